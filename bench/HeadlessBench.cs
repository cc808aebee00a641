using System.Text.Json;
using Venomtail.Desktop.Platform;

namespace Venomtail.Bench;

/// <summary>
/// The headless run as automated checks start it: a fresh game process playing the hunting level with the
/// demo player for 600 simulated seconds. Reports how many times faster than real time it simulates.
/// </summary>
public static class HeadlessBench
{
    public const double SimulatedSeconds = 600;
    public const double Goal = 500;

    /// <summary>Simulated over wall seconds of the run (its report's figures), or null when it failed.</summary>
    public static (double ratio, double wall, int levels)? Run()
    {
        using var scratch = new ScratchDir("venomtail-headless-bench");
        var report = Path.Combine(scratch.Path, "run.json");
        // The game as it ships, not this process: its own runtime settings and a cold start.
        int exit;
        try { (exit, _, _) = HostProcess.Run(new[] { "--headless", "--play", "3d:1", "--autoplay", "--quit-after", "600", "--data-dir", scratch.Path, "--report", report }, timeoutSeconds: 300); }
        catch (TimeoutException) { return null; }
        if (exit != 0 || !File.Exists(report)) return null;
        using var doc = JsonDocument.Parse(File.ReadAllText(report));
        var root = doc.RootElement;
        double wall = root.GetProperty("wallSeconds").GetDouble();
        double simulated = root.GetProperty("simulatedSeconds").GetDouble();
        return (wall > 0 ? simulated / wall : double.PositiveInfinity, wall, root.GetProperty("levels").GetArrayLength());
    }

    public static void Print()
    {
        var r = Run();
        if (r is not { } f) { Console.WriteLine("| headless, times real time        |     failed | >= 500   |"); return; }
        Console.WriteLine($"| headless, times real time        | {f.ratio,10:0} | >= {Goal:0}   |");
        Console.WriteLine($"|   600 s simulated in (s)         | {f.wall,10:0.000} |          |");
    }
}
