/*
 * Plays the 3D hunting level through the game's own boot in simulated time. The hunt tests store a
 * record, and launch options where they skip the menu, before GameBoot.Start; they then step the
 * world in 0.02 s frames until a condition holds and read the UI, the recorded events or the
 * preferences file. ScreenshotScriptTests boots the same level with a script that runs until the
 * application is asked to quit. LaunchOptions and ScriptRunner keep static state, so it is reset
 * around the tests that set it.
 */
using Venomtail.Engine.Core;
using Venomtail.Engine.Platform;
using Venomtail.Engine.UI;
using Venomtail.Game.Automation;
using Venomtail.Game.Boot;
using Venomtail.Game.Content.Layouts;
using Venomtail.Game.Content.Scenes;
using Venomtail.Game.Gameplay;
using Venomtail.Game.Player;
using Venomtail.Game.State;
using Venomtail.Tests.State;
using Xunit;

namespace Venomtail.Tests.Levels;

/// <summary>The hunting level played end to end headless, through the same start as the command line.</summary>
public class HuntLevelTests : StateTest
{
    public HuntLevelTests() => LaunchOptions.Reset();
    public override void Dispose() { LaunchOptions.Reset(); base.Dispose(); }

    /// <summary>
    /// The record and the options must be in place before GameBoot.Start. The level is zero-based
    /// while event names count from one: level 1 gives LevelStarted_2.
    /// </summary>
    void Boot(int level, bool autoplay, int progress)
    {
        StoreGameData(RecordJson(d => { d.levelCompletedMode1 = progress; d.Coins = 100; }));
        LaunchOptions.playMode = "3d"; LaunchOptions.playLevel = level; LaunchOptions.autoplay = autoplay;
        GameBoot.Start(dir, SceneBuilders.RegisterAll);
    }

    static bool Until(Func<bool> done, float seconds)
    {
        // The condition is checked before each step and once more after the last, so success on
        // the final frame counts. The limit is simulated time: 3 seconds are about 150 steps,
        // however fast they run.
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
        Assert.True(Until(() => SceneManager.activeSceneName == SceneNames.GamePlay1, 3f));
        Assert.True(Until(() => Component.Alive(UIManager.Instance) && Ui.CompletePanal!.activeInHierarchy, 300f), "the level was not won");
        int reward = Ui.CurrentCoins;
        // A win pays 30 plus at least one point, up to the first snake's full health; a health of
        // 60 would allow 31 to 90.
        Assert.InRange(reward, 31, 30 + SnakeRoster.Snakes[0].health);
        // The preferences file is JSON whose GameData property holds another JSON document as a
        // string, so it is parsed in two stages. Going through the file proves the prize was
        // written, not just held in memory.
        var saved = System.Text.Json.JsonDocument.Parse(File.ReadAllText(PrefsFile)).RootElement.GetProperty("GameData").GetString()!;
        Assert.True(JsonRecord.TryFromJson<GameData>(saved, out var parsed, out _));
        var stored = parsed!;
        Assert.Equal(progressAfter, stored.levelCompletedMode1);
        Assert.Equal(100 + reward, stored.Coins);
        var events = Analytics.recentEvents.ToList();
        // IndexOf gives -1 for a missing event. The first comparison rules that out for the start,
        // and the order then rules it out for the completion.
        Assert.True(events.IndexOf("LevelStarted_2") >= 0 && events.IndexOf("LevelStarted_2") < events.IndexOf("LevelCompleted_2"));
    }

    [Fact]
    public void TheMenusPlayControlStartsTheHighestOpenLevel()
    {
        // A stored progress of 2 makes index 2 the highest open level, which the events name
        // LevelStarted_3. No launch options are set, so the level is entered from the menu.
        StoreGameData(RecordJson(d => d.levelCompletedMode1 = 2));
        GameBoot.Start(dir, SceneBuilders.RegisterAll);
        Frames(1);
        var play = GameObject.Find("Play")!.GetComponent<Button>()!;
        Assert.True(EventSystem.IsReachable(play));
        play.Press();
        Assert.True(Until(() => SceneManager.activeSceneName == SceneNames.GamePlay1, 2f));
        Frames(2);
        Assert.Equal(2, GamePlayHandler.Instance!.LevelNum);
        Assert.Contains("LevelStarted_3", Analytics.recentEvents);
    }

    [Fact]
    public void ASnakeLeftStillLosesTheLevel()
    {
        Boot(1, autoplay: false, progress: 1);
        // A delegate, not a value: the scene may not exist yet at this point, so Last has to be
        // read at each use.
        var scene = () => GamePlay1Scene.Last;
        Assert.True(Until(() => SceneManager.activeSceneName == SceneNames.GamePlay1, 3f));
        Assert.True(Until(() => scene()!.hud.instructionPanel.activeInHierarchy, 20f), "no instructions");
        // Pressed before the hand-over, the dismiss control does nothing: time would stop behind a closed panel.
        scene()!.hud.instructionDismiss.Press();
        Assert.True(scene()!.hud.instructionPanel.activeInHierarchy);
        Assert.True(Until(() => Time.timeScale == 0f && scene()!.hud.instructionDismiss.IsUsable, 2f));
        scene()!.hud.instructionDismiss.Press();
        Assert.Equal(1f, Time.timeScale);
        Assert.True(Until(() => Ui.LevelFail!.activeInHierarchy, 200f), "the level was not lost");
        Assert.Contains("LevelFailed_2", Analytics.recentEvents);

        // The venom ran out with play still live: the continue is offered and resumes the hunt.
        var hud = scene()!.hud;
        Frames(1);
        Assert.True(hud.failContinue.gameObject.activeInHierarchy);
        hud.failContinue.Press();
        Assert.False(Ui.LevelFail!.activeInHierarchy);
        Assert.Equal(1f, Time.timeScale);
        Assert.InRange(TimeHandler.Instance!.timeLeft, 29.9f, 30f);
    }

    [Fact]
    public void AfterTheCharmersCatchTheFailPanelOffersNoFreeContinue()
    {
        Boot(1, autoplay: false, progress: 1);
        var scene = () => GamePlay1Scene.Last!;
        Assert.True(Until(() => SceneManager.activeSceneName == SceneNames.GamePlay1 && scene().hud.instructionDismiss.IsUsable, 30f));
        scene().hud.instructionDismiss.Press();
        Frames(2);
        var charmer = scene().charmer.transform;
        // Puts the snake 1.5 units in front of the charmer, along its facing, to bring on the
        // catch without playing up to it.
        snakeMovement.instance!.transform.position = charmer.position + charmer.forward * 1.5f;
        Assert.True(Until(() => Ui.madariCatchedPanel!.activeInHierarchy, 3f), "no catch");
        scene().hud.giveUp.Press();
        Assert.True(Ui.LevelFail!.activeInHierarchy);
        Frames(1);
        Assert.False(scene().hud.failContinue.gameObject.activeInHierarchy);
        Assert.True(scene().hud.failReplay.IsUsable);
        // The refill left alone in its row sits in the middle of the card, not beside a hole.
        Assert.Equal(0f, scene().hud.failRefill.Rt().anchoredPosition.X, 0.5f);
    }
}

public class ScreenshotScriptTests : StateTest
{
    public ScreenshotScriptTests() { LaunchOptions.Reset(); ScriptRunner.ResetForTests(); }
    public override void Dispose() { LaunchOptions.Reset(); ScriptRunner.ResetForTests(); base.Dispose(); }

    [Theory]
    [InlineData("screens-hunt.txt", "CompletePanal")]
    [InlineData("screens-chase.txt", "LevelFail")]
    public void TheShippedScreenshotScriptsRunToTheirEnd(string script, string lastPanel)
    {
        var path = Path.Combine(AppContext.BaseDirectory, "scripts", script);
        var shots = new List<string>();
        Action<string> onShot = f => shots.Add(f);
        // The event is static and would keep calling this handler after the test, so the finally
        // block removes it even when an assertion fails.
        ScriptRunner.ScreenshotRequested += onShot;
        try
        {
            LaunchOptions.playMode = "3d"; LaunchOptions.playLevel = 1; LaunchOptions.scriptPath = path;
            GameBoot.Start(dir, SceneBuilders.RegisterAll);
            bool sawPanel = false;
            // At most about 20,000 steps, or 400 simulated seconds; a script that has not asked to
            // quit by then fails the first check below.
            for (int i = 0; i < 400 / 0.02f && !Application.quitRequested; i++)
            {
                World.Step(0.02f);
                // Remembered across frames, since the panel may be gone again by the time the
                // script quits.
                sawPanel |= GameObject.Find(lastPanel) != null;
            }
            Assert.True(Application.quitRequested, "the script did not reach its end");
            Assert.False(ScriptRunner.failed, string.Join("\n", logLines.Where(l => l.StartsWith("error"))));
            Assert.True(sawPanel);
            Assert.Equal(File.ReadAllLines(path).Count(l => l.StartsWith("screenshot")), shots.Count);
        }
        finally { ScriptRunner.ScreenshotRequested -= onShot; }
    }
}
