using System.Numerics;

namespace Venomtail.Engine.Physics;

public sealed class SphereCollider : Collider
{
    public float radius = 0.5f;
    public float worldRadius { get { var s = transform.lossyScale; return radius * MathF.Max(MathF.Abs(s.X), MathF.Max(MathF.Abs(s.Y), MathF.Abs(s.Z))); } }
    public override (Vector3 min, Vector3 max) GetBounds() { var c = worldCenter; var r = new Vector3(worldRadius); return (c - r, c + r); }
    public override float RayDistance(Vector3 o, Vector3 d, float max) => Physics.RaySphere(o, d, worldCenter, worldRadius, max);
    public override Vector3 ClosestPoint(Vector3 p)
    {
        var c = worldCenter; var v = p - c; var l = v.Length();
        return l <= worldRadius ? p : c + v / l * worldRadius;
    }
}
