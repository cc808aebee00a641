/*
 * Drives keyboard, pad and touch input through simulated frames and checks which control holds the
 * focus, which scope owns it and which buttons were clicked. A test builds a canvas and its
 * controls, often with NewPanel, then steps the world once so that a scope can take the focus
 * before the first key arrives. After that it taps keys and reads the result from the static
 * Focus, from the panel's click counts or from KeyGlyphs. Input, World and Focus are shared static
 * state, so the order of taps and steps within a test matters.
 */
using System.Numerics;
using Venomtail.Engine.Core;
using Venomtail.Engine.Input;
using Venomtail.Engine.UI;
using Xunit;

namespace Venomtail.Tests.Engine.UI;

/// <summary>Keyboard and pad focus over the topmost panel: moving, pressing, going back, and what it draws.</summary>
public class FocusTests : UITest
{
    // A panel laid out like a pause card: one wide control on top, three round ones under it.
    //          [ resume ]
    //    [home] [replay] [next]
    sealed class Panel
    {
        /// <summary>
        /// Filled in by NewPanel, which is why the null! initialisers are harmless to the tests
        /// that read these fields.
        /// </summary>
        public GameObject Root = null!;
        public FocusScope Scope = null!;
        public Button Resume = null!, Home = null!, Replay = null!, Next = null!;
        /// <summary>
        /// Clicks per control name. NewPanel enters the four buttons at zero, so a check over
        /// Values also covers buttons that were not pressed.
        /// </summary>
        public readonly Dictionary<string, int> Clicks = new();
    }

    /// <summary>
    /// Builds the panel under the given canvas and leaves the focus to be taken in the next frame.
    /// The name goes to the root alone: two panels have equally named buttons, so tests with two
    /// panels must compare references, not names.
    /// </summary>
    static Panel NewPanel(Canvas canvas, string name = "panel")
    {
        var p = new Panel();
        p.Root = Element(name, canvas, 0, 0, 1280, 720);
        p.Root.AddComponent<Image>();
        var rt = p.Root.GetComponent<RectTransform>()!;
        // Positions count from the root's top-left corner. The root sits at (0, 0) and fills 1280
        // x 720, so they are canvas positions too.
        Button Add(string n, float x, float y, float w, float h)
        {
            var (b, _) = NewButton(n, rt, x, y, w, h);
            // The entry must exist before the first click, because ++ on a missing key throws.
            p.Clicks[n] = 0;
            b.OnClick.AddListener(() => p.Clicks[n]++);
            return b;
        }
        p.Resume = Add("resume", 490, 300, 300, 84);
        // The centres decide where the arrows lead: resume and replay both have theirs at x = 640
        // (490 + 150 and 594 + 46), while home is at 466 and next at 814. Moving a control can
        // change the expected names in the tests below.
        p.Home = Add("home", 420, 430, 92, 92);
        p.Replay = Add("replay", 594, 430, 92, 92);
        p.Next = Add("next", 768, 430, 92, 92);
        p.Scope = p.Root.AddComponent<FocusScope>();
        p.Scope.First = p.Resume;
        return p;
    }

    /// <summary>
    /// Gives "none" when nothing has the focus, so a failed comparison shows a readable word
    /// instead of a null.
    /// </summary>
    static string FocusName => Focus.Current?.Name ?? "none";

    /// <summary>
    /// Each row is a list of taps and the control that must have the focus afterwards. Tab runs
    /// through resume, home, replay, next and round again, so four taps end where they began, and
    /// Shift+Tab from resume lands on next.
    /// </summary>
    [Theory]
    [InlineData("", "resume")]
    [InlineData("Down", "replay")] // straight below
    [InlineData("Down Right", "next")]
    [InlineData("Down Right Right", "next")] // no wrap at the edge
    [InlineData("Down Right Up", "resume")]
    [InlineData("Down Left", "home")]
    [InlineData("Down Left Left", "home")]
    [InlineData("Up", "resume")]
    [InlineData("Tab", "home")]
    [InlineData("Tab Tab Tab Tab", "resume")] // Tab wraps round
    [InlineData("ShiftTab", "next")]
    [InlineData("PadDown PadLeft", "home")]
    public void ArrowsTabAndTheDpadWalkThePanel(string keys, string expected)
    {
        var p = NewPanel(NewCanvas());
        // Without this frame the first tap would come before the scope has put the focus on
        // resume.
        World.Step(0.02f);
        // Dropping empty entries turns "" into no taps at all, so the first row checks the
        // starting focus.
        foreach (var k in keys.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            switch (k)
            {
                // Shift has to be down for the whole tap and up again afterwards, or the taps that
                // follow would count as shifted too.
                case "ShiftTab": Input.SetKey(KeyCode.LeftShift, true); Tap(KeyCode.Tab); Input.SetKey(KeyCode.LeftShift, false); break;
                case "PadDown": Tap(GamepadButton.DpadDown); break;
                case "PadLeft": Tap(GamepadButton.DpadLeft); break;
                case "Tab": Tap(KeyCode.Tab); break;
                // A word not named in either switch counts as Right.
                default: Tap(k switch { "Up" => KeyCode.UpArrow, "Down" => KeyCode.DownArrow, "Left" => KeyCode.LeftArrow, _ => KeyCode.RightArrow }); break;
            }
        }
        Assert.Equal(expected, FocusName);
        // Moving the focus must not press what it passes over.
        Assert.All(p.Clicks.Values, n => Assert.Equal(0, n));
    }

    /// <summary>
    /// With First empty, the first entry of Order gets the focus. Home and replay are not in the
    /// list, so Tab goes from next to resume and straight back to next.
    /// </summary>
    [Fact]
    public void AnExplicitOrderDecidesTabAndTheFirstFocus()
    {
        var p = NewPanel(NewCanvas());
        p.Scope.First = null;
        p.Scope.Order = new List<Component> { p.Next, p.Resume };
        World.Step(0.02f);
        Assert.Equal("next", FocusName);
        Tap(KeyCode.Tab);
        Assert.Equal("resume", FocusName);
        Tap(KeyCode.Tab);
        Assert.Equal("next", FocusName);
    }

    /// <summary>
    /// The first frame of a held arrow moves at once, from home to replay. After 0.3 s more nothing
    /// has changed, and after 0.6 s the repeat has come. Next is the last control in the row and
    /// arrows do not wrap, so further repeats cannot spoil the final check.
    /// </summary>
    [Fact]
    public void HoldingAnArrowRepeatsAfterAPause()
    {
        var p = NewPanel(NewCanvas());
        p.Scope.First = p.Home;
        World.Step(0.02f);
        Input.SetKey(KeyCode.RightArrow, true);
        World.Step(0.02f);
        Assert.Equal("replay", FocusName);
        Run(0.3f);
        Assert.Equal("replay", FocusName);
        Run(0.3f);
        Assert.Equal("next", FocusName);
    }

    /// <summary>
    /// Resume claims the very key and pad button that press the focused control. With the focus
    /// moved down to replay, the press must reach replay and leave resume's own shortcut silent.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void EnterOrPadAPressesTheFocusedControlAndNoOtherOnTheSameKey(bool pad)
    {
        var p = NewPanel(NewCanvas());
        p.Resume.Hotkeys = new[] { KeyCode.Enter };
        p.Resume.PadButtons = new[] { GamepadButton.South };
        World.Step(0.02f);
        Tap(KeyCode.DownArrow);
        if (pad) Tap(GamepadButton.South); else Tap(KeyCode.Enter);
        Assert.Equal(1, p.Clicks["replay"]);
        Assert.Equal(0, p.Clicks["resume"]);
    }

    /// <summary>
    /// Back names the button that Esc or pad B presses, wherever the focus is. Here that button
    /// closes its own panel.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void EscOrPadBPressesThePanelsWayBack(bool pad)
    {
        var canvas = NewCanvas();
        var p = NewPanel(canvas);
        p.Scope.Back = p.Resume;
        p.Resume.OnClick.AddListener(() => p.Root.SetActive(false));
        // A control under the panel on the same key must not fire once the panel closes in the same frame.
        var (pause, paused) = NewButton("pause", canvas, 1100, 20, 80, 80);
        pause.Hotkeys = new[] { KeyCode.Escape };
        pause.PadButtons = new[] { GamepadButton.East };
        // Pause was created after the panel and would lie in front of it. The first sibling place
        // puts it behind, where a pause button belongs in this scene.
        pause.Transform.SetSiblingIndex(0);
        World.Step(0.02f);
        // Takes the focus off resume, so that the click below can come from Back and not from
        // resume being focused.
        Tap(KeyCode.DownArrow);
        if (pad) Tap(GamepadButton.East); else Tap(KeyCode.Escape);
        Assert.Equal(1, p.Clicks["resume"]);
        Assert.False(p.Root.ActiveSelf);
        Assert.Equal(0, paused());
        // The panel held the one scope in this scene, so none is left once it is inactive.
        Assert.Null(Focus.Scope);
    }

    /// <summary>
    /// With BackFocus set and Back empty, Esc carries the focus to home and stops there. Home has
    /// Escape as its own hotkey, which must not turn the move into a click; it takes Enter to press
    /// it.
    /// </summary>
    [Fact]
    public void WithoutAWayBackEscOnlyMovesTheFocus()
    {
        var p = NewPanel(NewCanvas());
        p.Scope.BackFocus = p.Home;
        p.Home.Hotkeys = new[] { KeyCode.Escape };
        World.Step(0.02f);
        Tap(KeyCode.Escape);
        Assert.Equal("home", FocusName);
        Assert.All(p.Clicks.Values, n => Assert.Equal(0, n));
        Tap(KeyCode.Enter);
        Assert.Equal(1, p.Clicks["home"]);
    }

    /// <summary>
    /// Right from home passes over the locked replay and lands on next. When next disappears while
    /// focused, the following frame falls back to First, which is home here.
    /// </summary>
    [Fact]
    public void ControlsThatCannotBeUsedAreSkippedAndTheFocusLeavesOneThatGoes()
    {
        var p = NewPanel(NewCanvas());
        p.Replay.Interactable = false;
        p.Scope.First = p.Home;
        World.Step(0.02f);
        Tap(KeyCode.RightArrow);
        Assert.Equal("next", FocusName);
        p.Next.GameObject.SetActive(false);
        World.Step(0.02f);
        Assert.Equal("home", FocusName); // back to the panel's first control
        // Usable again, replay is picked up by the very next tap, so the set of controls must
        // follow such changes while the panel is open.
        p.Replay.Interactable = true;
        Tap(KeyCode.RightArrow);
        Assert.Equal("replay", FocusName);
    }

    /// <summary>
    /// Plays two rounds on one dialog: the first is refused with Esc, the second confirmed. Home's
    /// click opens it through Ask, and the counter shows whether the confirmed action has run.
    /// </summary>
    [Fact]
    public void ADialogInFrontTakesTheFocusAndGivesItBackWhereItWas()
    {
        var canvas = NewCanvas();
        var p = NewPanel(canvas);
        var dialog = Element("dialog", canvas, 340, 200, 600, 300);
        dialog.AddComponent<Image>();
        var confirm = dialog.AddComponent<Confirmation>();
        var drt = dialog.GetComponent<RectTransform>()!;
        // Yes stands to the right of no (x = 340 against 60), so Right leads from the starting
        // focus on no to yes.
        var (yes, _) = NewButton("yes", drt, 340, 180, 200, 84);
        var (no, _) = NewButton("no", drt, 60, 180, 200, 84);
        confirm.Yes = yes; confirm.No = no;
        yes.OnClick.AddListener(confirm.Confirm);
        no.OnClick.AddListener(confirm.Cancel);
        var ds = dialog.AddComponent<FocusScope>();
        ds.Back = no; ds.First = no;
        // Closed before the first frame, so the panel behind gets the focus first and has a place
        // to give back.
        dialog.SetActive(false);
        int left = 0;
        p.Home.OnClick.AddListener(() => confirm.Ask("Leave?", () => left++));
        World.Step(0.02f);

        // Down goes from resume to replay, Left to home, and Enter presses home.
        Tap(KeyCode.DownArrow);
        Tap(KeyCode.LeftArrow);
        Tap(KeyCode.Enter);
        Assert.True(confirm.IsOpen);
        Assert.Same(ds, Focus.Scope);
        Assert.Equal("no", FocusName);
        // The panel behind is out of reach: its keys walk the dialog only.
        Tap(KeyCode.RightArrow);
        Assert.Equal("yes", FocusName);
        // Esc presses no, the dialog's Back, which cancels. The focus returns to home, where it
        // was, and not to resume, the panel's First.
        Tap(KeyCode.Escape);
        Assert.False(confirm.IsOpen);
        Assert.Equal(0, left);
        Assert.Equal("home", FocusName);

        // Enter opens the dialog again with the focus back on no, although it stood on yes last
        // time; one step right and Enter then confirm.
        Tap(KeyCode.Enter);
        Tap(KeyCode.RightArrow);
        Tap(KeyCode.Enter);
        Assert.False(confirm.IsOpen);
        Assert.Equal(1, left);
    }

    /// <summary>
    /// Before a panel exists there is no focus. Of two open panels the one with sorting order 5
    /// wins over order 0, and hiding it hands the focus to the lower one, starting at that panel's
    /// First.
    /// </summary>
    [Fact]
    public void TheHigherCanvasHoldsTheFocusAndNoScopeMeansNoFocus()
    {
        World.Step(0.02f);
        Assert.Null(Focus.Current);
        var low = NewPanel(NewCanvas("low", 0), "low");
        var high = NewPanel(NewCanvas("high", 5), "high");
        World.Step(0.02f);
        Assert.Same(high.Scope, Focus.Scope);
        high.Root.SetActive(false);
        World.Step(0.02f);
        Assert.Same(low.Scope, Focus.Scope);
        Assert.Same(low.Resume, Focus.Current);
    }

    /// <summary>
    /// On a slider, Left and Right change the value in steps of 0.1 instead of moving the focus:
    /// 0.5 becomes 0.7 after two taps right and 0.6 after one left. Up and Down still move between
    /// controls.
    /// </summary>
    [Fact]
    public void AFocusedSliderTakesLeftAndRight()
    {
        var canvas = NewCanvas();
        var p = NewPanel(canvas);
        // Placed above resume (y = 150 against 300), so that Up reaches it.
        var go = Element("volume", p.Root.GetComponent<RectTransform>()!, 490, 150, 300, 40);
        var slider = go.AddComponent<Slider>();
        slider.MaxValue = 1f; slider.Value = 0.5f;
        World.Step(0.02f);
        Tap(KeyCode.UpArrow);
        Assert.Same(slider, Focus.Current);
        Tap(KeyCode.RightArrow);
        Tap(KeyCode.RightArrow);
        Assert.Equal(0.7f, slider.Value, 3);
        Tap(KeyCode.LeftArrow);
        Assert.Equal(0.6f, slider.Value, 3);
        Tap(KeyCode.DownArrow);
        Assert.Same(p.Resume, Focus.Current);
    }

    /// <summary>
    /// The ring shows from the start, before any input. A touch hides it but still moves the focus
    /// to the touched control.
    /// </summary>
    [Fact]
    public void TheRingShowsForKeysAndPadAndHidesAfterAClickWhichAlsoMovesTheFocus()
    {
        var p = NewPanel(NewCanvas());
        World.Step(0.02f);
        Assert.True(Focus.RingVisible);
        UITest.Tap(new Vector2(640, 475)); // replay
        Assert.Equal(InputKind.Pointer, Input.LastKind);
        Assert.False(Focus.RingVisible);
        Assert.Equal("replay", FocusName);
        Assert.Equal(1, p.Clicks["replay"]);
        // The pad goes on from the clicked control: right of replay is next.
        Tap(GamepadButton.DpadRight);
        Assert.Equal(InputKind.Gamepad, Input.LastKind);
        Assert.True(Focus.RingVisible);
        Assert.Equal("next", FocusName);
    }

    /// <summary>
    /// The badge follows the kind of device used last. Of pause's two hotkeys the first one,
    /// Escape, gives the text.
    /// </summary>
    [Fact]
    public void BadgesShowTheFirstKeyOrThePadButtonWhileThePadIsInUse()
    {
        var canvas = NewCanvas();
        var (pause, _) = NewButton("pause", canvas, 1100, 20, 80, 80);
        pause.Hotkeys = new[] { KeyCode.Escape, KeyCode.P };
        pause.PadButtons = new[] { GamepadButton.Start };
        var (bite, _) = NewButton("bite", canvas, 1100, 500, 120, 120);
        bite.Hotkeys = new[] { KeyCode.Space };
        World.Step(0.02f);
        Assert.Equal("Esc", KeyGlyphs.For(pause)?.text);
        Assert.Equal("Space", KeyGlyphs.For(bite)?.text);
        // No button here listens to North; the tap just makes the pad the device in use. W below
        // does the same for the keyboard.
        Tap(GamepadButton.North);
        Assert.Equal(("Start", true), (KeyGlyphs.For(pause)?.text, KeyGlyphs.For(pause)?.pad ?? false));
        Assert.Null(KeyGlyphs.For(bite)); // no pad button: no badge rather than a keyboard key
        Tap(KeyCode.W);
        Assert.Equal("Esc", KeyGlyphs.For(pause)?.text);
        pause.ShowGlyph = false;
        Assert.Null(KeyGlyphs.For(pause));
    }

    /// <summary>
    /// Compares two answers that must agree: EventSystem.IsReachable for each button and the list
    /// in Focus.Controls.
    /// </summary>
    [Fact]
    public void TheControlsTheFocusCanVisitAreExactlyThoseAPressWouldReach()
    {
        // A crowded screen: a panel of eight controls, half hidden in turn by a card on a higher canvas, by a
        // sibling drawn after them, by a clear group that lets presses through and by a group that blocks them.
        var low = NewCanvas("low", 0);
        var high = NewCanvas("high", 5);
        var panel = Element("panel", low, 0, 0, 1280, 720);
        panel.AddComponent<Image>();
        var scope = panel.AddComponent<FocusScope>();
        var buttons = new List<Button>();
        // Button i has its centre at (100 + 150 * i, 345). The card spans x 180 to 440 and so
        // covers 250 and 400; the wall starts at 1120 and covers 1150. The passes group starts at
        // 900, beyond b5's centre at 850.
        for (int i = 0; i < 8; i++) buttons.Add(NewButton($"b{i}", panel.GetComponent<RectTransform>()!, 40 + i * 150, 300, 120, 90).button);
        Element("card", high, 180, 280, 260, 140).AddComponent<Image>(); // over b1 and b2
        Element("cover", panel.GetComponent<RectTransform>()!, 640, 310, 120, 40).AddComponent<Image>(); // over b4's centre
        var passes = Element("passes", high, 900, 250, 180, 200);
        passes.AddComponent<Image>();
        var group = passes.AddComponent<CanvasGroup>(); group.BlocksRaycasts = false; // b6 still reachable
        var wall = Element("wall", high, 1120, 250, 100, 200);
        wall.AddComponent<Image>().Color = new Color(1, 1, 1, 0.5f); // over b7
        Frames(1);

        var reachable = buttons.Where(b => EventSystem.IsReachable(b)).Select(b => b.Name).ToList();
        Assert.Equal(new[] { "b0", "b3", "b5", "b6" }, reachable);
        // Sorted by name, so the test compares which controls are listed and not their order.
        Assert.Equal(reachable, Focus.Controls.Select(c => c.Name).OrderBy(n => n));
        Assert.Same(scope, Focus.Scope);
    }
}
