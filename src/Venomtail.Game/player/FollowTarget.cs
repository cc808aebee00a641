using System.Numerics;
using Venomtail.Engine.Core;

namespace Venomtail.Game.Player;

/// <summary>Keeps an object at an offset in front of a target (the venom spit's effect at the snake's head).</summary>
public sealed class FollowTarget : Component
{
    public Transform? Target;
    public Vector3 Offset;
    protected override void LateUpdate()
    {
        if (Target == null) return;
        Transform.Position = Target.TransformPoint(Offset);
        Transform.Rotation = Target.Rotation;
    }
}
