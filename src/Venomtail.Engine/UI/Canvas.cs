using System.Numerics;

namespace Venomtail.Engine;

/// <summary>Axis-aligned rectangle, origin top-left, Y down.</summary>
public struct Rect
{
    public float x, y, width, height;
    public Rect(float x, float y, float w, float h) { this.x = x; this.y = y; width = w; height = h; }
    public readonly float xMax => x + width;
    public readonly float yMax => y + height;
    public readonly Vector2 center => new(x + width / 2f, y + height / 2f);
    public readonly bool Contains(Vector2 p) => p.X >= x && p.X <= x + width && p.Y >= y && p.Y <= y + height;
    public override readonly string ToString() => $"({x:0.#}, {y:0.#}, {width:0.#}x{height:0.#})";
}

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

/// <summary>
/// Layout of a UI element relative to its parent element (or the canvas): anchors and pivot as fractions of
/// the parent from its top-left, a position of the pivot from the anchor, and a size added to the anchor span.
/// </summary>
public sealed class RectTransform : Component
{
    public Vector2 anchorMin = new(0.5f, 0.5f);
    public Vector2 anchorMax = new(0.5f, 0.5f);
    public Vector2 pivot = new(0.5f, 0.5f);
    public Vector2 anchoredPosition;
    public Vector2 sizeDelta = new(100, 100);
    /// <summary>Extra scale about the pivot (button press, pulses).</summary>
    public float scale = 1f;

    public Canvas? canvas => gameObject.GetComponentInParent<Canvas>();

    /// <summary>The element's rectangle in canvas units.</summary>
    public Rect rect
    {
        get
        {
            Rect parentRect;
            var parentRt = transform.parent?.gameObject.GetComponent<RectTransform>();
            if (parentRt != null) parentRect = parentRt.rect;
            else
            {
                var cv = canvas;
                var s = cv?.size ?? new Vector2(Screen.width, Screen.height);
                parentRect = new Rect(0, 0, s.X, s.Y);
            }
            return RectIn(parentRect);
        }
    }

    /// <summary>The element's rectangle in canvas units inside the given parent rectangle (hosts walking the tree top-down).</summary>
    public Rect RectIn(Rect parentRect)
    {
        float ax0 = parentRect.x + parentRect.width * anchorMin.X, ax1 = parentRect.x + parentRect.width * anchorMax.X;
        float ay0 = parentRect.y + parentRect.height * anchorMin.Y, ay1 = parentRect.y + parentRect.height * anchorMax.Y;
        float w = (ax1 - ax0) + sizeDelta.X, h = (ay1 - ay0) + sizeDelta.Y;
        float px = ax0 + (ax1 - ax0) * pivot.X + anchoredPosition.X;
        float py = ay0 + (ay1 - ay0) * pivot.Y + anchoredPosition.Y;
        float k = EffectiveScale();
        w *= k; h *= k;
        return new Rect(px - w * pivot.X, py - h * pivot.Y, w, h);
    }

    float EffectiveScale() => scale;

    /// <summary>The rectangle in screen pixels.</summary>
    public Rect screenRect
    {
        get
        {
            var r = rect; float k = canvas?.scaleFactor ?? 1f;
            return new Rect(r.x * k, r.y * k, r.width * k, r.height * k);
        }
    }

    /// <summary>Anchors to stretch over the whole parent, with margins.</summary>
    public RectTransform Stretch(float left = 0, float top = 0, float right = 0, float bottom = 0)
    {
        anchorMin = Vector2.Zero; anchorMax = Vector2.One; pivot = new Vector2(0.5f, 0.5f);
        sizeDelta = new Vector2(-(left + right), -(top + bottom));
        anchoredPosition = new Vector2((left - right) / 2f, (top - bottom) / 2f);
        return this;
    }

    /// <summary>Anchors and pivot at one point of the parent (0..1 each), a size and an offset.</summary>
    public RectTransform Place(Vector2 anchor, Vector2 size, Vector2 offset = default, Vector2? pivotAt = null)
    {
        anchorMin = anchorMax = anchor; pivot = pivotAt ?? anchor; sizeDelta = size; anchoredPosition = offset;
        return this;
    }
}

/// <summary>Fades every graphic under it together and can make the subtree ignore presses.</summary>
public sealed class CanvasGroup : Component
{
    public float alpha = 1f;
    public bool interactable = true;
    public bool blocksRaycasts = true;
}
