/*
 * Draws a small meadow scene in a real window, with one view effect set at a time, and compares
 * the pixels read back with those of a plain frame of the same scene. The effects are static
 * settings that outlive a test, so they are reset before and after it, and again between the
 * effects that the second test tries in turn. The plain frame has to be drawn before an effect is
 * set, since the later pictures are measured against it.
 */
using System.Numerics;
using Venomtail.Desktop;
using Venomtail.Engine.Core;
using Venomtail.Engine.Rendering;
using Xunit;
using static Venomtail.Tests.Support.TestScenes;

namespace Venomtail.Tests.Desktop.Rendering;

/// <summary>The picture's effects in a real window: the kick moves the picture and not the camera; the
/// flash, the vignette and the colour drain show where they should.</summary>
public sealed class ViewEffectsTests : WindowTest
{
    public ViewEffectsTests(WindowFixture fixture) : base(fixture)
    {
        RenderSettings.Fog = false;
        ViewEffects.Reset();
    }

    public override void Dispose()
    {
        ViewEffects.Reset();
        base.Dispose();
    }

    Camera Meadow()
    {
        Object("Ground", Plane(60, new Color(0.3f, 0.65f, 0.25f)), Vector3.Zero);
        var cube = Object("Cube", Cube(new Color(0.9f, 0.15f, 0.1f)), new Vector3(0, 1, 0), scale: 2f);
        // Unlit, the cube keeps its own red whatever the sun does: 0.9, 0.15 and 0.1 are about
        // 230, 38 and 26 out of 255, well inside the limits RedX looks for.
        cube.Unlit = true;
        Sun(new Vector3(-0.4f, -1f, 0.3f));
        return MainCamera(new Vector3(0, 2f, -8), new Vector3(0, 1, 0));
    }

    static float RedX(Picture p) => p.MeanX((r, g, b) => r > 180 && g < 90 && b < 90, out _);

    [WindowFact]
    public void TheKickMovesThePictureWhileTheCameraStaysWhereItIs()
    {
        var cam = Meadow();
        var before = cam.Transform.Position;
        float still = RedX(Frame());
        ViewEffects.Offset = new Vector3(0.6f, 0, 0);
        float kicked = RedX(Frame());
        Assert.Equal(before, cam.Transform.Position);
        // The view drawn from further right sees the cube further left.
        Assert.True(kicked < still - 10f, $"the cube stayed at x {kicked:0} (was {still:0})");
    }

    [WindowFact]
    public void TheFlashTheVignetteAndTheDrainShowOverTheView()
    {
        Meadow();
        var plain = Frame();
        ViewEffects.Vignette = 0.8f; ViewEffects.VignetteColor = new Color(0.4f, 0f, 0f);
        var edged = Frame();
        // A spot on the centre line where the ground is drawn, clear of the darkened edges. The
        // ground is green there, so losing its colour shows.
        int cx = plain.Width / 2, cy = plain.Height * 3 / 4;
        // The corners darken; the middle stays as it was.
        Assert.True(edged.MeanBrightness(0, plain.Height - 12, 12, 12) < plain.MeanBrightness(0, plain.Height - 12, 12, 12) - 30f);
        Assert.Equal(plain.MeanBrightness(cx - 6, cy - 6, 12, 12), edged.MeanBrightness(cx - 6, cy - 6, 12, 12), 6f);

        ViewEffects.Reset();
        ViewEffects.Saturation = 0f;
        var grey = Frame();
        var (r, g, b) = grey.At(cx, cy);
        Assert.True(Math.Abs(r - g) < 6 && Math.Abs(g - b) < 6, $"the ground should be grey, got {r},{g},{b}");

        ViewEffects.Reset();
        ViewEffects.Flash = new Color(1f, 1f, 1f, 0.6f);
        var flashed = Frame();
        Assert.True(flashed.MeanBrightness(cx - 6, cy - 6, 12, 12) > plain.MeanBrightness(cx - 6, cy - 6, 12, 12) + 40f);
    }
}
