/*
 * Checks how the ad settings are read: the shipped file gives the base values, and a file of the
 * same name in the test's data folder overrides them member by member. Load writes that override,
 * reads both files and gathers the warnings, and most tests compare the two results: what was
 * reported and which values survived. A fault in one member costs only that member, while text
 * that does not parse as JSON drops the whole override. The remaining tests cover a launch with a
 * faulty file, the ad counts in the run report and the app states made from window focus.
 */
using System.Text.Json;
using Venomtail.Desktop.Platform;
using Venomtail.Engine.Core;
using Venomtail.Game.Ads;
using Venomtail.Game.Ads.Network;
using Venomtail.Game.Content.Ads;
using Xunit;

namespace Venomtail.Tests.Game.Ads;

/// <summary>The ad configuration files, the run report's ads, and the window focus as app states.</summary>
public class SettingsTests : StateTest
{
    readonly List<string> _warnings = new();

    /// <summary>
    /// A null argument writes nothing, so only the shipped values apply. A file written by an
    /// earlier call stays in the folder, which is why the test of the shipped values calls this
    /// with null first.
    /// </summary>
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
        Assert.Equal(180f, shipped.Network.FrequencyCap.SecondsBetweenAds);
        Assert.Equal(120f, shipped.Network.FrequencyCap.SecondsAfterLaunch);
        Assert.Equal(60f, shipped.Network.FrequencyCap.WelcomeBackAwaySeconds);

        // Objects are merged in depth: network.fillRate changes to 0.25 while
        // network.loadLatencySeconds, not mentioned here, keeps its 0.6.
        var s = Load("""{ "testAds": true, "rectBannerPosition": "bottomRight", "network": { "fillRate": 0.25, "forceShowError": true, "errorKinds": ["rewarded"] }, "consent": { "allowsAds": false } }""");
        Assert.Empty(_warnings);
        Assert.True(s.TestAds);
        Assert.Equal(AdPosition.BottomRight, s.RectBannerPosition);
        Assert.Equal("venomtail/rewarded", s.RewardedId);
        Assert.Equal(0.25f, s.Network.FillRate);
        Assert.Equal(0.6f, s.Network.LoadLatencySeconds);
        // A forced error needs both the switch and the kind in the list, so rewarded ads fail to
        // show and interstitials do not.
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
        // Text that is not JSON, a list at the root, a wrong type and an unknown name each give
        // exactly one warning.
        Assert.Single(_warnings);
        Assert.Contains(AdsSettings.FileName, _warnings[0]);
        Assert.Equal("venomtail/interstitial", s.InterstitialId);
        Assert.False(s.TestAds);
        Assert.Equal(AdPosition.Bottom, s.BannerPosition);
    }

    [Theory]
    [InlineData("""{ "testAds": true, "testAds": false, "isPrint": false }""", "testAds is given more than once")]
    [InlineData("""{ "network": { "fillrate": 0.5 }, "isPrint": false }""", "network.fillrate is not a setting (did you mean network.fillRate?)")]
    [InlineData("""{ "Network": { "fillRate": 0.5 }, "isPrint": false }""", "Network is not a setting (did you mean network?)")]
    [InlineData("""{ "network": { "fillRate": "lots" }, "isPrint": false }""", "network.fillRate must be a number")]
    [InlineData("""{ "network": { "errorKinds": ["rewarded", null] }, "isPrint": false }""", "network.errorKinds must be a list of texts")]
    [InlineData("""{ "consent": null, "isPrint": false }""", "consent is null")]
    [InlineData("""{ "network": 3, "isPrint": false }""", "network must be an object of settings")]
    [InlineData("""{ "bannerPosition": "upstairs", "isPrint": false }""", "bannerPosition must be one of top, bottom")]
    [InlineData("""{ "network": { "fillRate": 1e39 }, "isPrint": false }""", "network.fillRate Infinity is outside 0 to 1")]
    public void ABadMemberIsNamedWithItsFileAndTheOtherMembersStillApply(string json, string warning)
    {
        var s = Load(json);
        var line = Assert.Single(_warnings);
        Assert.StartsWith(Path.Combine(Dir, AdsSettings.FileName) + ": ", line);
        Assert.Contains(warning, line);
        // Every row also sets isPrint to false, so this shows that the good member was applied
        // despite the bad one beside it.
        Assert.False(s.IsPrint);
        Assert.False(s.TestAds);
        Assert.Equal(AdPosition.Bottom, s.BannerPosition);
        Assert.Equal("venomtail/rewarded", s.RewardedId);
        Assert.Equal(0.6f, s.Network.LoadLatencySeconds);
        // The row with 1e39 lies beyond the range of a float and reads as Infinity, for which
        // either end of the range is accepted. The other rows leave the shipped 1.
        Assert.True(s.Network.FillRate is 0f or 1f);
        Assert.True(s.Consent.AllowsAds);
    }

    [Fact]
    public void ANotANumberIsReportedByTheFieldItStandsIn()
    {
        var s = Load("{\n  \"isPrint\": false,\n  \"network\": { \"fillRate\": NaN }\n}");
        var line = Assert.Single(_warnings);
        Assert.Contains(AdsSettings.FileName, line);
        Assert.Contains("network.fillRate (line 3)", line);
        // BytePosition is part of the wording of the JSON library's own errors, which must not
        // leak into the player's warning.
        Assert.DoesNotContain("BytePosition", line);
        // A file that is not JSON is left out whole.
        Assert.True(s.IsPrint);
        Assert.Equal(1f, s.Network.FillRate);
    }

    [Fact]
    public void AnOverrideThatIsALinkToAnEndlessDeviceIsRefusedAfterABoundedRead()
    {
        if (OperatingSystem.IsWindows()) return;
        var path = Path.Combine(Dir, AdsSettings.FileName);
        // Reading this device never reaches an end, so a loader that read the whole file first
        // would not return.
        File.CreateSymbolicLink(path, "/dev/zero");
        var s = AdsSettings.Load(AdsContent.ShippedSettingsPath, path, _warnings.Add);
        var line = Assert.Single(_warnings);
        Assert.Contains(path + " is empty, or not a plain file", line);
        Assert.Equal("venomtail/interstitial", s.InterstitialId);
    }

    [Fact]
    public void AnOverrideThatIsAPipeNoOneWritesToIsNotWaitedOn()
    {
        var path = Path.Combine(Dir, AdsSettings.FileName);
        // Where no pipe can be made there is nothing to test, so the test ends here and passes.
        if (!OddFiles.MakePipe(path)) return;
        // Opening a pipe for reading normally blocks until a writer opens it, so the load runs
        // under a guard that names what was being done.
        var s = OddFiles.Within(() => AdsSettings.Load(AdsContent.ShippedSettingsPath, path, _warnings.Add), "reading ads.json");
        Assert.Contains(path + " is empty, or not a plain file", Assert.Single(_warnings));
        Assert.Equal("venomtail/interstitial", s.InterstitialId);
    }

    [Fact]
    public void NoMangledSettingsFileThrowsAndEveryWarningNamesTheFile()
    {
        var shipped = File.ReadAllText(AdsContent.ShippedSettingsPath);
        // The fixed seed repeats the same damage on each run, so a failing round can be
        // reproduced.
        var random = new Random(1234);
        // Mostly characters with a meaning in JSON, such as brackets, quotes, the backslash and
        // parts of numbers, with one non-ASCII letter.
        const string pieces = "{}[]\",:\\ntfe0.-1NaN\u00e9 ";
        var path = Path.Combine(Dir, AdsSettings.FileName);
        for (int round = 0; round < 1500; round++)
        {
            var text = new System.Text.StringBuilder(shipped);
            // Makes one to three edits, as the upper bound of Next is exclusive. They build on
            // each other within a round, and the next round starts again from the shipped text.
            for (int cuts = random.Next(1, 4); cuts > 0; cuts--)
            {
                int at = random.Next(text.Length);
                switch (random.Next(4))
                {
                    // The length is capped by what is left after the chosen place, since removing
                    // past the end would throw.
                    case 0: text.Remove(at, Math.Min(text.Length - at, random.Next(1, 12))); break;
                    case 1: text.Insert(at, pieces[random.Next(pieces.Length)]); break;
                    case 2: text[at] = pieces[random.Next(pieces.Length)]; break;
                    default: // a stretch of the file given twice
                        int len = Math.Min(text.Length - at, random.Next(1, 60));
                        text.Insert(at, text.ToString(at, len)); break;
                }
            }
            File.WriteAllText(path, text.ToString());
            _warnings.Clear();
            var s = AdsSettings.Load(AdsContent.ShippedSettingsPath, path, _warnings.Add);
            // However the text was damaged, the nested settings and the ids must still be there,
            // so callers need no null checks.
            Assert.NotNull(s.Network);
            Assert.NotNull(s.Consent);
            Assert.NotNull(s.RewardedId);
            Assert.InRange(s.Network.FillRate, 0f, 1f);
            // An empty list passes, since some edits leave a file that is still valid and gives no
            // warning.
            Assert.All(_warnings, w => Assert.StartsWith(path, w));
        }
    }

    [Fact]
    public void ARepeatedMemberInTheDataFoldersFileLeavesTheControllerWholeAndTheLogNamesTheFile()
    {
        // Written before Launch, because the settings are read while the game starts.
        File.WriteAllText(Path.Combine(Dir, AdsSettings.FileName), """{"testAds":true,"testAds":false}""");
        Launch();
        var c = AdsController.Instance!;
        Assert.Equal("venomtail/rewarded", c.AndroidIds.RewardedId);
        Assert.NotNull(c.DummyRewardedAd);
        // The repeated member is dropped rather than settled by its first value of true, so the
        // shipped false stays.
        Assert.False(c.TestAds);
        Assert.Contains(LogLines, l => l.Contains(Path.Combine(Dir, AdsSettings.FileName) + ": testAds is given more than once", StringComparison.Ordinal));
        Assert.True(Until(() => c.rewardedAd != null), "no rewarded ad came");
    }

    static bool Until(Func<bool> done)
    {
        // At most 500 steps of 0.02 s, or 10 s of world time. The condition is read once more at
        // the end, so success on the last step still counts.
        for (int i = 0; i < 500 && !done(); i++) World.Step(0.02f);
        return done();
    }

    [Fact]
    public void OutOfRangeNumbersAreBroughtBackInRange()
    {
        var s = Load("""{ "network": { "fillRate": 7, "loadLatencySeconds": -2, "rewardedSeconds": 100000, "errorKinds": ["popup"] } }""");
        Assert.Equal(1f, s.Network.FillRate);
        Assert.Equal(0f, s.Network.LoadLatencySeconds);
        Assert.Equal(60f, s.Network.RewardedSeconds);
        // One warning for each of the three numbers, 7 brought to 1, -2 to 0 and 100000 to 60, and
        // one for the unknown kind popup.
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
            // Exactly three fields, so adding one to the report breaks this test and has to be
            // matched here.
            Assert.Equal(3, k.EnumerateObject().Count());
            foreach (var field in new[] { "loads", "shows", "rewards" }) Assert.True(k.TryGetProperty(field, out _), kind + "." + field);
        }
        Assert.Equal(3, ads.GetProperty("rewarded").GetProperty("loads").GetInt32());
        Assert.Equal(1, ads.GetProperty("rewarded").GetProperty("rewards").GetInt32());
        Assert.Equal(4, ads.GetProperty("rectBanner").GetProperty("shows").GetInt32());
        // A kind that was never used is still reported, with zeros, so a reader of the report need
        // not handle a missing entry.
        Assert.Equal(0, ads.GetProperty("appOpen").GetProperty("shows").GetInt32());
    }

    [Fact]
    public void TheWindowCountsAsGoneOnlyAfterItHadTheFocus()
    {
        var states = new List<AppState>();
        // The event is static, so the handler is removed in the finally block even when the
        // assertion fails.
        AppStateEventNotifier.AppStateChanged += states.Add;
        try
        {
            var focus = new FocusReporter();
            focus.Poll(false);
            focus.Poll(true); // the focus arriving late at start-up is no return
            focus.Poll(true);
            // The first loss after the focus was held gives Background. The repeated false adds
            // nothing, and the true after it gives Foreground, so six polls make two events.
            focus.Poll(false);
            focus.Poll(false);
            focus.Poll(true);
            Assert.Equal(new[] { AppState.Background, AppState.Foreground }, states);
        }
        finally { AppStateEventNotifier.AppStateChanged -= states.Add; }
    }
}
