/*
 * Tests points against a circle whose radius follows the larger of the absolute X and Y scales, so
 * it stays round under uneven scaling.
 */
using System.Numerics;

namespace Venomtail.Engine.Physics;

public sealed class CircleCollider2D : Collider2D
{
    public float Radius = 0.5f;
    public float WorldRadius { get { var s = Transform.LossyScale; return Radius * MathF.Max(MathF.Abs(s.X), MathF.Abs(s.Y)); } }
    public override bool OverlapPoint(Vector2 p) => Vector2.DistanceSquared(p, WorldCenter) <= WorldRadius * WorldRadius;
    public override (Vector2 min, Vector2 max) GetBounds() { var c = WorldCenter; var r = new Vector2(WorldRadius); return (c - r, c + r); }
}
