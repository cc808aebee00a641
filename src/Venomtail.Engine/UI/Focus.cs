using System.Numerics;

namespace Venomtail.Engine.UI;

using Venomtail.Engine.Core;
using Venomtail.Engine.Input;

/// <summary>
/// Keyboard and pad focus over the topmost <see cref="FocusScope"/>. It runs before the hotkeys each frame;
/// the keys it acts on (arrows, Tab, Enter, Esc and their pad buttons) are taken for that frame, so a
/// control's own hotkey on the same key does not fire as well.
/// </summary>
public static class Focus
{
    public enum Direction { Up, Down, Left, Right }

    const float RepeatDelay = 0.45f, RepeatEvery = 0.12f;
    const float StickThreshold = 0.6f;

    static readonly List<Component> Candidates = new();
    static readonly List<Component> Ring = new();
    static readonly bool[] KeyTaken = new bool[(int)KeyCode.Count];
    static readonly bool[] PadTaken = new bool[(int)GamepadButton.Count];
    static int _held = -1;
    static float _repeatAt;

    /// <summary>The panel that holds the focus, or null when no scope is shown.</summary>
    public static FocusScope? Scope { get; private set; }
    /// <summary>The focused control (a <see cref="Button"/> or <see cref="Slider"/>), or null.</summary>
    public static Component? Current { get; private set; }
    /// <summary>The host draws the focus ring while the player is on keys or a pad.</summary>
    public static bool RingVisible => Current != null && Input.LastKind != InputKind.Pointer;

    public static bool Taken(KeyCode k) => k > KeyCode.None && k < KeyCode.Count && KeyTaken[(int)k];
    public static bool Taken(GamepadButton b) => b >= 0 && b < GamepadButton.Count && PadTaken[(int)b];

    /// <summary>Puts the focus on a control of the topmost scope; anything else is ignored.</summary>
    public static void Set(Component? c)
    {
        if (c == null || Scope == null) return;
        Collect(Scope);
        if (!Candidates.Contains(c)) return;
        Current = c;
        Scope.remembered = c;
    }

    /// <summary>The controls the focus can visit now, for tests and automation.</summary>
    public static IReadOnlyList<Component> Controls => Candidates;

    internal static void Reset()
    {
        Scope = null; Current = null; _held = -1; _repeatAt = 0f;
        Candidates.Clear(); Ring.Clear();
        Array.Clear(KeyTaken); Array.Clear(PadTaken);
        FocusScope.Live.Clear();
    }

    /// <summary>A pointer press on a control moves the focus there too.</summary>
    internal static void Pressed(Component c)
    {
        if (Scope != null && Candidates.Contains(c)) { Current = c; Scope.remembered = c; }
    }

    internal static void Process()
    {
        Array.Clear(KeyTaken); Array.Clear(PadTaken);
        var scope = Topmost();
        if (scope != Scope) { Scope = scope; Current = null; _held = -1; }
        if (scope == null) { Candidates.Clear(); Current = null; return; }
        Collect(scope);
        if (Current == null || !Current.IsAlive || !Candidates.Contains(Current)) Current = Default(scope);
        scope.remembered = Current;

        int dir = HeldDirection();
        bool step = false;
        if (dir != _held) { _held = dir; step = dir >= 0; _repeatAt = Time.UnscaledTime + RepeatDelay; }
        else if (dir >= 0 && Time.UnscaledTime >= _repeatAt) { step = true; _repeatAt = Time.UnscaledTime + RepeatEvery; }
        if (step) Move((Direction)dir);

        if (Down(KeyCode.Tab)) Cycle(Input.GetKey(KeyCode.LeftShift) || Input.GetKey(KeyCode.RightShift) ? -1 : 1);

        if (Down(KeyCode.Enter) | Down(GamepadButton.South))
        {
            if (Current is Button b) b.Press();
            return;
        }
        if (Down(KeyCode.Escape) | Down(GamepadButton.East))
        {
            if (scope.Back != null && scope.Back.IsAlive && scope.Back.IsUsable)
            {
                if (Candidates.Contains(scope.Back)) Current = scope.Back;
                scope.Back.Press();
            }
            else if (scope.BackFocus != null && Candidates.Contains(scope.BackFocus)) Current = scope.BackFocus;
            if (Scope == scope) scope.remembered = Current;
        }
    }

    // Input -------------------------------------------------------------------------------------------------

    static bool Down(KeyCode k) { KeyTaken[(int)k] = true; return Input.GetKeyDown(k); }
    static bool Down(GamepadButton b) { PadTaken[(int)b] = true; return Input.GetButtonDown(b); }

    static int HeldDirection()
    {
        KeyTaken[(int)KeyCode.UpArrow] = KeyTaken[(int)KeyCode.DownArrow] = true;
        KeyTaken[(int)KeyCode.LeftArrow] = KeyTaken[(int)KeyCode.RightArrow] = true;
        PadTaken[(int)GamepadButton.DpadUp] = PadTaken[(int)GamepadButton.DpadDown] = true;
        PadTaken[(int)GamepadButton.DpadLeft] = PadTaken[(int)GamepadButton.DpadRight] = true;
        if (Input.GetKey(KeyCode.UpArrow) || Input.GetButton(GamepadButton.DpadUp)) return (int)Direction.Up;
        if (Input.GetKey(KeyCode.DownArrow) || Input.GetButton(GamepadButton.DpadDown)) return (int)Direction.Down;
        if (Input.GetKey(KeyCode.LeftArrow) || Input.GetButton(GamepadButton.DpadLeft)) return (int)Direction.Left;
        if (Input.GetKey(KeyCode.RightArrow) || Input.GetButton(GamepadButton.DpadRight)) return (int)Direction.Right;
        var s = Input.LeftStick;
        if (MathF.Max(MathF.Abs(s.X), MathF.Abs(s.Y)) < StickThreshold) return -1;
        if (MathF.Abs(s.Y) >= MathF.Abs(s.X)) return (int)(s.Y > 0 ? Direction.Up : Direction.Down);
        return (int)(s.X < 0 ? Direction.Left : Direction.Right);
    }

    // Moving ------------------------------------------------------------------------------------------------

    /// <summary>One step in a direction: a slider takes Left and Right itself, otherwise the nearest control that way.</summary>
    public static void Move(Direction d)
    {
        if (Scope == null) return;
        if (Current is Slider s && d is Direction.Left or Direction.Right) { s.Nudge(d == Direction.Left ? -1 : 1); return; }
        if (Current == null) { Current = Default(Scope); return; }
        var from = ScreenRect(Current);
        var axis = d switch { Direction.Up => new Vector2(0, -1), Direction.Down => new Vector2(0, 1), Direction.Left => new Vector2(-1, 0), _ => new Vector2(1, 0) };
        Component? best = null;
        float bestScore = float.MaxValue;
        foreach (var c in Candidates)
        {
            if (c == Current) continue;
            var r = ScreenRect(c);
            var delta = r.Center - from.Center;
            float along = Vector2.Dot(delta, axis);
            if (along <= 1f) continue;
            // Controls that overlap the focused one across the direction of travel count as straight ahead.
            bool vertical = axis.X == 0;
            float gap = vertical
                ? MathF.Max(0f, MathF.Max(r.X - from.XMax, from.X - r.XMax))
                : MathF.Max(0f, MathF.Max(r.Y - from.YMax, from.Y - r.YMax));
            float across = MathF.Abs(vertical ? delta.X : delta.Y);
            float score = along + gap * 6f + across * 0.25f;
            if (score < bestScore) { bestScore = score; best = c; }
        }
        if (best != null) { Current = best; Scope.remembered = best; }
    }

    /// <summary>Tab: the next (or previous) control in the scope's order, wrapping round.</summary>
    public static void Cycle(int by)
    {
        if (Scope == null) return;
        TabOrder(Scope);
        if (Ring.Count == 0) return;
        int i = Current == null ? -1 : Ring.IndexOf(Current);
        i = i < 0 ? (by > 0 ? 0 : Ring.Count - 1) : ((i + by) % Ring.Count + Ring.Count) % Ring.Count;
        Current = Ring[i];
        Scope.remembered = Current;
    }

    static Component? Default(FocusScope scope)
    {
        if (scope.remembered != null && Candidates.Contains(scope.remembered)) return scope.remembered;
        if (scope.First != null && Candidates.Contains(scope.First)) return scope.First;
        TabOrder(scope);
        return Ring.Count > 0 ? Ring[0] : null;
    }

    static void TabOrder(FocusScope scope)
    {
        Ring.Clear();
        foreach (var c in scope.Order) if (c != null && Candidates.Contains(c)) Ring.Add(c);
        if (Ring.Count > 0) return;
        Ring.AddRange(Candidates);
        // Reading order; a plain insertion sort, since "same row" is not a strict order for the library sort.
        for (int i = 1; i < Ring.Count; i++)
        {
            var c = Ring[i];
            int j = i - 1;
            while (j >= 0 && ReadsBefore(c, Ring[j])) { Ring[j + 1] = Ring[j]; j--; }
            Ring[j + 1] = c;
        }
    }

    static bool ReadsBefore(Component a, Component b)
    {
        var ra = ScreenRect(a); var rb = ScreenRect(b);
        float rowTolerance = MathF.Min(ra.Height, rb.Height) * 0.5f;
        if (MathF.Abs(ra.Center.Y - rb.Center.Y) > rowTolerance) return ra.Center.Y < rb.Center.Y;
        return ra.Center.X < rb.Center.X;
    }

    static Rect ScreenRect(Component c) => c.GameObject.GetComponent<RectTransform>()?.ScreenRect ?? default;

    // Which scope, which controls ---------------------------------------------------------------------------

    static FocusScope? Topmost()
    {
        FocusScope? best = null;
        foreach (var s in FocusScope.Live)
        {
            if (!s.IsActiveAndEnabled || !s.GameObject.ActiveInHierarchy || Faded(s.Transform)) continue;
            var cv = s.GameObject.GetComponentInParent<Canvas>();
            if (cv == null || !cv.IsActiveAndEnabled) continue;
            if (best == null || Above(s, cv, best)) best = s;
        }
        return best;
    }

    // A panel fading out (or made see-through to presses) no longer holds the focus.
    static bool Faded(Transform? t)
    {
        for (; t != null; t = t.Parent)
        {
            var g = t.GameObject.GetComponent<CanvasGroup>();
            if (g != null && g.Enabled && (g.Alpha <= 0.01f || !g.BlocksRaycasts || !g.Interactable)) return true;
        }
        return false;
    }

    static bool Above(FocusScope a, Canvas ca, FocusScope b)
    {
        var cb = b.GameObject.GetComponentInParent<Canvas>()!;
        if (ca != cb && ca.SortingOrder != cb.SortingOrder) return ca.SortingOrder > cb.SortingOrder;
        Span<int> pa = stackalloc int[48], pb = stackalloc int[48];
        int na = Path(a.Transform, pa), nb = Path(b.Transform, pb);
        for (int i = 0; i < Math.Min(na, nb); i++)
            if (pa[i] != pb[i]) return pa[i] > pb[i];
        return na > nb; // A scope inside another draws after it
    }

    /// <summary>Sibling indices from the root down (the root's place among the world's roots first).</summary>
    static int Path(Transform t, Span<int> into)
    {
        int n = 0;
        for (var p = t; p != null; p = p.Parent) n++;
        n = Math.Min(n, into.Length);
        int i = n - 1;
        for (var p = t; p != null && i >= 0; p = p.Parent, i--)
            into[i] = p.Parent == null ? IndexOfRoot(p.GameObject) : p.GetSiblingIndex();
        return n;
    }

    static int IndexOfRoot(GameObject go)
    {
        var roots = World.RootObjects;
        for (int i = 0; i < roots.Count; i++) if (roots[i] == go) return i;
        return -1;
    }

    static void Collect(FocusScope scope)
    {
        Candidates.Clear();
        // Looking changes nothing on screen: the reach of every control is judged from one walk.
        EventSystem.BeginStill();
        try { Walk(scope.GameObject, true); }
        finally { EventSystem.EndStill(); }
    }

    static void Walk(GameObject go, bool root)
    {
        if (!go.ActiveSelf || go.IsDestroyed) return;
        if (!root && go.GetComponent<FocusScope>() is { Enabled: true }) return; // A panel of its own
        var g = go.GetComponent<CanvasGroup>();
        if (g != null && g.Enabled && (g.Alpha <= 0.01f || !g.Interactable)) return;
        var b = go.GetComponent<Button>();
        // Only what a press could reach: a control under a lock or another panel is not a place for the focus.
        if (b != null && b.Focusable && b.IsUsable && HasArea(go) && EventSystem.IsReachable(b)) Candidates.Add(b);
        else
        {
            var s = go.GetComponent<Slider>();
            if (s != null && s.Focusable && s.Interactable && s.IsActiveAndEnabled && HasArea(go)) Candidates.Add(s);
        }
        var t = go.Transform;
        for (int i = 0; i < t.ChildCount; i++) Walk(t.GetChild(i).GameObject, false);
    }

    static bool HasArea(GameObject go)
    {
        var rt = go.GetComponent<RectTransform>();
        if (rt == null) return false;
        var r = rt.Rect;
        return r.Width > 0.5f && r.Height > 0.5f;
    }
}
