using System.Numerics;
using Venomtail.Engine.Core;
using Venomtail.Engine.Input;
using Venomtail.Engine.Platform;
using Venomtail.Engine.Rendering;
using Venomtail.Engine.UI;
using Venomtail.Game.Ads.Network;
using Venomtail.Game.Boot;
using Venomtail.Game.Gameplay;
using Venomtail.Game.Player;

namespace Venomtail.Game.Automation;

/// <summary>One command of the script language: its name, what it takes, and what it does.</summary>
public sealed record ScriptVerb(string Name, string Usage, Func<ScriptRunner, ScriptLine, Step> Run);

/// <summary>
/// The script language, one entry a verb. Each reads its own words and says what is wrong with them; the
/// runner keeps the waits, the key tap and the seek that a verb starts.
/// </summary>
public static class ScriptVerbs
{
    /// <summary>How long <c>waitfor</c> waits when the line gives no timeout.</summary>
    public const float DefaultWaitForSeconds = 60f;
    /// <summary>How close <c>seek</c> comes when the line gives no distance.</summary>
    public const float DefaultSeekDistance = 6f;
    /// <summary>How long <c>seek</c> steers before it gives up.</summary>
    public const float SeekTimeoutSeconds = 90f;

    static readonly ScriptVerb[] Table =
    {
        new("wait", "wait SECONDS", Wait),
        new("waitfor", "waitfor NAME [TIMEOUT]", WaitFor),
        new("press", "press NAME", Press),
        new("call", "call OPERATION [ARG]", Call),
        new("key", "key KEY", Key),
        new("hold", "hold KEY SECONDS", Hold),
        new("stick", "stick X Y | stick off", Stick),
        new("drag", "drag DX | drag off", Drag),
        new("seek", "seek NAME [DIST]", Seek),
        new("autoplay", "autoplay on|off", Autoplay),
        new("fullscreen", "fullscreen on|off", FullScreen),
        new("screenshot", "screenshot FILE", Screenshot),
        new("check", "check NAME", Check),
        new("check-scene", "check-scene NAME", CheckScene),
        new("check-text", "check-text NAME TEXT", CheckText),
        new("check-hidden", "check-hidden NAME", CheckHidden),
        new("check-minimap", "check-minimap NAME", CheckMinimap),
        new("check-arrow", "check-arrow NAME", CheckArrow),
        new("appstate", "appstate background|foreground", AppState),
        new("ad-cap", "ad-cap off|on", AdCap),
        new("log", "log TEXT", LogLine),
        new("quit", "quit", Quit),
    };

    static readonly Dictionary<string, ScriptVerb> ByName = Table.ToDictionary(v => v.Name);

    public static IReadOnlyList<ScriptVerb> All => Table;

    public static ScriptVerb? Find(string name) => ByName.GetValueOrDefault(name);

    // wait SECONDS: real seconds.
    static Step Wait(ScriptRunner r, ScriptLine l)
    {
        if (l.Words.Length != 1) return l.Bad("needs a number of seconds");
        if (!ScriptLine.TrySeconds(l.Words[0], out var s, out var tooLong)) return l.Bad(tooLong ? ScriptLine.TooLong : "needs a number of seconds");
        r.WaitSeconds(s);
        return Step.EndFrame;
    }

    // waitfor NAME [TIMEOUT]: until an object of that name is shown.
    static Step WaitFor(ScriptRunner r, ScriptLine l)
    {
        if (l.Words.Length is 0 or > 2) return l.Bad("needs an object name and an optional timeout");
        float timeout = DefaultWaitForSeconds;
        if (l.Words.Length == 2 && !ScriptLine.TrySeconds(l.Words[1], out timeout, out var tooLong))
            return l.Bad(tooLong ? "has a timeout that " + ScriptLine.TooLong : "has a timeout that is not a number of seconds");
        r.WaitUntilShown(l.Words[0], timeout);
        return Step.EndFrame;
    }

    // press NAME: the shown, uncovered, interactable button on the object of that name.
    static Step Press(ScriptRunner r, ScriptLine l)
    {
        if (l.Words.Length != 1) return l.Bad("needs one object name");
        var name = l.Words[0];
        var b = FindButton(name);
        if (b == null) return Step.Fail($"no button '{name}' is shown");
        if (!EventSystem.IsReachable(b)) return Step.Fail($"the button '{name}' is covered");
        if (!b.IsUsable) return Step.Fail($"the button '{name}' is not interactable");
        b.Press();
        return Step.EndFrame;
    }

    // call OPERATION [ARG]: the shown, uncovered control bound to that operation (and argument).
    static Step Call(ScriptRunner r, ScriptLine l)
    {
        if (l.Words.Length is 0 or > 2) return l.Bad("needs an operation and an optional argument");
        return ControlFinder.Press(l.Words[0], l.Words.Length > 1 ? l.Words[1] : "", out var why) ? Step.EndFrame : Step.Fail(why);
    }

    // key KEY: down this frame, up the next.
    static Step Key(ScriptRunner r, ScriptLine l)
    {
        if (l.Words.Length != 1 || !ScriptLine.TryKey(l.Words[0], out var k)) return l.Bad("is not a key name");
        r.TapKey(k);
        return Step.EndFrame;
    }

    // hold KEY SECONDS: down for that many real seconds (a turn key, a sprint), then up; the script waits meanwhile.
    static Step Hold(ScriptRunner r, ScriptLine l)
    {
        if (l.Words.Length != 2 || !ScriptLine.TryKey(l.Words[0], out var k)) return l.Bad("needs a key name and a number of seconds");
        if (!ScriptLine.TrySeconds(l.Words[1], out var s, out var tooLong)) return l.Bad(tooLong ? ScriptLine.TooLong : "needs a key name and a number of seconds");
        r.HoldKey(k, s);
        return Step.EndFrame;
    }

    // stick X Y: holds the joystick (each axis -1..1); stick off lets go.
    static Step Stick(ScriptRunner r, ScriptLine l)
    {
        Vector2? stick = null;
        if (!l.Rest.Equals("off", StringComparison.OrdinalIgnoreCase))
        {
            if (l.Words.Length != 2 || !ScriptLine.TryNumber(l.Words[0], out var x) || !ScriptLine.TryNumber(l.Words[1], out var y))
                return l.Bad("needs X and Y, or off");
            if (MathF.Abs(x) > 1f || MathF.Abs(y) > 1f) return l.Bad("needs X and Y from -1 to 1");
            stick = new Vector2(x, y);
        }
        var j = Component.FindObjectOfType<FixedJoystick>();
        if (j == null) return Step.Fail("there is no joystick on screen");
        j.OverrideInput = stick;
        return Step.Next;
    }

    // drag DX: drags the touch field by DX screen units a frame; drag off stops.
    static Step Drag(ScriptRunner r, ScriptLine l)
    {
        float? dx = null;
        if (!l.Rest.Equals("off", StringComparison.OrdinalIgnoreCase))
        {
            if (l.Words.Length != 1 || !ScriptLine.TryNumber(l.Words[0], out var d)) return l.Bad("needs a distance, or off");
            dx = d;
        }
        var f = Component.FindObjectOfType<TouchField>();
        if (f == null) return Step.Fail("there is no touch field on screen");
        f.OverrideDragX = dx;
        return Step.Next;
    }

    // seek NAME [DIST]: steers the snake towards the object until within DIST, for at most 90 s.
    static Step Seek(ScriptRunner r, ScriptLine l)
    {
        if (l.Words.Length is 0 or > 2) return l.Bad("needs an object name and an optional distance");
        float dist = DefaultSeekDistance;
        if (l.Words.Length == 2 && (!ScriptLine.TryNumber(l.Words[1], out dist) || dist < 0f)) return l.Bad("has a distance that is not a number");
        var target = GameObject.Find(l.Words[0]);
        if (target == null) return Step.Fail($"nothing named '{l.Words[0]}' to seek");
        if (Component.FindObjectOfType<FixedJoystick>() == null || PlayerSnake.Current == null) return Step.Fail("there is no snake to steer");
        r.StartSeek(target, dist, SeekTimeoutSeconds);
        return Step.EndFrame;
    }

    // autoplay on|off: hands the game to the demo player, or takes it back.
    static Step Autoplay(ScriptRunner r, ScriptLine l)
    {
        if (!l.TryOnOff(out var on)) return l.Bad("needs on or off");
        LaunchOptions.Autoplay = on;
        var ap = Component.FindObjectOfType<Autoplayer>(true);
        if (ap != null) ap.Enabled = on;
        else if (on && Component.FindObjectOfType<HudRefs>() is { } hud && Component.Alive(hud.Canvas))
            new GameObject("Autoplayer").AddComponent<Autoplayer>().Hud = hud;
        BiteAutoplayer.Switch(on);
        return Step.Next;
    }

    // fullscreen on|off: the window fills the screen (the virtual screen's size, for screenshots).
    static Step FullScreen(ScriptRunner r, ScriptLine l)
    {
        if (!l.TryOnOff(out var on)) return l.Bad("needs on or off");
        Screen.FullScreen = on;
        return Step.EndFrame;
    }

    // screenshot FILE: the host writes the next drawn frame there.
    static Step Screenshot(ScriptRunner r, ScriptLine l)
    {
        if (l.Rest.Length == 0) return l.Bad("needs a file name");
        ScriptRunner.RequestScreenshot(l.Rest);
        return Step.EndFrame;
    }

    // check NAME: fails unless an object of that name is shown.
    static Step Check(ScriptRunner r, ScriptLine l)
    {
        if (l.Words.Length != 1) return l.Bad("needs one object name");
        return IsShown(l.Words[0]) ? Step.Next : Step.Fail($"'{l.Words[0]}' is not shown");
    }

    // check-scene NAME: fails unless that scene is the active one.
    static Step CheckScene(ScriptRunner r, ScriptLine l)
    {
        if (l.Words.Length != 1) return l.Bad("needs one scene name");
        var active = SceneManager.ActiveSceneName;
        return active == l.Words[0] ? Step.Next : Step.Fail($"the scene is '{active}', not '{l.Words[0]}'");
    }

    // check-text NAME TEXT: fails unless the text on that object reads exactly TEXT.
    static Step CheckText(ScriptRunner r, ScriptLine l)
    {
        var ab = l.Rest.Split(' ', 2, StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        if (ab.Length != 2) return l.Bad("needs an object name and the text");
        var go = GameObject.Find(ab[0]);
        var t = go?.GetComponent<Text>();
        if (t == null) return Step.Fail(go == null ? $"no text '{ab[0]}' is shown" : $"'{ab[0]}' carries no text");
        return t.Content == ab[1] ? Step.Next : Step.Fail($"'{ab[0]}' shows '{t.Content}', not '{ab[1]}'");
    }

    // check-hidden NAME: fails while an object of that name is shown.
    static Step CheckHidden(ScriptRunner r, ScriptLine l)
    {
        if (l.Words.Length != 1) return l.Bad("needs one object name");
        return IsShown(l.Words[0]) ? Step.Fail($"'{l.Words[0]}' is still shown") : Step.Next;
    }

    // check-minimap NAME: fails unless the minimap shows a marker for the object of that name.
    static Step CheckMinimap(ScriptRunner r, ScriptLine l)
    {
        if (l.Words.Length != 1) return l.Bad("needs one object name");
        var target = GameObject.Find(l.Words[0]);
        if (target == null) return Step.Fail($"nothing named '{l.Words[0]}' is shown");
        var map = Component.FindObjectOfType<MinimapView>();
        if (map == null || !map.GameObject.ActiveInHierarchy) return Step.Fail("there is no minimap on screen");
        return map.Shows(target, out _) ? Step.Next : Step.Fail($"the minimap shows no marker for '{l.Words[0]}'");
    }

    // check-arrow NAME: fails unless an arrow at the screen's edge points at the object of that name.
    static Step CheckArrow(ScriptRunner r, ScriptLine l)
    {
        if (l.Words.Length != 1) return l.Bad("needs one object name");
        var target = GameObject.Find(l.Words[0]);
        if (target == null) return Step.Fail($"nothing named '{l.Words[0]}' is shown");
        var edges = Component.FindObjectOfType<EdgeMarkers>();
        if (edges == null) return Step.Fail("there are no edge arrows in this scene");
        return edges.Points(target) ? Step.Next : Step.Fail($"no arrow at the screen's edge points at '{l.Words[0]}'");
    }

    // appstate background|foreground: the window losing or regaining the focus, as the host reports it.
    static Step AppState(ScriptRunner r, ScriptLine l)
    {
        if (l.Rest.Equals("background", StringComparison.OrdinalIgnoreCase)) Application.ReportFocus(false);
        else if (l.Rest.Equals("foreground", StringComparison.OrdinalIgnoreCase)) Application.ReportFocus(true);
        else return l.Bad("needs background or foreground");
        return Step.EndFrame;
    }

    // ad-cap off|on: the house ads' frequency cap; off lets every ad through, for a script that needs each one.
    static Step AdCap(ScriptRunner r, ScriptLine l)
    {
        if (l.Rest.Equals("off", StringComparison.OrdinalIgnoreCase)) HouseAds.CapLifted = true;
        else if (l.Rest.Equals("on", StringComparison.OrdinalIgnoreCase)) HouseAds.CapLifted = false;
        else return l.Bad("needs off or on");
        return Step.Next;
    }

    // log TEXT: a line in the log.
    static Step LogLine(ScriptRunner r, ScriptLine l)
    {
        Log.Info("script: " + l.Rest);
        return Step.Next;
    }

    // quit: through the normal quit path.
    static Step Quit(ScriptRunner r, ScriptLine l)
    {
        if (l.Rest.Length != 0) return l.Bad("takes nothing after it");
        r.QuitByScript();
        return Step.EndFrame;
    }

    static bool IsShown(string name) => GameObject.Find(name) != null;

    // The uncovered button of that name first, so that a covered twin does not hide a usable one.
    static Button? FindButton(string name)
    {
        Button? found = null;
        World.ForEach<Button>(b => { if (found == null && b.Name == name && b.IsActiveAndEnabled && EventSystem.IsReachable(b)) found = b; });
        if (found == null) World.ForEach<Button>(b => { if (found == null && b.Name == name && b.IsActiveAndEnabled) found = b; });
        return found;
    }
}
