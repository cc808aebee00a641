/*
 * Drives interstitial, rewarded and app-open ads through the controller that Started returns,
 * whose first loads are already settled when it comes back. A test asks for an ad, reads the card
 * from AdPresenter.Live, presses its controls or injects keys, then checks the log, HouseAds.Stats
 * and the player's coins. Settings that must shape the first load are set before Started or in the
 * callback given to it. Tests that look at coins call Menu before the ad is asked for, because the
 * reward is paid into that menu's GameData. The last theory measures the consent form and the ad
 * cards at several window sizes and interface scales.
 */
using Venomtail.Engine.Core;
using Venomtail.Engine.Platform;
using Venomtail.Engine.Rendering;
using Venomtail.Engine.UI;
using Venomtail.Game.Ads.Consent;
using Venomtail.Game.Ads.Network;
using Venomtail.Game.Content.Ads;
using Venomtail.Game.Menus;
using Venomtail.Game.State;
using Xunit;

namespace Venomtail.Tests.Game.Ads;

/// <summary>Interstitial, rewarded and app-open ads: the memory rule, shows, closes and reloads, expiry.</summary>
public class FullScreenAdTests : AdsTest
{
    /// <summary>
    /// The two rows sit on either side of the limit, so 1024 itself must be allowed.
    /// </summary>
    [Theory]
    [InlineData(1023, false)]
    [InlineData(1024, true)]
    public void InterstitialsNeedAtLeast1024MegabytesOfMemory(int megabytes, bool allowed)
    {
        // Set before Started, because the choice whether to load is made there: interstitialAd is
        // read straight after it with no waiting.
        Device.SystemMemoryOverrideMB = megabytes;
        var c = Started();
        Assert.Equal(allowed, c.interstitialAd != null);
        Assert.NotNull(c.rewardedAd); // the rule is for interstitials only

        c.ShowInterstitialAd();
        Assert.Equal(allowed, AdPresenter.Live != null);
        // At 1023 MB neither the start nor the request may load, so the count stays 0. At 1024 MB
        // the load made at the start is the one shown, so asking adds none and the count is 1.
        Assert.Equal(allowed ? 1 : 0, HouseAds.Stats[AdKind.Interstitial].Loads);
    }

    [Fact]
    public void AClosedInterstitialIsReplacedAtOnceAndTheNextShowShowsTheNewOne()
    {
        // Half a second of latency opens a gap between the close and the arrival of the
        // replacement. The test needs that gap to ask for an ad while none is stored.
        var c = Started(c => HouseAds.Settings.LoadLatencySeconds = 0.5f);
        Assert.True(Until(() => c.interstitialAd != null));
        var first = c.interstitialAd!;
        c.ShowInterstitialAd();
        Assert.Contains("Interstitial ad opening.", LogLines);
        // An ad object is good for one show: it is spent as soon as its card opens, not when the
        // card closes.
        Assert.False(first.CanShowAd());
        // The close control waits its seconds.
        Assert.False(AdPresenter.Live!.CanClose);
        Assert.False(AdPresenter.Live!.CloseButton!.GameObject.ActiveSelf);
        CloseShownAd();
        Assert.Contains("Interstitial ad closed.", LogLines);
        Assert.Null(c.interstitialAd); // the old one is gone, the new load is on its way

        // Asked before it has arrived: nothing shows now, and a load starts.
        c.ShowInterstitialAd();
        Assert.Null(AdPresenter.Live);
        Assert.True(Until(() => c.interstitialAd != null));
        // A different object must be stored, since the first one can no longer be shown.
        Assert.NotSame(first, c.interstitialAd);
        // The request made during the gap is not remembered, so the arriving ad waits in store
        // until somebody asks again.
        Assert.Null(AdPresenter.Live);

        c.ShowInterstitialAd();
        Assert.NotNull(AdPresenter.Live);
        // Three requests were made, but the one in the gap showed nothing, so only two count.
        Assert.Equal(2, HouseAds.Stats[AdKind.Interstitial].Shows);
    }

    [Theory]
    [InlineData(AdKind.Interstitial)]
    [InlineData(AdKind.Rewarded)]
    [InlineData(AdKind.AppOpen)]
    public void AnAdThatFailedToShowIsSpentSoTheNextRequestLoadsAndTheKindRecoversOnceTheFaultHasGone(AdKind kind)
    {
        var c = Started(c =>
        {
            // The app-open kind is switched on for all three rows, so the same steps can run for
            // each kind. ErrorKinds then limits the forced failure to the kind under test.
            c.IsAppOpenAd = true;
            HouseAds.Settings.ForceShowError = true;
            HouseAds.Settings.ErrorKinds.Add(kind.ReportName());
        });
        // Reads the controller's field afresh on each call, because a reload puts a new object
        // there and a copy kept in a local would go stale.
        FullScreenAd? Stored() => kind switch { AdKind.Interstitial => c.interstitialAd, AdKind.Rewarded => c.rewardedAd, _ => c.appOpenAd };
        void Ask()
        {
            // An app-open ad is asked for by leaving and returning to the window rather than by a
            // show method, so that branch reports the focus lost and regained and then lets two
            // frames pass.
            if (kind == AdKind.Interstitial) c.ShowInterstitialAd();
            else if (kind == AdKind.Rewarded) c.ShowRewardedAd();
            else { Application.ReportFocus(false); Application.ReportFocus(true); Frames(2); }
        }
        string name = kind switch { AdKind.Interstitial => "Interstitial ad", AdKind.Rewarded => "Rewarded ad", _ => "App open ad" };
        var first = Stored()!;
        // Later counts are taken relative to this one, so the test does not depend on how many
        // loads the start made.
        int loads = HouseAds.Stats[kind].Loads;

        Ask();
        Assert.Contains(name + " failed to show with error: Show failed on purpose (set in ads.json).", LogLines);
        Assert.Null(AdPresenter.Live);
        // A failed show must not leave the game frozen behind a card that never came.
        Assert.False(World.IsSuspended);
        Assert.Same(first, Stored()); // a failure reloads nothing by itself
        Assert.False(first.CanShowAd());

        // The fault persists: the next request finds the ad spent and loads a new one, which fails in turn.
        Ask();
        // This second request finds a spent ad and only loads: if the start made one load, the
        // count is now 2. Both halves are awaited, since the count alone would not prove that the
        // new ad can be shown.
        Assert.True(Until(() => HouseAds.Stats[kind].Loads == loads + 1 && Stored() is { } a && a.CanShowAd()), "the next request loaded nothing");
        Assert.Null(AdPresenter.Live);
        // The third request tries the new ad, which fails and is spent like the first.
        Ask();
        Assert.Null(AdPresenter.Live);
        Assert.False(Stored()!.CanShowAd());

        // The fault has gone: the next request loads, and the one after shows.
        HouseAds.Settings.ForceShowError = false;
        Ask();
        Assert.True(Until(() => Stored() is { } a && a.CanShowAd()), "no showable ad came");
        Assert.Null(AdPresenter.Live);
        Ask();
        Assert.Equal(kind, AdPresenter.Live?.Kind);
        // Five requests were made in all: two failed to show, two only loaded and the last one
        // showed. Failed attempts are not counted as shows, which leaves 1.
        Assert.Equal(1, HouseAds.Stats[kind].Shows);
    }

    [Theory]
    [InlineData(false, 10)]
    [InlineData(true, 0)]
    public void ARewardedAdPaysAtItsEndAndNothingWhenLeftEarly(bool leaveEarly, int coinsGained)
    {
        var c = Started();
        var menu = Menu(out var data);
        int before = data.Coins;
        c.ShowRewardedAd();
        var p = AdPresenter.Live!;
        // The world stands still under the card, yet the card's own clock goes on, as the reward
        // is still earned below.
        Assert.True(World.IsSuspended);
        Assert.True(p.SkipButton!.GameObject.ActiveSelf);
        Assert.False(p.CloseButton!.GameObject.ActiveSelf);
        // One second is short of the ad's end, so the skip control is still there and leaving pays
        // nothing.
        if (leaveEarly) { Run(1f); CloseShownAd(skip: true); }
        else
        {
            Assert.True(Until(() => p.RewardEarned));
            // Paid the moment it is earned, before the player closes the card.
            Assert.Equal(before + 10, data.Coins);
            Assert.Contains("Rewarded ad granted a reward: 10", LogLines);
            Assert.False(p.SkipButton!.GameObject.ActiveSelf);
            CloseShownAd();
        }
        // Checked again after the close, so a reward paid a second time on closing would be
        // caught.
        Assert.Equal(before + coinsGained, data.Coins);
        Assert.Equal(coinsGained == 0 ? 0 : 1, HouseAds.Stats[AdKind.Rewarded].Rewards);
        Assert.Contains("Rewarded ad closed.", LogLines);
        // The reload must follow on both paths, whether the ad was watched to its end or skipped.
        Assert.True(Until(() => c.rewardedAd != null && c.rewardedAd.CanShowAd()), "no reload after the close");
        GC.KeepAlive(menu);
    }

    [Fact]
    public void WithoutAReadyRewardedAdOutsideTestModeThePlayerGetsNothing()
    {
        // With a fill rate of 0 each load is answered with no fill, so no rewarded ad is ever
        // ready.
        var c = Started(c => HouseAds.Settings.FillRate = 0f);
        Menu(out var data);
        int before = data.Coins;
        c.ShowRewardedAd();
        Run(3f);
        Assert.Null(AdPresenter.Live);
        Assert.Equal(before, data.Coins);
        Assert.Contains("Rewarded ad failed to load with error: No fill.", LogLines);
    }

    [Fact]
    public void TestModesStandInGrantsTheRewardASecondInBeforeItsCloseIsPressed()
    {
        var c = Started(c => { c.TestAds = true; c.DummyRewardedAd = DummyRewardedAdTemplate.Prefab; });
        Menu(out var data);
        int before = data.Coins;
        c.rewardedAd = null;
        // Starts from a stopped clock to prove that asking for the ad sets the time scale back to
        // 1.
        Time.TimeScale = 0f;
        c.ShowRewardedAd();
        Assert.Equal(1f, Time.TimeScale);
        Assert.NotNull(c.dummyRewardedAd);
        var close = GameObject.Find("Close ad btn");
        Assert.Null(close); // hidden until the reward
        // The two runs bracket the one-second mark: nothing is paid at 0.9 s, and the 10 coins are
        // there at 1.1 s.
        Run(0.9f);
        Assert.Equal(before, data.Coins);
        Run(0.2f);
        Assert.Equal(before + 10, data.Coins);
        Assert.Equal("Reward Granted", GameObject.Find("rewardRemainingTime")!.GetComponent<Venomtail.Engine.UI.Text>()!.Content);
        c.closeButton!.Press();
        Frames(1);
        Assert.True(c.dummyRewardedAd!.IsDestroyed);
    }

    [Fact]
    public void AnAppOpenAdShowsOnTheReturnToTheFrontUntilItIsFourHoursOld()
    {
        var c = Started(c => c.IsAppOpenAd = true);
        var loadedAt = Now;
        Assert.Equal(loadedAt + TimeSpan.FromHours(4), c.appOpenExpireTime);

        // The limit is exclusive: a second short of four hours the ad is available, and at exactly
        // four hours it is not. Nothing is stepped in between, so availability is worked out from
        // the clock when it is read.
        Now = loadedAt + TimeSpan.FromHours(4) - TimeSpan.FromSeconds(1);
        Assert.True(c.IsAppOpenAdAvailable);
        Now = loadedAt + TimeSpan.FromHours(4);
        Assert.False(c.IsAppOpenAdAvailable);
        Application.ReportFocus(false);
        Application.ReportFocus(true);
        Frames(2);
        Assert.Contains("App State is Background", LogLines);
        Assert.Contains("App State is Foreground", LogLines);
        Assert.Null(AdPresenter.Live);

        // One hour after the load is well inside the ad's life, so the return to the front may
        // show a card this time.
        Now = loadedAt + TimeSpan.FromHours(1);
        Application.ReportFocus(false);
        Frames(2);
        Assert.Null(AdPresenter.Live); // going away shows nothing
        Application.ReportFocus(true);
        Frames(2);
        Assert.Equal(AdKind.AppOpen, AdPresenter.Live!.Kind);
        Assert.Contains("App open ad opened.", LogLines);
        CloseShownAd();
        Assert.Contains("App open ad closed.", LogLines);
        Assert.Contains("Requesting App Open ad.", LogLines);
        Assert.True(Until(() => c.IsAppOpenAdAvailable), "no app-open reload after the close");
    }

    [Fact]
    public void KeysWorkTheCardsEscLeavesARewardedAdEarlyAndClosesAnInterstitialOnceItMay()
    {
        var c = Started();
        Menu(out var data);
        int before = data.Coins;
        c.ShowRewardedAd();
        TapInjected(Venomtail.Engine.Input.KeyCode.Enter); // nothing is focused before the reward: Enter does not skip it
        Assert.NotNull(AdPresenter.Live);
        TapInjected(Venomtail.Engine.Input.KeyCode.Escape);
        Frames(1);
        Assert.Null(AdPresenter.Live);
        Assert.Equal(before, data.Coins);

        c.ShowInterstitialAd();
        var p = AdPresenter.Live!;
        TapInjected(Venomtail.Engine.Input.KeyCode.Escape);
        Assert.Same(p, AdPresenter.Live); // its close control has not come yet
        Assert.True(Until(() => p.CanClose));
        // One more frame lets the close control take the focus after it appears; Enter then
        // presses it.
        Frames(1);
        Assert.Same(p.CloseButton, Venomtail.Engine.UI.Focus.Current);
        TapInjected(Venomtail.Engine.Input.KeyCode.Enter);
        Frames(1);
        Assert.Null(AdPresenter.Live);
    }

    /// <summary>
    /// Four cards, three window sizes and three scales give 36 cases. The earned rewarded ad is a
    /// card of its own because its close control replaces the skip control.
    /// </summary>
    public static TheoryData<string, int, int, float> CardShapes()
    {
        var d = new TheoryData<string, int, int, float>();
        foreach (var card in new[] { "consent", "interstitial", "rewarded", "rewarded earned" })
            foreach (var (w, h) in new[] { (1280, 720), (960, 540), (1920, 1080) })
                foreach (var scale in new[] { 1f, 1.25f, 1.5f }) d.Add(card, w, h, scale);
        return d;
    }

    // A full-window card (the consent form, an ad) grows with the interface scale as far as the window has room
    // round it, never past the scale asked: whole on the screen, its controls apart, and where it grew less than
    // asked it reaches out to near the screen's edge.
    [Theory, MemberData(nameof(CardShapes))]
    public void AFullWindowCardGrowsAsFarAsTheWindowHasRoomAndLiesWholeOnIt(string card, int w, int h, float scale)
    {
        Screen.Width = w; Screen.Height = h;
        try
        {
            Canvas.InterfaceScale = scale;
            GameObject root;
            if (card == "consent")
            {
                Controller();
                Assert.True(Until(() => ConsentForm.Showing != null), "no consent form");
                root = ConsentForm.Showing!.GameObject;
            }
            else
            {
                var c = Started();
                Menu(out _);
                if (card == "interstitial") c.ShowInterstitialAd(); else c.ShowRewardedAd();
                var p = AdPresenter.Live!;
                // Waits for the state whose controls are to be measured, since inactive buttons
                // are left out below.
                if (card == "rewarded earned") Assert.True(Until(() => p.RewardEarned));
                else if (card == "interstitial") Assert.True(Until(() => p.CanClose));
                root = p.GameObject;
            }
            Frames(2);
            string where = $"{card} at {w}x{h}, {scale * 100:0}%";
            var canvas = root.GetComponent<Canvas>()!;
            // Growth may not fall below 1 nor pass the scale asked. At 1.25, for instance, 0.999
            // to 1.251 is accepted, the slack being for rounding.
            Assert.InRange(canvas.Growth, 1f - 1e-3f, scale + 1e-3f);
            var body = root.Transform.Find("Card")!;
            // The card's body goes in first, at index 0, and its active buttons follow; the
            // overlap check relies on that order.
            var parts = new List<(string name, Rect r)> { ("card", body.GameObject.GetComponent<RectTransform>()!.ScreenRect) };
            foreach (var b in body.GameObject.GetComponentsInChildren<Button>(false))
                if (b.GameObject.ActiveInHierarchy) parts.Add((b.Name, b.GameObject.GetComponent<RectTransform>()!.ScreenRect));
            Assert.True(parts.Count >= 2, $"{where}: no control on the card");
            // The outer bounds of the card and its buttons together, so a button hanging outside
            // the body counts too.
            float x0 = parts.Min(p => p.r.X), y0 = parts.Min(p => p.r.Y), x1 = parts.Max(p => p.r.XMax), y1 = parts.Max(p => p.r.YMax);
            Assert.True(x0 >= -0.5f && y0 >= -0.5f && x1 <= w + 0.5f && y1 <= h + 0.5f, $"{where}: the card runs off the screen");
            // Starts at 1 because the buttons lie on the body at index 0 and would overlap it by
            // design. The comparisons are strict, so buttons that merely touch pass.
            for (int i = 1; i < parts.Count; i++)
                for (int j = i + 1; j < parts.Count; j++)
                {
                    var (a, ra) = parts[i]; var (b, rb) = parts[j];
                    Assert.False(ra.X < rb.XMax && rb.X < ra.XMax && ra.Y < rb.YMax && rb.Y < ra.YMax, $"{where}: the {a} and the {b} overlap");
                }
            // Only a card that grew less than asked has to prove that room was the reason. The
            // smallest of its four margins must be at most 40 units, which is 60 pixels at a scale
            // factor of 1.5.
            if (canvas.Growth < scale - 1e-3f)
            {
                // Held back by the room: within a margin of 40 units of an edge of the screen.
                float slack = MathF.Min(MathF.Min(x0, w - x1), MathF.Min(y0, h - y1));
                Assert.True(slack <= 40f * canvas.ScaleFactor, $"{where}: grew {canvas.Growth:0.00} of {scale:0.00} with {slack:0} px to spare");
            }
        }
        finally { Screen.Width = 1280; Screen.Height = 720; }
    }

    static void TapInjected(Venomtail.Engine.Input.KeyCode k)
    {
        // Press and release fall on separate frames, so the game sees the key go down and then
        // come up.
        Venomtail.Engine.Input.Input.InjectKey(k, true);
        Frames(1);
        Venomtail.Engine.Input.Input.InjectKey(k, false);
        Frames(1);
    }

    /// <summary>A menu controller on the shared record, as the menu scene has it.</summary>
    MainMenueHandler Menu(out GameData data)
    {
        data = GameData.CreateDefault();
        // A lambda cannot capture an out parameter, so the record is handed to it through a local.
        var d = data;
        MainMenueHandler m = null!;
        World.Build(() => { m = new GameObject("MainMenueHandler").AddComponent<MainMenueHandler>(); m.Gdata = d; });
        return m;
    }
}
