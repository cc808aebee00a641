/*
 * Answers bounds, ray and closest-point queries by first reducing the capsule to a world segment
 * and radius in Segment, worked out anew on each call.
 */
using System.Numerics;

namespace Venomtail.Engine.Physics;

/// <summary>Capsule along its local axis <see cref="Direction"/> (0 X, 1 Y, 2 Z).</summary>
public sealed class CapsuleCollider : Collider
{
    public float Radius = 0.5f;
    public float Height = 2f;
    public int Direction = 1;
    /// <summary>
    /// Packs radius, height and direction together so that changing one makes Collider.Bounds drop
    /// its kept bounds.
    /// </summary>
    internal override (Vector3, Vector3) Shape => (Center, new Vector3(Radius, Height, Direction));
    public override (Vector3 min, Vector3 max) GetBounds() { var (a, b, r) = Segment(); var rv = new Vector3(r); return (Vector3.Min(a, b) - rv, Vector3.Max(a, b) + rv); }
    public override float RayDistance(Vector3 o, Vector3 d, float max) { var (a, b, r) = Segment(); return Physics.RayCapsule(o, d, a, b, r, max); }
    public override Vector3 ClosestPoint(Vector3 p)
    {
        var (a, b, r) = Segment();
        var q = Physics.ClosestOnSegment(a, b, p); var v = p - q; var l = v.Length();
        return l <= r ? p : q + v / l * r;
    }
    /// <summary>World segment end points and radius.</summary>
    public (Vector3 a, Vector3 b, float r) Segment()
    {
        var s = Transform.LossyScale;
        var axis = Direction == 0 ? Vector3.UnitX : Direction == 2 ? Vector3.UnitZ : Vector3.UnitY;
        float axisScale = MathF.Abs(Direction == 0 ? s.X : Direction == 2 ? s.Z : s.Y);
        // The larger of the two cross-axis scales widens the radius, keeping the section round
        // under uneven scale.
        float r = Radius * MathF.Max(MathF.Abs(Direction == 0 ? s.Y : s.X), MathF.Abs(Direction == 2 ? s.Y : s.Z));
        // Height includes both caps: 2 with radius 0.5 at scale 1 gives half 0.5; a height under
        // twice the radius gives 0, a sphere.
        float half = MathF.Max(0f, Height * axisScale / 2f - r);
        var c = WorldCenter; var w = Transform.TransformDirection(axis);
        return (c - w * half, c + w * half, r);
    }
}
