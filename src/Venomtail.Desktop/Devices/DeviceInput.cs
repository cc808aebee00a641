using System.Numerics;
using Raylib_cs;
using Venomtail.Engine.Input;
using EPad = Venomtail.Engine.Input.GamepadButton;
using RPad = Raylib_cs.GamepadButton;

namespace Venomtail.Desktop.Devices;

/// <summary>Reads keyboard, mouse (touch 0), touches and the first gamepad from raylib into the engine's input.</summary>
public static class DeviceInput
{
    /// <summary>The raylib key for each engine key code (index = KeyCode).</summary>
    public static readonly KeyboardKey[] KeyMap = BuildKeyMap();

    static readonly (EPad pad, RPad raylib)[] PadMap =
    {
        (EPad.South, RPad.RightFaceDown), (EPad.East, RPad.RightFaceRight), (EPad.West, RPad.RightFaceLeft),
        (EPad.North, RPad.RightFaceUp), (EPad.LeftBumper, RPad.LeftTrigger1), (EPad.RightBumper, RPad.RightTrigger1),
        (EPad.Start, RPad.MiddleRight), (EPad.Select, RPad.MiddleLeft), (EPad.DpadUp, RPad.LeftFaceUp),
        (EPad.DpadDown, RPad.LeftFaceDown), (EPad.DpadLeft, RPad.LeftFaceLeft), (EPad.DpadRight, RPad.LeftFaceRight),
    };

    const int MaxTouches = 10;
    static readonly bool[] TouchWasDown = new bool[MaxTouches];

    static KeyboardKey[] BuildKeyMap()
    {
        var map = new KeyboardKey[(int)KeyCode.Count];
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
    static void UpdateCapture()
    {
        bool want = ShouldCapture(Input.PointerCaptureWanted, Raylib.IsWindowFocused(), Input.HostInputBlocked);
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

    /// <summary>Copies this frame's device state into the engine (unless automation holds the input).</summary>
    public static void Poll()
    {
        UpdateCapture();
        // Automation writes the input itself while it holds it; leave its state alone.
        if (Input.HostInputBlocked) return;
        for (int k = 1; k < KeyMap.Length; k++)
            if (KeyMap[k] != KeyboardKey.Null) Input.SetKey((KeyCode)k, Raylib.IsKeyDown(KeyMap[k]));

        // While captured, the pointer stays where it was for the screen, its motion is the look and its
        // buttons are keys; otherwise the mouse is touch 0 and further touches (a touch screen) take slots 1 and up.
        var mouse = _captured ? _pointerBeforeCapture : Raylib.GetMousePosition();
        var look = _captured && !_freshCapture ? Raylib.GetMouseDelta() : Vector2.Zero;
        _freshCapture = false;
        Input.SetCapturedPointer(_captured, look);
        Input.SetKey(KeyCode.MouseLeft, _captured && Raylib.IsMouseButtonDown(MouseButton.Left));
        Input.SetKey(KeyCode.MouseRight, _captured && Raylib.IsMouseButtonDown(MouseButton.Right));
        Input.SetKey(KeyCode.MouseMiddle, _captured && Raylib.IsMouseButtonDown(MouseButton.Middle));
        Input.SetTouch(0, !_captured && Raylib.IsMouseButtonDown(MouseButton.Left), mouse);
        Input.SetMouseButton(1, !_captured && Raylib.IsMouseButtonDown(MouseButton.Right));
        Input.SetMouseButton(2, !_captured && Raylib.IsMouseButtonDown(MouseButton.Middle));
        Input.SetScroll(Raylib.GetMouseWheelMove());
        int touches = Math.Min(Raylib.GetTouchPointCount(), MaxTouches);
        for (int i = 1; i < MaxTouches; i++)
        {
            bool down = i < touches;
            if (down) Input.SetTouch(i, true, Raylib.GetTouchPosition(i));
            else if (TouchWasDown[i]) Input.SetTouch(i, false, Vector2.Zero);
            TouchWasDown[i] = down;
        }

        bool pad = Raylib.IsGamepadAvailable(0);
        Input.GamepadConnected = pad;
        if (pad)
        {
            foreach (var (e, r) in PadMap) Input.SetPad(e, Raylib.IsGamepadButtonDown(0, r));
            // raylib's stick Y grows downward; ours is forward.
            var left = new Vector2(Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftX), -Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftY));
            var right = new Vector2(Raylib.GetGamepadAxisMovement(0, GamepadAxis.RightX), -Raylib.GetGamepadAxisMovement(0, GamepadAxis.RightY));
            Input.SetSticks(left, right);
        }
        else
        {
            for (int b = 0; b < (int)EPad.Count; b++) Input.SetPad((EPad)b, false);
            Input.SetSticks(Vector2.Zero, Vector2.Zero);
        }
    }
}
