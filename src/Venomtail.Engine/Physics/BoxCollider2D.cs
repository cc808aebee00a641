using System.Numerics;

namespace Venomtail.Engine.Physics;

using Venomtail.Engine.Core;

public sealed class BoxCollider2D : Collider2D
{
    public Vector2 size = Vector2.One;
    public override bool OverlapPoint(Vector2 p)
    {
        var local = transform.InverseTransformPoint(new Vector3(p, transform.position.Z));
        var l = new Vector2(local.X, local.Y) - offset;
        return MathF.Abs(l.X) <= size.X / 2f && MathF.Abs(l.Y) <= size.Y / 2f;
    }
    public override (Vector2 min, Vector2 max) GetBounds()
    {
        var s = transform.lossyScale; var c = worldCenter;
        var h = new Vector2(MathF.Abs(size.X * s.X), MathF.Abs(size.Y * s.Y)) / 2f;
        // Rotation in the plane widens the bounds.
        float ang = Mathf.ToEuler(transform.rotation).Z * Mathf.Deg2Rad;
        float cs = MathF.Abs(MathF.Cos(ang)), sn = MathF.Abs(MathF.Sin(ang));
        var e = new Vector2(h.X * cs + h.Y * sn, h.X * sn + h.Y * cs);
        return (c - e, c + e);
    }
}
