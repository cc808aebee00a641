/*
 * Checks the script language that drives the game: which lines are accepted, how a failing line is
 * reported, when a wait gives up and how a run ends. Most tests write a script into the data
 * folder, set LaunchOptions.ScriptPath, start the game with GameBoot.Start and step the world by
 * 0.02 s, then read ScriptRunner's outcome, its failure line and the log. The path must be set
 * before the start, because the script is read there. A failure is told as file name, line number
 * and reason. The launch options, the runner and the world are static, so a second launch within a
 * test resets the world and the runner first.
 */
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
        // The file name matters to the callers: it opens the failure line, as in "t.txt:3:".
        var path = Path.Combine(Dir, name);
        File.WriteAllLines(path, lines);
        LaunchOptions.ScriptPath = path;
        ConsentAnswered(Dir);
        GameBoot.Start(Dir, SceneBuilders.RegisterAll);
        // The time is game time, not clock time: 15 s is about 750 steps. Running out of it is no
        // error here, so the callers must check the outcome themselves.
        for (int i = 0; i < seconds / 0.02f && !Application.QuitRequested; i++) World.Step(0.02f);
        return path;
    }

    /// <summary>
    /// The bad line is always the script's third, hence "t.txt:3". The key rows include a number
    /// and a comma list, which .NET's enum parsing would take but the command refuses. 1e30 is a
    /// valid number, so it fails on the 3600 s limit and not on its form. Coins shows 150, and both
    /// 15 and 1500 fail: the whole text is compared, not a part of it.
    /// </summary>
    [Theory]
    [InlineData("dance wildly", "t.txt:3: 'dance wildly' is not a command")]
    [InlineData("wait soon", "t.txt:3: 'wait soon' needs a number of seconds")]
    [InlineData("call", "t.txt:3: 'call' needs an operation")]
    [InlineData("call CarBuy 1", "t.txt:3: the control bound to 'CarBuy 1' is not shown")]
    [InlineData("call NoSuchOperation", "t.txt:3: no control is bound to 'NoSuchOperation'")]
    [InlineData("check-scene GamePlay1", "t.txt:3: the scene is 'MainManu', not 'GamePlay1'")]
    [InlineData("check-text Coins 99999", "t.txt:3: 'Coins' shows '150', not '99999'")]
    [InlineData("key Banana", "t.txt:3: 'key Banana' is not a key name")]
    [InlineData("key None", "t.txt:3: 'key None' is not a key name")]
    [InlineData("key Count", "t.txt:3: 'key Count' is not a key name")]
    [InlineData("key 5", "t.txt:3: 'key 5' is not a key name")]
    [InlineData("key A,B", "t.txt:3: 'key A,B' is not a key name")]
    [InlineData("key A B", "t.txt:3: 'key A B' is not a key name")]
    [InlineData("wait -1", "t.txt:3: 'wait -1' needs a number of seconds")]
    [InlineData("wait NaN", "t.txt:3: 'wait NaN' needs a number of seconds")]
    [InlineData("wait 1e30", "t.txt:3: 'wait 1e30' is longer than 3600 s")]
    [InlineData("wait 3600.5", "t.txt:3: 'wait 3600.5' is longer than 3600 s")]
    [InlineData("waitfor Start -1", "t.txt:3: 'waitfor Start -1' has a timeout that is not a number of seconds")]
    [InlineData("waitfor Start 1e30", "t.txt:3: 'waitfor Start 1e30' has a timeout that is longer than 3600 s")]
    [InlineData("call GameModeSelect 0 now", "t.txt:3: 'call GameModeSelect 0 now' needs an operation and an optional argument")]
    [InlineData("ad-cap 0", "t.txt:3: 'ad-cap 0' needs off or on")]
    [InlineData("check-scene MainManu now", "t.txt:3: 'check-scene MainManu now' needs one scene name")]
    [InlineData("check-text Coins 15", "t.txt:3: 'Coins' shows '150', not '15'")]
    [InlineData("check-text Coins 1500", "t.txt:3: 'Coins' shows '150', not '1500'")]
    [InlineData("check Coins now", "t.txt:3: 'check Coins now' needs one object name")]
    [InlineData("press Play now", "t.txt:3: 'press Play now' needs one object name")]
    [InlineData("seek Coins -2", "t.txt:3: 'seek Coins -2' has a distance that is not a number")]
    [InlineData("stick 2 0", "t.txt:3: 'stick 2 0' needs X and Y from -1 to 1")]
    [InlineData("quit now", "t.txt:3: 'quit now' takes nothing after it")]
    [InlineData("stick 0 1", "t.txt:3: there is no joystick on screen")]
    [InlineData("hold E", "t.txt:3: 'hold E' needs a key name and a number of seconds")]
    [InlineData("hold 5 1", "t.txt:3: 'hold 5 1' needs a key name and a number of seconds")]
    [InlineData("hold E 1e30", "t.txt:3: 'hold E 1e30' is longer than 3600 s")]
    public void AFailingLineStopsTheScriptWithItsPlaceAndReasonAndTheGameQuits(string bad, string expected)
    {
        RunScript("t.txt", 15f, "waitfor Start 6", "call start", bad, "log never reached");
        Assert.True(ScriptRunner.Failed);
        Assert.StartsWith(expected, ScriptRunner.FailureLine);
        Assert.True(Application.QuitRequested);
        // The fourth line must leave no trace, which shows that the script stopped at the failure
        // and did not just note it.
        Assert.False(Logged("script: never reached"));
    }

    [Fact]
    public void AHeldKeyStaysDownForItsSecondsWhileTheScriptWaits()
    {
        var path = Path.Combine(Dir, "h.txt");
        File.WriteAllLines(path, new[] { "waitfor Start 6", "hold E 1.5", "log let go" });
        LaunchOptions.ScriptPath = path;
        ConsentAnswered(Dir);
        GameBoot.Start(Dir, SceneBuilders.RegisterAll);
        bool Held() => Venomtail.Engine.Input.Input.GetKey(Venomtail.Engine.Input.KeyCode.E);
        // 400 steps are 8 s, enough for the script's own wait of up to 6 s for Start.
        for (int i = 0; i < 400 && !Held(); i++) World.Step(0.02f);
        Assert.True(Held());
        // The key is due up after 1.5 s: 1.3 s is still inside that time, and the further 0.4 s
        // makes 1.7 s, which is past it. The margins on both sides absorb the length of a step.
        Run(1.3f);
        Assert.True(Held(), "let go before its time");
        // The next script line has not run while the key is down, so hold keeps the script waiting
        // and does not work in the background.
        Assert.False(Logged("script: let go"));
        Run(0.4f);
        Assert.False(Held());
        Assert.True(Logged("script: let go"));
    }

    [Fact]
    public void ACoveredControlCannotBeCalled()
    {
        // The third line passes and leaves the mode control covered, so the fourth fails: a
        // control that is bound to the operation must also be uncovered to be called.
        RunScript("t.txt", 15f, "waitfor Start 6", "call start", "call Exit", "call GameModeSelect 0");
        Assert.StartsWith("t.txt:4: the control bound to 'GameModeSelect 0' is covered", ScriptRunner.FailureLine);
    }

    [Fact]
    public void TheLinesThatReadRightPassAndAScriptRunOffItsEndHasEndedWithoutQuitting()
    {
        // 3600 is the longest wait accepted; the table above has 3600.5 failing.
        RunScript("t.txt", 15f, "waitfor Start 6", "call start", "key z", "key Alpha5", "wait 3600", "check-text Coins 150",
            "check-scene MainManu", "CHECK Coins", "wait 0", "log done");
        Assert.False(ScriptRunner.Failed, ScriptRunner.FailureLine);
        // The one-hour wait still holds the script at line 5.
        Assert.Equal(ScriptOutcome.Running, ScriptRunner.Outcome);
        Assert.False(Logged("script: done"));

        World.Reset();
        // The runner still holds the first script, waiting at its fifth line, and must be cleared
        // before another one starts.
        ScriptRunner.ResetForTests();
        RunScript("t2.txt", 15f, "waitfor Start 6", "call start", "check-text Coins 150", "check-scene MainManu", "log done");
        // Ended is the outcome of running out of lines, Quit that of the quit command; only the
        // second asks the application to close.
        Assert.Equal(ScriptOutcome.Ended, ScriptRunner.Outcome);
        Assert.True(Logged("script: done"));
        // In a window the player plays on; the headless host ends the run here.
        Assert.False(Application.QuitRequested);
    }

    [Fact]
    public void TheScriptsOwnQuitIsTold()
    {
        RunScript("t.txt", 15f, "waitfor Start 6", "quit", "log never reached");
        // A failing script requests the quit too, so it takes the outcome to tell the script's own
        // quit from a failure.
        Assert.Equal(ScriptOutcome.Quit, ScriptRunner.Outcome);
        Assert.True(Application.QuitRequested);
        Assert.False(Logged("script: never reached"));
    }

    [Fact]
    public void AWaitforWithoutATimeoutGivesUpAfterSixtySeconds()
    {
        // The wait is the first line, so its time starts with the run: at 59.5 s it still holds,
        // and one second more, 60.5 s, takes it past the default of sixty.
        RunScript("t.txt", 59.5f, "waitfor NothingLikeThis");
        Assert.Equal(ScriptOutcome.Running, ScriptRunner.Outcome);
        Run(1f);
        Assert.StartsWith("t.txt:1: 'NothingLikeThis' was not shown in time", ScriptRunner.FailureLine);
    }

    [Fact]
    public void PressFailsOnACoveredButton()
    {
        // The same cover as for a called operation, but press finds its button by object name, so
        // the failure names the object.
        RunScript("t.txt", 15f, "waitfor Start 6", "call start", "call Exit", "press Play");
        Assert.StartsWith("t.txt:4: the button 'Play' is covered", ScriptRunner.FailureLine);
    }

    [Fact]
    public void PressFailsOnAShownUncoveredButtonThatIsNotInteractable()
    {
        var path = Path.Combine(Dir, "t.txt");
        // The "wait 1" line gives the test its chance: it finds the button and switches it off
        // before the fourth line presses it.
        File.WriteAllLines(path, new[] { "waitfor Start 6", "call start", "wait 1", "press Play" });
        LaunchOptions.ScriptPath = path;
        ConsentAnswered(Dir);
        GameBoot.Start(Dir, SceneBuilders.RegisterAll);
        Assert.True(Until(() => GameObject.Find("Play") != null, 10f));
        var play = GameObject.Find("Play")!.GetComponent<Venomtail.Engine.UI.Button>()!;
        play.Interactable = false;
        // The result is not checked here, because a run that does not quit has no matching failure
        // line and fails at the next assertion.
        Until(() => Application.QuitRequested, 5f);
        Assert.StartsWith("t.txt:4: the button 'Play' is not interactable", ScriptRunner.FailureLine);
        // The button is still shown, so the refusal came from Interactable alone.
        Assert.True(play.GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void ASeekThatCannotReachItsTargetGivesUpAfterNinetySeconds()
    {
        var path = Path.Combine(Dir, "t.txt");
        // The opening skipped and the instructions closed, as a player would, then a target no snake can reach.
        File.WriteAllLines(path, new[] { "waitfor GameplayCanvas 30", "key Escape", "waitfor InstructionPanel 5", "wait 0.5", "key Enter", "wait 0.5", "seek FarAway 0" });
        // Mode and level are given as launch options, so the script needs no menu lines and begins
        // by waiting for the level's canvas.
        LaunchOptions.PlayMode = "3d"; LaunchOptions.PlayLevel = 1; LaunchOptions.ScriptPath = path;
        ConsentAnswered(Dir);
        GameBoot.Start(Dir, SceneBuilders.RegisterAll);
        Assert.True(Until(() => GameObject.Find("GameplayCanvas") != null, 30f));
        // Created once the level is up, while the script still has its earlier lines to get
        // through, so that the seventh line finds the object.
        new GameObject("FarAway").Transform.Position = new System.Numerics.Vector3(5000f, 0f, 5000f);
        // The first frame of steering.
        Assert.True(Until(() => Component.FindObjectOfType<Venomtail.Engine.UI.FixedJoystick>()?.OverrideInput != null, 20f), ScriptRunner.FailureLine);
        // Counted from the first steering, not from the launch: 89.4 s is still within the ninety,
        // and one second more makes 90.4 s.
        Run(89.4f);
        Assert.True(ScriptRunner.Outcome == ScriptOutcome.Running, ScriptRunner.FailureLine);
        Run(1f);
        Assert.StartsWith("t.txt:7: could not reach 'FarAway'", ScriptRunner.FailureLine);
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
        // No step follows: a missing script fails, and requests the quit, within the start itself.
        GameBoot.Start(Dir, SceneBuilders.RegisterAll);
        Assert.True(ScriptRunner.Failed);
        Assert.True(Application.QuitRequested);
    }

    [Fact]
    public void TheShippedMenusScriptBuysAndPicksASnakeThatANewLaunchStillOwns()
    {
        File.Copy(Path.Combine(AppContext.BaseDirectory, "scripts", "menus-prefs.json"), PrefsFile, overwrite: true);
        // Loads the copied file into the static preferences before the game starts on them.
        PlayerPrefs.Load();
        var shots = new List<string>();
        Action<string> onShot = shots.Add;
        // The event is static, so the handler is removed in the finally block; left on, it would
        // go on collecting in later tests.
        ScriptRunner.ScreenshotRequested += onShot;
        bool sawLevel = false;
        try
        {
            LaunchOptions.ScriptPath = Path.Combine(AppContext.BaseDirectory, "scripts", "menus.txt");
            GameBoot.Start(Dir, SceneBuilders.RegisterAll);
            for (int i = 0; i < 120 / 0.02f && !Application.QuitRequested; i++)
            {
                World.Step(0.02f);
                // Sampled at each step, because the script only passes through the level and may
                // end in another scene.
                sawLevel |= SceneManager.ActiveSceneName == SceneNames.GamePlay1;
            }
        }
        finally { ScriptRunner.ScreenshotRequested -= onShot; }
        Assert.False(ScriptRunner.Failed, ScriptRunner.FailureLine);
        Assert.True(Application.QuitRequested);
        Assert.True(sawLevel);
        Assert.Equal(7, shots.Count);
        // The loop above ends at the request to quit; the test then calls Quit itself before it
        // reads what was saved.
        GameBoot.Quit();
        // The record is JSON kept as a string inside the JSON preferences, so it is parsed twice:
        // the file first, then the text.
        var text = JsonDocument.Parse(File.ReadAllText(PrefsFile)).RootElement.GetProperty("GameData").GetString()!;
        Assert.True(JsonRecord.TryFromJson<GameData>(text, out var saved, out _));
        Assert.True(saved!.PlayerBuy[1]);
        Assert.Equal(700, saved.Coins);
        Assert.Equal(1, saved.PlayerSelected);

        // A new launch: the splash again, the snake still owned.
        World.Reset();
        ScriptRunner.ResetForTests();
        // The prepared preferences are not copied in again, so this script meets what the first
        // run saved.
        RunScript("restart.txt", 30f, File.ReadAllLines(Path.Combine(AppContext.BaseDirectory, "scripts", "menus-restart.txt")));
        Assert.False(ScriptRunner.Failed, ScriptRunner.FailureLine);
        Assert.True(Application.QuitRequested);
    }

    [Theory]
    [InlineData("too large")]
    [InlineData("endless device")]
    public void AScriptThatIsAnEndlessDeviceOrTooLargeFailsWithoutBeingReadWhole(string kind)
    {
        var path = Path.Combine(Dir, "s.txt");
        // "log x" with its line end is 6 bytes. For a limit of 1,048,576 bytes the division gives
        // 174,762, and one more repeat makes 1,048,578: two bytes too many.
        if (kind == "too large") File.WriteAllText(path, string.Concat(Enumerable.Repeat("log x\n", ScriptRunner.MaxScriptBytes / 6 + 1)));
        else if (!OddFiles.LinkToEndlessDevice(path)) return;
        LaunchOptions.ScriptPath = path;
        long allocated = OddFiles.Allocated(() => GameBoot.Start(Dir, SceneBuilders.RegisterAll));
        Assert.True(ScriptRunner.Failed);
        Assert.Contains("is larger than 1024 KB", ScriptRunner.FailureLine);
        // The figure covers the whole start, not just the script, so the bound is well above the 1
        // MB limit yet far below what reading without end would take.
        Assert.True(allocated < 64L * 1024 * 1024, $"{allocated} bytes allocated");
    }

    [Fact]
    public void AScriptThatIsAPipeNoOneWritesToFailsInsteadOfHoldingTheStart()
    {
        var pipe = Path.Combine(Dir, "pipe.txt");
        if (!OddFiles.MakePipe(pipe)) return;
        var wait = ScriptRunner.PipeWait;
        // Static, so the old value is put back in the finally block; half a second keeps the test
        // short.
        ScriptRunner.PipeWait = TimeSpan.FromSeconds(0.5);
        try
        {
            LaunchOptions.ScriptPath = pipe;
            // Reading a pipe that has no writer blocks, so a start that waited without limit would
            // hang here.
            OddFiles.Within(() => GameBoot.Start(Dir, SceneBuilders.RegisterAll), "starting with the script");
            Assert.True(ScriptRunner.Failed);
            Assert.Contains("nothing ended it within", ScriptRunner.FailureLine);
            Assert.True(Application.QuitRequested);
        }
        finally { ScriptRunner.PipeWait = wait; }
    }

    [Fact]
    public void AScriptAShellPipesInIsRun()
    {
        var pipe = Path.Combine(Dir, "pipe.txt");
        if (!OddFiles.MakePipe(pipe)) return;
        // Opening a pipe to write blocks until a reader opens it, so the writer needs a task of
        // its own; written inline, it would never let the start below begin.
        var writer = Task.Run(() => File.WriteAllText(pipe, "check-scene MainManu\nquit\n"));
        LaunchOptions.ScriptPath = pipe;
        ConsentAnswered(Dir);
        GameBoot.Start(Dir, SceneBuilders.RegisterAll);
        for (int i = 0; i < 200 && !Application.QuitRequested; i++) World.Step(0.02f);
        // Checks the writer's end as well, so that no task is left hanging on the pipe after the
        // test.
        OddFiles.Ended(writer, "the writer of the pipe");
        Assert.Equal(ScriptOutcome.Quit, ScriptRunner.Outcome);
    }
}
