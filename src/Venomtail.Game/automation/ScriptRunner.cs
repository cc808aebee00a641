using System.Numerics;
using Venomtail.Engine.Core;
using Venomtail.Engine.Input;
using Venomtail.Engine.Platform;
using Venomtail.Engine.UI;
using Venomtail.Game.Gameplay;
using Venomtail.Game.Player;

namespace Venomtail.Game.Automation;

/// <summary>
/// Runs an automation script, one command a line, through the same controls a player has. The commands are
/// the entries of <see cref="ScriptVerbs"/>; blank lines and lines starting with # are skipped. An unknown
/// command, a malformed line or a step that cannot be done stops the script with the file, the line and the
/// reason, and the game quits with a failure. A script that runs off its last line has ended; the headless
/// host ends the run there.
/// </summary>
// A script drives whatever is on screen, a full-screen ad over a stopped game included.
[RunsWhileSuspended]
public sealed class ScriptRunner : Component
{
    public static event Action<string>? ScreenshotRequested;
    /// <summary>How the script stands: running, ended (past its last line), quit (its own quit) or failed.</summary>
    public static ScriptOutcome Outcome { get; private set; }
    public static bool Failed => Outcome == ScriptOutcome.Failed;
    /// <summary>Why the script stopped, as logged ("file:line: reason"); empty while it has not failed.</summary>
    public static string FailureLine { get; private set; } = "";
    static ScriptRunner? _live;

    readonly List<string> _lines = new();
    int _next;
    float _waitUntil;
    string? _waitFor;
    float _waitForUntil;
    KeyCode _tapKey, _holdKey;
    string _file = "";
    GameObject? _seek;
    float _seekDistance, _seekUntil;
    bool _stopped;

    /// <summary>The largest script read; the longest shipped one is a few kilobytes.</summary>
    public const int MaxScriptBytes = 1024 * 1024;

    /// <summary>How long a script given as a pipe (<c>--script &lt;(...)</c>) may take to arrive whole.</summary>
    public static TimeSpan PipeWait { get; set; } = TimeSpan.FromSeconds(10);

    // Lines as File.ReadAllLines gives them: split at \n, \r\n or \r, no empty line after a last line break.
    static List<string> SplitLines(string text)
    {
        var lines = new List<string>();
        using var reader = new StringReader(text);
        for (string? line; (line = reader.ReadLine()) != null;) lines.Add(line);
        return lines;
    }

    // A script read ahead of the run (the recording takes its text), kept for the run itself: a pipe reads once.
    static (string Path, string? Text, string Why)? _readAhead;

    /// <summary>
    /// Reads the script at <paramref name="path"/>: null with the reason when it cannot be (see <see cref="Run"/>).
    /// The next <see cref="Run"/> of the same path takes what this read instead of reading again.
    /// </summary>
    public static string? ReadAhead(string path, out string why)
    {
        var text = Read(path, out why);
        _readAhead = (path, text, why);
        return text;
    }

    static string? Read(string path, out string why)
    {
        // Held to a size no script comes near, so that a link to an endless device cannot fill the memory, and
        // a pipe with no one writing to it cannot hold the game at its start.
        var got = PlainFile.ReadWithin(path, MaxScriptBytes, PipeWait, out var bytes, out why);
        if (got == PlainFileRead.TooLarge) why = $"it is larger than {MaxScriptBytes / 1024} KB, more than any script";
        return got == PlainFileRead.Read ? PlainFile.Text(bytes) : null;
    }

    public static void Run(string path)
    {
        if (Component.Alive(_live)) return;
        string? text;
        string why;
        if (_readAhead is { } ahead && ahead.Path == path) (text, why) = (ahead.Text, ahead.Why);
        else text = Read(path, out why);
        _readAhead = null;
        if (text == null)
        {
            // A scripted run without its script has nothing to do: it ends now, as a failure.
            Stop($"Script '{path}' could not be read: {why}; the run ends.");
            return;
        }
        var lines = SplitLines(text);
        Outcome = ScriptOutcome.Running;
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
        if (_holdKey != KeyCode.None) { Input.InjectKey(_holdKey, false); _holdKey = KeyCode.None; }
        if (_waitFor != null)
        {
            if (GameObject.Find(_waitFor) != null) _waitFor = null;
            else if (Time.UnscaledTime > _waitForUntil) { Fail($"'{_waitFor}' was not shown in time"); return; }
            else return;
        }
        while (!_stopped && _next < _lines.Count)
        {
            var line = _lines[_next++].Trim();
            if (line.Length == 0 || line.StartsWith('#')) continue;
            if (Execute(line)) return; // commands that wait end this frame's work
        }
        if (!_stopped)
        {
            // Past the last line with nothing left to wait for: the script is done.
            _stopped = true;
            Outcome = ScriptOutcome.Ended;
            Log.Info($"Script '{_file}' ended.");
        }
    }

    /// <summary>Carries out one line; true when this frame's work is done.</summary>
    bool Execute(string text)
    {
        var line = new ScriptLine(text);
        var verb = ScriptVerbs.Find(line.Verb);
        var step = verb == null ? line.Bad("is not a command") : verb.Run(this, line);
        if (step.Kind == StepKind.Fail) { Fail(step.Why); return true; }
        return step.Kind == StepKind.EndFrame;
    }

    internal void WaitSeconds(float seconds) => _waitUntil = Time.UnscaledTime + seconds;

    internal void WaitUntilShown(string name, float timeout)
    {
        _waitFor = name;
        _waitForUntil = Time.UnscaledTime + timeout;
    }

    /// <summary>The key goes down now and up in the next frame.</summary>
    internal void TapKey(KeyCode key)
    {
        Input.InjectKey(key, true);
        _tapKey = key;
    }

    /// <summary>The key goes down now and stays down for that many real seconds, while the script waits.</summary>
    internal void HoldKey(KeyCode key, float seconds)
    {
        Input.InjectKey(key, true);
        _holdKey = key;
        _waitUntil = Time.UnscaledTime + seconds;
    }

    internal void StartSeek(GameObject target, float distance, float timeout)
    {
        _seek = target;
        _seekDistance = distance;
        _seekUntil = Time.UnscaledTime + timeout;
    }

    internal static void RequestScreenshot(string path) => ScreenshotRequested?.Invoke(path);

    internal void QuitByScript()
    {
        _stopped = true;
        Outcome = ScriptOutcome.Quit;
        Application.Quit();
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
        Outcome = ScriptOutcome.Failed;
        FailureLine = line;
        Log.Error("Script stopped: " + line);
        Application.Quit();
    }

    public static void ResetForTests() { Outcome = ScriptOutcome.None; FailureLine = ""; _live = null; }
}

/// <summary>Where a run's script stands.</summary>
public enum ScriptOutcome
{
    /// <summary>No script in this run.</summary>
    None,
    Running,
    /// <summary>It ran past its last line.</summary>
    Ended,
    /// <summary>Its own quit line ended the run.</summary>
    Quit,
    /// <summary>It stopped at a line it could not do (or could not be read).</summary>
    Failed,
}
