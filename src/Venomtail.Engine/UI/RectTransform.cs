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
