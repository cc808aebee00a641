/*
 * Boots the whole game with one level file damaged and checks that the fault stays with that
 * level. Each test copies a shipped folder, spoils one file in it, points a static folder setting
 * at the copy, and only then starts the game, so that loading finds the copy. Where a test opens a
 * level directly, the launch options choose it; level numbers count from 0, so 5 means
 * level-06.json.
 */
using System.Text.RegularExpressions;
using Venomtail.Engine.Core;
using Venomtail.Game.Automation;
using Venomtail.Game.Boot;
using Venomtail.Game.Content.Levels;
using Venomtail.Game.Content.Menus;
using Venomtail.Game.Content.Scenes;
using Venomtail.Game.Gameplay;
using Venomtail.Game.State;
using Xunit;

namespace Venomtail.Tests.Game.Content.Levels;

/// <summary>
/// One broken level file among the shipped ones: the game still starts, the menu still lists every level,
/// the broken level plays the built-in stand-in with its file and field in the log, and every other level
/// plays its own file.
/// </summary>
public class BadLevelInGameTests : StateTest
{
    /// <summary>
    /// Taken before a test redirects the folders. They are static settings, so Dispose must put
    /// them back or later tests would look in this test's copy.
    /// </summary>
    readonly string _saved3d = LevelLayout.DefaultFolder, _saved2d = BiteLevelLayout.Folder;

    public BadLevelInGameTests() => LaunchOptions.Reset();

    public override void Dispose()
    {
        LevelLayout.DefaultFolder = _saved3d;
        BiteLevelLayout.Folder = _saved2d;
        LaunchOptions.Reset();
        base.Dispose();
    }

    /// <summary>A copy of a shipped level folder with one file's name set to null.</summary>
    string Broken(string mode, string file)
    {
        // The whole folder is copied because the setting replaces it as a unit, and the other
        // levels have to be found there too.
        var dir = Path.Combine(Dir, "levels-" + mode);
        Directory.CreateDirectory(dir);
        var shipped = Path.Combine(AppContext.BaseDirectory, "content", "levels", mode);
        foreach (var f in Directory.GetFiles(shipped, "*.json")) File.Copy(f, Path.Combine(dir, Path.GetFileName(f)));
        var path = Path.Combine(dir, file);
        File.WriteAllText(path, Regex.Replace(File.ReadAllText(path), "\"name\": \"[^\"]*\"", "\"name\": null"));
        return dir;
    }

    /// <summary>
    /// Steps the world at most 300 times by 0.02, which is 6 seconds of game time, testing before
    /// each step and once more at the end.
    /// </summary>
    bool Until(Func<bool> done)
    {
        for (int i = 0; i < 300 && !done(); i++) World.Step(0.02f);
        return done();
    }

    [Theory]
    [InlineData(5, "built-in meadow")]
    [InlineData(2, "level-03.json")]
    public void With_one_3d_file_broken_the_game_starts_and_plays(int level, string source)
    {
        LevelLayout.DefaultFolder = Broken("3d", "level-06.json");
        LaunchOptions.PlayMode = "3d"; LaunchOptions.PlayLevel = level;
        GameBoot.Start(Dir, SceneBuilders.RegisterAll);
        Assert.True(Until(() => SceneManager.ActiveSceneName == SceneNames.GamePlay1 && Component.Alive(GamePlayHandler.Instance)), "the level did not start");
        Assert.Equal(source, SceneManager.Contents<GamePlay1Scene.Built>()!.Layout.Source);
        Frames(100);
        Assert.Equal(level, GamePlayHandler.Instance!.LevelNum);
        if (level == 5) Assert.Contains(LogLines, l => l.StartsWith("error") && l.Contains("level-06.json: name: must not be null"));
    }

    [Fact]
    public void With_one_3d_file_broken_the_menu_lists_every_level()
    {
        LevelLayout.DefaultFolder = Broken("3d", "level-06.json");
        Launch();
        Assert.Equal(SceneNames.MainManu, SceneManager.ActiveSceneName);
        var all = LevelCatalog.All;
        Assert.Equal(LevelCatalog.Count, all.Count);
        Assert.Equal("The hunt", all[5].Name);
        Assert.Equal("Riverbank", all[4].Name);
        Assert.Contains(LogLines, l => l.Contains("level-06.json: name: must not be null"));
    }

    [Fact]
    public void With_one_bite_file_broken_that_level_plays_a_stand_in_and_says_why()
    {
        BiteLevelLayout.Folder = Broken("2d", "level-03.json");
        LaunchOptions.PlayMode = "2d"; LaunchOptions.PlayLevel = 2;
        GameBoot.Start(Dir, SceneBuilders.RegisterAll);
        Assert.True(Until(() => SceneManager.ActiveSceneName == SceneNames.GamePlay2 && SceneManager.Contents<GamePlay2Scene.Built>() != null), "the bite level did not start");
        var built = SceneManager.Contents<GamePlay2Scene.Built>()!;
        Assert.Equal("built-in", built.Levels[2].Layout.Source);
        Assert.Equal("level-04.json", built.Levels[3].Layout.Source);
        Assert.Contains(LogLines, l => l.StartsWith("error") && l.Contains("level-03.json: name: must not be null"));
        Frames(100);
        Assert.Equal(2, GamePlayHandler.Instance!.LevelNum);
    }
}
