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

    public static TouchField? fallbackTouchField { get; set; }

    internal static void ResetState() { Captured.Clear(); fallbackTouchField = null; Canvas.ResetState(); }

    public static void Process()
    {
        for (int i = 0; i < Input.touchCount; i++)
        {
            var t = Input.GetTouch(i);
            switch (t.phase)
            {
                case TouchPhase.Began: Begin(t); break;
                case TouchPhase.Moved:
                case TouchPhase.Stationary:
                    if (Captured.TryGetValue(t.fingerId, out var c) && c.IsAlive)
                    {
                        if (c is IPointerHandler h) h.PointerDrag(t.fingerId, t.position, t.deltaPosition);
                        else if (c is Slider s) s.DragTo(ToCanvas(s, t.position));
                        else if (c is Button b) b.isPressed = b.IsUsable && HitTest(t.position) == b;
                    }
                    break;
                case TouchPhase.Ended:
                case TouchPhase.Canceled:
                    End(t);
                    break;
            }
        }
        Hotkeys();
    }

    static Vector2 ToCanvas(Component c, Vector2 screen) => c.gameObject.GetComponentInParent<Canvas>()?.ScreenToCanvas(screen) ?? screen;

    static void Begin(Touch t)
    {
        var target = HitTest(t.position);
        if (target == null)
        {
            var tf = fallbackTouchField;
            if (tf != null && tf.IsAlive && tf.isActiveAndEnabled) target = tf;
            else return;
        }
        Captured[t.fingerId] = target;
        switch (target)
        {
            case Button b:
                if (!b.IsUsable) break;
                b.isPressed = true; b.pressedAt = Time.unscaledTime; b.downSent = true;
                b.onPointerDown.Invoke();
                break;
            case Slider s: s.DragTo(ToCanvas(s, t.position)); break;
            case IPointerHandler h: h.PointerDown(t.fingerId, t.position); break;
        }
    }

    static void End(Touch t)
    {
        if (!Captured.Remove(t.fingerId, out var c) || !c.IsAlive) return;
        switch (c)
        {
            case Button b:
                b.isPressed = false;
                // Up goes to the control that had the down wherever the finger lifts (a held sprint must
                // end when the finger slides off); the click only when it lifts over the control.
                if (!b.downSent) break;
                b.downSent = false;
                b.onPointerUp.Invoke();
                if (b.IsUsable && HitTest(t.position) == b) { b.onClick.Invoke(); RaiseClicked(b); }
                break;
            case IPointerHandler h: h.PointerUp(t.fingerId, t.position); break;
        }
    }

    /// <summary>The topmost element at a screen point that takes or blocks presses, or null for free space.</summary>
    public static Component? HitTest(Vector2 screen)
    {
        Component? top = null;
        foreach (var cv in Canvas.Sorted(CanvasScratch))
        {
            var p = cv.ScreenToCanvas(screen);
            Walk(cv.gameObject, p, ref top, true);
        }
        return top;
    }

    static void Walk(GameObject go, Vector2 p, ref Component? top, bool groupAllows)
    {
        if (!go.activeInHierarchy) return;
        var group = go.GetComponent<CanvasGroup>();
        if (group != null && (!group.blocksRaycasts || group.alpha <= 0.001f)) groupAllows = false;
        var rt = go.GetComponent<RectTransform>();
        if (groupAllows && rt != null && rt.isActiveAndEnabled && rt.rect.Contains(p))
        {
            Component? taker = null;
            foreach (var c in go.components)
            {
                if (!c.isActiveAndEnabled) continue;
                if (c is Button or Slider or IPointerHandler) { taker = c; break; }
            }
            if (taker == null)
                foreach (var c in go.components)
                    if (c is Graphic g && g.isActiveAndEnabled && g.raycastTarget && g.EffectiveAlpha() > 0.01f) { taker = c; break; }
            if (taker != null) top = taker;
        }
        for (int i = 0; i < go.transform.childCount; i++) Walk(go.transform.GetChild(i).gameObject, p, ref top, groupAllows);
    }

    internal static bool GroupInteractable(Component c)
    {
        for (var t = c.transform; t != null; t = t.parent)
        {
            var g = t.gameObject.GetComponent<CanvasGroup>();
            if (g != null && !g.interactable) return false;
        }
        return true;
    }

    /// <summary>True when a press at the element's centre would reach it (it is shown and not covered).</summary>
    public static bool IsReachable(Component c)
    {
        var rt = c.gameObject.GetComponent<RectTransform>();
        if (rt == null || !c.gameObject.activeInHierarchy) return false;
        return HitTest(rt.screenRect.center) == c;
    }

    static readonly List<(Button b, bool down, bool up)> HotkeyHits = new();

    static void Hotkeys()
    {
        ButtonScratch.Clear();
        World.ForEach(CollectHotkeyButtons);
        // Decide every press against the screen as it was at the start of the frame, so a key that opens a
        // panel does not also press the panel's own control bound to the same key.
        HotkeyHits.Clear();
        foreach (var b in ButtonScratch)
        {
            if (!b.isActiveAndEnabled) continue;
            bool down = false, up = false;
            foreach (var k in b.hotkeys) { down |= Input.GetKeyDown(k); up |= Input.GetKeyUp(k); }
            foreach (var k in b.padButtons) { down |= Input.GetButtonDown(k); up |= Input.GetButtonUp(k); }
            if (!down && !up) continue;
            bool reachable = down && b.IsUsable && IsReachable(b);
            HotkeyHits.Add((b, reachable, up));
        }
        foreach (var (b, down, up) in HotkeyHits)
        {
            if (b.holdHotkeys)
            {
                if (down) { b.isPressed = true; b.pressedAt = Time.unscaledTime; b.onPointerDown.Invoke(); }
                if (up && b.isPressed) { b.isPressed = false; b.onPointerUp.Invoke(); }
            }
            else if (down && b.IsUsable) b.Press();
        }
    }

    static readonly Action<Button> CollectHotkeyButtons = static b => { if (b.hotkeys.Length > 0 || b.padButtons.Length > 0) ButtonScratch.Add(b); };
}
