/*
 * Gives a sphere's world-space bounds, ray hit and closest point, all worked out from one scaled
 * radius around the collider's world centre.
 */
using System.Numerics;

namespace Venomtail.Engine.Physics;

public sealed class SphereCollider : Collider
{
    public float Radius = 0.5f;
    internal override (Vector3, Vector3) Shape => (Center, new Vector3(Radius, 0f, 0f));
    /// <summary>
    /// The largest absolute axis scale wins, so uneven scale still gives a sphere: 0.5 under (1,
    /// -3, 2) becomes 1.5.
    /// </summary>
    public float WorldRadius { get { var s = Transform.LossyScale; return Radius * MathF.Max(MathF.Abs(s.X), MathF.Max(MathF.Abs(s.Y), MathF.Abs(s.Z))); } }
    public override (Vector3 min, Vector3 max) GetBounds() { var c = WorldCenter; var r = new Vector3(WorldRadius); return (c - r, c + r); }
    public override float RayDistance(Vector3 o, Vector3 d, float max) => Physics.RaySphere(o, d, WorldCenter, WorldRadius, max);
    public override Vector3 ClosestPoint(Vector3 p)
    {
        var c = WorldCenter; var v = p - c; var l = v.Length();
        // Points inside come back unchanged; with a non-negative radius that includes the centre,
        // where v / l would divide by zero.
        return l <= WorldRadius ? p : c + v / l * WorldRadius;
    }
}
