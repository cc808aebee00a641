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

    public Canvas? Canvas => GameObject.GetComponentInParent<Canvas>();

    /// <summary>The element's rectangle in canvas units.</summary>
    public Rect Rect
    {
        get
        {
            Rect parentRect;
            var parentRt = Transform.Parent?.GameObject.GetComponent<RectTransform>();
            if (parentRt != null) parentRect = parentRt.Rect;
            else
            {
                var cv = Canvas;
                var s = cv?.Size ?? new Vector2(Screen.Width, Screen.Height);
                parentRect = new Rect(0, 0, s.X, s.Y);
            }
            return RectIn(parentRect);
        }
    }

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
