using System.Numerics;
using Venomtail.Engine.Core;
using Venomtail.Engine.Rendering;
using Venomtail.Engine.UI;

namespace Venomtail.Game.Gameplay;

/// <summary>
/// Keeps a control that hangs from the bottom middle (the opening's SKIP, its keys above it) in the free span
/// between the HUD's controls on either side of its row: in the middle of the screen where it fits, moved
/// over where a control is near, and shrunk as a whole where the span is narrower than it (a HUD grown by the
/// interface scale). Compared on screen, so the controls may be on another canvas. While the bar it sits on
/// shows (<see cref="Within"/>, the letterbox keeping its height on a grown HUD), it shrinks whole to stay in it.
/// </summary>
public sealed class BetweenControls : Component
{
    public RectTransform? Target;
    /// <summary>The HUD's controls, looked up once they exist.</summary>
    public Func<IReadOnlyList<RectTransform>?>? Controls;
    public float Margin = 10f, MinScale = 0.5f;
    /// <summary>The bar along the bottom it keeps inside while that shows, looked up once it exists.</summary>
    public Func<RectTransform?>? Within;

    IReadOnlyList<RectTransform>? _controls;

    protected override void LateUpdate()
    {
        if (Target == null) return;
        _controls ??= Controls?.Invoke();
        float k = MathF.Max(1e-4f, Target.Canvas?.ScaleFactor ?? 1f);
        Target.ContentScale = 1f;
        Target.AnchoredPosition = new Vector2(0f, Target.AnchoredPosition.Y);
        var own = ControlBounds.Of(Target, onScreen: true);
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
        // Shrunk about its foot, its keys' top no higher than the bar's.
        if (Within?.Invoke() is { IsAlive: true } bar && bar.GameObject.ActiveInHierarchy)
        {
            float foot = Target.ScreenRect.YMax, top = bar.ScreenRect.Y;
            if (foot - own.Y > foot - top) scale = Math.Clamp(MathF.Min(scale, (foot - top) / MathF.Max(1f, foot - own.Y)), MinScale, 1f);
        }
        float half = own.Width * scale / 2f;
        float x = Math.Clamp(mid, lo + half, MathF.Max(lo + half, hi - half));
        Target.ContentScale = scale;
        // Anchored at the middle, its pivot there: the shrunk control and its keys stay centred on it.
        Target.AnchoredPosition = new Vector2((x - mid) / k, Target.AnchoredPosition.Y);
    }
}
