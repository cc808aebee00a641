using System.Diagnostics;
using System.Runtime.InteropServices;
using Venomtail.Engine.Core;
using Venomtail.Engine.Platform;
using Venomtail.Game.Automation;
using Venomtail.Game.Boot;
using Venomtail.Game.Content.Scenes;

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

    public HostOptions options { get; }
    public bool headless { get; }
    public string dataDir { get; }
    public FrameStats frameTimes { get; } = new();
    public FrameStats simulationTimes { get; } = new();
    public double wallSeconds => _wall.Elapsed.TotalSeconds;
    const int WarmupSteps = 120;
    long _steps;
    /// <summary>Bytes the simulation allocated over the measured steps (all but the first few).</summary>
    public long stepAllocatedBytes { get; private set; }
    public long measuredSteps { get; private set; }
    public double allocatedBytesPerStep => measuredSteps == 0 ? 0 : stepAllocatedBytes / (double)measuredSteps;

    /// <summary>Simulation time of the last step, in milliseconds.</summary>
    public float lastStepMs { get; private set; }

    public HostSession(HostOptions options, bool headless)
    {
        this.options = options;
        this.headless = headless;
        dataDir = options.ResolveDataDir();
        Application.isHeadless = headless;
    }

    /// <summary>Points the game at its data, hands it the launch options and loads the first scene.</summary>
    public void Boot()
    {
        // Ctrl+C and a polite kill end the run through the normal quit path, so the save still runs.
        try
        {
            _signals.Add(PosixSignalRegistration.Create(PosixSignal.SIGINT, c => { c.Cancel = true; _signalled = true; }));
            _signals.Add(PosixSignalRegistration.Create(PosixSignal.SIGTERM, c => { c.Cancel = true; _signalled = true; }));
        }
        catch (Exception) { /* not on every platform */ }

        RunReport.Clear();
        ScriptRunner.ScreenshotRequested += OnScriptScreenshot;
        options.ApplyToGame();
        GameBoot.Start(dataDir, SceneBuilders.RegisterAll);
        _wall.Restart();
    }

    /// <summary>A screenshot an automation script asked for, taken at the end of the next drawn frame.</summary>
    public string? pendingScreenshot { get; set; }

    void OnScriptScreenshot(string path)
    {
        if (string.IsNullOrWhiteSpace(path)) return;
        if (headless) Log.Warning($"Script screenshot '{path}': there is no picture without a window; none is written.");
        else pendingScreenshot = Path.IsPathRooted(path) ? path : Path.GetFullPath(path);
    }

    /// <summary>The process exit code: 3 when an automation script failed a check, otherwise 0.</summary>
    public int exitCode => ScriptRunner.failed ? 3 : 0;

    /// <summary>One engine frame, timed.</summary>
    public void Step(float unscaledDelta)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        _step.Restart();
        World.Step(unscaledDelta);
        _step.Stop();
        // Garbage per simulated frame, counted once the first scene has settled.
        if (++_steps > WarmupSteps) { stepAllocatedBytes += GC.GetAllocatedBytesForCurrentThread() - before; measuredSteps++; }
        lastStepMs = (float)_step.Elapsed.TotalMilliseconds;
        simulationTimes.Add(lastStepMs);
    }

    /// <summary>True when the run should end: the game asked, a signal came, or --quit-after has passed
    /// (wall time in a window, simulated unscaled time headless).</summary>
    public bool QuitDue
    {
        get
        {
            if (Application.quitRequested || _signalled) return true;
            if (options.quitAfter is not { } after) return false;
            double t = headless ? Time.unscaledTime : _wall.Elapsed.TotalSeconds;
            return t >= after - 1e-4;
        }
    }

    public string QuitReason
        => Application.quitRequested ? "the game quit" : _signalled ? "signal" : options.quitAfter != null && QuitDue ? "--quit-after" : "window closed";

    /// <summary>The way out: quit notification (the save runs there), report, log. Safe to call twice.</summary>
    public void Finish()
    {
        if (_finished) return;
        _finished = true;
        _wall.Stop();
        try { GameBoot.Quit(); }
        catch (Exception e) { Log.Exception(e, "quit"); }
        if (options.report != null) ReportWriter.Write(options.report, frameTimes, simulationTimes, headless, wallSeconds, allocatedBytesPerStep);
        Log.Info(FormattableString.Invariant(
            $"Run ended ({QuitReason}): {frameTimes.count} frames in {wallSeconds:0.00} s, simulation {simulationTimes.meanMs:0.000} ms and {allocatedBytesPerStep:0} bytes a frame on average."));
        Log.CloseFile();
    }

    public void Dispose()
    {
        ScriptRunner.ScreenshotRequested -= OnScriptScreenshot;
        foreach (var s in _signals) s.Dispose();
        _signals.Clear();
    }
}
