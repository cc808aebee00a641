/*
 * Builds small scenes from cubes, planes, meshes and canvas items, renders them in a real window
 * and judges the frames by pixel colour, count and brightness. A test places its objects and a
 * main camera, calls Frame for a picture and compares regions with thresholds, not with a stored
 * image; some then change the scene and compare a second frame with the first. The window comes
 * from a shared fixture, so a test that reshapes it has to put its size back. Where meshes are
 * checked by colour without a sun, they are marked unlit so that shading cannot shift them.
 */
using System.Numerics;
using Venomtail.Desktop.Rendering;
using Venomtail.Desktop;
using Venomtail.Engine.Core;
using Venomtail.Engine.Rendering;
using Venomtail.Engine.UI;
using Xunit;
using static Venomtail.Tests.Support.TestScenes;

namespace Venomtail.Tests.Desktop;

/// <summary>Draws real frames in a real window and looks at the pixels.</summary>
public sealed class WindowTests : WindowTest
{
    /// <summary>
    /// xUnit builds a new instance for each test, so fog is off again before each body runs; fog
    /// would blend the colours and upset the thresholds.
    /// </summary>
    public WindowTests(WindowFixture fixture) : base(fixture) => RenderSettings.Fog = false;

    [WindowFact]
    public void LitSceneIsShadedWithTheSunFacingSideBrighter()
    {
        var white = new Color(0.9f, 0.9f, 0.9f);
        Object("Ground", Plane(40, new Color(0.35f, 0.6f, 0.3f)), Vector3.Zero);
        // Turned 45°, the cube shows the camera one face to its left and one to its right.
        var cube = Object("Cube", Cube(white), new Vector3(0, 1, 0), yaw: 45f, scale: 2f);
        var cam = MainCamera(new Vector3(0, 2.2f, -7), new Vector3(0, 1, 0));
        Sun(new Vector3(-1, -0.8f, 0.2f)); // light from the right

        var pic = Frame();

        Assert.True(pic.DistinctColours() > 40, $"only {pic.DistinctColours()} colours: the frame is (nearly) flat");
        // The two points are the centres of the local +X and -Z faces. With a 45° yaw and scale 2
        // they land at about (0.71, 1, -0.71) and (-0.71, 1, -0.71), both towards the camera.
        // Light coming from +X strikes the first, while the second is turned away from it.
        var right = cam.WorldToScreenPoint(cube.Transform.TransformPoint(new Vector3(0.5f, 0, 0)));
        var left = cam.WorldToScreenPoint(cube.Transform.TransformPoint(new Vector3(0, 0, -0.5f)));
        Assert.True(right.X > left.X, "the sun-facing face should be the one on the right");
        float lit = pic.MeanBrightness((int)right.X - 6, (int)right.Y - 6, 12, 12);
        float shade = pic.MeanBrightness((int)left.X - 6, (int)left.Y - 6, 12, 12);
        Assert.True(lit > shade + 40, $"sun-facing face {lit:0} should be clearly brighter than the shaded one {shade:0}");
        Assert.True(shade > 40, $"the shaded face {shade:0} still gets ambient light");
        // Above the scene: the sky gradient, blue over red.
        var (r, _, b) = pic.At(pic.Width / 2, 3);
        Assert.True(b > r, $"sky at the top should be blue, got r {r} b {b}");
        // In front of the cube: the ground, green and lit from above.
        var near = cam.WorldToScreenPoint(new Vector3(0, 0, -3.5f));
        // Screen y grows downwards here, so the range puts the point in the lower part of the
        // frame with at least 8 pixels to spare.
        Assert.InRange(near.Y, pic.Height * 0.6f, pic.Height - 8f);
        var (gr, gg, gb) = pic.At((int)near.X, (int)near.Y);
        Assert.True(gg > gr + 20 && gg > gb + 20 && gg > 80, $"the ground in front of the cube should be lit green, got {gr},{gg},{gb}");
        // The strip is 20 rows high, so width times 10 means that more than half of it is green.
        Assert.True(pic.Count(0, pic.Height - 20, pic.Width, 20, Green) > pic.Width * 10, "the ground should fill the bottom of the frame");
    }

    [WindowFact]
    public void AnObjectWhoseCentreIsOutOfViewIsDrawnWhereItReachesIn()
    {
        var cam = MainCamera(new Vector3(0, 1, -8), new Vector3(0, 1, 0));
        // Half the visible width 8 units ahead: 8 × tan 25° is about 3.73 units of half height,
        // from a 50° vertical field of view, times the aspect ratio. The cube reaches 1 unit from
        // its centre, so at that depth 1 - 0.6 = 0.4 units lie inside the view.
        float halfWidthAt8 = 8f * MathF.Tan(25f * Mathf.Deg2Rad) * (WindowFixture.Width / (float)WindowFixture.Height);
        // A 2-unit cube whose centre lies 0.6 units past the left edge of the view, its right half inside.
        var cube = Object("Half", Cube(new Color(0.95f, 0.1f, 0.1f)), new Vector3(-halfWidthAt8 - 0.6f, 1, 0), scale: 2f);
        // No sun is placed, so unlit keeps the red strong enough to be counted.
        cube.Unlit = true;
        Assert.True(cam.WorldToScreenPoint(cube.Transform.Position).X < 0, "the cube's centre should be off screen");

        var pic = Frame();

        int red = pic.Count(0, 0, pic.Width / 8, pic.Height, Red);
        Assert.True(red > 300, $"the part of the cube inside the view should be drawn ({red} red pixels at the left edge)");
    }

    [WindowFact]
    public void GroundWhoseCentreIsBehindTheCameraIsStillDrawn()
    {
        // Standing near the far edge of a large field, looking on over it: the field's centre is behind.
        Object("Ground", Plane(40, new Color(0.1f, 0.85f, 0.15f)), Vector3.Zero).Unlit = true;
        var cam = MainCamera(new Vector3(0, 2f, 12f), new Vector3(0, 0, 19f));
        // The negated position points from the camera to the origin, where the field is centred.
        // Its dot product with the unnormalised view direction (0, -2, 7) is 4 - 84 = -80, and a
        // negative value means behind.
        Assert.True(Vector3.Dot(-cam.Transform.Position, cam.Transform.Forward) < 0, "the field's centre should be behind the camera");

        var pic = Frame();

        // The region is half the frame, so a quarter of the frame's pixels means that more than
        // half of the region is green.
        Assert.True(pic.Count(0, pic.Height / 2, pic.Width, pic.Height / 2, Green) > pic.Width * pic.Height / 4,
            "the field should cover the lower half of the frame");
    }

    [WindowFact]
    public void PositiveXIsOnTheRightAndAPositiveYawTurnsRight()
    {
        Object("Red", Cube(new Color(0.95f, 0.1f, 0.1f)), new Vector3(3, 0.5f, 0));
        Object("Blue", Cube(new Color(0.1f, 0.2f, 0.95f)), new Vector3(-3, 0.5f, 0));
        Object("Green", Cube(new Color(0.1f, 0.9f, 0.1f)), new Vector3(0, 0.5f, 0));
        var cam = MainCamera(new Vector3(0, 1.5f, -8), new Vector3(0, 0.5f, 0));
        Sun(new Vector3(0.2f, -1, 0.5f));

        var pic = Frame();
        // MeanX gives the average column of the matching pixels; the counts guard against an
        // average taken over next to nothing.
        float red = pic.MeanX(Red, out int nRed), blue = pic.MeanX(Blue, out int nBlue), green = pic.MeanX(Green, out _);
        Assert.True(nRed > 50 && nBlue > 50, $"both cubes should show ({nRed} red, {nBlue} blue pixels)");
        Assert.True(red > pic.Width * 0.6f, $"the +X cube should be right of centre (x {red:0} of {pic.Width})");
        Assert.True(blue < pic.Width * 0.4f, $"the -X cube should be left of centre (x {blue:0})");
        Assert.InRange(green, pic.Width * 0.45f, pic.Width * 0.55f);

        // Turning right moves what was straight ahead to the left.
        cam.Transform.Rotate(0, 15, 0);
        var turned = Frame();
        float greenAfter = turned.MeanX(Green, out int nGreen);
        Assert.True(nGreen > 50);
        Assert.True(greenAfter < pic.Width * 0.4f, $"after a positive yaw the centre cube should be left (x {greenAfter:0})");
    }

    [WindowFact]
    public void FacesWoundClockwiseFromTheFrontAreShownAndTheirBacksCulled()
    {
        // One triangle facing the camera (clockwise as it sees it) and one facing away, side by side.
        var v = new[] { new Vector3(-1, -1, 0), new Vector3(0, 1, 0), new Vector3(1, -1, 0) };
        // Both triangles use the same three points. Seen from -Z with +X to the right, 0, 1, 2
        // goes bottom left, top, bottom right, which is clockwise; 0, 2, 1 reverses it.
        Mesh Tri(bool front) => new()
        {
            Name = front ? "front" : "back", Vertices = v,
            Normals = Enumerable.Repeat(front ? -Vector3.UnitZ : Vector3.UnitZ, 3).ToArray(),
            Colors = Enumerable.Repeat(new Color(0.95f, 0.1f, 0.1f), 3).ToArray(),
            Triangles = front ? new[] { 0, 1, 2 } : new[] { 0, 2, 1 },
        };
        Object("Front", Tri(true), new Vector3(-1.5f, 1, 0)).Unlit = true;
        // Unlit, so a back face drawn by mistake would show as bright red and be counted, not pass
        // unnoticed as a dark one.
        Object("Back", Tri(false), new Vector3(1.5f, 1, 0)).Unlit = true;
        MainCamera(new Vector3(0, 1, -6), new Vector3(0, 1, 0));

        var pic = Frame();
        int leftRed = pic.Count(0, 0, pic.Width / 2, pic.Height, Red), rightRed = pic.Count(pic.Width / 2, 0, pic.Width / 2, pic.Height, Red);
        Assert.True(leftRed > 200, $"the front-facing triangle should be drawn ({leftRed} pixels)");
        Assert.Equal(0, rightRed);
    }

    [WindowFact]
    public void MeshesAreUploadedOnceAndDynamicMeshesUpdateInPlace()
    {
        var cubeMesh = Cube(Color.White);
        for (int i = 0; i < 5; i++) Object("Cube" + i, cubeMesh, new Vector3(i * 1.5f - 3, 0.5f, 0));
        var wave = Plane(2, new Color(0.2f, 0.4f, 0.9f));
        wave.Dynamic = true;
        Object("Wave", wave, new Vector3(0, 2, 0));
        MainCamera(new Vector3(0, 3, -8), new Vector3(0, 1, 0));
        var meshes = Window.Scene.Meshes;

        Frame();
        // The first frame does the uploads, so the counts are taken after it. Two more frames with
        // nothing changed must leave both as they are.
        int uploads = meshes.Uploads, updates = meshes.Updates;
        Frame(); Frame();
        Assert.Equal(uploads, meshes.Uploads);
        Assert.Equal(updates, meshes.Updates);

        wave.Vertices[0] += new Vector3(0, 0.3f, 0);
        // MarkChanged announces the edited vertex. The next frame must write it into the mesh
        // already uploaded: one more update and no new upload.
        wave.MarkChanged();
        Frame();
        Assert.Equal(uploads, meshes.Uploads);
        Assert.Equal(updates + 1, meshes.Updates);
    }

    [WindowFact]
    public void InsetCameraDrawsItsOwnViewInsideABorder()
    {
        Object("Red", Cube(new Color(0.95f, 0.1f, 0.1f)), new Vector3(0, 0.5f, 30));
        Sun(new Vector3(0.3f, -1, 0.6f));
        MainCamera(new Vector3(0, 1, 0), new Vector3(0, 1, -10)); // looks away from the cube
        var inset = new GameObject("Inset").AddComponent<Camera>();
        // The rectangle is x, y, width and height as fractions of the frame, with y measured from
        // the top, as the pixel positions below show.
        inset.Rect = new Vector4(0.65f, 0.05f, 0.3f, 0.3f);
        inset.Depth = 1;
        inset.Transform.Position = new Vector3(0, 1.5f, 26);
        inset.Transform.LookAt(new Vector3(0, 0.5f, 30));

        var pic = Frame();
        int x0 = (int)(0.65f * pic.Width), y0 = (int)(0.05f * pic.Height), w = (int)(0.3f * pic.Width), h = (int)(0.3f * pic.Height);
        int inside = pic.Count(x0, y0, w, h, Red);
        int total = pic.Count(0, 0, pic.Width, pic.Height, Red);
        Assert.True(inside > 100, $"the inset should show the cube ({inside} red pixels)");
        // The main camera looks the other way, so red outside the inset would mean that its view
        // had leaked past its rectangle.
        Assert.Equal(inside, total);
        var (r, g, b) = pic.At(x0 - 1, y0 + h / 2);
        Assert.True(r > 200 && g > 200 && b > 200, "a light border frames the inset");
    }

    [WindowFact]
    public void CanvasDrawsImagesTextAndIconsAndHidesFadedGroups()
    {
        MainCamera(new Vector3(0, 1, -5), new Vector3(0, 1, 0));
        var canvas = new GameObject("Canvas").AddComponent<Canvas>();
        Image Box(string name, Vector2 anchor, Color color, Transform? parent = null)
        {
            var go = new GameObject(name, parent ?? canvas.Transform);
            go.AddComponent<RectTransform>().Place(anchor, new Vector2(200, 160), Vector2.Zero, new Vector2(0.5f, 0.5f));
            var img = go.AddComponent<Image>();
            img.Shape = ImageShape.Rect;
            img.Color = color;
            return img;
        }
        Box("Red", new Vector2(0.15f, 0.25f), new Color(0.95f, 0.1f, 0.1f));
        var star = Box("Star", new Vector2(0.5f, 0.25f), Color.White);
        star.Shape = ImageShape.Icon; star.Icon = "star"; star.IconColor = new Color(0.1f, 0.9f, 0.1f);
        var unknown = Box("Unknown", new Vector2(0.85f, 0.25f), Color.White);
        unknown.Shape = ImageShape.Icon; unknown.Icon = "no-such-icon"; unknown.IconColor = new Color(0.1f, 0.9f, 0.1f);
        var group = new GameObject("Faded", canvas.Transform).AddComponent<CanvasGroup>();
        // Stretched over the canvas, so that the child's anchor of (0.5, 0.75) means the same
        // place as it would on the canvas itself.
        group.GameObject.AddComponent<RectTransform>().Stretch();
        // The child's own colour stays opaque, so the group's alpha is what hides it.
        group.Alpha = 0f;
        Box("Hidden", new Vector2(0.5f, 0.75f), new Color(0.1f, 0.2f, 0.95f), group.Transform);
        var label = new GameObject("Label", canvas.Transform);
        label.AddComponent<RectTransform>().Place(new Vector2(0.15f, 0.75f), new Vector2(300, 120));
        var text = label.AddComponent<Text>();
        text.Content = "Venom"; text.FontSize = 64; text.Color = new Color(0.95f, 0.1f, 0.1f); text.Shadow = false;

        var pic = Frame();
        // Counts red, green or blue pixels in an 80 by 60 patch around a position given as
        // fractions of the frame.
        int Q(float ax, float ay) => pic.Count((int)(ax * pic.Width) - 40, (int)(ay * pic.Height) - 30, 80, 60, (r, g, b) => Red(r, g, b) || Green(r, g, b) || Blue(r, g, b));
        // The patch lies inside the filled box, so each of its 4800 pixels must be red.
        Assert.Equal(80 * 60, pic.Count((int)(0.15f * pic.Width) - 40, (int)(0.25f * pic.Height) - 30, 80, 60, Red));
        Assert.True(Q(0.5f, 0.25f) > 500, "the star icon should be drawn");
        // An unknown icon name draws nothing; a fallback shape in the icon colour would be counted
        // here as green.
        Assert.Equal(0, Q(0.85f, 0.25f));
        Assert.Equal(0, Q(0.5f, 0.75f));
        int letters = pic.Count((int)(0.15f * pic.Width) - 60, (int)(0.75f * pic.Height) - 25, 120, 50, Red);
        // The patch has 6000 pixels: the upper limit of 4500 rejects a solid block, and the lower
        // limit of 150 an empty label.
        Assert.InRange(letters, 150, 120 * 50 - 1500); // glyphs: some pixels, and gaps between the strokes
    }

    [WindowFact]
    public void PressedButtonShrinksAndDarkens()
    {
        MainCamera(new Vector3(0, 1, -5), new Vector3(0, 1, 0));
        var canvas = new GameObject("Canvas").AddComponent<Canvas>();
        var go = new GameObject("Button", canvas.Transform);
        go.AddComponent<RectTransform>().Place(new Vector2(0.5f, 0.5f), new Vector2(300, 200));
        var img = go.AddComponent<Image>();
        img.Shape = ImageShape.Rect; img.Color = new Color(0.95f, 0.1f, 0.1f);
        var button = go.AddComponent<Button>();

        var before = Frame();
        int idle = before.Count(0, 0, before.Width, before.Height, Red);
        float idleRed = before.At(before.Width / 2, before.Height / 2).r;
        button.Press();
        var pressed = Window.RenderPixels(out int w, out int h);
        var pic = new Picture(w, h, pressed);
        // The button is darker now, so dimmer reds are accepted; otherwise lost colour could pass
        // for lost size.
        int down = pic.Count(0, 0, w, h, (r, g, b) => r > 100 && r > g * 2 && r > b * 2);
        Assert.True(down < idle * 0.95f, $"pressed {down} px vs idle {idle} px: the button should shrink");
        Assert.True(pic.At(w / 2, h / 2).r < idleRed, "and darken");
    }

    [WindowFact]
    public void IconsAllDrawSomething()
    {
        MainCamera(new Vector3(0, 1, -5), new Vector3(0, 1, 0));
        var canvas = new GameObject("Canvas").AddComponent<Canvas>();
        var names = Icons.Names;
        // Rounds up, so that a part-filled last row counts: 13 names give 18 / 6 = 3 rows.
        int cols = 6, rows = (names.Length + cols - 1) / cols;
        for (int i = 0; i < names.Length; i++)
        {
            var go = new GameObject(names[i], canvas.Transform);
            go.AddComponent<RectTransform>().Place(new Vector2((i % cols + 0.5f) / cols, (i / cols + 0.5f) / rows), new Vector2(120, 120));
            var img = go.AddComponent<Image>();
            img.Shape = ImageShape.Icon; img.Icon = names[i]; img.IconColor = new Color(0.95f, 0.1f, 0.1f);
        }
        var pic = Frame();
        for (int i = 0; i < names.Length; i++)
        {
            // Repeats the anchor formula above in pixels, so the two must change together. Icon 7
            // sits in column 1, row 1, at x = 1.5 / 6 = 0.25 of the width.
            int cx = (int)((i % cols + 0.5f) / cols * pic.Width), cy = (int)((i / cols + 0.5f) / rows * pic.Height);
            int n = pic.Count(cx - 28, cy - 28, 56, 56, (r, g, b) => r > 100 && r > g * 1.5f);
            Assert.True(n > 60, $"icon '{names[i]}' drew only {n} pixels");
        }
    }

    [WindowFact]
    public void OrientationRequestsReshapeTheWindowAndTheScreenFollows()
    {
        MainCamera(new Vector3(0, 1, -5), new Vector3(0, 1, 0));
        try
        {
            // The request is carried out by ApplyPendingOrientation, so that call has to come
            // between a request and the frame that shows it.
            Screen.RequestOrientation(ScreenOrientation.Portrait);
            Window.ApplyPendingOrientation();
            Frame();
            var pic = Frame();
            Assert.True(Screen.Height > Screen.Width, $"portrait screen {Screen.Width}x{Screen.Height}");
            Assert.True(pic.Height > pic.Width, $"portrait frame {pic.Width}x{pic.Height}");

            // Back to landscape at the size the player had, not a fixed one.
            Screen.RequestOrientation(ScreenOrientation.LandscapeLeft);
            Window.ApplyPendingOrientation();
            Frame();
            Assert.Equal((WindowFixture.Width, WindowFixture.Height), (Screen.Width, Screen.Height));
            // A turn to the shape the window already has leaves it alone.
            Screen.RequestOrientation(ScreenOrientation.LandscapeRight);
            Window.ApplyPendingOrientation();
            Frame();
            Assert.Equal((WindowFixture.Width, WindowFixture.Height), (Screen.Width, Screen.Height));
        }
        finally
        {
            // Runs after a failed assertion too, since the fixture's window is shared and its
            // usual size is what other tests measure against.
            Window.Resize(WindowFixture.Width, WindowFixture.Height);
            Frame();
        }
    }

    [WindowFact]
    public void AMirroredObjectStillShowsItsOutside()
    {
        // Rounded corner normals (not flat), so a face seen from inside would be lit as facing away.
        var mesh = Cube(new Color(0.95f, 0.1f, 0.1f));
        // The cube's vertices lie around its own origin, so a normalised position points outwards
        // from the centre; the corner (0.5, 0.5, 0.5) gives about (0.58, 0.58, 0.58).
        mesh.Normals = mesh.Vertices.Select(Vector3.Normalize).ToArray();
        var red = Object("Red", mesh, new Vector3(0, 1, 0), yaw: 30f, scale: 2f);
        MainCamera(new Vector3(0, 4f, -5), new Vector3(0, 1, 0));
        Sun(new Vector3(0.2f, -1, 0.3f));
        var plain = Frame();
        int cx = plain.Width / 2, cy = plain.Height / 2;
        float normal = plain.MeanBrightness(cx - 10, cy - 30, 20, 20);

        // A negative scale on one axis reverses the winding of each triangle as seen on screen,
        // and culling that ignored this would show the inner faces. The cube is symmetric in x, so
        // its outline does not change and the same patch can be compared.
        red.Transform.LocalScale = new Vector3(-2, 2, 2);
        var pic = Frame();
        float mirrored = pic.MeanBrightness(cx - 10, cy - 30, 20, 20);
        // A band of 15% either way: a plain brightness of 100 accepts 85 to 115.
        Assert.InRange(mirrored, normal * 0.85f, normal * 1.15f);
    }

    /// <summary>
    /// Covers the screen with one colour in the GUI pass. The colour is read at each draw, so it
    /// can be set after the component is added.
    /// </summary>
    sealed class Fader : Component
    {
        public Color Color;
        protected override void OnGUI()
        {
            GUI.Color = Color;
            GUI.DrawTexture(new Rect(0, 0, Screen.Width, Screen.Height), null);
        }
    }

    [WindowFact]
    public void GuiCommandsAndPicturesAreDrawnOverEverything()
    {
        MainCamera(new Vector3(0, 1, -5), new Vector3(0, 1, 0));
        var canvas = new GameObject("Canvas").AddComponent<Canvas>();
        var tex = new Texture2D(2, 2);
        for (int y = 0; y < 2; y++) for (int x = 0; x < 2; x++) tex.SetPixel(x, y, new Color(0.95f, 0.1f, 0.1f));
        tex.Apply();
        var go = new GameObject("Picture", canvas.Transform);
        go.AddComponent<RectTransform>().Place(new Vector2(0.5f, 0.5f), new Vector2(400, 300));
        go.AddComponent<Image>().Texture = tex;

        var pic = Frame();
        Assert.True(Red(pic.At(pic.Width / 2, pic.Height / 2).r, pic.At(pic.Width / 2, pic.Height / 2).g, pic.At(pic.Width / 2, pic.Height / 2).b), "the picture is drawn");
        float before = pic.MeanBrightness(0, 0, pic.Width, pic.Height);

        // A full-screen fade from the immediate-mode pass, as the level fades do.
        new GameObject("Fade").AddComponent<Fader>().Color = new Color(0, 0, 0, 0.5f);
        var faded = Frame();
        float after = faded.MeanBrightness(0, 0, faded.Width, faded.Height);
        // Black at alpha 0.5 halves the brightness, so 120 should fall to about 60, and 48 to 72
        // passes.
        Assert.InRange(after, before * 0.4f, before * 0.6f);
        Assert.Empty(GUI.Commands); // drained after drawing
    }

    [WindowFact]
    public void WrappedTextBreaksIntoLinesInsideItsRectangle()
    {
        MainCamera(new Vector3(0, 1, -5), new Vector3(0, 1, 0));
        var canvas = new GameObject("Canvas").AddComponent<Canvas>();
        var go = new GameObject("Label", canvas.Transform);
        go.AddComponent<RectTransform>().Place(new Vector2(0.5f, 0.5f), new Vector2(360, 400));
        var t = go.AddComponent<Text>();
        t.Content = "Creep up on the goat and strike before your venom runs dry";
        t.FontSize = 40; t.Wrap = true; t.Shadow = false; t.Color = new Color(0.95f, 0.1f, 0.1f);
        t.Alignment = TextAnchor.UpperLeft;

        var pic = Frame();
        // Rows with ink, grouped into lines separated by blank rows.
        int lines = 0; bool inLine = false, outside = false;
        // The layout is 1280 units wide, so k turns units into pixels. The 360-unit label reaches
        // 180 units either side of the middle, which is x 460 to 820 in a 1280-pixel frame.
        float k = pic.Width / 1280f;
        int x0 = (int)(pic.Width / 2 - 180 * k), x1 = (int)(pic.Width / 2 + 180 * k);
        for (int y = 0; y < pic.Height; y++)
        {
            bool ink = false;
            for (int x = 0; x < pic.Width; x++)
            {
                var (r, g, b) = pic.At(x, y);
                if (!Red(r, g, b)) continue;
                if (x < x0 - 2 || x > x1 + 2) outside = true;
                ink = true;
            }
            // A line is counted where ink follows a blank row, so the rows ink, ink, blank, ink
            // make two lines.
            if (ink && !inLine) lines++;
            inLine = ink;
        }
        Assert.InRange(lines, 3, 6);
        Assert.False(outside, "wrapped text stays inside its rectangle");
    }
}
