using System.Diagnostics;
using Venomtail.Desktop.Devices;
using Venomtail.Desktop.Platform;
using Venomtail.Desktop.Replay;
using Venomtail.Engine.Audio;
using Venomtail.Engine.Core;
using Venomtail.Engine.Platform;
using Venomtail.Engine.Rendering;

namespace Venomtail.Desktop;

/// <summary>No window and no raylib at all: each frame advances the fixed step (or a replay's recorded one), as fast as the machine allows.</summary>
public static class HeadlessHost
{
    public static int Run(HostOptions options, ReplayFile? replay = null)
    {
        using var session = new HostSession(options, headless: true, replay);
        Application.DrawsFrames = false; // nothing is ever drawn: models need no posing
        // No window to turn: the screen the game sees takes the shape a window would (portrait for the bite levels).
        Action<ScreenOrientation> turn = o =>
        {
            if (o == ScreenOrientation.AutoRotation) return;
            bool portrait = o is ScreenOrientation.Portrait or ScreenOrientation.PortraitUpsideDown;
            (Screen.Width, Screen.Height) = portrait ? (540, 960) : options.Window ?? (1280, 720);
        };
        if (options.Window is { } size) (Screen.Width, Screen.Height) = size;
        // A replay of a window's run takes the window's shape from its frames, turns and all.
        bool turns = replay == null || !replay.Header.Windowed;
        if (turns) Screen.OrientationRequested += turn;
        var audio = new SilentAudioOutput();
        var frame = new Stopwatch();
        try
        {
            session.Boot();
            if (options.Screenshot != null) Log.Warning("--screenshot: there is no picture without a window; none is written.");
            do
            {
                frame.Restart();
                if (session.Player != null)
                {
                    if (!session.RunReplayFrame()) break;
                }
                else
                {
                    var input = new DeviceFrame { Dt = Time.FixedDeltaTime, ScreenWidth = Screen.Width, ScreenHeight = Screen.Height, FullScreen = Screen.FullScreen };
                    session.RunFrame(ref input);
                }
                audio.Update();
                session.FrameTimes.Add((float)frame.Elapsed.TotalMilliseconds);
            } while (!session.QuitDue);
        }
        catch (Exception e)
        {
            return session.Crash(e, "headless run");
        }
        finally { Screen.OrientationRequested -= turn; }
        session.Finish();
        return session.ExitCode;
    }
}
