using System.Text.Json;
using Venomtail.Engine.Core;
using Venomtail.Engine.Platform;
using Venomtail.Game.Automation;
using Venomtail.Game.Boot;
using Venomtail.Game.State;
using Xunit;

namespace Venomtail.Tests.Game.Automation;

public class ScriptLanguageTests : MenuTest
{
    /// <summary>Runs script lines from a fresh launch until the game quits (or the time is up).</summary>
    string RunScript(string name, float seconds, params string[] lines)
    {
        var path = Path.Combine(Dir, name);
        File.WriteAllLines(path, lines);
        LaunchOptions.ScriptPath = path;
        ConsentAnswered(Dir);
        GameBoot.Start(Dir, SceneBuilders.RegisterAll);
        for (int i = 0; i < seconds / 0.02f && !Application.QuitRequested; i++) World.Step(0.02f);
        return path;
    }

    [Theory]
    [InlineData("dance wildly", "t.txt:3: 'dance wildly' is not a command")]
    [InlineData("wait soon", "t.txt:3: 'wait soon' needs a number of seconds")]
    [InlineData("call", "t.txt:3: 'call' needs an operation")]
    [InlineData("call CarBuy 1", "t.txt:3: the control bound to 'CarBuy 1' is not shown")]
    [InlineData("call NoSuchOperation", "t.txt:3: no control is bound to 'NoSuchOperation'")]
    [InlineData("check-scene GamePlay1", "t.txt:3: the scene is 'MainManu', not 'GamePlay1'")]
    [InlineData("check-text Coins 99999", "t.txt:3: 'Coins' shows '150', not '99999'")]
    [InlineData("key Banana", "t.txt:3: 'key Banana' is not a key name")]
    [InlineData("stick 0 1", "t.txt:3: there is no joystick on screen")]
    public void AFailingLineStopsTheScriptWithItsPlaceAndReasonAndTheGameQuits(string bad, string expected)
    {
        RunScript("t.txt", 15f, "waitfor Start 6", "call start", bad, "log never reached");
        Assert.True(ScriptRunner.Failed);
        Assert.StartsWith(expected, ScriptRunner.FailureLine);
        Assert.True(Application.QuitRequested);
        Assert.False(Logged("script: never reached"));
    }

    [Fact]
    public void ACoveredControlCannotBeCalled()
    {
        RunScript("t.txt", 15f, "waitfor Start 6", "call start", "call Exit", "call GameModeSelect 0");
        Assert.StartsWith("t.txt:4: the control bound to 'GameModeSelect 0' is covered", ScriptRunner.FailureLine);
    }

    [Fact]
    public void AWaitThatTimesOutFails()
    {
        RunScript("t.txt", 15f, "# a comment", "", "waitfor NothingLikeThis 1");
        Assert.StartsWith("t.txt:3: 'NothingLikeThis' was not shown in time", ScriptRunner.FailureLine);
    }

    [Fact]
    public void AScriptThatCannotBeReadFails()
    {
        LaunchOptions.ScriptPath = Path.Combine(Dir, "missing.txt");
        GameBoot.Start(Dir, SceneBuilders.RegisterAll);
        Assert.True(ScriptRunner.Failed);
        Assert.True(Application.QuitRequested);
    }

    [Fact]
    public void TheShippedMenusScriptBuysAndPicksASnakeThatANewLaunchStillOwns()
    {
        File.Copy(Path.Combine(AppContext.BaseDirectory, "scripts", "menus-prefs.json"), PrefsFile, overwrite: true);
        PlayerPrefs.Load();
        var shots = new List<string>();
        Action<string> onShot = shots.Add;
        ScriptRunner.ScreenshotRequested += onShot;
        bool sawLevel = false;
        try
        {
            LaunchOptions.ScriptPath = Path.Combine(AppContext.BaseDirectory, "scripts", "menus.txt");
            GameBoot.Start(Dir, SceneBuilders.RegisterAll);
            for (int i = 0; i < 120 / 0.02f && !Application.QuitRequested; i++)
            {
                World.Step(0.02f);
                sawLevel |= SceneManager.ActiveSceneName == SceneNames.GamePlay1;
            }
        }
        finally { ScriptRunner.ScreenshotRequested -= onShot; }
        Assert.False(ScriptRunner.Failed, ScriptRunner.FailureLine);
        Assert.True(Application.QuitRequested);
        Assert.True(sawLevel);
        Assert.Equal(7, shots.Count);
        GameBoot.Quit();
        var text = JsonDocument.Parse(File.ReadAllText(PrefsFile)).RootElement.GetProperty("GameData").GetString()!;
        Assert.True(JsonRecord.TryFromJson<GameData>(text, out var saved, out _));
        Assert.True(saved!.PlayerBuy[1]);
        Assert.Equal(700, saved.Coins);
        Assert.Equal(1, saved.PlayerSelected);

        // A new launch: the splash again, the snake still owned.
        World.Reset();
        ScriptRunner.ResetForTests();
        RunScript("restart.txt", 30f, File.ReadAllLines(Path.Combine(AppContext.BaseDirectory, "scripts", "menus-restart.txt")));
        Assert.False(ScriptRunner.Failed, ScriptRunner.FailureLine);
        Assert.True(Application.QuitRequested);
    }
}
