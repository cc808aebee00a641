/*
 * Measures one bite level twice: first the simulation alone, then, if asked, with a window drawing
 * it. Run boots the level, waits until Playing holds, lets it settle and hands its steps to a
 * SimulationSample, which prints the table. The window part boots the level afresh and counts
 * frames through Frame. Both parts stop early when play ends, so the figures cover live play and
 * may rest on fewer frames or seconds than requested.
 */
using System.Diagnostics;
using Venomtail.Desktop;
using Venomtail.Engine.Core;
using Venomtail.Engine.Rendering;
using Venomtail.Game.Automation;
using Venomtail.Game.Boot;
using Venomtail.Game.Content.Scenes;
using Venomtail.Game.Gameplay;

namespace Venomtail.Bench;

/// <summary>
/// The busiest bite level (the last: seven quick hands) booted as the game boots it, measured while its hands
/// come and go: simulation time and garbage per frame, then the frame rate of the portrait window.
/// </summary>
public static class BiteBench
{
    /// <summary>
    /// Counts from zero, so the report prints it as level 13.
    /// </summary>
    public const int Level = 12;

    /// <summary>
    /// Returns 1 when the level never starts or the window does not open. A missing display only
    /// marks the window row as skipped and still returns 0.
    /// </summary>
    public static int Run(int frames, double seconds, bool window)
    {
        using var scratch = new ScratchDir("venomtail-bench-bite");
        var dir = scratch.Path;
        const float dt = 1f / 60f;
        Boot(dir);
        if (!WaitForPlay(dt)) { Console.WriteLine("The bite level never started."); return 1; }
        // One simulated second of play runs unmeasured, so first-time costs weigh less on the
        // sample.
        for (int i = 0; i < 60; i++) World.Step(dt);

        var sample = new SimulationSample(frames);
        for (int i = 0; i < frames; i++)
        {
            if (!Playing()) break; // measure play only, not the panels
            var step = sample.Step(dt);
            if (!Playing()) break; // the step that ended the level opened a panel: not play any more
            sample.Keep(step);
        }
        Console.WriteLine();
        Console.WriteLine($"Bite level {Level + 1} (index {Level}), hands coming and going: {sample.Count} frames, {World.ComponentCount} components");
        Console.WriteLine();
        sample.PrintTable();

        if (!window) return 0;
        if (GameWindow.DisplayMissing()) { Console.WriteLine("| window frames per second         |    skipped | >= 120   |"); return 0; }
        var win = BenchGame.OpenWindow(new WindowSettings { Vsync = false, Audio = false, Resizable = false });
        if (win == null) return 1;
        using (win)
        {
            // Opening the window emptied the world, and the first part had already played its
            // level on, so the level is built again.
            Boot(dir);
            if (!WaitForPlay(dt, win)) { Console.WriteLine("The bite level never started."); return 1; }
            var clock = Stopwatch.StartNew();
            while (clock.Elapsed.TotalSeconds < 1.0 && Playing()) Frame(win, dt);
            int n = 0; long tris = 0, calls = 0;
            clock.Restart();
            double issue = 0, present = 0;
            // Steps run as fast as they can be shown, each advancing the game by 1/60 second. At
            // 240 frames per second the level therefore plays at four times real speed and may end
            // before the time is up.
            while (clock.Elapsed.TotalSeconds < seconds && Playing()) { Frame(win, dt); n++; tris += win.Scene.TrianglesLastFrame; calls += win.Scene.DrawCallsLastFrame; issue += win.LastIssueMs; present += win.LastPresentMs; }
            double fps = n / clock.Elapsed.TotalSeconds;
            Console.WriteLine($"| window frames per second         | {fps,10:0.0} | >= 120   |");
            Console.WriteLine($"|   handing to OpenGL, ms          | {issue / Math.Max(1, n),10:0.000} |          |");
            Console.WriteLine($"|   finishing and showing, ms      | {present / Math.Max(1, n),10:0.000} |          |");
            Console.WriteLine($"| triangles drawn per frame        | {tris / Math.Max(1, n),10} |          |");
            Console.WriteLine($"| draw calls per frame             | {calls / Math.Max(1, n),10} |          |");
            Console.WriteLine();
            Console.WriteLine($"Portrait window {win.Width}x{win.Height}, {Environment.ProcessorCount} cores, OpenGL: {GameWindow.RendererName}");
        }
        return 0;
    }

    /// <summary>
    /// The resets come first so that nothing from an earlier boot carries over, and the options
    /// must be set before Start.
    /// </summary>
    static void Boot(string dir)
    {
        World.Reset();
        LaunchOptions.Reset();
        Screen.Orientation = ScreenOrientation.LandscapeLeft;
        LaunchOptions.PlayMode = "2d"; LaunchOptions.PlayLevel = Level;
        GameBoot.Start(dir, SceneBuilders.RegisterAll);
    }

    /// <summary>The level runs: its hands move and no panel has stopped the game.</summary>
    static bool Playing()
        => Component.Alive(GamePlayHandler.Instance) && SceneManager.Contents<GamePlay2Scene.Built>()?.Hub == GamePlayHandler.Instance
           && !GamePlayHandler.Instance!.play2DCheck && Time.TimeScale > 0f;

    /// <summary>
    /// Gives up after 1800 steps, which is 30 simulated seconds at 1/60. With a window it goes
    /// through Frame, so orientation requests made while loading are applied.
    /// </summary>
    static bool WaitForPlay(float dt, GameWindow? win = null)
    {
        for (int i = 0; i < 60 * 30; i++)
        {
            if (win != null) Frame(win, dt); else World.Step(dt);
            if (Playing()) return true;
        }
        return false;
    }

    /// <summary>
    /// The order matters: the step sees the current window size, and a turn it asks for is applied
    /// before the picture is shown.
    /// </summary>
    static void Frame(GameWindow win, float dt)
    {
        win.UpdateScreenSize();
        World.Step(dt);
        win.ApplyPendingOrientation();
        win.Present();
    }
}
