using System.Numerics;

namespace Venomtail.Engine.Physics;

using Venomtail.Engine.Core;

/// <summary>Marks an object as moved by physics; only its gravity switch matters to the game.</summary>
public sealed class Rigidbody : Component
{
    public bool UseGravity = true;
    public bool IsKinematic;
    public Vector3 Velocity;
    public float Mass = 1f;

    // Colliders on this object and below move with it: the physics step looks that up again.
    protected internal override void Awake() => Physics.BodiesChanged();
    protected internal override void OnEnable() => Physics.AddBody(this);
    protected internal override void OnDisable() => Physics.RemoveBody(this);
    protected internal override void OnDestroy() => Physics.BodiesChanged();
}
