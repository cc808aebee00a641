using Venomtail.Engine.Core;
using Venomtail.Game.Ads;
using Venomtail.Game.Ads.Network;
using Xunit;

namespace Venomtail.Tests.Game.Ads;

/// <summary>
/// The network's frequency cap as the game ships it: an unasked full-screen ad not in the first 120 s nor
/// sooner than 180 s after the last full-screen ad closed, a welcome-back card only after 60 s away, rewarded
/// ads never held.
/// </summary>
public class FrequencyCapTests : AdsTest
{
    static FrequencyCapSettings Shipped => new() { SecondsBetweenAds = 180f, SecondsAfterLaunch = 120f, WelcomeBackAwaySeconds = 60f };

    static AdsController Capped(bool appOpen = false) => Started(c =>
    {
        c.IsAppOpenAd = appOpen;
        HouseAds.Settings.FrequencyCap = Shipped;
        HouseAds.Settings.LoadLatencySeconds = 0.6f;
    });

    static float CloseInterstitial()
    {
        Assert.True(Until(() => AdPresenter.Live!.CanClose), "the close control never came");
        AdPresenter.Live!.CloseButton!.Press();
        Frames(1);
        return Time.UnscaledTime;
    }

    [Fact]
    public void AskedAtEveryBreakForTwentyMinutesTheInterstitialsKeepTheLaunchQuietAndTheGapAfterEachClose()
    {
        float launch = Time.UnscaledTime;
        var c = Capped();
        var shown = new List<float>();
        float closed = float.NegativeInfinity;
        while (Time.UnscaledTime - launch < 1200f)
        {
            c.ShowInterstitialAd();
            if (AdPresenter.Live is { Kind: AdKind.Interstitial })
            {
                float at = Time.UnscaledTime;
                Assert.True(at - launch >= 120f, $"an interstitial {at - launch:0.0} s after launch");
                Assert.True(at - closed >= 180f, $"an interstitial {at - closed:0.0} s after the last close");
                // Its load filled the moment the cap opened: it shows at the first break after that.
                Assert.True(shown.Count == 0 ? at - launch < 120f + 15.1f : at - closed < 180f + 15.1f, "a filled ad waited past a break");
                shown.Add(at);
                closed = CloseInterstitial();
            }
            Run(15f);
        }
        Assert.InRange(shown.Count, 5, 7);
        // Loads asked for while capped wait as one: only the ads that filled are counted.
        Assert.InRange(HouseAds.Stats[AdKind.Interstitial].Loads, shown.Count, shown.Count + 1);
    }

    [Fact]
    public void ARewardedAdIsNeverHeldAndItsCloseStartsTheGapToo()
    {
        float launch = Time.UnscaledTime;
        var c = Capped();
        Menu();
        Assert.True(Until(() => c.rewardedAd != null));
        c.ShowRewardedAd();
        var p = AdPresenter.Live;
        Assert.Equal(AdKind.Rewarded, p?.Kind);
        Assert.True(Until(() => p!.RewardEarned));
        p!.CloseButton!.Press();
        Frames(1);
        float closed = Time.UnscaledTime;
        // Asked again at once: the reload came; the player asks, so nothing holds it.
        Assert.True(Until(() => c.rewardedAd is { } r && r.CanShowAd()));
        c.ShowRewardedAd();
        Assert.Equal(AdKind.Rewarded, AdPresenter.Live?.Kind);
        AdPresenter.Live!.SkipButton!.Press();
        Frames(1);
        closed = Time.UnscaledTime;

        Run(125f - (Time.UnscaledTime - launch));
        c.ShowInterstitialAd();
        Assert.Null(AdPresenter.Live); // past the launch, but not 180 s past the rewarded ad
        Run(closed + 180.5f - Time.UnscaledTime);
        Assert.NotNull(c.interstitialAd);
        c.ShowInterstitialAd();
        Assert.Equal(AdKind.Interstitial, AdPresenter.Live?.Kind);
    }

    static void Away(float seconds)
    {
        Application.ReportFocus(false);
        Run(seconds);
        Application.ReportFocus(true);
        Frames(2);
    }

    [Fact]
    public void AWelcomeBackCardNeedsAMinuteAwayAndTheCap()
    {
        var c = Capped(appOpen: true);
        Run(125f);
        Assert.NotNull(c.appOpenAd);
        for (int i = 0; i < 5; i++)
        {
            Away(5f);
            Assert.Null(AdPresenter.Live);
            Run(1f);
        }
        Assert.Equal(0, HouseAds.Stats[AdKind.AppOpen].Shows);
        Assert.NotNull(c.appOpenAd); // held back, not spent: it waits for a real absence

        Away(61f);
        Assert.Equal(AdKind.AppOpen, AdPresenter.Live?.Kind);
        CloseInterstitial();
        // The reload fills only 180 s after that close: a long absence before then brings nothing.
        Away(61f);
        Assert.Null(AdPresenter.Live);
        Run(120f);
        Away(61f);
        Assert.Equal(AdKind.AppOpen, AdPresenter.Live?.Kind);
        Assert.Equal(2, HouseAds.Stats[AdKind.AppOpen].Shows);
    }

    [Fact]
    public void WithTheCapLiftedEveryAdComesAtOnce()
    {
        var c = Capped(appOpen: true);
        HouseAds.CapLifted = true;
        Assert.True(Until(() => c.interstitialAd != null && c.appOpenAd != null));
        c.ShowInterstitialAd();
        Assert.Equal(AdKind.Interstitial, AdPresenter.Live?.Kind);
        CloseInterstitial();
        Away(0.5f);
        Assert.Equal(AdKind.AppOpen, AdPresenter.Live?.Kind);
        CloseInterstitial();
        Assert.True(Until(() => c.interstitialAd is { } a && a.CanShowAd()));
        c.ShowInterstitialAd();
        Assert.Equal(AdKind.Interstitial, AdPresenter.Live?.Kind);
    }

    /// <summary>A menu in the scene, so a reward has somewhere to go.</summary>
    static void Menu()
    {
        World.Build(() => new GameObject("MainMenueHandler").AddComponent<Venomtail.Game.Menus.MainMenueHandler>().Gdata = Venomtail.Game.State.GameData.CreateDefault());
    }
}
