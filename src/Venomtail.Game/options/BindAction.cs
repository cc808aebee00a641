using Venomtail.Engine.Input;

namespace Venomtail.Game.Options;

/// <summary>What the player can bind a key or a pad button to.</summary>
public enum BindAction
{
    Forward, Back, Left, Right, LookLeft, LookRight, Bite, Sprint, Spit, Pause,
    Home, Replay, NextLevel, DoubleCoins, MoreVenom, Refill, Escape, GiveUp, Yes, No, Previous, Next, ContinueLevel,
}

/// <summary>The screens an action is used on: two actions that share one may not share a key.</summary>
[Flags]
public enum BindScreens
{
    None = 0,
    /// <summary>Live play, in the hunt and in the bite mode.</summary>
    Play = 1,
    Pause = 2,
    Win = 4,
    Fail = 8,
    Caught = 16,
    /// <summary>The yes-or-no questions (leave the hunt? quit?).</summary>
    Dialog = 32,
    /// <summary>The menus' pages and cards.</summary>
    Menus = 64,
}

/// <summary>
/// One action as the settings list it: its name, the screens it works on, its default keys (two slots) and
/// pad button, and the keys and buttons it always keeps (Esc still pauses, whatever P is bound to).
/// </summary>
public sealed record ActionInfo(
    BindAction Action, string Id, string Label, BindScreens Screens,
    KeyCode[] DefaultKeys, GamepadButton? DefaultPad,
    KeyCode[] FixedKeys, GamepadButton[] FixedPads,
    string FixedPadText = "", bool FixedFirst = false)
{
    /// <summary>Whether a pad button can be bound (the sticks are not).</summary>
    public bool PadBindable => FixedPadText.Length == 0;
}

/// <summary>Every bindable action with its defaults, in the order the settings list them.</summary>
public static class BindCatalog
{
    /// <summary>Key slots per action.</summary>
    public const int Slots = 2;

    const BindScreens Panels = BindScreens.Pause | BindScreens.Win | BindScreens.Fail;
    static readonly KeyCode[] None = Array.Empty<KeyCode>();
    static readonly GamepadButton[] NoPads = Array.Empty<GamepadButton>();

    public static readonly ActionInfo[] All =
    {
        new(BindAction.Forward, "forward", "Crawl forward", BindScreens.Play, new[] { KeyCode.W, KeyCode.UpArrow }, null, None, NoPads, "left stick"),
        new(BindAction.Back, "back", "Back off", BindScreens.Play, new[] { KeyCode.S, KeyCode.DownArrow }, null, None, NoPads, "left stick"),
        new(BindAction.Left, "left", "Turn left", BindScreens.Play, new[] { KeyCode.A, KeyCode.LeftArrow }, null, None, NoPads, "left stick"),
        new(BindAction.Right, "right", "Turn right", BindScreens.Play, new[] { KeyCode.D, KeyCode.RightArrow }, null, None, NoPads, "left stick"),
        new(BindAction.LookLeft, "lookLeft", "Look left", BindScreens.Play, new[] { KeyCode.Q }, null, None, NoPads, "right stick"),
        new(BindAction.LookRight, "lookRight", "Look right", BindScreens.Play, new[] { KeyCode.E }, null, None, NoPads, "right stick"),
        new(BindAction.Bite, "bite", "Bite", BindScreens.Play, new[] { KeyCode.Space, KeyCode.MouseLeft }, GamepadButton.South, None, NoPads),
        new(BindAction.Sprint, "sprint", "Sprint (hold)", BindScreens.Play, new[] { KeyCode.LeftShift, KeyCode.RightShift }, GamepadButton.LeftBumper, None, NoPads),
        new(BindAction.Spit, "spit", "Venom spit", BindScreens.Play, new[] { KeyCode.F }, GamepadButton.North, None, NoPads),
        new(BindAction.Pause, "pause", "Pause / resume", BindScreens.Play | BindScreens.Pause, new[] { KeyCode.P }, GamepadButton.Start,
            new[] { KeyCode.Escape }, NoPads, FixedFirst: true),
        new(BindAction.Home, "home", "Home", Panels, new[] { KeyCode.H }, GamepadButton.Select, None, NoPads),
        new(BindAction.Replay, "replay", "Replay", Panels, new[] { KeyCode.R }, GamepadButton.West, None, NoPads),
        new(BindAction.NextLevel, "nextLevel", "Next level", BindScreens.Win, new[] { KeyCode.N }, null, None, NoPads),
        new(BindAction.DoubleCoins, "doubleCoins", "Double coins", BindScreens.Win, new[] { KeyCode.Alpha2 }, GamepadButton.North, None, NoPads),
        new(BindAction.MoreVenom, "moreVenom", "+30 s venom", BindScreens.Fail, new[] { KeyCode.C }, null, None, NoPads),
        new(BindAction.Refill, "refill", "Full refill", BindScreens.Fail, new[] { KeyCode.F }, GamepadButton.North, None, NoPads),
        new(BindAction.Escape, "escape", "Escape the charmer", BindScreens.Caught, new[] { KeyCode.E }, GamepadButton.North, None, NoPads),
        new(BindAction.GiveUp, "giveUp", "Give up", BindScreens.Caught, new[] { KeyCode.G }, GamepadButton.West, None, NoPads),
        new(BindAction.Yes, "yes", "Answer yes", BindScreens.Dialog, new[] { KeyCode.Y }, GamepadButton.North, None, NoPads),
        new(BindAction.No, "no", "Answer no", BindScreens.Dialog, new[] { KeyCode.N }, null, new[] { KeyCode.Escape }, NoPads, FixedFirst: true),
        new(BindAction.Previous, "previous", "Previous page", BindScreens.Menus, new[] { KeyCode.Q }, GamepadButton.LeftBumper, None, NoPads),
        new(BindAction.Next, "next", "Next page", BindScreens.Menus, new[] { KeyCode.E }, GamepadButton.RightBumper, None, NoPads),
        new(BindAction.ContinueLevel, "continueLevel", "Continue (level cards)", BindScreens.Menus, new[] { KeyCode.C }, GamepadButton.North, None, NoPads),
    };

    public static ActionInfo Of(BindAction a) => All[(int)a];

    public static int Count => All.Length;

    /// <summary>The action a prefs id names, if any.</summary>
    public static bool TryParseId(string id, out BindAction action)
    {
        foreach (var a in All) if (a.Id == id) { action = a.Action; return true; }
        action = default;
        return false;
    }

    /// <summary>
    /// Keys no action may take, on any screen: Esc and Enter are the menus' way back and forward, F11 and F12
    /// the window's. On the panels and the menus, the focus's keys too (arrows, Tab, Backspace), and the mouse
    /// buttons (captured for looking only in play).
    /// </summary>
    public static string? Refusal(ActionInfo a, KeyCode key)
    {
        if (key is KeyCode.None or KeyCode.Count) return "that is no key";
        if (key is KeyCode.Escape or KeyCode.Enter) return $"{Engine.UI.KeyGlyphs.Of(key)} is kept for the menus";
        if (key is KeyCode.F11 or KeyCode.F12) return $"{Engine.UI.KeyGlyphs.Of(key)} is kept for full screen and screenshots";
        bool onPanels = (a.Screens & ~BindScreens.Play) != 0;
        if (onPanels && key is KeyCode.UpArrow or KeyCode.DownArrow or KeyCode.LeftArrow or KeyCode.RightArrow or KeyCode.Tab or KeyCode.Backspace)
            return $"{Engine.UI.KeyGlyphs.Of(key)} moves the focus on panels";
        if (onPanels && key is KeyCode.MouseLeft or KeyCode.MouseRight or KeyCode.MouseMiddle)
            return "the mouse's buttons work as keys only in play";
        return null;
    }

    /// <summary>The pad's own refusals: A and B and the d-pad move and press the focus on panels and menus.</summary>
    public static string? Refusal(ActionInfo a, GamepadButton button)
    {
        if (!a.PadBindable) return $"{a.Label} is on the {a.FixedPadText}";
        if (button >= GamepadButton.Count) return "that is no pad button";
        bool onPanels = (a.Screens & ~BindScreens.Play) != 0;
        if (onPanels && button is GamepadButton.South or GamepadButton.East or GamepadButton.DpadUp or GamepadButton.DpadDown
            or GamepadButton.DpadLeft or GamepadButton.DpadRight)
            return $"pad {Engine.UI.KeyGlyphs.Of(button)} moves and presses the focus on panels";
        return null;
    }
}
