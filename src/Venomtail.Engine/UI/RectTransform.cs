using System.Numerics;

namespace Venomtail.Engine.UI;

using Venomtail.Engine.Core;
using Venomtail.Engine.Rendering;

/// <summary>
/// Layout of a UI element relative to its parent element (or the canvas): anchors and pivot as fractions of
/// the parent from its top-left, a position of the pivot from the anchor, and a size added to the anchor span.
/// </summary>
public sealed class RectTransform : Component
{
    public Vector2 AnchorMin = new(0.5f, 0.5f);
    public Vector2 AnchorMax = new(0.5f, 0.5f);
    public Vector2 Pivot = new(0.5f, 0.5f);
    public Vector2 AnchoredPosition;
    public Vector2 SizeDelta = new(100, 100);
    /// <summary>Extra scale about the pivot (button press, pulses).</summary>
    public float Scale = 1f;
    /// <summary>
    /// Scale of the element and everything inside it, about its pivot: its children are laid out in its
    /// unscaled rectangle, then drawn, hit and measured shrunk or grown with it, texts included (a card that
    /// must fit a small space). <see cref="Scale"/>, by contrast, sizes only the element's own rectangle.
    /// </summary>
    public float ContentScale = 1f;

    public Canvas? Canvas => GameObject.GetComponentInParent<Canvas>();

    /// <summary>The element's rectangle in canvas units.</summary>
    public Rect Rect
    {
        get
        {
            Content(out var local, out float s, out var o);
            return new Rect(local.X * s + o.X, local.Y * s + o.Y, local.Width * s, local.Height * s);
        }
    }

    /// <summary>
    /// The element's rectangle in the units it is laid out in (its parents' <see cref="ContentScale"/> left
    /// out): what its text's size is measured against.
    /// </summary>
    public Rect LayoutRect { get { Content(out var local, out _, out _); return local; } }

    /// <summary>
    /// The rectangle the element's children are laid out in (its own, in its own units) and the map from those
    /// units to the canvas's (canvas = local × s + o), which its and its parents' <see cref="ContentScale"/> make.
    /// </summary>
    internal void Content(out Rect local, out float s, out Vector2 o)
    {
        Rect parentRect;
        var parentRt = Transform.Parent?.GameObject.GetComponent<RectTransform>();
        if (parentRt != null) parentRt.Content(out parentRect, out s, out o);
        else
        {
            var cv = Canvas;
            var size = cv?.Size ?? new Vector2(Screen.Width, Screen.Height);
            parentRect = new Rect(0, 0, size.X, size.Y);
            s = 1f; o = Vector2.Zero;
        }
        local = RectIn(parentRect);
        float c = ContentScale;
        if (c == 1f || !float.IsFinite(c) || c <= 0f) return;
        var pivot = PivotPoint(local);
        o += s * pivot * (1f - c);
        s *= c;
    }

    /// <summary>
    /// The element's rectangle as drawn, in the units its parent lays its children out in: its own
    /// <see cref="ContentScale"/> applied, its parents' left out. Siblings compare their places in it.
    /// </summary>
    public Rect RectInParent
    {
        get
        {
            Content(out var local, out _, out _);
            float c = ContentScale;
            if (c == 1f || !float.IsFinite(c) || c <= 0f) return local;
            var p = PivotPoint(local);
            return new Rect(p.X + (local.X - p.X) * c, p.Y + (local.Y - p.Y) * c, local.Width * c, local.Height * c);
        }
    }

    /// <summary>The rectangle this element's children are laid out in, in its own units (its parent's, unscaled).</summary>
    public Rect ParentLayoutRect
    {
        get
        {
            var parentRt = Transform.Parent?.GameObject.GetComponent<RectTransform>();
            if (parentRt != null) { parentRt.Content(out var r, out _, out _); return r; }
            var size = Canvas?.Size ?? new Vector2(Screen.Width, Screen.Height);
            return new Rect(0, 0, size.X, size.Y);
        }
    }

    /// <summary>
    /// How much larger than at 100% the element's parent draws what it holds: its canvas's interface growth
    /// through every <see cref="ContentScale"/> above the element (1 where nothing grows).
    /// </summary>
    public float ParentGrowth
    {
        get
        {
            float s = 1f;
            var parentRt = Transform.Parent?.GameObject.GetComponent<RectTransform>();
            if (parentRt != null) parentRt.Content(out _, out s, out _);
            return (Canvas?.Growth ?? 1f) * s;
        }
    }

    /// <summary>A rectangle on screen, in pixels, in the units this element lays its children out in.</summary>
    public Rect ScreenToLayout(Rect screen)
    {
        Content(out _, out float s, out var o);
        float k = MathF.Max(1e-6f, (Canvas?.ScaleFactor ?? 1f) * s);
        float ks = Canvas?.ScaleFactor ?? 1f;
        return new Rect((screen.X - o.X * ks) / k, (screen.Y - o.Y * ks) / k, screen.Width / k, screen.Height / k);
    }

    /// <summary>The pivot's place in a rectangle of this element.</summary>
    public Vector2 PivotPoint(Rect r) => new(r.X + r.Width * Pivot.X, r.Y + r.Height * Pivot.Y);

    /// <summary>The element's rectangle in canvas units inside the given parent rectangle (hosts walking the tree top-down).</summary>
    public Rect RectIn(Rect parentRect)
    {
        float ax0 = parentRect.X + parentRect.Width * AnchorMin.X, ax1 = parentRect.X + parentRect.Width * AnchorMax.X;
        float ay0 = parentRect.Y + parentRect.Height * AnchorMin.Y, ay1 = parentRect.Y + parentRect.Height * AnchorMax.Y;
        float w = (ax1 - ax0) + SizeDelta.X, h = (ay1 - ay0) + SizeDelta.Y;
        float px = ax0 + (ax1 - ax0) * Pivot.X + AnchoredPosition.X;
        float py = ay0 + (ay1 - ay0) * Pivot.Y + AnchoredPosition.Y;
        float k = EffectiveScale();
        w *= k; h *= k;
        return new Rect(px - w * Pivot.X, py - h * Pivot.Y, w, h);
    }

    float EffectiveScale() => Scale;

    /// <summary>The rectangle in screen pixels.</summary>
    public Rect ScreenRect
    {
        get
        {
            var r = Rect; float k = Canvas?.ScaleFactor ?? 1f;
            return new Rect(r.X * k, r.Y * k, r.Width * k, r.Height * k);
        }
    }

    /// <summary>Anchors to stretch over the whole parent, with margins.</summary>
    public RectTransform Stretch(float left = 0, float top = 0, float right = 0, float bottom = 0)
    {
        AnchorMin = Vector2.Zero; AnchorMax = Vector2.One; Pivot = new Vector2(0.5f, 0.5f);
        SizeDelta = new Vector2(-(left + right), -(top + bottom));
        AnchoredPosition = new Vector2((left - right) / 2f, (top - bottom) / 2f);
        return this;
    }

    /// <summary>Anchors and pivot at one point of the parent (0..1 each), a size and an offset.</summary>
    public RectTransform Place(Vector2 anchor, Vector2 size, Vector2 offset = default, Vector2? pivotAt = null)
    {
        AnchorMin = AnchorMax = anchor; Pivot = pivotAt ?? anchor; SizeDelta = size; AnchoredPosition = offset;
        return this;
    }
}
