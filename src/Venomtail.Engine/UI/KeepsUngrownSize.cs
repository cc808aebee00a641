namespace Venomtail.Engine.UI;

using Venomtail.Engine.Core;

/// <summary>
/// Keeps an element (and all inside it) at the size it has at 100% however far the interface scale grows its
/// canvas: a control with no text to read (the joystick) needs no more, and leaves the room to what does; a
/// cinematic bar keeps its height. Its place still follows the grown canvas, and along a side it is stretched
/// over its parent it still spans it.
/// </summary>
public sealed class KeepsUngrownSize : Component
{
    RectTransform? _rt;
    System.Numerics.Vector2 _size;
    bool _sized;

    protected internal override void Awake() => _rt = GameObject.GetComponent<RectTransform>();

    protected internal override void OnEnable() => Update();

    // Before the layouts that keep clear of it run (in the late update).
    protected internal override void Update()
    {
        if (_rt?.Canvas is not { } canvas) return;
        if (!_sized) { _size = _rt.SizeDelta; _sized = true; }
        // The canvas's growth, not what a parent's shrinking adds: a stack that shrinks to fit would otherwise
        // grow it back, and shrink again.
        float k = 1f / MathF.Max(1f, canvas.Growth);
        _rt.ContentScale = k;
        // Stretched along a side: laid out that much longer, so that shrunk it still spans its parent.
        var parent = _rt.ParentLayoutRect;
        var s = _size;
        if (_rt.AnchorMin.X != _rt.AnchorMax.X) s.X = (parent.Width * (_rt.AnchorMax.X - _rt.AnchorMin.X) + _size.X) / k - parent.Width * (_rt.AnchorMax.X - _rt.AnchorMin.X);
        if (_rt.AnchorMin.Y != _rt.AnchorMax.Y) s.Y = (parent.Height * (_rt.AnchorMax.Y - _rt.AnchorMin.Y) + _size.Y) / k - parent.Height * (_rt.AnchorMax.Y - _rt.AnchorMin.Y);
        _rt.SizeDelta = s;
    }
}
