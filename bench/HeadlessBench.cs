using System.Diagnostics;
using System.Text.Json;
using Venomtail.Desktop;
using Venomtail.Desktop.Platform;
using Venomtail.Engine.Audio;
using Venomtail.Engine.Core;
using Venomtail.Engine.Platform;
using Venomtail.Engine.Rendering;
using Venomtail.Game.State;

namespace Venomtail.Bench;

/// <summary>
/// Headless runs as automated checks start them: a fresh game process per run (its own runtime settings and
/// a cold start), the demo player playing from the level named, on the fixed clock. Each run's report gives
/// how many times faster than real time it simulated and the garbage of its steady play (the frames that
/// built a scene, and the second after each, left out).
/// </summary>
public static class HeadlessBench
{
    public const double Goal = 1000;

    /// <summary>A measured run: where it starts, how long it plays, and what it shows.</summary>
    public sealed record Play(string Level, int Seconds, string What);

    /// <summary>The campaign run every check makes, then one of each kind of level.</summary>
    public static readonly Play[] Plays =
    {
        new("3d:1", 600, "campaign from level 2"),
        new("3d:1", 60, "a village hunt"),
        new("3d:3", 60, "the first battle"),
        new("3d:11", 60, "the desert battle"),
        new("3d:16", 60, "the last mountain level"),
        new("2d:12", 60, "the busiest bite level"),
    };

    /// <summary>What a run's report says.</summary>
    public sealed record Figures(double Ratio, double Wall, double SteadyBytes, long SteadyFrames, long AllocatingFrames, int Levels);

    /// <summary>The run's figures from its report, or null when it failed.</summary>
    public static Figures? Run(Play play)
    {
        using var scratch = new ScratchDir("venomtail-headless-bench");
        var report = Path.Combine(scratch.Path, "run.json");
        int exit;
        try
        {
            (exit, _, _) = HostProcess.Run(new[] { "--headless", "--play", play.Level, "--autoplay", "--quit-after", play.Seconds.ToString(System.Globalization.CultureInfo.InvariantCulture),
                "--data-dir", scratch.Path, "--report", report }, timeoutSeconds: 300);
        }
        catch (TimeoutException) { return null; }
        if (exit != 0 || !File.Exists(report)) return null;
        using var doc = JsonDocument.Parse(File.ReadAllText(report));
        var root = doc.RootElement;
        double wall = root.GetProperty("wallSeconds").GetDouble();
        double simulated = root.GetProperty("simulatedSeconds").GetDouble();
        return new Figures(wall > 0 ? simulated / wall : double.PositiveInfinity, wall,
            root.GetProperty("steadyBytesPerFrame").GetDouble(), root.GetProperty("steadyFrames").GetInt64(),
            root.GetProperty("steadyFramesThatAllocated").GetInt64(), root.GetProperty("levels").GetArrayLength());
    }

    /// <summary>The fastest of <paramref name="runs"/> runs (other work on the machine only slows a run down).</summary>
    public static Figures? Best(Play play, int runs)
    {
        Figures? best = null;
        for (int i = 0; i < Math.Max(1, runs); i++)
        {
            var f = Run(play);
            if (f == null) return null;
            if (best == null || f.Wall < best.Wall) best = f;
        }
        return best;
    }

    /// <summary>The campaign run's row of the benchmark table.</summary>
    public static void Print(int runs = 3)
    {
        var f = Best(Plays[0], runs);
        if (f == null) { Console.WriteLine($"| headless, times real time        |     failed | >= {Goal:0}  |"); return; }
        Console.WriteLine($"| headless, times real time        | {f.Ratio,10:0} | >= {Goal:0}  |");
        Console.WriteLine($"|   600 s simulated in (s)         | {f.Wall,10:0.000} |          |");
        Console.WriteLine($"|   steady bytes per frame         | {f.SteadyBytes,10:0.0} | 0        |");
    }

    /// <summary>Every measured run, best of <paramref name="runs"/> each; 1 when one failed.</summary>
    public static int PrintAll(int runs)
    {
        Console.WriteLine();
        Console.WriteLine($"Headless runs with the demo player, each the fastest of {Math.Max(1, runs)}; {Environment.ProcessorCount} cores, load average {LoadAverage()}");
        Console.WriteLine();
        Console.WriteLine("| run                                        | x real time | wall (s) | steady B/frame | frames that allocated |");
        Console.WriteLine("|--------------------------------------------|-------------|----------|----------------|-----------------------|");
        int failed = 0;
        foreach (var p in Plays)
        {
            var name = $"{p.Level}, {p.Seconds} s: {p.What}";
            var f = Best(p, runs);
            if (f == null) { failed++; Console.WriteLine($"| {name,-42} |      failed |          |                |                       |"); continue; }
            Console.WriteLine($"| {name,-42} | {f.Ratio,11:0} | {f.Wall,8:0.000} | {f.SteadyBytes,14:0.0} | {$"{f.AllocatingFrames} of {f.SteadyFrames}",21} |");
        }
        PrintLevels();
        Console.WriteLine();
        Console.WriteLine($"Goal: at least {Goal:0} times real time, no garbage in steady play.");
        return failed > 0 ? 1 : 0;
    }

    /// <summary>One level on its own, from its build to its outcome: the game's code already compiled.</summary>
    public sealed record LevelFigures(double Ratio, double BuildMs, double SteadyMicros, double MedianMicros, double SlowestMs, double SteadyBytes, long SteadyFrames, long AllocatingFrames, string Outcome);

    /// <summary>
    /// Plays one level in this process as the headless host does, with the demo player, from the step that
    /// builds it to the step that ends it; null when it does not end within <paramref name="limit"/> seconds.
    /// </summary>
    public static LevelFigures? Level(string play, float limit = 300f)
    {
        using var scratch = new ScratchDir("venomtail-level-bench");
        World.Reset();
        var options = HostOptions.Parse(new[] { "--headless", "--play", play, "--autoplay", "--data-dir", scratch.Path }, out _)!;
        using var session = new HostSession(options, headless: true);
        Application.DrawsFrames = false;
        Action<ScreenOrientation> turn = o =>
        {
            if (o == ScreenOrientation.AutoRotation) return;
            bool portrait = o is ScreenOrientation.Portrait or ScreenOrientation.PortraitUpsideDown;
            (Screen.Width, Screen.Height) = portrait ? (540, 960) : (1280, 720);
        };
        (Screen.Width, Screen.Height) = (1280, 720);
        Screen.OrientationRequested += turn;
        var audio = new SilentAudioOutput();
        var step = new Stopwatch();
        double wall = 0, build = 0, steadyMs = 0;
        long steadyFrames = 0, steadyBytes = 0, allocating = 0;
        var times = new List<double>();
        float startedAt = float.NaN;
        int sinceBuild = -1;
        try
        {
            session.Boot();
            while (RunReport.Levels.Count == 0 && Time.UnscaledTime < limit)
            {
                int loads = SceneManager.LoadCount;
                long before = GC.GetAllocatedBytesForCurrentThread();
                step.Restart();
                session.Step(Time.FixedDeltaTime);
                audio.Update();
                step.Stop();
                long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
                double ms = step.Elapsed.TotalMilliseconds;
                bool built = SceneManager.LoadCount != loads && SceneManager.ActiveSceneName is SceneNames.GamePlay1 or SceneNames.GamePlay2;
                if (built) { startedAt = Time.UnscaledTime - Time.UnscaledDeltaTime; build += ms; sinceBuild = 0; wall += ms; continue; }
                if (sinceBuild < 0) continue; // the menu on the way in
                wall += ms;
                if (++sinceBuild <= HostSession.SettleSteps) continue;
                steadyFrames++; steadyBytes += bytes; steadyMs += ms; times.Add(ms);
                if (bytes > 0) allocating++;
            }
        }
        finally { Screen.OrientationRequested -= turn; session.Finish(); }
        if (RunReport.Levels.Count == 0 || float.IsNaN(startedAt)) return null;
        double simulated = Time.UnscaledTime - startedAt;
        times.Sort();
        return new LevelFigures(simulated / (wall / 1000.0), build, steadyMs * 1000.0 / Math.Max(1, steadyFrames),
            times.Count > 0 ? times[times.Count / 2] * 1000.0 : 0, times.Count > 0 ? times[^1] : 0,
            steadyBytes / (double)Math.Max(1, steadyFrames), steadyFrames, allocating, RunReport.Levels[0].Outcome);
    }

    /// <summary>Each measured level on its own, played twice in this process and measured the second time.</summary>
    public static void PrintLevels()
    {
        Console.WriteLine();
        Console.WriteLine("Each level on its own, from its build to its end, played twice in this process and measured the second time");
        Console.WriteLine("(the first compiles the code it runs):");
        Console.WriteLine();
        Console.WriteLine("| level                              | x real time | build (ms) | steady us/frame: mean, median | slowest (ms) | steady B/frame | frames that allocated |");
        Console.WriteLine("|------------------------------------|-------------|------------|-------------------------------|--------------|----------------|-----------------------|");
        foreach (var (play, what) in new[] { ("3d:1", "a village hunt"), ("3d:3", "the first battle"), ("3d:11", "the desert battle"), ("3d:16", "the last mountain level"), ("2d:12", "the busiest bite level") })
        {
            var name = $"{play}: {what}";
            Level(play);
            var f = Level(play);
            if (f == null) { Console.WriteLine($"| {name,-34} |  not ended  |            |                               |              |                |                       |"); continue; }
            Console.WriteLine($"| {name,-34} | {f.Ratio,11:0} | {f.BuildMs,10:0.0} | {$"{f.SteadyMicros:0.0}, {f.MedianMicros:0.0}",29} | {f.SlowestMs,12:0.00} | {f.SteadyBytes,14:0.0} | {$"{f.AllocatingFrames} of {f.SteadyFrames}",21} |");
        }
    }

    static string LoadAverage()
    {
        try { return File.ReadAllText("/proc/loadavg").Split(' ')[0]; }
        catch (IOException) { return "unknown"; }
        catch (UnauthorizedAccessException) { return "unknown"; }
    }
}
