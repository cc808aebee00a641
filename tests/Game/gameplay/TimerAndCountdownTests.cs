/*
 * Checks the two ways these levels are lost over time: the venom clock running out, and the
 * countdown after the charmer's catch. The tests put the shared fixture F into a state, step the
 * game on, then read its panels, Time.TimeScale and the recorded Events and Lines. The order of
 * those lines counts, because a log line before or after the LevelFailed event tells which path
 * ended the level. Live and Caught set the scene and must run before a test changes the clock or
 * the countdown.
 */
using Venomtail.Engine.Core;
using Venomtail.Game.Gameplay;
using Venomtail.Game.State;
using Xunit;

namespace Venomtail.Tests.Game.Gameplay;

/// <summary>
/// continueCheck chooses between two endings. Without it the end also halts the charmer and the
/// snake and clears cutScene; with it those keep their values, and the fail panel and the stopped
/// time are what follow.
/// </summary>
public class VenomTimerTests : GameplayTest
{
    /// <summary>A 3D level played through its opening: live play with the venom timer running.</summary>
    GameplayFixture Live(bool continueCheck, int selected = 1)
    {
        Scene(selected: selected, continueCheck: continueCheck);
        F.GoLive();
        Frames(1);
        return F;
    }

    /// <summary>
    /// The limit is strict: the first frame takes 0.02 to exactly 0 and the level goes on, the
    /// second takes it below zero and ends it.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ExactlyZeroDoesNotEndTheLevelBelowZeroDoes(bool continueCheck)
    {
        Live(continueCheck);
        F.Timer.SetVenom(0.02f); // one frame's worth
        Frames(1);
        Assert.Equal(0f, F.Timer.timeLeft);
        Assert.False(F.LevelFail.ActiveSelf);
        Assert.DoesNotContain(Events, e => e.StartsWith("LevelFailed_"));

        Frames(1);
        Assert.True(F.LevelFail.ActiveSelf);
        Assert.Equal(new[] { "LevelStarted_1", "LevelFailed_1" }, Events);
    }

    [Fact]
    public void WithoutContinueCheckTheVenomEndStopsEverythingInTheSameFrame()
    {
        Live(continueCheck: false, selected: 1);
        // Less than a frame's venom, so a single step goes below zero and the whole ending must
        // happen within it.
        F.Timer.SetVenom(0.01f);
        Frames(1);

        Assert.True(F.LevelFail.ActiveSelf);
        Assert.Equal(0f, Time.TimeScale);
        Assert.Equal(0f, F.MadariAgent.Speed);
        Assert.False(F.Hub.cutScene);
        Assert.False(F.Model(1).GetBool("walk"));
        Assert.Equal(0, F.Movement(1).speed);
        Assert.True(IndexOf("log:...venomEndFailed") < IndexOf("event:LevelFailed_1"));
        Assert.DoesNotContain("...01", Lines);
    }

    [Fact]
    public void WithContinueCheckOnlyTheFadeAndTheFailPanelFollow()
    {
        Live(continueCheck: true, selected: 1);
        // Read before the end, since this path must leave both speeds as they were rather than set
        // them to a known number.
        float charmerSpeed = F.MadariAgent.Speed;
        int snakeSpeed = F.Movement(1).speed;
        F.Timer.SetVenom(0.01f);
        Frames(1);

        Assert.Contains("...01", Lines);
        Assert.True(IndexOf("log:...01") < IndexOf("event:LevelFailed_1"));
        Assert.True(F.LevelFail.ActiveSelf);
        Assert.Equal(0f, Time.TimeScale);
        Assert.True(F.Hub.cutScene);
        Assert.Equal(charmerSpeed, F.MadariAgent.Speed);
        Assert.Equal(snakeSpeed, F.Movement(1).speed);
        Assert.DoesNotContain("...venomEndFailed", Lines);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AfterTheEndTheBarIsFullAndTheEndDoesNotRepeat(bool continueCheck)
    {
        Live(continueCheck);
        F.Timer.SetVenom(0.01f);
        Frames(1);
        // The end parks the clock at 999, far above zero, which keeps the next frames from ending
        // the level again.
        Assert.Equal(999f, F.Timer.timeLeft);
        Frames(1); // the bar takes the value on the next step, with time stopped
        Assert.Equal(100f, F.Bar.Value);

        // The loss stopped time, so it is started again by hand; otherwise the clock would stand
        // still and a repeated end could not show itself. Three seconds off 999 still leave the
        // bar full.
        Time.TimeScale = 1f;
        Run(3f);
        Assert.Single(Events, e => e.StartsWith("LevelFailed_"));
        Assert.Equal(100f, F.Bar.Value);
    }

    [Fact]
    public void AVenomEndAfterARefillWritesItsLineAfterThePanel()
    {
        Live(continueCheck: false);
        // A refill earlier in the level changes the path of the next end: it logs ...08 after the
        // event, where a first end without continueCheck logs ...venomEndFailed before it.
        F.Hub.filVenom();
        F.Timer.SetVenom(0.01f);
        Frames(1);
        Assert.True(IndexOf("event:LevelFailed_1") < IndexOf("log:...08"));
        Assert.DoesNotContain("...venomEndFailed", Lines);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void VenomRunningOutDuringTheSwitchAfterAWinEndsNothing(bool continueCheck)
    {
        Live(continueCheck);
        // 0.7 s is less than the 1.3 s run below, so the clock would pass zero while the scenes
        // change. The reward counts whole seconds only: 0 + 30 = 30 coins.
        F.Timer.SetVenom(0.7f);
        F.Ui.WinnigPanalActivate();
        Assert.Equal(30, F.Ui.CurrentCoins); // the reward read the venom left when the panel opened

        F.Hud.WinNext.Press();
        Run(1.3f);

        Assert.DoesNotContain(Events, e => e.StartsWith("LevelFailed_", StringComparison.Ordinal));
        Assert.DoesNotContain("...venomEndFailed", Lines);
        Assert.DoesNotContain("...01", Lines);
        Assert.Equal(1f, Time.TimeScale);
        // The switch went through: the next level's scene has started.
        Assert.Equal(1, GamePlayHandler.Instance!.LevelNum);
        Assert.Contains("LevelStarted_2", Events);
    }

    [Fact]
    public void VenomRunningOutWhileTheSceneIsLeftForTheMenuEndsNothing()
    {
        Live(continueCheck: true);
        // Half a second of venom, again shorter than the run that follows, so leaving for the menu
        // has to keep the end from firing.
        F.Timer.SetVenom(0.5f);
        F.Ui.Pause();
        F.Hud.PauseHome.Press();
        F.Hud.LeaveConfirm.Yes!.Press();
        Assert.Equal(SceneNames.MainManu, F.Run.PendingScene);
        Run(1.3f);

        Assert.DoesNotContain(Events, e => e.StartsWith("LevelFailed_", StringComparison.Ordinal));
        Assert.Equal(SceneNames.MainManu, SceneManager.ActiveSceneName);
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void TheTimerCanEndTheSameLevelAgainAfterAContinue()
    {
        Live(continueCheck: true);
        F.Timer.SetVenom(0.01f);
        Frames(1);
        F.Ui.Continue1();
        // The continue replaces the parked 999 with 30, which makes the clock able to end the
        // level again. The run lasts 0.1 s longer than that because zero itself is not yet a loss.
        Assert.Equal(30f, F.Timer.timeLeft);
        Run(30.1f);
        Assert.Equal(2, Events.Count(e => e == "LevelFailed_1"));
    }
}

/// <summary>
/// The catch opens a panel that counts from 5 to 0 in game time. It closes in one of three ways:
/// the count runs out (...03), skip gives up (...04), or resume lets the snake escape.
/// </summary>
public class CatchCountdownTests : GameplayTest
{
    GameplayFixture Caught()
    {
        Started();
        // cutScene is true during live play, so it is set before the catch.
        F.Hub.cutScene = true;
        F.Ui.catchedBymadari();
        return F;
    }

    [Fact]
    public void TheCountdownShowsFiveToZeroAndLosesAtSixSeconds()
    {
        Caught();
        Assert.True(F.CatchPanel.ActiveSelf);
        Assert.Contains("...catchedBymadari", Lines);
        Assert.Equal(1f, Time.TimeScale);

        var shown = new List<string>();
        for (int s = 0; s <= 5; s++)
        {
            // Half a second first, then whole seconds, so the text is read in the middle of each
            // number and not at the moment it changes: 5 at 0.5 s, 0 at 5.5 s.
            Run(s == 0 ? 0.5f : 1f);
            shown.Add(F.CountdownText.Content);
        }
        Assert.Equal(new[] { "5", "4", "3", "2", "1", "0" }, shown);
        Assert.True(F.CatchPanel.ActiveSelf);
        Assert.False(F.LevelFail.ActiveSelf);

        Run(1f); // 6.5 s after the catch
        Assert.True(F.LevelFail.ActiveSelf);
        Assert.False(F.CatchPanel.ActiveSelf);
        Assert.Contains("...03", Lines);
        Assert.True(IndexOf("event:LevelFailed_1") < IndexOf("log:...03"));
        Assert.Equal(0f, Time.TimeScale);
    }

    [Fact]
    public void GivingUpBeforeZeroFailsAtOnce()
    {
        Caught();
        Run(2.5f);
        F.Countdown.skip();
        Assert.True(F.LevelFail.ActiveSelf);
        Assert.False(F.CatchPanel.ActiveSelf);
        Assert.Contains("...04", Lines);

        // Failing stopped time. With it running again, 2.5 + 5 = 7.5 s pass the six-second end, so
        // a countdown still alive would add a second LevelFailed and write ...03.
        Time.TimeScale = 1f;
        Run(5f);
        Assert.Single(Events, e => e.StartsWith("LevelFailed_"));
        Assert.DoesNotContain("...03", Lines);
    }

    [Fact]
    public void GivingUpAtZeroChangesNothing()
    {
        Caught();
        Run(5.5f);
        Assert.Equal("0", F.CountdownText.Content);
        // At 0 the give-up is ignored, and the loss comes from the countdown itself a moment
        // later, as ...03 and not ...04.
        F.Countdown.skip();
        Assert.False(F.LevelFail.ActiveSelf);
        Assert.True(F.CatchPanel.ActiveSelf);
        Assert.DoesNotContain("...04", Lines);

        Run(1f);
        Assert.True(F.LevelFail.ActiveSelf);
        Assert.Contains("...03", Lines);
    }

    [Fact]
    public void PauseHoldsTheCountdown()
    {
        Caught();
        Run(2.5f);
        Assert.Equal("3", F.CountdownText.Content);
        F.Ui.Pause();
        // If the pause did not hold it, 2.5 + 4 = 6.5 s would already have lost the level. After
        // Resume, one more second makes 3.5 s of counting, which reads 2.
        Run(4f);
        Assert.Equal("3", F.CountdownText.Content);
        Assert.False(F.LevelFail.ActiveSelf);

        F.Ui.Resume();
        Run(1f);
        Assert.Equal("2", F.CountdownText.Content);
    }

    [Fact]
    public void EscapeStopsTheCountdownAndTheNextCatchFailsAtOnce()
    {
        Caught();
        Run(1.5f);
        F.Countdown.resume();
        Assert.False(F.CatchPanel.ActiveSelf);
        // Seven seconds are more than a full countdown, so no loss here means that resume stopped
        // it and did not just hide the panel.
        Run(7f);
        Assert.False(F.LevelFail.ActiveSelf);

        // With this flag set, catchedBymadari opens no panel and fails the level within the call,
        // so no frame is stepped. It also leaves out its own log line, hence the single one from
        // the first catch.
        F.Ui.madariRewardOnce = true;
        F.Ui.catchedBymadari();
        Assert.False(F.CatchPanel.ActiveSelf);
        Assert.True(F.LevelFail.ActiveSelf);
        Assert.True(IndexOf("event:LevelFailed_1") < IndexOf("log:...07"));
        Assert.Single(Lines, l => l == "...catchedBymadari");
    }
}
