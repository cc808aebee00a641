using System.Numerics;

namespace Venomtail.Engine.UI;

using Venomtail.Engine.Core;
using Venomtail.Engine.Rendering;

/// <summary>
/// Root of a UI tree. Its reference resolution scales to the window: a scale factor blends width and height
/// matching, so a layout made for 1280x720 keeps its proportions at other sizes.
/// </summary>
public sealed class Canvas : Component
{
    static readonly List<Canvas> Live = new();
    public Vector2 ReferenceResolution = new(1280, 720);
    /// <summary>0 = match width, 1 = match height.</summary>
    public float MatchWidthOrHeight = 0.5f;
    /// <summary>When set, the reference resolution always fits inside the window (whatever its shape) and
    /// the matching is not used: for cards that must be seen whole, in landscape and portrait alike.</summary>
    public bool FitInside;
    public int SortingOrder;
    /// <summary>
    /// This canvas grows with the player's <see cref="InterfaceScale"/>, as far as it keeps at least
    /// <see cref="LeastSize"/> canvas units on screen: the most its layout can be squeezed into. A screen on it
    /// that needs more room grows less (<see cref="NeedsRoom"/>).
    /// </summary>
    public bool ScalesWithInterface;
    public Vector2 LeastSize = new(1280, 720);

    /// <summary>The player's interface scale (1, 1.25, 1.5) for the canvases that follow it.</summary>
    public static float InterfaceScale
    {
        get => _interfaceScale;
        set => _interfaceScale = float.IsFinite(value) ? Math.Clamp(value, 1f, MaxInterfaceScale) : 1f;
    }
    public const float MaxInterfaceScale = 2f;
    static float _interfaceScale = 1f;

    protected internal override void OnEnable() { if (!Live.Contains(this)) Live.Add(this); }
    protected internal override void OnDisable() => Live.Remove(this);
    protected internal override void OnDestroy() => Live.Remove(this);

    /// <summary>Live canvases, lowest sorting order first (the drawing order).</summary>
    public static List<Canvas> Sorted(List<Canvas> into)
    {
        into.Clear();
        foreach (var c in Live) if (c.IsActiveAndEnabled) into.Add(c);
        into.Sort(static (a, b) => a.SortingOrder.CompareTo(b.SortingOrder));
        return into;
    }

    /// <summary>Screen pixels per canvas unit.</summary>
    public float ScaleFactor
    {
        get
        {
            return ScaleFor(new Vector2(Screen.Width, Screen.Height), ReferenceResolution, MatchWidthOrHeight, FitInside,
                ScalesWithInterface ? _interfaceScale : 1f, LeastSize);
        }
    }

    /// <summary>How much the interface scale grows this canvas at this window (1 where it does not).</summary>
    public float Growth => ScaleFactor / ScaleFor(new Vector2(Screen.Width, Screen.Height), ReferenceResolution, MatchWidthOrHeight, FitInside, 1f, LeastSize);

    /// <summary>
    /// Screen pixels per canvas unit for a window: the reference resolution matched to it (or fitted inside it),
    /// then grown by the interface scale as far as <paramref name="least"/> canvas units still fit on screen.
    /// </summary>
    public static float ScaleFor(Vector2 screen, Vector2 reference, float match, bool fitInside, float interfaceScale, Vector2 least)
    {
        float sw = MathF.Max(1, screen.X), sh = MathF.Max(1, screen.Y);
        float k;
        if (fitInside) k = MathF.Min(sw / MathF.Max(1f, reference.X), sh / MathF.Max(1f, reference.Y));
        else
        {
            float lw = MathF.Log2(sw / reference.X), lh = MathF.Log2(sh / reference.Y);
            k = MathF.Pow(2f, lw + (lh - lw) * match);
        }
        if (!(interfaceScale > 1f)) return k;
        // Grow, but never past the point where the layout's least size no longer fits on screen.
        float most = MathF.Min(sw / MathF.Max(1f, least.X), sh / MathF.Max(1f, least.Y));
        return MathF.Max(k, MathF.Min(k * interfaceScale, most));
    }

    /// <summary>The canvas size in canvas units.</summary>
    public Vector2 Size { get { float k = ScaleFactor; return new Vector2(Screen.Width / k, Screen.Height / k); } }

    public Vector2 ScreenToCanvas(Vector2 screen) => screen / ScaleFactor;
    public Vector2 CanvasToScreen(Vector2 canvas) => canvas * ScaleFactor;

    internal static void ResetState() { Live.Clear(); _interfaceScale = 1f; }
}
