/*
 * Plays whole levels without a window, started by GameBoot.Start under the static LaunchOptions.
 * Boot prepares a save record and the options, Until steps the world until a condition holds or
 * time runs out, and the tests then read panels, analytics events and the saved file. The second
 * test class hands the run to ScriptRunner, which plays the shipped script files until they ask to
 * quit.
 */
using Venomtail.Engine.Core;
using Venomtail.Engine.Platform;
using Venomtail.Game.Automation;
using Venomtail.Game.Boot;
using Venomtail.Game.Content.Layouts;
using Venomtail.Game.Content.Scenes;
using Venomtail.Game.Gameplay;
using Venomtail.Game.Player;
using Venomtail.Game.State;
using Xunit;

namespace Venomtail.Tests.Game.Gameplay;

/// <summary>The hunting level played end to end headless, through the same start as the command line.</summary>
public class HuntLevelTests : StateTest
{
    /// <summary>
    /// xUnit makes a new instance for each test, so the constructor and Dispose clear the static
    /// options around every one, and none leak into the next.
    /// </summary>
    public HuntLevelTests() => LaunchOptions.Reset();
    public override void Dispose() { LaunchOptions.Reset(); base.Dispose(); }

    /// <summary>
    /// Record and options are in place before GameBoot.Start so that the starting game finds them.
    /// The 100 coins give later sums a known base.
    /// </summary>
    void Boot(int level, bool autoplay, int progress)
    {
        StoreGameData(RecordJson(d => { d.levelCompletedMode1 = progress; d.Coins = 100; }));
        LaunchOptions.PlayMode = "3d"; LaunchOptions.PlayLevel = level; LaunchOptions.Autoplay = autoplay;
        GameBoot.Start(Dir, SceneBuilders.RegisterAll);
    }

    /// <summary>
    /// The limit is simulated time, not clock time: 300 seconds are 15000 steps. The condition is
    /// tested before each step and once more after the last.
    /// </summary>
    static bool Until(Func<bool> done, float seconds)
    {
        for (int i = 0; i < seconds / 0.02f; i++) { if (done()) return true; World.Step(0.02f); }
        return done();
    }

    static UIManager Ui => UIManager.Instance!;

    [Theory]
    [InlineData(1, 2)] // the highest open level: winning it opens the next
    [InlineData(0, 0)] // a fresh record: the win pays but opens nothing
    public void TheDemoPlayerWinsLevelTwoAndThePrizeIsSaved(int progress, int progressAfter)
    {
        Boot(1, autoplay: true, progress: progress);
        Assert.True(Until(() => SceneManager.ActiveSceneName == SceneNames.GamePlay1, 3f));
        // The manager may be missing or destroyed while scenes change, so it is checked for life
        // before its panel is read.
        Assert.True(Until(() => Component.Alive(UIManager.Instance) && Ui.CompletePanal!.ActiveInHierarchy, 300f), "the level was not won");
        int reward = Ui.CurrentCoins;
        // The prize is 30 plus something between 1 and the snake's full Health. How much depends
        // on the play, so the saved coins are compared with the reward actually shown.
        Assert.InRange(reward, 31, 30 + SnakeRoster.Snakes[0].Health);
        // The file's GameData entry is itself JSON held as text, hence two parses. Reading the
        // file shows the prize reached the disk and not only memory.
        var saved = System.Text.Json.JsonDocument.Parse(File.ReadAllText(PrefsFile)).RootElement.GetProperty("GameData").GetString()!;
        Assert.True(JsonRecord.TryFromJson<GameData>(saved, out var parsed, out _));
        var stored = parsed!;
        Assert.Equal(progressAfter, stored.levelCompletedMode1);
        Assert.Equal(100 + reward, stored.Coins);
        var events = Analytics.RecentEvents.ToList();
        // IndexOf gives -1 for a missing event, which would count as earlier, so the start event's
        // presence is checked first.
        Assert.True(events.IndexOf("LevelStarted_2") >= 0 && events.IndexOf("LevelStarted_2") < events.IndexOf("LevelCompleted_2"));
    }

    [Theory]
    [InlineData("3d", 1)]  // a hunt in the village
    [InlineData("3d", 3)]  // the first battle
    [InlineData("3d", 16)] // the last mountain level
    [InlineData("2d", 12)] // the busiest bite level
    public void TheDemoPlayersLevelGoesTheSameWhetherOrNotFramesAreDrawn(string mode, int level)
    {
        // Without a picture the models are not posed and nothing only seen is made; nothing the game decides
        // may depend on that.
        var outcomes = new List<string>();
        foreach (bool draws in new[] { true, false })
        {
            // Both passes must begin alike: world, random seed, preferences, report and save
            // record are all set anew, or a difference could come from the first pass and not from
            // drawing.
            World.Reset();
            Mathf.Random = new Random(7);
            PlayerPrefs.DeleteAll();
            RunReport.Clear();
            Application.DrawsFrames = draws;
            StoreGameData(RecordJson(d => { d.levelCompletedMode1 = 16; d.levelCompletedMode2 = 12; d.Coins = 100; }));
            LaunchOptions.PlayMode = mode; LaunchOptions.PlayLevel = level; LaunchOptions.Autoplay = true;
            GameBoot.Start(Dir, SceneBuilders.RegisterAll);
            Assert.True(Until(() => RunReport.Levels.Count > 0, 300f), "the level never ended");
            var r = RunReport.Levels[0];
            // The snake may be gone once the level has ended; the origin then stands in for its
            // position.
            var snake = snakeMovement.instance is { } s && s.IsAlive ? s.Transform.Position : default;
            // Equal text means equal to the printed digits: hundredths for times and venom,
            // thousandths for the position.
            outcomes.Add(FormattableString.Invariant(
                $"{r.Mode} {r.Level} {r.Outcome} at {Time.UnscaledTime:0.00} s, venom {r.VenomLeft:0.00}, {r.Seconds:0.00} s, the snake at {snake.X:0.000}, {snake.Z:0.000}"));
        }
        Assert.Equal(outcomes[0], outcomes[1]);
    }

    [Fact]
    public void TheMenusPlayRoadStartsTheHighestOpenLevel()
    {
        StoreGameData(RecordJson(d => d.levelCompletedMode1 = 2));
        ConsentAnswered(Dir);
        GameBoot.Start(Dir, SceneBuilders.RegisterAll);
        Frames(1);
        Run(4.1f);
        // The presses follow the menu's own order: start, mode 0, snake 0, level 2. Each must find
        // its control, and two frames pass before the next one is looked for.
        foreach (var (op, arg) in new[] { ("start", ""), ("GameModeSelect", "0"), ("playerselect", "0"), ("ChangeSceneAndLevel", "2") })
        {
            Assert.True(ControlFinder.Press(op, arg, out var why), why);
            Frames(2);
        }
        Assert.True(Until(() => SceneManager.ActiveSceneName == SceneNames.GamePlay1, 7f));
        Frames(2);
        Assert.Equal(2, GamePlayHandler.Instance!.LevelNum);
        Assert.Contains("LevelStarted_3", Analytics.RecentEvents);
    }

    [Fact]
    public void ASnakeLeftStillLosesTheLevel()
    {
        Boot(1, autoplay: false, progress: 1);
        // A function and not a value, because the scene's contents exist only after the switch and
        // are looked up afresh at each use.
        var scene = () => SceneManager.Contents<GamePlay1Scene.Built>();
        Assert.True(Until(() => SceneManager.ActiveSceneName == SceneNames.GamePlay1, 3f));
        Assert.True(Until(() => scene()!.Hud.InstructionPanel.ActiveInHierarchy, 20f), "no instructions");
        // Pressed before the hand-over, the dismiss control does nothing: time would stop behind a closed panel.
        scene()!.Hud.InstructionDismiss.Press();
        Assert.True(scene()!.Hud.InstructionPanel.ActiveInHierarchy);
        // The hand-over both stops time and makes the control usable, so the two are awaited
        // together. World.Step keeps frames coming even at time scale 0.
        Assert.True(Until(() => Time.TimeScale == 0f && scene()!.Hud.InstructionDismiss.IsUsable, 2f));
        scene()!.Hud.InstructionDismiss.Press();
        Assert.Equal(1f, Time.TimeScale);
        Assert.True(Until(() => Ui.LevelFail!.ActiveInHierarchy, 200f), "the level was not lost");
        Assert.Contains("LevelFailed_2", Analytics.RecentEvents);

        // The venom ran out with play still live: the continue is offered and resumes the hunt.
        var hud = scene()!.Hud;
        Frames(1);
        Assert.True(hud.FailContinue.GameObject.ActiveInHierarchy);
        hud.FailContinue.Press();
        Assert.False(Ui.LevelFail!.ActiveInHierarchy);
        Assert.Equal(1f, Time.TimeScale);
        // Continue gives 30 seconds; the range leaves room for up to 0.1 already used.
        Assert.InRange(TimeHandler.Instance!.timeLeft, 29.9f, 30f);
    }

    [Fact]
    public void AfterTheCharmersCatchTheFailPanelOffersNoFreeContinue()
    {
        Boot(1, autoplay: false, progress: 1);
        var scene = () => SceneManager.Contents<GamePlay1Scene.Built>()!;
        Assert.True(Until(() => SceneManager.ActiveSceneName == SceneNames.GamePlay1 && scene().Hud.InstructionDismiss.IsUsable, 30f));
        scene().Hud.InstructionDismiss.Press();
        Frames(2);
        var charmer = scene().Charmer.Transform;
        // Puts the snake 1.5 units in front of the charmer, facing him or not, so that he catches
        // it within three seconds.
        snakeMovement.instance!.Transform.Position = charmer.Position + charmer.Forward * 1.5f;
        Assert.True(Until(() => Ui.madariCatchedPanel!.ActiveInHierarchy, 3f), "no catch");
        scene().Hud.GiveUp.Press();
        Assert.True(Ui.LevelFail!.ActiveInHierarchy);
        Frames(1);
        // Unlike a loss by spent venom, a catch hides the continue, while replay must stay usable.
        Assert.False(scene().Hud.FailContinue.GameObject.ActiveInHierarchy);
        Assert.True(scene().Hud.FailReplay.IsUsable);
        // The refill left alone in its row sits in the middle of the card, not beside a hole.
        Assert.Equal(0f, scene().Hud.FailRefill.Rt().AnchoredPosition.X, 0.5f);
    }
}

public class ScreenshotScriptTests : StateTest
{
    public ScreenshotScriptTests() { LaunchOptions.Reset(); ScriptRunner.ResetForTests(); }
    public override void Dispose() { LaunchOptions.Reset(); ScriptRunner.ResetForTests(); base.Dispose(); }

    /// <summary>
    /// A script passes if it asks to quit, reports no failure, shows the named panel at some point
    /// and requests one shot for each of its screenshot lines.
    /// </summary>
    [Theory]
    [InlineData("screens-hunt.txt", "CompletePanal")]
    [InlineData("screens-chase.txt", "LevelFail")]
    [InlineData("keyboard-only.txt", "CompletePanal")]
    [InlineData("screens-keys.txt", "CompletePanal")]
    public void TheShippedScreenshotScriptsRunToTheirEnd(string script, string lastPanel)
    {
        var path = Path.Combine(AppContext.BaseDirectory, "scripts", script);
        var shots = new List<string>();
        Action<string> onShot = f => shots.Add(f);
        ScriptRunner.ScreenshotRequested += onShot;
        try
        {
            LaunchOptions.PlayMode = "3d"; LaunchOptions.PlayLevel = 1; LaunchOptions.ScriptPath = path;
            GameBoot.Start(Dir, SceneBuilders.RegisterAll);
            bool sawPanel = false;
            // At most 400 simulated seconds, or 20000 steps; a quit request ends the loop sooner.
            for (int i = 0; i < 400 / 0.02f && !Application.QuitRequested; i++)
            {
                World.Step(0.02f);
                // Looked for after every step, since the panel may have closed again by the time
                // the script ends.
                sawPanel |= GameObject.Find(lastPanel) != null;
            }
            Assert.True(Application.QuitRequested, "the script did not reach its end");
            Assert.False(ScriptRunner.Failed, string.Join("\n", LogLines.Where(l => l.StartsWith("error"))));
            Assert.True(sawPanel);
            Assert.Equal(File.ReadAllLines(path).Count(l => l.StartsWith("screenshot")), shots.Count);
        }
        finally { ScriptRunner.ScreenshotRequested -= onShot; }
    }
}
