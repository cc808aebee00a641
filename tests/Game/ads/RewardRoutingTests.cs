/*
 * Builds the hunting level and checks which offer an earned reward goes to. Some tests call
 * GrantRewards directly to pin the order of the choices: a menu in the scene, then
 * Hub.resetPosition, then UIManager.is2x, and otherwise the escape from the charmer. Others play a
 * real card over the level, where LoadRewarded or a hand-made request must come before the ad is
 * triggered, and check that the game stands still beneath it. UIManager.is2x is static, so it is
 * cleared both before and after each test.
 */
using Venomtail.Engine.Audio;
using Venomtail.Engine.Core;
using Venomtail.Engine.Platform;
using Venomtail.Game.Ads.Network;
using Venomtail.Game.Gameplay;
using Venomtail.Game.Menus;
using Xunit;

namespace Venomtail.Tests.Game.Ads;

/// <summary>
/// Where an earned reward goes, in the hunting level as the game builds it: the first match of the menu's
/// coins, the venom refill, the doubled win reward and the escape from the charmer.
/// </summary>
public class RewardRoutingTests : SceneTest
{
    readonly List<string> _log = new();
    /// <summary>
    /// Holds the delegate so that Dispose removes the same one the constructor added.
    /// </summary>
    readonly Action<string> _listen;

    public RewardRoutingTests()
    {
        _listen = _log.Add;
        // Log.LineWritten is static and outlives the test, so without the matching removal in
        // Dispose this list would go on collecting other tests' lines.
        Log.LineWritten += _listen;
        Device.NetworkReachable = true;
        UIManager.is2x = false;
    }

    public override void Dispose()
    {
        Log.LineWritten -= _listen;
        UIManager.is2x = false;
        base.Dispose();
    }

    TestLevel Level(bool withMenu = false)
    {
        var t = TestLevel.Build(new TestLevel.Setup
        {
            Extra = withMenu ? t => new GameObject("MainMenueHandler").AddComponent<MainMenueHandler>().Gdata = t.Data : null,
        });
        Frames(2);
        // What the opening does when it hands over: play is live, the charmer walks.
        t.Hub.cutScene = true;
        t.Charmer.GameObject.SetActive(true);
        Frames(1);
        return t;
    }

    /// <summary>Gives the level's controller house-ad units that answer on the next frame, and loads a rewarded ad.</summary>
    static void LoadRewarded(TestLevel t)
    {
        // No latency lets the ad arrive within the two frames below, and two seconds keeps the
        // watching short. The settings and the unit id must both be in place before the load is
        // requested.
        HouseAds.Settings = new HouseAdSettings { LoadLatencySeconds = 0f, RewardedSeconds = 2f };
        t.Ads.currentIds.RewardedId = "unit/rewarded";
        t.Ads.RequestAndLoadRewardedAd();
        Frames(2);
        Assert.NotNull(t.Ads.rewardedAd);
    }

    static void WatchToTheEnd()
    {
        var p = AdPresenter.Live!;
        // Gives up after 500 steps of 0.02 s, which is 10 s of world time against the 2 s ad, so a
        // reward that never comes fails the assertion instead of hanging the test.
        for (int i = 0; i < 500 && !p.RewardEarned; i++) World.Step(0.02f);
        Assert.True(p.RewardEarned);
        p.CloseButton!.Press();
        Frames(2);
    }

    /// <summary>
    /// Which offers stand open: Refill is Hub.resetPosition and Double is UIManager.is2x.
    /// </summary>
    public enum Flags { None, Refill, Double, Both }

    [Theory]
    [InlineData(true, Flags.Both, "coins")]
    [InlineData(false, Flags.Both, "refill")]
    [InlineData(false, Flags.Refill, "refill")]
    [InlineData(false, Flags.Double, "double")]
    [InlineData(false, Flags.None, "escape")]
    public void TheFirstMatchingOfferGetsTheReward(bool menuInScene, Flags flags, string expected)
    {
        var t = Level(menuInScene);
        t.Hub.resetPosition = flags is Flags.Refill or Flags.Both;
        UIManager.is2x = flags is Flags.Double or Flags.Both;
        // Differs from the fixed 10 of the menu's reward, so the coins gained tell the two
        // payments apart: 10 more means the menu, 42 more means the doubling.
        t.Ui.CurrentCoins = 42;
        t.Timer.SetVenom(3f);
        t.Hub.cutScene = false;
        // Starts true so that the escape, which turns it off, can be told from the other three
        // outcomes.
        t.Charmer.updateCheck = true;
        int coins = t.Data.Coins;

        t.Ads.GrantRewards();

        Assert.Equal(expected switch { "coins" => coins + 10, "double" => coins + 42, _ => coins }, t.Data.Coins);
        bool refilled = expected == "refill";
        Assert.Equal(refilled, t.Ui.venomEndOnce);
        if (refilled) Assert.Equal(t.Movement(0).health, t.Timer.timeLeft);
        Assert.Equal(expected == "escape", t.Ui.madariRewardOnce);
        Assert.Equal(expected != "escape", t.Charmer.updateCheck);
        // Only the venom refill clears its flag; the doubling flag stays for the scene.
        Assert.Equal(t.Hub.resetPosition, flags is Flags.Refill or Flags.Both && !refilled);
        Assert.Equal(flags is Flags.Double or Flags.Both, UIManager.is2x);
        Assert.Contains("rewards Granted", _log);
        Assert.Equal("give reward to user after watching Ad", _log[^1]);
    }

    /// <summary>
    /// The refill clears its own flag, so the second grant passes over it and reaches the doubling,
    /// which adds the 42 coins.
    /// </summary>
    [Fact]
    public void WithBothFlagsTheFirstRewardRefillsAndTheNextDoubles()
    {
        var t = Level();
        t.Hub.resetPosition = true;
        UIManager.is2x = true;
        t.Ui.CurrentCoins = 42;
        int coins = t.Data.Coins;
        t.Ads.GrantRewards();
        Assert.True(t.Ui.venomEndOnce);
        Assert.Equal(coins, t.Data.Coins);
        t.Ads.GrantRewards();
        Assert.Equal(coins + 42, t.Data.Coins);
        Assert.False(t.Ui.button2x!.ActiveSelf);
    }

    [Fact]
    public void ARewardWithNoActiveCharmerToResumeChangesNothingAndRaisesNoError()
    {
        var t = Level();
        // With neither flag set and no menu, the reward falls through to the escape, whose charmer
        // is now inactive.
        t.Charmer.GameObject.SetActive(false);
        int coins = t.Data.Coins;
        bool live = t.Hub.cutScene;
        t.Ads.GrantRewards();
        Assert.Equal(coins, t.Data.Coins);
        Assert.Equal(live, t.Hub.cutScene);
        Assert.False(t.Ui.madariRewardOnce);
        Assert.DoesNotContain(_log, l => l.StartsWith("error:", StringComparison.Ordinal));
        Assert.Equal("give reward to user after watching Ad", _log[^1]);
    }

    [Fact]
    public void TheCatchCountdownStandsStillUnderTheEscapeAdAndTheWatchedAdFreesTheSnake()
    {
        var t = Level();
        LoadRewarded(t);
        t.Ui.catchedBymadari();
        var count = t.Hud.Countdown;
        Assert.True(t.Ui.madariCatchedPanel!.ActiveSelf);
        Run(1.1f);
        Assert.Equal(4, count.timer);
        float scaled = Time.ScaledTime;
        // The looping source that is playing is taken as the music, to hear whether the ad
        // silences it.
        var music = Component.FindObjectsOfType<AudioSource>().First(s => s.Loop && s.IsPlaying);

        t.Hud.Escape.Press();
        Assert.True(World.IsSuspended);
        // The silence comes from the suspended world and not from the game's own pause: the
        // listener is not paused and the time scale is still 1.
        Assert.False(music.Audible);
        Assert.False(AudioListener.Pause);
        Assert.Equal(1f, Time.TimeScale);
        // Longer than a second, so a countdown still running under the ad would have moved on from
        // 4.
        Run(1.5f);
        // Nothing of the game ran: no scaled time, the countdown where it was.
        Assert.Equal(scaled, Time.ScaledTime);
        Assert.Equal(4, count.timer);

        WatchToTheEnd();
        Assert.False(World.IsSuspended);
        Assert.True(music.Audible);
        Assert.False(t.Ui.madariCatchedPanel!.ActiveSelf);
        Assert.True(t.Hub.cutScene);
        Assert.True(t.Ui.madariRewardOnce);
        // Six seconds outlast the 4 left on the countdown, so if the escape had not stopped it the
        // level would have failed by now.
        Run(6f);
        Assert.False(t.Ui.LevelFail!.ActiveSelf);
    }

    [Fact]
    public void AnInterstitialOverThePausePanelLeavesThePauseExactlyAsItWas()
    {
        var t = Level();
        HouseAds.Settings = new HouseAdSettings { LoadLatencySeconds = 0f, InterstitialCloseSeconds = 1f };
        t.Ads.currentIds.InterstitialId = "unit/interstitial";
        t.Ads.RequestAndLoadInterstitialAd();
        Frames(2);
        t.Ui.Pause();
        Assert.Equal(0f, Time.TimeScale);
        Assert.True(AudioListener.Pause);
        // The card has to come although the pause has set the time scale to 0.
        Run(1.1f);
        var p = AdPresenter.Live;
        Assert.NotNull(p);
        Assert.Equal(AdKind.Interstitial, p!.Kind);
        Assert.True(World.IsSuspended);
        // Passes the one-second wait set above for the close control.
        Run(1.2f);
        p.CloseButton!.Press();
        Frames(2);
        // Closing the ad lifts only the suspension. The time scale, the listener and the panel
        // keep their paused state until the player presses resume.
        Assert.False(World.IsSuspended);
        Assert.Equal(0f, Time.TimeScale);
        Assert.True(AudioListener.Pause);
        Assert.True(t.Ui.PausePanal!.ActiveSelf);
        t.Hud.PauseResume.Press();
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(AudioListener.Pause);
    }
}
