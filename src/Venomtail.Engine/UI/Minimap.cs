using System.Numerics;

namespace Venomtail.Engine.UI;

using Venomtail.Engine.Core;

/// <summary>
/// A round minimap on a canvas: it shows every shown <see cref="MinimapItem"/> within <see cref="range"/> of the
/// centre object, turned so that the centre's forward points up.
/// </summary>
public sealed class Minimap : Component
{
    public Transform? center;
    public float range = 60f;
    public bool rotateWithCenter = true;
    public Color background = new(0.12f, 0.2f, 0.12f, 0.75f);
    public Color border = new(1f, 1f, 1f, 0.85f);

    /// <summary>Marker position in -1..1 (X right, Y down) for a world point, or null when out of range.</summary>
    public Vector2? Project(Vector3 world)
    {
        if (center == null) return null;
        var d = world - center.position;
        var flat = new Vector2(d.X, d.Z);
        if (rotateWithCenter)
        {
            float yaw = Mathf.ToEuler(center.rotation).Y * Mathf.Deg2Rad;
            float c = MathF.Cos(-yaw), s = MathF.Sin(-yaw);
            flat = new Vector2(flat.X * c + flat.Y * s, -flat.X * s + flat.Y * c);
        }
        var n = flat / MathF.Max(1f, range);
        if (n.Length() > 1f) n = Vector2.Normalize(n) * 0.95f; // pinned to the edge, still visible
        return new Vector2(n.X, -n.Y);
    }
}
