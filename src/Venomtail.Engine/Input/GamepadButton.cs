namespace Venomtail.Engine.Input;

public enum GamepadButton
{
    South, East, West, North, // A, B, X, Y
    LeftBumper, RightBumper, Start, Select, DpadUp, DpadDown, DpadLeft, DpadRight,
    Count,
}
