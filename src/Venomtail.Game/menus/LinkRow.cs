using System.Numerics;
using Venomtail.Engine.Core;
using Venomtail.Engine.UI;

namespace Venomtail.Game.Menus;

/// <summary>
/// The links in a row from the left, only those shown, so a hidden one leaves no hole; where the row is
/// narrower than they are (a grown interface), the ones that do not fit go on a row above. The notice that a
/// page could not be opened sits over the top row, as wide as the row.
/// </summary>
public sealed class LinkRow : Component
{
    public RectTransform[] Items = [];
    public float Gap = 12f, RowGap = 10f;
    public RectTransform? Notice;

    /// <summary>How far the rows reach above the row's own box.</summary>
    public float Above { get; private set; }

    protected override void LateUpdate()
    {
        var own = GameObject.GetComponent<RectTransform>();
        float width = own != null ? MathF.Max(1f, own.LayoutRect.Width) : float.MaxValue;
        float h = own != null ? own.LayoutRect.Height : 0f;
        // Which row each shown link takes, the bottom one first.
        int rows = 1; float x = 0;
        foreach (var it in Items)
        {
            if (!it.GameObject.ActiveSelf) continue;
            if (x > 0 && x + it.SizeDelta.X > width) { rows++; x = 0; }
            x += it.SizeDelta.X + Gap;
        }
        int row = 0; x = 0;
        float rowH = h + RowGap;
        foreach (var it in Items)
        {
            if (!it.GameObject.ActiveSelf) continue;
            if (x > 0 && x + it.SizeDelta.X > width) { row++; x = 0; }
            var s = it.SizeDelta;
            // The first links on the top row, as read.
            it.Place(new Vector2(0, 0.5f), s, new Vector2(x, -(rows - 1 - row) * rowH), new Vector2(0, 0.5f));
            x += s.X + Gap;
        }
        Above = (rows - 1) * rowH;
        if (Notice != null && own != null)
        {
            // Both are laid out in the panel's units: the notice's place is from the panel's corner.
            var r = own.LayoutRect;
            var panel = own.ParentLayoutRect;
            Notice.AnchorMin = Notice.AnchorMax = Notice.Pivot = Vector2.Zero;
            Notice.SizeDelta = new Vector2(MathF.Min(720f, r.Width), Notice.SizeDelta.Y);
            Notice.AnchoredPosition = new Vector2(r.X - panel.X, r.Y - panel.Y - Above - 6f - Notice.SizeDelta.Y);
        }
    }
}
