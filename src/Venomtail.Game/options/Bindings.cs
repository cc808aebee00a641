using Venomtail.Engine.Input;
using Venomtail.Engine.UI;

namespace Venomtail.Game.Options;

/// <summary>What binding a key or a button did: bound, bound after resolving a conflict, or refused.</summary>
public readonly record struct BindOutcome(bool Bound, string Message, BindAction? Other = null)
{
    public static BindOutcome Refused(string why) => new(false, why);
}

/// <summary>
/// The player's keys and pad buttons for every action: two key slots and one pad button each, on top of the
/// keys an action always keeps. No two actions that share a screen share a key or a button: binding one that
/// another holds swaps the two (the other takes what this one had in that slot) or, when this one had
/// nothing there, clears it from the other.
/// </summary>
public sealed class Bindings
{
    readonly KeyCode[,] _keys = new KeyCode[BindCatalog.Count, BindCatalog.Slots];
    readonly GamepadButton?[] _pads = new GamepadButton?[BindCatalog.Count];

    public Bindings() => Reset();

    /// <summary>Every action back to its default keys and button.</summary>
    public void Reset()
    {
        foreach (var a in BindCatalog.All)
        {
            int i = (int)a.Action;
            for (int s = 0; s < BindCatalog.Slots; s++) _keys[i, s] = s < a.DefaultKeys.Length ? a.DefaultKeys[s] : KeyCode.None;
            _pads[i] = a.DefaultPad;
        }
    }

    public Bindings Clone()
    {
        var b = new Bindings();
        Array.Copy(_keys, b._keys, _keys.Length);
        Array.Copy(_pads, b._pads, _pads.Length);
        return b;
    }

    /// <summary>The key in a slot (None when empty).</summary>
    public KeyCode Key(BindAction a, int slot) => _keys[(int)a, slot];
    public GamepadButton? Pad(BindAction a) => _pads[(int)a];

    /// <summary>The keys that do the action: the bound ones and the fixed ones, in the order a badge should show them.</summary>
    public KeyCode[] Keys(BindAction a)
    {
        var info = BindCatalog.Of(a);
        var list = new List<KeyCode>(4);
        if (info.FixedFirst) list.AddRange(info.FixedKeys);
        for (int s = 0; s < BindCatalog.Slots; s++) if (_keys[(int)a, s] != KeyCode.None && !list.Contains(_keys[(int)a, s])) list.Add(_keys[(int)a, s]);
        if (!info.FixedFirst) foreach (var k in info.FixedKeys) if (!list.Contains(k)) list.Add(k);
        return list.ToArray();
    }

    /// <summary>The pad buttons that do the action.</summary>
    public GamepadButton[] Pads(BindAction a)
    {
        var info = BindCatalog.Of(a);
        var list = new List<GamepadButton>(2);
        if (_pads[(int)a] is { } p) list.Add(p);
        foreach (var f in info.FixedPads) if (!list.Contains(f)) list.Add(f);
        return list.ToArray();
    }

    /// <summary>True when the action's key or pad button went down this frame.</summary>
    public bool Down(BindAction a)
    {
        for (int s = 0; s < BindCatalog.Slots; s++) if (Input.GetKeyDown(_keys[(int)a, s])) return true;
        foreach (var k in BindCatalog.Of(a).FixedKeys) if (Input.GetKeyDown(k)) return true;
        return _pads[(int)a] is { } p && Input.GetButtonDown(p);
    }

    /// <summary>A key's name where there is room to tell left from right: "L-Shift", "R-Ctrl"; otherwise its badge.</summary>
    public static string LongName(KeyCode k) => k switch
    {
        KeyCode.LeftShift => "L-Shift", KeyCode.RightShift => "R-Shift",
        KeyCode.LeftControl => "L-Ctrl", KeyCode.RightControl => "R-Ctrl",
        _ => KeyGlyphs.Of(k),
    };

    /// <summary>The keys as a player reads them: "W / Up"; "none" when nothing is bound.</summary>
    public string KeyText(BindAction a, string separator = " / ")
    {
        var keys = Keys(a);
        var names = new List<string>(keys.Length);
        foreach (var k in keys) { var n = KeyGlyphs.Of(k); if (n.Length > 0 && !names.Contains(n)) names.Add(n); }
        return names.Count == 0 ? "none" : string.Join(separator, names);
    }

    /// <summary>The pad button or stick as a player reads it: "A", "left stick"; "none" when unbound.</summary>
    public string PadText(BindAction a)
    {
        var info = BindCatalog.Of(a);
        if (!info.PadBindable) return info.FixedPadText;
        return _pads[(int)a] is { } p ? KeyGlyphs.Of(p) : "none";
    }

    /// <summary>The other action on a screen this one uses that holds the key, fixed or bound; null when none.</summary>
    public (BindAction other, bool isFixed, int slot)? Holder(BindAction a, KeyCode key)
    {
        var info = BindCatalog.Of(a);
        foreach (var o in BindCatalog.All)
        {
            if (o.Action == a || (o.Screens & info.Screens) == 0) continue;
            if (o.FixedKeys.Contains(key)) return (o.Action, true, -1);
            for (int s = 0; s < BindCatalog.Slots; s++) if (_keys[(int)o.Action, s] == key) return (o.Action, false, s);
        }
        return null;
    }

    public (BindAction other, bool isFixed)? Holder(BindAction a, GamepadButton button)
    {
        var info = BindCatalog.Of(a);
        foreach (var o in BindCatalog.All)
        {
            if (o.Action == a || (o.Screens & info.Screens) == 0) continue;
            if (o.FixedPads.Contains(button)) return (o.Action, true);
            if (_pads[(int)o.Action] == button) return (o.Action, false);
        }
        return null;
    }

    /// <summary>Binds a key to a slot of an action, resolving a conflict with another action as the class says.</summary>
    public BindOutcome Bind(BindAction a, int slot, KeyCode key)
    {
        if (slot < 0 || slot >= BindCatalog.Slots) return BindOutcome.Refused("no such slot");
        var info = BindCatalog.Of(a);
        if (BindCatalog.Refusal(info, key) is { } why) return BindOutcome.Refused(why);
        string name = KeyGlyphs.Of(key);
        if (info.FixedKeys.Contains(key)) return BindOutcome.Refused($"{info.Label} already takes {name}");
        int i = (int)a;
        var had = _keys[i, slot];
        if (had == key) return new BindOutcome(true, $"{info.Label}: {name}");
        // Held in the action's other slot: it moves here.
        for (int s = 0; s < BindCatalog.Slots; s++) if (s != slot && _keys[i, s] == key) _keys[i, s] = had;
        if (Holder(a, key) is { } h)
        {
            var other = BindCatalog.Of(h.other);
            if (h.isFixed) return BindOutcome.Refused($"{name} always does {other.Label}");
            _keys[i, slot] = key;
            _keys[(int)h.other, h.slot] = KeyCode.None;
            // The other takes what this one had there, unless it cannot (refused there, or held by a third).
            bool swap = had != KeyCode.None && BindCatalog.Refusal(other, had) == null && !other.FixedKeys.Contains(had)
                && !Keys(h.other).Contains(had) && Holder(h.other, had) == null;
            if (swap) _keys[(int)h.other, h.slot] = had;
            return new BindOutcome(true, swap
                ? $"{name} was {other.Label}'s: {other.Label} now takes {KeyGlyphs.Of(had)}"
                : $"{name} was {other.Label}'s: {other.Label} lost it", h.other);
        }
        _keys[i, slot] = key;
        return new BindOutcome(true, $"{info.Label}: {name}");
    }

    /// <summary>Binds a pad button to an action, the same way.</summary>
    public BindOutcome Bind(BindAction a, GamepadButton button)
    {
        var info = BindCatalog.Of(a);
        if (BindCatalog.Refusal(info, button) is { } why) return BindOutcome.Refused(why);
        string name = "pad " + KeyGlyphs.Of(button);
        int i = (int)a;
        var had = _pads[i];
        if (had == button) return new BindOutcome(true, $"{info.Label}: {name}");
        if (Holder(a, button) is { } h)
        {
            var other = BindCatalog.Of(h.other);
            if (h.isFixed) return BindOutcome.Refused($"{name} always does {other.Label}");
            _pads[i] = button;
            _pads[(int)h.other] = null;
            bool swap = had is { } was && BindCatalog.Refusal(other, was) == null && Holder(h.other, was) == null;
            if (swap) _pads[(int)h.other] = had;
            return new BindOutcome(true, swap
                ? $"{name} was {other.Label}'s: {other.Label} now takes pad {KeyGlyphs.Of(had!.Value)}"
                : $"{name} was {other.Label}'s: {other.Label} lost it", h.other);
        }
        _pads[i] = button;
        return new BindOutcome(true, $"{info.Label}: {name}");
    }

    /// <summary>Empties a key slot.</summary>
    public void ClearKey(BindAction a, int slot) { if (slot >= 0 && slot < BindCatalog.Slots) _keys[(int)a, slot] = KeyCode.None; }
    public void ClearPad(BindAction a) => _pads[(int)a] = null;

    /// <summary>Sets a slot as stored, without the conflict rules (the reader checks them after).</summary>
    internal void Set(BindAction a, int slot, KeyCode key) => _keys[(int)a, slot] = key;
    internal void SetPad(BindAction a, GamepadButton? button) => _pads[(int)a] = button;

    /// <summary>Whether two sets bind the same.</summary>
    public bool SameAs(Bindings other)
    {
        for (int i = 0; i < BindCatalog.Count; i++)
        {
            if (_pads[i] != other._pads[i]) return false;
            for (int s = 0; s < BindCatalog.Slots; s++) if (_keys[i, s] != other._keys[i, s]) return false;
        }
        return true;
    }

    static readonly BindAction[] Steer = { BindAction.Forward, BindAction.Left, BindAction.Back, BindAction.Right };

    /// <summary>The action's first key, the one its badge shows ("Esc" for the pause); "none" when it has none.</summary>
    public string FirstKeyText(BindAction a)
    {
        var keys = Keys(a);
        return keys.Length == 0 ? "none" : KeyGlyphs.Of(keys[0]);
    }

    /// <summary>
    /// The four steering actions' keys: "W A S D" (their first keys) as the game starts, or with
    /// <paramref name="all"/> slot by slot, "W A S D / arrows".
    /// </summary>
    public string SteerText(bool all = true)
    {
        var parts = new List<string>(BindCatalog.Slots);
        for (int s = 0; s < (all ? BindCatalog.Slots : 1); s++)
        {
            bool arrows = true;
            var names = new List<string>(4);
            foreach (var a in Steer)
            {
                var k = _keys[(int)a, s];
                arrows &= k == (a switch { BindAction.Forward => KeyCode.UpArrow, BindAction.Back => KeyCode.DownArrow, BindAction.Left => KeyCode.LeftArrow, _ => KeyCode.RightArrow });
                if (k != KeyCode.None) names.Add(KeyGlyphs.Of(k));
            }
            if (arrows) parts.Add("arrows");
            else if (names.Count > 0) parts.Add(string.Join(" ", names));
        }
        return parts.Count == 0 ? "none" : string.Join(" / ", parts);
    }

    /// <summary>
    /// Fills "{bite}" in a text with the action's first key, "{keys:bite}" with all its keys, "{pad:bite}" with
    /// its pad button, "{steer}" with the steering's first keys and "{steer:all}" with all of them, so that
    /// instructions name the keys the player bound. A name that is no action is left as it is.
    /// </summary>
    public string Fill(string text)
    {
        if (string.IsNullOrEmpty(text) || text.IndexOf('{') < 0) return text;
        var sb = new System.Text.StringBuilder(text.Length + 16);
        int i = 0;
        while (i < text.Length)
        {
            int open = text.IndexOf('{', i);
            int close = open < 0 ? -1 : text.IndexOf('}', open + 1);
            if (open < 0 || close < 0) { sb.Append(text, i, text.Length - i); break; }
            sb.Append(text, i, open - i);
            var name = text.Substring(open + 1, close - open - 1);
            if (name == "steer") { sb.Append(SteerText(all: false)); i = close + 1; continue; }
            if (name == "steer:all") { sb.Append(SteerText(all: true)); i = close + 1; continue; }
            bool pad = name.StartsWith("pad:", StringComparison.Ordinal), all = name.StartsWith("keys:", StringComparison.Ordinal);
            var id = pad ? name[4..] : all ? name[5..] : name;
            if (BindCatalog.TryParseId(id, out var a)) sb.Append(pad ? PadText(a) : all ? KeyText(a) : FirstKeyText(a));
            else sb.Append(text, open, close - open + 1);
            i = close + 1;
        }
        return sb.ToString();
    }
}
