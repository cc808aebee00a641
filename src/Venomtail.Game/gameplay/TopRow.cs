using System.Numerics;
using Venomtail.Engine.Core;
using Venomtail.Engine.UI;

namespace Venomtail.Game.Gameplay;

/// <summary>
/// Lays out the banners along the top of the HUD (the objective's banner, the chase alert) between the venom
/// panel on the left and the controls on the right: each in the middle of the screen where it fits, moved
/// over where the venom panel would be covered, narrower where the row is short, and stacked one under the
/// other. At every window shape none covers the venom seconds, the pause or the minimap.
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
    public float Top = 22f, Gap = 10f, Between = 8f, MinWidth = 240f;

    readonly List<float> _widths = new();

    protected override void LateUpdate()
    {
        if (Canvas == null || Left == null) return;
        while (_widths.Count < Items.Count) _widths.Add(Items[_widths.Count].SizeDelta.X);
        var size = Canvas.Size;
        float lo = Left.Rect.XMax + Gap;
        float y = Top;
        for (int i = 0; i < Items.Count; i++)
        {
            var item = Items[i];
            if (item == null || !item.GameObject.ActiveInHierarchy) continue;
            float h = item.SizeDelta.Y;
            float hi = size.X - Gap;
            foreach (var r in Right)
            {
                if (r == null || !r.GameObject.ActiveInHierarchy) continue;
                var rr = r.Rect;
                if (rr.Y < y + h && y < rr.YMax) hi = MathF.Min(hi, rr.X - Gap);
            }
            float w = MathF.Max(MathF.Min(MinWidth, hi - lo), MathF.Min(_widths[i], hi - lo));
            float x = Math.Clamp(size.X / 2f - w / 2f, lo, MathF.Max(lo, hi - w));
            item.AnchorMin = item.AnchorMax = Vector2.Zero; item.Pivot = Vector2.Zero;
            item.SizeDelta = new Vector2(w, h);
            item.AnchoredPosition = new Vector2(x, y);
            y += h + Between;
        }
    }
}
