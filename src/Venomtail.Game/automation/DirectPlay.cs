using Venomtail.Engine.Core;
using Venomtail.Engine.Platform;
using Venomtail.Game.Content.Levels;
using Venomtail.Game.Gameplay;
using Venomtail.Game.State;

namespace Venomtail.Game.Automation;

/// <summary>
/// Starts the level the command line asked for, the way the menu does: the mode, level and snake go into the
/// run state and the save record, then the scene switch loads the gameplay scene. A level file is played as
/// a level of the player's own (<see cref="GameManager.Custom"/>).
/// </summary>
public sealed class DirectPlay : Component
{
    protected override void Start()
    {
        var gm = Live.CurrentRun;
        if (gm == null || (LaunchOptions.PlayMode == null && LaunchOptions.LevelFile == null)) return;
        var data = GameDataAsset.Record;
        bool twoD;
        if (LaunchOptions.LevelFile is { } file)
        {
            var reading = CustomLevelFile.Read(file);
            twoD = reading.TwoD;
            gm.Custom = new CustomLevel(file, twoD, reading.Name, reading.Hunt?.Biome ?? "village");
            gm.LevelSelected = 0;
            if (!reading.Good) Log.Error($"Level file {file}: {reading.Errors[0]}");
        }
        else
        {
            twoD = LaunchOptions.PlayMode == "2d";
            gm.Custom = null;
            gm.LevelSelected = LaunchOptions.PlayLevel;
        }
        gm.GMode = twoD ? 1 : 0;
        int snake = LaunchOptions.PlaySnake;
        if (snake >= 0 && snake < data.PlayerBuy.Length && data.PlayerBuy[snake]) data.SelectSnake(snake);
        else if (snake >= 0 && snake != data.PlayerSelected)
            Log.Warning($"Snake {snake} is not owned; playing with snake {data.PlayerSelected} instead.");
        string what = gm.Custom != null ? $"the level file {gm.Custom.Path}" : $"{LaunchOptions.PlayMode} level {gm.LevelSelected}";
        Log.Info($"Direct start: {what} with snake {data.PlayerSelected}.");
        Time.TimeScale = 1f;
        gm.ChangeScene(twoD ? SceneNames.GamePlay2 : SceneNames.GamePlay1);
        // Once per launch; later visits to the menu stay in the menu.
        LaunchOptions.PlayMode = null;
        LaunchOptions.LevelFile = null;
    }
}
