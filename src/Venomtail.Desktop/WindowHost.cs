using System.Diagnostics;
using Raylib_cs;
using Venomtail.Desktop.Devices;
using Venomtail.Desktop.Platform;
using Venomtail.Desktop.Replay;
using Venomtail.Engine.Platform;
using Venomtail.Engine.Rendering;
using Venomtail.Game.Options;

namespace Venomtail.Desktop;

/// <summary>The windowed run: input → simulation → audio → draw, on the wall clock.</summary>
public static class WindowHost
{
    public static int Run(HostOptions options, ReplayFile? replay = null)
    {
        if (GameWindow.DisplayMissing()) { Console.Error.WriteLine(GameWindow.NoDisplayMessage); return 1; }
        using var session = new HostSession(options, headless: false, replay);
        GameWindow? window = null;
        // A headless run's screen turned at once when the game asked; its replay turns the same way.
        Action<ScreenOrientation> turnAtOnce = o =>
        {
            if (o == ScreenOrientation.AutoRotation) return;
            bool portrait = o is ScreenOrientation.Portrait or ScreenOrientation.PortraitUpsideDown;
            (Screen.Width, Screen.Height) = portrait ? (540, 960) : (replay!.Header.BootWidth, replay.Header.BootHeight);
        };
        bool turnsAtOnce = replay != null && !replay.Header.Windowed;
        Action? applyGraphics = null;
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
            if (turnsAtOnce) Screen.OrientationRequested += turnAtOnce;
            session.Boot();
            // The graphics options as they stand, and again whenever the settings apply new ones.
            var shown = window;
            applyGraphics = () => shown.ApplyGraphics(PlayerOptions.Current.Graphics, options.NoVsync);
            applyGraphics();
            PlayerOptions.Changed += applyGraphics;
            DisplayLoss.Watch(() =>
            {
                Log.Warning("The display went away; the game ends here.");
                session.Finish();
            });
            if (options.Window is { } given && (given.Width, given.Height) != (w, h))
                Log.Warning($"--window {given.Width}x{given.Height} is smaller than the smallest window; using {w}x{h}.");
            window.StartAudio();
            window.ApplyPendingOrientation();
            if (session.Player != null) WatchLoop.Run(window, session, options.Watch);
            else Loop(window, session);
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
            Screen.OrientationRequested -= turnAtOnce;
            if (applyGraphics != null) PlayerOptions.Changed -= applyGraphics;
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
        bool captured = false;
        bool first = true;
        // WATCH plays a level's best win in a game of its own while this run stands still.
        using var watch = new WatchLauncher();
        window.Overlay = (w, h) => watch.DrawNotice(window.Ui, w, h);
        // Frames whose measured time spans a WATCH: the run stood still, so they take none.
        int standing = 0;
        while (true)
        {
            frame.Restart();
            if (Raylib.WindowShouldClose()) { session.WindowClosed(); break; }
            // The game may ask for full screen itself; F11 does the same from the keyboard.
            if (Screen.FullScreen != window.Fullscreen) window.ToggleFullscreen();
            window.UpdateScreenSize();
            DeviceInput.UpdateCapture(Raylib.IsWindowFocused());
            var input = new DeviceFrame();
            DeviceInput.Read(ref input);
            bool shot = Raylib.IsKeyPressed(KeyboardKey.F12);
            if (Raylib.IsKeyPressed(KeyboardKey.F11)) window.ToggleFullscreen();
            (input.ScreenWidth, input.ScreenHeight, input.FullScreen) = (Screen.Width, Screen.Height, Screen.FullScreen);
            input.Focus = Raylib.IsWindowFocused() ? FocusState.Focused : FocusState.Unfocused;
            // raylib measures the last frame; the very first has nothing before it.
            input.Dt = first || standing > 0 ? 0f : Raylib.GetFrameTime();
            if (standing > 0) standing--;
            session.RunFrame(ref input);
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
            if (watch.RunPending(window, session.DataDir)) standing = 2;
        }
        window.Overlay = null;
        if (options.Screenshot != null && !captured)
        {
            // Closed from the window: draw the last state once more to take the picture.
            window.Present(options.Screenshot);
        }
        if (window.AskedCaptureFailed) session.OutputFailed();
    }
}
