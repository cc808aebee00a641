using System.Numerics;

namespace Venomtail.Engine.UI;

using Venomtail.Engine.Core;

/// <summary>
/// A round minimap on a canvas: it shows every shown <see cref="MinimapItem"/> within <see cref="Range"/> of the
/// centre object, turned so that the centre's forward points up.
/// </summary>
public sealed class Minimap : Component
{
    public Transform? Center;
    public float Range = 60f;
    public bool RotateWithCenter = true;
    public Color Background = new(0.12f, 0.2f, 0.12f, 0.75f);
    public Color Border = new(1f, 1f, 1f, 0.85f);

    /// <summary>
    /// Marker position in -1..1 (X right, Y down) for a world point, or null without a centre. A point beyond
    /// the range is pinned at <paramref name="edge"/> in its direction, so it stays in sight.
    /// </summary>
    public Vector2? Project(Vector3 world, float edge = 0.95f)
    {
        if (Center == null) return null;
        var d = world - Center.Position;
        var flat = new Vector2(d.X, d.Z);
        if (RotateWithCenter)
        {
            float yaw = Yaw;
            float c = MathF.Cos(-yaw), s = MathF.Sin(-yaw);
            flat = new Vector2(flat.X * c + flat.Y * s, -flat.X * s + flat.Y * c);
        }
        var n = flat / MathF.Max(1f, Range);
        if (n.Length() > edge) n = Vector2.Normalize(n) * edge;
        return new Vector2(n.X, -n.Y);
    }

    /// <summary>The world point (X, z) under a map position in -1..1 (X right, Y down): the inverse of Project.</summary>
    public Vector2 Unproject(Vector2 map)
    {
        var flat = new Vector2(map.X, -map.Y) * MathF.Max(1f, Range);
        if (RotateWithCenter)
        {
            float yaw = Yaw;
            float c = MathF.Cos(yaw), s = MathF.Sin(yaw);
            flat = new Vector2(flat.X * c + flat.Y * s, -flat.X * s + flat.Y * c);
        }
        var at = Center?.Position ?? Vector3.Zero;
        return new Vector2(at.X + flat.X, at.Z + flat.Y);
    }

    /// <summary>The centre's heading in radians (0 when the map does not turn).</summary>
    public float Yaw => Center != null && RotateWithCenter ? Mathf.ToEuler(Center.Rotation).Y * Mathf.Deg2Rad : 0f;
}
