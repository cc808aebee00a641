using System.Numerics;

namespace Venomtail.Engine.Physics;

using Venomtail.Engine.Core;

public struct RaycastHit
{
    public Collider collider;
    public Vector3 point;
    public float distance;
    public Transform transform => collider.transform;
}
