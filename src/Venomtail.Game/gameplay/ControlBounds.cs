using Venomtail.Engine.Core;
using Venomtail.Engine.UI;

namespace Venomtail.Game.Gameplay;

/// <summary>A HUD control with what hangs off it (its key badge, its caption): the room it takes.</summary>
static class ControlBounds
{
    /// <summary>On screen, in pixels (<paramref name="onScreen"/>), or in its canvas's units.</summary>
    public static Rect Of(RectTransform rt, bool onScreen)
    {
        var r = onScreen ? rt.ScreenRect : rt.Rect;
        float x0 = r.X, y0 = r.Y, x1 = r.XMax, y1 = r.YMax;
        var t = rt.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var c = t.GetChild(i).GameObject;
            if (!c.ActiveSelf || c.GetComponent<RectTransform>() is not { } crt) continue;
            var cr = onScreen ? crt.ScreenRect : crt.Rect;
            x0 = MathF.Min(x0, cr.X); y0 = MathF.Min(y0, cr.Y); x1 = MathF.Max(x1, cr.XMax); y1 = MathF.Max(y1, cr.YMax);
        }
        return new Rect(x0, y0, x1 - x0, y1 - y0);
    }
}
