using System.Numerics;

namespace Venomtail.Engine.UI;

using Venomtail.Engine.Core;

/// <summary>
/// A screen (an element stretched over its parent) whose layout needs at least <see cref="Size"/> units: where
/// its canvas, grown by the interface scale, leaves less, the screen is laid out in that size and drawn shrunk
/// to fill its parent. So it grows only as far as its layout has room, while what lies over it or beside it (a
/// dialog, the coin counter) grows on.
/// </summary>
public sealed class NeedsRoom : Component
{
    public Vector2 Size = new(1280, 720);

    RectTransform? _rt;

    /// <summary>How much it is drawn shrunk now (1: not at all).</summary>
    public float Shrink { get; private set; } = 1f;

    protected internal override void Awake() => _rt = GameObject.GetComponent<RectTransform>();
    protected internal override void OnEnable() => Apply();
    // Before the layouts inside it look at their room (in the late update).
    protected internal override void Update() => Apply();

    public void Apply()
    {
        if (_rt == null) return;
        var room = _rt.ParentLayoutRect;
        float k = MathF.Min(1f, MathF.Min(room.Width / MathF.Max(1f, Size.X), room.Height / MathF.Max(1f, Size.Y)));
        if (!(k > 0f)) k = 1f;
        Shrink = k;
        _rt.AnchorMin = Vector2.Zero; _rt.AnchorMax = Vector2.One; _rt.Pivot = new Vector2(0.5f, 0.5f);
        _rt.AnchoredPosition = Vector2.Zero;
        _rt.SizeDelta = new Vector2(room.Width, room.Height) * (1f / k - 1f);
        _rt.ContentScale = k;
    }
}
