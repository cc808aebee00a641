using System.Numerics;

namespace Venomtail.Engine.Physics;

public sealed class CircleCollider2D : Collider2D
{
    public float radius = 0.5f;
    public float worldRadius { get { var s = transform.lossyScale; return radius * MathF.Max(MathF.Abs(s.X), MathF.Abs(s.Y)); } }
    public override bool OverlapPoint(Vector2 p) => Vector2.DistanceSquared(p, worldCenter) <= worldRadius * worldRadius;
    public override (Vector2 min, Vector2 max) GetBounds() { var c = worldCenter; var r = new Vector2(worldRadius); return (c - r, c + r); }
}
