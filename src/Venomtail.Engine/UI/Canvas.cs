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
    public Vector2 referenceResolution = new(1280, 720);
    /// <summary>0 = match width, 1 = match height.</summary>
    public float matchWidthOrHeight = 0.5f;
    public int sortingOrder;

    protected internal override void OnEnable() { if (!Live.Contains(this)) Live.Add(this); }
    protected internal override void OnDisable() => Live.Remove(this);
    protected internal override void OnDestroy() => Live.Remove(this);

    /// <summary>Live canvases, lowest sorting order first (the drawing order).</summary>
    public static List<Canvas> Sorted(List<Canvas> into)
    {
        into.Clear();
        foreach (var c in Live) if (c.isActiveAndEnabled) into.Add(c);
        into.Sort(static (a, b) => a.sortingOrder.CompareTo(b.sortingOrder));
        return into;
    }

    /// <summary>Screen pixels per canvas unit.</summary>
    public float scaleFactor
    {
        get
        {
            float sw = MathF.Max(1, Screen.width), sh = MathF.Max(1, Screen.height);
            float lw = MathF.Log2(sw / referenceResolution.X), lh = MathF.Log2(sh / referenceResolution.Y);
            return MathF.Pow(2f, lw + (lh - lw) * matchWidthOrHeight);
        }
    }

    /// <summary>The canvas size in canvas units.</summary>
    public Vector2 size { get { float k = scaleFactor; return new Vector2(Screen.width / k, Screen.height / k); } }

    public Vector2 ScreenToCanvas(Vector2 screen) => screen / scaleFactor;
    public Vector2 CanvasToScreen(Vector2 canvas) => canvas * scaleFactor;

    internal static void ResetState() => Live.Clear();
}
