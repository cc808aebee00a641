/*
 * Draws small scenes in a real window and checks what each setting of GraphicsQuality does to the
 * frame. A test builds its scene with the TestScenes helpers, sets a quality, calls Frame, then
 * reads either the counters on Window.Scene or the pixels of the returned picture. The order
 * matters, since the counters tell of the last frame drawn. The settings are static and outlive a
 * test, so the constructor and Dispose both put them back.
 */
using System.Numerics;
using Venomtail.Desktop;
using Venomtail.Engine.Animation;
using Venomtail.Engine.Core;
using Venomtail.Engine.Rendering;
using Venomtail.Engine.UI;
using Xunit;
using static Venomtail.Tests.Support.TestScenes;

namespace Venomtail.Tests.Desktop.Rendering;

/// <summary>What the graphics options take out of the drawn picture, in a real window.</summary>
public sealed class GraphicsQualityTests : WindowTest
{
    public GraphicsQualityTests(WindowFixture fixture) : base(fixture)
    {
        // Fog blends far things toward its own colour, and the tests here find their objects by
        // counting red and blue pixels, one of them 120 units away.
        RenderSettings.Fog = false;
        GraphicsQuality.Reset();
    }

    public override void Dispose()
    {
        // Without this the next test to draw would inherit the densities, render scale or lean
        // preset left by this one, as the settings belong to the process.
        GraphicsQuality.Reset();
        base.Dispose();
    }

    [WindowFact]
    public void GroundCoverThinsOutWithItsDensityAndComesBackWithIt()
    {
        MainCamera(new Vector3(0, 6, -12), new Vector3(0, 0, 4));
        const int tufts = 20;
        for (int i = 0; i < tufts; i++)
        {
            // The tufts stand one unit apart from x -9.5 to 9.5, in a line the camera looks at.
            // All must be in view, so that a lower count can only come from the density.
            var r = Object($"Tuft{i}", Cube(new Color(0.2f, 0.8f, 0.2f)), new Vector3(-9.5f + i, 0.5f, 4f), scale: 0.6f);
            r.Detail = DetailKind.Grass;
            // The ranks run 0.025, 0.075 and so on to 0.975, so none equals a density tested
            // below. At 0.5 the ten tufts up to 0.475 stay and 0.525 goes; at 0.25 the five up to
            // 0.225 stay.
            r.DetailRank = (i + 0.5f) / tufts;
        }
        var rock = Object("Rock", Cube(new Color(0.5f, 0.5f, 0.5f)), new Vector3(0, 0.5f, 8f));

        // Both densities are set on each call, so no count depends on the call before it.
        int Drawn(float grass, float scatter)
        {
            GraphicsQuality.GrassDensity = grass; GraphicsQuality.ScatterDensity = scatter;
            Frame();
            return Window.Scene.DrawnLastFrame;
        }
        int all = Drawn(1f, 1f);
        // The 20 tufts and the rock: this also proves that nothing is out of view before the
        // thinning starts.
        Assert.Equal(tufts + 1, all);
        Assert.Equal(1 + tufts / 2, Drawn(0.5f, 1f));
        Assert.Equal(1 + tufts / 4, Drawn(0.25f, 1f));
        // The other kind's density leaves ground cover alone, and what thins never takes the rest with it.
        Assert.Equal(all, Drawn(1f, 0f));
        // Only the rock is left, as its kind of detail was never set.
        Assert.Equal(1, Drawn(0f, 0f));
        Assert.Equal(all, Drawn(1f, 1f));
        Assert.True(rock.IsActiveAndEnabled);
    }

    [WindowFact]
    public void TheDrawDistanceBringsTheFarPlaneIn()
    {
        var cam = MainCamera(new Vector3(0, 1, 0), new Vector3(0, 1, 10));
        // Well past the cube at 120, so that only the draw distance can cut the cube off in the
        // second frame.
        cam.FarClipPlane = 200f;
        var far = Object("Far", Cube(new Color(0.95f, 0.1f, 0.1f)), new Vector3(0, 1, 120), scale: 12f);
        far.Unlit = true;

        GraphicsQuality.DrawDistance = GraphicsQuality.UsualDrawDistance;
        var seen = Frame();
        Assert.True(seen.Count(0, 0, seen.Width, seen.Height, Red) > 200, "the cube 120 units off is drawn at the usual draw distance");
        GraphicsQuality.DrawDistance = 100f;
        var gone = Frame();
        Assert.Equal(0, gone.Count(0, 0, gone.Width, gone.Height, Red));
        // A camera's own far plane is never pushed out.
        cam.FarClipPlane = 90f;
        // The nearer of the two limits holds: the camera's 90 against a draw distance of 400 still
        // leaves the cube at 120 undrawn.
        GraphicsQuality.DrawDistance = 400f;
        var own = Frame();
        Assert.Equal(0, own.Count(0, 0, own.Width, own.Height, Red));
    }

    [WindowFact]
    public void WithoutShadowsNoDiscIsDrawnUnderACreature()
    {
        MainCamera(new Vector3(0, 4, -6), new Vector3(0, 0, 0));
        Object("Ground", Plane(30, new Color(0.35f, 0.6f, 0.3f)), Vector3.Zero);
        var body = Object("Creature", Cube(new Color(0.8f, 0.6f, 0.4f)), new Vector3(0, 0.6f, 0));
        body.GameObject.AddComponent<Animator>();

        GraphicsQuality.Shadows = true;
        Frame();
        // Copied before the next Frame overwrites the counter. Nothing but Shadows changes between
        // the two frames, so the difference in triangles is the shadow's.
        int with = Window.Scene.TrianglesLastFrame;
        GraphicsQuality.Shadows = false;
        Frame();
        int without = Window.Scene.TrianglesLastFrame;
        Assert.True(with > without, $"{with} triangles with the shadow, {without} without");
        Assert.False(Window.Scene.Shadows);
    }

    [WindowFact]
    public void AtALowerRenderScaleTheViewIsStretchedOverTheWindowUnderAFullSizeInterface()
    {
        var cam = MainCamera(new Vector3(0, 1, -8), new Vector3(0, 1, 0));
        var cube = Object("Cube", Cube(new Color(0.95f, 0.1f, 0.1f)), new Vector3(0, 1, 0), scale: 2f);
        cube.Unlit = true;
        var canvasGo = new GameObject("Canvas");
        canvasGo.AddComponent<Canvas>();
        var bar = new GameObject("Bar", canvasGo.Transform);
        var rt = bar.AddComponent<RectTransform>();
        // Anchors and pivot share one corner, so the bar keeps its 200 x 8 size instead of
        // stretching with its parent.
        rt.AnchorMin = rt.AnchorMax = new Vector2(0, 0); rt.Pivot = new Vector2(0, 0);
        rt.AnchoredPosition = new Vector2(20, 20); rt.SizeDelta = new Vector2(200, 8);
        bar.AddComponent<Image>().Color = new Color(0.1f, 0.2f, 0.95f);

        GraphicsQuality.RenderScale = 1f;
        var full = Frame();
        // A width of 0 means that no separate view picture is in use at full scale; below it the
        // view has its own, half the window each way at 0.5.
        Assert.Equal(0, Window.View.Width);
        GraphicsQuality.RenderScale = 0.5f;
        var half = Frame();
        Assert.Equal((full.Width / 2, full.Height / 2), (Window.View.Width, Window.View.Height));

        // The view stands where it stood, over the whole window.
        float x1 = full.MeanX(Red, out int n1), x2 = half.MeanX(Red, out int n2);
        // Edges fall differently on a coarser grid, hence a tenth of leeway on the area and three
        // pixels on the centre. The floor of 1000 keeps an almost empty picture from passing.
        Assert.True(n1 > 1000 && Math.Abs(n2 - n1) < n1 * 0.1f, $"{n1} red pixels at full scale, {n2} at half");
        Assert.InRange(x2, x1 - 3f, x1 + 3f);
        var (_, _, topB) = half.At(half.Width / 2, 3);
        Assert.True(topB > 100, "the sky still reaches the top of the window");
        // The interface is drawn at the window's own size: the bar's pixels are the same ones at either scale.
        int barFull = full.Count(0, 0, full.Width, full.Height, Blue), barHalf = half.Count(0, 0, half.Width, half.Height, Blue);
        // Guards the equality that follows, which two pictures without any bar would also meet.
        Assert.True(barFull > 100, $"the bar shows ({barFull} pixels)");
        Assert.Equal(barFull, barHalf);
    }
    /// <summary>
    /// The lean preset clears the window's depth only every other frame. A cube going away frame by frame, behind
    /// where it stood the frame before, with an inset that comes and goes and a frame whose camera has no sky:
    /// each frame the same pixels as with the depth cleared every frame.
    /// </summary>
    [WindowFact]
    public void TheLeanPresetsDepthKeptOverFramesDrawsWhatAClearedOneDraws()
    {
        var cam = MainCamera(new Vector3(0, 1, -8), new Vector3(0, 1, 0));
        var cube = Object("Cube", Cube(new Color(0.95f, 0.1f, 0.1f)), new Vector3(0, 1, 0), scale: 2f);
        cube.Unlit = true;
        var wall = Object("Wall", Cube(new Color(0.1f, 0.2f, 0.95f)), new Vector3(-4f, 1, 10), scale: 5f);
        wall.Unlit = true;
        var inset = new GameObject("Inset").AddComponent<Camera>();
        inset.Rect = new Vector4(0.05f, 0.05f, 0.3f, 0.3f);
        inset.Depth = 10;
        inset.Transform.Position = new Vector3(0, 3, -12);
        inset.Transform.LookAt(new Vector3(0, 1, 4));

        // Plays the same eight frames in the same order for either setting, so the two lists can
        // be compared index by index.
        List<Picture> Run(bool lean)
        {
            GraphicsQuality.Lean = lean;
            var shots = new List<Picture>();
            for (int i = 0; i < 8; i++)
            {
                // The cube moves from z -3 to 18 in steps of 3, so depth left over from the frame
                // before would be nearer than the cube and hide it.
                cube.Transform.Position = new Vector3(0.4f * i, 1, -3 + 3f * i);
                // Two frames in a row, one even and one odd, so the inset meets both halves of an
                // every-other-frame clear.
                inset.GameObject.SetActive(i is 2 or 3);
                cam.DrawSky = i != 5;
                shots.Add(Frame());
            }
            return shots;
        }
        var usual = Run(false);
        var lean = Run(true);
        for (int i = 0; i < usual.Count; i++)
        {
            int differ = 0;
            // Four bytes a pixel: offsets 0 and 2 are red and blue, the colours of cube and wall.
            // A difference of up to 8 in either passes.
            for (int p = 0; p < usual[i].Rgba.Length; p += 4)
                if (Math.Abs(usual[i].Rgba[p] - lean[i].Rgba[p]) > 8 || Math.Abs(usual[i].Rgba[p + 2] - lean[i].Rgba[p + 2]) > 8) differ++;
            Assert.True(differ == 0, $"frame {i}: {differ} pixels differ");
            // Two runs that both lost the cube would agree with each other, so its presence is
            // checked by itself.
            Assert.True(lean[i].Count(0, 0, lean[i].Width, lean[i].Height, Red) > 300, $"frame {i}: the cube shows");
        }
    }
}
