using System.Globalization;
using Venomtail.Engine.Core;
using Venomtail.Engine.Input;
using Venomtail.Engine.Platform;

namespace Venomtail.Game.Options;

/// <summary>
/// The options in force, kept in the preference store under keys of their own ("options.*"; never the saved
/// game's key). They are read on first use, a value that cannot be read falls back to its default with a log
/// line, and <see cref="Apply"/> stores a new set and tells every listener at once.
/// </summary>
public static class PlayerOptions
{
    public const string Prefix = "options.";
    /// <summary>The slow assist's pace: every clock at 80 %.</summary>
    public const float SlowSpeed = 0.8f;
    /// <summary>Degrees the view turns for a hundred pixels of mouse motion at sensitivity 1.</summary>
    public const float LookDegreesPer100Px = 15f;

    static OptionSet _current = new();
    static string? _loadedFrom;

    /// <summary>Raised after a new set is applied.</summary>
    public static event Action? Changed;

    static PlayerOptions()
    {
        // A fresh world is a fresh launch: the options are read from the store again.
        World.Resetting += () => { _loadedFrom = null; _current = new OptionSet(); };
    }

    /// <summary>The options in force (do not change it: edit a <see cref="OptionSet.Clone"/> and apply that).</summary>
    public static OptionSet Current { get { EnsureLoaded(); return _current; } }

    /// <summary>Shortcut for the bindings in force.</summary>
    public static Bindings Bindings => Current.Bindings;

    /// <summary>Reads the options if the data folder changed since they were last read.</summary>
    public static void EnsureLoaded()
    {
        string folder = Application.DataPath;
        if (_loadedFrom == folder) return;
        _loadedFrom = folder;
        _current = Read();
    }

    /// <summary>Makes a set the one in force, stores it and tells the listeners. False when the store could not be written.</summary>
    public static bool Apply(OptionSet set, bool store = true)
    {
        EnsureLoaded();
        _current = set.Clone();
        _current.Graphics = _current.Graphics.Sane().Named();
        bool ok = true;
        if (store)
        {
            Write(_current);
            ok = PlayerPrefs.Save();
            if (!ok) Log.Warning("Options: the preferences could not be written; the options hold for this run only.");
        }
        Changed?.Invoke();
        return ok;
    }

    /// <summary>For a launch option (--quality): applies for this run without storing.</summary>
    public static void Override(Func<OptionSet, OptionSet> change) => Apply(change(Current.Clone()), store: false);

    // Reading and writing -------------------------------------------------------------------------------------

    static string Key(string name) => Prefix + name;

    static OptionSet Read()
    {
        var o = new OptionSet();
        o.MouseLook = Bool("mouseLook", o.MouseLook);
        o.MouseSensitivity = Number("mouseSensitivity", o.MouseSensitivity, OptionSet.MinSensitivity, OptionSet.MaxSensitivity);
        o.InvertLook = Bool("invertLook", o.InvertLook);
        o.InterfaceScale = OneOf("interfaceScale", o.InterfaceScale, OptionSet.InterfaceScales);
        o.HighContrast = Bool("highContrast", o.HighContrast);
        o.Captions = Bool("captions", o.Captions);
        o.NoShakeOrFlash = Bool("noShakeOrFlash", o.NoShakeOrFlash);
        o.SlowAssist = Bool("slowAssist", o.SlowAssist);
        o.Graphics = ReadGraphics();
        ReadBindings(o.Bindings);
        return o;
    }

    static void Write(OptionSet o)
    {
        PlayerPrefs.SetString(Key("mouseLook"), o.MouseLook ? "1" : "0");
        PlayerPrefs.SetString(Key("mouseSensitivity"), o.MouseSensitivity.ToString("0.##", CultureInfo.InvariantCulture));
        PlayerPrefs.SetString(Key("invertLook"), o.InvertLook ? "1" : "0");
        PlayerPrefs.SetInt(Key("interfaceScale"), o.InterfaceScale);
        PlayerPrefs.SetString(Key("highContrast"), o.HighContrast ? "1" : "0");
        PlayerPrefs.SetString(Key("captions"), o.Captions ? "1" : "0");
        PlayerPrefs.SetString(Key("noShakeOrFlash"), o.NoShakeOrFlash ? "1" : "0");
        PlayerPrefs.SetString(Key("slowAssist"), o.SlowAssist ? "1" : "0");
        var g = o.Graphics;
        PlayerPrefs.SetString(Key("graphics.preset"), GraphicsOptions.Name(g.Preset));
        PlayerPrefs.SetString(Key("graphics.drawDistance"), g.DrawDistance.ToString("0.#", CultureInfo.InvariantCulture));
        PlayerPrefs.SetString(Key("graphics.grassDensity"), g.GrassDensity.ToString("0.##", CultureInfo.InvariantCulture));
        PlayerPrefs.SetString(Key("graphics.scatterDensity"), g.ScatterDensity.ToString("0.##", CultureInfo.InvariantCulture));
        PlayerPrefs.SetString(Key("graphics.shadows"), g.Shadows ? "1" : "0");
        PlayerPrefs.SetString(Key("graphics.renderScale"), g.RenderScale.ToString("0.##", CultureInfo.InvariantCulture));
        PlayerPrefs.SetString(Key("graphics.vsync"), g.Vsync ? "1" : "0");
        PlayerPrefs.SetInt(Key("graphics.frameCap"), g.FrameCap);
        foreach (var a in BindCatalog.All)
        {
            var keys = new List<string>(BindCatalog.Slots);
            for (int s = 0; s < BindCatalog.Slots; s++) keys.Add(o.Bindings.Key(a.Action, s) is var k && k != KeyCode.None ? k.ToString() : "-");
            PlayerPrefs.SetString(Key("keys." + a.Id), string.Join(" ", keys));
            if (a.PadBindable) PlayerPrefs.SetString(Key("pad." + a.Id), o.Bindings.Pad(a.Action)?.ToString() ?? "-");
        }
    }

    static void Unreadable(string name, string value) =>
        Log.Warning($"Options: {Key(name)} = \"{value}\" is not a value it can take; its default is used.");

    static bool Bool(string name, bool fallback)
    {
        if (!PlayerPrefs.HasKey(Key(name))) return fallback;
        var v = PlayerPrefs.GetString(Key(name));
        if (v == "1") return true;
        if (v == "0") return false;
        Unreadable(name, v);
        return fallback;
    }

    static float Number(string name, float fallback, float lo, float hi)
    {
        if (!PlayerPrefs.HasKey(Key(name))) return fallback;
        var v = PlayerPrefs.GetString(Key(name));
        if (float.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out var f) && float.IsFinite(f) && f >= lo && f <= hi) return f;
        Unreadable(name, v);
        return fallback;
    }

    static int OneOf(string name, int fallback, int[] allowed)
    {
        if (!PlayerPrefs.HasKey(Key(name))) return fallback;
        var v = PlayerPrefs.GetString(Key(name));
        if (int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out var i) && Array.IndexOf(allowed, i) >= 0) return i;
        Unreadable(name, v);
        return fallback;
    }

    static GraphicsOptions ReadGraphics()
    {
        var name = "graphics.preset";
        var preset = GraphicsPreset.Medium;
        if (PlayerPrefs.HasKey(Key(name)))
        {
            var v = PlayerPrefs.GetString(Key(name));
            if (v == "custom") preset = GraphicsPreset.Custom;
            else if (!GraphicsOptions.TryParse(v, out preset)) Unreadable(name, v);
        }
        var g = GraphicsOptions.For(preset == GraphicsPreset.Custom ? GraphicsPreset.Medium : preset);
        if (preset != GraphicsPreset.Custom) return g;
        return (g with
        {
            DrawDistance = Number("graphics.drawDistance", g.DrawDistance, GraphicsOptions.MinDrawDistance, GraphicsOptions.MaxDrawDistance),
            GrassDensity = Number("graphics.grassDensity", g.GrassDensity, 0f, 1f),
            ScatterDensity = Number("graphics.scatterDensity", g.ScatterDensity, 0f, 1f),
            Shadows = Bool("graphics.shadows", g.Shadows),
            RenderScale = Number("graphics.renderScale", g.RenderScale, GraphicsOptions.MinRenderScale, 1f),
            Vsync = Bool("graphics.vsync", g.Vsync),
            FrameCap = OneOf("graphics.frameCap", g.FrameCap, GraphicsOptions.FrameCaps),
        }).Named();
    }

    /// <summary>
    /// The stored keys over the defaults: a name that is no key, a key the action may not take, or one that
    /// another action on its screens holds already, is dropped with a log line (the menus stay reachable).
    /// </summary>
    static void ReadBindings(Bindings b)
    {
        foreach (var a in BindCatalog.All)
        {
            string name = "keys." + a.Id;
            if (PlayerPrefs.HasKey(Key(name)))
            {
                var v = PlayerPrefs.GetString(Key(name));
                var words = v.Split(' ', StringSplitOptions.RemoveEmptyEntries);
                if (words.Length != BindCatalog.Slots) Unreadable(name, v);
                else
                    for (int s = 0; s < BindCatalog.Slots; s++)
                    {
                        var key = KeyCode.None;
                        if (words[s] != "-" && (!Enum.TryParse(words[s], out key) || !Enum.IsDefined(key) || BindCatalog.Refusal(a, key) != null || a.FixedKeys.Contains(key)))
                        {
                            Log.Warning($"Options: {Key(name)} holds \"{words[s]}\", which {a.Label} cannot take; the slot is left empty.");
                            key = KeyCode.None;
                        }
                        b.Set(a.Action, s, key);
                    }
            }
            if (!a.PadBindable) continue;
            name = "pad." + a.Id;
            if (!PlayerPrefs.HasKey(Key(name))) continue;
            var p = PlayerPrefs.GetString(Key(name));
            if (p == "-") { b.SetPad(a.Action, null); continue; }
            if (Enum.TryParse<GamepadButton>(p, out var button) && Enum.IsDefined(button) && BindCatalog.Refusal(a, button) == null) b.SetPad(a.Action, button);
            else Log.Warning($"Options: {Key(name)} holds \"{p}\", which {a.Label} cannot take; its default stays.");
        }
        // A key two actions on one screen hold works for neither as the player means: the later one lets go.
        foreach (var a in BindCatalog.All)
        {
            for (int s = 0; s < BindCatalog.Slots; s++)
            {
                var k = b.Key(a.Action, s);
                if (k == KeyCode.None) continue;
                if (b.Holder(a.Action, k) is { } h && (h.isFixed || (int)h.other < (int)a.Action))
                {
                    Log.Warning($"Options: {KeyCodeName(k)} is bound to both {BindCatalog.Of(h.other).Label} and {a.Label}; {a.Label} lets it go.");
                    b.Set(a.Action, s, KeyCode.None);
                }
            }
            if (b.Pad(a.Action) is { } pad && b.Holder(a.Action, pad) is { } hp && (hp.isFixed || (int)hp.other < (int)a.Action))
            {
                Log.Warning($"Options: pad {pad} is bound to both {BindCatalog.Of(hp.other).Label} and {a.Label}; {a.Label} lets it go.");
                b.SetPad(a.Action, null);
            }
        }
    }

    static string KeyCodeName(KeyCode k) => k.ToString();
}
