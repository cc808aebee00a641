using System.Diagnostics;
using Raylib_cs;
using Venomtail.Desktop;
using Venomtail.Engine.Core;
using Venomtail.Engine.Rendering;
using Venomtail.Game.Content.Levels;
using Venomtail.Game.Content.Scenes;
using Venomtail.Game.Gameplay;
using Venomtail.Game.State;

namespace Venomtail.Bench;

/// <summary>
/// A hunting level as a player meets it: booted through the game's own start with the demo player, measured
/// once live play runs: simulation time and garbage per frame, then the window's frame rate at each size
/// asked for, next to a window that only clears, measured in the same run. Without a level named, the
/// campaign's busiest level is measured (the one with the most triangles in its scene).
/// </summary>
public static class HuntBench
{
    const float Dt = 1f / 60f;

    public static int Run(int frames, double seconds, bool window, int level, IReadOnlyList<(int w, int h)> sizes)
    {
        using var scratch = new ScratchDir("venomtail-bench");
        var dir = scratch.Path;
        string why = "named on the command line";
        if (level < 0) { (level, int tris) = Busiest(); why = $"the busiest of the campaign, {tris} triangles in its scene"; }
        var layout = LevelLayout.ForLevel(level);
        BenchGame.BootHunt(dir, level);
        if (!WaitForLivePlay()) { Console.WriteLine("The level never reached live play."); return 1; }
        for (int i = 0; i < 120; i++) World.Step(Dt);

        var sample = new SimulationSample(frames);
        for (int i = 0; i < frames; i++)
        {
            if (!BenchGame.HuntLive()) break; // the level ended: measure play only
            sample.Keep(sample.Step(Dt));
        }
        Console.WriteLine();
        Console.WriteLine($"Level {LevelNaming.Label(level)} \"{layout.Name}\" (index {level}, {layout.Biome}; {why}),");
        Console.WriteLine($"live play with the demo player: {sample.Count} frames, {World.ComponentCount} components");
        Console.WriteLine();
        sample.PrintTable();
        if (Environment.GetEnvironmentVariable("VT_BENCH_EXTRA") == null) HeadlessBench.Print();

        if (!window) return 0;
        if (GameWindow.DisplayMissing()) { Console.WriteLine("| window frames per second         |    skipped |          |"); return 0; }
        var first = sizes.Count > 0 ? sizes[0] : (1280, 720);
        var win = BenchGame.OpenWindow(new WindowSettings { Width = first.Item1, Height = first.Item2, Vsync = false, Audio = false, Resizable = false });
        if (win == null) return 1;
        int worst = 0;
        using (win)
        {
            foreach (var (w, h) in sizes)
            {
                if (win.Width != w || win.Height != h) { win.Resize(w, h); for (int i = 0; i < 10; i++) Clear(); }
                if (win.Width != w || win.Height != h)
                {
                    Console.WriteLine($"| window {w}x{h}                |    skipped | the display is {win.Width}x{win.Height} |");
                    continue;
                }
                World.Reset();
                BenchGame.BootHunt(dir, level);
                if (!WaitForLivePlay(win)) { Console.WriteLine("The level never reached live play."); return 1; }
                var clock = Stopwatch.StartNew();
                while (clock.Elapsed.TotalSeconds < 1.0) Frame(win);
                var names = new List<string> { "base" };
                var bits = new List<int> { 0 };
                foreach (var part in (Environment.GetEnvironmentVariable("VT_BENCH_EXTRA") ?? "").Split(',', StringSplitOptions.RemoveEmptyEntries))
                {
                    var kv = part.Split(':'); names.Add(kv[0]); bits.Add(int.Parse(kv[1]));
                }
                int rounds = Math.Max(3, (int)Math.Round(seconds));
                var ms = new List<double>[names.Count]; var ratios = new List<double>[names.Count];
                for (int c = 0; c < names.Count; c++) { ms[c] = new(); ratios[c] = new(); }
                var empties = new List<double>();
                var cpu = new List<double>[names.Count]; for (int c = 0; c < names.Count; c++) cpu[c] = new();
                var proc = System.Diagnostics.Process.GetCurrentProcess();
                long drawBytes = 0; int n = 0;
                for (int round = 0; round < rounds && BenchGame.HuntLive(); round++)
                {
                    double emptyMs = EmptyFrameMs(0.3);
                    empties.Add(emptyMs);
                    for (int k = 0; k < names.Count; k++)
                    {
                        int c = (k + round) % names.Count;
                        Venomtail.Desktop.Rendering.SceneRenderer.Experiment = bits[c];
                        for (int i = 0; i < 3; i++) Frame(win);
                        int f = 0;
                        proc.Refresh(); var cpu0 = proc.TotalProcessorTime;
                        clock.Restart();
                        while (clock.Elapsed.TotalSeconds < 0.5 && BenchGame.HuntLive())
                        {
                            long before = GC.GetAllocatedBytesForCurrentThread();
                            Frame(win);
                            drawBytes += GC.GetAllocatedBytesForCurrentThread() - before; n++;
                            f++;
                        }
                        double frameMs = clock.Elapsed.TotalMilliseconds / Math.Max(1, f);
                        proc.Refresh(); cpu[c].Add((proc.TotalProcessorTime - cpu0).TotalMilliseconds / Math.Max(1, f));
                        ms[c].Add(frameMs); ratios[c].Add(frameMs / emptyMs);
                    }
                    Venomtail.Desktop.Rendering.SceneRenderer.Experiment = 0;
                }
                Venomtail.Desktop.Rendering.UiRenderer.Dump = Environment.GetEnvironmentVariable("VT_DUMP") != null;
                Frame(win);
                Venomtail.Desktop.Rendering.UiRenderer.Dump = false;
                Console.WriteLine($"| {w}x{h}: empty frame, ms       | {Median(empties),10:0.000} |          |");
                for (int c = 0; c < names.Count; c++)
                    Console.WriteLine($"| {w}x{h}: {names[c],-12} ms {Median(ms[c]),7:0.000} ratio {Median(ratios[c]),5:0.00} fps {1000 / Median(ms[c]),6:0.0} cpu {Median(cpu[c]),7:0.00} |");
                Console.WriteLine($"| {w}x{h}: bytes per frame, all  | {drawBytes / (double)Math.Max(1, n),10:0.0} | 0        |");
                Console.WriteLine($"load {File.ReadAllText("/proc/loadavg").Trim()}");
            }
            Console.WriteLine();
            Console.WriteLine($"{Environment.ProcessorCount} cores, OpenGL: {GameWindow.RendererName}");
        }
        return worst;
    }

    /// <summary>The level whose scene holds the most triangles (terrain, props, creatures), built as the game builds it.</summary>
    static (int level, int triangles) Busiest()
    {
        int best = 1, bestTris = -1;
        for (int i = 0; i < GamePlay1Scene.LevelCount; i++)
        {
            LevelLayout layout;
            try { layout = LevelLayout.ForLevel(i); }
            catch (LevelFormatException) { continue; }
            World.Reset();
            World.Build(() => GamePlay1Scene.BuildWith(layout, new GameData(), i));
            int tris = 0;
            foreach (var r in Component.FindObjectsOfType<MeshRenderer>(includeInactive: true)) tris += r.Mesh?.Triangles.Length / 3 ?? 0;
            if (tris > bestTris) { bestTris = tris; best = i; }
        }
        World.Reset();
        return (best, bestTris);
    }

    static double Median(List<double> v)
    {
        if (v.Count == 0) return 0;
        var sorted = v.OrderBy(x => x).ToList();
        return sorted.Count % 2 == 1 ? sorted[sorted.Count / 2] : (sorted[sorted.Count / 2 - 1] + sorted[sorted.Count / 2]) / 2;
    }

    /// <summary>The mean time of a frame that only clears the window, over a stretch of such frames.</summary>
    static double EmptyFrameMs(double seconds)
    {
        for (int i = 0; i < 10; i++) Clear();
        var clock = Stopwatch.StartNew();
        int n = 0;
        while (clock.Elapsed.TotalSeconds < seconds) { Clear(); n++; }
        return clock.Elapsed.TotalMilliseconds / Math.Max(1, n);
    }

    static void Clear()
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(new Raylib_cs.Color(0, 0, 0, 255));
        Raylib.EndDrawing();
    }

    static bool WaitForLivePlay(GameWindow? win = null)
    {
        for (int i = 0; i < 60 * 60; i++)
        {
            if (win != null && i % 30 == 0) Frame(win); else World.Step(Dt);
            if (BenchGame.HuntLive()) return true;
        }
        return false;
    }

    static void Frame(GameWindow win)
    {
        win.UpdateScreenSize();
        World.Step(Dt);
        win.Present();
    }
}
