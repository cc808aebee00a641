using Venomtail.Engine.Audio;
using Venomtail.Engine.Platform;
using Venomtail.Engine.Rendering;
using Venomtail.Game.Gameplay;

namespace Venomtail.Tests.Support;

/// <summary>
/// Base for the gameplay tests: the gameplay scene (see <see cref="GameplayFixture"/>), one ordered trace of
/// log lines and analytics events, and the device and audio switches put back to their defaults.
/// </summary>
public abstract class GameplayTest : SceneTest
{
    /// <summary>Log lines as "log:..." and analytics events as "event:...", in the order they happened.</summary>
    protected readonly List<string> Trace = new();
    protected GameplayFixture F = null!;

    readonly Action<string> _onLog;
    readonly Action<string> _onEvent;

    protected GameplayTest()
    {
        _onLog = l => Trace.Add("log:" + l);
        _onEvent = e => Trace.Add("event:" + e);
        Log.LineWritten += _onLog;
        Analytics.EventRecorded += _onEvent;
        ResetDevice();
    }

    static void ResetDevice()
    {
        Device.NetworkReachable = true;
        AudioListener.Pause = false;
        Screen.Orientation = ScreenOrientation.LandscapeLeft;
        Screen.AutorotateToPortrait = Screen.AutorotateToPortraitUpsideDown = true;
        Screen.AutorotateToLandscapeLeft = Screen.AutorotateToLandscapeRight = true;
        UIManager.is2x = false;
    }

    protected GameplayFixture Scene(int mode = 0, int level = 0, int selected = 0, bool continueCheck = false,
        bool timerActive = false, Action<GameplayFixture.Options>? configure = null)
    {
        var o = new GameplayFixture.Options
        {
            Mode = mode, Level = level, Selected = selected, ContinueCheck = continueCheck, TimerActive = timerActive,
        };
        configure?.Invoke(o);
        F = GameplayFixture.Build(o);
        return F;
    }

    /// <summary>Builds the scene and runs its first frame (the hub's scene start).</summary>
    protected GameplayFixture Started(int mode = 0, int level = 0, int selected = 0, bool continueCheck = false,
        bool timerActive = false, Action<GameplayFixture.Options>? configure = null)
    {
        Scene(mode, level, selected, continueCheck, timerActive, configure);
        Frames(1);
        return F;
    }

    protected IEnumerable<string> Events => Trace.Where(t => t.StartsWith("event:")).Select(t => t[6..]);
    protected IEnumerable<string> Lines => Trace.Where(t => t.StartsWith("log:")).Select(t => t[4..]);
    protected int IndexOf(string entry) => Trace.IndexOf(entry);

    /// <summary>Lines the engine writes for an exception that a component of the scene let escape.</summary>
    protected IEnumerable<string> Exceptions =>
        Lines.Where(l => l.StartsWith("error:") && l.Contains("Exception"));

    public override void Dispose()
    {
        Log.LineWritten -= _onLog;
        Analytics.EventRecorded -= _onEvent;
        ResetDevice();
        base.Dispose();
    }
}
