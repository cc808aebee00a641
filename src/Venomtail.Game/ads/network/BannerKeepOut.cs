using Venomtail.Engine.Core;
using Venomtail.Engine.UI;

namespace Venomtail.Game.Ads.Network;

/// <summary>
/// Marks a part of a screen that no banner may cover: a control, the objective, an opening's letterbox, a
/// panel's card. While it shows, a banner that would cover it moves along its edge to a free place, or waits
/// out of sight until there is one. A mark with <see cref="Screen"/> set is an opaque screen over the whole
/// window instead: while it shows, the marks on the canvases beneath it are out of sight and do not count.
/// </summary>
public sealed class BannerKeepOut : Component
{
    static readonly List<BannerKeepOut> Showing = new();

    static BannerKeepOut()
    {
        World.Resetting += Showing.Clear;
    }

    /// <summary>An opaque screen over the whole window (a loading screen), not a part to keep clear.</summary>
    public bool Screen;

    RectTransform? _rect;
    Canvas? _canvas;

    int Order => _canvas?.SortingOrder ?? 0;

    protected override void OnEnable()
    {
        _rect ??= GetComponent<RectTransform>();
        _canvas = _rect?.Canvas;
        if (!Showing.Contains(this)) Showing.Add(this);
    }

    protected override void OnDisable() => Showing.Remove(this);
    protected override void OnDestroy() => Showing.Remove(this);

    /// <summary>True when a rectangle in screen pixels would cover any marked part that shows now.</summary>
    internal static bool Covers(Rect r)
    {
        // The ads' own cards and controls lie above the game and are not what a banner must keep clear of.
        int beneath = int.MinValue;
        for (int i = 0; i < Showing.Count; i++)
        {
            var k = Showing[i];
            if (k.Screen && k.GameObject.ActiveInHierarchy && k.Order < HouseAds.BannerOrder) beneath = Math.Max(beneath, k.Order);
        }
        for (int i = 0; i < Showing.Count; i++)
        {
            var k = Showing[i];
            if (k.Screen || k._rect == null || !k.GameObject.ActiveInHierarchy || k.Order >= HouseAds.BannerOrder || k.Order < beneath) continue;
            var s = k._rect.ScreenRect;
            if (s.Width <= 0f || s.Height <= 0f) continue;
            if (r.X < s.XMax && s.X < r.XMax && r.Y < s.YMax && s.Y < r.YMax) return true;
        }
        return false;
    }
}
