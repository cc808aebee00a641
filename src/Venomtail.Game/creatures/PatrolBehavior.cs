// Outline; replaced whole.
using Venomtail.Engine;
namespace Venomtail.Game;
public enum PatrolBehaviorState { MovingToNextPatrolPoint = 0, WaitingForNextMove = 1 }
public sealed class PatrolBehavior : Component
{
    public Transform[] patrolPoints = Array.Empty<Transform>();
    public float patrolWalkSpeed = 2f;
    public AnimationClip[] patrolWalkAnimationList = Array.Empty<AnimationClip>();
    public AnimationClip[] patrolIdleAnimationList = Array.Empty<AnimationClip>();
    public float delayAtPatrolPointMin = 2f;
    public float delayAtPatrolPointMax = 5f;
}
