/*
 * Holds the settings of one physics cast as plain fields with defaults, and has no methods that
 * act on them.
 */
using System.Numerics;
using Venomtail.Engine.Core;
using Venomtail.Engine.Physics;

namespace Venomtail.Game.Creatures;

/// <summary>A physics cast as an editor describes it; the game itself reads none of it.</summary>
public sealed class Scenario : Component
{
    /// <summary>
    /// Each shape has an even value and its All variant the next odd one, such as Spherecast 2 and
    /// SpherecastAll 3.
    /// </summary>
    public enum RaycastType
    {
        Raycast = 0,
        RaycastAll = 1,
        Spherecast = 2,
        SpherecastAll = 3,
        Capsulecast = 4,
        CapsulecastAll = 5,
        Boxcast = 6,
        BoxcastAll = 7,
    }

    public Transform? CameraTarget;
    public Transform? RaycastOrigin;
    public Transform? AnimatedObject;
    public QueryTriggerInteraction TriggerInteraction = QueryTriggerInteraction.UseGlobal;
    public int LayerMask;
    public float RaycastLength = float.MaxValue;
    public RaycastType Type = RaycastType.Raycast;
    public float Radius = 0.5f;
    /// <summary>
    /// Half sizes: 0.25 per axis describes a box 0.5 on each side.
    /// </summary>
    public Vector3 HalfExtents = new(0.25f, 0.25f, 0.25f);
    public float Height = 0.25f;
}
