using System.Numerics;
using System.Runtime.InteropServices;
using Venomtail.Engine.Core;

namespace Venomtail.Game.Gameplay;

/// <summary>
/// Keeps a crawling creature on the terrain and out of solid props (trunks, rocks, huts) and inside the level,
/// since it moves by translating itself rather than through a physics solver.
/// </summary>
public sealed class GroundFollower : Component
{
    public Func<float, float, float> Height = static (_, _) => 0f;
    /// <summary>
    /// Solid discs: x, z, radius. Taken in list order, each pushing the creature out in turn. A level has a few
    /// hundred; they are sorted into cells once and read again whenever one is added or removed.
    /// </summary>
    public List<Vector3> Obstacles { get => _obstacles; set { _obstacles = value ?? new(); _cells = null; } }
    public float Radius = 0.45f;
    public float HalfSize = 80f;
    /// <summary>Tilts the object with the slope of the ground.</summary>
    public bool AlignToSlope = true;

    List<Vector3> _obstacles = new();
    DiscCells? _cells;
    readonly List<int> _near = new(64);

    /// <summary>Up to this many discs are simply all looked at.</summary>
    const int FewDiscs = 24;

    protected override void LateUpdate()
    {
        var p = Transform.Position;
        var discs = CollectionsMarshal.AsSpan(_obstacles);
        if (discs.Length <= FewDiscs || !float.IsFinite(p.X) || !float.IsFinite(p.Z) || !float.IsFinite(Radius))
            for (int i = 0; i < discs.Length; i++) PushOut(ref p, discs[i]);
        else
        {
            if (_cells == null || _cells.Count != discs.Length) _cells = new DiscCells(discs);
            // Only the discs near enough to touch can move it; after a push the ones after it are sought
            // again round where it now stands, so each disc is met in list order exactly when it would be.
            float reach = _cells.MaxRadius + Radius + 1f;
            int next = 0;
            while (true)
            {
                _cells.Near(p.X, p.Z, reach, _near);
                int pushed = -1;
                foreach (int i in _near)
                {
                    if (i < next) continue;
                    if (PushOut(ref p, discs[i])) { pushed = i; break; }
                }
                if (pushed < 0) break;
                next = pushed + 1;
            }
        }
        float lim = HalfSize - 2f;
        p.X = Math.Clamp(p.X, -lim, lim); p.Z = Math.Clamp(p.Z, -lim, lim);
        p.Y = Height(p.X, p.Z);
        Transform.Position = p;
    }

    /// <summary>Moves p to the rim of the disc when it stands inside; true when it did.</summary>
    bool PushOut(ref Vector3 p, Vector3 o)
    {
        float dx = p.X - o.X, dz = p.Z - o.Y, r = o.Z + Radius;
        float d2 = dx * dx + dz * dz;
        if (d2 >= r * r) return false;
        float d = MathF.Sqrt(d2);
        if (d < 1e-4f) { dx = 1; dz = 0; d = 1; }
        p.X = o.X + dx / d * r; p.Z = o.Y + dz / d * r;
        return true;
    }

    /// <summary>Discs sorted into square cells by their centres; any disc that is not a plain finite one is met everywhere.</summary>
    sealed class DiscCells
    {
        public readonly int Count;
        readonly float _cell;
        public readonly float MaxRadius;
        readonly float _minX, _minZ;
        readonly int _cols, _rows;
        readonly int[] _start, _items;
        readonly int[] _everywhere;

        public DiscCells(ReadOnlySpan<Vector3> discs)
        {
            Count = discs.Length;
            float minX = float.MaxValue, minZ = float.MaxValue, maxX = float.MinValue, maxZ = float.MinValue, maxR = 0f;
            var everywhere = new List<int>();
            for (int i = 0; i < discs.Length; i++)
            {
                var o = discs[i];
                if (!Plain(o)) { everywhere.Add(i); continue; }
                minX = MathF.Min(minX, o.X); maxX = MathF.Max(maxX, o.X);
                minZ = MathF.Min(minZ, o.Y); maxZ = MathF.Max(maxZ, o.Y);
                maxR = MathF.Max(maxR, o.Z);
            }
            _everywhere = everywhere.ToArray();
            MaxRadius = maxR;
            if (everywhere.Count == discs.Length) { _start = new int[1]; _items = Array.Empty<int>(); return; }
            _minX = minX; _minZ = minZ;
            // Four units a side, or wider for a wide spread, so that no side has more than about a thousand.
            _cell = MathF.Max(4f, MathF.Max(maxX - minX, maxZ - minZ) / 1000f);
            _cols = Math.Clamp((int)((maxX - minX) / _cell) + 1, 1, 1024);
            _rows = Math.Clamp((int)((maxZ - minZ) / _cell) + 1, 1, 1024);
            _start = new int[_cols * _rows + 1];
            var cellOf = new int[discs.Length];
            for (int i = 0; i < discs.Length; i++)
            {
                if (!Plain(discs[i])) { cellOf[i] = -1; continue; }
                cellOf[i] = CellOf(discs[i].X, discs[i].Y);
                _start[cellOf[i] + 1]++;
            }
            for (int c = 0; c < _cols * _rows; c++) _start[c + 1] += _start[c];
            _items = new int[_start[^1]];
            var fill = (int[])_start.Clone();
            // In list order, so each cell's discs run in rising order.
            for (int i = 0; i < discs.Length; i++) if (cellOf[i] >= 0) _items[fill[cellOf[i]]++] = i;
        }

        // Finite, with a radius that cells can hold.
        static bool Plain(Vector3 o) => float.IsFinite(o.X) && float.IsFinite(o.Y) && float.IsFinite(o.Z) && o.Z < 1e6f;

        int CellOf(float x, float z)
        {
            int i = Math.Clamp((int)MathF.Floor((x - _minX) / _cell), 0, _cols - 1);
            int j = Math.Clamp((int)MathF.Floor((z - _minZ) / _cell), 0, _rows - 1);
            return j * _cols + i;
        }

        /// <summary>In rising order, every disc whose centre lies within <paramref name="reach"/> (on each axis) of (x, z), and more.</summary>
        public void Near(float x, float z, float reach, List<int> into)
        {
            into.Clear();
            into.AddRange(_everywhere);
            if (_items.Length > 0)
            {
                int i0 = Math.Max(0, (int)MathF.Floor((x - reach - _minX) / _cell)), i1 = Math.Min(_cols - 1, (int)MathF.Floor((x + reach - _minX) / _cell));
                int j0 = Math.Max(0, (int)MathF.Floor((z - reach - _minZ) / _cell)), j1 = Math.Min(_rows - 1, (int)MathF.Floor((z + reach - _minZ) / _cell));
                for (int j = j0; j <= j1; j++)
                    for (int i = i0; i <= i1; i++)
                    {
                        int c = j * _cols + i;
                        for (int k = _start[c]; k < _start[c + 1]; k++) into.Add(_items[k]);
                    }
            }
            into.Sort();
        }
    }
}
