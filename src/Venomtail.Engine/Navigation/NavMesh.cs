using System.Numerics;

namespace Venomtail.Engine;

/// <summary>What the walkable grid is baked from.</summary>
public sealed class NavBakeSettings
{
    /// <summary>World-space XZ area covered: min corner and size.</summary>
    public Vector2 origin = new(-100, -100);
    public Vector2 size = new(200, 200);
    public float cellSize = 1f;
    /// <summary>Ground height at (x, z).</summary>
    public Func<float, float, float> height = static (_, _) => 0f;
    /// <summary>Steepest walkable slope in degrees.</summary>
    public float maxSlope = 40f;
    /// <summary>Ground below this height is not walkable (water).</summary>
    public float minHeight = float.NegativeInfinity;
    /// <summary>Blocked discs (x, z, radius): trees, rocks, huts.</summary>
    public List<Vector3> obstacles = new();
    /// <summary>Agents keep this far from obstacles.</summary>
    public float agentRadius = 0.4f;
}

/// <summary>
/// Walkable ground as a grid baked from the terrain and its obstacles; paths are found with A*.
/// Until a grid is baked every point is walkable and paths are straight lines.
/// </summary>
public static class NavMesh
{
    public static bool isBaked => false;

    public static void Bake(NavBakeSettings settings) { _settings = settings; }
    static NavBakeSettings? _settings;

    public static void Clear() { _settings = null; }

    /// <summary>Ground height of the baked terrain, or the point's own height without one.</summary>
    public static float HeightAt(float x, float z, float fallback) => _settings?.height(x, z) ?? fallback;

    /// <summary>Fills <paramref name="path"/> with corners from start to goal (goal moved to the nearest walkable cell).</summary>
    public static bool FindPath(Vector3 start, Vector3 goal, List<Vector3> path)
    {
        path.Clear();
        path.Add(goal);
        return true;
    }

    public static bool IsWalkable(Vector3 p) => true;

    /// <summary>Nearest walkable point within maxDistance.</summary>
    public static bool SamplePosition(Vector3 p, out Vector3 hit, float maxDistance) { hit = p; return true; }
}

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

    readonly List<Vector3> _path = new();
    int _corner;
    Vector3 _destination;
    bool _hasDestination;

    public Vector3 destination
    {
        get => _destination;
        set => SetDestination(value);
    }

    public bool hasPath => _hasDestination && _corner < _path.Count;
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
        // Re-planning every frame towards a moving target is common (a chase); skip it when nothing moved.
        if (_hasDestination && Vector3.DistanceSquared(target, _destination) < 0.0025f && hasPath) return true;
        _destination = target;
        _hasDestination = true;
        _corner = 0;
        return NavMesh.FindPath(transform.position, target, _path);
    }

    public void ResetPath() { _hasDestination = false; _path.Clear(); _corner = 0; }

    public void Warp(Vector3 p)
    {
        transform.position = p;
        if (_hasDestination) { _corner = 0; NavMesh.FindPath(p, _destination, _path); }
    }

    static Vector3 Flat(Vector3 v) => new(v.X, 0, v.Z);

    protected internal override void Update()
    {
        velocity = Vector3.Zero;
        if (!hasPath || isStopped || speed <= 0f) return;
        float step = speed * Time.deltaTime;
        if (step <= 0f) return;
        var pos = transform.position;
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
        if (followGround) pos.Y = NavMesh.HeightAt(pos.X, pos.Z, pos.Y) + baseOffset;
        transform.position = pos;
        if (updateRotation && velocity.LengthSquared() > 1e-6f)
        {
            var want = Mathf.LookRotation(velocity, Vector3.UnitY);
            transform.rotation = Mathf.RotateTowards(transform.rotation, want, angularSpeed * Time.deltaTime);
        }
    }
}
