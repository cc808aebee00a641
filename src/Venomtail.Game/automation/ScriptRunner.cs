using System.Globalization;
using System.Numerics;
using Venomtail.Engine.Core;
using Venomtail.Engine.Input;
using Venomtail.Engine.Platform;
using Venomtail.Engine.Rendering;
using Venomtail.Engine.UI;
using Venomtail.Game.Ads.Network;
using Venomtail.Game.Gameplay;
using Venomtail.Game.Player;

namespace Venomtail.Game.Automation;

/// <summary>
/// Runs an automation script, one command a line, through the same controls a player has:
///   wait SECONDS            real seconds
///   waitfor NAME [TIMEOUT]  until an object of that name is shown (default timeout 60 s)
///   press NAME              presses the visible, uncovered button on the object of that name
///   call OPERATION [ARG]    presses the visible, uncovered control bound to that operation (with that argument)
///   key KEY                 taps a key (engine key names: Space, Escape, W, ...)
///   stick X Y               holds the joystick at X, Y (-1..1); "stick off" releases it
///   drag DX                 drags the touch field by DX screen units a frame; "drag off" stops
///   seek NAME [DIST]        steers the snake towards the object of that name until within DIST (default 6)
///   autoplay on|off         hands control to the demo player or takes it back
///   screenshot FILE         asks the host for a screenshot of the next frame
///   fullscreen on|off       fills the screen with the window (the virtual screen's size, for screenshots)
///   check NAME              unless NAME is shown, fails
///   check-scene NAME        unless NAME is the active scene, fails
///   check-text NAME TEXT    unless the text on the object NAME shows TEXT, fails
///   check-hidden NAME       if NAME is shown, fails
///   appstate background|foreground  the window loses or regains the focus (the game's app state)
///   log TEXT                writes a log line
///   quit                    quits through the normal quit path
/// Blank lines and lines starting with # are skipped. An unknown command, a malformed line or a step that
/// cannot be done stops the script with the file, the line and the reason, and the game quits with a failure.
/// </summary>
// A script drives whatever is on screen, a full-screen ad over a stopped game included.
[RunsWhileSuspended]
public sealed class ScriptRunner : Component
{
    public static event Action<string>? ScreenshotRequested;
    public static bool Failed { get; private set; }
    /// <summary>Why the script stopped, as logged ("file:line: reason"); empty while it has not failed.</summary>
    public static string FailureLine { get; private set; } = "";
    static ScriptRunner? _live;

    readonly List<string> _lines = new();
    int _next;
    float _waitUntil;
    string? _waitFor;
    float _waitForUntil;
    KeyCode _tapKey;
    string _file = "";
    GameObject? _seek;
    float _seekDistance, _seekUntil;
    bool _stopped;

    public static void Run(string path)
    {
        if (Component.Alive(_live)) return;
        string[] lines;
        try { lines = File.ReadAllLines(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            // A scripted run without its script has nothing to do: it ends now, as a failure.
            Stop($"Script '{path}' could not be read: {e.Message}; the run ends.");
            return;
        }
        var go = new GameObject("ScriptRunner");
        Component.DontDestroyOnLoad(go);
        _live = go.AddComponent<ScriptRunner>();
        _live._lines.AddRange(lines);
        _live._file = Path.GetFileName(path);
    }

    protected override void Update()
    {
        if (_stopped) return;
        if (_tapKey != KeyCode.None) { Input.InjectKey(_tapKey, false); _tapKey = KeyCode.None; }
        if (_seek != null) { if (!Seek()) return; }
        if (Time.UnscaledTime < _waitUntil) return;
        if (_waitFor != null)
        {
            if (IsShown(_waitFor)) _waitFor = null;
            else if (Time.UnscaledTime > _waitForUntil) { Fail($"'{_waitFor}' was not shown in time"); return; }
            else return;
        }
        while (!_stopped && _next < _lines.Count)
        {
            var line = _lines[_next++].Trim();
            if (line.Length == 0 || line.StartsWith('#')) continue;
            if (Execute(line)) return; // commands that wait end this frame's work
        }
    }

    bool Execute(string line)
    {
        var parts = line.Split(' ', 2, StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        string cmd = parts[0].ToLowerInvariant(), arg = parts.Length > 1 ? parts[1] : "";
        var words = arg.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        switch (cmd)
        {
            case "wait":
                if (words.Length != 1 || !TryFloat(words[0], out var s) || s < 0) return Bad(line, "needs a number of seconds");
                _waitUntil = Time.UnscaledTime + s; return true;
            case "waitfor":
            {
                if (words.Length is 0 or > 2) return Bad(line, "needs an object name and an optional timeout");
                float timeout = 60f;
                if (words.Length == 2 && (!TryFloat(words[1], out timeout) || timeout < 0)) return Bad(line, "the timeout is not a number of seconds");
                _waitFor = words[0]; _waitForUntil = Time.UnscaledTime + timeout; return true;
            }
            case "press":
            {
                if (arg.Length == 0) return Bad(line, "needs an object name");
                var b = FindButton(arg);
                if (b == null) return Fail($"no button '{arg}' is shown");
                if (!EventSystem.IsReachable(b)) return Fail($"the button '{arg}' is covered");
                if (!b.IsUsable) return Fail($"the button '{arg}' is not interactable");
                b.Press();
                return true;
            }
            case "call":
            {
                if (words.Length is 0 or > 2) return Bad(line, "needs an operation and an optional argument");
                if (!ControlFinder.Press(words[0], words.Length > 1 ? words[1] : "", out var why)) return Fail(why);
                return true;
            }
            case "key":
                if (words.Length != 1 || !Enum.TryParse<KeyCode>(arg, true, out var k) || k == KeyCode.None || k == KeyCode.Count || !Enum.IsDefined(k))
                    return Bad(line, "is not a key name");
                Input.InjectKey(k, true); _tapKey = k; return true;
            case "stick":
            {
                Vector2? stick = null;
                if (!arg.Equals("off", StringComparison.OrdinalIgnoreCase))
                {
                    if (words.Length != 2 || !TryFloat(words[0], out var x) || !TryFloat(words[1], out var y)) return Bad(line, "needs X and Y, or off");
                    stick = new Vector2(x, y);
                }
                var j = FindObjectOfType<FixedJoystick>();
                if (j == null) return Fail("there is no joystick on screen");
                j.OverrideInput = stick;
                return false;
            }
            case "drag":
            {
                float? dx = null;
                if (!arg.Equals("off", StringComparison.OrdinalIgnoreCase))
                {
                    if (words.Length != 1 || !TryFloat(words[0], out var d)) return Bad(line, "needs a distance, or off");
                    dx = d;
                }
                var f = FindObjectOfType<TouchField>();
                if (f == null) return Fail("there is no touch field on screen");
                f.OverrideDragX = dx;
                return false;
            }
            case "seek":
            {
                if (words.Length is 0 or > 2) return Bad(line, "needs an object name and an optional distance");
                float dist = 6f;
                if (words.Length == 2 && (!TryFloat(words[1], out dist) || dist < 0)) return Bad(line, "the distance is not a number");
                _seek = GameObject.Find(words[0]);
                if (_seek == null) return Fail($"nothing named '{words[0]}' to seek");
                if (FindObjectOfType<FixedJoystick>() == null || PlayerSnake.Current == null) { _seek = null; return Fail("there is no snake to steer"); }
                _seekDistance = dist;
                _seekUntil = Time.UnscaledTime + 90f;
                return true;
            }
            case "autoplay":
            {
                bool on = arg.Equals("on", StringComparison.OrdinalIgnoreCase);
                if (!on && !arg.Equals("off", StringComparison.OrdinalIgnoreCase)) return Bad(line, "needs on or off");
                LaunchOptions.Autoplay = on;
                var ap = FindObjectOfType<Autoplayer>(true);
                if (ap != null) ap.Enabled = on;
                else if (on && FindObjectOfType<HudRefs>() is { } hud && Component.Alive(hud.Canvas))
                {
                    var n = new GameObject("Autoplayer").AddComponent<Autoplayer>();
                    n.Hud = hud;
                }
                BiteAutoplayer.Switch(on);
                return false;
            }
            case "fullscreen":
            {
                bool on = arg.Equals("on", StringComparison.OrdinalIgnoreCase);
                if (!on && !arg.Equals("off", StringComparison.OrdinalIgnoreCase)) return Bad(line, "needs on or off");
                Screen.FullScreen = on;
                return true;
            }
            case "screenshot":
                if (arg.Length == 0) return Bad(line, "needs a file name");
                ScreenshotRequested?.Invoke(arg); return true;
            case "check":
                if (arg.Length == 0) return Bad(line, "needs an object name");
                if (!IsShown(arg)) return Fail($"'{arg}' is not shown");
                return false;
            case "check-scene":
                if (words.Length != 1) return Bad(line, "needs one scene name");
                if (SceneManager.ActiveSceneName != arg) return Fail($"the scene is '{SceneManager.ActiveSceneName}', not '{arg}'");
                return false;
            case "check-text":
            {
                var ab = arg.Split(' ', 2, StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
                if (ab.Length != 2) return Bad(line, "needs an object name and the text");
                var go = GameObject.Find(ab[0]);
                var t = go?.GetComponent<Text>();
                if (t == null) return Fail(go == null ? $"no text '{ab[0]}' is shown" : $"'{ab[0]}' carries no text");
                if (t.Content != ab[1]) return Fail($"'{ab[0]}' shows '{t.Content}', not '{ab[1]}'");
                return false;
            }
            case "check-hidden":
                if (words.Length != 1) return Bad(line, "needs an object name");
                if (IsShown(arg)) return Fail($"'{arg}' is still shown");
                return false;
            case "appstate":
                // The window going behind others and coming back, as the host reports its focus.
                if (arg.Equals("background", StringComparison.OrdinalIgnoreCase)) Application.ReportFocus(false);
                else if (arg.Equals("foreground", StringComparison.OrdinalIgnoreCase)) Application.ReportFocus(true);
                else return Bad(line, "needs background or foreground");
                return true;
            case "ad-cap":
                // The house ads' frequency cap: off lets every ad through, for a script that needs each one.
                if (arg.Equals("off", StringComparison.OrdinalIgnoreCase)) HouseAds.CapLifted = true;
                else if (arg.Equals("on", StringComparison.OrdinalIgnoreCase)) HouseAds.CapLifted = false;
                else return Bad(line, "needs on or off");
                return false;
            case "log": Log.Info("script: " + arg); return false;
            case "quit": Application.Quit(); return true;
            default: return Bad(line, "is not a command");
        }
    }

    /// <summary>One frame of steering towards the seek target; true once it is reached.</summary>
    bool Seek()
    {
        var snake = PlayerSnake.Current;
        var stick = FindObjectOfType<FixedJoystick>();
        if (!Component.Alive(snake) || stick == null || _seek == null || _seek.IsDestroyed)
        {
            var name = _seek?.Name ?? "";
            _seek = null;
            Fail($"lost sight of '{name}' while seeking it");
            return false;
        }
        var to = _seek.Transform.Position - snake!.Transform.Position;
        to.Y = 0;
        if (to.Length() <= _seekDistance)
        {
            stick.OverrideInput = Vector2.Zero;
            _seek = null;
            return true;
        }
        if (Time.UnscaledTime > _seekUntil)
        {
            stick.OverrideInput = Vector2.Zero;
            var name = _seek.Name;
            _seek = null;
            Fail($"could not reach '{name}'");
            return false;
        }
        var f = snake.Transform.Forward;
        float angle = Mathf.DeltaAngle(MathF.Atan2(f.X, f.Z) * Mathf.Rad2Deg, MathF.Atan2(to.X, to.Z) * Mathf.Rad2Deg);
        stick.OverrideInput = new Vector2(Math.Clamp(angle / 35f, -1f, 1f), MathF.Abs(angle) < 75f ? 1f : 0f);
        return false;
    }

    static bool TryFloat(string s, out float v) => float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out v) && float.IsFinite(v);

    static bool IsShown(string name) => GameObject.Find(name) != null;

    static Button? FindButton(string name)
    {
        Button? found = null;
        World.ForEach<Button>(b => { if (found == null && b.Name == name && b.IsActiveAndEnabled && EventSystem.IsReachable(b)) found = b; });
        if (found == null) World.ForEach<Button>(b => { if (found == null && b.Name == name && b.IsActiveAndEnabled) found = b; });
        return found;
    }

    bool Bad(string line, string why) => Fail($"'{line}' {why}");

    /// <summary>Stops the script where it is; the game quits and reports the failure in its exit code.</summary>
    bool Fail(string why)
    {
        _stopped = true;
        _waitFor = null;
        _seek = null;
        Stop($"{_file}:{_next}: {why}");
        return true;
    }

    static void Stop(string line)
    {
        Failed = true;
        FailureLine = line;
        Log.Error("Script stopped: " + line);
        Application.Quit();
    }

    public static void ResetForTests() { Failed = false; FailureLine = ""; _live = null; }
}
