using System.Diagnostics;
using System.Runtime.InteropServices;
using Venomtail.Engine.Core;
using Venomtail.Engine.Platform;
using Venomtail.Game.Automation;
using Venomtail.Game.Boot;

namespace Venomtail.Desktop.Platform;

/// <summary>
/// What the headless and the window host share: boot, the timed simulation step, the quit rules, and the one
/// way out (quit notification, run report, log closed).
/// </summary>
public sealed class HostSession : IDisposable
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

    /// <summary>Simulation time of the last step, in milliseconds.</summary>
    public float LastStepMs { get; private set; }

    public HostSession(HostOptions options, bool headless)
    {
        this.Options = options;
        this.Headless = headless;
        DataDir = options.ResolveDataDir();
        Application.IsHeadless = headless;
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

        RunReport.Clear();
        ScriptRunner.ScreenshotRequested += OnScriptScreenshot;
        Options.ApplyToGame();
        GameBoot.Start(DataDir, SceneBuilders.RegisterAll);
        _wall.Restart();
    }

    /// <summary>A screenshot an automation script asked for, taken at the end of the next drawn frame.</summary>
    public string? PendingScreenshot { get; set; }

    void OnScriptScreenshot(string path)
    {
        if (string.IsNullOrWhiteSpace(path)) return;
        if (Headless) Log.Warning($"Script screenshot '{path}': there is no picture without a window; none is written.");
        else PendingScreenshot = Path.IsPathRooted(path) ? path : Path.GetFullPath(path);
    }

    /// <summary>
    /// The process exit code: 3 when the automation script could not be read or failed a check, 4 when the
    /// run report could not be written, 5 when the save at quit could not be written, otherwise 0.
    /// </summary>
    public int ExitCode => ScriptRunner.Failed ? 3 : _reportFailed ? 4 : _saveFailed ? 5 : 0;
    bool _reportFailed, _saveFailed;

    /// <summary>One engine frame, timed.</summary>
    public void Step(float unscaledDelta)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        _step.Restart();
        World.Step(unscaledDelta);
        _step.Stop();
        // Garbage per simulated frame, counted once the first scene has settled.
        if (++_steps > WarmupSteps) { StepAllocatedBytes += GC.GetAllocatedBytesForCurrentThread() - before; MeasuredSteps++; }
        LastStepMs = (float)_step.Elapsed.TotalMilliseconds;
        SimulationTimes.Add(LastStepMs);
    }

    /// <summary>True when the run should end: the game asked, a signal came, or --quit-after has passed
    /// (wall time in a window, simulated unscaled time headless).</summary>
    public bool QuitDue
    {
        get
        {
            if (Application.QuitRequested || _signalled) return true;
            if (Options.QuitAfter is not { } after) return false;
            double t = Headless ? Time.UnscaledTime : _wall.Elapsed.TotalSeconds;
            return t >= after - 1e-4;
        }
    }

    public string QuitReason
        => DisplayLoss.Lost ? "display lost" : Application.QuitRequested ? "the game quit" : _signalled ? "signal"
            : Options.QuitAfter != null && QuitDue ? "--quit-after" : "window closed";

    /// <summary>The way out: quit notification (the save runs there), report, log. Safe to call twice.</summary>
    public void Finish()
    {
        if (_finished) return;
        _finished = true;
        _wall.Stop();
        try { GameBoot.Quit(); }
        catch (Exception e) { Log.Exception(e, "quit"); }
        // Said on standard error as well: the game may have switched its log off by now.
        _saveFailed = PlayerPrefs.LastSaveFailed;
        if (ScriptRunner.Failed && !(Log.Enabled && Log.ToConsole)) Console.Error.WriteLine("Venomtail: script stopped: " + ScriptRunner.FailureLine);
        if (_saveFailed) Console.Error.WriteLine($"Venomtail: the save could not be written to {PlayerPrefs.FilePath}.");
        if (Options.Report != null && !ReportWriter.Write(Options.Report, FrameTimes, SimulationTimes, Headless, WallSeconds, AllocatedBytesPerStep, out var why))
        {
            _reportFailed = true;
            Console.Error.WriteLine($"Venomtail: the report could not be written to {Options.Report}: {why}");
        }
        Log.Notice(FormattableString.Invariant(
            $"Run ended ({QuitReason}): {FrameTimes.Count} frames in {WallSeconds:0.00} s, simulation {SimulationTimes.MeanMs:0.000} ms and {AllocatedBytesPerStep:0} bytes a frame on average."));
        Log.CloseFile();
    }

    public void Dispose()
    {
        ScriptRunner.ScreenshotRequested -= OnScriptScreenshot;
        foreach (var s in _signals) s.Dispose();
        _signals.Clear();
    }
}
