/*
 * Steps an ads controller through loading, showing and hiding its banners, and checks the views,
 * the log lines and the HouseAds counters. A test takes its controller either from Controller, to
 * make the first request itself, or from Started, where the banners are already loaded. Loads
 * finish as frames pass, so the world must be stepped between a request and its result. Exact
 * counts hold only if the static HouseAds counters are at zero when a test begins.
 */
using Venomtail.Engine.Core;
using Venomtail.Engine.UI;
using Venomtail.Game.Ads.Network;
using Xunit;

namespace Venomtail.Tests.Game.Ads;

/// <summary>The standard banner and the rectangle banner: requests, shows, hides and their status lines.</summary>
public class BannerTests : AdsTest
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheFirstRectangleCallShowsNothingTheSecondShowsTheBannerItLoaded(bool bannerFromLaunch)
    {
        // Before start-up: the loads use whatever the construction record holds.
        var c = Controller(c =>
        {
            c.ShowBannerFromGameLaunching = bannerFromLaunch;
            c.currentIds.BannerId = "unit/banner";
        });
        c.ShowRectBanner();
        var rect = c.recBannerView!;
        Assert.Equal(AdSize.MediumRectangle, rect.Size);
        // With the setting on, the same rectangle call also creates the standard banner; with it
        // off, bannerView stays null.
        Assert.Equal(bannerFromLaunch, c.bannerView != null);
        Frames(3);
        Assert.True(rect.IsLoaded);
        Assert.False(rect.IsOnScreen);
        Assert.False(rect.Canvas.ActiveSelf);
        Assert.Contains("Rec Banner ad loaded.", LogLines);
        if (bannerFromLaunch) Assert.True(c.bannerView!.IsOnScreen);

        c.ShowRectBanner();
        // The second call reuses the loaded view. Shows is 1 afterwards, so the first call, which
        // only loaded, was not counted.
        Assert.Same(rect, c.recBannerView);
        Assert.True(rect.IsOnScreen);
        Assert.Equal(1, HouseAds.Stats[AdKind.RectBanner].Shows);
        c.HideRectBanner();
        Assert.False(rect.Canvas.ActiveSelf);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheStartUpBannerIsSeenFromItsLoadOnlyWhenTheSettingSaysSo(bool bannerFromLaunch)
    {
        var c = Started(c => c.ShowBannerFromGameLaunching = bannerFromLaunch);
        var banner = c.bannerView!;
        Assert.True(banner.IsLoaded);
        // The banner is loaded in both cases; the setting decides only whether it appears without
        // a ShowBanner call.
        Assert.Equal(bannerFromLaunch, banner.IsOnScreen);
        Assert.False(c.recBannerView!.IsOnScreen);

        c.ShowBanner();
        Assert.Same(banner, c.bannerView);
        Assert.True(banner.IsOnScreen);
        Assert.Equal(AdPosition.Bottom, banner.Position);
        c.HideBanner();
        Assert.False(banner.IsOnScreen);
    }

    [Fact]
    public void AFailedLoadWritesItsLineAndTextRaisesItsEventAndIsNotRetried()
    {
        int failed = 0;
        var status = new GameObject("status").AddComponent<Text>();
        var c = Controller(c =>
        {
            c.BannerStatusText = status;
            c.OnAdFailedToLoadEvent.AddListener(() => failed++);
            c.currentIds.BannerId = "unit/banner";
            HouseAds.Settings.ForceLoadError = true;
        });
        c.ShowBanner();
        // One second is 50 frames of 0.02, so a retry failing within that time would break the
        // single log line and the count of 1.
        Run(1f);
        const string line = "Banner ad failed to load with error: Load failed on purpose (set in ads.json).";
        Assert.Single(LogLines, l => l == line);
        Assert.Equal(line, status.Content);
        Assert.Equal(1, failed);
        Assert.Equal(0, HouseAds.Stats[AdKind.Banner].Loads);
    }

    [Fact]
    public void ABannerShowsItsImpressionOncePerLoadAndItsClickOpensACardOverAStoppedGame()
    {
        var c = Started(c => c.ShowBannerFromGameLaunching = true);
        Assert.Single(LogLines, l => l == "Banner ad recorded an impression.");
        Assert.Contains("Banner ad received a paid event. (currency: USD, value: 0", LogLines);
        // Hiding and showing again keeps the same load, so no second impression line may appear.
        c.HideBanner(); c.ShowBanner();
        Assert.Single(LogLines, l => l == "Banner ad recorded an impression.");

        c.bannerView!.Click();
        Assert.Contains("Banner ad recorded a click.", LogLines);
        Assert.Contains("Banner ad opening.", LogLines);
        Assert.True(World.IsSuspended);
        // The world stays suspended until the card is closed; one frame is stepped before the
        // closing line and the resumed game are checked.
        CloseShownAd();
        Frames(1);
        Assert.Contains("Banner ad closed.", LogLines);
        Assert.False(World.IsSuspended);
    }
}
