using System.Numerics;
using Venomtail.Engine.Core;

namespace Venomtail.Game.Player;

/// <summary>Keeps an object at an offset in front of a target (the venom spit's effect at the snake's head).</summary>
public sealed class FollowTarget : Component
{
    public Transform? target;
    public Vector3 offset;
    protected override void LateUpdate()
    {
        if (target == null) return;
        transform.position = target.TransformPoint(offset);
        transform.rotation = target.rotation;
    }
}
