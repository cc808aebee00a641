/*
 * Walks an animal round a closed route as a two-state machine stepped by Update. While moving, it
 * turns to the current point and steps forward; once within ArriveDistance it draws a random wait
 * and switches to waiting. When that wait drops below zero, NextPoint advances the index and
 * walking resumes. Start registers the clips before the first cross-fade and overwrites the public
 * state, index and timer, so values set before it do not last.
 */
using System.Numerics;
using Venomtail.Engine.Animation;
using Venomtail.Engine.Audio;
using Venomtail.Engine.Core;
using Venomtail.Engine.Physics;
using Venomtail.Game.Gameplay;

namespace Venomtail.Game.Creatures;

public enum PatrolBehaviorState : int
{
    MovingToNextPatrolPoint = 0,
    WaitingForNextMove = 1,
}

/// <summary>
/// An ambient animal that walks a loop of patrol points in straight lines, with a random walk clip on each
/// leg and a random idle clip and a random stop at each point. It takes no notice of the snake.
/// </summary>
public sealed class PatrolBehavior : Component
{
    const string Who = nameof(PatrolBehavior);

    public Transform[] patrolPoints = Array.Empty<Transform>();
    public float patrolWalkSpeed = 2f;
    public AnimationClip[] patrolWalkAnimationList = Array.Empty<AnimationClip>();
    public AnimationClip[] patrolIdleAnimationList = Array.Empty<AnimationClip>();
    public float delayAtPatrolPointMin = 2f;
    public float delayAtPatrolPointMax = 5f;
    public PatrolBehaviorState patrolBehaviorState;
    public int patrolPointIndex;
    public float timeToWaitBeforeNextMove;
    public AudioClip? roar4LegsSound;
    public AudioClip? roar2LegsSound;
    public float enemyHeight;

    // A point counts as reached from this distance on.
    const float ArriveDistance = 5f;
    const float ClipFade = 0.2f;

    Animation? _animation;
    Rigidbody? _body;

    protected override void Start()
    {
        _animation = GetComponent<Animation>();
        _body = GetComponent<Rigidbody>();
        if (_animation == null) Live.Fault(Who, "no clip animation; the animal patrols without changing clips");
        else
        {
            // The clips are cross-faded by name, so the animation must know every configured one.
            Register(patrolWalkAnimationList);
            Register(patrolIdleAnimationList);
        }
        patrolBehaviorState = PatrolBehaviorState.MovingToNextPatrolPoint;
        patrolPointIndex = 0;
        timeToWaitBeforeNextMove = -1f;
        PlayRandom(patrolWalkAnimationList);
    }

    void Register(AnimationClip[]? list)
    {
        if (list == null) return;
        // A name the animation already knows is skipped, so a clip in both lists is added once,
        // and of two different clips sharing a name only the first is registered.
        foreach (var c in list)
            if (c != null && _animation![c.Name] == null) _animation.AddClip(c);
    }

    protected override void Update()
    {
        // Done ahead of the route check, so an animal without a route has gravity off too.
        if (_body != null) _body.UseGravity = false;
        else Live.Fault(Who, "no rigid body");

        if (patrolPoints == null || patrolPoints.Length == 0) return; // no route: stay put

        if (patrolBehaviorState == PatrolBehaviorState.MovingToNextPatrolPoint)
        {
            // The index is public and the route can be replaced by a shorter one, so an index out
            // of range restarts at 0.
            if (patrolPointIndex < 0 || patrolPointIndex >= patrolPoints.Length) patrolPointIndex = 0;
            var point = patrolPoints[patrolPointIndex];
            if (point == null)
            {
                Live.Fault(Who, $"patrol point {patrolPointIndex} is missing; it is skipped");
                // Skips one point per frame and stays in the moving state, so a route of only
                // missing points cycles without hanging the frame.
                NextPoint();
                return;
            }
            var p = point.Position;
            var toPoint = p - Transform.Position;
            // A near-zero vector gives no direction to face, so the old rotation is kept. Height
            // is not removed: the animal pitches towards a higher or lower point.
            if (toPoint.LengthSquared() > 1e-12f) Transform.Rotation = Mathf.LookRotation(toPoint, Vector3.UnitY);
            // At speed 2, a 0.02 s frame moves it 0.04 units.
            Transform.Translate(Vector3.UnitZ * (patrolWalkSpeed * Time.DeltaTime));
            if (Vector3.Distance(Transform.Position, p) < ArriveDistance)
            {
                timeToWaitBeforeNextMove = Mathf.RandomRange(delayAtPatrolPointMin, delayAtPatrolPointMax);
                patrolBehaviorState = PatrolBehaviorState.WaitingForNextMove;
                PlayRandom(patrolIdleAnimationList);
            }
        }
        else if (patrolBehaviorState == PatrolBehaviorState.WaitingForNextMove)
        {
            timeToWaitBeforeNextMove -= Time.DeltaTime;
            if (timeToWaitBeforeNextMove < 0f)
            {
                NextPoint();
                patrolBehaviorState = PatrolBehaviorState.MovingToNextPatrolPoint;
                PlayRandom(patrolWalkAnimationList);
            }
        }
    }

    void NextPoint()
    {
        // Three points are visited as 0, 1, 2, 0.
        patrolPointIndex++;
        if (patrolPointIndex >= patrolPoints.Length) patrolPointIndex = 0;
    }

    void PlayRandom(AnimationClip[]? list)
    {
        if (_animation == null || list == null || list.Length == 0) return;
        var c = list[Mathf.RandomRange(0, list.Length)];
        if (c != null) _animation.CrossFade(c.Name, ClipFade);
    }
}
