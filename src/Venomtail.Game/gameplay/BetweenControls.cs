using System.Numerics;
using Venomtail.Engine.Core;
using Venomtail.Engine.Rendering;
using Venomtail.Engine.UI;

namespace Venomtail.Game.Gameplay;

/// <summary>
/// Keeps a control that hangs from the bottom middle (the opening's SKIP, its keys above it) in the free span
/// between the HUD's controls on either side of its row: in the middle of the screen where it fits, moved
/// over where a control is near, and shrunk as a whole where the span is narrower than it (a HUD grown by the
/// interface scale). Compared on screen, so the controls may be on another canvas.
/// </summary>
public sealed class BetweenControls : Component
{
    public RectTransform? Target;
    /// <summary>The HUD's controls, looked up once they exist.</summary>
    public Func<IReadOnlyList<RectTransform>?>? Controls;
    public float Margin = 10f, MinScale = 0.5f;

    IReadOnlyList<RectTransform>? _controls;

    protected override void LateUpdate()
    {
        if (Target == null) return;
        _controls ??= Controls?.Invoke();
        float k = MathF.Max(1e-4f, Target.Canvas?.ScaleFactor ?? 1f);
        Target.ContentScale = 1f;
        Target.AnchoredPosition = new Vector2(0f, Target.AnchoredPosition.Y);
        var own = Bounds(Target);
        float margin = Margin * k, mid = Screen.Width / 2f;
        float lo = margin, hi = Screen.Width - margin;
        if (_controls != null)
            for (int i = 0; i < _controls.Count; i++)
            {
                var c = _controls[i];
                if (c == null || !c.IsAlive || !c.GameObject.ActiveInHierarchy) continue;
                var r = c.ScreenRect;
                if (r.YMax <= own.Y || r.Y >= own.YMax) continue;
                if (r.Center.X < mid) lo = MathF.Max(lo, r.XMax + margin);
                else hi = MathF.Min(hi, r.X - margin);
            }
        float scale = Math.Clamp((hi - lo) / MathF.Max(1f, own.Width), MinScale, 1f);
        float half = own.Width * scale / 2f;
        float x = Math.Clamp(mid, lo + half, MathF.Max(lo + half, hi - half));
        Target.ContentScale = scale;
        // Anchored at the middle, its pivot there: the shrunk control and its keys stay centred on it.
        Target.AnchoredPosition = new Vector2((x - mid) / k, Target.AnchoredPosition.Y);
    }

    // The control with what hangs off it (its keys), on screen.
    static Rect Bounds(RectTransform rt)
    {
        var r = rt.ScreenRect;
        float x0 = r.X, y0 = r.Y, x1 = r.XMax, y1 = r.YMax;
        var t = rt.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var c = t.GetChild(i).GameObject;
            if (!c.ActiveSelf || c.GetComponent<RectTransform>() is not { } crt) continue;
            var cr = crt.ScreenRect;
            x0 = MathF.Min(x0, cr.X); y0 = MathF.Min(y0, cr.Y); x1 = MathF.Max(x1, cr.XMax); y1 = MathF.Max(y1, cr.YMax);
        }
        return new Rect(x0, y0, x1 - x0, y1 - y0);
    }
}
