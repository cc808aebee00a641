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
            window = GameWindow.Open(new WindowSettings { vsync = !options.noVsync });
            if (window == null) { Console.Error.WriteLine(GameWindow.NoDisplayMessage); return 1; }
            session.Boot();
            window.StartAudio();
            window.ApplyPendingOrientation();
            Loop(window, session);
            return session.exitCode;
        }
        catch (Exception e)
        {
            Log.Exception(e, "window run");
            return 1;
        }
        finally
        {
            if (window != null)
            {
                Log.Info(window.RenderSummary());
                session.Finish();
                window.Dispose();
            }
        }
    }

    static void Loop(GameWindow window, HostSession session)
    {
        var options = session.options;
        var frame = new Stopwatch();
        bool captured = false;
        bool first = true;
        while (true)
        {
            frame.Restart();
            if (Raylib.WindowShouldClose()) break;
            // The game may ask for full screen itself; F11 does the same from the keyboard.
            if (Screen.fullScreen != window.fullscreen) window.ToggleFullscreen();
            window.UpdateScreenSize();
            DeviceInput.Poll();
            bool shot = Raylib.IsKeyPressed(KeyboardKey.F12);
            if (Raylib.IsKeyPressed(KeyboardKey.F11)) window.ToggleFullscreen();

            // raylib measures the last frame; the very first has nothing before it.
            float dt = first ? 0f : Raylib.GetFrameTime();
            session.Step(dt);
            window.audio.Update();
            bool quit = session.QuitDue;

            string? requested = session.pendingScreenshot;
            session.pendingScreenshot = null;
            window.Present(shot ? GameWindow.ScreenshotPath() : null, requested, quit ? options.screenshot : null);
            captured |= quit && options.screenshot != null;
            if (first)
            {
                first = false;
                var sinceLaunch = DateTime.Now - Process.GetCurrentProcess().StartTime;
                Log.Info(FormattableString.Invariant($"First frame drawn {sinceLaunch.TotalMilliseconds:0} ms after launch."));
            }
            session.frameTimes.Add((float)frame.Elapsed.TotalMilliseconds);
            if (quit) break;
            window.ApplyPendingOrientation();
        }
        if (options.screenshot != null && !captured)
        {
            // Closed from the window: draw the last state once more to take the picture.
            window.Present(options.screenshot);
        }
    }
}
