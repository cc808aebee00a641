/*
 * Holds the 3D and 2D collider shapes, the rigid body component, the ray hit record and the layer
 * masks. Colliders join their physics world in OnEnable and leave it in OnDisable, so a subclass
 * that overrides either must call the base. Shapes store local sizes and work out world values
 * from the transform on each query, caching nothing. The sphere and capsule compute their own
 * bounds and closest points, while the box hands its queries to Physics. The 2D shapes answer only
 * point tests and bounds.
 */
using System.Numerics;

namespace Venomtail.Engine;

/// <summary>A 3D collision shape; triggers report enter/stay/exit, solids stop rays.</summary>
public abstract class Collider : Component
{
    public bool isTrigger;
    /// <summary>Centre in the object's local frame.</summary>
    public Vector3 center;
    /// <summary>
    /// Searched again on each read, so the answer follows changes of parent; keep the result when
    /// using it repeatedly.
    /// </summary>
    public Rigidbody? attachedRigidbody => gameObject.GetComponentInParent<Rigidbody>();

    protected internal override void OnEnable() => Physics.Add(this);
    protected internal override void OnDisable() => Physics.Remove(this);

    /// <summary>World-space axis-aligned bounds.</summary>
    public abstract (Vector3 min, Vector3 max) GetBounds();
    /// <summary>Distance along the ray to the first contact, or -1 for a miss.</summary>
    public abstract float RayDistance(Vector3 origin, Vector3 dir, float maxDistance);
    /// <summary>Closest point of the shape to p (p itself when inside).</summary>
    public abstract Vector3 ClosestPoint(Vector3 p);
    public Vector3 worldCenter => transform.TransformPoint(center);
}

public sealed class SphereCollider : Collider
{
    public float radius = 0.5f;
    /// <summary>
    /// The largest absolute axis scale wins, so the shape stays a sphere: radius 0.5 under scale
    /// (1, -3, 2) gives 1.5.
    /// </summary>
    public float worldRadius { get { var s = transform.lossyScale; return radius * MathF.Max(MathF.Abs(s.X), MathF.Max(MathF.Abs(s.Y), MathF.Abs(s.Z))); } }
    public override (Vector3 min, Vector3 max) GetBounds() { var c = worldCenter; var r = new Vector3(worldRadius); return (c - r, c + r); }
    public override float RayDistance(Vector3 o, Vector3 d, float max) => Physics.RaySphere(o, d, worldCenter, worldRadius, max);
    public override Vector3 ClosestPoint(Vector3 p)
    {
        var c = worldCenter; var v = p - c; var l = v.Length();
        // The inside test comes first, so a point at the centre, where l is 0, does not reach the
        // division.
        return l <= worldRadius ? p : c + v / l * worldRadius;
    }
}

public sealed class BoxCollider : Collider
{
    public Vector3 size = Vector3.One;
    public override (Vector3 min, Vector3 max) GetBounds() => Physics.OrientedBoxBounds(transform, center, size);
    public override float RayDistance(Vector3 o, Vector3 d, float max) => Physics.RayOrientedBox(transform, center, size, o, d, max);
    public override Vector3 ClosestPoint(Vector3 p) => Physics.ClosestPointOnOrientedBox(transform, center, size, p);
}

/// <summary>Capsule along its local axis <see cref="direction"/> (0 X, 1 Y, 2 Z).</summary>
public sealed class CapsuleCollider : Collider
{
    public float radius = 0.5f;
    public float height = 2f;
    public int direction = 1;
    /// <summary>
    /// The box around both end points, grown by the radius on each side, also encloses the round
    /// caps.
    /// </summary>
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
        var s = transform.lossyScale;
        // Values other than 0 and 2 fall back to Y, and the scale picks below follow the same
        // rule.
        var axis = direction == 0 ? Vector3.UnitX : direction == 2 ? Vector3.UnitZ : Vector3.UnitY;
        float axisScale = MathF.Abs(direction == 0 ? s.X : direction == 2 ? s.Z : s.Y);
        // The radius takes the larger scale of the two axes across the capsule: direction 1 with
        // scale (2, 5, 3) gives 0.5 * 3 = 1.5.
        float r = radius * MathF.Max(MathF.Abs(direction == 0 ? s.Y : s.X), MathF.Abs(direction == 2 ? s.Y : s.Z));
        // The height runs from cap tip to cap tip, so r comes off each half: in the same example 2
        // * 5 / 2 - 1.5 = 3.5. A negative result becomes 0, both ends meet at the centre and the
        // shape is a sphere.
        float half = MathF.Max(0f, height * axisScale / 2f - r);
        var c = worldCenter; var w = transform.TransformDirection(axis);
        return (c - w * half, c + w * half, r);
    }
}

/// <summary>Marks an object as moved by physics; only its gravity switch matters to the game.</summary>
public sealed class Rigidbody : Component
{
    public bool useGravity = true;
    public bool isKinematic;
    public Vector3 velocity;
    public float mass = 1f;
}

/// <summary>A 2D collision shape in the XY plane.</summary>
public abstract class Collider2D : Component
{
    public bool isTrigger;
    public Vector2 offset;
    protected internal override void OnEnable() => Physics2D.Add(this);
    protected internal override void OnDisable() => Physics2D.Remove(this);
    public abstract bool OverlapPoint(Vector2 p);
    public abstract (Vector2 min, Vector2 max) GetBounds();
    public Vector2 worldCenter { get { var w = transform.TransformPoint(new Vector3(offset, 0)); return new Vector2(w.X, w.Y); } }
}

public sealed class CircleCollider2D : Collider2D
{
    public float radius = 0.5f;
    public float worldRadius { get { var s = transform.lossyScale; return radius * MathF.Max(MathF.Abs(s.X), MathF.Abs(s.Y)); } }
    public override bool OverlapPoint(Vector2 p) => Vector2.DistanceSquared(p, worldCenter) <= worldRadius * worldRadius;
    public override (Vector2 min, Vector2 max) GetBounds() { var c = worldCenter; var r = new Vector2(worldRadius); return (c - r, c + r); }
}

public sealed class BoxCollider2D : Collider2D
{
    public Vector2 size = Vector2.One;
    public override bool OverlapPoint(Vector2 p)
    {
        var local = transform.InverseTransformPoint(new Vector3(p, transform.position.Z));
        var l = new Vector2(local.X, local.Y) - offset;
        // Points exactly on an edge count as inside.
        return MathF.Abs(l.X) <= size.X / 2f && MathF.Abs(l.Y) <= size.Y / 2f;
    }
    public override (Vector2 min, Vector2 max) GetBounds()
    {
        var s = transform.lossyScale; var c = worldCenter;
        // Absolute values keep mirrored scales from making h negative, which would swap min and
        // max.
        var h = new Vector2(MathF.Abs(size.X * s.X), MathF.Abs(size.Y * s.Y)) / 2f;
        // Rotation in the plane widens the bounds.
        float ang = Mathf.ToEuler(transform.rotation).Z * Mathf.Deg2Rad;
        float cs = MathF.Abs(MathF.Cos(ang)), sn = MathF.Abs(MathF.Sin(ang));
        // Each world half extent adds the projections of both half sides: h = (2, 1) at 90 degrees
        // gives e = (1, 2).
        var e = new Vector2(h.X * cs + h.Y * sn, h.X * sn + h.Y * cs);
        return (c - e, c + e);
    }
}

/// <summary>
/// In a default value collider is null, so reading transform throws; check that the ray hit first.
/// </summary>
public struct RaycastHit
{
    public Collider collider;
    public Vector3 point;
    public float distance;
    public Transform transform => collider.transform;
}

/// <summary>Layer bit masks.</summary>
public static class LayerMask
{
    public const int Everything = ~0;
    /// <summary>
    /// Layers 0 and 3 give 1 | 8 = 9, and no arguments give 0. The shift uses only the low five
    /// bits of l, so 32 lands on bit 0.
    /// </summary>
    public static int Of(params int[] layers) { int m = 0; foreach (var l in layers) m |= 1 << l; return m; }
}
