/*
 * Gives UI tests a fixed 1280 x 720 screen and helpers for canvases, elements, buttons and
 * touches, then uses them to check hit testing, clicks, hotkeys, the joystick and the touch field;
 * the minimap tests need no canvas and build on EngineTest directly. Tests set input state first
 * and then run a frame, because controls react to it during the step. Screen, Input and World are
 * static and shared, so UITest puts the screen size back in Dispose.
 */
using System.Numerics;
using Venomtail.Engine.Core;
using Venomtail.Engine.Input;
using Venomtail.Engine.Rendering;
using Venomtail.Engine.UI;
using Xunit;

namespace Venomtail.Tests.Engine.UI;

/// <summary>A canvas with controls placed by their top-left corner, in canvas units (1280 x 720).</summary>
public abstract class UITest : EngineTest
{
    /// <summary>
    /// Field initialisers run before the constructor body, so these hold the size from before the
    /// change to 1280 x 720.
    /// </summary>
    readonly int _w = Screen.Width, _h = Screen.Height;

    protected UITest() { Screen.Width = 1280; Screen.Height = 720; }

    public override void Dispose() { Screen.Width = _w; Screen.Height = _h; base.Dispose(); }

    /// <summary>
    /// The canvas with the higher order lies in front, whichever was created first.
    /// </summary>
    protected static Canvas NewCanvas(string name = "canvas", int order = 0)
    {
        var c = new GameObject(name).AddComponent<Canvas>();
        c.SortingOrder = order;
        return c;
    }

    /// <summary>
    /// Position and size are in the parent's units, from its top-left corner with y going down. A
    /// child at (80, 80) in a parent at (40, 420) therefore starts at (120, 500) on the canvas. The
    /// parent may be a canvas or another component, since its Transform is what gets used.
    /// </summary>
    protected static GameObject Element(string name, Component parent, float x, float y, float w, float h)
    {
        var go = new GameObject(name, parent.Transform);
        go.AddComponent<RectTransform>().Place(Vector2.Zero, new Vector2(w, h), new Vector2(x, y));
        return go;
    }

    /// <summary>
    /// The second result reads the live counter: call it after the input to get the clicks up to
    /// that moment.
    /// </summary>
    protected static (Button button, Func<int> clicks) NewButton(string name, Component parent, float x, float y, float w = 200, float h = 100)
    {
        var go = Element(name, parent, x, y, w, h);
        go.AddComponent<Image>();
        var b = go.AddComponent<Button>();
        int n = 0;
        b.OnClick.AddListener(() => n++);
        return (b, () => n);
    }

    /// <summary>
    /// Press and release take one frame each; with both set before a single step, the press would
    /// be overwritten before a frame could see it. The point is in screen pixels, which match
    /// canvas units at 1280 x 720.
    /// </summary>
    protected static void Tap(Vector2 p, int finger = 0)
    {
        Input.SetTouch(finger, true, p);
        World.Step(0.02f);
        Input.SetTouch(finger, false, p);
        World.Step(0.02f);
    }

    /// <summary>
    /// Changes the key and runs one frame. Calling it twice with true holds the key over two
    /// frames.
    /// </summary>
    protected static void Key(KeyCode k, bool down) { Input.SetKey(k, down); World.Step(0.02f); }
}

public class HitTestTests : UITest
{
    /// <summary>
    /// What is put over, under or beside the back button in one row of the test.
    /// </summary>
    public enum Cover { None, Panel, Label, ClearPanel, PassThroughGroup, InactivePanel, HigherCanvas, LowerCanvas, FrontButton, FadedGroup }

    /// <summary>
    /// The flag says whether the back button still gets the press. Plain images, a higher canvas
    /// and another button stop it; text, a fully clear image, a group that does not block, a group
    /// faded to zero, an inactive panel and a lower canvas do not.
    /// </summary>
    [Theory]
    [InlineData(Cover.None, true)]
    [InlineData(Cover.Panel, false)]
    [InlineData(Cover.Label, true)]
    [InlineData(Cover.ClearPanel, true)]
    [InlineData(Cover.PassThroughGroup, true)]
    [InlineData(Cover.InactivePanel, true)]
    [InlineData(Cover.HigherCanvas, false)]
    [InlineData(Cover.LowerCanvas, true)]
    [InlineData(Cover.FrontButton, false)]
    [InlineData(Cover.FadedGroup, true)]
    public void APressGoesToTheTopmostControlUnderIt(Cover cover, bool backGetsIt)
    {
        // The higher canvas is made first on purpose: sorting order, not creation, decides what is on top.
        var top = cover == Cover.HigherCanvas ? NewCanvas("top", 5) : null;
        var canvas = NewCanvas();
        var (back, backClicks) = NewButton("back", canvas, 100, 100);
        Func<int>? frontClicks = null;
        // Stays the back button unless a case below puts something in front that takes the press.
        Component? expectedTop = back;
        switch (cover)
        {
            case Cover.Panel: expectedTop = Element("panel", canvas, 0, 0, 1280, 720).AddComponent<Image>(); break;
            case Cover.Label: Element("label", canvas, 100, 100, 200, 100).AddComponent<Text>().Content = "PLAY"; break;
            case Cover.ClearPanel: Element("panel", canvas, 0, 0, 1280, 720).AddComponent<Image>().Color = new Color(1, 1, 1, 0); break;
            case Cover.PassThroughGroup:
                var group = Element("group", canvas, 0, 0, 1280, 720);
                group.AddComponent<CanvasGroup>().BlocksRaycasts = false;
                group.AddComponent<Image>();
                break;
            case Cover.FadedGroup:
                var faded = Element("faded", canvas, 0, 0, 1280, 720);
                // The image itself is opaque here; the group's zero alpha alone lets the press
                // through.
                faded.AddComponent<CanvasGroup>().Alpha = 0f;
                faded.AddComponent<Image>();
                break;
            case Cover.InactivePanel: Element("panel", canvas, 0, 0, 1280, 720).AddComponent<Image>().GameObject.SetActive(false); break;
            case Cover.HigherCanvas: expectedTop = Element("panel", top!, 0, 0, 1280, 720).AddComponent<Image>(); break;
            // Made last but sorted at -1, so it lies under the back button's canvas.
            case Cover.LowerCanvas: Element("panel", NewCanvas("below", -1), 0, 0, 1280, 720).AddComponent<Image>(); break;
            case Cover.FrontButton:
                var front = NewButton("front", canvas, 150, 150);
                frontClicks = front.clicks;
                expectedTop = front.button;
                break;
        }
        // Lies inside the back button (100 to 300 by 100 to 200) and inside the front one (150 to
        // 350 by 150 to 250), so both compete for it.
        var at = new Vector2(200, 160);
        Assert.Same(expectedTop, EventSystem.HitTest(at));
        Tap(at);
        Assert.Equal(backGetsIt ? 1 : 0, backClicks());
        if (frontClicks != null) Assert.Equal(1, frontClicks());
        // IsReachable has to give the same verdict as the real tap.
        Assert.Equal(backGetsIt, EventSystem.IsReachable(back));
    }

    /// <summary>
    /// The finger goes down on a, slides onto b and lifts there. Neither button counts a click, yet
    /// a still gets one up for its one down, so code that pairs the two events stays balanced.
    /// </summary>
    [Fact]
    public void AClickNeedsPressAndReleaseOnTheSameControl()
    {
        var canvas = NewCanvas();
        var (a, aClicks) = NewButton("a", canvas, 100, 100);
        var (_, bClicks) = NewButton("b", canvas, 400, 100);
        int downs = 0, ups = 0;
        a.OnPointerDown.AddListener(() => downs++);
        a.OnPointerUp.AddListener(() => ups++);

        Input.SetTouch(0, true, new Vector2(150, 150)); World.Step(0.02f);
        Assert.True(a.IsPressed);
        Input.SetTouch(0, true, new Vector2(450, 150)); World.Step(0.02f); // slid onto b
        Assert.False(a.IsPressed);
        Input.SetTouch(0, false, new Vector2(450, 150)); World.Step(0.02f);
        Assert.Equal(0, aClicks());
        Assert.Equal(0, bClicks());
        Assert.Equal((1, 1), (downs, ups));

        // The broken-off press must leave nothing behind that spoils a normal tap.
        Tap(new Vector2(150, 150));
        Assert.Equal(1, aClicks());
    }

    /// <summary>
    /// A locked button still covers what lies under it: both counters stay at zero. The second half
    /// shows the same when the lock comes from a parent group.
    /// </summary>
    [Fact]
    public void AControlThatCannotBeUsedTakesThePressAndDoesNothing()
    {
        var canvas = NewCanvas();
        var (under, underClicks) = NewButton("under", canvas, 100, 100);
        // Same place as the first button but created later, so it is in front.
        var (locked, lockedClicks) = NewButton("locked", canvas, 100, 100);
        locked.Interactable = false;
        Tap(new Vector2(150, 150));
        Assert.Equal(0, lockedClicks());
        Assert.Equal(0, underClicks());
        // Unlocked itself, so that in the second half the group is the one thing that locks it.
        locked.Interactable = true;
        var groupGo = Element("group", canvas, 0, 0, 1280, 720);
        groupGo.AddComponent<CanvasGroup>().Interactable = false;
        // With false the button keeps its local placement. The group starts at (0, 0), so the
        // button stays at (100, 100) on the canvas.
        locked.Transform.SetParent(groupGo.Transform, false);
        Tap(new Vector2(150, 150));
        Assert.Equal(0, lockedClicks());
        Assert.Equal(0, underClicks());
    }

    [Fact]
    public void PressesMeetControlsInCanvasUnitsAtAnyWindowSize()
    {
        // Twice the usual size, so two pixels make one canvas unit. The first tap would hit the
        // button if pixels were taken for canvas units; the second hits it after halving. Dispose
        // restores the old size.
        Screen.Width = 2560; Screen.Height = 1440;
        var canvas = NewCanvas();
        var (_, clicks) = NewButton("b", canvas, 100, 100);
        Tap(new Vector2(150, 150)); // canvas (75, 75): outside
        Assert.Equal(0, clicks());
        Tap(new Vector2(400, 300)); // canvas (200, 150): inside
        Assert.Equal(1, clicks());
    }
}

public class HotkeyTests : UITest
{
    /// <summary>
    /// Where the pause button stands when its keys are pressed, or what keeps a press from it.
    /// </summary>
    public enum Place { Shown, Covered, InInactivePanel, InLockedGroup, NotInteractable, CoveredByHigherCanvas }

    /// <summary>
    /// Two clicks are expected when shown: one from Escape and one from the pad's Start. In the
    /// other rows neither may get through.
    /// </summary>
    [Theory]
    [InlineData(Place.Shown, 2)]
    [InlineData(Place.Covered, 0)]
    [InlineData(Place.InInactivePanel, 0)]
    [InlineData(Place.InLockedGroup, 0)]
    [InlineData(Place.NotInteractable, 0)]
    [InlineData(Place.CoveredByHigherCanvas, 0)]
    public void AHotkeyPressesItsButtonOnlyWhenAPressCouldReachIt(Place place, int expected)
    {
        var canvas = NewCanvas();
        var panel = Element("panel", canvas, 0, 0, 1280, 720);
        var (pause, clicks) = NewButton("pause", panel.AddComponent<RectTransform>(), 1100, 20, 120, 120);
        pause.Hotkeys = new[] { KeyCode.Escape };
        pause.PadButtons = new[] { GamepadButton.Start };
        switch (place)
        {
            // Spans x 200 to 1280 and y 0 to 400, and so covers the button at (1100, 20). It is a
            // later sibling of the panel and therefore in front.
            case Place.Covered: Element("dialog", canvas, 200, 0, 1080, 400).AddComponent<Image>(); break;
            case Place.InInactivePanel: panel.SetActive(false); break;
            case Place.InLockedGroup: panel.AddComponent<CanvasGroup>().Interactable = false; break;
            case Place.NotInteractable: pause.Interactable = false; break;
            case Place.CoveredByHigherCanvas: Element("popup", NewCanvas("popup", 3), 0, 0, 1280, 720).AddComponent<Image>(); break;
        }
        Key(KeyCode.Escape, true);
        Key(KeyCode.Escape, true); // held: no repeat
        Key(KeyCode.Escape, false);
        Input.SetPad(GamepadButton.Start, true); World.Step(0.02f);
        Input.SetPad(GamepadButton.Start, false); World.Step(0.02f);
        Assert.Equal(expected, clicks());
    }

    /// <summary>
    /// With HoldHotkeys the button counts as pressed from the frame the key goes down until the
    /// frame it comes up. The second frame with the key down shows that the state lasts.
    /// </summary>
    [Fact]
    public void AHeldHotkeyActsAsAHeldPointer()
    {
        var canvas = NewCanvas();
        var (sprint, _) = NewButton("sprint", canvas, 1000, 500);
        sprint.Hotkeys = new[] { KeyCode.LeftShift };
        sprint.HoldHotkeys = true;
        Key(KeyCode.LeftShift, true);
        Assert.True(sprint.IsPressed);
        Key(KeyCode.LeftShift, true);
        Assert.True(sprint.IsPressed);
        Key(KeyCode.LeftShift, false);
        Assert.False(sprint.IsPressed);
    }

    /// <summary>
    /// Pause opens the panel, and resume, now in front and on the same key, closes it. If one press
    /// reached both, the panel would close in the frame it opened.
    /// </summary>
    [Fact]
    public void AKeyThatOpensAPanelDoesNotAlsoPressThePanelsControlOnTheSameKey()
    {
        var canvas = NewCanvas();
        var (pause, _) = NewButton("pause", canvas, 1100, 20, 80, 80);
        var panel = Element("panel", canvas, 0, 0, 1280, 720);
        panel.AddComponent<Image>();
        var (resume, resumed) = NewButton("resume", panel.GetComponent<RectTransform>()!, 540, 300);
        panel.SetActive(false);
        pause.Hotkeys = resume.Hotkeys = new[] { KeyCode.Escape };
        pause.OnClick.AddListener(() => panel.SetActive(true));
        resume.OnClick.AddListener(() => panel.SetActive(false));

        Key(KeyCode.Escape, true);
        Assert.True(panel.ActiveSelf);
        Assert.Equal(0, resumed());
        // The key has to come up first, since a held key does not press again.
        Key(KeyCode.Escape, false);
        // The open panel covers pause, so this press belongs to resume. Were pause to answer too,
        // its listener would show the panel again.
        Key(KeyCode.Escape, true);
        Assert.False(panel.ActiveSelf);
    }
}

public class JoystickTests : UITest
{
    // Reads the stick in its own update; made before the stick, so it runs first each frame.
    sealed class Reader : Component
    {
        /// <summary>
        /// A test sets the source it needs and leaves the other null; Update skips what is null and
        /// its value stays zero.
        /// </summary>
        public FixedJoystick Stick = null!;
        public TouchField Field = null!;
        /// <summary>
        /// What the last Update saw, which can differ from what the control reports once the frame
        /// is over.
        /// </summary>
        public Vector2 Axes, Drag;
        protected override void Update()
        {
            if (Stick != null) Axes = new Vector2(Stick.Horizontal, Stick.Vertical);
            if (Field != null) Drag = Field.TouchDist;
        }
    }

    /// <summary>
    /// The circle spans 260 units from (40, 420), which puts its centre at (170, 550) and its rim
    /// 130 away. The touch positions in the tests below are worked out from these numbers.
    /// </summary>
    static FixedJoystick NewStick(Canvas canvas)
    {
        var go = Element("joystick", canvas, 40, 420, 260, 260);
        go.AddComponent<Image>().Shape = ImageShape.Circle;
        var knob = Element("base", go.GetComponent<RectTransform>()!, 80, 80, 100, 100);
        knob.AddComponent<Image>();
        return go.AddComponent<FixedJoystick>();
    }

    /// <summary>
    /// Up is positive. Opposite keys cancel out, and two keys at a right angle give full strength
    /// on both axes, (1, 1), without being scaled to length one.
    /// </summary>
    [Theory]
    [InlineData(new[] { KeyCode.W }, 0f, 1f)]
    [InlineData(new[] { KeyCode.S }, 0f, -1f)]
    [InlineData(new[] { KeyCode.A }, -1f, 0f)]
    [InlineData(new[] { KeyCode.D }, 1f, 0f)]
    [InlineData(new[] { KeyCode.UpArrow }, 0f, 1f)]
    [InlineData(new[] { KeyCode.LeftArrow }, -1f, 0f)]
    [InlineData(new[] { KeyCode.W, KeyCode.D }, 1f, 1f)]
    [InlineData(new[] { KeyCode.A, KeyCode.D }, 0f, 0f)]
    [InlineData(new[] { KeyCode.S, KeyCode.RightArrow }, 1f, -1f)]
    public void FollowsTheKeyboardInTheSameFrame(KeyCode[] keys, float x, float y)
    {
        // Created first so that its Update comes before the stick's. It must still see the new
        // keys in the same frame, so the stick's values may not wait for the stick's own Update.
        var reader = new GameObject("snake").AddComponent<Reader>();
        var stick = NewStick(NewCanvas());
        reader.Stick = stick;
        Frames(1);
        foreach (var k in keys) Input.SetKey(k, true);
        Frames(1);
        Assert.Equal(new Vector2(x, y), reader.Axes);
        Assert.Equal(new Vector2(x, y), new Vector2(stick.Horizontal, stick.Vertical));
        foreach (var k in keys) Input.SetKey(k, false);
        Frames(1);
        // Letting go also shows at once, with no frame of delay.
        Assert.Equal(Vector2.Zero, reader.Axes);
    }

    /// <summary>
    /// Adds one source after another while the earlier ones stay held, so each check shows which
    /// source wins.
    /// </summary>
    [Fact]
    public void FingerBeatsKeyboardAndKeyboardBeatsPad()
    {
        var stick = NewStick(NewCanvas());
        Input.SetSticks(new Vector2(0.5f, 0), Vector2.Zero);
        Frames(1);
        Assert.Equal(0.5f, stick.Horizontal, 3);
        Input.SetKey(KeyCode.W, true);
        Frames(1);
        // The pad still pushes 0.5 to the right, but the horizontal value is 0: the keyboard
        // replaces the pad and is not added to it.
        Assert.Equal(new Vector2(0, 1), new Vector2(stick.Horizontal, stick.Vertical));

        // A finger half way to the right edge from the stick's centre (170, 550).
        Input.SetTouch(0, true, new Vector2(170 + 65, 550)); Frames(1);
        // 65 of the 130 units to the rim give 0.5. W is still down, yet vertical reads 0, so the
        // finger replaces the keyboard as well.
        Assert.True(stick.Touched);
        Assert.Equal(0.5f, stick.Horizontal, 3);
        Assert.Equal(0f, stick.Vertical, 3);
        // Screen y goes down while the stick's vertical goes up, so a smaller y gives a positive
        // value.
        Input.SetTouch(0, true, new Vector2(170, 550 - 400)); Frames(1); // far up: clamped to the rim
        Assert.Equal(1f, stick.Vertical, 3);
        Input.SetTouch(0, false, new Vector2(170, 150)); Frames(1);
        Assert.False(stick.Touched);
        // With the finger gone, the W key that is still held takes over again.
        Assert.Equal(1f, stick.Vertical);

        // An override beats the held key, and each axis is limited to -1 to 1 on its own: -3
        // becomes -1 while 0.25 stays.
        stick.OverrideInput = new Vector2(-3, 0.25f);
        Frames(1);
        Assert.Equal(new Vector2(-1, 0.25f), new Vector2(stick.Horizontal, stick.Vertical));
        stick.OverrideInput = null;
        // Once switched off, the stick reads zero straight away, without another frame and
        // although key and pad are still held.
        stick.GameObject.SetActive(false);
        Assert.Equal(Vector2.Zero, stick.Input);
    }

    /// <summary>
    /// TouchDist is the finger's movement since the last frame, not since the press. The first
    /// frame of a touch therefore gives zero, and so does a finger that rests.
    /// </summary>
    [Fact]
    public void TouchFieldReportsEachFramesDragOverFreeSpace()
    {
        var canvas = NewCanvas();
        var (_, clicks) = NewButton("attack", canvas, 1000, 500);
        var field = new GameObject("touch field").AddComponent<TouchField>();
        var reader = new GameObject("camera").AddComponent<Reader>(); // updates after the field
        reader.Field = field;

        Input.SetTouch(0, true, new Vector2(600, 300)); Frames(1);
        Assert.True(field.Pressed);
        Assert.Equal(Vector2.Zero, reader.Drag);
        Input.SetTouch(0, true, new Vector2(630, 296)); Frames(1);
        Assert.Equal(new Vector2(30, -4), reader.Drag);
        Assert.Equal(new Vector2(30, -4), field.TouchDist);
        Frames(1); // the finger rests
        Assert.Equal(Vector2.Zero, reader.Drag);
        Assert.True(field.Pressed);
        // From x = 630 to 610, hence -20; measured from the start of the touch it would be +10.
        Input.SetTouch(0, true, new Vector2(610, 296)); Frames(1);
        Assert.Equal(-20f, field.TouchDist.X);
        Input.SetTouch(0, false, new Vector2(610, 296)); Frames(1);
        Assert.False(field.Pressed);
        Assert.Equal(Vector2.Zero, field.TouchDist);

        // A press that starts on a control is the control's, however far it is dragged.
        Input.SetTouch(0, true, new Vector2(1100, 550)); Frames(1);
        Input.SetTouch(0, true, new Vector2(700, 550)); Frames(1);
        Assert.False(field.Pressed);
        Assert.Equal(Vector2.Zero, field.TouchDist);
        Input.SetTouch(0, false, new Vector2(700, 550)); Frames(1);
        // The release came outside the attack button, so it does not count as a click either.
        Assert.Equal(0, clicks());
    }

    /// <summary>
    /// Two touches are told apart by finger number. Finger 0 rests on the stick's left rim, 130
    /// units from the centre, for -1; finger 1 moves from 800 to 850 for a drag of 50. Neither may
    /// leak into the other.
    /// </summary>
    [Fact]
    public void OneFingerSteersWhileAnotherLooksAround()
    {
        var canvas = NewCanvas();
        var stick = NewStick(canvas);
        var field = new GameObject("touch field").AddComponent<TouchField>();
        Input.SetTouch(0, true, new Vector2(170 - 130, 550)); // left rim of the stick
        Input.SetTouch(1, true, new Vector2(800, 300));
        Frames(1);
        Input.SetTouch(1, true, new Vector2(850, 300));
        Frames(1);
        Assert.Equal(-1f, stick.Horizontal, 3);
        Assert.Equal(50f, field.TouchDist.X);
        Input.SetTouch(0, false, new Vector2(40, 550));
        Input.SetTouch(1, false, new Vector2(850, 300));
        Frames(1);
        Assert.Equal(0f, stick.Horizontal);
        Assert.False(field.Pressed);
    }

    [Fact]
    public void TheRightStickTurnsTheViewWhenNoFingerIsDown()
    {
        var field = new GameObject("touch field").AddComponent<TouchField>();
        field.StickSpeed = 1000f;
        Input.SetSticks(Vector2.Zero, new Vector2(0.5f, 0));
        Frames(1);
        Assert.Equal(10f, field.TouchDist.X, 3); // 0.5 * 1000 units/s over 0.02 s
        // The override wins while the stick is still pushed, and it is taken as the drag itself,
        // without StickSpeed or frame time.
        field.OverrideDragX = -7f;
        Frames(1);
        Assert.Equal(-7f, field.TouchDist.X);
    }
}

/// <summary>
/// Checks Minimap.Project and Unproject against each other and against the direction the centre
/// object faces.
/// </summary>
public class MinimapTests : EngineTest
{
    [Theory]
    [InlineData(0f, 10f, 5f)]
    [InlineData(37f, -20f, 30f)]
    [InlineData(-140f, 3f, -44f)]
    public void APointAndItsPlaceOnTheMapAreEachOthersImage(float yaw, float x, float z)
    {
        var centre = new GameObject("snake");
        // Away from the origin, so that a projection that forgets the centre's position fails.
        centre.Transform.Position = new Vector3(12, 1, -7);
        centre.Transform.Rotation = Mathf.Euler(0, yaw, 0);
        var map = new GameObject("map").AddComponent<Minimap>();
        map.Center = centre.Transform; map.Range = 55f;
        // The row's x and z are offsets from the centre, not world positions.
        var world = new Vector3(x, 0, z) + centre.Transform.Position;
        // An edge this far out keeps the point from being held at the rim, where its distance
        // would be lost and Unproject could not give it back.
        var m = map.Project(world, edge: 10f)!.Value;
        var back = map.Unproject(m);
        Assert.Equal(world.X, back.X, 3);
        // Unproject returns a flat vector whose Y holds the world's Z.
        Assert.Equal(world.Z, back.Y, 3);
        // Straight ahead of the snake is up on the map.
        var ahead = map.Project(centre.Transform.Position + centre.Transform.Forward * 10f)!.Value;
        // Up on the map is negative y. The small tolerance on X allows for rounding in the
        // rotation.
        Assert.True(ahead.Y < -0.15f && MathF.Abs(ahead.X) < 1e-3f, $"ahead is at {ahead}");
        // A far point waits at the edge, in its direction.
        var far = map.Project(centre.Transform.Position + centre.Transform.Forward * 500f)!.Value;
        // 500 units is far beyond the range of 55. Without an edge argument the point is held at
        // 0.95 from the map's centre.
        Assert.Equal(0.95f, far.Length(), 3);
    }
}
