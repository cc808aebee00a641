using System.Numerics;

namespace Venomtail.Engine.UI;

using Venomtail.Engine.Core;

/// <summary>
/// Keeps an element whole on its canvas, or in a box of it (<see cref="Box"/>): where the room is smaller than
/// the element and a margin round it (a canvas grown by the interface scale), the element shrinks as a whole,
/// its text with it, and moves into the room. It never shrinks below <see cref="MinScale"/>, nor below the size
/// it has on screen at 100% (<see cref="NeverBelowUngrown"/>).
/// </summary>
public sealed class FitsCanvas : Component
{
    public float Margin = 12f;
    /// <summary>The least it shrinks to.</summary>
    public float MinScale = 0.5f;
    /// <summary>It is never drawn smaller than at 100%: a room too small for that is for the layout to avoid.</summary>
    public bool NeverBelowUngrown = true;
    /// <summary>The room to keep in, given the rectangle its parent lays it out in and in those units (null: all of it).</summary>
    public Func<Rect, Rect>? Box;

    RectTransform? _rt;
    Vector2 _offset;
    bool _placed;

    protected internal override void Awake() => _rt = GameObject.GetComponent<RectTransform>();

    protected internal override void OnEnable() => Fit();
    protected internal override void LateUpdate() => Fit();

    /// <summary>Works the scale and the place out now.</summary>
    public void Fit()
    {
        if (_rt == null) return;
        if (!_placed) { _offset = _rt.AnchoredPosition; _placed = true; }
        _rt.AnchoredPosition = _offset;
        // In the units its parent lays it out in (the canvas's, for a screen on the canvas itself).
        var parent = _rt.ParentLayoutRect;
        var room = Box?.Invoke(parent) ?? parent;
        room = new Rect(room.X + Margin, room.Y + Margin, MathF.Max(1f, room.Width - 2f * Margin), MathF.Max(1f, room.Height - 2f * Margin));
        var own = _rt.LayoutRect;
        if (own.Width <= 0f || own.Height <= 0f) return;
        float least = NeverBelowUngrown ? MathF.Max(MinScale, 1f / MathF.Max(1f, _rt.ParentGrowth)) : MinScale;
        float k = Math.Clamp(MathF.Min(room.Width / own.Width, room.Height / own.Height), MathF.Min(least, 1f), 1f);
        _rt.ContentScale = k;
        // Into the room where the shrunk element still reaches out of it (its top and left kept first).
        var r = _rt.RectInParent;
        float dx = 0f, dy = 0f;
        if (r.XMax > room.XMax) dx = room.XMax - r.XMax;
        if (r.X + dx < room.X) dx = room.X - r.X;
        if (r.YMax > room.YMax) dy = room.YMax - r.YMax;
        if (r.Y + dy < room.Y) dy = room.Y - r.Y;
        if (dx != 0f || dy != 0f) _rt.AnchoredPosition = _offset + new Vector2(dx, dy);
    }
}
