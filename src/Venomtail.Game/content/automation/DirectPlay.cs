using Venomtail.Engine;

namespace Venomtail.Game.Content;

/// <summary>
/// Starts the level the command line asked for, the way the menu does: the mode, level and snake go into the
/// run state and the save record, then the scene switch loads the gameplay scene.
/// </summary>
public sealed class DirectPlay : Component
{
    protected override void Start()
    {
        var gm = GameManager.Instance;
        if (!Component.Alive(gm) || LaunchOptions.playMode == null) return;
        var data = GameDataAsset.record;
        bool twoD = LaunchOptions.playMode == "2d";
        gm!.GMode = twoD ? 1 : 0;
        gm.LevelSelected = LaunchOptions.playLevel;
        int snake = LaunchOptions.playSnake;
        if (snake >= 0 && snake < data.PlayerBuy.Length && data.PlayerBuy[snake]) data.PlayerSelected = snake;
        else if (snake != data.PlayerSelected)
            Log.Warning($"Snake {snake} is not owned; playing with snake {data.PlayerSelected} instead.");
        Log.Info($"Direct start: {LaunchOptions.playMode} level {gm.LevelSelected} with snake {data.PlayerSelected}.");
        Time.timeScale = 1f;
        gm.ChangeScene(twoD ? Scenes.GamePlay2 : Scenes.GamePlay1);
        LaunchOptions.playMode = null; // once per launch; later visits to the menu stay in the menu
    }
}
