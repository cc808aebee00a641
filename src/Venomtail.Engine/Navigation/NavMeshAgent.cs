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
    public float Speed = 3.5f;
    /// <summary>Degrees per second the agent turns towards its heading.</summary>
    public float AngularSpeed = 360f;
    public float StoppingDistance;
    public float BaseOffset;
    public bool IsStopped;
    /// <summary>Keeps the object on the ground height of the baked terrain.</summary>
    public bool FollowGround = true;
    public bool UpdateRotation = true;
    /// <summary>
    /// A destination that moves less than this from the one last planned for keeps the path and only moves
    /// its end, as long as the last leg stays walkable; a chase renews its destination every frame.
    /// </summary>
    public float ReplanDistance = 0.5f;

    readonly List<Vector3> _path = new();
    int _corner;
    Vector3 _destination, _plannedFor, _lastPosition;
    bool _hasDestination;
    int _bakeVersion;

    public Vector3 Destination
    {
        get => _destination;
        set => SetDestination(value);
    }

    public bool HasPath => _hasDestination && _corner < _path.Count;
    /// <summary>Paths are found at once; kept for callers that wait on it.</summary>
    public bool PathPending => false;
    /// <summary>False when the last plan found no way and the agent heads straight for the destination.</summary>
    public bool PathComplete { get; private set; } = true;
    public Vector3 Velocity { get; private set; }
    public IReadOnlyList<Vector3> PathCorners => _path;

    public float RemainingDistance
    {
        get
        {
            if (!HasPath) return 0f;
            var p = Transform.Position;
            float d = Flat(_path[_corner] - p).Length();
            for (int i = _corner; i < _path.Count - 1; i++) d += Flat(_path[i + 1] - _path[i]).Length();
            return d;
        }
    }

    public bool SetDestination(Vector3 target)
    {
        if (!float.IsFinite(target.X) || !float.IsFinite(target.Y) || !float.IsFinite(target.Z))
        {
            Log.Warning($"Agent '{Name}' was given a destination that is not a point: {target}; it keeps its path.");
            return false;
        }
        var pos = Transform.Position;
        bool sameGrid = _bakeVersion == NavMesh.BakeVersion;
        if (_hasDestination && sameGrid && Vector3.DistanceSquared(target, _destination) < 1e-6f) return PathComplete;
        _destination = target;
        _hasDestination = true;
        if (sameGrid && _path.Count > 0 && Flat(target - _plannedFor).Length() < ReplanDistance && MoveEnd(target, pos)) return PathComplete;
        return Replan(pos);
    }

    // Moves the end of the current path to a nearby new destination when the last leg can reach it straight.
    bool MoveEnd(Vector3 target, Vector3 pos)
    {
        if (!PathComplete || !NavMesh.IsWalkable(target)) return false;
        int last = _path.Count - 1;
        bool onLastLeg = _corner >= last;
        var from = onLastLeg ? pos : _path[last - 1];
        if (!NavMesh.LineOfSight(from, target)) return false;
        if (NavMesh.IsBaked) target.Y = NavMesh.HeightAt(target.X, target.Z, target.Y);
        if (onLastLeg) { _path.Clear(); _path.Add(target); _corner = 0; }
        else _path[last] = target;
        _lastPosition = pos;
        return true;
    }

    bool Replan(Vector3 pos)
    {
        _plannedFor = _destination;
        _corner = 0;
        _bakeVersion = NavMesh.BakeVersion;
        _lastPosition = pos;
        PathComplete = NavMesh.FindPath(pos, _destination, _path);
        return PathComplete;
    }

    public void ResetPath() { _hasDestination = false; _path.Clear(); _corner = 0; PathComplete = true; }

    public void Warp(Vector3 p)
    {
        Transform.Position = p;
        if (_hasDestination) Replan(p);
        else _lastPosition = p;
    }

    static Vector3 Flat(Vector3 v) => new(v.X, 0, v.Z);

    protected internal override void Update()
    {
        Velocity = Vector3.Zero;
        if (!_hasDestination) return;
        var pos = Transform.Position;
        // A new grid, or the object put somewhere else by other code (a respawn), invalidates the path.
        float jump = MathF.Max(1f, 2f * NavMesh.CellSize);
        if (_bakeVersion != NavMesh.BakeVersion || Flat(pos - _lastPosition).LengthSquared() > jump * jump) Replan(pos);
        if (!HasPath || IsStopped || Speed <= 0f) { _lastPosition = pos; return; }
        float step = Speed * Time.DeltaTime;
        if (step <= 0f) { _lastPosition = pos; return; }
        while (step > 0f && _corner < _path.Count)
        {
            var target = _path[_corner];
            var to = Flat(target - pos);
            float dist = to.Length();
            bool last = _corner == _path.Count - 1;
            float stopAt = last ? StoppingDistance : 0f;
            if (dist <= stopAt + 1e-4f) { if (last) { _corner = _path.Count; break; } _corner++; continue; }
            float move = MathF.Min(step, dist - stopAt);
            var dir = to / dist;
            pos += dir * move;
            Velocity = dir * Speed;
            step -= move;
            if (move >= dist - stopAt - 1e-4f) _corner++;
        }
        // Without a baked ground the height is left alone (adding the offset each frame would lift it away).
        if (FollowGround && NavMesh.IsBaked) pos.Y = NavMesh.HeightAt(pos.X, pos.Z, pos.Y) + BaseOffset;
        Transform.Position = pos;
        _lastPosition = pos;
        if (UpdateRotation && Velocity.LengthSquared() > 1e-6f)
        {
            var want = Mathf.LookRotation(Velocity, Vector3.UnitY);
            Transform.Rotation = Mathf.RotateTowards(Transform.Rotation, want, AngularSpeed * Time.DeltaTime);
        }
    }
}
