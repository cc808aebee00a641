using System.Numerics;

namespace Venomtail.Engine.Physics;

using Venomtail.Engine.Core;

/// <summary>A 3D collision shape; triggers report enter/stay/exit, solids stop rays.</summary>
public abstract class Collider : Component
{
    public bool IsTrigger
    {
        get => _isTrigger;
        set { if (_isTrigger == value) return; _isTrigger = value; Physics.KindsChanged(); }
    }
    bool _isTrigger;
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
    (Vector3 min, Vector3 max) _bounds;
    // What the bounds were worked out from: a collider that has not moved (nor changed shape) keeps them.
    bool _boundsKnown;
    int _boundsChanges;
    (Vector3, Vector3) _boundsShape;

    /// <summary>What, besides its transform, the shape's place in the world is worked out from.</summary>
    internal abstract (Vector3, Vector3) Shape { get; }

    internal (Vector3 min, Vector3 max) Bounds()
    {
        var shape = Shape;
        if (!_boundsKnown || Transform.changes != _boundsChanges || shape.Item1 != _boundsShape.Item1 || shape.Item2 != _boundsShape.Item2)
        {
            _bounds = GetBounds();
            // Working them out reads the world matrix, so the transform is settled: its count is the one to keep.
            _boundsChanges = Transform.changes; _boundsShape = shape; _boundsKnown = true;
        }
        return _bounds;
    }
}
