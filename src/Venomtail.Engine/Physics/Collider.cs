using System.Numerics;

namespace Venomtail.Engine.Physics;

using Venomtail.Engine.Core;

/// <summary>A 3D collision shape; triggers report enter/stay/exit, solids stop rays.</summary>
public abstract class Collider : Component
{
    public bool IsTrigger;
    /// <summary>Centre in the object's local frame.</summary>
    public Vector3 Center;
    public Rigidbody? AttachedRigidbody => GameObject.GetComponentInParent<Rigidbody>();

    protected internal override void OnEnable() => Physics.Add(this);
    protected internal override void OnDisable() => Physics.Remove(this);

    /// <summary>World-space axis-aligned bounds.</summary>
    public abstract (Vector3 min, Vector3 max) GetBounds();
    /// <summary>Distance along the ray to the first contact, or -1 for a miss.</summary>
    public abstract float RayDistance(Vector3 origin, Vector3 dir, float maxDistance);
    /// <summary>Closest point of the shape to p (p itself when inside).</summary>
    public abstract Vector3 ClosestPoint(Vector3 p);
    public Vector3 WorldCenter => Transform.TransformPoint(Center);

    // The physics step's bookkeeping: this collider's id, whether it moves (and for which arrangement of
    // rigid bodies that was looked up), and its bounds for the current step.
    internal int physicsId;
    internal bool moving;
    internal int movingVersion;
    internal bool boundsStale = true;
    (Vector3 min, Vector3 max) _bounds;

    internal (Vector3 min, Vector3 max) Bounds()
    {
        if (boundsStale) { _bounds = GetBounds(); boundsStale = false; }
        return _bounds;
    }
}
