using System.Diagnostics;
using Raylib_cs;
using Venomtail.Desktop;
using Venomtail.Engine.Core;
using Venomtail.Engine.Rendering;
using Venomtail.Game.Content.Levels;
using Venomtail.Game.Content.Scenes;
using Venomtail.Game.Boot;
using Venomtail.Game.Gameplay;
using Venomtail.Game.Options;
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
        var verdicts = new List<Verdict>();
        try
        {
            using (win)
            {
                foreach (var (w, h) in sizes)
                {
                    if (win.Width != w || win.Height != h) { win.Resize(w, h); for (int i = 0; i < 10; i++) Clear(); }
                    if (win.Width != w || win.Height != h)
                    {
                        Console.WriteLine($"| window {w}x{h}: skipped, the display is {win.Width}x{win.Height}");
                        continue;
                    }
                    World.Reset();
                    BenchGame.BootHunt(dir, level);
                    if (!WaitForLivePlay(win)) { Console.WriteLine("The level never reached live play."); return 1; }
                    var table = MeasurePresets(win, Math.Max(7, (int)Math.Round(seconds)), () =>
                    {
                        // The quarry caught: the same level again, from its start, for the rounds still to come.
                        World.Reset();
                        BenchGame.BootHunt(dir, level);
                        return WaitForLivePlay(win);
                    });
                    if (table == null) { Console.WriteLine("The level never reached live play again."); return 1; }
                    table.Print(w, h);
                    verdicts.AddRange(table.Verdicts(w, h));
                }
                Console.WriteLine();
                Console.WriteLine($"{Environment.ProcessorCount} cores, OpenGL: {GameWindow.RendererName}");
            }
        }
        finally { OptionsWiring.ApplyGraphics(GraphicsOptions.Default); }
        return Verdict.PrintAll(verdicts);
    }

    /// <summary>The graphics presets the benchmark measures, the default among them.</summary>
    static readonly GraphicsPreset[] Presets = { GraphicsPreset.Low, GraphicsPreset.Medium, GraphicsPreset.High };

    /// <summary>One budget: a preset's frame at a size against the empty frame of the same rounds.</summary>
    sealed record Verdict(string What, double Value, double Limit, bool AtMost)
    {
        public bool Met => AtMost ? Value <= Limit : Value >= Limit;

        /// <summary>Prints each budget with its verdict; 1 when one is missed.</summary>
        public static int PrintAll(List<Verdict> all)
        {
            if (all.Count == 0) return 0;
            Console.WriteLine();
            Console.WriteLine("Budgets (each frame against the empty frame measured in the same rounds):");
            foreach (var v in all)
                Console.WriteLine($"  {v.What,-44} {v.Value,6:0.00} {(v.AtMost ? "<=" : ">=")} {v.Limit,-4:0.##} {(v.Met ? "within" : "MISSED")}");
            return all.TrueForAll(v => v.Met) ? 0 : 1;
        }
    }

    /// <summary>What one preset's frames cost in the rounds of one window size.</summary>
    sealed class Row
    {
        public readonly string Name;
        public readonly List<double> Ms = new(), Ratio = new(), Cpu = new();
        public long Frames, Triangles, Calls, Bytes;
        public Row(string name) { Name = name; }
    }

    sealed class Table
    {
        public readonly Row Empty = new("empty frame");
        public readonly List<(GraphicsPreset preset, Row row)> Rows = new();
        public int Rounds;
        public string Load = "";

        public void Print(int w, int h)
        {
            Console.WriteLine();
            Console.WriteLine($"Window {w}x{h}, {Rounds} rounds of each, medians{Load}:");
            Console.WriteLine("| preset            | frame ms | / empty | frames/s | CPU ms | triangles | draws | B/frame |");
            Console.WriteLine("|-------------------|----------|---------|----------|--------|-----------|-------|---------|");
            Line(Empty, "");
            foreach (var (p, r) in Rows) Line(r, p == GraphicsOptions.Default.Preset ? " (default)" : "");
        }

        static void Line(Row r, string mark)
        {
            double ms = Median(r.Ms);
            long n = Math.Max(1, r.Frames);
            string ratio = r.Ratio.Count > 0 ? $"{Median(r.Ratio),7:0.00}" : "   1.00";
            string tris = r.Ratio.Count > 0 ? $"{r.Triangles / n,9}" : "         ", calls = r.Ratio.Count > 0 ? $"{r.Calls / n,5}" : "     ";
            string bytes = r.Ratio.Count > 0 ? $"{r.Bytes / (double)n,7:0.0}" : "       ";
            Console.WriteLine($"| {(r.Name + mark),-17} | {ms,8:0.000} | {ratio} | {1000.0 / Math.Max(1e-6, ms),8:0.0} | {Median(r.Cpu),6:0.00} | {tris} | {calls} | {bytes} |");
        }

        /// <summary>The default preset at most 4 times the empty frame at both sizes, the low one at most 2.5 times at
        /// 1920x1080; the default's frames per second against the design's 120 at 1280x720.</summary>
        public IEnumerable<Verdict> Verdicts(int w, int h)
        {
            foreach (var (p, r) in Rows)
            {
                if (r.Ratio.Count == 0) continue;
                string name = GraphicsOptions.Name(p) + (p == GraphicsOptions.Default.Preset ? " (default)" : "");
                if (p == GraphicsOptions.Default.Preset)
                {
                    yield return new Verdict($"{name} at {w}x{h}, frame / empty frame", Median(r.Ratio), 4, true);
                    if (w == 1280 && h == 720) yield return new Verdict($"{name} at {w}x{h}, frames per second", 1000.0 / Median(r.Ms), 120, false);
                }
                if (p == GraphicsPreset.Low && w >= 1920 && h >= 1080)
                    yield return new Verdict($"{name} at {w}x{h}, frame / empty frame", Median(r.Ratio), 2.5, true);
            }
        }
    }

    /// <summary>
    /// Rounds of a stretch of empty frames then a stretch of each preset (in a turning order), so that all see
    /// the same load on the machine: the presets switch in the running level (what they thin out is only not
    /// drawn). Each stretch gives its frame time, the process's CPU time a frame (the work, less at the mercy
    /// of other load than the wall clock) and, for a preset, its frame against the round's empty frame. A
    /// level that ends is started again (<paramref name="again"/>); null if it never came back to live play.
    /// </summary>
    static Table? MeasurePresets(GameWindow win, int rounds, Func<bool> again)
    {
        var table = new Table();
        foreach (var p in Presets) table.Rows.Add((p, new Row(GraphicsOptions.Name(p))));
        var proc = Process.GetCurrentProcess();
        var clock = Stopwatch.StartNew();
        // Each preset once before measuring: its first frames make what it needs (a smaller picture, stand-ins).
        foreach (var p in Presets)
        {
            OptionsWiring.ApplyGraphics(GraphicsOptions.For(p));
            clock.Restart();
            while (clock.Elapsed.TotalSeconds < 0.4) Frame(win);
        }
        for (int round = 0; round < rounds; round++)
        {
            if (!BenchGame.HuntLive() && !again()) return null;
            proc.Refresh();
            var cpu0 = proc.TotalProcessorTime;
            double emptyMs = EmptyFrameMs(0.3, out int emptyFrames);
            proc.Refresh();
            table.Empty.Ms.Add(emptyMs);
            table.Empty.Cpu.Add((proc.TotalProcessorTime - cpu0).TotalMilliseconds / Math.Max(1, emptyFrames));
            for (int k = 0; k < Presets.Length; k++)
            {
                if (!BenchGame.HuntLive() && !again()) return null;
                var (preset, row) = table.Rows[(k + round) % Presets.Length];
                OptionsWiring.ApplyGraphics(GraphicsOptions.For(preset));
                for (int i = 0; i < 5; i++) Frame(win);
                int f = 0;
                proc.Refresh();
                cpu0 = proc.TotalProcessorTime;
                clock.Restart();
                while (clock.Elapsed.TotalSeconds < 0.5 && BenchGame.HuntLive())
                {
                    long before = GC.GetAllocatedBytesForCurrentThread();
                    Frame(win);
                    row.Bytes += GC.GetAllocatedBytesForCurrentThread() - before;
                    row.Triangles += win.Scene.TrianglesLastFrame; row.Calls += win.Scene.DrawCallsLastFrame;
                    f++;
                }
                double ms = clock.Elapsed.TotalMilliseconds / Math.Max(1, f);
                proc.Refresh();
                if (f == 0) continue;
                row.Frames += f;
                row.Ms.Add(ms);
                row.Cpu.Add((proc.TotalProcessorTime - cpu0).TotalMilliseconds / f);
                row.Ratio.Add(ms / emptyMs);
            }
            table.Rounds = round + 1;
        }
        table.Load = LoadAverage();
        return table;
    }

    /// <summary>", load average N" where the system tells it.</summary>
    static string LoadAverage()
    {
        try
        {
            if (!File.Exists("/proc/loadavg")) return "";
            var parts = File.ReadAllText("/proc/loadavg").Split(' ');
            return parts.Length > 0 ? $", load average {parts[0]} on {Environment.ProcessorCount} cores" : "";
        }
        catch (IOException) { return ""; }
    }

    /// <summary>The level whose scene holds the most triangles (terrain, props, creatures), built as the game builds it.</summary>
    static (int level, int triangles) Busiest()
    {
        // Starting at -1 lets even a level without triangles win, and the strict comparison below
        // keeps the lower index on a tie. Levels whose layout cannot be read are passed over.
        int best = 1, bestTris = -1;
        for (int i = 0; i < GamePlay1Scene.LevelCount; i++)
        {
            LevelLayout layout;
            try { layout = LevelLayout.ForLevel(i); }
            catch (LevelFormatException) { continue; }
            // Without this the renderers of earlier levels would be counted again.
            World.Reset();
            World.Build(() => GamePlay1Scene.BuildWith(layout, new GameData(), i));
            int tris = 0;
            // Three indexes make one triangle, so a box with 36 counts as 12. Inactive renderers
            // count too, a mesh shared by several counts once for each, and a renderer without a
            // mesh adds 0.
            foreach (var r in Component.FindObjectsOfType<MeshRenderer>(includeInactive: true)) tris += r.Mesh?.Triangles.Length / 3 ?? 0;
            if (tris > bestTris) { bestTris = tris; best = i; }
        }
        World.Reset();
        return (best, bestTris);
    }

    static double Median(List<double> v)
    {
        // Zero is below either required frame rate, so a size for which no round ran counts as a
        // miss.
        if (v.Count == 0) return 0;
        var sorted = v.OrderBy(x => x).ToList();
        // An even count takes the mean of the middle two: 100, 200, 300, 400 gives 250.
        return sorted.Count % 2 == 1 ? sorted[sorted.Count / 2] : (sorted[sorted.Count / 2 - 1] + sorted[sorted.Count / 2]) / 2;
    }

    /// <summary>The mean time of a frame that only clears the window, over a stretch of such frames.</summary>
    static double EmptyFrameMs(double seconds, out int frames)
    {
        for (int i = 0; i < 10; i++) Clear();
        var clock = Stopwatch.StartNew();
        int n = 0;
        while (clock.Elapsed.TotalSeconds < seconds) { Clear(); n++; }
        frames = n;
        return clock.Elapsed.TotalMilliseconds / Math.Max(1, n);
    }

    /// <summary>
    /// Goes straight to Raylib, past the world and its scene, so it costs what the window alone
    /// costs. The colour type is written in full because the engine has a Color of its own.
    /// </summary>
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
            // Either branch advances the world by one step, but drawing just every 30th gets to
            // live play sooner while the window still shows frames. The limit of 3600 steps is 60
            // simulated seconds.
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
