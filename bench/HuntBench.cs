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
        HeadlessBench.Print();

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
                // Rounds of a cleared-only stretch then a stretch of play, so that both see the same load on
                // the machine; the medians of the rounds are reported.
                int rounds = Math.Max(3, (int)Math.Round(seconds));
                var fpsRounds = new List<double>(); var emptyRounds = new List<double>(); var ratios = new List<double>(); var cpuRounds = new List<double>();
                var me = Process.GetCurrentProcess();
                int n = 0; long tris = 0, drawBytes = 0, calls = 0, drawn = 0;
                double issueMs = 0, presentMs = 0;
                for (int round = 0; round < rounds && BenchGame.HuntLive(); round++)
                {
                    double emptyMs = EmptyFrameMs(0.4);
                    int frames0 = n;
                    me.Refresh();
                    var cpu0 = me.TotalProcessorTime;
                    clock.Restart();
                    while (clock.Elapsed.TotalSeconds < 1.0 && BenchGame.HuntLive())
                    {
                        long before = GC.GetAllocatedBytesForCurrentThread();
                        Frame(win);
                        drawBytes += GC.GetAllocatedBytesForCurrentThread() - before;
                        n++; tris += win.Scene.TrianglesLastFrame;
                        issueMs += win.LastIssueMs; presentMs += win.LastPresentMs;
                        calls += win.Scene.DrawCallsLastFrame; drawn += win.Scene.DrawnLastFrame;
                    }
                    double roundFps = (n - frames0) / clock.Elapsed.TotalSeconds;
                    me.Refresh();
                    cpuRounds.Add((me.TotalProcessorTime - cpu0).TotalMilliseconds / Math.Max(1, n - frames0));
                    fpsRounds.Add(roundFps); emptyRounds.Add(emptyMs); ratios.Add(1000.0 / Math.Max(1e-6, roundFps) / emptyMs);
                }
                double fps = Median(fpsRounds), empty = Median(emptyRounds), ratio = Median(ratios);
                int budget = h >= 1080 ? 90 : 120;
                if (fps < budget || ratio > 6) worst = 1;
                Console.WriteLine($"| {w}x{h}: frames per second     | {fps,10:0.0} | >= {budget,-5} |");
                Console.WriteLine($"| {w}x{h}: empty frame, ms       | {empty,10:0.000} |          |");
                Console.WriteLine($"| {w}x{h}: frame / empty frame   | {ratio,10:0.00} | <= 6     |");
                // The processor time of every thread of the game (the software rasteriser's too) per frame: on a
                // busy machine it wanders far less than the frame rate does.
                Console.WriteLine($"| {w}x{h}: processor ms per frame| {Median(cpuRounds),10:0.00} |          |");
                Console.WriteLine($"| {w}x{h}: triangles per frame   | {tris / Math.Max(1, n),10} |          |");
                Console.WriteLine($"| {w}x{h}: meshes / draw calls   | {drawn / Math.Max(1, n),4} / {calls / Math.Max(1, n),-4} |          |");
                Console.WriteLine($"| {w}x{h}: handing to OpenGL, ms | {issueMs / Math.Max(1, n),10:0.000} |          |");
                Console.WriteLine($"| {w}x{h}: finishing, showing, ms| {presentMs / Math.Max(1, n),10:0.000} |          |");
                Console.WriteLine($"| {w}x{h}: bytes per frame, all  | {drawBytes / (double)Math.Max(1, n),10:0.0} | 0        |");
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
