using System.Numerics;

namespace Venomtail.Engine.UI;

using Venomtail.Engine.Core;
using Venomtail.Engine.Rendering;

/// <summary>
/// Layout of A UI element relative to its Parent element (or the Canvas): anchors and Pivot as fractions of
/// the Parent from its top-left, A Position of the Pivot from the anchor, and A Size added to the anchor span.
/// </summary>
public sealed class RectTransform : Component
{
    public Vector2 AnchorMin = new(0.5f, 0.5f);
    public Vector2 AnchorMax = new(0.5f, 0.5f);
    public Vector2 Pivot = new(0.5f, 0.5f);
    public Vector2 AnchoredPosition;
    public Vector2 SizeDelta = new(100, 100);
    /// <summary>Extra Scale about the Pivot (Button press, pulses).</summary>
    public float Scale = 1f;

    public Canvas? Canvas => GameObject.GetComponentInParent<Canvas>();

    /// <summary>The element's rectangle in Canvas units.</summary>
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

    /// <summary>The element's rectangle in Canvas units inside the given Parent rectangle (hosts walking the tree top-down).</summary>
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

    /// <summary>The rectangle in screen Pixels.</summary>
    public Rect ScreenRect
    {
        get
        {
            var r = Rect; float k = Canvas?.ScaleFactor ?? 1f;
            return new Rect(r.X * k, r.Y * k, r.Width * k, r.Height * k);
        }
    }

    /// <summary>Anchors to stretch over the whole Parent, with margins.</summary>
    public RectTransform Stretch(float left = 0, float top = 0, float right = 0, float bottom = 0)
    {
        AnchorMin = Vector2.Zero; AnchorMax = Vector2.One; Pivot = new Vector2(0.5f, 0.5f);
        SizeDelta = new Vector2(-(left + right), -(top + bottom));
        AnchoredPosition = new Vector2((left - right) / 2f, (top - bottom) / 2f);
        return this;
    }

    /// <summary>Anchors and Pivot at one Point of the Parent (0..1 each), A Size and an Offset.</summary>
    public RectTransform Place(Vector2 anchor, Vector2 size, Vector2 offset = default, Vector2? pivotAt = null)
    {
        AnchorMin = AnchorMax = anchor; Pivot = pivotAt ?? anchor; SizeDelta = size; AnchoredPosition = offset;
        return this;
    }
}
