using System.Numerics;
using Venomtail.Engine.Core;
using Venomtail.Engine.UI;

namespace Venomtail.Game.Gameplay;

/// <summary>
/// Lays out the banners along the top of the HUD (the objective's banner, the chase alert) between the venom
/// panel on the left and the controls on the right: each in the middle of the screen where it fits, moved
/// over where the venom panel would be covered, narrower where the row is short, and stacked one under the
/// other. Where even so a banner would be narrower than <see cref="MinWidth"/> (a HUD grown by the interface
/// scale), the venom panel and the lines under it give up width first, down to <see cref="LeftMin"/>. At every
/// window shape none covers the venom seconds, the pause or the minimap.
/// </summary>
public sealed class TopRow : Component
{
    public Canvas? Canvas;
    /// <summary>What holds the row's left end: the venom panel.</summary>
    public RectTransform? Left;
    /// <summary>What holds its right end: the pause, the minimap (each only where it shares the height).</summary>
    public List<RectTransform> Right = new();
    /// <summary>The banners, top first.</summary>
    public List<RectTransform> Items = new();
    /// <summary>What lies under the left panel and keeps its width (less its own inset): the goal line.</summary>
    public List<RectTransform> UnderLeft = new();
    public float Top = 22f, Gap = 10f, Between = 8f, MinWidth = 240f;
    /// <summary>The least the left panel narrows to (0: it keeps its width).</summary>
    public float LeftMin;

    readonly List<float> _widths = new();
    readonly List<float> _insets = new();
    float _leftWidth = -1f;

    protected override void LateUpdate()
    {
        if (Canvas == null || Left == null) return;
        while (_widths.Count < Items.Count) _widths.Add(Items[_widths.Count].SizeDelta.X);
        if (_leftWidth < 0f) _leftWidth = Left.SizeDelta.X;
        while (_insets.Count < UnderLeft.Count) _insets.Add(_leftWidth - UnderLeft[_insets.Count].SizeDelta.X);
        var size = Canvas.Size;
        if (LeftMin > 0f) FitLeft(size);
        float lo = Left.Rect.XMax + Gap;
        float y = Top;
        for (int i = 0; i < Items.Count; i++)
        {
            var item = Items[i];
            if (item == null || !item.GameObject.ActiveInHierarchy) continue;
            float h = item.SizeDelta.Y;
            float hi = RowEnd(size, y, h);
            float w = MathF.Max(MathF.Min(MinWidth, hi - lo), MathF.Min(_widths[i], hi - lo));
            float x = Math.Clamp(size.X / 2f - w / 2f, lo, MathF.Max(lo, hi - w));
            item.AnchorMin = item.AnchorMax = Vector2.Zero; item.Pivot = Vector2.Zero;
            item.SizeDelta = new Vector2(w, h);
            item.AnchoredPosition = new Vector2(x, y);
            y += h + Between;
        }
    }

    // Every banner's row (shown or not, so the panel keeps one width) leaves the least banner its width.
    void FitLeft(Vector2 size)
    {
        float room = float.MaxValue, y = Top;
        foreach (var item in Items)
        {
            if (item == null) continue;
            float h = item.SizeDelta.Y;
            room = MathF.Min(room, RowEnd(size, y, h) - MinWidth - Gap);
            y += h + Between;
        }
        float w = Math.Clamp(room - Left!.Rect.X, MathF.Min(LeftMin, _leftWidth), _leftWidth);
        if (Left.SizeDelta.X == w) return;
        Left.SizeDelta = new Vector2(w, Left.SizeDelta.Y);
        for (int i = 0; i < UnderLeft.Count; i++)
            if (UnderLeft[i] is { } u) u.SizeDelta = new Vector2(w - _insets[i], u.SizeDelta.Y);
    }

    // Where a row at this height ends on the right: before the first control of the right end it meets.
    float RowEnd(Vector2 size, float y, float h)
    {
        float hi = size.X - Gap;
        foreach (var r in Right)
        {
            if (r == null || !r.GameObject.ActiveInHierarchy) continue;
            var rr = r.Rect;
            if (rr.Y < y + h && y < rr.YMax) hi = MathF.Min(hi, rr.X - Gap);
        }
        return hi;
    }
}
