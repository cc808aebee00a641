using System.Diagnostics;
using Venomtail.Desktop;
using Venomtail.Engine.Core;
using Venomtail.Game.Automation;
using Venomtail.Game.Boot;
using Venomtail.Game.Gameplay;

namespace Venomtail.Bench;

/// <summary>A folder for one run's save, preferences and log, removed afterwards.</summary>
sealed class ScratchDir : IDisposable
{
    public readonly string Path;

    public ScratchDir(string name)
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), $"{name}-{Environment.ProcessId}");
        Directory.CreateDirectory(Path);
    }

    public void Dispose()
    {
        try { Directory.Delete(Path, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}

/// <summary>How the benchmarks start the game and open their window.</summary>
static class BenchGame
{
    /// <summary>Boots a hunting level as the game boots it (--play 3d:LEVEL --autoplay), on an empty world.</summary>
    /// <summary>The graphics preset the game is booted with (--quality), as the game's own option sets it.</summary>
    public static Venomtail.Game.Options.GraphicsPreset? Quality;

    public static void BootHunt(string dir, int level, string? levelFile = null)
    {
        World.Reset();
        LaunchOptions.Reset();
        LaunchOptions.Quality = Quality;
        if (levelFile != null) LaunchOptions.LevelFile = Path.GetFullPath(levelFile);
        else { LaunchOptions.PlayMode = "3d"; LaunchOptions.PlayLevel = level; }
        LaunchOptions.Autoplay = true;
        GameBoot.Start(dir, SceneBuilders.RegisterAll);
    }

    /// <summary>The hunt is in live play: the opening has handed over and nothing has stopped the game.</summary>
    public static bool HuntLive() => Component.Alive(GamePlayHandler.Instance) && GamePlayHandler.Instance!.cutScene && Time.TimeScale > 0f;

    /// <summary>Opens the run's one window on an empty world; says so when it cannot.</summary>
    public static GameWindow? OpenWindow(WindowSettings settings)
    {
        World.Reset();
        var win = GameWindow.Open(settings);
        if (win == null) Console.WriteLine("The window could not be opened.");
        return win;
    }
}

/// <summary>The time and garbage of measured simulation steps, and the rows of the benchmark table that report them.</summary>
sealed class SimulationSample
{
    readonly double[] _ms;
    readonly Stopwatch _sw = new();
    long _allocated;
    int _allocating;

    /// <summary>How many steps were kept.</summary>
    public int Count { get; private set; }

    public SimulationSample(int frames)
    {
        _ms = new double[frames];
        GC.Collect();
    }

    /// <summary>One step of the world, timed, and the bytes it allocated; <see cref="Keep"/> counts it.</summary>
    public (double ms, long bytes) Step(float dt)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        _sw.Restart();
        World.Step(dt);
        _sw.Stop();
        return (_sw.Elapsed.TotalMilliseconds, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    public void Keep((double ms, long bytes) step)
    {
        _allocated += step.bytes;
        if (step.bytes > 0) _allocating++;
        _ms[Count++] = step.ms;
    }

    /// <summary>The table's head and its simulation rows (with the slowest step when <paramref name="withMax"/>).</summary>
    public void PrintTable(bool withMax = false)
    {
        var t = _ms.Take(Count).OrderBy(x => x).ToArray();
        Console.WriteLine("| measure                          | value      | budget   |");
        Console.WriteLine("|----------------------------------|------------|----------|");
        Console.WriteLine($"| simulation, mean ms per frame    | {t.Average(),10:0.000} | < 1      |");
        Console.WriteLine($"| simulation, p99 ms per frame     | {t[(int)(Count * 0.99)],10:0.000} | < 1      |");
        if (withMax) Console.WriteLine($"| simulation, max ms per frame     | {t[^1],10:0.000} |          |");
        Console.WriteLine($"| bytes allocated per frame        | {_allocated / (double)Math.Max(1, Count),10:0.0} | 0        |");
        Console.WriteLine($"| frames that allocated            | {_allocating,10} | 0        |");
    }
}
