using System.Numerics;

namespace Venomtail.Engine.UI;

using Venomtail.Engine.Core;
using Venomtail.Engine.Input;

/// <summary>
/// On-screen drag area: each frame, the horizontal distance the finger moved (screen units, right positive)
/// and whether a finger is on it. Also follows a mouse drag over free screen space, the right stick, turn
/// keys, the mouse while its look button is held and the captured pointer; any of these counts as a finger on
/// the field.
/// </summary>
public sealed class TouchField : Component, IPointerHandler
{
    /// <summary>Right-stick deflection maps to this many screen units per second.</summary>
    public float StickSpeed = 900f;
    /// <summary>The drag taken in this component's frame step (physics steps see the previous frame's).</summary>
    public Vector2 TouchDist { get; private set; }
    /// <summary>A finger is on the field, or a turn key, the look button or the right stick is in use.</summary>
    public bool Pressed => _finger >= 0 || _held;
    public float? OverrideDragX;
    /// <summary>Keys that turn the view while held, as a drag to the left or to the right.</summary>
    public KeyCode[] TurnLeftKeys = Array.Empty<KeyCode>(), TurnRightKeys = Array.Empty<KeyCode>();
    /// <summary>Screen units per second a held turn key reports.</summary>
    public float KeySpeed = 600f;
    /// <summary>Mouse button (1 right, 2 middle) that turns the view with the mouse while held; 0 or less: none.</summary>
    public int LookButton;
    /// <summary>
    /// Screen units of drag per pixel of the captured pointer's motion (its sensitivity; negative turns the other
    /// way). The motion is paid out at <see cref="KeySpeed"/>, as a held turn key would report it, so that a
    /// longer sweep of the mouse turns the view further although the view turns at one rate.
    /// </summary>
    public float CapturedLookScale = 1f;
    /// <summary>-1 turns the mouse's and the right stick's look the other way.</summary>
    public float LookSign = 1f;
    /// <summary>The most captured motion kept waiting, in screen units (a second and a half of turning).</summary>
    public float MaxLookOwed = 900f;
    Vector2 _accum;
    float _lookOwed;
    int _finger = -1;
    bool _held;

    protected internal override void OnEnable() { EventSystem.FallbackTouchField ??= this; }
    protected internal override void OnDisable()
    {
        if (EventSystem.FallbackTouchField == this) EventSystem.FallbackTouchField = null;
        _finger = -1; _held = false; TouchDist = Vector2.Zero; _accum = Vector2.Zero; _lookOwed = 0f;
    }

    public void PointerDown(int finger, Vector2 screen) { if (_finger >= 0) return; _finger = finger; }
    public void PointerDrag(int finger, Vector2 screen, Vector2 delta) { if (finger == _finger) _accum += delta; }
    public void PointerUp(int finger, Vector2 screen) { if (finger != _finger) return; _finger = -1; }

    protected internal override void Update()
    {
        var d = _accum; _accum = Vector2.Zero;
        _held = false;
        if (OverrideDragX is { } o) { TouchDist = new Vector2(o, 0); return; }
        float turn = 0f;
        foreach (var k in TurnLeftKeys) if (Input.GetKey(k)) { turn -= 1f; _held = true; break; }
        foreach (var k in TurnRightKeys) if (Input.GetKey(k)) { turn += 1f; _held = true; break; }
        d.X += turn * KeySpeed * Time.UnscaledDeltaTime;
        if (LookButton > 0 && Input.GetMouseButton(LookButton)) { d += Input.MouseDelta * LookSign; _held = true; }
        if (_finger < 0 && Input.RightStick != Vector2.Zero)
        {
            d += new Vector2(Input.RightStick.X * LookSign, -Input.RightStick.Y) * StickSpeed * Time.UnscaledDeltaTime;
            _held = true;
        }
        if (Input.PointerCaptured)
            _lookOwed = Math.Clamp(_lookOwed + Input.LookDelta.X * CapturedLookScale * LookSign, -MaxLookOwed, MaxLookOwed);
        else _lookOwed = 0f;
        if (_lookOwed != 0f)
        {
            float pay = MathF.Min(MathF.Abs(_lookOwed), KeySpeed * Time.UnscaledDeltaTime);
            // Nothing left to pay this frame (the game stands still): the debt waits.
            if (pay > 0f)
            {
                float signed = MathF.Sign(_lookOwed) * pay;
                d.X += signed; _lookOwed -= signed;
                _held = true;
            }
        }
        TouchDist = d;
    }
}
