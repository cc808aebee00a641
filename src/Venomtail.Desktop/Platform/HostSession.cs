using System.Diagnostics;
using System.Runtime.InteropServices;
using Venomtail.Desktop.Replay;
using Venomtail.Engine.Core;
using Venomtail.Engine.Platform;
using Venomtail.Game.Automation;
using Venomtail.Game.Boot;
using Venomtail.Game.State;

namespace Venomtail.Desktop.Platform;

/// <summary>
/// What the headless and the window host share: boot, the timed simulation step, the quit rules, and the one
/// way out (quit notification, run report, log closed).
/// </summary>
public sealed partial class HostSession : IDisposable
{
    readonly Stopwatch _wall = new();
    readonly Stopwatch _step = new();
    volatile bool _signalled;
    readonly List<PosixSignalRegistration> _signals = new();
    bool _finished;

    public HostOptions Options { get; }
    public bool Headless { get; }
    public string DataDir { get; }
    public FrameStats FrameTimes { get; } = new();
    public FrameStats SimulationTimes { get; } = new();
    public double WallSeconds => _wall.Elapsed.TotalSeconds;
    const int WarmupSteps = 120;
    long _steps;
    /// <summary>Bytes the simulation allocated over the measured steps (all but the first few).</summary>
    public long StepAllocatedBytes { get; private set; }
    public long MeasuredSteps { get; private set; }
    public double AllocatedBytesPerStep => MeasuredSteps == 0 ? 0 : StepAllocatedBytes / (double)MeasuredSteps;
    /// <summary>The garbage of steady play: every step but the ones that built a scene and the second after.</summary>
    public SteadyGarbage Steady => new(_steadySteps, _steadyBytes, _steadyAllocating);
    /// <summary>Steps after a scene's build that still count as its build (its objects' first frames).</summary>
    public const int SettleSteps = 50;
    long _steadySteps, _steadyBytes, _steadyAllocating;
    int _sinceLoad;

    /// <summary>Simulation time of the last step, in milliseconds.</summary>
    public float LastStepMs { get; private set; }

    public HostSession(HostOptions options, bool headless, ReplayFile? replay = null)
    {
        this.Options = options;
        this.Headless = headless;
        DataDir = options.ResolveDataDir();
        if (replay != null) Player = new ReplayPlayer(replay);
        Application.IsHeadless = headless;
        // What the game makes at start without a window runs on worker threads while the window opens.
        GameBoot.Prepare();
    }

    /// <summary>Points the game at its data, hands it the launch options and loads the first scene.</summary>
    public void Boot()
    {
        // Ctrl+C, a polite kill and a closed terminal end the run through the normal quit path, so the save
        // still runs.
        foreach (var signal in new[] { PosixSignal.SIGINT, PosixSignal.SIGTERM, PosixSignal.SIGHUP })
        {
            try { _signals.Add(PosixSignalRegistration.Create(signal, c => { c.Cancel = true; _signalled = true; })); }
            catch (Exception) { /* not on every platform */ }
        }

        AppDomain.CurrentDomain.UnhandledException += OnUnhandled;
        RunReport.Clear();
        ScriptRunner.ScreenshotRequested += OnScriptScreenshot;
        var gameData = PrepareRun();
        _booted = true;
        GameBoot.Start(gameData, SceneBuilders.RegisterAll);
        _wall.Restart();
    }

    /// <summary>A screenshot an automation script asked for, taken at the end of the next drawn frame.</summary>
    public string? PendingScreenshot { get; set; }

    void OnScriptScreenshot(string path)
    {
        if (string.IsNullOrWhiteSpace(path)) return;
        if (Headless) Log.Warning($"Script screenshot '{path}': there is no picture without a window; none is written.");
        else if (Player != null) Log.Info($"Script screenshot '{path}': a replay takes no script pictures; none is written.");
        else PendingScreenshot = Path.IsPathRooted(path) ? path : Path.GetFullPath(path);
    }

    /// <summary>
    /// The process exit code: 6 after a crash, 3 when the automation script could not be read or failed a
    /// check, 7 when a replay left its recording, 4 when the run report (or an asked-for screenshot) could not be written, 5 when the save
    /// at quit could not be written, 9 when the --record file could not be written, otherwise 0.
    /// </summary>
    public int ExitCode => _crashed ? CrashExitCode : ScriptRunner.Failed ? 3 : Player?.Divergence != null ? DivergedExitCode
        : _reportFailed ? 4 : _saveFailed ? 5 : _recordFailed ? RecordFailedExitCode : 0;
    bool _reportFailed, _saveFailed, _crashed, _booted;

    /// <summary>A file the run was asked for besides the report (a screenshot) could not be written: exit 4 as for the report.</summary>
    public void OutputFailed() => _reportFailed = true;

    public const int CrashExitCode = 6;

    /// <summary>The environment variable that makes a run crash on purpose after that many unscaled seconds,
    /// to see the crash report and the next launch's notice.</summary>
    public const string CrashAfterVariable = "VENOMTAIL_CRASH_AFTER";
    readonly double? _crashAfter = ReadCrashAfter();

    static double? ReadCrashAfter()
    {
        var v = Environment.GetEnvironmentVariable(CrashAfterVariable);
        return double.TryParse(v, System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out var s) && s >= 0 ? s : null;
    }

    /// <summary>
    /// An exception nothing handled: the report goes into the data folder, the next launch is told, the run
    /// goes out through the quit path (so whatever can be saved is) and the exit code is
    /// <see cref="CrashExitCode"/>.
    /// </summary>
    public int Crash(Exception e, string where)
    {
        // A replay that cannot be set up is refused, as one that cannot be read is: nothing had started.
        if (!_booted && e is ReplayFormatException refused)
        {
            Log.Error($"The replay {Options.Replay} cannot be played: {refused.Message}.");
            Console.Error.WriteLine($"Venomtail: the replay {Options.Replay} cannot be played: {refused.Message}.");
            return RefusedReplayExitCode;
        }
        _crashed = true;
        Crashed(e);
        Log.Exception(e, where);
        var report = CrashReport.Write(DataDir, e, where);
        if (report != null) CrashReport.MarkPending(report);
        Finish();
        Console.Error.WriteLine(report != null
            ? $"Venomtail: the game closed unexpectedly; the report is {report}"
            : "Venomtail: the game closed unexpectedly; no report could be written to " + DataDir);
        return CrashExitCode;
    }

    // An exception on a worker thread ends the process whatever we do: the report is written first. What the
    // player was shown is on disk already; the frame loop is not stopped from here to save again.
    void OnUnhandled(object sender, UnhandledExceptionEventArgs args)
    {
        if (args.ExceptionObject is not Exception e || _crashed) return;
        _crashed = true;
        Log.Exception(e, "worker thread");
        var report = CrashReport.Write(DataDir, e, "worker thread");
        if (report != null) CrashReport.MarkPending(report);
        Console.Error.WriteLine($"Venomtail: the game closed unexpectedly; the report is {report}");
        Log.CloseFile();
        Environment.Exit(CrashExitCode);
    }

    /// <summary>One engine frame, timed.</summary>
    public void Step(float unscaledDelta)
    {
        if (_crashAfter is { } crashAt && (Headless ? Time.UnscaledTime : _wall.Elapsed.TotalSeconds) >= crashAt)
            throw new InvalidOperationException($"A crash on purpose ({CrashAfterVariable}={crashAt.ToString(System.Globalization.CultureInfo.InvariantCulture)}).");
        int loads = SceneManager.LoadCount;
        long before = GC.GetAllocatedBytesForCurrentThread();
        _step.Restart();
        World.Step(unscaledDelta);
        _step.Stop();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        // Garbage per simulated frame, counted once the first scene has settled.
        if (++_steps > WarmupSteps) { StepAllocatedBytes += bytes; MeasuredSteps++; }
        if (SceneManager.LoadCount != loads) _sinceLoad = 0;
        else if (++_sinceLoad > SettleSteps)
        {
            _steadySteps++; _steadyBytes += bytes;
            if (bytes > 0) _steadyAllocating++;
        }
        LastStepMs = (float)_step.Elapsed.TotalMilliseconds;
        SimulationTimes.Add(LastStepMs);
    }

    /// <summary>True when the run should end: the game or its script asked, a signal came, a headless script
    /// ran past its last line, or --quit-after has passed (wall time in a window, simulated unscaled time
    /// headless). The first cause seen is the one the run's last log line gives.</summary>
    public bool QuitDue
    {
        get
        {
            if (_endReason != null) return true;
            _endReason = DueReason();
            return _endReason != null;
        }
    }

    string? _endReason;

    string? DueReason()
    {
        if (_signalled) return "signal";
        if (Application.QuitRequested)
            return ScriptRunner.Outcome switch
            {
                ScriptOutcome.Failed => "the script failed at " + ScriptRunner.FailureLine,
                ScriptOutcome.Quit => "the script quit",
                _ => "the game quit",
            };
        if (Player != null && Player.Divergence != null) return "the replay left its recording";
        if (Player != null && Player.Ended) return "the replay ended";
        // Headless, nobody is there to go on once the script is done.
        if (Headless && ScriptRunner.Outcome == ScriptOutcome.Ended) return "the script ended";
        if (Options.QuitAfter is { } after && (Headless ? Time.UnscaledTime : _wall.Elapsed.TotalSeconds) >= after - 1e-4) return "--quit-after";
        return null;
    }

    /// <summary>The run ends because the frame loop threw: the last log line says so, whatever else was due.</summary>
    public void Crashed(Exception e) => _endReason = $"crashed: {e.GetType().Name}: {e.Message}";

    /// <summary>The player closed the window (unless something else had already ended the run).</summary>
    public void WindowClosed() => _endReason ??= "window closed";

    /// <summary>What ended the run, in words, for the last log line.</summary>
    public string QuitReason => DisplayLoss.Lost ? "display lost" : _endReason ?? DueReason() ?? "the host stopped";

    /// <summary>The way out: quit notification (the save runs there), report, log. Safe to call twice.</summary>
    public void Finish()
    {
        if (_finished) return;
        _finished = true;
        _wall.Stop();
        EndReplay();
        FinalDigest = Venomtail.Game.Automation.StateDigest.Take();
        // A win's replay still waiting for its tail is kept as the run ends.
        try { BestWins?.Flush(); }
        catch (Exception e) { Log.Exception(e, "best win's replay"); }
        try { GameBoot.Quit(); }
        catch (Exception e) { Log.Exception(e, "quit"); }
        // Said on standard error as well: the game may have switched its log off by now.
        _saveFailed = PlayerPrefs.LastSaveFailed || LevelRecords.LastWriteFailed;
        if (ScriptRunner.Failed && !(Log.Enabled && Log.ToConsole)) Console.Error.WriteLine("Venomtail: script stopped: " + ScriptRunner.FailureLine);
        if (PlayerPrefs.LastSaveFailed) Console.Error.WriteLine($"Venomtail: the save could not be written to {PlayerPrefs.FilePath}.");
        if (LevelRecords.LastWriteFailed) Console.Error.WriteLine($"Venomtail: the level records could not be written to {LevelRecords.FilePath}.");
        WriteRecording();
        if (Options.Report != null && !ReportWriter.Write(Options.Report, FrameTimes, SimulationTimes, Headless, WallSeconds, AllocatedBytesPerStep, Steady, FinalDigest.Hex, out var why))
        {
            _reportFailed = true;
            Console.Error.WriteLine($"Venomtail: the report could not be written to {Options.Report}: {why}");
        }
        Log.Notice(FormattableString.Invariant(
            $"Run ended ({QuitReason}): {FrameTimes.Count} frames in {WallSeconds:0.00} s, simulation {SimulationTimes.MeanMs:0.000} ms and {AllocatedBytesPerStep:0} bytes a frame on average."));
        Log.CloseFile();
        KeepReplayLog();
    }

    public void Dispose()
    {
        BestWins?.Dispose();
        ScriptRunner.ScreenshotRequested -= OnScriptScreenshot;
        AppDomain.CurrentDomain.UnhandledException -= OnUnhandled;
        foreach (var s in _signals) s.Dispose();
        _signals.Clear();
    }
}
