/*
 * Holds two settings; its presence lets Physics2D.Step pair colliders.
 */
namespace Venomtail.Engine.Physics;

using Venomtail.Engine.Core;

public sealed class Rigidbody2D : Component
{
    public float GravityScale = 1f;
    public bool IsKinematic;
}
