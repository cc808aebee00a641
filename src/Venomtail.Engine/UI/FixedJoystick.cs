using System.Numerics;

namespace Venomtail.Engine.UI;

using Venomtail.Engine.Core;

/// <summary>
/// On-screen joystick. Its first child is the visible base; the axes follow a finger dragged from inside it,
/// and otherwise WASD/arrows or a gamepad's left stick.
/// </summary>
public sealed class FixedJoystick : Component, IPointerHandler
{
    public float HandleRange = 1f;
    /// <summary>
    /// Handle offset, -1..1 each (X right, Y forward/up). Worked out when read, so a component that reads
    /// it sees this frame's keys and pad whether it updates before or after the stick.
    /// </summary>
    public Vector2 Input
    {
        get
        {
            if (!IsActiveAndEnabled) return Vector2.Zero;
            if (OverrideInput is { } o) return Vector2.Clamp(o, -Vector2.One, Vector2.One);
            if (Touched) return _touchInput;
            var k = Engine.Input.Input.KeyboardAxes();
            return k != Vector2.Zero ? k : Engine.Input.Input.LeftStick;
        }
    }
    public float Horizontal => Input.X;
    public float Vertical => Input.Y;
    /// <summary>Automation can drive the stick directly.</summary>
    public Vector2? OverrideInput;
    public bool Touched { get; private set; }
    Vector2 _touchInput;
    int _finger = -1;

    public void PointerDown(int finger, Vector2 screen) { _finger = finger; Touched = true; Track(screen); }
    public void PointerDrag(int finger, Vector2 screen, Vector2 delta) { if (finger == _finger) Track(screen); }
    public void PointerUp(int finger, Vector2 screen) { if (finger != _finger) return; _finger = -1; Touched = false; _touchInput = Vector2.Zero; }

    void Track(Vector2 screen)
    {
        var rt = GameObject.GetComponent<RectTransform>();
        if (rt == null) return;
        var r = rt.ScreenRect;
        float radius = MathF.Max(1f, MathF.Min(r.Width, r.Height) / 2f * HandleRange);
        var d = (screen - r.Center) / radius;
        d.Y = -d.Y; // screen Y grows downward; the stick's Y is forward
        if (d.Length() > 1f) d = Vector2.Normalize(d);
        _touchInput = d;
    }

    protected internal override void OnDisable() { _finger = -1; Touched = false; _touchInput = Vector2.Zero; }
}
