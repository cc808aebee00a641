namespace Venomtail.Engine.UI;

using Venomtail.Engine.Input;

/// <summary>
/// The short names the game prints on key and pad badges ("Esc", "Space", "A", "LB"...), and which one a
/// control shows: its first key, or its first pad button while the player is on a pad.
/// </summary>
public static class KeyGlyphs
{
    static readonly string[] KeyNames = BuildKeyNames();
    static readonly string[] PadNames = { "A", "B", "X", "Y", "LB", "RB", "Start", "Back", "Up", "Down", "Left", "Right" };

    static string[] BuildKeyNames()
    {
        var n = new string[(int)KeyCode.Count];
        for (var k = KeyCode.A; k <= KeyCode.Z; k++) n[(int)k] = k.ToString();
        for (var k = KeyCode.Alpha0; k <= KeyCode.Alpha9; k++) n[(int)k] = ((char)('0' + (k - KeyCode.Alpha0))).ToString();
        for (var k = KeyCode.F1; k <= KeyCode.F12; k++) n[(int)k] = k.ToString();
        n[(int)KeyCode.None] = "";
        n[(int)KeyCode.Space] = "Space";
        n[(int)KeyCode.Enter] = "Enter";
        n[(int)KeyCode.Escape] = "Esc";
        n[(int)KeyCode.Tab] = "Tab";
        n[(int)KeyCode.Backspace] = "Bksp";
        n[(int)KeyCode.LeftShift] = n[(int)KeyCode.RightShift] = "Shift";
        n[(int)KeyCode.LeftControl] = n[(int)KeyCode.RightControl] = "Ctrl";
        n[(int)KeyCode.LeftAlt] = "Alt";
        n[(int)KeyCode.UpArrow] = "Up";
        n[(int)KeyCode.DownArrow] = "Down";
        n[(int)KeyCode.LeftArrow] = "Left";
        n[(int)KeyCode.RightArrow] = "Right";
        n[(int)KeyCode.MouseLeft] = "Click";
        n[(int)KeyCode.MouseRight] = "R-Click";
        n[(int)KeyCode.MouseMiddle] = "M-Click";
        return n;
    }

    public static string Of(KeyCode k) => k > KeyCode.None && k < KeyCode.Count ? KeyNames[(int)k] : "";
    public static string Of(GamepadButton b) => b >= 0 && b < GamepadButton.Count ? PadNames[(int)b] : "";

    /// <summary>True while badges should show pad buttons rather than keys.</summary>
    public static bool PadInUse => Input.LastKind == InputKind.Gamepad;

    /// <summary>
    /// The badge a control shows now: its first pad button while the pad is in use, otherwise its first key;
    /// null when it has none for the device in use or hides its badge.
    /// </summary>
    /// <summary>
    /// The badge drawn on a control: the one <see cref="For"/> gives, but only while a press could reach the
    /// control, since its keys press nothing under another panel and a badge there would promise they do.
    /// </summary>
    public static (string text, bool pad, GamepadButton button)? Shown(Button b)
        => b.ShowGlyph && EventSystem.IsReachable(b) ? For(b) : null;

    public static (string text, bool pad, GamepadButton button)? For(Button b)
    {
        if (!b.ShowGlyph) return null;
        if (PadInUse) return b.PadButtons.Length > 0 ? (Of(b.PadButtons[0]), true, b.PadButtons[0]) : null;
        return b.Hotkeys.Length > 0 ? (Of(b.Hotkeys[0]), false, default) : null;
    }
}
