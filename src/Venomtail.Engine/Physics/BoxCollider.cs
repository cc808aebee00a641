/*
 * Hands its local centre and size, with the object's transform, to the oriented-box routines in
 * Physics, which scale and halve Size, so it holds full edge lengths.
 */
using System.Numerics;

namespace Venomtail.Engine.Physics;

public sealed class BoxCollider : Collider
{
    public Vector3 Size = Vector3.One;
    internal override (Vector3, Vector3) Shape => (Center, Size);
    public override (Vector3 min, Vector3 max) GetBounds() => Physics.OrientedBoxBounds(Transform, Center, Size);
    public override float RayDistance(Vector3 o, Vector3 d, float max) => Physics.RayOrientedBox(Transform, Center, Size, o, d, max);
    public override Vector3 ClosestPoint(Vector3 p) => Physics.ClosestPointOnOrientedBox(Transform, Center, Size, p);
}
