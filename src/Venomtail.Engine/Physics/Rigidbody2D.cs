using System.Numerics;

namespace Venomtail.Engine;

public sealed class Rigidbody2D : Component
{
    public float gravityScale = 1f;
    public bool isKinematic;
}
