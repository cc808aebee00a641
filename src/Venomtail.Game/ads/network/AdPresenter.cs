using System.Globalization;
using Venomtail.Engine.Core;
using Venomtail.Engine.UI;

namespace Venomtail.Game.Ads.Network;

/// <summary>
/// One full-window house ad on screen: its clock (real time, so it runs while the game stands still), the
/// close control that comes after a few seconds, a rewarded ad's countdown and the reward at its end. The
/// look builds the card and fills the control fields; this decides what they show.
/// </summary>
[RunsWhileSuspended]
public sealed class AdPresenter : Component
{
    /// <summary>Object names of the controls, for scripts and the demo player.</summary>
    public const string CloseName = "CloseAd", SkipName = "SkipAd", ActionName = "AdAction";

    /// <summary>The card on screen now, if any.</summary>
    public static AdPresenter? Live { get; private set; }

    // Filled by the look.
    public Button? CloseButton;
    /// <summary>A rewarded ad's early way out (no reward).</summary>
    public Button? SkipButton;
    /// <summary>The card's call to action; built only when <see cref="OffersAction"/>.</summary>
    public Button? ActionButton;
    /// <summary>A rewarded ad's progress bar (a filled image).</summary>
    public Image? Progress;
    /// <summary>A rewarded ad's seconds to go, then the reward line.</summary>
    public Text? Countdown;
    /// <summary>A marker that rides along the progress bar (its horizontal anchors follow the progress).</summary>
    public RectTransform? Motion;
    /// <summary>Shown in place of the close control while it waits; its text counts down.</summary>
    public GameObject? CloseWait;
    public Text? CloseWaitText;

    public ServedAd Ad { get; private set; } = null!;
    public AdKind Kind => Ad.Kind;
    /// <summary>True for the card a clicked banner opens.</summary>
    public bool IsBannerCard { get; private set; }
    public float Duration { get; private set; }
    public float CloseDelay { get; private set; }
    public float Elapsed { get; private set; }
    public bool RewardEarned { get; private set; }
    public bool IsClosed { get; private set; }
    /// <summary>Whether the card's call to action can be taken here, as the card came up.</summary>
    public bool OffersAction { get; private set; }
    /// <summary>Whether the close control can be used now.</summary>
    public bool CanClose => Kind == AdKind.Rewarded && !IsBannerCard ? RewardEarned : Elapsed >= CloseDelay;

    Action? _earned, _clicked;
    Action<bool>? _closed;

    /// <summary>Design size of a full-window card's canvas: it always fits whole, landscape or portrait.</summary>
    public static readonly System.Numerics.Vector2 CardCanvas = new(960, 680);

    /// <summary>A persistent canvas over everything, stretched over the window.</summary>
    internal static GameObject NewCanvas(string name, int order, bool card = false)
    {
        var go = new GameObject(name);
        DontDestroyOnLoad(go);
        var canvas = go.AddComponent<Canvas>();
        canvas.SortingOrder = order;
        if (card) { canvas.ReferenceResolution = CardCanvas; canvas.FitInside = true; }
        go.AddComponent<RectTransform>().Stretch();
        return go;
    }

    internal static AdPresenter Present(ServedAd ad, bool bannerCard, float duration, float closeDelay,
        Action? earned, Action? clicked, Action<bool> closed)
    {
        var root = NewCanvas("HouseAd_" + ad.Kind.ReportName(), HouseAds.FullScreenOrder, card: true);
        var p = root.AddComponent<AdPresenter>();
        p.Ad = ad; p.IsBannerCard = bannerCard; p.Duration = duration; p.CloseDelay = closeDelay;
        p._earned = earned; p._clicked = clicked; p._closed = closed;
        p.OffersAction = ad.Creative.Link.Length > 0 && HouseAds.Actions is { } actions && actions.CanTake(ad.Creative);
        HouseAds.Look?.BuildFullScreen(p);
        p.Bind();
        p.Refresh();
        Live = p;
        return p;
    }

    FocusScope? _scope;
    // The numbers on screen, so their texts are only rebuilt when they change.
    int _shownSeconds = int.MinValue, _shownWait = int.MinValue;

    void Bind()
    {
        CloseButton?.OnClick.AddListener(Close);
        SkipButton?.OnClick.AddListener(Skip);
        ActionButton?.OnClick.AddListener(Click);
        // Keys and pad: the close control takes the focus once it comes; Esc and pad B close, or leave a
        // rewarded ad early. A click on the offer and the early way out are never the focused default.
        if (ActionButton != null) ActionButton.Focusable = false;
        if (SkipButton != null) SkipButton.Focusable = false;
        _scope = GameObject.AddComponent<FocusScope>();
        _scope.First = CloseButton;
    }

    protected override void Update()
    {
        if (IsClosed) return;
        Elapsed += Time.UnscaledDeltaTime;
        if (Kind == AdKind.Rewarded && !IsBannerCard && !RewardEarned && Elapsed >= Duration)
        {
            RewardEarned = true;
            HouseAds.Guard(() => _earned?.Invoke(), "reward");
        }
        Refresh();
    }

    void Refresh()
    {
        bool rewarded = Kind == AdKind.Rewarded && !IsBannerCard;
        if (rewarded)
        {
            float progress = Duration <= 0f ? 1f : Math.Clamp(Elapsed / Duration, 0f, 1f);
            if (Progress != null) Progress.FillAmount = progress;
            if (Motion != null) { Motion.AnchorMin = new System.Numerics.Vector2(progress, Motion.AnchorMin.Y); Motion.AnchorMax = new System.Numerics.Vector2(progress, Motion.AnchorMax.Y); }
            int left = RewardEarned ? -1 : SecondsLeft(Duration);
            if (Countdown != null && left != _shownSeconds)
                Countdown.Content = left < 0 ? "Reward earned!" : string.Format(CultureInfo.InvariantCulture, "Reward in {0} s", left);
            _shownSeconds = left;
            SkipButton?.GameObject.SetActive(!RewardEarned);
        }
        CloseButton?.GameObject.SetActive(CanClose);
        // A rewarded ad's action would leave it early: it comes with the reward.
        ActionButton?.GameObject.SetActive(OffersAction && (!rewarded || RewardEarned));
        if (_scope != null) _scope.Back = CanClose ? CloseButton : rewarded && !RewardEarned ? SkipButton : null;
        if (CloseWait != null)
        {
            CloseWait.SetActive(!rewarded && !CanClose);
            int wait = SecondsLeft(CloseDelay);
            if (CloseWaitText != null && wait != _shownWait) CloseWaitText.Content = wait.ToString(CultureInfo.InvariantCulture);
            _shownWait = wait;
        }
    }

    int SecondsLeft(float until) => Math.Max(0, (int)MathF.Ceiling(until - Elapsed - 1e-4f));

    /// <summary>The close control: ends the ad (a rewarded one only once its reward is earned).</summary>
    public void Close()
    {
        if (!CanClose) return;
        End();
    }

    /// <summary>Leaves a rewarded ad before its end: no reward.</summary>
    public void Skip() => End();

    /// <summary>The call to action: the click is recorded, the ad closes and the game takes the player there.</summary>
    public void Click()
    {
        if (IsClosed || !OffersAction || (Kind == AdKind.Rewarded && !IsBannerCard && !RewardEarned)) return;
        HouseAds.Guard(() => _clicked?.Invoke(), "click");
        var creative = Ad.Creative;
        End();
        if (HouseAds.Actions is { } actions && actions.CanTake(creative)) HouseAds.Guard(() => actions.Take(creative), "call to action");
    }

    void End()
    {
        if (IsClosed) return;
        IsClosed = true;
        if (Live == this) Live = null;
        FrequencyCap.FullScreenClosed();
        Destroy(GameObject);
        var closed = _closed;
        _closed = null;
        HouseAds.Guard(() => closed?.Invoke(RewardEarned), "close");
    }

    protected override void OnDestroy()
    {
        if (Live == this) Live = null;
    }
}
