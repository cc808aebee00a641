using System.Diagnostics;
using Raylib_cs;
using Venomtail.Desktop.Platform;
using Venomtail.Engine.Core;
using Venomtail.Engine.Rendering;

namespace Venomtail.Desktop.Replay;

/// <summary>
/// A replay in a window: the recorded frames are stepped at the pace their own time steps give (the wall
/// clock only decides how many fit before the next picture), each picture drawn at the window's size. With
/// --watch the player has the WATCH controls (<see cref="WatchControls"/>): pause, slower, faster, a free
/// camera, and a way back; without it the replay plays through once and the window closes.
/// </summary>
public static class WatchLoop
{
    /// <summary>Frames stepped at most between two pictures, so that a fast replay still draws.</summary>
    const int MostStepsPerPicture = 240;
    /// <summary>Wall milliseconds spent on unseen frames between two pictures of the "preparing" screen.</summary>
    const double PrepareSliceMs = 40;

    public static void Run(GameWindow window, HostSession session, bool watch)
    {
        var player = session.Player!;
        var frame = new Stopwatch();
        var controls = watch ? new WatchControls(player) : null;
        long watchFrom = watch ? player.File.Trailer.WatchFrom : 0;
        double budget = 0;
        bool first = true;
        while (true)
        {
            frame.Restart();
            if (Raylib.WindowShouldClose()) { session.WindowClosed(); break; }
            if (Raylib.IsKeyPressed(KeyboardKey.F11)) window.ToggleFullscreen();
            float wall = first ? 0f : Raylib.GetFrameTime();
            first = false;

            bool ended = player.Ended || player.Divergence != null;
            if (!ended && player.Frame < watchFrom)
            {
                // The frames before the level run unseen, as fast as they go; the way back works meanwhile.
                if (controls != null && WatchControls.BackPressed()) { session.WatchClosed(); break; }
                var slice = Stopwatch.StartNew();
                while (player.Frame < watchFrom && slice.Elapsed.TotalMilliseconds < PrepareSliceMs)
                    if (!StepOne(session)) break;
                window.UpdateScreenSize();
                controls?.DrawPreparing(window, player.Frame / (float)Math.Max(1, watchFrom));
                session.FrameTimes.Add((float)frame.Elapsed.TotalMilliseconds);
                continue;
            }

            controls?.Poll(window);
            if (controls is { Back: true }) { session.WatchClosed(); break; }
            float speed = controls?.Speed ?? 1f;
            if (!ended)
            {
                if (controls is { Paused: true })
                {
                    budget = 0;
                    if (controls.StepOnce) StepOne(session);
                }
                else
                {
                    budget += wall * speed;
                    for (int steps = 0; budget > 0 && steps < MostStepsPerPicture; steps++)
                    {
                        if (!StepOne(session)) break;
                        budget -= Time.UnscaledDeltaTime;
                    }
                    if (budget > 1.0) budget = 0; // the machine cannot keep up: drop the debt, not the frames
                }
            }
            window.ApplyPendingOrientation();
            window.Audio.Update();
            ended = player.Ended || player.Divergence != null || session.QuitDue;

            // The picture is laid out for the window the player has; the rules saw the recorded screen.
            window.UpdateScreenSize();
            string? requested = session.PendingScreenshot;
            session.PendingScreenshot = null;
            // Played through, the window closes; WATCH stays on the last frame until the watcher goes back.
            bool last = controls == null ? ended : session.StopAsked;
            string? atEnd = last ? session.Options.Screenshot : null;
            if (controls != null) controls.Present(window, requested, atEnd);
            else window.Present(null, requested, atEnd);
            session.FrameTimes.Add((float)frame.Elapsed.TotalMilliseconds);
            if (last) break;
        }
    }

    static bool StepOne(HostSession session) => !session.QuitDue && session.RunReplayFrame();
}
