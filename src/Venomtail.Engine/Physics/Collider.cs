using System.Numerics;

namespace Venomtail.Engine.Physics;

using Venomtail.Engine.Core;

/// <summary>A 3D collision shape; triggers report enter/stay/exit, solids stop rays.</summary>
public abstract class Collider : Component
{
    public bool isTrigger;
    /// <summary>Centre in the object's local frame.</summary>
    public Vector3 center;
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
