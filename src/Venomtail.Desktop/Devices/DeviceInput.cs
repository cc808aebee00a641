using System.Numerics;
using Raylib_cs;
using Venomtail.Engine.Input;
using EPad = Venomtail.Engine.Input.GamepadButton;
using RPad = Raylib_cs.GamepadButton;

namespace Venomtail.Desktop.Devices;

/// <summary>Reads keyboard, mouse (touch 0), touches and the first gamepad from raylib; <see cref="FrameInput"/> hands them to the engine.</summary>
public static class DeviceInput
{
    /// <summary>The raylib key for each engine key code (index = KeyCode).</summary>
    public static readonly KeyboardKey[] KeyMap = BuildKeyMap();

    /// <summary>
    /// While a pad is connected, Poll writes only the buttons listed here, so a new engine button
    /// needs its pair in this table. raylib's first triggers are the bumpers.
    /// </summary>
    static readonly (EPad pad, RPad raylib)[] PadMap =
    {
        (EPad.South, RPad.RightFaceDown), (EPad.East, RPad.RightFaceRight), (EPad.West, RPad.RightFaceLeft),
        (EPad.North, RPad.RightFaceUp), (EPad.LeftBumper, RPad.LeftTrigger1), (EPad.RightBumper, RPad.RightTrigger1),
        (EPad.Start, RPad.MiddleRight), (EPad.Select, RPad.MiddleLeft), (EPad.DpadUp, RPad.LeftFaceUp),
        (EPad.DpadDown, RPad.LeftFaceDown), (EPad.DpadLeft, RPad.LeftFaceLeft), (EPad.DpadRight, RPad.LeftFaceRight),
    };

    const int MaxTouches = DeviceFrame.ExtraTouches + 1;

    static KeyboardKey[] BuildKeyMap()
    {
        // Entries left unset are KeyboardKey.Null, which Poll skips, so a key code without a line
        // here is never reported.
        var map = new KeyboardKey[(int)KeyCode.Count];
        // The three loops rely on letters, digits and function keys being consecutive in both
        // enums: KeyCode.C is 2 after A, and so maps to KeyboardKey.A + 2.
        for (var k = KeyCode.A; k <= KeyCode.Z; k++) map[(int)k] = KeyboardKey.A + (k - KeyCode.A);
        for (var k = KeyCode.Alpha0; k <= KeyCode.Alpha9; k++) map[(int)k] = KeyboardKey.Zero + (k - KeyCode.Alpha0);
        for (var k = KeyCode.F1; k <= KeyCode.F12; k++) map[(int)k] = KeyboardKey.F1 + (k - KeyCode.F1);
        map[(int)KeyCode.Space] = KeyboardKey.Space;
        map[(int)KeyCode.Enter] = KeyboardKey.Enter;
        map[(int)KeyCode.Escape] = KeyboardKey.Escape;
        map[(int)KeyCode.Tab] = KeyboardKey.Tab;
        map[(int)KeyCode.Backspace] = KeyboardKey.Backspace;
        map[(int)KeyCode.LeftShift] = KeyboardKey.LeftShift;
        map[(int)KeyCode.RightShift] = KeyboardKey.RightShift;
        map[(int)KeyCode.LeftControl] = KeyboardKey.LeftControl;
        map[(int)KeyCode.RightControl] = KeyboardKey.RightControl;
        map[(int)KeyCode.LeftAlt] = KeyboardKey.LeftAlt;
        map[(int)KeyCode.UpArrow] = KeyboardKey.Up;
        map[(int)KeyCode.DownArrow] = KeyboardKey.Down;
        map[(int)KeyCode.LeftArrow] = KeyboardKey.Left;
        map[(int)KeyCode.RightArrow] = KeyboardKey.Right;
        return map;
    }

    static bool _captured, _freshCapture;
    static Vector2 _pointerBeforeCapture;

    /// <summary>
    /// Whether the pointer should be held: the game wants it (live play, no panel), the window has the focus and
    /// automation does not drive the input.
    /// </summary>
    public static bool ShouldCapture(bool wanted, bool focused, bool automated) => wanted && focused && !automated;

    /// <summary>True while the host holds the pointer (hidden, its motion the look).</summary>
    public static bool Captured => _captured;

    /// <summary>Captures or lets go of the pointer as <see cref="ShouldCapture"/> says, from this frame on.</summary>
    static void UpdateCapture(bool wanted, bool focused)
    {
        bool want = ShouldCapture(wanted, focused, Input.HostInputBlocked);
        if (want == _captured) return;
        _captured = want;
        if (want)
        {
            _pointerBeforeCapture = Raylib.GetMousePosition();
            Raylib.DisableCursor();
            // The jump to the window's middle is no motion of the player's.
            _freshCapture = true;
        }
        else
        {
            Raylib.EnableCursor();
            Raylib.SetMousePosition((int)_pointerBeforeCapture.X, (int)_pointerBeforeCapture.Y);
        }
    }

    /// <summary>
    /// Captures or lets go of the pointer for this frame, as the game asks (a live window only: a replay hands
    /// the game the recorded pointer and leaves the player's alone).
    /// </summary>
    public static void UpdateCapture(bool focused) => UpdateCapture(Input.PointerCaptureWanted, focused);

    static readonly FrameInput Polled = new();

    /// <summary>Reads the devices and hands them to the engine at once, unless automation holds the input (tools and tests; the hosts go through their session).</summary>
    public static void Poll()
    {
        UpdateCapture(Raylib.IsWindowFocused());
        var f = new DeviceFrame();
        Read(ref f);
        if (!Input.HostInputBlocked) Polled.ApplyDevices(f);
    }

    /// <summary>Reads this frame's devices from raylib into <paramref name="f"/> (keys, mouse, touches, pad).</summary>
    public static void Read(ref DeviceFrame f)
    {
        f.HasDevices = true;
        f.Keys = default;
        for (int k = 1; k < KeyMap.Length; k++)
            if (KeyMap[k] != KeyboardKey.Null && Raylib.IsKeyDown(KeyMap[k])) f.Keys.Set(k, true);

        // While captured, the pointer stays where it was for the screen, its motion is the look and its
        // buttons are keys; otherwise the mouse is touch 0 and further touches (a touch screen) take slots 1 and up.
        f.Mouse = _captured ? _pointerBeforeCapture : Raylib.GetMousePosition();
        f.Captured = _captured;
        f.Look = _captured && !_freshCapture ? Raylib.GetMouseDelta() : Vector2.Zero;
        _freshCapture = false;
        bool left = Raylib.IsMouseButtonDown(MouseButton.Left), right = Raylib.IsMouseButtonDown(MouseButton.Right), middle = Raylib.IsMouseButtonDown(MouseButton.Middle);
        f.Keys.Set((int)KeyCode.MouseLeft, _captured && left);
        f.Keys.Set((int)KeyCode.MouseRight, _captured && right);
        f.Keys.Set((int)KeyCode.MouseMiddle, _captured && middle);
        f.MouseButtons = _captured ? (byte)0 : (byte)((left ? 1 : 0) | (right ? 2 : 0) | (middle ? 4 : 0));
        f.Scroll = Raylib.GetMouseWheelMove();
        int touches = Math.Min(Raylib.GetTouchPointCount(), MaxTouches);
        f.TouchDown = 0;
        f.Touches = default;
        for (int i = 1; i < touches; i++)
        {
            f.TouchDown |= (ushort)(1 << (i - 1));
            f.Touches[i - 1] = Raylib.GetTouchPosition(i);
        }

        f.PadConnected = Raylib.IsGamepadAvailable(0);
        f.PadButtons = 0;
        f.LeftStick = f.RightStick = Vector2.Zero;
        if (!f.PadConnected) return;
        foreach (var (e, r) in PadMap)
            if (Raylib.IsGamepadButtonDown(0, r)) f.PadButtons |= (ushort)(1 << (int)e);
        // raylib's stick Y grows downward; ours is forward.
        f.LeftStick = new Vector2(Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftX), -Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftY));
        f.RightStick = new Vector2(Raylib.GetGamepadAxisMovement(0, GamepadAxis.RightX), -Raylib.GetGamepadAxisMovement(0, GamepadAxis.RightY));
    }
}
