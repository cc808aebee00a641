namespace Venomtail.Engine.UI;

using Venomtail.Engine.Core;

/// <summary>
/// Keeps an element whole on its canvas: where the canvas is smaller than the element and a margin round it
/// (a canvas grown by the interface scale), the element shrinks as a whole, its text with it.
/// </summary>
public sealed class FitsCanvas : Component
{
    public float Margin = 12f;
    /// <summary>The least it shrinks to.</summary>
    public float MinScale = 0.5f;

    RectTransform? _rt;

    protected internal override void Awake() => _rt = GameObject.GetComponent<RectTransform>();

    protected internal override void LateUpdate()
    {
        if (_rt == null) return;
        var canvas = _rt.Canvas;
        if (canvas == null) return;
        var size = canvas.Size;
        var own = _rt.LayoutRect;
        if (own.Width <= 0f || own.Height <= 0f) return;
        float k = MathF.Min(1f, MathF.Min((size.X - 2f * Margin) / own.Width, (size.Y - 2f * Margin) / own.Height));
        _rt.ContentScale = Math.Clamp(k, MinScale, 1f);
    }
}
