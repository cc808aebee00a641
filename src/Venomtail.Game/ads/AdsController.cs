/*
 * Start-up runs from Awake, which claims the singleton, through Start and the consent callbacks to
 * HandleInitCompleteAction, which picks the unit ids and queues the first loads for the next
 * frame; test mode skips consent. Each kind of ad has a request method that starts a load and a
 * show method that displays what is ready or else may ask for a new one. Full-screen ads share
 * Subscribe, whose close handler requests the next ad, so each shown ad leads to its successor.
 * Rewards from real and test ads meet in GrantRewards, and loads read currentIds, so they belong
 * after initialisation.
 */
using System.Collections;
using System.Globalization;
using Venomtail.Engine.Core;
using Venomtail.Engine.Platform;
using Venomtail.Engine.Rendering;
using Venomtail.Engine.UI;
using Venomtail.Game.Ads.Consent;
using Venomtail.Game.Ads.Network;

namespace Venomtail.Game.Ads;

/// <summary>
/// The game's one contact with the ad network and the consent form: a persistent singleton that asks for
/// consent, starts the network, keeps the banners and the full-screen ads loaded, and hands each earned
/// reward to the screen that asked for it.
/// </summary>
public sealed class AdsController : Component
{
    const string Who = nameof(AdsController);
    const string PaidFormat = "{0} (currency: {1}, value: {2}";

    /// <summary>
    /// Claimed in Awake and cleared in OnDestroy only by the controller that holds it, so
    /// destroying a duplicate leaves it intact. Callers must expect null before the first Awake and
    /// after that controller is destroyed.
    /// </summary>
    public static AdsController? Instance;
    /// <summary>
    /// Static, so it would outlive a controller; the next one to claim the singleton resets it in
    /// Awake. It turns true one frame after the network reports its initialisation, just before the
    /// first loads.
    /// </summary>
    public static bool pluginInitialized;
    public AdsIds AndroidIds = new();
    /// <summary>
    /// The ids that loads use. HandleInitCompleteAction fills them from the test units or from
    /// AndroidIds, so a request made earlier would go out with the defaults.
    /// </summary>
    public AdsIds currentIds = new();
    public AdPosition BannerAdPosition = AdPosition.Bottom;
    public AdPosition RecBannerAdPosition = AdPosition.TopLeft;
    public bool TestAds;
    public bool ShowBannerFromGameLaunching;
    public bool IsAppOpenAd;
    /// <summary>
    /// In megabytes, compared strictly: with 1024, a device reporting 1023 gets no interstitials
    /// and one reporting 1024 does. Banners, rewarded and app-open ads ignore it.
    /// </summary>
    public int RamRangeToRestrictAds = 1024;
    public Text? BannerStatusText;
    public Text? InterstitialStatusText;
    public Text? RewardedStatusText;
    public Prefab? DummyRewardedAd;
    public TimeSpan APPOPEN_TIMEOUT = TimeSpan.FromHours(4);
    /// <summary>
    /// Set when an app-open ad finishes loading, as LocalNow plus APPOPEN_TIMEOUT. Changing the
    /// timeout later affects only ads loaded after that.
    /// </summary>
    public DateTime appOpenExpireTime;
    public AppOpenAd? appOpenAd;
    public BannerView? bannerView;
    public BannerView? recBannerView;
    public InterstitialAd? interstitialAd;
    public RewardedAd? rewardedAd;
    public UIEvent OnAdLoadedEvent = new();
    public UIEvent OnAdFailedToLoadEvent = new();
    public UIEvent OnAdOpeningEvent = new();
    public UIEvent OnAdClosedEvent = new();
    public GameObject? dummyRewardedAd;
    public Button? closeButton;
    public bool IsPrint;

    /// <summary>Where start-up stands.</summary>
    public enum StartState { Created, AwaitingConsent, Starting, Started, Stopped }

    /// <summary>Fills the configured fields of the first controller when it is created (content sets it).</summary>
    public static Action<AdsController>? Configure;
    /// <summary>The local clock that app-open ads age by.</summary>
    public static Func<DateTime> LocalNow = () => DateTime.Now;

    /// <summary>
    /// Goes Created, AwaitingConsent, Starting, Started, with test mode passing over
    /// AwaitingConsent. Stopped follows a consent error or a consent that rules ads out. Nothing in
    /// this class reads it, so it reports progress and does not block requests by itself.
    /// </summary>
    public StartState State { get; private set; } = StartState.Created;

    /// <summary>
    /// Awake's verdict, kept for Start, so that a second controller neither asks for consent nor
    /// initialises the network again.
    /// </summary>
    bool _isDuplicate;
    /// <summary>
    /// Records that Start really subscribed, so OnDestroy undoes exactly that even if IsAppOpenAd
    /// has been changed in between.
    /// </summary>
    bool _listensToAppState;

    protected override void Awake()
    {
        // The claim comes first because everything after it touches shared state: a duplicate must
        // not reset pluginInitialized or run Configure. Configure then fills the fields before
        // Start reads TestAds and IsAppOpenAd.
        _isDuplicate = !ClaimPersistentSingleton(ref Instance);
        if (_isDuplicate) return;
        pluginInitialized = false;
        Configure?.Invoke(this);
    }

    protected override void Start()
    {
        if (_isDuplicate) return;
        if (TestAds)
        {
            State = StartState.Starting;
            HouseAds.Initialize(HandleInitCompleteAction);
        }
        else
        {
            State = StartState.AwaitingConsent;
            // The consent path has to finish before HouseAds.Initialize is called;
            // OnConsentInfoUpdated carries on from here.
            var request = new ConsentRequestParameters { TagForUnderAgeOfConsent = false };
            ConsentInformation.Update(request, OnConsentInfoUpdated);
        }
        if (IsAppOpenAd)
        {
            // The event is static and would keep a destroyed controller reachable, so OnDestroy
            // has to remove this handler.
            AppStateEventNotifier.AppStateChanged += OnAppStateChanged;
            _listensToAppState = true;
        }
        // From here on only warnings and errors reach the log; the game's diagnostic lines stay out of it.
        Log.Enabled = false;
    }

    protected override void OnDestroy()
    {
        if (_listensToAppState) AppStateEventNotifier.AppStateChanged -= OnAppStateChanged;
        if (Instance == this) Instance = null;
    }

    // Start-up ----------------------------------------------------------------------------------------------

    public void OnConsentInfoUpdated(FormError? error)
    {
        // First of three gates between here and the network: the information update must succeed,
        // the form step must succeed, and CanRequestAds must agree. Failing one sets Stopped and
        // starts no load.
        if (error != null)
        {
            Log.Warning("Ads: " + error.Message + " No ads in this run.");
            State = StartState.Stopped;
            return;
        }
        ConsentForm.LoadAndShowConsentFormIfRequired(formError =>
        {
            if (formError != null)
            {
                Log.Warning("Ads: " + formError.Message + " No ads in this run.");
                State = StartState.Stopped;
                return;
            }
            // Asked only after the form step has ended, since the player's answer there can change
            // the result.
            if (ConsentInformation.CanRequestAds())
            {
                State = StartState.Starting;
                HouseAds.Initialize(HandleInitCompleteAction);
            }
            else
            {
                Log.Info("Ads: the consent does not allow ads; none in this run.");
                State = StartState.Stopped;
            }
        });
    }

    public void HandleInitCompleteAction(InitializationStatus initStatus)
    {
        // Test mode replaces the four unit ids one by one but keeps the configured AppId; live
        // mode takes AndroidIds whole. This must come before the queued requests below, which read
        // currentIds.
        if (TestAds)
        {
            currentIds.BannerId = HouseAds.TestUnits.Banner;
            currentIds.InterstitialId = HouseAds.TestUnits.Interstitial;
            currentIds.RewardedId = HouseAds.TestUnits.Rewarded;
            currentIds.AppOpenId = HouseAds.TestUnits.AppOpen;
            currentIds.AppId = AndroidIds.AppId;
        }
        else currentIds = AndroidIds;

        // The flag and the state are set before the requests, so a handler that runs during a load
        // already sees the network as started. App-open ads are requested only when enabled.
        HouseAds.RunOnNextFrame(() =>
        {
            pluginInitialized = true;
            State = StartState.Started;
            RequestBannerAd();
            RequestRectBannerAd();
            RequestAndLoadInterstitialAd();
            RequestAndLoadRewardedAd();
            if (IsAppOpenAd) RequestAndLoadAppOpenAd();
        });
    }

    // Helpers -----------------------------------------------------------------------------------------------

    /// <summary>A new, empty request for each load.</summary>
    public AdRequest CreateAdRequest() => new();

    public void PrintStatus(string message)
    {
        // IsPrint gates both these log lines and the on-screen status texts, so turning it off
        // silences the two together.
        if (!IsPrint) return;
        Log.Info(message);
    }

    void SetStatusText(Text? text, string content)
    {
        // The label may belong to a scene that has gone while this controller persists, so it is
        // checked at each write.
        if (IsPrint && Alive(text)) text!.Content = content;
    }

    void PrintPaid(string text, AdValue value)
        => PrintStatus(string.Format(CultureInfo.InvariantCulture, PaidFormat, text, value.CurrencyCode, value.Value));

    /// <summary>The memory rule: devices below the limit get no interstitials.</summary>
    bool BelowMemoryLimit => Device.SystemMemoryMB < RamRangeToRestrictAds;

    /// <summary>
    /// Destroying a banner leaves its field set, so a null test alone is not enough; a destroyed
    /// view counts as absent and is replaced by the next request.
    /// </summary>
    static bool Exists(BannerView? view) => view != null && !view.IsDestroyed;

    // Banners -----------------------------------------------------------------------------------------------

    public void ShowBanner()
    {
        // An existing view is shown without a new load. Otherwise one is requested, and
        // RequestBannerAd leaves it visible only when ShowBannerFromGameLaunching is set.
        if (Exists(bannerView)) bannerView!.Show();
        else RequestBannerAd();
    }

    public void HideBanner()
    {
        if (Exists(bannerView)) bannerView!.Hide();
    }

    public void ShowRectBanner()
    {
        if (Exists(recBannerView)) { recBannerView!.Show(); return; }
        RequestRectBannerAd();
        // Reached only when the rectangle had to be requested; it also brings back the ordinary
        // banner if that one is missing and meant to show from launch.
        if (ShowBannerFromGameLaunching && !Exists(bannerView)) RequestBannerAd();
    }

    public void HideRectBanner()
    {
        if (Exists(recBannerView)) recBannerView!.Hide();
    }

    public void DestroyBannerAd()
    {
        if (Exists(bannerView)) bannerView!.Destroy();
    }

    public void RequestBannerAd()
    {
        // The old view goes first, so that two banners never share the position and the field
        // always refers to the newest.
        if (Exists(bannerView)) bannerView!.Destroy();
        var view = new BannerView(currentIds.BannerId, AdSize.Banner, BannerAdPosition);
        bannerView = view;
        // Handlers are attached before LoadAd, so a result reported during that call still reaches
        // them.
        view.OnBannerAdLoaded += () =>
        {
            PrintStatus("Banner ad loaded.");
            OnAdLoadedEvent.Invoke();
            SetStatusText(BannerStatusText, "banner loaded");
        };
        view.OnBannerAdLoadFailed += error =>
        {
            string line = "Banner ad failed to load with error: " + error.Message;
            PrintStatus(line);
            OnAdFailedToLoadEvent.Invoke();
            SetStatusText(BannerStatusText, line);
        };
        view.OnAdImpressionRecorded += () => PrintStatus("Banner ad recorded an impression.");
        view.OnAdClicked += () => PrintStatus("Banner ad recorded a click.");
        view.OnAdFullScreenContentOpened += () => { PrintStatus("Banner ad opening."); OnAdOpeningEvent.Invoke(); };
        view.OnAdFullScreenContentClosed += () => { PrintStatus("Banner ad closed."); OnAdClosedEvent.Invoke(); };
        view.OnAdPaid += value => PrintPaid("Banner ad received a paid event.", value);
        view.LoadAd(CreateAdRequest());
        // Hiding does not cancel the load: the banner loads out of sight until ShowBanner is
        // called.
        if (!ShowBannerFromGameLaunching) view.Hide();
    }

    public void RequestRectBannerAd()
    {
        if (Exists(recBannerView)) recBannerView!.Destroy();
        // Uses the same unit id as the ordinary banner; only the size and the position differ.
        var view = new BannerView(currentIds.BannerId, AdSize.MediumRectangle, RecBannerAdPosition);
        recBannerView = view;
        view.OnBannerAdLoaded += () => { PrintStatus("Rec Banner ad loaded."); OnAdLoadedEvent.Invoke(); };
        view.OnBannerAdLoadFailed += error =>
        {
            PrintStatus("Rec Banner ad failed to load with error: " + error.Message);
            OnAdFailedToLoadEvent.Invoke();
        };
        view.OnAdImpressionRecorded += () => PrintStatus("Rec Banner ad recorded an impression.");
        view.OnAdClicked += () => PrintStatus("Rec Banner ad recorded a click.");
        view.OnAdFullScreenContentOpened += () => { PrintStatus("Rec Banner ad opening."); OnAdOpeningEvent.Invoke(); };
        view.OnAdFullScreenContentClosed += () => { PrintStatus("Rec Banner ad closed."); OnAdClosedEvent.Invoke(); };
        view.OnAdPaid += value => PrintPaid("Rec Banner ad received a paid event.", value);
        view.LoadAd(CreateAdRequest());
        // A rectangle banner always starts hidden: the first request shows nothing.
        view.Hide();
    }

    // Interstitial ------------------------------------------------------------------------------------------

    public void RequestAndLoadInterstitialAd()
    {
        if (BelowMemoryLimit) return;
        // Drops the ad in hand before asking for another, so CanShowAd cannot be asked of the old
        // one while the new load is under way.
        DestroyInterstitialAd();
        InterstitialAd.Load(currentIds.InterstitialId, CreateAdRequest(), (ad, error) =>
        {
            if (error != null) { LoadFailed(InterstitialStatusText, "Interstitial ad failed to load with error: " + error.Message); return; }
            if (ad == null) { LoadFailed(InterstitialStatusText, "Interstitial ad failed to load."); return; }
            PrintStatus("Interstitial ad loaded.");
            SetStatusText(InterstitialStatusText, "Interstitial ad loaded");
            // Two loads can overlap, for example when ShowInterstitialAd is called again before
            // the first answer. The later arrival then replaces the earlier ad, which is destroyed
            // here.
            if (interstitialAd != null && interstitialAd != ad) interstitialAd.Destroy();
            interstitialAd = ad;
            // Passing this request method as the reload makes the closing of one interstitial
            // start the load of the next.
            Subscribe(ad, "Interstitial ad", RequestAndLoadInterstitialAd);
        });
    }

    public void ShowInterstitialAd()
    {
        if (BelowMemoryLimit) return;
        // When nothing is ready this call shows nothing; it only starts a load, which a later call
        // can show.
        if (interstitialAd != null && interstitialAd.CanShowAd()) interstitialAd.Show();
        else RequestAndLoadInterstitialAd();
    }

    public void DestroyInterstitialAd()
    {
        if (interstitialAd == null) return;
        interstitialAd.Destroy();
        interstitialAd = null;
    }

    // Rewarded ----------------------------------------------------------------------------------------------

    public void RequestAndLoadRewardedAd()
    {
        RewardedAd.Load(currentIds.RewardedId, CreateAdRequest(), (ad, error) =>
        {
            if (error != null) { LoadFailed(RewardedStatusText, "Rewarded ad failed to load with error: " + error.Message); return; }
            if (ad == null) { LoadFailed(RewardedStatusText, "Rewarded ad failed to load."); return; }
            PrintStatus("Rewarded ad loaded.");
            SetStatusText(RewardedStatusText, "rewarded ad loaded");
            rewardedAd = ad;
            Subscribe(ad, "Rewarded ad", RequestAndLoadRewardedAd);
        });
    }

    public void ShowRewardedAd()
    {
        if (rewardedAd != null && rewardedAd.CanShowAd())
        {
            // The reward is granted from the network's reward callback, not from the close, so
            // closing an ad that earned nothing gives nothing.
            rewardedAd.Show(reward =>
            {
                PrintStatus("Rewarded ad granted a reward: " + reward.Amount.ToString(CultureInfo.InvariantCulture));
                GrantRewards();
            });
            return;
        }
        // The player sees no ad from this call. In test mode the coroutine grants the reward
        // anyway, whatever becomes of the load.
        RequestAndLoadRewardedAd();
        if (TestAds) StartCoroutine(ShowTestingRewardedTestAd());
    }

    /// <summary>Test mode's stand-in when no rewarded ad is ready: it grants the reward after a second.</summary>
    public IEnumerator ShowTestingRewardedTestAd()
    {
        // Puts the game clock at normal speed before the one-second wait, in case the game was
        // paused; it stays at 1 afterwards.
        Time.TimeScale = 1f;
        if (DummyRewardedAd != null) dummyRewardedAd = DummyRewardedAd.Instantiate();
        else Log.Warning(Who + ": DummyRewardedAd is not set; the test reward comes without it");
        // Both objects are looked up by name after the prefab is instantiated, so renaming them
        // there breaks the link. Either may be missing, and the reward still comes.
        var remaining = GameObject.Find("rewardRemainingTime")?.GetComponent<Text>();
        var close = GameObject.Find("Close ad btn");
        if (close != null)
        {
            close.SetActive(false);
            closeButton = close.GetComponent<Button>();
            closeButton?.OnClick.AddListener(ButtonClicked);
        }
        yield return new WaitForSeconds(1f);
        // Objects found before the wait may have been destroyed during it, so each is checked
        // again before use.
        if (remaining != null && remaining.IsAlive) remaining.Content = "Reward Granted";
        if (close != null && !close.IsDestroyed) close.SetActive(true);
        GrantRewards();
        yield return null;
    }

    public void ButtonClicked()
    {
        // Removes only the instance made from the prefab; the reward does not depend on this
        // press.
        if (dummyRewardedAd != null && !dummyRewardedAd.IsDestroyed) Destroy(dummyRewardedAd);
    }

    public void GrantRewards()
    {
        Log.Info("rewards Granted");
        giveReward();
    }

    /// <summary>
    /// Hands the reward to what asked for it, first match only: the menu's coins, the venom refill, the
    /// doubled win reward, else the escape from the snake charmer. Each of them grants its own reward.
    /// </summary>
    public void giveReward()
    {
        var receiver = RewardReceivers.Next();
        // A scene without a menu, a flag set or an active charmer (a battle, the 2D mode) has nothing to give.
        if (receiver != null) receiver.GrantReward();
        else Log.Info("Ads: nothing in this scene waits for a reward; it changes nothing.");
        Log.Info("give reward to user after watching Ad");
    }

    // App-open ----------------------------------------------------------------------------------------------

    public bool IsAppOpenAdAvailable => appOpenAd != null && appOpenAd.CanShowAd() && LocalNow() < appOpenExpireTime;

    public void OnAppStateChanged(AppState state)
    {
        Log.Info("App State is " + state);
        // Showing waits for the next frame, out of the notifier's own call. Only a return to the
        // foreground shows an ad.
        HouseAds.RunOnNextFrame(() =>
        {
            if (state == AppState.Foreground) ShowAppOpenAd();
        });
    }

    public void RequestAndLoadAppOpenAd()
    {
        PrintStatus("Requesting App Open ad.");
        DestroyAppOpenAd();
        AppOpenAd.Load(currentIds.AppOpenId, ScreenOrientation.LandscapeLeft, CreateAdRequest(), (ad, error) =>
        {
            if (error != null) { PrintStatus("App open ad failed to load with error: " + error.Message); return; }
            if (ad == null) { PrintStatus("App open ad failed to load."); return; }
            PrintStatus("App Open ad loaded. Please background the app and return.");
            if (appOpenAd != null && appOpenAd != ad) appOpenAd.Destroy();
            appOpenAd = ad;
            // With the default of four hours, an ad loaded at 10:00 is available until just before
            // 14:00, by the clock in LocalNow.
            appOpenExpireTime = LocalNow() + APPOPEN_TIMEOUT;
            Subscribe(ad, "App open ad", RequestAndLoadAppOpenAd, opened: "App open ad opened.");
        });
    }

    public void DestroyAppOpenAd()
    {
        if (appOpenAd == null) return;
        appOpenAd.Destroy();
        appOpenAd = null;
    }

    public void ShowAppOpenAd()
    {
        // Three cases: an available ad is shown; a spent one that is not on screen is replaced;
        // with none loaded, or one still unspent but not available, nothing happens.
        if (IsAppOpenAdAvailable) appOpenAd!.Show();
        // One that failed to show is spent: the next return asks for a new one (an expired one is not replaced).
        else if (appOpenAd != null && appOpenAd.IsSpent && HouseAds.Showing != appOpenAd) RequestAndLoadAppOpenAd();
    }

    // Inspector ---------------------------------------------------------------------------------------------

    public void OpenAdInspector()
    {
        HouseAds.OpenAdInspector(error =>
        {
            if (error != null) PrintStatus("ad Inspector failed to open with error: " + error.Message);
            else PrintStatus("Ad Inspector opened successfully.");
        });
    }

    // Shared handlers ---------------------------------------------------------------------------------------

    void LoadFailed(Text? statusText, string line)
    {
        PrintStatus(line);
        SetStatusText(statusText, line);
    }

    /// <summary>The six event handlers of a full-screen ad; the close asks for the next one at once.</summary>
    void Subscribe(FullScreenAd ad, string name, Action reload, string? opened = null)
    {
        // The addition binds tighter than the null fallback, so a given text replaces the whole
        // line: app-open ads log "App open ad opened." while an interstitial logs "Interstitial ad
        // opening."
        ad.OnAdFullScreenContentOpened += () => { PrintStatus(opened ?? name + " opening."); OnAdOpeningEvent.Invoke(); };
        // Listeners hear of the close before the reload, which for interstitial and app-open ads
        // destroys the ad that has just closed.
        ad.OnAdFullScreenContentClosed += () => { PrintStatus(name + " closed."); OnAdClosedEvent.Invoke(); reload(); };
        ad.OnAdImpressionRecorded += () => PrintStatus(name + " recorded an impression.");
        ad.OnAdClicked += () => PrintStatus(name + " recorded a click.");
        // A failed show only logs and does not reload; for app-open ads the replacement is
        // requested by ShowAppOpenAd on a later return.
        ad.OnAdFullScreenContentFailed += error => PrintStatus(name + " failed to show with error: " + error.Message);
        ad.OnAdPaid += value => PrintPaid(name + " received a paid event.", value);
    }
}
