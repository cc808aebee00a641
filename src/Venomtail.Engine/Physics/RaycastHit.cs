/*
 * Holds a hit's collider, point and distance; Transform throws while Collider is null.
 */
using System.Numerics;

namespace Venomtail.Engine.Physics;

using Venomtail.Engine.Core;

public struct RaycastHit
{
    public Collider Collider;
    public Vector3 Point;
    public float Distance;
    public Transform Transform => Collider.Transform;
}
