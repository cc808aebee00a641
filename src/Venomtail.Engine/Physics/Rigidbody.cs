using System.Numerics;

namespace Venomtail.Engine.Physics;

using Venomtail.Engine.Core;

/// <summary>Marks an object as moved by physics; only its Gravity switch matters to the game.</summary>
public sealed class Rigidbody : Component
{
    public bool UseGravity = true;
    public bool IsKinematic;
    public Vector3 Velocity;
    public float Mass = 1f;
}
