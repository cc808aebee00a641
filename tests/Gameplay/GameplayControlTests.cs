/*
 * Calls the gameplay controls of UIManager directly and checks what each leaves behind. A test
 * first calls Started, with a mode and level where they matter, then uses F.Ui and reads the
 * fixture's objects, the run state and the engine's static Time, AudioListener and Screen. Scene
 * changes are checked through F.Run.pendingScene right after the call, so the load itself is not
 * waited for.
 */
using Venomtail.Engine.Audio;
using Venomtail.Engine.Core;
using Venomtail.Engine.Rendering;
using Xunit;

namespace Venomtail.Tests.Gameplay;

public class GameplayControlTests : GameplayTest
{
    [Fact]
    public void Pausing3DShowsTheWholeVenomSecondsAndTheLabel()
    {
        Started(level: 7);
        F.Hub.ActivateTime(60);
        Frames(1);
        // Set after the hub has started the timer and a frame has passed, so the pause sees this
        // value and not the 60. The label must read 47: the seconds are cut, not rounded to 48.
        F.Timer.timeLeft = 47.6f;
        int events = Events.Count();

        F.Ui.Pause();

        Assert.Equal("47", F.RewardText[1].text);
        Assert.Equal("Battle_2", F.ModeText[1].text);
        Assert.True(F.PausePanal.activeSelf);
        Assert.True(AudioListener.pause);
        Assert.Equal(0f, Time.timeScale);
        Assert.Equal(events, Events.Count());

        // Two seconds pass at time scale 0, and the venom must not drop.
        Run(2f);
        Assert.Equal(47.6f, F.Timer.timeLeft, 3);

        F.Ui.Resume();
        Assert.Equal(1f, Time.timeScale);
        Assert.False(AudioListener.pause);
        Assert.False(F.PausePanal.activeSelf);
    }

    [Fact]
    public void Pausing2DLeavesThePanelTextsAlone()
    {
        Started(mode: 1, level: 2);
        // Planted before the pause: in 3D it would overwrite index 1 of both lists, so finding
        // these unchanged shows that 2D skips that step.
        F.ModeText[1].text = "3 TIMES";
        F.RewardText[1].text = "120";

        F.Ui.Pause();

        Assert.Equal("3 TIMES", F.ModeText[1].text);
        Assert.Equal("120", F.RewardText[1].text);
        Assert.True(F.PausePanal.activeSelf);
        Assert.True(AudioListener.pause);
        Assert.Equal(0f, Time.timeScale);
        Assert.DoesNotContain("inside corotine", Lines); // the pause's interstitial writes no lines
        Assert.True(F.AdNotice.activeSelf);
    }

    /// <summary>
    /// The starting values lie above 30, below zero and in between. Continue1 must set the time,
    /// not add to it: 12 becomes 30, not 42, and 999 comes down to 30.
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
        F.Timer.timeLeft = before;
        F.Ui.LevelFailedActivate();

        F.Ui.Continue1();

        Assert.Equal(30f, F.Timer.timeLeft);
        Assert.False(F.LevelFail.activeSelf);
        Assert.Equal(1f, Time.timeScale);
        Assert.False(F.Hub.cutScene);
    }

    [Fact]
    public void NextFromLevelTwoLoadsTheFirstBattle()
    {
        Started(level: 2);
        F.Hub.cutScene = true;
        F.Ui.WinnigPanalActivate();

        F.Ui.Next();

        Assert.Equal(3, F.Run.LevelSelected);
        Assert.False(F.Hub.cutScene);
        Assert.Equal(1f, Time.timeScale);
        Assert.Contains("inside corotine", Lines);
        Assert.Equal("GamePlay1", F.Run.pendingScene);
    }

    [Fact]
    public void NextIn2DLoadsThe2DScene()
    {
        Started(mode: 1, level: 5);
        F.Hub.play2DCheck = true;
        F.Ui.Next();
        Assert.Equal(6, F.Run.LevelSelected);
        Assert.False(F.Hub.play2DCheck);
        Assert.Equal("GamePlay2", F.Run.pendingScene);
    }

    /// <summary>
    /// Both modes keep level 4, but play2DCheck stays true in mode 0 and must be cleared in mode 1.
    /// Pausing first gives Replay a stopped clock and muted audio to undo.
    /// </summary>
    [Theory]
    [InlineData(0, "GamePlay1")]
    [InlineData(1, "GamePlay2")]
    public void ReplayReloadsTheSameLevel(int mode, string scene)
    {
        Started(mode: mode, level: 4);
        F.Hub.play2DCheck = true;
        F.Ui.Pause();
        F.Ui.Replay();

        Assert.Equal(1f, Time.timeScale);
        Assert.False(AudioListener.pause);
        Assert.Equal(4, F.Run.LevelSelected);
        Assert.Equal(mode == 0, F.Hub.play2DCheck);
        Assert.Equal(scene, F.Run.pendingScene);
    }

    [Theory]
    [InlineData(1, ScreenOrientation.LandscapeLeft, false)]
    [InlineData(0, ScreenOrientation.Portrait, true)]
    public void HomeTurnsThe2DModeBackToLandscape(int mode, ScreenOrientation expected, bool portraitAllowed)
    {
        Started(mode: mode);
        // Portrait is forced in both modes. Mode 1 must turn it to LandscapeLeft and forbid
        // portrait autorotation, while mode 0 must leave it as it stands.
        Screen.orientation = ScreenOrientation.Portrait;
        F.Ui.Pause();

        F.Ui.Home();

        Assert.Equal(expected, Screen.orientation);
        Assert.Equal(portraitAllowed, Screen.autorotateToPortrait);
        Assert.Equal(portraitAllowed, Screen.autorotateToPortraitUpsideDown);
        Assert.True(Screen.autorotateToLandscapeLeft);
        Assert.True(Screen.autorotateToLandscapeRight);
        Assert.Equal(1f, Time.timeScale);
        Assert.False(AudioListener.pause);
        Assert.Equal("MainManu", F.Run.pendingScene);
    }

    [Fact]
    public void TheRefillGaugeRunsOnceAndUnlocksAfterAboutSixAndAHalfSeconds()
    {
        Started();
        F.Refill.fillAmount = 1f;
        F.Ui.refillButton();
        F.Ui.refillButton();
        Assert.True(F.Ui.isAttackRefill);
        Assert.False(F.RefillButton.interactable);

        Run(0.5f);
        Assert.InRange(F.Refill.fillAmount, 0.4f, 0.6f); // a second drain would have emptied it by now
        Run(1f);
        Assert.Equal(0f, F.Refill.fillAmount);
        // 1.5 s have passed already, so this step ends still locked, and the next one crosses the
        // unlock point near 6.5 s.
        Run(4.8f); // 6.3 s
        Assert.False(F.RefillButton.interactable);
        Run(0.4f); // 6.7 s
        Assert.True(F.RefillButton.interactable);
        Assert.False(F.Ui.isAttackRefill);
        Assert.Equal(1f, F.Refill.fillAmount);
    }

    [Fact]
    public void TheRefillGaugeStandsStillWhileTimeIsStopped()
    {
        Started();
        F.Refill.fillAmount = 1f;
        F.Ui.refillButton();
        Run(0.5f);
        float at = F.Refill.fillAmount;
        Time.timeScale = 0f;
        // Ten seconds exceed the whole refill cycle of about 6.5 s, so a gauge running on unscaled
        // time would have unlocked by now.
        Run(10f);
        Assert.Equal(at, F.Refill.fillAmount);
        Assert.False(F.RefillButton.interactable);
    }

    [Fact]
    public void TheGameplayButtonsSwitchAsAWholeOrAllButTheLast()
    {
        Started();
        F.Ui.DeActivateGamePlayButtons();
        Assert.DoesNotContain(F.Buttons, b => b.activeSelf);
        F.Ui.ActivateGamePlayButtons();
        Assert.All(F.Buttons, b => Assert.True(b.activeSelf));
        F.Ui.DeActivateGamePlayButtons1();
        // DeActivateGamePlayButtons1 spares the last of the seven buttons, so the order of the
        // fixture's Buttons list matters here.
        Assert.Equal(new[] { false, false, false, false, false, false, true }, F.Buttons.Select(b => b.activeSelf));
    }

    [Fact]
    public void TheRunStateFlagsFollowTheirControls()
    {
        Started();
        F.Ui.Continue();
        F.Ui.WatchVideoCoin2x();
        Assert.True(F.Run.Continue);
        Assert.True(F.Run.WatchVideoCoin);
    }
}
