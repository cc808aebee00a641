using System.Diagnostics;
using Raylib_cs;
using Venomtail.Desktop.Devices;
using Venomtail.Desktop.Platform;
using Venomtail.Engine.Platform;
using Venomtail.Engine.Rendering;

namespace Venomtail.Desktop;

/// <summary>The windowed run: input → simulation → audio → draw, on the wall clock.</summary>
public static class WindowHost
{
    public static int Run(HostOptions options)
    {
        if (GameWindow.DisplayMissing()) { Console.Error.WriteLine(GameWindow.NoDisplayMessage); return 1; }
        using var session = new HostSession(options, headless: false);
        GameWindow? window = null;
        try
        {
            // The size asked on the command line, else the one the player left the window at.
            var remembered = options.Window == null ? WindowPlacement.Read(session.DataDir) : null;
            var (w, h) = options.Window is { } asked ? WindowPlacement.Clamp(asked.Width, asked.Height)
                : remembered != null ? (remembered.Width, remembered.Height) : (WindowPlacement.Default.Width, WindowPlacement.Default.Height);
            window = GameWindow.Open(new WindowSettings { Vsync = !options.NoVsync, Width = w, Height = h });
            if (window == null) { Console.Error.WriteLine(GameWindow.NoDisplayMessage); return 1; }
            window.Place(remembered);
            window.MeasureTextWithFont();
            session.Boot();
            DisplayLoss.Watch(() =>
            {
                Log.Warning("The display went away; the game ends here.");
                session.Finish();
            });
            if (options.Window is { } given && (given.Width, given.Height) != (w, h))
                Log.Warning($"--window {given.Width}x{given.Height} is smaller than the smallest window; using {w}x{h}.");
            window.StartAudio();
            window.ApplyPendingOrientation();
            Loop(window, session);
            // The report and the save are written on the way out; their outcome is part of the exit code.
            Log.Info(window.RenderSummary());
            window.Placement().Store();
            session.Finish();
            return session.ExitCode;
        }
        catch (Exception e)
        {
            return session.Crash(e, "window run");
        }
        finally
        {
            if (window != null)
            {
                session.Finish();
                window.Dispose();
            }
        }
    }

    static void Loop(GameWindow window, HostSession session)
    {
        var options = session.Options;
        var frame = new Stopwatch();
        var focus = new FocusReporter();
        bool captured = false;
        bool first = true;
        while (true)
        {
            frame.Restart();
            if (Raylib.WindowShouldClose()) { session.WindowClosed(); break; }
            // The game may ask for full screen itself; F11 does the same from the keyboard.
            if (Screen.FullScreen != window.Fullscreen) window.ToggleFullscreen();
            window.UpdateScreenSize();
            DeviceInput.Poll();
            focus.Poll(Raylib.IsWindowFocused());
            bool shot = Raylib.IsKeyPressed(KeyboardKey.F12);
            if (Raylib.IsKeyPressed(KeyboardKey.F11)) window.ToggleFullscreen();

            // raylib measures the last frame; the very first has nothing before it.
            float dt = first ? 0f : Raylib.GetFrameTime();
            session.Step(dt);
            // A turn asked for during this step (the bite scene turning portrait as it loads) reshapes the
            // window before the step's picture is drawn.
            window.ApplyPendingOrientation();
            window.Audio.Update();
            bool quit = session.QuitDue;

            string? requested = session.PendingScreenshot;
            session.PendingScreenshot = null;
            window.Present(shot ? GameWindow.ScreenshotPath() : null, requested, quit ? options.Screenshot : null);
            captured |= quit && options.Screenshot != null;
            if (first)
            {
                first = false;
                var sinceLaunch = DateTime.Now - Process.GetCurrentProcess().StartTime;
                Log.Notice(FormattableString.Invariant($"First frame drawn {sinceLaunch.TotalMilliseconds:0} ms after launch."));
                window.SetIcon();
            }
            session.FrameTimes.Add((float)frame.Elapsed.TotalMilliseconds);
            if (quit) break;
        }
        if (options.Screenshot != null && !captured)
        {
            // Closed from the window: draw the last state once more to take the picture.
            window.Present(options.Screenshot);
        }
    }
}
