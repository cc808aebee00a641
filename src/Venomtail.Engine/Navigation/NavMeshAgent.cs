using System.Numerics;

namespace Venomtail.Engine.Navigation;

using Venomtail.Engine.Core;
using Venomtail.Engine.Platform;

/// <summary>
/// Walks its object to a destination at its speed along a path over the walkable ground, turning to face
/// where it goes and keeping to the ground height.
/// </summary>
public sealed class NavMeshAgent : Component
{
    public float speed = 3.5f;
    /// <summary>Degrees per second the agent turns towards its heading.</summary>
    public float angularSpeed = 360f;
    public float stoppingDistance;
    public float baseOffset;
    public bool isStopped;
    /// <summary>Keeps the object on the ground height of the baked terrain.</summary>
    public bool followGround = true;
    public bool updateRotation = true;
    /// <summary>
    /// A destination that moves less than this from the one last planned for keeps the path and only moves
    /// its end, as long as the last leg stays walkable; a chase renews its destination every frame.
    /// </summary>
    public float replanDistance = 0.5f;

    readonly List<Vector3> _path = new();
    int _corner;
    Vector3 _destination, _plannedFor, _lastPosition;
    bool _hasDestination;
    int _bakeVersion;

    public Vector3 destination
    {
        get => _destination;
        set => SetDestination(value);
    }

    public bool hasPath => _hasDestination && _corner < _path.Count;
    /// <summary>Paths are found at once; kept for callers that wait on it.</summary>
    public bool pathPending => false;
    /// <summary>False when the last plan found no way and the agent heads straight for the destination.</summary>
    public bool pathComplete { get; private set; } = true;
    public Vector3 velocity { get; private set; }
    public IReadOnlyList<Vector3> pathCorners => _path;

    public float remainingDistance
    {
        get
        {
            if (!hasPath) return 0f;
            var p = transform.position;
            float d = Flat(_path[_corner] - p).Length();
            for (int i = _corner; i < _path.Count - 1; i++) d += Flat(_path[i + 1] - _path[i]).Length();
            return d;
        }
    }

    public bool SetDestination(Vector3 target)
    {
        if (!float.IsFinite(target.X) || !float.IsFinite(target.Y) || !float.IsFinite(target.Z))
        {
            Log.Warning($"Agent '{name}' was given a destination that is not a point: {target}; it keeps its path.");
            return false;
        }
        var pos = transform.position;
        bool sameGrid = _bakeVersion == NavMesh.bakeVersion;
        if (_hasDestination && sameGrid && Vector3.DistanceSquared(target, _destination) < 1e-6f) return pathComplete;
        _destination = target;
        _hasDestination = true;
        if (sameGrid && _path.Count > 0 && Flat(target - _plannedFor).Length() < replanDistance && MoveEnd(target, pos)) return pathComplete;
        return Replan(pos);
    }

    // Moves the end of the current path to a nearby new destination when the last leg can reach it straight.
    bool MoveEnd(Vector3 target, Vector3 pos)
    {
        if (!pathComplete || !NavMesh.IsWalkable(target)) return false;
        int last = _path.Count - 1;
        bool onLastLeg = _corner >= last;
        var from = onLastLeg ? pos : _path[last - 1];
        if (!NavMesh.LineOfSight(from, target)) return false;
        if (NavMesh.isBaked) target.Y = NavMesh.HeightAt(target.X, target.Z, target.Y);
        if (onLastLeg) { _path.Clear(); _path.Add(target); _corner = 0; }
        else _path[last] = target;
        _lastPosition = pos;
        return true;
    }

    bool Replan(Vector3 pos)
    {
        _plannedFor = _destination;
        _corner = 0;
        _bakeVersion = NavMesh.bakeVersion;
        _lastPosition = pos;
        pathComplete = NavMesh.FindPath(pos, _destination, _path);
        return pathComplete;
    }

    public void ResetPath() { _hasDestination = false; _path.Clear(); _corner = 0; pathComplete = true; }

    public void Warp(Vector3 p)
    {
        transform.position = p;
        if (_hasDestination) Replan(p);
        else _lastPosition = p;
    }

    static Vector3 Flat(Vector3 v) => new(v.X, 0, v.Z);

    protected internal override void Update()
    {
        velocity = Vector3.Zero;
        if (!_hasDestination) return;
        var pos = transform.position;
        // A new grid, or the object put somewhere else by other code (a respawn), invalidates the path.
        float jump = MathF.Max(1f, 2f * NavMesh.cellSize);
        if (_bakeVersion != NavMesh.bakeVersion || Flat(pos - _lastPosition).LengthSquared() > jump * jump) Replan(pos);
        if (!hasPath || isStopped || speed <= 0f) { _lastPosition = pos; return; }
        float step = speed * Time.deltaTime;
        if (step <= 0f) { _lastPosition = pos; return; }
        while (step > 0f && _corner < _path.Count)
        {
            var target = _path[_corner];
            var to = Flat(target - pos);
            float dist = to.Length();
            bool last = _corner == _path.Count - 1;
            float stopAt = last ? stoppingDistance : 0f;
            if (dist <= stopAt + 1e-4f) { if (last) { _corner = _path.Count; break; } _corner++; continue; }
            float move = MathF.Min(step, dist - stopAt);
            var dir = to / dist;
            pos += dir * move;
            velocity = dir * speed;
            step -= move;
            if (move >= dist - stopAt - 1e-4f) _corner++;
        }
        // Without a baked ground the height is left alone (adding the offset each frame would lift it away).
        if (followGround && NavMesh.isBaked) pos.Y = NavMesh.HeightAt(pos.X, pos.Z, pos.Y) + baseOffset;
        transform.position = pos;
        _lastPosition = pos;
        if (updateRotation && velocity.LengthSquared() > 1e-6f)
        {
            var want = Mathf.LookRotation(velocity, Vector3.UnitY);
            transform.rotation = Mathf.RotateTowards(transform.rotation, want, angularSpeed * Time.deltaTime);
        }
    }
}
