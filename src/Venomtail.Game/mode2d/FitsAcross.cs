using System.Numerics;
using Venomtail.Engine.Core;
using Venomtail.Engine.UI;

namespace Venomtail.Game.Mode2D;

/// <summary>
/// Keeps a row laid out for <see cref="Need"/> units across whole where its parent is narrower (a portrait
/// canvas grown by the interface scale): the element and all inside it are drawn shrunk by what is missing, and
/// along a side it is stretched over its parent it is laid out that much longer, so that shrunk it still spans
/// it. Where the width is there, it grows with the canvas.
/// </summary>
public sealed class FitsAcross : Component
{
    public float Need = 720f;
    /// <summary>The least it shrinks to.</summary>
    public float MinScale = 0.6f;

    RectTransform? _rt;
    Vector2 _size;
    bool _sized;

    protected override void Awake() => _rt = GameObject.GetComponent<RectTransform>();

    protected override void OnEnable() => Fit();

    // Before the layouts that keep clear of it run (in the late update).
    protected override void Update() => Fit();

    public void Fit()
    {
        if (_rt == null) return;
        if (!_sized) { _size = _rt.SizeDelta; _sized = true; }
        float width = _rt.ParentLayoutRect.Width;
        float k = Math.Clamp(width / MathF.Max(1f, Need), MathF.Min(MinScale, 1f), 1f);
        _rt.ContentScale = k;
        var s = _size;
        float span = width * (_rt.AnchorMax.X - _rt.AnchorMin.X);
        if (span > 0f) s.X = (span + _size.X) / k - span;
        _rt.SizeDelta = s;
    }
}
