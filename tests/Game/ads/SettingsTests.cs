using System.Text.Json;
using Venomtail.Desktop.Platform;
using Venomtail.Game.Ads;
using Venomtail.Game.Ads.Network;
using Venomtail.Game.Content.Ads;
using Xunit;

namespace Venomtail.Tests.Game.Ads;

/// <summary>The ad configuration files, the run report's ads, and the window focus as app states.</summary>
public class SettingsTests : StateTest
{
    readonly List<string> _warnings = new();

    AdsSettings Load(string? overrideJson)
    {
        var path = Path.Combine(Dir, AdsSettings.FileName);
        if (overrideJson != null) File.WriteAllText(path, overrideJson);
        return AdsSettings.Load(AdsContent.ShippedSettingsPath, path, _warnings.Add);
    }

    [Fact]
    public void TheShippedFileHoldsTheUnitsAndTheDataFoldersFileOverridesMemberByMember()
    {
        var shipped = Load(null);
        Assert.Empty(_warnings);
        Assert.Equal("venomtail/rewarded", shipped.RewardedId);
        Assert.False(shipped.TestAds);
        Assert.Equal(AdPosition.TopLeft, shipped.RectBannerPosition);

        var s = Load("""{ "testAds": true, "rectBannerPosition": "bottomRight", "network": { "fillRate": 0.25, "forceShowError": true, "errorKinds": ["rewarded"] }, "consent": { "allowsAds": false } }""");
        Assert.Empty(_warnings);
        Assert.True(s.TestAds);
        Assert.Equal(AdPosition.BottomRight, s.RectBannerPosition);
        Assert.Equal("venomtail/rewarded", s.RewardedId);
        Assert.Equal(0.25f, s.Network.FillRate);
        Assert.Equal(0.6f, s.Network.LoadLatencySeconds);
        Assert.True(s.Network.Forced(AdKind.Rewarded, load: false));
        Assert.False(s.Network.Forced(AdKind.Interstitial, load: false));
        Assert.False(s.Consent.AllowsAds);
    }

    [Theory]
    [InlineData("{ not json")]
    [InlineData("[1, 2]")]
    [InlineData("""{ "testAds": "yes" }""")]
    [InlineData("""{ "bannerPosition": "upstairs" }""")]
    public void ABadOverrideIsReportedAndTheShippedValuesStay(string json)
    {
        var s = Load(json);
        Assert.Single(_warnings);
        Assert.Contains(AdsSettings.FileName, _warnings[0]);
        Assert.Equal("venomtail/interstitial", s.InterstitialId);
        Assert.False(s.TestAds);
        Assert.Equal(AdPosition.Bottom, s.BannerPosition);
    }

    [Fact]
    public void OutOfRangeNumbersAreBroughtBackInRange()
    {
        var s = Load("""{ "network": { "fillRate": 7, "loadLatencySeconds": -2, "rewardedSeconds": 100000, "errorKinds": ["popup"] } }""");
        Assert.Equal(1f, s.Network.FillRate);
        Assert.Equal(0f, s.Network.LoadLatencySeconds);
        Assert.Equal(60f, s.Network.RewardedSeconds);
        Assert.Equal(4, _warnings.Count);
    }

    [Fact]
    public void TheRunReportCountsEachKindsLoadsShowsAndRewards()
    {
        HouseAds.Stats[AdKind.Rewarded].Loads = 3;
        HouseAds.Stats[AdKind.Rewarded].Shows = 2;
        HouseAds.Stats[AdKind.Rewarded].Rewards = 1;
        HouseAds.Stats[AdKind.RectBanner].Shows = 4;
        using var doc = JsonDocument.Parse(ReportWriter.ToJson(new FrameStats(), new FrameStats(), true, 1.0));
        var ads = doc.RootElement.GetProperty("ads");
        foreach (var kind in new[] { "interstitial", "rewarded", "banner", "rectBanner", "appOpen" })
        {
            var k = ads.GetProperty(kind);
            Assert.Equal(3, k.EnumerateObject().Count());
            foreach (var field in new[] { "loads", "shows", "rewards" }) Assert.True(k.TryGetProperty(field, out _), kind + "." + field);
        }
        Assert.Equal(3, ads.GetProperty("rewarded").GetProperty("loads").GetInt32());
        Assert.Equal(1, ads.GetProperty("rewarded").GetProperty("rewards").GetInt32());
        Assert.Equal(4, ads.GetProperty("rectBanner").GetProperty("shows").GetInt32());
        Assert.Equal(0, ads.GetProperty("appOpen").GetProperty("shows").GetInt32());
    }

    [Fact]
    public void TheWindowCountsAsGoneOnlyAfterItHadTheFocus()
    {
        var states = new List<AppState>();
        AppStateEventNotifier.AppStateChanged += states.Add;
        try
        {
            var focus = new FocusReporter();
            focus.Poll(false);
            focus.Poll(true); // the focus arriving late at start-up is no return
            focus.Poll(true);
            focus.Poll(false);
            focus.Poll(false);
            focus.Poll(true);
            Assert.Equal(new[] { AppState.Background, AppState.Foreground }, states);
        }
        finally { AppStateEventNotifier.AppStateChanged -= states.Add; }
    }
}
