using Venomtail.Engine.Core;
using Venomtail.Engine.Platform;
using Venomtail.Game.Gameplay;
using Venomtail.Game.State;

namespace Venomtail.Game.Automation;

/// <summary>
/// Starts the level the command line asked for, the way the menu does: the mode, level and snake go into the
/// run state and the save record, then the scene switch loads the gameplay scene.
/// </summary>
public sealed class DirectPlay : Component
{
    protected override void Start()
    {
        var gm = Live.CurrentRun;
        if (gm == null || LaunchOptions.PlayMode == null) return;
        var data = GameDataAsset.Record;
        bool twoD = LaunchOptions.PlayMode == "2d";
        gm.GMode = twoD ? 1 : 0;
        gm.LevelSelected = LaunchOptions.PlayLevel;
        int snake = LaunchOptions.PlaySnake;
        if (snake >= 0 && snake < data.PlayerBuy.Length && data.PlayerBuy[snake]) data.SelectSnake(snake);
        else if (snake != data.PlayerSelected)
            Log.Warning($"Snake {snake} is not owned; playing with snake {data.PlayerSelected} instead.");
        Log.Info($"Direct start: {LaunchOptions.PlayMode} level {gm.LevelSelected} with snake {data.PlayerSelected}.");
        Time.TimeScale = 1f;
        gm.ChangeScene(twoD ? SceneNames.GamePlay2 : SceneNames.GamePlay1);
        LaunchOptions.PlayMode = null; // once per launch; later visits to the menu stay in the menu
    }
}
