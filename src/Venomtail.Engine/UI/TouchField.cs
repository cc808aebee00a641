using System.Numerics;

namespace Venomtail.Engine.UI;

using Venomtail.Engine.Core;
using Venomtail.Engine.Input;

/// <summary>
/// On-screen drag area: each frame, the horizontal Distance the finger moved (screen units, Right positive)
/// and whether A finger is on it. Also follows A mouse drag over free screen space and the Right Stick.
/// </summary>
public sealed class TouchField : Component, IPointerHandler
{
    /// <summary>Right-Stick deflection maps to this many screen units per second.</summary>
    public float StickSpeed = 900f;
    /// <summary>The drag taken in this component's frame step (physics steps see the previous frame's).</summary>
    public Vector2 TouchDist { get; private set; }
    public bool Pressed { get; private set; }
    public float? OverrideDragX;
    Vector2 _accum;
    int _finger = -1;

    protected internal override void OnEnable() { EventSystem.FallbackTouchField ??= this; }
    protected internal override void OnDisable()
    {
        if (EventSystem.FallbackTouchField == this) EventSystem.FallbackTouchField = null;
        _finger = -1; Pressed = false; TouchDist = Vector2.Zero; _accum = Vector2.Zero;
    }

    public void PointerDown(int finger, Vector2 screen) { if (_finger >= 0) return; _finger = finger; Pressed = true; }
    public void PointerDrag(int finger, Vector2 screen, Vector2 delta) { if (finger == _finger) _accum += delta; }
    public void PointerUp(int finger, Vector2 screen) { if (finger != _finger) return; _finger = -1; Pressed = false; }

    protected internal override void Update()
    {
        var d = _accum; _accum = Vector2.Zero;
        if (OverrideDragX is { } o) d = new Vector2(o, 0);
        else if (!Pressed && Input.RightStick != Vector2.Zero) d += new Vector2(Input.RightStick.X, -Input.RightStick.Y) * StickSpeed * Time.UnscaledDeltaTime;
        TouchDist = d;
    }
}
