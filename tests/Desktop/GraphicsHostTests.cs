/*
 * Applies the Low and then the High preset to the fixture's window and reads the shadow switch
 * back from its scene, off for the first and on for the second.
 */
using Venomtail.Desktop;
using Venomtail.Game.Options;
using Xunit;

namespace Venomtail.Tests.Desktop;

/// <summary>What the window itself takes of the graphics options.</summary>
public sealed class GraphicsHostTests : EngineTest
{
    readonly WindowFixture _fixture;
    public GraphicsHostTests(WindowFixture fixture) => _fixture = fixture;

    [WindowFact]
    public void TheWindowTakesTheShadowsFromTheOptions()
    {
        var window = _fixture.Window ?? throw new InvalidOperationException("no test window");
        // The window belongs to the fixture, so the finally block puts the default options back
        // even when an assertion fails.
        try
        {
            window.ApplyGraphics(GraphicsOptions.For(GraphicsPreset.Low), drawFlatOut: true);
            Assert.False(window.Scene.Shadows);
            window.ApplyGraphics(GraphicsOptions.For(GraphicsPreset.High), drawFlatOut: true);
            Assert.True(window.Scene.Shadows);
        }
        finally { window.ApplyGraphics(GraphicsOptions.Default, drawFlatOut: true); }
    }
}
