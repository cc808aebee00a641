using System.Numerics;
using Venomtail.Engine.Core;
using Venomtail.Engine.UI;

namespace Venomtail.Game.Ads.Network;

/// <summary>
/// A banner: a strip (320x50) or a rectangle (300x250) anchored to a side, a corner or the centre of the
/// window. It lives across scenes until destroyed, shows its card once loaded and visible, and opens the
/// card over the whole window when it is clicked. It never covers what a screen marks with
/// <see cref="BannerKeepOut"/>: a banner in a corner slides along its side to a free place, and one with no
/// free place stays out of sight until there is one. One banner at a time: while a rectangle is in sight,
/// the strip waits.
/// </summary>
public sealed class BannerView
{
    const float CornerMargin = 10f;

    public event Action? OnBannerAdLoaded;
    public event Action<LoadAdError>? OnBannerAdLoadFailed;
    public event Action? OnAdImpressionRecorded;
    public event Action? OnAdClicked;
    public event Action? OnAdFullScreenContentOpened;
    public event Action? OnAdFullScreenContentClosed;
    public event Action<AdValue>? OnAdPaid;

    public string AdUnitId { get; }
    public AdSize Size { get; }
    public AdPosition Position { get; }
    public AdKind Kind { get; }
    /// <summary>Whether it is meant to be seen; it is on screen when also loaded.</summary>
    public bool IsVisible { get; private set; } = true;
    public bool IsDestroyed { get; private set; }
    public ServedAd? Ad { get; private set; }
    public bool IsLoaded => Ad != null;
    /// <summary>On screen now: loaded, visible, not destroyed.</summary>
    public bool IsOnScreen => IsVisible && IsLoaded && !IsDestroyed;

    static readonly List<BannerView> Live = new();

    static BannerView()
    {
        World.Resetting += Live.Clear;
    }

    readonly GameObject _canvas;
    readonly GameObject _frame;
    readonly RectTransform _frameRect;
    readonly Vector2 _offset;
    int _loads;
    bool _wasOnScreen, _impressed;

    public BannerView(string adUnitId, AdSize size, AdPosition position)
    {
        AdUnitId = adUnitId ?? "";
        Size = size;
        Position = position;
        Kind = size == AdSize.MediumRectangle ? AdKind.RectBanner : AdKind.Banner;
        _canvas = AdPresenter.NewCanvas(Kind == AdKind.RectBanner ? "HouseRectBanner" : "HouseBanner",
            HouseAds.BannerOrder + (Kind == AdKind.RectBanner ? 1 : 0));
        _frame = new GameObject("Frame", _canvas.Transform);
        _frameRect = _frame.AddComponent<RectTransform>();
        var (anchor, offset) = Anchor(position);
        _offset = offset;
        _frameRect.Place(anchor, new Vector2(size.Width, size.Height), offset);
        _canvas.AddComponent<BannerPlacer>().View = this;
        _canvas.SetActive(false);
        Live.Add(this);
    }

    static (Vector2 anchor, Vector2 offset) Anchor(AdPosition p) => p switch
    {
        AdPosition.Top => (new Vector2(0.5f, 0f), Vector2.Zero),
        AdPosition.Bottom => (new Vector2(0.5f, 1f), Vector2.Zero),
        AdPosition.TopLeft => (new Vector2(0f, 0f), new Vector2(CornerMargin, CornerMargin)),
        AdPosition.TopRight => (new Vector2(1f, 0f), new Vector2(-CornerMargin, CornerMargin)),
        AdPosition.BottomLeft => (new Vector2(0f, 1f), new Vector2(CornerMargin, -CornerMargin)),
        AdPosition.BottomRight => (new Vector2(1f, 1f), new Vector2(-CornerMargin, -CornerMargin)),
        _ => (new Vector2(0.5f, 0.5f), Vector2.Zero),
    };

    /// <summary>The banner's canvas (inactive while it is not on screen).</summary>
    public GameObject Canvas => _canvas;

    /// <summary>On screen and in a place where it covers nothing marked: what the player sees.</summary>
    public bool IsSeen => IsOnScreen && _frame.ActiveSelf;

    /// <summary>The banner's rectangle in screen pixels, where it is now.</summary>
    public Engine.UI.Rect ScreenRect => _frameRect.ScreenRect;

    /// <summary>Adds the screen rectangle of every banner the player sees now (what moving HUD marks keep off).</summary>
    public static void SeenRects(List<Engine.UI.Rect> into)
    {
        foreach (var v in Live) if (v.IsSeen) into.Add(v.ScreenRect);
    }

    const float SlideStep = 10f;

    static bool RectangleInSight()
    {
        foreach (var v in Live)
            if (v.Kind == AdKind.RectBanner && v.IsSeen) return true;
        return false;
    }

    /// <summary>
    /// Puts the banner where it covers nothing marked: its own place if that is free, else (in a corner) the
    /// first free place along its side, else out of sight. <paramref name="search"/> false only checks.
    /// </summary>
    internal void Place(bool search)
    {
        if (IsDestroyed) return;
        if (Kind == AdKind.Banner && RectangleInSight()) { _frame.SetActive(false); return; }
        if (_frame.ActiveSelf)
        {
            // Seen: it stays while its place is free, and tries its own place again now and then.
            bool home = _frameRect.AnchoredPosition == _offset;
            if ((home || !search) && !BannerKeepOut.Covers(_frameRect.ScreenRect)) return;
        }
        else if (!search) return; // out of sight: it looks again at the next search
        _frameRect.AnchoredPosition = _offset;
        if (!BannerKeepOut.Covers(_frameRect.ScreenRect)) { _frame.SetActive(true); return; }
        bool slides = Position is AdPosition.TopLeft or AdPosition.TopRight or AdPosition.BottomLeft or AdPosition.BottomRight;
        if (slides && _frameRect.Canvas is { } canvas)
        {
            float down = Position is AdPosition.TopLeft or AdPosition.TopRight ? 1f : -1f;
            float room = canvas.Size.Y - Size.Height - 2f * CornerMargin;
            for (float d = SlideStep; d <= room; d += SlideStep)
            {
                _frameRect.AnchoredPosition = _offset + new Vector2(0f, down * d);
                if (!BannerKeepOut.Covers(_frameRect.ScreenRect)) { _frame.SetActive(true); return; }
            }
            _frameRect.AnchoredPosition = _offset;
        }
        _frame.SetActive(false);
    }

    public void LoadAd(AdRequest request)
    {
        if (IsDestroyed) return;
        int load = ++_loads;
        HouseAds.RequestLoad(Kind, AdUnitId, request, (served, error) =>
        {
            // A newer load, or a destroy, makes this answer moot.
            if (IsDestroyed || load != _loads) return;
            if (served == null)
            {
                OnBannerAdLoadFailed?.Invoke(error ?? new LoadAdError(LoadAdError.NoFill, "No fill."));
                return;
            }
            Ad = served;
            _impressed = false;
            Build();
            OnBannerAdLoaded?.Invoke();
            Sync();
        });
    }

    public void Show() { IsVisible = true; Sync(); }
    public void Hide() { IsVisible = false; Sync(); }

    public void Destroy()
    {
        if (IsDestroyed) return;
        IsDestroyed = true;
        Live.Remove(this);
        Component.Destroy(_canvas);
    }

    void Build()
    {
        for (int i = _frame.Transform.ChildCount - 1; i >= 0; i--) Component.Destroy(_frame.Transform.GetChild(i).GameObject);
        var button = HouseAds.Look?.BuildBanner(_frame, Ad!, Size);
        button?.OnClick.AddListener(Click);
    }

    void Sync()
    {
        bool on = IsOnScreen;
        if (!IsDestroyed && !_canvas.IsDestroyed) _canvas.SetActive(on);
        if (on && !_wasOnScreen)
        {
            HouseAds.Stats[Kind].Shows++;
            if (!_impressed)
            {
                _impressed = true;
                OnAdImpressionRecorded?.Invoke();
                OnAdPaid?.Invoke(new AdValue("USD", 0, AdValue.PrecisionType.Precise));
            }
        }
        _wasOnScreen = on;
    }

    /// <summary>A click on the banner: recorded, and its card opens over the whole window until closed.</summary>
    public void Click()
    {
        if (!IsSeen || HouseAds.IsCovering) return;
        OnAdClicked?.Invoke();
        World.Suspend(this);
        AdPresenter.Present(Ad!, bannerCard: true, 0f, 0f, null, null, _ =>
        {
            World.Resume(this);
            OnAdFullScreenContentClosed?.Invoke();
        });
        OnAdFullScreenContentOpened?.Invoke();
    }
}
