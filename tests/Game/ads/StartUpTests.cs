/*
 * Drives an ads controller from its creation to Started or Stopped and checks which ids, ads and
 * personalisation the run is left with. The first class builds controllers through its base
 * class's helpers, answers the consent form where one is due, and steps time with Until, Run or
 * Frames, because consent and loads arrive over later frames. The second class boots the whole
 * game and follows the form through scene changes. The plugin flag, the house-ads settings, the
 * consent data and the preferences are static, so a test that plays a later launch calls
 * World.Reset and then PlayerPrefs.Load before it goes on.
 */
using Venomtail.Engine.Core;
using Venomtail.Engine.Platform;
using Venomtail.Engine.UI;
using Venomtail.Game.Ads;
using Venomtail.Game.Ads.Consent;
using Venomtail.Game.Ads.Network;
using Venomtail.Game.State;
using Xunit;

namespace Venomtail.Tests.Game.Ads;

/// <summary>The controller's start-up: the consent step, the network's start, the ids, the first loads.</summary>
public class StartUpTests : AdsTest
{
    /// <summary>
    /// Call it once the state is Started: the plugin flag and both banner views must exist already,
    /// and only the three full-screen ads are waited for. The wait includes appOpenAd, so both
    /// callers switch IsAppOpenAd on.
    /// </summary>
    static void AssertFirstLoads(AdsController c)
    {
        Assert.True(AdsController.pluginInitialized);
        Assert.NotNull(c.bannerView);
        Assert.NotNull(c.recBannerView);
        Assert.True(Until(() => c.interstitialAd != null && c.rewardedAd != null && c.appOpenAd != null), "first loads did not arrive");
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AnAnswerEitherWayStartsTheAdsAndIsKept(bool accept)
    {
        var c = Controller(c => c.IsAppOpenAd = true);
        // The state is AwaitingConsent before any form is up; the form itself takes some frames,
        // hence the wait that follows.
        Assert.Equal(AdsController.StartState.AwaitingConsent, c.State);
        Assert.True(Until(() => ConsentForm.Showing != null));
        Assert.False(AdsController.pluginInitialized);

        Answer(accept);
        Assert.True(Until(() => c.State == AdsController.StartState.Started));
        AssertFirstLoads(c);
        // Compares references: after an answer the controller uses the AndroidIds object itself,
        // while a stopped run holds another object with empty ids.
        Assert.Same(c.AndroidIds, c.currentIds);
        // The answer only decides whether the cards may be personalised.
        Assert.Equal(accept, HouseAds.Personalized);
        Assert.Equal(accept, c.interstitialAd!.Served.Personalized);
        // Reads the file, not PlayerPrefs, to prove that the answer reached the disk.
        Assert.Contains(accept ? "\"accepted\"" : "\"declined\"", File.ReadAllText(PrefsFile));
    }

    /// <summary>
    /// Personalisation needs both conditions: under age with an accepted form (true, true) still
    /// gives false, and so does an adult who declines (false, false).
    /// </summary>
    [Theory]
    [InlineData(false, true, true)]
    [InlineData(false, false, false)]
    [InlineData(true, true, false)]
    [InlineData(true, false, false)]
    public void CardsArePersonalisedOnlyForAPlayerOfAgeWhoAccepted(bool underAge, bool accept, bool personalised)
    {
        var parameters = new ConsentRequestParameters { TagForUnderAgeOfConsent = underAge };
        void UpdateConsent()
        {
            bool done = false;
            ConsentInformation.Update(parameters, error => { Assert.Null(error); done = true; });
            Assert.True(Until(() => done), "the consent information never came");
        }

        // Asked now, on the form.
        UpdateConsent();
        FormError? dismissed = null;
        // A null error alone could also mean that the callback never ran, so this flag records
        // that it did.
        bool closed = false;
        ConsentForm.LoadAndShowConsentFormIfRequired(e => { dismissed = e; closed = true; });
        Answer(accept);
        Assert.True(Until(() => closed));
        Assert.Null(dismissed);
        Assert.Equal(personalised, HouseAds.Personalized);

        // A later launch reads the stored answer; the served cards carry the decision.
        World.Reset();
        // Plays a restart. The same parameters are passed again, so the under-age tag is part of
        // this launch's request too, and no form is shown: the decision must come from the update
        // alone.
        PlayerPrefs.Load();
        UpdateConsent();
        Assert.Equal(personalised, HouseAds.Personalized);
        InterstitialAd? ad = null;
        InterstitialAd.Load("unit/interstitial", new AdRequest(), (a, _) => ad = a);
        Assert.True(Until(() => ad != null), "no ad came");
        Assert.Equal(personalised, ad!.Served.Personalized);
    }

    [Fact]
    public void ALaterLaunchDoesNotAskAgain()
    {
        Controller();
        Answer(accept: false);
        World.Reset();
        PlayerPrefs.Load();

        var c = Controller();
        // Nothing answers a form in this launch, so Started is reached on the stored answer; a
        // stored decline starts the ads as well, only without personalisation.
        Assert.True(Until(() => c.State == AdsController.StartState.Started));
        Assert.Null(ConsentForm.Showing);
        Assert.False(HouseAds.Personalized);
    }

    [Theory]
    [InlineData("updateError")]
    [InlineData("formError")]
    [InlineData("noAds")]
    public void AConsentFailureOrAConsentWithoutAdsStopsTheAdsForTheRun(string why)
    {
        // Each case turns exactly one setting: "noAds" leaves both errors off and clears
        // AllowsAds, so only that case gets as far as a form to answer.
        var c = Controller(_ => ConsentInformation.Settings = new ConsentSettings
        {
            UpdateError = why == "updateError", FormError = why == "formError", AllowsAds = why != "noAds", LatencySeconds = 0f,
        });
        if (why == "noAds") Answer(accept: true);
        Assert.True(Until(() => c.State == AdsController.StartState.Stopped), "state " + c.State);
        // Two more seconds after the stop, so that a load begun late would show up in the checks
        // below.
        Run(2f);

        Assert.False(AdsController.pluginInitialized);
        Assert.False(HouseAds.IsInitialized);
        Assert.NotSame(c.AndroidIds, c.currentIds);
        Assert.Equal("", c.currentIds.BannerId);
        Assert.Null(c.bannerView);
        Assert.Null(c.interstitialAd);
        // Zero loads means that no request was made for the kind, which a null ad alone would not
        // show.
        foreach (var k in AdKinds.All) Assert.Equal(0, HouseAds.Stats[k].Loads);
        if (why != "noAds") Assert.Contains(LogLines, l => l.StartsWith("warning: Ads: The consent", StringComparison.Ordinal));

        // A screen that asks anyway gets the network's answer for the empty record, through the usual lines.
        c.ShowBanner();
        Frames(2);
        Assert.Contains("Banner ad failed to load with error: Invalid request: the ad unit id is empty.", LogLines);
        // The view was null until ShowBanner was called; it exists now, but the failed load keeps
        // it off the screen.
        Assert.False(c.bannerView!.IsOnScreen);
    }

    [Fact]
    public void TestModeAsksNoConsentAndFillsAtOnceWithTestCards()
    {
        var c = Controller(c =>
        {
            c.TestAds = true;
            c.IsAppOpenAd = true;
            HouseAds.Settings.LoadLatencySeconds = 20f; // test units ignore it
        });
        // Four frames are far less than the 20 s latency set above, and no answer is given.
        Frames(4);
        Assert.Equal(AdsController.StartState.Started, c.State);
        // Unknown shows that the consent step was passed over, not answered in some other way.
        Assert.Equal(ConsentStatus.Unknown, ConsentInformation.ConsentStatus);
        Assert.Null(ConsentForm.Showing);
        Assert.False(ConsentForm.IsWaiting);
        AssertFirstLoads(c);

        Assert.Equal(HouseAds.TestUnits.Banner, c.currentIds.BannerId);
        Assert.Equal(HouseAds.TestUnits.Interstitial, c.currentIds.InterstitialId);
        Assert.Equal(HouseAds.TestUnits.Rewarded, c.currentIds.RewardedId);
        Assert.Equal(HouseAds.TestUnits.AppOpen, c.currentIds.AppOpenId);
        Assert.Equal("test-app", c.currentIds.AppId);
        // Test mode changes which ids are current and leaves the configured record as it was.
        Assert.Equal("unit/banner", c.AndroidIds.BannerId);
        Assert.True(c.interstitialAd!.Served.IsTest);

        c.ShowInterstitialAd();
        Assert.NotNull(GameObject.Find("AdBadge"));
        Assert.Contains(Component.FindObjectsOfType<Text>(), t => t.Content == "Test Ad");
    }

    [Fact]
    public void StartUpSwitchesTheDiagnosticLinesOffButNotTheWarnings()
    {
        var file = Path.Combine(Dir, "log.txt");
        Log.OpenFile(file);
        try
        {
            // Written while logging is still on: it proves that the file receives diagnostic
            // lines, so the missing one below is due to the controller.
            Log.Info("before the controller");
            Controller();
            Assert.False(Log.Enabled);
            Log.Info("a diagnostic line");
            Log.Warning("a save that failed");
            Log.Error("a file kept aside");
        }
        finally { Log.CloseFile(); }
        var text = File.ReadAllText(file);
        Assert.Contains("before the controller", text);
        Assert.DoesNotContain("a diagnostic line", text);
        Assert.Contains("warning: a save that failed", text);
        Assert.Contains("error: a file kept aside", text);
    }

    [Fact]
    public void ASecondControllerRemovesItselfAndTheFirstKeepsItsState()
    {
        var first = Started();
        var banner = first.bannerView;
        // Assigned inside the lambda, which the compiler cannot follow, hence the null! start
        // value.
        AdsController second = null!;
        World.Build(() => second = new GameObject("AdsController").AddComponent<AdsController>());
        Frames(2);
        Assert.Same(first, AdsController.Instance);
        Assert.False(second.IsAlive);
        Assert.Same(banner, first.bannerView);
    }
}

/// <summary>The game as it boots: the shipped configuration, and the consent form on the menu only.</summary>
public class GameStartUpTests : StateTest
{
    [Fact]
    public void TheFormAsksOnTheMenuWaitsThroughOtherScenesAndTheShippedUnitsLoad()
    {
        Launch(askConsent: true);
        var c = AdsController.Instance!;
        Assert.Equal("venomtail/interstitial", c.AndroidIds.InterstitialId);
        Assert.True(c.IsAppOpenAd);
        Assert.NotNull(c.DummyRewardedAd);
        Run(1f);
        Assert.NotNull(GameObject.Find(ConsentFormView.AcceptName));

        // Leaving the menu unanswered takes the form along; it comes back with the menu.
        SceneManager.LoadSceneImmediate(SceneNames.Loading);
        Frames(1);
        Assert.Null(GameObject.Find(ConsentFormView.AcceptName));
        // The form's view is gone with the scene, but the request stays open until the menu
        // returns.
        Assert.True(ConsentForm.IsWaiting);
        SceneManager.LoadSceneImmediate(SceneNames.MainManu);
        Frames(1);
        var accept = GameObject.Find(ConsentFormView.AcceptName)!.GetComponent<Button>()!;
        // Press is called on the component directly, so whether a player could reach the button is
        // checked separately.
        Assert.True(EventSystem.IsReachable(accept));
        accept.Press();
        Run(3f);
        Assert.Equal(AdsController.StartState.Started, c.State);
        Assert.Equal("venomtail/rewarded", c.rewardedAd!.Served.AdUnitId);
        // The shipped cap keeps the unasked kinds out of the first two minutes: their loads wait for the fill.
        Assert.Null(c.interstitialAd);
        Assert.Null(c.appOpenAd);
        // 3 s and 118 s make 121 s since the press, just past the two minutes.
        Run(118f);
        Assert.NotNull(c.interstitialAd);
        Assert.Equal("venomtail/interstitial", c.interstitialAd!.Served.AdUnitId);
        Assert.NotNull(c.appOpenAd);
    }
}
