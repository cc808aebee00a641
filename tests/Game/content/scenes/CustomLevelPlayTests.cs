/*
 * Copies shipped level files into the test's own directory, starts the game on the copy with the
 * demo player on, and steps the world until the level is won or a time limit runs out. Mine makes
 * the copy, Boot stores a known save and launches, and Until drives the simulation. The tests then
 * compare the save on disk, the level records and the analytics log with what Boot stored. Launch
 * options and the custom level are static, so they are reset before and after each test.
 */
using System.Text.Json.Nodes;
using Venomtail.Engine.Core;
using Venomtail.Engine.Platform;
using Venomtail.Engine.Rendering;
using Venomtail.Game.Automation;
using Venomtail.Game.Boot;
using Venomtail.Game.Content.Levels;
using Venomtail.Game.Content.Scenes;
using Venomtail.Game.Gameplay;
using Venomtail.Game.State;
using Xunit;

namespace Venomtail.Tests.Game.Content.Scenes;

/// <summary>
/// A level file of the player's own played as --level-file plays it: the demo player wins it, its best result
/// is kept under its own key, and the campaign never hears of it (no level opened, no coins, no snake won, no
/// campaign event).
/// </summary>
public class CustomLevelPlayTests : StateTest
{
    static readonly string Shipped = Path.Combine(AppContext.BaseDirectory, "content", "levels");

    /// <summary>
    /// xUnit creates a new instance for each test case, so this runs before every one and clears
    /// what an earlier test may have left in static state.
    /// </summary>
    public CustomLevelPlayTests()
    {
        LaunchOptions.Reset();
        CustomLevelFile.Forget();
        Screen.Orientation = ScreenOrientation.LandscapeLeft;
    }

    public override void Dispose()
    {
        LaunchOptions.Reset();
        CustomLevelFile.Forget();
        Screen.Orientation = ScreenOrientation.LandscapeLeft;
        base.Dispose();
    }

    /// <summary>A shipped level file copied out under a name of the player's own.</summary>
    string Mine(string shipped, string name, Action<JsonObject>? edit = null)
    {
        var text = File.ReadAllText(Path.Combine(Shipped, shipped));
        // The parser rejects comments by default; skipping them lets a commented level file load,
        // and the copy is written without them.
        var node = JsonNode.Parse(text, documentOptions: new() { CommentHandling = System.Text.Json.JsonCommentHandling.Skip })!.AsObject();
        // The edit works on the parsed tree before it is written, so a test can break one value
        // and keep the rest valid.
        edit?.Invoke(node);
        var path = Path.Combine(Dir, "mine", name);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, node.ToJsonString());
        return path;
    }

    /// <summary>
    /// Starting progress is above zero so that both a gain and a reset would show when the save is
    /// read back.
    /// </summary>
    const int Coins = 100, Open3D = 2, Open2D = 4;

    /// <summary>
    /// The save and the launch options must be in place before GameBoot.Start, which runs the game
    /// on them. The run report is static and is cleared so that a test can expect exactly one level
    /// in it.
    /// </summary>
    void Boot(string file, int snake = 0)
    {
        StoreGameData(RecordJson(d =>
        {
            d.Coins = Coins; d.levelCompletedMode1 = Open3D; d.levelCompletedMode2 = Open2D; d.handBitten = 0;
            d.PlayerBuy = new[] { true, false, false, false }; d.PlayerSelected = snake;
        }));
        LaunchOptions.LevelFile = file; LaunchOptions.PlaySnake = -1; LaunchOptions.Autoplay = true;
        RunReport.Clear();
        GameBoot.Start(Dir, SceneBuilders.RegisterAll);
    }

    /// <summary>
    /// Steps simulated time, not wall time: 5 seconds is about 250 steps of 0.02. The condition is
    /// tested before each step and once more after the last, so success on the final step still
    /// counts.
    /// </summary>
    static bool Until(Func<bool> done, float seconds)
    {
        for (int i = 0; i < seconds / 0.02f; i++) { if (done()) return true; World.Step(0.02f); }
        return done();
    }

    static UIManager Ui => UIManager.Instance!;
    /// <summary>
    /// The UI manager is checked first because it may not exist yet, or may be gone, while scenes
    /// change; Until polls this on every step.
    /// </summary>
    static bool Won => Component.Alive(UIManager.Instance) && Ui.CompletePanal!.ActiveInHierarchy;

    GameData Saved()
    {
        var saved = SavedOnDisk();
        Assert.NotNull(saved);
        return saved!;
    }

    string[] Events => File.ReadAllLines(Path.Combine(Dir, "analytics.jsonl"));

    [Theory]
    [InlineData("3d/level-02.json", 1)]  // a hunt
    [InlineData("3d/level-04.json", 3)]  // a battle: its rival is beaten, and no snake changes hands
    public void A_3d_level_of_ones_own_is_won_and_the_campaign_is_left_as_it_was(string shipped, int place)
    {
        var file = Mine(shipped, "my-hunt.json");
        Boot(file);
        // The scene name alone is not enough: the handler must be alive before the scene's
        // contents are read.
        Assert.True(Until(() => SceneManager.ActiveSceneName == SceneNames.GamePlay1 && Component.Alive(GamePlayHandler.Instance), 5f));
        var scene = SceneManager.Contents<GamePlay1Scene.Built>()!;
        Assert.Equal(file, scene.Custom!.Path);
        // The place is the zero-based number in the file name, so level-02 gives 1 and level-04
        // gives 3. It is used below to look for a campaign record.
        Assert.Equal(place, GameManager.Instance!.LevelSelected);
        Assert.True(Until(() => Won, 120f), "the level was not won");

        // The panel offers no next level and no doubled coins: it paid none.
        Assert.False(Ui.lastLevel!.GameObject.ActiveSelf);
        Assert.False(Ui.button2x!.ActiveSelf);
        Assert.Equal(0, Ui.LastWin!.CoinsAfter - Ui.LastWin.CoinsBefore);
        var saved = Saved();
        Assert.Equal((Coins, Open3D, Open2D), (saved.Coins, saved.levelCompletedMode1, saved.levelCompletedMode2));
        Assert.Equal(new[] { true, false, false, false }, saved.PlayerBuy);
        // Passes when there is no rival, as well as when the rival keeps its snake.
        Assert.Null(scene.Rival is { } rival && rival.HandsOverSnake ? rival : null);

        var best = LevelRecords.Best("custom:my-hunt.json");
        Assert.NotNull(best);
        Assert.InRange(best!.Stars, 1, 3);
        // The win is filed under the file's name only; the campaign level with the same number
        // must have no record.
        Assert.Null(LevelRecords.Best($"3d:{place}"));
        // The whole log is compared, so an extra campaign event or a different order fails too.
        Assert.Equal(new[] { "CustomLevel_Started", "CustomLevel_Completed" }, Events.Select(EventName).ToArray());
        var reported = Assert.Single(RunReport.Levels);
        Assert.Equal(("3d", "won", "my-hunt.json"), (reported.Mode, reported.Outcome, reported.File));
    }

    [Fact]
    public void A_bite_level_of_ones_own_is_won_without_coins_or_the_quick_games_count()
    {
        var file = Mine("2d/level-03.json", "my-table.json");
        Boot(file);
        Assert.True(Until(() => SceneManager.ActiveSceneName == SceneNames.GamePlay2, 5f));
        Assert.True(Until(() => Won, 60f), "the bite level was not won");
        var scene = SceneManager.Contents<GamePlay2Scene.Built>()!;
        // The scene holds the player's level alone, not the list of shipped bite levels.
        Assert.Single(scene.Levels);
        Assert.Equal("Egg Hunt", scene.Level.Layout.Name);
        Assert.False(Ui.lastLevel!.GameObject.ActiveSelf);

        var saved = Saved();
        // The bite count was stored as 0, so 0 here means that the win did not add to it.
        Assert.Equal((Coins, Open2D, 0), (saved.Coins, saved.levelCompletedMode2, saved.handBitten));
        Assert.NotNull(LevelRecords.Best("custom:my-table.json"));
        Assert.Equal(new[] { "2DMode_CustomLevel_Started", "2DMode_CustomLevel_Completed" }, Events.Select(EventName).ToArray());
    }

    [Fact]
    public void Home_from_a_level_of_ones_own_leads_back_to_the_games_own_levels()
    {
        Boot(Mine("3d/level-02.json", "my-hunt.json"));
        Assert.True(Until(() => Won, 120f), "the level was not won");
        LaunchOptions.Autoplay = false;
        Ui.Home();
        Assert.True(Until(() => SceneManager.ActiveSceneName == SceneNames.MainManu, 5f));
        // Once this is null, the menu no longer carries the player's file into the next game.
        Assert.Null(GameManager.Instance!.Custom);
    }

    [Fact]
    public void A_file_that_breaks_before_its_level_is_built_plays_the_meadow_and_says_why()
    {
        // An empty prey list is still valid JSON, so the file parses and is refused by the level's
        // own rules. The game then falls back to the built-in meadow and logs the file, the key
        // and the reason.
        var file = Mine("3d/level-02.json", "my-hunt.json", root => root["prey"] = new JsonArray());
        Boot(file);
        Assert.True(Until(() => SceneManager.ActiveSceneName == SceneNames.GamePlay1 && Component.Alive(GamePlayHandler.Instance), 5f));
        Assert.Equal("built-in meadow", SceneManager.Contents<GamePlay1Scene.Built>()!.Layout.Source);
        Assert.True(Logged("my-hunt.json: prey: is empty"), string.Join("\n", LogLines));
    }

    static string EventName(string line) => JsonNode.Parse(line)!["event"]!.GetValue<string>();
}
