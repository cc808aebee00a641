using Venomtail.Engine.Core;
using Venomtail.Engine.UI;

namespace Venomtail.Game.Gameplay;

/// <summary>
/// Keeps a readout that hangs from the top of the HUD (the minimap) clear of the controls below it: where
/// the window is short for both (a wide window, a grown interface), it shrinks as a whole towards its
/// corner until a gap is left, never below <see cref="MinScale"/>.
/// </summary>
public sealed class ShrinksToFit : Component
{
    public RectTransform? Target;
    /// <summary>What it keeps above (those that share its columns).</summary>
    public List<RectTransform> Below = new();
    public float Gap = 10f, MinScale = 0.5f;

    protected override void LateUpdate()
    {
        if (Target == null) return;
        Target.ContentScale = 1f;
        var full = Target.Rect;
        float room = float.MaxValue;
        foreach (var b in Below)
        {
            if (b == null || !b.GameObject.ActiveInHierarchy) continue;
            var r = b.Rect;
            if (r.XMax <= full.X || r.X >= full.XMax) continue;
            room = MathF.Min(room, r.Y - Gap - full.Y);
        }
        if (room >= full.Height || full.Height <= 0f) return;
        Target.ContentScale = Math.Clamp(room / full.Height, MinScale, 1f);
    }
}
