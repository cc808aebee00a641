/*
 * Drives the fade component through its public fields, steps the world in 0.02 s ticks and reads
 * back the one GUI command each pass records. The component's alpha carries over from pass to
 * pass, so the asserts build on each other and must stay in this order.
 */
using Venomtail.Engine.Core;
using Venomtail.Engine.UI;
using Venomtail.Game.Mode2D;
using Xunit;

namespace Venomtail.Tests.Game.Mode2D;

/// <summary>The immediate-mode fade overlay.</summary>
public class FadeOverlayTests : EngineTest
{
    [Fact]
    public void TheOverlayFadesFromOpaqueToClearInTenSecondsAndKeepsDrawing()
    {
        fadescript f = null!;
        var tex = new Texture2D(2, 2);
        World.Build(() => { f = new GameObject("fade").AddComponent<fadescript>(); f.myGUITexture = tex; });
        Assert.Equal((1f, -1f, 0.1f, -5000), (f.alpha, f.fadeDir, f.fadeSpeed, f.drawDepth));
        float Pass(float dt)
        {
            World.Step(dt);
            // Clearing first leaves only this pass's commands, so Single also fails if the overlay
            // stops drawing once it is clear.
            GUI.Clear();
            World.RunGui();
            var c = GUI.Commands.Single();
            Assert.Same(tex, c.Texture);
            Assert.Equal(new Rect(0, 0, Venomtail.Engine.Rendering.Screen.Width, Venomtail.Engine.Rendering.Screen.Height), c.Rect);
            Assert.Equal(-5000, GUI.Depth);
            return c.Color.A;
        }
        float first = Pass(0.02f);
        Assert.Equal(1f - 0.002f, first, 4);
        // Each pass takes off 0.1 * 0.02 = 0.002, so 251 passes leave 0.498; 300 more would reach
        // -0.102, and alpha has to stop at 0.
        for (int i = 0; i < 250; i++) Pass(0.02f);
        Assert.Equal(0.5f - 0.002f, f.alpha, 2);
        for (int i = 0; i < 300; i++) Pass(0.02f);
        Assert.Equal(0f, f.alpha);
        Assert.Equal(0f, Pass(0.02f));

        // Stopped time stops the fade; a fade the other way ends opaque and stays there.
        Time.TimeScale = 0f;
        f.fadeDir = 1f;
        Pass(0.02f);
        Assert.Equal(0f, f.alpha);
        Time.TimeScale = 1f;
        for (int i = 0; i < 600; i++) Pass(0.02f);
        Assert.Equal(1f, f.alpha);
    }
}
