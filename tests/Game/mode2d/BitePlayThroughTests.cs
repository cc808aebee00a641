/*
 * Plays bite levels from launch to result, first inside the test process and then through the host
 * program. Boot stores a record, sets the launch options and starts the game, and Until steps the
 * world until the result panel shows. The outcome is then read from the run report, the saved
 * record and the analytics file. BiteHostTests runs the program as a separate process and judges
 * it by its exit code, report and screenshots.
 */
using System.Text.Json;
using Venomtail.Desktop.Platform;
using Venomtail.Engine.Core;
using Venomtail.Engine.Platform;
using Venomtail.Engine.Rendering;
using Venomtail.Game.Automation;
using Venomtail.Game.Boot;
using Venomtail.Game.Content.Scenes;
using Venomtail.Game.Gameplay;
using Venomtail.Game.State;
using Xunit;

namespace Venomtail.Tests.Game.Mode2D;

/// <summary>Bite levels played end to end headless, started the way the command line starts them.</summary>
public class BitePlayThroughTests : StateTest
{
    /// <summary>
    /// The options and the orientation are static and outlast a test, so they are reset both before
    /// and after each one.
    /// </summary>
    public BitePlayThroughTests() { LaunchOptions.Reset(); Screen.Orientation = ScreenOrientation.LandscapeLeft; }
    public override void Dispose() { LaunchOptions.Reset(); Screen.Orientation = ScreenOrientation.LandscapeLeft; base.Dispose(); }

    /// <summary>
    /// Everything is in place before GameBoot.Start, which launches from it. Progress is set to the
    /// level itself, so that a win moves it on; the callback runs last and can override any of
    /// these values. The report is static and is cleared so that its first entry belongs to this
    /// run.
    /// </summary>
    void Boot(int level, bool autoplay, Action<GameData>? record = null)
    {
        StoreGameData(RecordJson(d => { d.Coins = 100; d.handBitten = 4; d.levelCompletedMode2 = level; record?.Invoke(d); }));
        LaunchOptions.PlayMode = "2d"; LaunchOptions.PlayLevel = level; LaunchOptions.Autoplay = autoplay;
        RunReport.Clear();
        GameBoot.Start(Dir, SceneBuilders.RegisterAll);
    }

    /// <summary>
    /// Tests the condition before each step and once more after the last, so a condition that
    /// already holds costs no game time. Returns false when the time runs out.
    /// </summary>
    static bool Until(Func<bool> done, float seconds)
    {
        for (int i = 0; i < seconds / 0.02f; i++) { if (done()) return true; World.Step(0.02f); }
        return done();
    }

    static UIManager Ui => UIManager.Instance!;

    [Theory]
    [InlineData(0)] [InlineData(1)] [InlineData(2)] [InlineData(3)] [InlineData(4)] [InlineData(5)] [InlineData(6)]
    [InlineData(7)] [InlineData(8)] [InlineData(9)] [InlineData(10)] [InlineData(11)] [InlineData(12)]
    public void TheDemoPlayerWinsEveryLevelAndTheWinIsSavedAndReported(int level)
    {
        Boot(level, autoplay: true);
        Assert.True(Until(() => SceneManager.ActiveSceneName == SceneNames.GamePlay2, 3f));
        Assert.Equal(ScreenOrientation.Portrait, Screen.Orientation);
        // The static instance may not be a live one yet, so it is checked before its panel is
        // read.
        Assert.True(Until(() => Component.Alive(UIManager.Instance) && Ui.CompletePanal!.ActiveInHierarchy, 60f), $"level {level} was not won");
        var first = RunReport.Levels[0];
        Assert.Equal(("2d", level, "won"), (first.Mode, first.Level, first.Outcome));

        var saved = JsonDocument.Parse(File.ReadAllText(PrefsFile)).RootElement.GetProperty("GameData").GetString()!;
        Assert.True(JsonRecord.TryFromJson<GameData>(saved, out var stored, out _));
        // The count of bites is not read back at launch: one up from the first-launch value, not from the stored 4.
        Assert.Equal(GameData.CreateDefault().handBitten + 1, stored!.handBitten);
        Assert.Equal(130, stored.Coins);
        // A win on level 3 stores 4; on level 12 the result is held at 12.
        Assert.Equal(Math.Min(level + 1, 12), stored.levelCompletedMode2);
        var events = File.ReadAllLines(Path.Combine(Dir, "analytics.jsonl"));
        int started = Array.FindIndex(events, l => l.Contains($"\"2DMode_LevelStarted_{level + 1}\""));
        int completed = Array.FindIndex(events, l => l.Contains($"\"2DMode_LevelCompleted_{level + 1}\""));
        // A missing line gives -1, so this also proves that both events were written, the start
        // first.
        Assert.True(started >= 0 && completed > started, string.Join("\n", events));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(6)]
    public void LeftAloneALevelIsLostFourSecondsAfterItsLastHand(int level)
    {
        Boot(level, autoplay: false);
        Assert.True(Until(() => SceneManager.ActiveSceneName == SceneNames.GamePlay2, 3f));
        Frames(1); // the scene's first frame: the level starts
        var scene = SceneManager.Contents<GamePlay2Scene.Built>()!;
        // Level 0 opens with an instruction panel, which is dismissed before the clock is read so
        // that it does not count towards the hands' time.
        if (level == 0)
        {
            Assert.True(scene.Hud.InstructionPanel.ActiveInHierarchy);
            scene.Hud.InstructionDismiss.Press();
        }
        int hands = scene.Level.Hands.Count;
        float start = Time.ScaledTime;
        // Each hand accounts for four seconds: a level with three hands must be lost at 12 s, give
        // or take 0.05. The extra second here only keeps a late loss from ending the wait.
        Assert.True(Until(() => Ui.LevelFail!.ActiveInHierarchy, 4f * hands + 1f));
        Assert.InRange(Time.ScaledTime - start, 4f * hands - 0.05f, 4f * hands + 0.05f);
        Assert.Equal(("2d", level, "lost"), (RunReport.Levels[0].Mode, RunReport.Levels[0].Level, RunReport.Levels[0].Outcome));
        Assert.Contains(File.ReadAllLines(Path.Combine(Dir, "analytics.jsonl")), l => l.Contains($"\"2DMode_LevelFailed_{level + 1}\""));
    }
}

/// <summary>The host run for a bite level: headless report, and the portrait window and its way home.</summary>
public sealed class BiteHostTests
{
    [Fact]
    public void AHeadlessDemoRunReportsTheBiteLevelWon()
    {
        using var dir = new TempDir();
        // Asks for level 4 in mode 2d; the report must give the same zero-based number back.
        var (exit, _, stderr) = HostProcess.Run(new[] { "--headless", "--play", "2d:4", "--autoplay", "--quit-after", "200", "--data-dir", dir.Path, "--report", dir["r.json"] });
        Assert.True(exit == 0, $"exit {exit}: {stderr}");
        using var report = JsonDocument.Parse(File.ReadAllText(dir["r.json"]));
        var first = report.RootElement.GetProperty("levels")[0];
        Assert.Equal("2d", first.GetProperty("mode").GetString());
        Assert.Equal(4, first.GetProperty("level").GetInt32());
        Assert.Equal("won", first.GetProperty("outcome").GetString());
    }

    [WindowFact]
    public void TheWindowTurnsPortraitForTheBiteLevelAndBackToLandscapeOnTheWayHome()
    {
        using var dir = new TempDir();
        // Home asks for confirmation, so the script presses Yes as well. The two-second wait lets
        // the menu load before the second picture is taken.
        File.WriteAllText(dir["s.txt"], $"waitfor Pause 10\nwait 0.5\nscreenshot {dir["play.png"]}\npress Pause\nwait 0.3\npress Home\nwait 0.3\npress Yes\nwait 2\nscreenshot {dir["home.png"]}\nwait 0.3\nquit\n");
        var (exit, _, stderr) = HostProcess.Run(new[] { "--play", "2d:2", "--data-dir", dir.Path, "--script", dir["s.txt"] });
        Assert.True(exit == 0, $"exit {exit}: {stderr}");
        var play = Picture.ReadPng(dir["play.png"]);
        Assert.True(play.Height > play.Width, $"portrait while playing: {play.Width}x{play.Height}");
        // A blank or single-colour window would have the right shape too, so the picture must also
        // hold many colours.
        Assert.True(play.DistinctColours() > 50);
        var home = Picture.ReadPng(dir["home.png"]);
        Assert.Equal((1280, 720), (home.Width, home.Height));
    }
}
