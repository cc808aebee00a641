/*
 * Turns the command line into an immutable record of settings for one run, and passes on those the
 * game itself acts on. Parse reads the arguments from left to right, checks each value as it meets
 * it and replaces its working record with a changed copy, then tests how the options combine,
 * partly through Conflicts. The first mistake ends it with null and a reason, so a caller gets
 * either a whole record or none. Host code such as HeadlessHost reads the properties directly,
 * while ApplyToGame copies the launch settings into the static LaunchOptions and so has to run
 * before the game reads them.
 */
using System.Globalization;
using Venomtail.Game.Automation;
using Venomtail.Game.Options;

namespace Venomtail.Desktop;

/// <summary>What the command line asked the host for.</summary>
public sealed record HostOptions
{
    /// <summary>
    /// Null when not given; ResolveDataDir then falls back to the user's data folder.
    /// </summary>
    public string? DataDir { get; init; }
    public bool Headless { get; init; }
    /// <summary>Unscaled seconds after which the host quits through the normal quit path.</summary>
    public float? QuitAfter { get; init; }
    /// <summary>
    /// Needs a window to have any effect: HeadlessHost only logs a warning and writes no picture.
    /// </summary>
    public string? Screenshot { get; init; }
    public string? Report { get; init; }
    /// <summary>"MODE:LEVEL[:SNAKE]" as given; checked when parsed.</summary>
    public string? Play { get; init; }
    public bool Autoplay { get; init; }
    /// <summary>A level file to play straight away, from anywhere (--level-file).</summary>
    public string? LevelFile { get; init; }
    /// <summary>The snake that plays the level file (--snake); the chosen one of the save otherwise.</summary>
    public int? Snake { get; init; }
    /// <summary>Level files to check and report on (--check-level, once or more); nothing else runs.</summary>
    public IReadOnlyList<string> CheckLevels { get; init; } = Array.Empty<string>();
    /// <summary>
    /// Kept as typed; ApplyToGame makes it absolute when it hands it to the game.
    /// </summary>
    public string? Script { get; init; }
    /// <summary>
    /// Parse only notes this and ShowVersion and reads on, so a mistake later in the arguments
    /// still yields null.
    /// </summary>
    public bool Help { get; init; }
    public bool ShowVersion { get; init; }
    /// <summary>Draw as fast as possible instead of waiting for the display's refresh (benchmarks).</summary>
    public bool NoVsync { get; init; }
    /// <summary>The window's size for this run (--window WxH), over the one remembered from the last.</summary>
    public (int Width, int Height)? Window { get; init; }
    /// <summary>Write the run's replay to this file at its end.</summary>
    public string? Record { get; init; }
    /// <summary>Play this replay file back instead of the devices.</summary>
    public string? Replay { get; init; }
    /// <summary>Watch the replay: the free camera, pause, slow and fast, and a way back (a window only).</summary>
    public bool Watch { get; init; }
    /// <summary>The run seed every random source is seeded from.</summary>
    public int? Seed { get; init; }
    /// <summary>A graphics preset for this run (--quality low|medium|high), over the player's; not stored.</summary>
    public GraphicsPreset? Quality { get; init; }

    public const string Usage =
        "Usage: Venomtail [options]\n" +
        "  --data-dir DIR            where the save, preferences, analytics and log live\n" +
        "                            (default: the user's data folder)\n" +
        "  --headless                no window; the simulation runs as fast as it can on the fixed clock\n" +
        "  --play MODE:LEVEL[:SNAKE] start in a level directly (MODE 3d or 2d), skipping splash and menus\n" +
        "  --level-file FILE         play a 3D or bite level file from anywhere, skipping splash and menus\n" +
        "  --snake N                 the snake (0 to 3) that plays the --level-file\n" +
        "  --check-level FILE        check a level file, print each error (file: field: reason) and exit\n" +
        "                            (0 when it is good, 2 when not); give it more than once for more files\n" +
        "  --autoplay                the built-in demo player plays whatever is on screen\n" +
        "  --quit-after SECONDS      quit through the normal quit path after that many unscaled seconds\n" +
        "                            (wall time in a window, simulated time headless)\n" +
        "  --screenshot FILE         write a PNG of the last frame at quit\n" +
        "  --report FILE             write a JSON summary at quit: levels played, frame and simulation times\n" +
        "  --script FILE             run an automation script\n" +
        "  --no-vsync                draw as fast as the machine can (for measuring)\n" +
        "  --window WxH              open the window at that size (e.g. 1920x1080), not the remembered one\n" +
        "  --record FILE             write a replay of the run to FILE at its end\n" +
        "  --replay FILE             play a replay back, frame for frame, and check it against its recording\n" +
        "  --watch                   with --replay in a window: the free camera, pause, slow and fast\n" +
        "  --seed N                  seed every random source from N (a replay carries its own)\n" +
        "  --quality low|medium|high the graphics preset for this run, over the one in the settings\n" +
        "  --version                 print the version and exit\n" +
        "  --help                    show this text\n" +
        "Exit codes: 0 done, 1 no display (or it went away), 2 bad command line or level file, 3 the script could not be read\n" +
        "or a check failed, 4 the report could not be written, 5 the save could not be written, 6 a crash\n" +
        "(its report is crash-<date>-<time>.txt in the data folder), 7 a replay left its recording, 8 a replay\n" +
        "file that cannot be played (another version, cut off, damaged, not a replay), 9 the --record file could\n" +
        "not be written.\n";

    /// <summary>Parses the arguments; on a mistake returns null with a one-line reason.</summary>
    public static HostOptions? Parse(IReadOnlyList<string> args, out string error)
    {
        // Stays empty until a check fails; on success the last assignment, from Conflicts, leaves
        // it empty again.
        error = "";
        var o = new HostOptions();
        // TakeValue also moves i forward when it uses up the next argument, so one pass can cover
        // two entries of args.
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            string? inline = null;
            // Splits "--name=value" at the first '=', so the value may hold more of them:
            // "--window=1920x1080" has eq = 8 and gives "--window" and "1920x1080". The index must
            // be above 2 so that some name is left; "--=x" has it at 2, stays whole and ends as an
            // unknown option. Arguments with a single dash are not split.
            if (arg.StartsWith("--", StringComparison.Ordinal) && arg.IndexOf('=') is int eq and > 2)
            {
                inline = arg[(eq + 1)..];
                arg = arg[..eq];
            }

            // Gets the value of the current option, from after its '=' or from the next argument;
            // false means there is none. It captures i and inline, so it belongs to the pass it is
            // called in.
            bool TakeValue(out string value)
            {
                // An empty inline value still counts as given: "--report=" returns true with "",
                // which is why the callers that need text test the length as well.
                if (inline != null) { value = inline; return true; }
                // An argument starting with "--" is taken for the next option, not a value, so
                // "--report --headless" fails instead of writing to a file called "--headless". A
                // single dash is let through, which makes "--seed -5" work. A value that really
                // starts with "--" has to be given with '='.
                if (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal)) { value = args[++i]; return true; }
                value = "";
                return false;
            }

            // Refuses a value on a plain switch, such as "--headless=1". The message goes through
            // a ref parameter because a local function cannot capture the out parameter of the
            // method around it.
            bool Flag(ref string err)
            {
                if (inline == null) return true;
                err = $"{arg} takes no value";
                return false;
            }

            // By now arg is the bare option name. An option given twice keeps its last value,
            // except --check-level, which collects them.
            switch (arg)
            {
                case "--help" or "-h":
                    o = o with { Help = true };
                    break;
                case "--version":
                    if (!Flag(ref error)) return null;
                    o = o with { ShowVersion = true };
                    break;
                case "--headless":
                    if (!Flag(ref error)) return null;
                    o = o with { Headless = true };
                    break;
                case "--autoplay":
                    if (!Flag(ref error)) return null;
                    o = o with { Autoplay = true };
                    break;
                case "--no-vsync":
                    if (!Flag(ref error)) return null;
                    o = o with { NoVsync = true };
                    break;
                case "--data-dir":
                {
                    // A blank folder is refused here because ResolveDataDir would read it as no
                    // folder given and quietly use the default one.
                    if (!TakeValue(out var v) || v.Trim().Length == 0) { error = "--data-dir needs a folder"; return null; }
                    o = o with { DataDir = v };
                    break;
                }
                case "--quit-after":
                {
                    if (!TakeValue(out var v)) { error = "--quit-after needs a number of seconds"; return null; }
                    // The float style also parses "NaN", "Infinity" and signed numbers, hence the
                    // two extra tests. Zero is accepted. The invariant culture keeps "1.5" meaning
                    // the same whatever the machine's locale.
                    if (!float.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out var s) || !float.IsFinite(s) || s < 0)
                    { error = $"--quit-after: '{v}' is not a number of seconds"; return null; }
                    o = o with { QuitAfter = s };
                    break;
                }
                case "--screenshot":
                {
                    if (!TakeValue(out var v) || v.Length == 0) { error = "--screenshot needs a file name"; return null; }
                    o = o with { Screenshot = v };
                    break;
                }
                case "--report":
                {
                    if (!TakeValue(out var v) || v.Length == 0) { error = "--report needs a file name"; return null; }
                    o = o with { Report = v };
                    break;
                }
                case "--script":
                {
                    if (!TakeValue(out var v) || v.Length == 0) { error = "--script needs a file name"; return null; }
                    o = o with { Script = v };
                    break;
                }
                case "--window":
                {
                    if (!TakeValue(out var v)) { error = "--window needs a size, e.g. 1920x1080"; return null; }
                    if (!TryParseSize(v, out var size)) { error = $"--window: '{v}' is not a size like 1920x1080"; return null; }
                    o = o with { Window = size };
                    break;
                }
                case "--record":
                {
                    if (!TakeValue(out var v) || v.Length == 0) { error = "--record needs a file name"; return null; }
                    o = o with { Record = v };
                    break;
                }
                case "--replay":
                {
                    if (!TakeValue(out var v) || v.Length == 0) { error = "--replay needs a replay file"; return null; }
                    o = o with { Replay = v };
                    break;
                }
                case "--watch":
                    if (!Flag(ref error)) return null;
                    o = o with { Watch = true };
                    break;
                case "--seed":
                {
                    if (!TakeValue(out var v)) { error = "--seed needs a whole number"; return null; }
                    // A leading sign is the only extra allowed, so "-5" is a seed while " 5" and
                    // "1,000" are not; a number outside the range of int fails too.
                    if (!int.TryParse(v, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var seed)) { error = $"--seed: '{v}' is not a whole number"; return null; }
                    o = o with { Seed = seed };
                    break;
                }
                case "--level-file":
                {
                    if (!TakeValue(out var v) || v.Length == 0) { error = "--level-file needs a level file"; return null; }
                    o = o with { LevelFile = v };
                    break;
                }
                case "--check-level":
                {
                    if (!TakeValue(out var v) || v.Length == 0) { error = "--check-level needs a level file"; return null; }
                    // Builds a new array each time, since the record is not changed in place. The
                    // files keep the order they were given in, and one named twice is listed
                    // twice.
                    o = o with { CheckLevels = o.CheckLevels.Append(v).ToArray() };
                    break;
                }
                case "--snake":
                {
                    if (!TakeValue(out var v)) { error = "--snake needs a snake from 0 to 3"; return null; }
                    // NumberStyles.None accepts digits only, so "-1" already fails to parse and
                    // just the upper bound needs a test.
                    if (!int.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out int n) || n > 3)
                    { error = $"--snake: '{v}' is not a snake from 0 to 3"; return null; }
                    o = o with { Snake = n };
                    break;
                }
                case "--quality":
                {
                    if (!TakeValue(out var v) || !GraphicsOptions.TryParse(v, out var q)) { error = "--quality needs low, medium or high"; return null; }
                    o = o with { Quality = q };
                    break;
                }
                case "--play":
                {
                    if (!TakeValue(out var v)) { error = "--play needs MODE:LEVEL[:SNAKE], e.g. 3d:1"; return null; }
                    // Parsed here only to report a mistake early: the parts are dropped, the text
                    // is kept, and ApplyToGame parses it again.
                    if (!LaunchOptions.TryParsePlay(v, out _, out _, out _, out var why)) { error = $"--play {v}: {why}"; return null; }
                    o = o with { Play = v };
                    break;
                }
                default:
                    error = arg.StartsWith('-') ? $"unknown option '{arg}'" : $"unexpected argument '{arg}'";
                    return null;
            }
        }
        // Combinations are tested after the loop, so the order of the options on the command line
        // makes no difference.
        if (o.LevelFile != null && o.Play != null) { error = "--play and --level-file both start a level: give one"; return null; }
        if (o.Snake != null && o.LevelFile == null) { error = "--snake goes with --level-file (--play takes MODE:LEVEL:SNAKE)"; return null; }
        error = Conflicts(o);
        return error.Length == 0 ? o : null;
    }

    // A replay carries how its run was launched: nothing on the command line may say otherwise.
    static string Conflicts(HostOptions o)
    {
        // The order of the tests matters: the two on --watch come first, and the return for a run
        // without a replay lets the rest assume there is one. Only the first conflict is reported,
        // so --watch with --headless and no replay asks for the replay. Options not tested here,
        // such as --window or --quit-after, may go with a replay. --snake needs no test, because
        // Parse ties it to --level-file, which is refused below.
        if (o.Watch && o.Replay == null) return "--watch watches a replay: give it --replay FILE";
        if (o.Watch && o.Headless) return "--watch needs a window; a headless replay is --replay alone";
        if (o.Replay == null) return "";
        if (o.Record != null) return "--replay and --record go apart: a replay is not recorded again";
        if (o.Play != null || o.LevelFile != null) return "--replay starts where its recording started; it takes no --play or --level-file";
        if (o.Autoplay) return "--replay plays the recorded run; it takes no --autoplay (a recording made with it replays with it)";
        if (o.Script != null) return "--replay plays the recorded run; it takes no --script (a recording made with one replays with it)";
        if (o.Seed != null) return "--replay takes its seed from the file; it takes no --seed";
        if (o.Quality != null) return "--replay draws as its run did; it takes no --quality";
        return "";
    }

    /// <summary>"WxH" with whole numbers from 1 to 16384 (an "x" or "X" between them).</summary>
    public static bool TryParseSize(string s, out (int Width, int Height) size)
    {
        // What the caller gets with false is (0, 0).
        size = default;
        // Spaces around the whole text are dropped, but not those beside the "x": "1920 x 1080"
        // splits in two and then fails as a number. "1920" gives one part and "1x2x3" gives three,
        // both refused; "x1080" gives an empty first part, which does not parse.
        var parts = s.Trim().Split('x', 'X');
        if (parts.Length != 2) return false;
        if (!int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int w)) return false;
        if (!int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int h)) return false;
        // Digits alone still allow 0, so the lower bound is needed as well as the upper; a side
        // equal to MaxSide passes.
        if (w < 1 || h < 1 || w > WindowPlacement.MaxSide || h > WindowPlacement.MaxSide) return false;
        size = (w, h);
        return true;
    }

    /// <summary>The data folder to use: the one given (made absolute) or the user's data folder.</summary>
    public string ResolveDataDir()
        => Path.GetFullPath(string.IsNullOrWhiteSpace(DataDir) ? Venomtail.Engine.Core.Application.DefaultDataPath() : DataDir);

    /// <summary>Hands the options that the game acts on to the game.</summary>
    public void ApplyToGame()
    {
        // LaunchOptions is static and the play and level settings below are written only when
        // given, so it is reset before anything is set.
        LaunchOptions.Reset();
        LaunchOptions.Autoplay = Autoplay;
        // Resolved against the current folder now, so a later change of folder cannot redirect it.
        // Null is kept apart because Path.GetFullPath throws on it.
        LaunchOptions.ScriptPath = Script == null ? null : Path.GetFullPath(Script);
        LaunchOptions.Quality = Quality;
        // Text that came through Parse has already passed this test. In a record built another
        // way, text that does not parse is passed over and the play settings stay as the reset
        // left them.
        if (Play != null && LaunchOptions.TryParsePlay(Play, out var mode, out var level, out var snake, out _))
        {
            LaunchOptions.PlayMode = mode;
            LaunchOptions.PlayLevel = level;
            LaunchOptions.PlaySnake = snake;
        }
        if (LevelFile != null)
        {
            LaunchOptions.LevelFile = Path.GetFullPath(LevelFile);
            // No snake given becomes -1, outside the 0 to 3 that Parse accepts, so it cannot be
            // mistaken for snake 0. Snake is used only together with a level file; with --play the
            // snake comes from the play text.
            LaunchOptions.PlaySnake = Snake ?? -1;
        }
    }
}
