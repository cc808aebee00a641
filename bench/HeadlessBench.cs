using System.Diagnostics;
using System.Text.Json;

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
        var dir = Path.Combine(Path.GetTempPath(), "venomtail-headless-bench-" + Environment.ProcessId);
        try
        {
            Directory.CreateDirectory(dir);
            var report = Path.Combine(dir, "run.json");
            var psi = new ProcessStartInfo(DotnetHost())
            {
                RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false,
            };
            // The game as it ships, not this process: its own runtime settings and a cold start.
            psi.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Venomtail.dll"));
            foreach (var a in new[] { "--headless", "--play", "3d:1", "--autoplay", "--quit-after", "600", "--data-dir", dir, "--report", report })
                psi.ArgumentList.Add(a);
            using var p = Process.Start(psi)!;
            var drainOut = p.StandardOutput.ReadToEndAsync();
            var drainErr = p.StandardError.ReadToEndAsync();
            if (!p.WaitForExit(300_000)) { p.Kill(entireProcessTree: true); return null; }
            p.WaitForExit();
            if (p.ExitCode != 0 || !File.Exists(report)) return null;
            using var doc = JsonDocument.Parse(File.ReadAllText(report));
            var root = doc.RootElement;
            double wall = root.GetProperty("wallSeconds").GetDouble();
            double simulated = root.GetProperty("simulatedSeconds").GetDouble();
            return (wall > 0 ? simulated / wall : double.PositiveInfinity, wall, root.GetProperty("levels").GetArrayLength());
        }
        finally
        {
            try { Directory.Delete(dir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }

    // The dotnet host that runs this process, when it is one; else the one on the path.
    static string DotnetHost()
    {
        var fromSdk = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (!string.IsNullOrEmpty(fromSdk) && File.Exists(fromSdk)) return fromSdk;
        var self = Environment.ProcessPath;
        if (self != null && Path.GetFileNameWithoutExtension(self).Equals("dotnet", StringComparison.OrdinalIgnoreCase)) return self;
        return "dotnet";
    }

    public static void Print()
    {
        var r = Run();
        if (r is not { } f) { Console.WriteLine("| headless, times real time        |     failed | >= 500   |"); return; }
        Console.WriteLine($"| headless, times real time        | {f.ratio,10:0} | >= {Goal:0}   |");
        Console.WriteLine($"|   600 s simulated in (s)         | {f.wall,10:0.000} |          |");
    }
}
