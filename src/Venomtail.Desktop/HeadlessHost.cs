using System.Diagnostics;
using Venomtail.Desktop.Platform;
using Venomtail.Engine.Audio;
using Venomtail.Engine.Core;
using Venomtail.Engine.Platform;
using Venomtail.Engine.Rendering;

namespace Venomtail.Desktop;

/// <summary>No window and no raylib at all: each frame advances the fixed step, as fast as the machine allows.</summary>
public static class HeadlessHost
{
    public static int Run(HostOptions options)
    {
        using var session = new HostSession(options, headless: true);
        Application.DrawsFrames = false; // nothing is ever drawn: models need no posing
        // No window to turn: the screen the game sees takes the shape a window would (portrait for the bite levels).
        Action<ScreenOrientation> turn = o =>
        {
            if (o == ScreenOrientation.AutoRotation) return;
            bool portrait = o is ScreenOrientation.Portrait or ScreenOrientation.PortraitUpsideDown;
            (Screen.Width, Screen.Height) = portrait ? (540, 960) : options.Window ?? (1280, 720);
        };
        if (options.Window is { } size) (Screen.Width, Screen.Height) = size;
        Screen.OrientationRequested += turn;
        var audio = new SilentAudioOutput();
        var frame = new Stopwatch();
        try
        {
            session.Boot();
            if (options.Screenshot != null) Log.Warning("--screenshot: there is no picture without a window; none is written.");
            do
            {
                frame.Restart();
                session.Step(Time.FixedDeltaTime);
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
