using System.Diagnostics;
using Venomtail.Desktop.Platform;
using Venomtail.Engine.Audio;
using Venomtail.Engine.Core;
using Venomtail.Engine.Platform;

namespace Venomtail.Desktop;

/// <summary>No window and no raylib at all: each frame advances the fixed step, as fast as the machine allows.</summary>
public static class HeadlessHost
{
    public static int Run(HostOptions options)
    {
        using var session = new HostSession(options, headless: true);
        Application.DrawsFrames = false; // nothing is ever drawn: models need no posing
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
            Log.Exception(e, "headless run");
            session.Finish();
            return 1;
        }
        session.Finish();
        return session.ExitCode;
    }
}
