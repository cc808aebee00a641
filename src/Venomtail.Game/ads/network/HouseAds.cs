using Venomtail.Engine.Core;
using Venomtail.Engine.Platform;

namespace Venomtail.Game.Ads.Network;

/// <summary>
/// The house-ad network: there is no outside ad network on the desktop, so the game serves its own
/// cross-promotion cards with the shape an ads SDK has. Start it, load ads with a unit id and a request,
/// show them; answers arrive on the game's main loop. Its behaviour comes from <see cref="Settings"/>.
/// </summary>
public static class HouseAds
{
    /// <summary>The network's published test units: they always fill at once, and every card says "Test Ad".</summary>
    public static class TestUnits
    {
        public const string AppId = "house-test-app";
        public const string Banner = "house-test/banner";
        public const string Interstitial = "house-test/interstitial";
        public const string Rewarded = "house-test/rewarded";
        public const string AppOpen = "house-test/app-open";
    }

    /// <summary>Canvas sort orders: above every screen of the game.</summary>
    public const int BannerOrder = 5000, FullScreenOrder = 5100, InspectorOrder = 5300;

    sealed class PendingLoad
    {
        public AdKind Kind;
        public string UnitId = "";
        public int AfterFrame;
        public float Due;
        public Action<ServedAd?, LoadAdError?> Answer = null!;
        /// <summary>A newer load of the same kind came while this one waited for the cap; it is answered at once.</summary>
        public bool Superseded;
    }

    static readonly List<PendingLoad> Pending = new();
    static readonly List<(int frame, float due, Action action)> Posted = new();
    static readonly List<Action> Running = new();
    static HouseAdsRuntime? _runtime;
    static int _creativeIndex;
    static Random _random = new();

    static HouseAds()
    {
        World.Resetting += ResetState;
    }

    public static HouseAdSettings Settings { get; set; } = new();
    /// <summary>Draws the cards; without one the ads still load, show and close, unseen (tests).</summary>
    public static IHouseAdLook? Look { get; set; }
    /// <summary>The cards served, in turn.</summary>
    public static IReadOnlyList<HouseCreative> Creatives { get; set; } = Array.Empty<HouseCreative>();
    /// <summary>Takes the cards' calls to action; without one no card offers an action.</summary>
    public static IHouseAdActions? Actions { get; set; }
    /// <summary>Whether an offer still means something to the player (a snake already owned does not); all when unset.</summary>
    public static Func<HouseCreative, bool>? Relevant { get; set; }
    public static HouseAdStats Stats { get; } = new();
    public static bool IsInitialized { get; private set; }
    /// <summary>The full-window ad on screen, if any.</summary>
    public static FullScreenAd? Showing { get; internal set; }
    /// <summary>True while a full-window ad (or a banner's opened card) covers the game.</summary>
    public static bool IsCovering => Showing != null || AdPresenter.Live != null;
    /// <summary>Lets every ad through the frequency cap, for scripts and checks that need each one.</summary>
    public static bool CapLifted { get; set; }
    /// <summary>Whether cards may be tailored to the player (the consent answer); a flag on each served ad.</summary>
    public static bool Personalized { get; set; }

    public static bool IsTestUnit(string? unitId) => unitId is TestUnits.Banner or TestUnits.Interstitial or TestUnits.Rewarded or TestUnits.AppOpen;

    /// <summary>Starts the network; <paramref name="onComplete"/> hears on the next frame.</summary>
    public static void Initialize(Action<InitializationStatus> onComplete)
    {
        Ensure();
        RunOnNextFrame(() =>
        {
            IsInitialized = true;
            onComplete?.Invoke(new InitializationStatus(true, "house ads ready"));
        });
    }

    /// <summary>Runs <paramref name="action"/> on the game's main loop at the next frame.</summary>
    public static void RunOnNextFrame(Action action)
    {
        if (action == null) return;
        Ensure();
        Posted.Add((Time.FrameCount, 0f, action));
    }

    /// <summary>Runs <paramref name="action"/> on the main loop once <paramref name="seconds"/> of real time have passed (next frame at the soonest).</summary>
    public static void RunAfter(float seconds, Action action)
    {
        if (action == null) return;
        Ensure();
        Posted.Add((Time.FrameCount, Time.UnscaledTime + MathF.Max(0f, seconds), action));
    }

    /// <summary>Opens a panel listing every kind with what it served; the callback hears whether it opened.</summary>
    public static void OpenAdInspector(Action<AdError?> onOpened)
    {
        if (Look == null) { RunOnNextFrame(() => onOpened?.Invoke(new AdError(1, "the ad inspector has no window to open in"))); return; }
        var lines = new List<string>();
        foreach (var k in AdKinds.All)
        {
            var c = Stats[k];
            lines.Add(FormattableString.Invariant($"{k.ReportName()}: {c.Loads} loaded, {c.Shows} shown, {c.Rewards} rewarded"));
        }
        lines.Add(IsInitialized ? "network started" : "network not started");
        var root = AdPresenter.NewCanvas("HouseAdInspector", InspectorOrder, card: true);
        var close = Look.BuildInspector(root, lines);
        close.OnClick.AddListener(() => Component.Destroy(root));
        RunOnNextFrame(() => onOpened?.Invoke(null));
    }

    /// <summary>Asks for an ad of a kind; the answer (an ad or an error) comes on the main loop after the latency.</summary>
    internal static void RequestLoad(AdKind kind, string? unitId, AdRequest? request, Action<ServedAd?, LoadAdError?> answer)
    {
        Ensure();
        var id = unitId ?? "";
        bool test = IsTestUnit(id);
        // One load of a kind waits for the cap; an older one waiting is answered without an ad.
        if (FrequencyCap.Holds(kind, test))
            foreach (var p in Pending)
                if (p.Kind == kind && !p.Superseded && !IsTestUnit(p.UnitId)) p.Superseded = true;
        Pending.Add(new PendingLoad
        {
            Kind = kind,
            UnitId = id,
            AfterFrame = Time.FrameCount,
            Due = Time.UnscaledTime + (test ? 0f : Settings.LoadLatencySeconds),
            Answer = answer,
        });
    }

    static (ServedAd?, LoadAdError?) Decide(PendingLoad p)
    {
        if (p.Superseded) return (null, new LoadAdError(LoadAdError.NoFill, "No fill: a newer request waits for the frequency cap."));
        if (p.UnitId.Trim().Length == 0) return (null, new LoadAdError(LoadAdError.InvalidRequest, "Invalid request: the ad unit id is empty."));
        bool test = IsTestUnit(p.UnitId);
        if (!test && Settings.Forced(p.Kind, load: true)) return (null, new LoadAdError(LoadAdError.Forced, "Load failed on purpose (set in ads.json)."));
        if (!test && _random.NextDouble() >= Settings.FillRate) return (null, new LoadAdError(LoadAdError.NoFill, "No fill."));
        var creative = NextCreative();
        Stats[p.Kind].Loads++;
        return (new ServedAd(p.Kind, p.UnitId, creative, test, Personalized), null);
    }

    static HouseCreative NextCreative()
    {
        var list = Creatives;
        if (list == null || list.Count == 0) return new HouseCreative("venomtail", "VENOMTAIL", "Hunt, bite and win.", "PLAY", "snake");
        for (int tries = 0; tries < list.Count; tries++)
        {
            var c = list[_creativeIndex % list.Count];
            _creativeIndex++;
            if (Relevant == null || Relevant(c)) return c;
        }
        return list[_creativeIndex++ % list.Count];
    }

    /// <summary>Answers the loads that are due and runs the work posted for this frame.</summary>
    internal static void Tick()
    {
        for (int i = 0; i < Pending.Count; i++)
        {
            var p = Pending[i];
            if (Time.FrameCount <= p.AfterFrame) continue;
            // While the cap holds, a load waits for its fill.
            if (!p.Superseded && (Time.UnscaledTime < p.Due || FrequencyCap.Holds(p.Kind, IsTestUnit(p.UnitId)))) continue;
            Pending.RemoveAt(i--);
            Answer(p);
        }
        if (Posted.Count == 0) return;
        // Work posted during this frame waits for the next one, wherever the heartbeat falls in the frame.
        int now = Time.FrameCount;
        for (int i = 0; i < Posted.Count; i++)
        {
            if (Posted[i].frame >= now || Time.UnscaledTime < Posted[i].due) continue;
            Running.Add(Posted[i].action);
            Posted.RemoveAt(i--);
        }
        foreach (var a in Running) Guard(a, "posted work");
        Running.Clear();
    }

    // Apart from the loop above: a lambda there would capture the loop's variable and cost an allocation on
    // every frame that a load waits, not only when it is answered.
    static void Answer(PendingLoad p)
    {
        var (ad, error) = Decide(p);
        Guard(() => p.Answer(ad, error), "load answer");
    }

    /// <summary>Whether a show of this kind is forced to fail.</summary>
    internal static bool ShowForcedToFail(ServedAd ad) => !ad.IsTest && Settings.Forced(ad.Kind, load: false);

    internal static void Guard(Action a, string what)
    {
        try { a(); }
        catch (Exception e) { Log.Exception(e, "house ads: " + what); }
    }

    /// <summary>Seeds the fill decisions, so a run with a fill rate below 1 can be repeated.</summary>
    public static void Seed(int seed) => _random = new Random(seed);

    static void Ensure()
    {
        if (Component.Alive(_runtime)) return;
        var go = new GameObject("HouseAds");
        Component.DontDestroyOnLoad(go);
        _runtime = go.AddComponent<HouseAdsRuntime>();
        FrequencyCap.Reset();
        AppStateEventNotifier.AppStateChanged += FrequencyCap.AppStateChanged;
    }

    static void ResetState()
    {
        Pending.Clear();
        Posted.Clear();
        Running.Clear();
        _runtime = null;
        _creativeIndex = 0;
        IsInitialized = false;
        Showing = null;
        Personalized = false;
        CapLifted = false;
        Settings = new HouseAdSettings();
        Actions = null;
        Stats.Clear();
        FrequencyCap.Reset();
    }
}
