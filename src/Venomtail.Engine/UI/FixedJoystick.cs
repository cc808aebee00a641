using System.Numerics;

namespace Venomtail.Engine.UI;

using Venomtail.Engine.Core;
using Venomtail.Engine.Input;

/// <summary>
/// On-screen joystick. Its first child is the visible base; the axes follow a finger dragged from inside it,
/// and otherwise WASD/arrows or a gamepad's left stick.
/// </summary>
public sealed class FixedJoystick : Component, IPointerHandler
{
    public float handleRange = 1f;
    /// <summary>
    /// Handle offset, -1..1 each (X right, Y forward/up). Worked out when read, so a component that reads
    /// it sees this frame's keys and pad whether it updates before or after the stick.
    /// </summary>
    public Vector2 input
    {
        get
        {
            if (!isActiveAndEnabled) return Vector2.Zero;
            if (overrideInput is { } o) return Vector2.Clamp(o, -Vector2.One, Vector2.One);
            if (touched) return _touchInput;
            var k = Input.KeyboardAxes();
            return k != Vector2.Zero ? k : Input.leftStick;
        }
    }
    public float Horizontal => input.X;
    public float Vertical => input.Y;
    /// <summary>Automation can drive the stick directly.</summary>
    public Vector2? overrideInput;
    public bool touched { get; private set; }
    Vector2 _touchInput;
    int _finger = -1;

    public void PointerDown(int finger, Vector2 screen) { _finger = finger; touched = true; Track(screen); }
    public void PointerDrag(int finger, Vector2 screen, Vector2 delta) { if (finger == _finger) Track(screen); }
    public void PointerUp(int finger, Vector2 screen) { if (finger != _finger) return; _finger = -1; touched = false; _touchInput = Vector2.Zero; }

    void Track(Vector2 screen)
    {
        var rt = gameObject.GetComponent<RectTransform>();
        if (rt == null) return;
        var r = rt.screenRect;
        float radius = MathF.Max(1f, MathF.Min(r.width, r.height) / 2f * handleRange);
        var d = (screen - r.center) / radius;
        d.Y = -d.Y; // screen Y grows downward; the stick's Y is forward
        if (d.Length() > 1f) d = Vector2.Normalize(d);
        _touchInput = d;
    }

    protected internal override void OnDisable() { _finger = -1; touched = false; _touchInput = Vector2.Zero; }
}
