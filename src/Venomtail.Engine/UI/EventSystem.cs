using System.Numerics;

namespace Venomtail.Engine.UI;

using Venomtail.Engine.Core;
using Venomtail.Engine.Input;

/// <summary>
/// Routes touches and the mouse to the UI: a press goes to the topmost element under it that takes presses
/// (a button, slider, joystick or a blocking panel); a press on free space goes to the touch field.
/// Also fires button hotkeys when the button is visible and not covered.
/// </summary>
public static class EventSystem
{
    static readonly Dictionary<int, Component> Captured = new();
    static readonly List<Canvas> CanvasScratch = new();
    static readonly List<Component> Hits = new();
    static readonly List<Button> ButtonScratch = new();

    /// <summary>Raised after any button click (for UI sounds and automation logs).</summary>
    public static event Action<Button>? Clicked;
    internal static void RaiseClicked(Button b) => Clicked?.Invoke(b);

    public static TouchField? FallbackTouchField { get; set; }

    /// <summary>
    /// While set, the UI takes no input: no press begins, the focus stands and no hotkey fires, so that a
    /// control listening for a key or a button (the settings' bindings) reads the devices itself. Presses
    /// already begun still end.
    /// </summary>
    public static bool InputTaken { get; set; }

    internal static void ResetState() { InputTaken = false; _still = 0; Takers.Clear(); TakerCanvases.Clear(); Captured.Clear(); FallbackTouchField = null; Canvas.ResetState(); Focus.Reset(); }

    public static void Process()
    {
        for (int i = 0; i < Input.TouchCount; i++)
        {
            var t = Input.GetTouch(i);
            switch (t.Phase)
            {
                case TouchPhase.Began: if (!InputTaken) Begin(t); break;
                case TouchPhase.Moved:
                case TouchPhase.Stationary:
                    if (Captured.TryGetValue(t.FingerId, out var c) && c.IsAlive)
                    {
                        if (c is IPointerHandler h) h.PointerDrag(t.FingerId, t.Position, t.DeltaPosition);
                        else if (c is Slider s) s.DragTo(ToCanvas(s, t.Position));
                        else if (c is Button b) b.IsPressed = b.IsUsable && HitTest(t.Position) == b;
                    }
                    break;
                case TouchPhase.Ended:
                case TouchPhase.Canceled:
                    End(t);
                    break;
            }
        }
        if (InputTaken) return;
        Focus.Process();
        Hotkeys();
    }

    static Vector2 ToCanvas(Component c, Vector2 screen) => c.GameObject.GetComponentInParent<Canvas>()?.ScreenToCanvas(screen) ?? screen;

    static void Begin(Touch t)
    {
        var target = HitTest(t.Position);
        if (target == null)
        {
            var tf = FallbackTouchField;
            if (tf != null && tf.IsAlive && tf.IsActiveAndEnabled) target = tf;
            else return;
        }
        Captured[t.FingerId] = target;
        switch (target)
        {
            case Button b:
                if (!b.IsUsable) break;
                Focus.Pressed(b);
                b.IsPressed = true; b.PressedAt = Time.UnscaledTime; b.downSent = true;
                b.OnPointerDown.Invoke();
                break;
            case Slider s: s.DragTo(ToCanvas(s, t.Position)); break;
            case IPointerHandler h: h.PointerDown(t.FingerId, t.Position); break;
        }
    }

    static void End(Touch t)
    {
        if (!Captured.Remove(t.FingerId, out var c) || !c.IsAlive) return;
        switch (c)
        {
            case Button b:
                b.IsPressed = false;
                // Up goes to the control that had the down wherever the finger lifts (a held sprint must
                // end when the finger slides off); the click only when it lifts over the control.
                if (!b.downSent) break;
                b.downSent = false;
                b.OnPointerUp.Invoke();
                if (b.IsUsable && HitTest(t.Position) == b) { b.OnClick.Invoke(); RaiseClicked(b); }
                break;
            case IPointerHandler h: h.PointerUp(t.FingerId, t.Position); break;
        }
    }

    /// <summary>The topmost element at a screen point that takes or blocks presses, or null for free space.</summary>
    public static Component? HitTest(Vector2 screen)
    {
        if (_still > 0) return HitStill(screen);
        Component? top = null;
        foreach (var cv in Canvas.Sorted(CanvasScratch))
        {
            var p = cv.ScreenToCanvas(screen);
            Walk(cv.GameObject, p, ref top, true);
        }
        return top;
    }

    // What on an element takes a press: a control before anything else on it, else a visible graphic that
    // catches rays (it blocks what lies beneath).
    static Component? Taker(GameObject go)
    {
        foreach (var c in go.components)
            if (c.IsActiveAndEnabled && c is Button or Slider or IPointerHandler) return c;
        foreach (var c in go.components)
            if (c is Graphic g && g.IsActiveAndEnabled && g.RaycastTarget && g.EffectiveAlpha() > 0.01f) return c;
        return null;
    }

    static void Walk(GameObject go, Vector2 p, ref Component? top, bool groupAllows)
    {
        if (!go.ActiveInHierarchy) return;
        var group = go.GetComponent<CanvasGroup>();
        if (group != null && (!group.BlocksRaycasts || (group.Alpha <= 0.001f && !group.HitsWhenClear))) groupAllows = false;
        var rt = go.GetComponent<RectTransform>();
        if (groupAllows && rt != null && rt.IsActiveAndEnabled && rt.Rect.Contains(p))
        {
            if (Taker(go) is { } taker) top = taker;
        }
        for (int i = 0; i < go.Transform.ChildCount; i++) Walk(go.Transform.GetChild(i).GameObject, p, ref top, groupAllows);
    }

    // While the screen stands still (the focus weighing its controls), every press asked about is answered from
    // one walk of the canvases: what takes presses, in the order a walk meets it, with its rectangle. The last
    // one met that holds the point is the one a walk of its own would end on.
    static int _still;
    static bool _takersMade;
    static readonly List<(int canvas, Rect rect, Component taker)> Takers = new();
    static readonly List<Canvas> TakerCanvases = new();
    static readonly List<Vector2> TakerPoints = new();

    /// <summary>From here to <see cref="EndStill"/> nothing on screen changes: hit tests may share one walk.</summary>
    internal static void BeginStill() { if (_still++ == 0) _takersMade = false; }
    internal static void EndStill() { if (_still > 0 && --_still == 0) { Takers.Clear(); TakerCanvases.Clear(); } }

    /// <summary>
    /// Holds the screen still while something only looks at it (a frame being drawn): the hit tests asked
    /// until the scope ends share one walk. Nothing may change on screen in between.
    /// </summary>
    public static StillScope Still() { BeginStill(); return new StillScope(); }

    public readonly struct StillScope : IDisposable
    {
        public void Dispose() => EndStill();
    }

    static Component? HitStill(Vector2 screen)
    {
        if (!_takersMade)
        {
            _takersMade = true;
            Takers.Clear(); TakerCanvases.Clear();
            foreach (var cv in Canvas.Sorted(CanvasScratch)) { TakerCanvases.Add(cv); Gather(cv.GameObject, TakerCanvases.Count - 1, true); }
        }
        TakerPoints.Clear();
        for (int i = 0; i < TakerCanvases.Count; i++) TakerPoints.Add(TakerCanvases[i].ScreenToCanvas(screen));
        for (int i = Takers.Count - 1; i >= 0; i--)
        {
            var (canvas, rect, taker) = Takers[i];
            if (rect.Contains(TakerPoints[canvas])) return taker;
        }
        return null;
    }

    // Walk's twin: the same visit, noting each element that would take a press at a point inside it.
    static void Gather(GameObject go, int canvas, bool groupAllows)
    {
        if (!go.ActiveInHierarchy) return;
        var group = go.GetComponent<CanvasGroup>();
        if (group != null && (!group.BlocksRaycasts || (group.Alpha <= 0.001f && !group.HitsWhenClear))) groupAllows = false;
        var rt = go.GetComponent<RectTransform>();
        if (groupAllows && rt != null && rt.IsActiveAndEnabled)
        {
            var rect = rt.Rect;
            if (Taker(go) is { } taker) Takers.Add((canvas, rect, taker));
        }
        for (int i = 0; i < go.Transform.ChildCount; i++) Gather(go.Transform.GetChild(i).GameObject, canvas, groupAllows);
    }

    internal static bool GroupInteractable(Component c)
    {
        for (var t = c.Transform; t != null; t = t.Parent)
        {
            var g = t.GameObject.GetComponent<CanvasGroup>();
            if (g != null && !g.Interactable) return false;
        }
        return true;
    }

    /// <summary>True when a press at the element's centre would reach it (it is shown and not covered).</summary>
    public static bool IsReachable(Component c)
    {
        var rt = c.GameObject.GetComponent<RectTransform>();
        if (rt == null || !c.GameObject.ActiveInHierarchy) return false;
        return HitTest(rt.ScreenRect.Center) == c;
    }

    static readonly List<(Button b, bool down, bool up)> HotkeyHits = new();

    static void Hotkeys()
    {
        // Most frames no key moves: then no hotkey can fire, and the buttons need no looking at.
        if (!Input.AnyKeyOrButtonChanged) return;
        ButtonScratch.Clear();
        World.ForEach(CollectHotkeyButtons);
        // Decide every press against the screen as it was at the start of the frame, so a key that opens a
        // panel does not also press the panel's own control bound to the same key.
        HotkeyHits.Clear();
        foreach (var b in ButtonScratch)
        {
            if (!b.IsActiveAndEnabled) continue;
            bool down = false, up = false;
            // A key the focus acted on this frame is not also a hotkey press.
            foreach (var k in b.Hotkeys) { down |= Input.GetKeyDown(k) && !Focus.Taken(k); up |= Input.GetKeyUp(k); }
            foreach (var k in b.PadButtons) { down |= Input.GetButtonDown(k) && !Focus.Taken(k); up |= Input.GetButtonUp(k); }
            if (!down && !up) continue;
            bool reachable = down && b.IsUsable && IsReachable(b);
            HotkeyHits.Add((b, reachable, up));
        }
        foreach (var (b, down, up) in HotkeyHits)
        {
            if (b.HoldHotkeys)
            {
                if (down) { b.IsPressed = true; b.PressedAt = Time.UnscaledTime; b.OnPointerDown.Invoke(); }
                if (up && b.IsPressed) { b.IsPressed = false; b.OnPointerUp.Invoke(); }
            }
            else if (down && b.IsUsable) b.Press();
        }
    }

    static readonly Action<Button> CollectHotkeyButtons = static b => { if (b.Hotkeys.Length > 0 || b.PadButtons.Length > 0) ButtonScratch.Add(b); };
}
