/*
 * Drives the player's in-game controls through F.Ui: pause, resume, continue, next, replay, home,
 * the attack refill and the buttons as a group. Each test brings the scene into a known state,
 * calls a control and reads the shared values it leaves behind, chiefly Time.TimeScale,
 * AudioListener.Pause and F.Run, whose LevelSelected and PendingScene say what loads next. The
 * tests of a scene change stop at the pending scene, except the double press of Next, which runs
 * on until the new level is live.
 */
using Venomtail.Engine.Audio;
using Venomtail.Engine.Core;
using Venomtail.Engine.Rendering;
using Venomtail.Game.Gameplay;
using Venomtail.Game.State;
using Xunit;

namespace Venomtail.Tests.Game.Gameplay;

public class GameplayControlTests : GameplayTest
{
    /// <summary>
    /// Venom of 47.6 must show as 47, so the seconds are cut and not rounded. Level index 7 carries
    /// the label Battle_2.
    /// </summary>
    [Fact]
    public void Pausing3DShowsTheWholeVenomSecondsAndTheLabel()
    {
        Started(level: 7);
        F.Hub.ActivateTime(60);
        Frames(1);
        F.Timer.SetVenom(47.6f);
        // Counted before the pause, so that an equal count afterwards shows pausing sends no
        // event.
        int events = Events.Count();

        F.Ui.Pause();

        Assert.Equal("47", F.RewardText[1].Content);
        Assert.Equal("Battle_2", F.ModeText[1].Content);
        Assert.True(F.PausePanal.ActiveSelf);
        Assert.True(AudioListener.Pause);
        Assert.Equal(0f, Time.TimeScale);
        Assert.Equal(events, Events.Count());

        // Two seconds at time scale 0 must cost no venom.
        Run(2f);
        Assert.Equal(47.6f, F.Timer.timeLeft, 3);

        F.Ui.Resume();
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(AudioListener.Pause);
        Assert.False(F.PausePanal.ActiveSelf);
    }

    [Fact]
    public void Pausing2DLeavesThePanelTextsAlone()
    {
        Started(mode: 1, level: 2);
        // Marker texts are written first. Pausing in 3D replaces both, so finding them unchanged
        // shows that 2D skips that step.
        F.ModeText[1].Content = "3 TIMES";
        F.RewardText[1].Content = "120";

        F.Ui.Pause();

        Assert.Equal("3 TIMES", F.ModeText[1].Content);
        Assert.Equal("120", F.RewardText[1].Content);
        Assert.True(F.PausePanal.ActiveSelf);
        Assert.True(AudioListener.Pause);
        Assert.Equal(0f, Time.TimeScale);
        Assert.DoesNotContain("inside corotine", Lines); // the pause's interstitial writes no lines
        Assert.True(F.AdNotice.ActiveSelf);
    }

    /// <summary>
    /// Continue1 sets the venom and does not add to it: 12 left would otherwise become 42, and
    /// neither 999 nor a value just below zero may show through.
    /// </summary>
    [Theory]
    [InlineData(999f)]
    [InlineData(-0.4f)]
    [InlineData(12f)]
    public void ContinueGivesExactlyThirtySeconds(float before)
    {
        Started();
        F.Hub.ActivateTime(60);
        Frames(1);
        F.Hub.cutScene = false;
        F.Timer.SetVenom(before);
        F.Ui.LevelFailedActivate();

        F.Ui.Continue1();

        Assert.Equal(30f, F.Timer.timeLeft);
        Assert.False(F.LevelFail.ActiveSelf);
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(F.Hub.cutScene);
    }

    [Fact]
    public void NextFromLevelTwoLoadsTheFirstBattle()
    {
        Started(level: 2);
        // Raised by hand so that the check below sees Next lower it.
        F.Hub.cutScene = true;
        F.Ui.WinnigPanalActivate();

        F.Ui.Next();

        Assert.Equal(3, F.Run.LevelSelected);
        Assert.False(F.Hub.cutScene);
        Assert.Equal(1f, Time.TimeScale);
        Assert.Contains("inside corotine", Lines);
        Assert.Equal("GamePlay1", F.Run.PendingScene);
    }

    [Fact]
    public void ASecondPressOfNextDuringTheSwitchStillLoadsTheNextLevelOnly()
    {
        // Level 2 is the highest open level here, so winning it moves the saved progress from 2 to
        // 3 before Next is pressed.
        Scene(level: 2, configure: o => o.Completed1 = 2);
        F.GoLive();
        F.Ui.WinnigPanalActivate();
        Assert.Equal(3, F.Data.levelCompletedMode1);

        F.Hud.WinNext.Press();
        // After half a second the switch is still under way and the old scene's button can be
        // pressed again. Counting that press would select level 4 instead of 3.
        Run(0.5f);
        F.Hud.WinNext.Press();
        Assert.Equal(3, F.Run.LevelSelected);

        Run(1f);
        Assert.Equal(SceneNames.GamePlay1, SceneManager.ActiveSceneName);
        Assert.Equal(3, GamePlayHandler.Instance!.LevelNum);
        Assert.Equal(3, F.Run.LevelSelected);
        Assert.Single(Events, e => e == "Battle_1_Started");
        Assert.DoesNotContain(Events, e => e.EndsWith("_Started", StringComparison.Ordinal) && e.Contains('5'));
    }

    [Fact]
    public void NextIn2DLoadsThe2DScene()
    {
        Started(mode: 1, level: 5);
        F.Hub.play2DCheck = true;
        F.Ui.Next();
        Assert.Equal(6, F.Run.LevelSelected);
        Assert.False(F.Hub.play2DCheck);
        Assert.Equal("GamePlay2", F.Run.PendingScene);
    }

    [Theory]
    [InlineData(0, "GamePlay1")]
    [InlineData(1, "GamePlay2")]
    public void ReplayReloadsTheSameLevel(int mode, string scene)
    {
        Started(mode: mode, level: 4);
        F.Hub.play2DCheck = true;
        F.Ui.Pause();
        F.Ui.Replay();

        Assert.Equal(1f, Time.TimeScale);
        Assert.False(AudioListener.Pause);
        Assert.Equal(4, F.Run.LevelSelected);
        // Replay clears play2DCheck only in 2D: the flag set above stays true in mode 0 and turns
        // false in mode 1.
        Assert.Equal(mode == 0, F.Hub.play2DCheck);
        Assert.Equal(scene, F.Run.PendingScene);
    }

    /// <summary>
    /// Leaving 2D forces landscape and forbids both portrait rotations. Leaving 3D does not touch
    /// the orientation, which is why the Portrait set by the test survives there.
    /// </summary>
    [Theory]
    [InlineData(1, ScreenOrientation.LandscapeLeft, false)]
    [InlineData(0, ScreenOrientation.Portrait, true)]
    public void HomeTurnsThe2DModeBackToLandscape(int mode, ScreenOrientation expected, bool portraitAllowed)
    {
        Started(mode: mode);
        Screen.Orientation = ScreenOrientation.Portrait;
        F.Ui.Pause();

        F.Ui.Home();

        Assert.Equal(expected, Screen.Orientation);
        Assert.Equal(portraitAllowed, Screen.AutorotateToPortrait);
        Assert.Equal(portraitAllowed, Screen.AutorotateToPortraitUpsideDown);
        Assert.True(Screen.AutorotateToLandscapeLeft);
        Assert.True(Screen.AutorotateToLandscapeRight);
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(AudioListener.Pause);
        Assert.Equal("MainManu", F.Run.PendingScene);
    }

    [Fact]
    public void TheRefillGaugeRunsOnceAndUnlocksAfterAboutSixAndAHalfSeconds()
    {
        Started();
        F.Refill.FillAmount = 1f;
        F.Ui.refillButton();
        F.Ui.refillButton();
        Assert.True(F.Ui.isAttackRefill);
        Assert.False(F.RefillButton.Interactable);

        Run(0.5f);
        Assert.InRange(F.Refill.FillAmount, 0.4f, 0.6f); // a second drain would have emptied it by now
        // The gauge is empty by 1.5 seconds, yet the button stays locked until some point between
        // 6.3 and 6.7, when the gauge is full again and isAttackRefill has dropped.
        Run(1f);
        Assert.Equal(0f, F.Refill.FillAmount);
        Run(4.8f); // 6.3 s
        Assert.False(F.RefillButton.Interactable);
        Run(0.4f); // 6.7 s
        Assert.True(F.RefillButton.Interactable);
        Assert.False(F.Ui.isAttackRefill);
        Assert.Equal(1f, F.Refill.FillAmount);
    }

    /// <summary>
    /// The refill counts in scaled time: ten seconds at time scale 0 move neither the gauge nor the
    /// lock.
    /// </summary>
    [Fact]
    public void TheRefillGaugeStandsStillWhileTimeIsStopped()
    {
        Started();
        F.Refill.FillAmount = 1f;
        F.Ui.refillButton();
        Run(0.5f);
        float at = F.Refill.FillAmount;
        Time.TimeScale = 0f;
        Run(10f);
        Assert.Equal(at, F.Refill.FillAmount);
        Assert.False(F.RefillButton.Interactable);
    }

    [Fact]
    public void TheGameplayButtonsSwitchAsAWholeOrAllButTheLast()
    {
        Started();
        F.Ui.DeActivateGamePlayButtons();
        Assert.DoesNotContain(F.Buttons, b => b.ActiveSelf);
        F.Ui.ActivateGamePlayButtons();
        Assert.All(F.Buttons, b => Assert.True(b.ActiveSelf));
        F.Ui.DeActivateGamePlayButtons1();
        // The expected list is true only at the index GameplayControls.Pause, so the comparison
        // checks which button stays on and not merely how many.
        Assert.Equal(Enumerable.Range(0, GameplayControls.Count).Select(i => i == GameplayControls.Pause), F.Buttons.Select(b => b.ActiveSelf));
    }
}
