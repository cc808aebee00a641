using System.Numerics;

namespace Venomtail.Engine.Input;

/// <summary>
/// Keys, pointer/touches and a gamepad as seen this frame. The host (or an automation script) writes the raw
/// state before each frame; the game reads it. The mouse is touch 0.
/// </summary>
public static class Input
{
    const int MaxTouches = 10;
    static readonly bool[] Keys = new bool[(int)KeyCode.Count];
    static readonly bool[] PrevKeys = new bool[(int)KeyCode.Count];
    static readonly bool[] RawKeys = new bool[(int)KeyCode.Count];
    static readonly bool[] InjectedKeys = new bool[(int)KeyCode.Count];
    static readonly bool[] Pads = new bool[(int)GamepadButton.Count];
    static readonly bool[] PrevPads = new bool[(int)GamepadButton.Count];
    static readonly bool[] RawPads = new bool[(int)GamepadButton.Count];
    static readonly Touch[] Touches = new Touch[MaxTouches];
    static readonly (bool down, Vector2 pos)[] RawTouches = new (bool, Vector2)[MaxTouches];
    static readonly bool[] PrevTouchDown = new bool[MaxTouches];
    static readonly Vector2[] PrevTouchPos = new Vector2[MaxTouches];
    static int _touchCount;
    static Vector2 _rawLeft, _rawRight;
    // Mouse buttons beyond the first (1 right, 2 middle); the first is touch 0.
    static readonly bool[] RawMouse = new bool[3];
    static readonly bool[] Mouse = new bool[3];
    static readonly bool[] PrevMouse = new bool[3];

    public static Vector2 MousePosition { get; private set; }
    public static Vector2 MouseDelta { get; private set; }
    public static float MouseScroll { get; private set; }
    static float _rawScroll;
    /// <summary>Left stick, X right, Y forward (up), each -1..1, dead zone applied.</summary>
    public static Vector2 LeftStick { get; private set; }
    public static Vector2 RightStick { get; private set; }
    public static bool GamepadConnected { get; set; }
    /// <summary>
    /// The device the player last acted with: a key press, a pad button or stick push, or a touch or a click.
    /// Moving the mouse alone changes nothing. The desktop starts on the keyboard.
    /// </summary>
    public static InputKind LastKind { get; set; } = InputKind.Keyboard;
    /// <summary>The device the player acted with in this frame, or null when nothing was pressed or touched.</summary>
    public static InputKind? KindThisFrame { get; private set; }
    /// <summary>When set, keyboard, mouse and pad from the host are ignored (automation drives input).</summary>
    public static bool HostInputBlocked { get; set; }


    // Host side -------------------------------------------------------------------------------------
    public static void SetKey(KeyCode k, bool down) { if (k > KeyCode.None && k < KeyCode.Count) RawKeys[(int)k] = down; }
    /// <summary>Automation's keys: held on top of whatever the devices report, which the host rewrites each frame.</summary>
    public static void InjectKey(KeyCode k, bool down) { if (k > KeyCode.None && k < KeyCode.Count) InjectedKeys[(int)k] = down; }
    public static void SetPad(GamepadButton b, bool down) { if (b < GamepadButton.Count) RawPads[(int)b] = down; }
    public static void SetSticks(Vector2 left, Vector2 right) { _rawLeft = left; _rawRight = right; }
    /// <summary>Touch slot i is down at pos (slot 0 is the mouse).</summary>
    public static void SetTouch(int slot, bool down, Vector2 pos) { if (slot >= 0 && slot < MaxTouches) RawTouches[slot] = (down, pos); }
    public static void SetScroll(float s) => _rawScroll = s;
    /// <summary>Mouse button 1 (right) or 2 (middle) held; button 0 is touch 0.</summary>
    public static void SetMouseButton(int button, bool down) { if (button >= 1 && button < RawMouse.Length) RawMouse[button] = down; }
    public static void SetPointer(Vector2 pos) => RawTouches[0].pos = pos;

    /// <summary>Latches the raw state into this frame's view (called by the world before each frame).</summary>
    public static void BeginFrame()
    {
        bool changed = false;
        for (int i = 0; i < Keys.Length; i++) { PrevKeys[i] = Keys[i]; Keys[i] = RawKeys[i] || InjectedKeys[i]; changed |= Keys[i] != PrevKeys[i]; }
        for (int i = 0; i < Pads.Length; i++) { PrevPads[i] = Pads[i]; Pads[i] = RawPads[i]; changed |= Pads[i] != PrevPads[i]; }
        AnyKeyOrButtonChanged = changed;
        for (int i = 1; i < Mouse.Length; i++) { PrevMouse[i] = Mouse[i]; Mouse[i] = RawMouse[i]; }
        var prevLeft = LeftStick; var prevRight = RightStick;
        LeftStick = DeadZone(_rawLeft); RightStick = DeadZone(_rawRight);
        var prevMouse = MousePosition;
        MousePosition = RawTouches[0].pos;
        MouseDelta = MousePosition - prevMouse;
        MouseScroll = _rawScroll; _rawScroll = 0;
        PointerCaptured = _rawCaptured; LookDelta = _rawLook; _rawLook = Vector2.Zero;
        _touchCount = 0;
        for (int i = 0; i < MaxTouches; i++)
        {
            var (down, pos) = RawTouches[i];
            bool was = PrevTouchDown[i];
            if (down || was)
            {
                var phase = down && !was ? TouchPhase.Began : !down ? TouchPhase.Ended
                    : pos != PrevTouchPos[i] ? TouchPhase.Moved : TouchPhase.Stationary;
                Touches[_touchCount++] = new Touch { FingerId = i, Position = pos, DeltaPosition = down && was ? pos - PrevTouchPos[i] : Vector2.Zero, Phase = phase };
            }
            PrevTouchDown[i] = down; PrevTouchPos[i] = pos;
        }
        NoteKind(prevLeft, prevRight);
    }

    static void NoteKind(Vector2 prevLeft, Vector2 prevRight)
    {
        KindThisFrame = null;
        for (int i = 1; i < Keys.Length; i++) if (Keys[i] && !PrevKeys[i]) { KindThisFrame = InputKind.Keyboard; break; }
        bool pad = false;
        for (int i = 0; i < Pads.Length && !pad; i++) pad = Pads[i] && !PrevPads[i];
        pad |= StickPushed(LeftStick, prevLeft) || StickPushed(RightStick, prevRight);
        if (pad) KindThisFrame = InputKind.Gamepad;
        // A touch or a click (the mouse's first button); holding the right button to look around is not a
        // click on the screen's controls.
        bool pointer = false;
        for (int i = 0; i < _touchCount && !pointer; i++) pointer = Touches[i].Phase == TouchPhase.Began;
        if (pointer) KindThisFrame = InputKind.Pointer;
        if (KindThisFrame is { } k) LastKind = k;
    }

    // A stick counts once it is pushed well past the dead zone, so a resting pad that drifts does not.
    static bool StickPushed(Vector2 now, Vector2 before) => now.LengthSquared() > 0.25f && before.LengthSquared() <= 0.25f;

    static Vector2 DeadZone(Vector2 v)
    {
        float l = v.Length();
        if (l < 0.15f) return Vector2.Zero;
        if (l > 1f) v /= l;
        return v;
    }

    internal static void ResetAll()
    {
        Array.Clear(Keys); Array.Clear(PrevKeys); Array.Clear(RawKeys); Array.Clear(InjectedKeys);
        Array.Clear(Pads); Array.Clear(PrevPads); Array.Clear(RawPads);
        Array.Clear(RawTouches); Array.Clear(PrevTouchDown); Array.Clear(PrevTouchPos);
        Array.Clear(RawMouse); Array.Clear(Mouse); Array.Clear(PrevMouse);
        LastKind = InputKind.Keyboard; KindThisFrame = null;
        _touchCount = 0; _rawLeft = _rawRight = Vector2.Zero; LeftStick = RightStick = Vector2.Zero;
        MousePosition = MouseDelta = Vector2.Zero; HostInputBlocked = false; AnyKeyOrButtonChanged = false;
        Steering = SteeringKeys.Default;
        PointerCaptureWanted = PointerCaptured = _rawCaptured = false; LookDelta = _rawLook = Vector2.Zero;
    }

    // Game side -------------------------------------------------------------------------------------
    /// <summary>True when some key or pad button went down or up this frame.</summary>
    public static bool AnyKeyOrButtonChanged { get; private set; }
    public static bool GetKey(KeyCode k) => Keys[(int)k];
    public static bool GetKeyDown(KeyCode k) => Keys[(int)k] && !PrevKeys[(int)k];
    public static bool GetKeyUp(KeyCode k) => !Keys[(int)k] && PrevKeys[(int)k];
    public static bool GetButton(GamepadButton b) => Pads[(int)b];
    public static bool GetButtonDown(GamepadButton b) => Pads[(int)b] && !PrevPads[(int)b];
    public static bool GetButtonUp(GamepadButton b) => !Pads[(int)b] && PrevPads[(int)b];
    public static int TouchCount => _touchCount;
    public static Touch GetTouch(int index) => Touches[index];
    public static bool GetMouseButton(int button) => button == 0 ? RawTouches[0].down : button > 0 && button < Mouse.Length && Mouse[button];
    public static bool GetMouseButtonDown(int button) => button > 0 ? button < Mouse.Length && Mouse[button] && !PrevMouse[button] : button == 0 && _touchCount > 0 && Touches[0].FingerId == 0 && Touches[0].Phase == TouchPhase.Began;
    public static bool GetMouseButtonUp(int button) => button == 0 && _touchCount > 0 && Touches[0].FingerId == 0 && Touches[0].Phase == TouchPhase.Ended;

    /// <summary>The keys that steer, as the player bound them (WASD and the arrows unless changed).</summary>
    public static SteeringKeys Steering { get; set; } = SteeringKeys.Default;

    /// <summary>Keyboard steering from <see cref="Steering"/>: an axis pair, X right, Y forward.</summary>
    public static Vector2 KeyboardAxes()
    {
        var k = Steering;
        float x = (AnyHeld(k.Right) ? 1 : 0) - (AnyHeld(k.Left) ? 1 : 0);
        float y = (AnyHeld(k.Forward) ? 1 : 0) - (AnyHeld(k.Back) ? 1 : 0);
        return new Vector2(x, y);
    }

    static bool AnyHeld(KeyCode[] keys)
    {
        foreach (var key in keys) if (key > KeyCode.None && key < KeyCode.Count && Keys[(int)key]) return true;
        return false;
    }

    // Pointer capture ---------------------------------------------------------------------------------

    /// <summary>
    /// Set by the game each frame: it wants the pointer captured for looking around (live play, no panel).
    /// The host captures it only while its window has the focus, and says so in <see cref="PointerCaptured"/>.
    /// </summary>
    public static bool PointerCaptureWanted { get; set; }
    /// <summary>The host holds the pointer: it is hidden, its motion is <see cref="LookDelta"/>, its buttons are keys.</summary>
    public static bool PointerCaptured { get; private set; }
    /// <summary>The mouse's motion this frame while the pointer is captured (screen pixels, X right, Y down).</summary>
    public static Vector2 LookDelta { get; private set; }
    static Vector2 _rawLook;
    static bool _rawCaptured;

    /// <summary>Host side: whether the pointer is captured now, and the mouse's motion since the last frame.</summary>
    public static void SetCapturedPointer(bool captured, Vector2 motion) { _rawCaptured = captured; _rawLook = captured ? motion : Vector2.Zero; }
}
