namespace Venomtail.Engine.UI;

using Venomtail.Engine.Core;

/// <summary>
/// Keeps an element (and all inside it) at the size it has at 100% however far the interface scale grows its
/// canvas: a control with no text to read (the joystick) needs no more, and leaves the room to what does.
/// Its place still follows the grown canvas.
/// </summary>
public sealed class KeepsUngrownSize : Component
{
    RectTransform? _rt;

    protected internal override void Awake() => _rt = GameObject.GetComponent<RectTransform>();

    // Before the layouts that keep clear of it run (in the late update).
    protected internal override void Update()
    {
        if (_rt?.Canvas is not { } canvas) return;
        _rt.ContentScale = 1f / MathF.Max(1f, canvas.Growth);
    }
}
