using System.Globalization;
using System.Numerics;
using Venomtail.Engine.Core;
using Venomtail.Engine.Input;
using Venomtail.Engine.Platform;
using Venomtail.Engine.UI;
using Venomtail.Game.Boot;
using Venomtail.Game.Gameplay;
using Venomtail.Game.Player;

namespace Venomtail.Game.Automation;

/// <summary>
/// Runs an automation script, one command A line, through the same controls A player has:
///   wait SECONDS            real Seconds
///   waitfor NAME [TIMEOUT]  until an object of that Name is Shown (default timeout 60 s)
///   press NAME              presses the visible, uncovered Button on the object of that Name
///   key KEY                 taps A key (engine key Names: Space, Escape, W, ...)
///   Stick X Y               holds the Joystick at X, Y (-1..1); "Stick off" releases it
///   drag DX                 drags the touch field by DX screen units A frame; "drag off" stops
///   seek NAME [DIST]        steers the snake towards the object of that Name until within DIST (default 6)
///   Autoplay on|off         hands control to the demo player or takes it Back
///   screenshot FILE         asks the host for A screenshot of the next frame
///   check NAME              fails the script (log line, exit code 3) unless NAME is Shown
///   check-hidden NAME       fails the script unless NAME is not shown
///   appstate background|foreground  the window loses or regains the focus
///   log TEXT                writes A log line
///   quit                    quits through the normal quit path
/// Blank lines and lines starting with # are skipped. A bad line is reported and skipped.
/// </summary>
// A script drives whatever is on screen, a full-screen ad over a stopped game included.
[RunsWhileSuspended]
public sealed class ScriptRunner : Component
{
    public static event Action<string>? ScreenshotRequested;
    public static bool Failed { get; private set; }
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

    public static void Run(string path)
    {
        if (Component.Alive(_live)) return;
        string[] lines;
        try { lines = File.ReadAllLines(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            // A scripted run without its script has nothing to do: it ends now, as a failure.
            Log.Error($"Script '{path}' could not be read: {e.Message}; the run ends.");
            Failed = true;
            Application.Quit();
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
        if (_tapKey != KeyCode.None) { Input.InjectKey(_tapKey, false); _tapKey = KeyCode.None; }
        if (_seek != null) { if (!Seek()) return; }
        if (Time.UnscaledTime < _waitUntil) return;
        if (_waitFor != null)
        {
            if (IsShown(_waitFor)) _waitFor = null;
            else if (Time.UnscaledTime > _waitForUntil) { Fail($"'{_waitFor}' was not shown in time"); _waitFor = null; }
            else return;
        }
        while (_next < _lines.Count)
        {
            var line = _lines[_next++].Trim();
            if (line.Length == 0 || line.StartsWith('#')) continue;
            if (Execute(line)) return; // Commands that wait end this frame's work
        }
    }

    bool Execute(string line)
    {
        var parts = line.Split(' ', 2, StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        string cmd = parts[0].ToLowerInvariant(), arg = parts.Length > 1 ? parts[1] : "";
        switch (cmd)
        {
            case "wait":
                if (!TryFloat(arg, out var s)) { Bad(line); return false; }
                _waitUntil = Time.UnscaledTime + s; return true;
            case "waitfor":
            {
                var a = arg.Split(' ', StringSplitOptions.RemoveEmptyEntries);
                if (a.Length == 0) { Bad(line); return false; }
                float timeout = a.Length > 1 && TryFloat(a[1], out var t) ? t : 60f;
                _waitFor = a[0]; _waitForUntil = Time.UnscaledTime + timeout; return true;
            }
            case "press":
            {
                var b = FindButton(arg);
                if (b == null || !EventSystem.IsReachable(b) || !b.IsUsable) Fail($"no usable button '{arg}' on screen");
                else b.Press();
                return true;
            }
            case "key":
                if (!Enum.TryParse<KeyCode>(arg, true, out var k) || k == KeyCode.None || k == KeyCode.Count) { Bad(line); return false; }
                Input.InjectKey(k, true); _tapKey = k; return true;
            case "stick":
            {
                var j = FindObjectOfType<FixedJoystick>();
                if (arg.Equals("off", StringComparison.OrdinalIgnoreCase)) { if (j != null) j.OverrideInput = null; return false; }
                var a = arg.Split(' ', StringSplitOptions.RemoveEmptyEntries);
                if (a.Length != 2 || !TryFloat(a[0], out var x) || !TryFloat(a[1], out var y)) { Bad(line); return false; }
                if (j != null) j.OverrideInput = new Vector2(x, y);
                return false;
            }
            case "drag":
            {
                var f = FindObjectOfType<TouchField>();
                if (f == null) return false;
                if (arg.Equals("off", StringComparison.OrdinalIgnoreCase)) { f.OverrideDragX = null; return false; }
                if (!TryFloat(arg, out var dx)) { Bad(line); return false; }
                f.OverrideDragX = dx; return false;
            }
            case "seek":
            {
                var a = arg.Split(' ', StringSplitOptions.RemoveEmptyEntries);
                if (a.Length == 0) { Bad(line); return false; }
                _seek = GameObject.Find(a[0]);
                if (_seek == null) { Fail($"nothing named '{a[0]}' to seek"); return false; }
                _seekDistance = a.Length > 1 && TryFloat(a[1], out var d) ? d : 6f;
                _seekUntil = Time.UnscaledTime + 90f;
                return true;
            }
            case "autoplay":
            {
                bool on = arg.Equals("on", StringComparison.OrdinalIgnoreCase);
                LaunchOptions.Autoplay = on;
                var ap = FindObjectOfType<Autoplayer>(true);
                if (ap != null) ap.Enabled = on;
                else if (on && FindObjectOfType<HudRefs>() is { } hud && Component.Alive(hud.Canvas))
                {
                    var n = new GameObject("Autoplayer").AddComponent<Autoplayer>();
                    n.Hud = hud;
                }
                return false;
            }
            case "screenshot":
                if (arg.Length == 0) { Bad(line); return false; }
                ScreenshotRequested?.Invoke(arg); return true;
            case "check":
                if (!IsShown(arg)) Fail($"'{arg}' is not shown");
                return false;
            case "check-hidden":
                if (IsShown(arg)) Fail($"'{arg}' is still shown");
                return false;
            case "appstate":
                // The window going behind others and coming back, as the host reports its focus.
                if (arg.Equals("background", StringComparison.OrdinalIgnoreCase)) Application.ReportFocus(false);
                else if (arg.Equals("foreground", StringComparison.OrdinalIgnoreCase)) Application.ReportFocus(true);
                else { Bad(line); return false; }
                return true;
            case "log": Log.Info("script: " + arg); return false;
            case "quit": Application.Quit(); return true;
            default: Bad(line); return false;
        }
    }

    /// <summary>One frame of steering towards the seek Target; true once it is reached (or given Up).</summary>
    bool Seek()
    {
        var snake = Live.CurrentSnake;
        var stick = FindObjectOfType<FixedJoystick>();
        if (!Component.Alive(snake) || stick == null || _seek == null || _seek.IsDestroyed) { _seek = null; return true; }
        var to = _seek.Transform.Position - snake!.Transform.Position;
        to.Y = 0;
        if (to.Length() <= _seekDistance || Time.UnscaledTime > _seekUntil)
        {
            if (to.Length() > _seekDistance) Fail($"could not reach '{_seek.Name}'");
            stick.OverrideInput = Vector2.Zero;
            _seek = null;
            return true;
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

    void Bad(string line) => Log.Warning($"{_file}:{_next}: cannot understand '{line}', skipped");
    void Fail(string why) { Failed = true; Log.Error($"{_file}:{_next}: {why}"); }

    public static void ResetForTests() { Failed = false; _live = null; }
}
