using System.Numerics;
using Venomtail.Engine.Core;
using Venomtail.Engine.Rendering;
using Venomtail.Engine.UI;

namespace Venomtail.Game.Mode2D;

/// <summary>Puts a UI element over a point of the world when it is switched on (the bite's "aww" over the bite).</summary>
public sealed class StickToWorld : Component
{
    public Transform? Target;
    /// <summary>Offset on the canvas from the target's point (canvas units, y down).</summary>
    public Vector2 Offset;

    protected override void OnEnable() => Place();

    void Place()
    {
        var rt = GameObject.GetComponent<RectTransform>();
        var cam = Camera.Main;
        var canvas = rt?.Canvas;
        if (rt == null || cam == null || canvas == null || Target == null) return;
        var s = cam.WorldToScreenPoint(Target.Position);
        var c = canvas.ScreenToCanvas(new Vector2(s.X, s.Y)) + Offset;
        var size = canvas.Size;
        // Kept on the screen however near an edge the bite was.
        float hw = rt.SizeDelta.X / 2f, hh = rt.SizeDelta.Y / 2f;
        c = new Vector2(Math.Clamp(c.X, hw + 8f, MathF.Max(hw + 8f, size.X - hw - 8f)), Math.Clamp(c.Y, hh + 130f, MathF.Max(hh + 130f, size.Y - hh - 8f)));
        rt.AnchorMin = rt.AnchorMax = Vector2.Zero;
        rt.Pivot = new Vector2(0.5f, 0.5f);
        rt.AnchoredPosition = c;
    }
}
