/*
 * Tests points against a rectangle in its local frame, but builds its bounds in world space from
 * scale and Z rotation.
 */
using System.Numerics;

namespace Venomtail.Engine.Physics;

using Venomtail.Engine.Core;

public sealed class BoxCollider2D : Collider2D
{
    public Vector2 Size = Vector2.One;
    public override bool OverlapPoint(Vector2 p)
    {
        // A 2D point has no depth, so it borrows the object's own Z.
        var local = Transform.InverseTransformPoint(new Vector3(p, Transform.Position.Z));
        var l = new Vector2(local.X, local.Y) - Offset;
        return MathF.Abs(l.X) <= Size.X / 2f && MathF.Abs(l.Y) <= Size.Y / 2f;
    }
    public override (Vector2 min, Vector2 max) GetBounds()
    {
        var s = Transform.LossyScale; var c = WorldCenter;
        var h = new Vector2(MathF.Abs(Size.X * s.X), MathF.Abs(Size.Y * s.Y)) / 2f;
        // Rotation in the plane widens the bounds.
        float ang = Mathf.ToEuler(Transform.Rotation).Z * Mathf.Deg2Rad;
        float cs = MathF.Abs(MathF.Cos(ang)), sn = MathF.Abs(MathF.Sin(ang));
        // A 2 by 1 box turned 90 degrees has h = (1, 0.5), cs = 0 and sn = 1, giving e = (0.5, 1).
        var e = new Vector2(h.X * cs + h.Y * sn, h.X * sn + h.Y * cs);
        return (c - e, c + e);
    }
}
