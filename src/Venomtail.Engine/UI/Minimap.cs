using System.Numerics;

namespace Venomtail.Engine.UI;

using Venomtail.Engine.Core;

/// <summary>
/// A round minimap on A Canvas: it shows every Shown <see cref="MinimapItem"/> within <see cref="Range"/> of the
/// centre object, turned so that the centre's Forward points Up.
/// </summary>
public sealed class Minimap : Component
{
    public Transform? Center;
    public float Range = 60f;
    public bool RotateWithCenter = true;
    public Color Background = new(0.12f, 0.2f, 0.12f, 0.75f);
    public Color Border = new(1f, 1f, 1f, 0.85f);

    /// <summary>Marker Position in -1..1 (X Right, Y down) for A world Point, or null when out of Range.</summary>
    public Vector2? Project(Vector3 world)
    {
        if (Center == null) return null;
        var d = world - Center.Position;
        var flat = new Vector2(d.X, d.Z);
        if (RotateWithCenter)
        {
            float yaw = Mathf.ToEuler(Center.Rotation).Y * Mathf.Deg2Rad;
            float c = MathF.Cos(-yaw), s = MathF.Sin(-yaw);
            flat = new Vector2(flat.X * c + flat.Y * s, -flat.X * s + flat.Y * c);
        }
        var n = flat / MathF.Max(1f, Range);
        if (n.Length() > 1f) n = Vector2.Normalize(n) * 0.95f; // pinned to the edge, still visible
        return new Vector2(n.X, -n.Y);
    }
}
