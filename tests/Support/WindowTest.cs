using Venomtail.Desktop;
using Venomtail.Engine.Core;
using Venomtail.Engine.Platform;
using Venomtail.Engine.Rendering;
using Venomtail.Engine.UI;

namespace Venomtail.Tests.Support;

/// <summary>
/// A test that draws in the run's one real window: the window, a frame read back as a picture, and the
/// window and the engine's screen put back as every other window test expects them.
/// </summary>
public abstract class WindowTest : EngineTest
{
    readonly WindowFixture _fixture;

    protected WindowTest(WindowFixture fixture)
    {
        _fixture = fixture;
        RenderSettings.ResetDefaults();
    }

    protected GameWindow Window => _fixture.Window ?? throw new InvalidOperationException("The test window could not be opened.");

    /// <summary>One step of the world, drawn, and its pixels.</summary>
    protected Picture Frame()
    {
        var w = Window;
        w.UpdateScreenSize();
        World.Step(0.02f);
        var px = w.RenderPixels(out int width, out int height);
        return new Picture(width, height, px);
    }

    public override void Dispose()
    {
        TextMetrics.Host = null;
        if (_fixture.Window is { } w && (w.Width != WindowFixture.Width || w.Height != WindowFixture.Height))
            w.Resize(WindowFixture.Width, WindowFixture.Height);
        base.Dispose();
        Screen.Width = 1280; Screen.Height = 720;
        Application.IsHeadless = true;
        Device.NetworkReachable = true;
    }
}
