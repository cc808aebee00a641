using System.Diagnostics;
using Venomtail.Desktop;
using Venomtail.Engine.Core;
using Venomtail.Game.Boot;
using Venomtail.Game.Content.Scenes;
using Venomtail.Game.Gameplay;

namespace Venomtail.Bench;

/// <summary>
/// The hunting Level as A player meets it: booted through the game'S own Start with the demo player, measured
/// once live Play runs (simulation Time and garbage per frame, then the window'S frame rate).
/// </summary>
public static class HuntBench
{
    public static int Run(int frames, double seconds, bool window)
    {
        var dir = Path.Combine(Path.GetTempPath(), "venomtail-bench-" + Environment.ProcessId);
        try
        {
            const float dt = 1f / 60f;
            Boot(dir);
            if (!WaitForLivePlay(dt)) { Console.WriteLine("The level never reached live play."); return 1; }
            for (int i = 0; i < 120; i++) World.Step(dt);

            var times = new double[frames];
            long allocated = 0; int allocating = 0, measured = 0;
            var sw = new Stopwatch();
            GC.Collect();
            for (int i = 0; i < frames; i++)
            {
                if (!Live()) break; // the Level ended: measure Play only
                long before = GC.GetAllocatedBytesForCurrentThread();
                sw.Restart();
                World.Step(dt);
                sw.Stop();
                long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
                allocated += bytes; if (bytes > 0) allocating++;
                times[measured++] = sw.Elapsed.TotalMilliseconds;
            }
            var t = times.Take(measured).OrderBy(x => x).ToArray();
            Console.WriteLine();
            Console.WriteLine($"Hunting level 2 (index 1), live play with the demo player: {measured} frames, {World.ComponentCount} components");
            Console.WriteLine();
            Console.WriteLine("| measure                          | value      | budget   |");
            Console.WriteLine("|----------------------------------|------------|----------|");
            Console.WriteLine($"| simulation, mean ms per frame    | {t.Average(),10:0.000} | < 1      |");
            Console.WriteLine($"| simulation, p99 ms per frame     | {t[(int)(measured * 0.99)],10:0.000} | < 1      |");
            Console.WriteLine($"| bytes allocated per frame        | {allocated / (double)Math.Max(1, measured),10:0.0} | 0        |");
            Console.WriteLine($"| frames that allocated            | {allocating,10} | 0        |");
            HeadlessBench.Print();

            if (!window) return 0;
            if (GameWindow.DisplayMissing()) { Console.WriteLine("| window frames per second         |    skipped | >= 120   |"); return 0; }
            World.Reset();
            var win = GameWindow.Open(new WindowSettings { Vsync = false, Audio = false, Resizable = false });
            if (win == null) { Console.WriteLine("The window could not be opened."); return 1; }
            using (win)
            {
                Boot(dir);
                if (!WaitForLivePlay(dt, win)) { Console.WriteLine("The level never reached live play."); return 1; }
                var clock = Stopwatch.StartNew();
                while (clock.Elapsed.TotalSeconds < 1.0) Frame(win, dt);
                int n = 0; long tris = 0;
                clock.Restart();
                while (clock.Elapsed.TotalSeconds < seconds && Live()) { Frame(win, dt); n++; tris += win.Scene.TrianglesLastFrame; }
                double fps = n / clock.Elapsed.TotalSeconds;
                Console.WriteLine($"| window frames per second         | {fps,10:0.0} | >= 120   |");
                Console.WriteLine($"| triangles drawn per frame        | {tris / Math.Max(1, n),10} |          |");
                Console.WriteLine();
                Console.WriteLine($"Window {win.Width}x{win.Height}, {Environment.ProcessorCount} cores, OpenGL: {GameWindow.RendererName}");
            }
            return 0;
        }
        finally
        {
            try { Directory.Delete(dir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }

    static void Boot(string dir)
    {
        World.Reset();
        LaunchOptions.Reset();
        LaunchOptions.PlayMode = "3d"; LaunchOptions.PlayLevel = 1; LaunchOptions.Autoplay = true;
        GameBoot.Start(dir, SceneBuilders.RegisterAll);
    }

    static bool Live() => Component.Alive(GamePlayHandler.Instance) && GamePlayHandler.Instance!.cutScene && Time.TimeScale > 0f;

    static bool WaitForLivePlay(float dt, GameWindow? win = null)
    {
        for (int i = 0; i < 60 * 60; i++)
        {
            if (win != null) Frame(win, dt); else World.Step(dt);
            if (Live()) return true;
        }
        return false;
    }

    static void Frame(GameWindow win, float dt)
    {
        win.UpdateScreenSize();
        World.Step(dt);
        win.Present();
    }
}
