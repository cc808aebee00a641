using System.Numerics;

namespace Venomtail.Engine.Physics;

using Venomtail.Engine.Core;

/// <summary>Marks an object as moved by physics; only its gravity switch matters to the game.</summary>
public sealed class Rigidbody : Component
{
    public bool useGravity = true;
    public bool isKinematic;
    public Vector3 velocity;
    public float mass = 1f;
}
