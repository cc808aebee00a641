/*
 * Breaks a hunting frame into parts, timing each one up to the moment the graphics driver reports
 * its work finished. Run opens one window, and for each size it times plain clears, boots the
 * level, waits for live play, then alternates stretches of empty frames and of each preset and
 * prints their medians. During a timed draw the window calls back through GameWindow.PartDrawn
 * after each part, and the callback stores time stamps in a shared array that Measured turns into
 * durations. The measuring methods use the same five columns: clear, 3D view, interface, show and
 * whole frame.
 */
using System.Diagnostics;
using System.Runtime.InteropServices;
using Raylib_cs;
using Venomtail.Desktop;
using Venomtail.Engine.Core;
using Venomtail.Game.Boot;
using Venomtail.Game.Options;
using Color = Raylib_cs.Color;

namespace Venomtail.Bench;

/// <summary>
/// Where a hunting frame's time goes: each part of the frame (the clear, the 3D view, the interface, showing
/// it) drawn and then waited for with glFinish, so each part's time is its own and not hidden behind the
/// next one's preparation; at each preset and window size, next to an empty frame measured the same way.
/// The waits take away the overlap of drawing and preparing that a real frame has, so the parts add up to
/// more than a real frame: this tells where the work is, the hunt tells what a frame costs.
/// </summary>
public static unsafe class PassBench
{
    const float Dt = 1f / 60f;
    static readonly delegate* unmanaged<void> Finish = FindFinish();

    static delegate* unmanaged<void> FindFinish()
    {
        // The first library that both loads and exports the function wins; one that loads without
        // it passes the turn to the next name. The handle is not freed, so the pointer stays
        // usable.
        foreach (var n in new[] { "libGL.so.1", "libGL.so", "libOpenGL.so.0" })
            if (NativeLibrary.TryLoad(n, out var lib) && NativeLibrary.TryGetExport(lib, "glFinish", out var f))
                return (delegate* unmanaged<void>)f;
        return null;
    }

    static readonly delegate* unmanaged<uint, void> GlClear = FindGl<uint>("glClear");

    /// <summary>
    /// T is the caller's word for the native parameter type and nothing checks it, so it must match
    /// the real signature: glClear takes one 32-bit mask, hence uint.
    /// </summary>
    static delegate* unmanaged<T, void> FindGl<T>(string name)
    {
        foreach (var n in new[] { "libGL.so.1", "libGL.so", "libOpenGL.so.0" })
            if (NativeLibrary.TryLoad(n, out var lib) && NativeLibrary.TryGetExport(lib, name, out var f))
                return (delegate* unmanaged<T, void>)f;
        return null;
    }

    /// <summary>Empty frames cleared in different ways: what the clear itself costs.</summary>
    static void Clears()
    {
        // These are OpenGL's buffer bits, combined into one mask: colour and depth give 0x4100,
        // with stencil 0x4500. A mask of 0 skips the clear below, which leaves the cost of the
        // bare frame.
        const uint color = 0x4000, depth = 0x100, stencil = 0x400;
        var ways = new (string name, uint bits)[] { ("colour+depth", color | depth), ("colour+depth+stencil", color | depth | stencil), ("colour", color), ("none", 0) };
        var ms = new List<double>[ways.Length];
        for (int i = 0; i < ways.Length; i++) ms[i] = new();
        // The ways take turns within each round, so a change in machine load touches them all.
        // Seven rounds give the median a true middle value.
        for (int round = 0; round < 7; round++)
            for (int k = 0; k < ways.Length; k++)
            {
                var bits = ways[k].bits;
                var clock = Stopwatch.StartNew();
                int n = 0;
                while (clock.Elapsed.TotalSeconds < 0.3)
                {
                    Raylib.BeginDrawing();
                    Rlgl.ClearColor(0, 0, 0, 255);
                    if (bits != 0) GlClear(bits);
                    Raylib.EndDrawing();
                    n++;
                }
                ms[k].Add(clock.Elapsed.TotalMilliseconds / n);
            }
        // Medians expects rows of five columns, so each single time is repeated five times and
        // column 0 read back.
        foreach (var (i, w) in ways.Select((w, i) => (i, w)))
            Console.WriteLine($"  empty frame, {w.name,-22}: {Medians(ms[i].Select(x => new[] { x, x, x, x, x }).ToList())[0],6:0.000} ms");
    }

    static void Wait()
    {
        // Raylib collects draws in a batch of its own. It must go to OpenGL first, or glFinish
        // would return without having waited for them.
        Rlgl.DrawRenderBatchActive();
        if (Finish != null) Finish();
    }

    public static int Run(int level, IReadOnlyList<(int w, int h)> sizes, double seconds, string? shots)
    {
        if (GameWindow.DisplayMissing()) { Console.WriteLine("No display: run under xvfb-run."); return 1; }
        if (Finish == null) Console.WriteLine("glFinish not found: the parts overlap.");
        using var scratch = new ScratchDir("venomtail-passes");
        if (level < 0) level = 6;
        var first = sizes[0];
        var win = BenchGame.OpenWindow(new WindowSettings { Width = first.w, Height = first.h, Vsync = false, Audio = false, Resizable = false });
        if (win == null) return 1;
        try
        {
            using (win)
            {
                foreach (var (w, h) in sizes)
                {
                    // Ten frames let the resize take effect before the size is compared again; a
                    // size the display doesn't grant is skipped.
                    if (win.Width != w || win.Height != h) { win.Resize(w, h); for (int i = 0; i < 10; i++) EmptyFrame(); }
                    if (win.Width != w || win.Height != h) { Console.WriteLine($"{w}x{h}: skipped, the display is {win.Width}x{win.Height}"); continue; }
                    Console.WriteLine($"{w}x{h}{Load()}:");
                    Clears();
                    BenchGame.BootHunt(scratch.Path, level);
                    if (!WaitForLive(win)) { Console.WriteLine("The level never reached live play."); return 1; }
                    var presets = new[] { GraphicsPreset.Low, GraphicsPreset.Medium, GraphicsPreset.High };
                    var parts = new Dictionary<GraphicsPreset, List<double[]>>();
                    var empties = new List<double[]>();
                    foreach (var p in presets) parts[p] = new();
                    // The seconds serve as a count of rounds, at least three: 5 gives 5 rounds,
                    // 2.9 is cut to 2 and raised to 3.
                    int rounds = Math.Max(3, (int)seconds);
                    for (int round = 0; round < rounds; round++)
                    {
                        empties.Add(MeasureEmpty(0.3));
                        for (int k = 0; k < presets.Length; k++)
                        {
                            // The order turns with the round, so no preset always runs first: Low,
                            // Medium, High, then Medium, High, Low, then High, Low, Medium.
                            var p = presets[(k + round) % presets.Length];
                            if (!BenchGame.HuntLive()) { BenchGame.BootHunt(scratch.Path, level); if (!WaitForLive(win)) return 1; }
                            OptionsWiring.ApplyGraphics(GraphicsOptions.For(p));
                            // Five frames are drawn and thrown away, to keep the cost of switching
                            // presets out of the figures.
                            for (int i = 0; i < 5; i++) Measured(win);
                            parts[p].Add(MeasureFrames(win, 0.5));
                        }
                    }
                    Console.WriteLine();
                    Console.WriteLine($"Window {w}x{h}, {rounds} rounds, medians in ms, each part waited for (glFinish){Load()}:");
                    Console.WriteLine("| preset       | clear | 3D view |    UI | show  | sum   | / empty |");
                    Console.WriteLine("|--------------|-------|---------|-------|-------|-------|---------|");
                    var e = Medians(empties);
                    Console.WriteLine($"| empty frame  | {e[0],5:0.00} |         |       | {e[3],5:0.00} | {e[4],5:0.00} |    1.00 |");
                    foreach (var p in presets)
                    {
                        var m = Medians(parts[p]);
                        // The sum column is the median of whole frames, not the sum of the other
                        // medians, so the row need not add up exactly.
                        Console.WriteLine($"| {GraphicsOptions.Name(p),-12} | {m[0],5:0.00} | {m[1],7:0.00} | {m[2],5:0.00} | {m[3],5:0.00} | {m[4],5:0.00} | {m[4] / e[4],7:0.00} |");
                    }
                    if (shots != null)
                    {
                        Directory.CreateDirectory(shots);
                        foreach (var p in presets)
                        {
                            OptionsWiring.ApplyGraphics(GraphicsOptions.For(p));
                            for (int i = 0; i < 5; i++) Measured(win);
                            win.Present(Path.Combine(shots, $"hunt-{w}x{h}-{GraphicsOptions.Name(p)}.png"));
                        }
                    }
                }
            }
        }
        finally { OptionsWiring.ApplyGraphics(GraphicsOptions.Default); }
        return 0;
    }

    static string Load()
    {
        try { return File.Exists("/proc/loadavg") ? $", load {File.ReadAllText("/proc/loadavg").Split(' ')[0]}" : ""; }
        catch (IOException) { return ""; }
    }

    static double[] Medians(List<double[]> rows)
    {
        var m = new double[5];
        for (int c = 0; c < 5; c++)
        {
            // Each column is sorted by itself, so one result row can mix values from different
            // rounds. Four rows give the mean of the second and third values.
            var v = rows.Select(r => r[c]).OrderBy(x => x).ToList();
            m[c] = v.Count == 0 ? 0 : v.Count % 2 == 1 ? v[v.Count / 2] : (v[v.Count / 2 - 1] + v[v.Count / 2]) / 2;
        }
        return m;
    }

    /// <summary>Mean ms of each part over frames for the given time: clear, 3D, UI, show, whole.</summary>
    static double[] MeasureFrames(GameWindow win, double seconds)
    {
        var sum = new double[5];
        int n = 0;
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed.TotalSeconds < seconds && BenchGame.HuntLive())
        {
            var t = Measured(win);
            // The values are added up at once because Measured hands back the same array on each
            // call.
            for (int i = 0; i < 5; i++) sum[i] += t[i];
            n++;
        }
        // With no frames the divisor is 1, so the result is zeros and not NaN.
        for (int i = 0; i < 5; i++) sum[i] /= Math.Max(1, n);
        return sum;
    }

    static readonly double[] _t = new double[5];

    /// <summary>
    /// Holds the end of the clear, the 3D view and the interface, at the index the window passes to
    /// Part, which must be 0 to 2.
    /// </summary>
    static readonly long[] _at = new long[3];

    /// <summary>One game frame as the game draws it, with a wait after each part.</summary>
    static double[] Measured(GameWindow win)
    {
        win.UpdateScreenSize();
        World.Step(Dt);
        // Simulation and leftover drawing are finished before the first stamp, so neither counts
        // towards the clear.
        Wait();
        // The hook is set just for this draw and removed in the finally, so frames shown elsewhere
        // run without the waits.
        GameWindow.PartDrawn = Part;
        long t0 = Stopwatch.GetTimestamp();
        try
        {
            Raylib.BeginDrawing();
            win.Draw();
            Raylib.EndDrawing();
            Wait();
        }
        finally { GameWindow.PartDrawn = null; }
        long t4 = Stopwatch.GetTimestamp();
        // With stamps at 0, 1, 5, 6 and 8 ms the parts are 1, 4, 1 and 2, and the whole is 8.
        _t[0] = Ms(t0, _at[0]); _t[1] = Ms(_at[0], _at[1]); _t[2] = Ms(_at[1], _at[2]); _t[3] = Ms(_at[2], t4); _t[4] = Ms(t0, t4);
        return _t;
    }

    /// <summary>
    /// The wait comes before the stamp, so the part's own drawing is charged to it and not to the
    /// next.
    /// </summary>
    static readonly Action<int> Part = i => { Wait(); _at[i] = Stopwatch.GetTimestamp(); };

    static double[] MeasureEmpty(double seconds)
    {
        var sum = new double[5];
        int n = 0;
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed.TotalSeconds < seconds)
        {
            Wait();
            long t0 = Stopwatch.GetTimestamp();
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Color(0, 0, 0, 255));
            Wait();
            long t1 = Stopwatch.GetTimestamp();
            Raylib.EndDrawing();
            Wait();
            long t2 = Stopwatch.GetTimestamp();
            // Columns 1 and 2 stay 0, as an empty frame has no 3D view or interface.
            sum[0] += Ms(t0, t1); sum[3] += Ms(t1, t2); sum[4] += Ms(t0, t2);
            n++;
        }
        for (int i = 0; i < 5; i++) sum[i] /= Math.Max(1, n);
        return sum;
    }

    static double Ms(long a, long b) => Stopwatch.GetElapsedTime(a, b).TotalMilliseconds;

    static void EmptyFrame()
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(new Color(0, 0, 0, 255));
        Raylib.EndDrawing();
    }

    static bool WaitForLive(GameWindow win)
    {
        // Gives up after 3600 steps, one minute of game time. Only one step in 30 is drawn; the
        // others just simulate.
        for (int i = 0; i < 60 * 60; i++)
        {
            if (i % 30 == 0) { win.UpdateScreenSize(); World.Step(Dt); win.Present(); } else World.Step(Dt);
            if (BenchGame.HuntLive()) return true;
        }
        return false;
    }
}
