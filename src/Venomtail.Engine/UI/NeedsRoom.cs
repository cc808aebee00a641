using System.Numerics;

namespace Venomtail.Engine.UI;

using Venomtail.Engine.Core;

/// <summary>
/// A screen that needs at least <see cref="Size"/> canvas units while it shows: its canvas grows with the
/// interface scale only as far as that much still fits the window, so the screen's layout never has to
/// squeeze past what it was made for.
/// </summary>
public sealed class NeedsRoom : Component
{
    public Vector2 Size = new(1280, 720);

    Canvas? _canvas;

    protected internal override void OnEnable()
    {
        _canvas = GameObject.GetComponentInParent<Canvas>();
        _canvas?.AddRoom(this);
    }

    protected internal override void OnDisable() { _canvas?.RemoveRoom(this); _canvas = null; }
    protected internal override void OnDestroy() { _canvas?.RemoveRoom(this); _canvas = null; }
}
