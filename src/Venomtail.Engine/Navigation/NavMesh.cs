using System.Numerics;

namespace Venomtail.Engine.Navigation;

using Venomtail.Engine.Core;
using Venomtail.Engine.Platform;

/// <summary>
/// Walkable ground as a grid baked from the terrain and its obstacles; paths are found with A*.
/// Until a grid is baked every point is walkable and paths are straight lines.
/// </summary>
/// <remarks>
/// A cell is walkable only when no inflated obstacle touches any part of it, so every point of a walkable
/// cell keeps the agent radius from every obstacle. That makes a straight segment safe exactly when all the
/// cells it crosses are walkable, which is what both the path smoothing and the agents rely on.
/// The search keeps all its state in arrays sized at bake time: a query allocates nothing.
/// </remarks>
public static class NavMesh
{
    /// <summary>Grids above this many cells get coarser cells instead (a bad setting must not eat the memory).</summary>
    public const int MaxCells = 1 << 22;
    const float Sqrt2 = 1.41421356f;

    static NavBakeSettings? _settings;
    static int _cols, _rows;
    static float _cell, _ox, _oz;
    static bool[] _walkable = Array.Empty<bool>();
    // Connected regions (8-neighbour, no corner cutting): a path between regions fails at once.
    static int[] _region = Array.Empty<int>();

    // Search state, reused by every query; a cell's entries are valid only when its stamp is the current one.
    static int[] _stamp = Array.Empty<int>();
    static float[] _g = Array.Empty<float>();
    static float[] _f = Array.Empty<float>();
    static int[] _parent = Array.Empty<int>();
    static int[] _heapIndex = Array.Empty<int>(); // position in the heap, -1 once closed
    static int[] _heap = Array.Empty<int>();
    static int[] _trail = Array.Empty<int>();
    static int _heapCount, _generation;

    static readonly int[] Di = { 1, -1, 0, 0, 1, 1, -1, -1 };
    static readonly int[] Dj = { 0, 0, 1, -1, 1, -1, 1, -1 };

    static NavMesh() { World.Resetting += Clear; }

    public static bool IsBaked => _settings != null;
    /// <summary>Changes on every bake and clear; agents re-plan when it moves.</summary>
    public static int BakeVersion { get; private set; }
    public static int Columns => _cols;
    public static int Rows => _rows;
    public static float CellSize => _cell;
    public static int WalkableCellCount { get; private set; }
    /// <summary>
    /// Grid cost of the last path the search found, in cells (a diagonal step costs √2); NaN when the last
    /// query needed no search (a straight line, or no way at all).
    /// </summary>
    public static float LastSearchCost { get; private set; } = float.NaN;

    public static void Bake(NavBakeSettings settings)
    {
        if (settings == null) { Log.Warning("Navigation bake skipped: no settings."); Clear(); return; }
        if (!Finite(settings.Origin.X) || !Finite(settings.Origin.Y) || !Finite(settings.Size.X) || !Finite(settings.Size.Y)
            || settings.Size.X <= 0 || settings.Size.Y <= 0 || !Finite(settings.CellSize) || settings.CellSize <= 0 || settings.Height == null)
        {
            Log.Warning($"Navigation bake skipped: bad area {settings.Origin} + {settings.Size} or cell size {settings.CellSize}; every point stays walkable.");
            Clear();
            return;
        }
        float cell = settings.CellSize;
        double cells = Math.Ceiling(settings.Size.X / cell) * Math.Ceiling(settings.Size.Y / cell);
        if (cells > MaxCells)
        {
            float coarser = MathF.Sqrt(settings.Size.X * settings.Size.Y / (MaxCells * 0.95f));
            Log.Warning($"Navigation grid of {cells:0} cells is too fine; baking with cells of {coarser:0.###} instead of {cell}.");
            cell = coarser;
        }
        try
        {
            BakeGrid(settings, cell);
            _settings = settings;
            BakeVersion++;
            Log.Info($"Navigation grid baked: {_cols}x{_rows} cells of {_cell:0.###}, {WalkableCellCount} walkable.");
        }
        catch (Exception e)
        {
            Log.Exception(e, "navigation bake");
            Clear();
        }
    }

    public static void Clear()
    {
        _settings = null;
        _cols = _rows = 0;
        WalkableCellCount = 0;
        BakeVersion++;
    }

    static void BakeGrid(NavBakeSettings s, float cell)
    {
        int cols = Math.Max(1, (int)MathF.Ceiling(s.Size.X / cell - 1e-4f));
        int rows = Math.Max(1, (int)MathF.Ceiling(s.Size.Y / cell - 1e-4f));
        int n = cols * rows;
        if (_walkable.Length < n)
        {
            _walkable = new bool[n]; _region = new int[n];
            _stamp = new int[n]; _g = new float[n]; _f = new float[n]; _parent = new int[n];
            _heapIndex = new int[n]; _heap = new int[n]; _trail = new int[n];
        }
        else Array.Clear(_stamp);
        _generation = 0;
        _cols = cols; _rows = rows; _cell = cell; _ox = s.Origin.X; _oz = s.Origin.Y;

        // Heights at the cell corners give each cell's slope; the centre decides water.
        var corner = new float[(cols + 1) * (rows + 1)];
        for (int j = 0; j <= rows; j++)
            for (int i = 0; i <= cols; i++)
                corner[j * (cols + 1) + i] = s.Height(_ox + i * cell, _oz + j * cell);
        float maxGrade = s.MaxSlope >= 90f ? float.PositiveInfinity : MathF.Tan(Math.Clamp(s.MaxSlope, 0f, 90f) * Mathf.Deg2Rad);
        for (int j = 0; j < rows; j++)
            for (int i = 0; i < cols; i++)
            {
                float h00 = corner[j * (cols + 1) + i], h10 = corner[j * (cols + 1) + i + 1];
                float h01 = corner[(j + 1) * (cols + 1) + i], h11 = corner[(j + 1) * (cols + 1) + i + 1];
                float centre = s.Height(_ox + (i + 0.5f) * cell, _oz + (j + 0.5f) * cell);
                float dx = ((h10 + h11) - (h00 + h01)) / (2f * cell);
                float dz = ((h01 + h11) - (h00 + h10)) / (2f * cell);
                float grade = MathF.Sqrt(dx * dx + dz * dz);
                // NaN anywhere fails every comparison and leaves the cell blocked.
                _walkable[j * cols + i] = centre >= s.MinHeight && grade <= maxGrade;
            }

        if (s.Obstacles != null)
            foreach (var o in s.Obstacles)
            {
                float r = o.Z + MathF.Max(0f, s.AgentRadius);
                if (!Finite(o.X) || !Finite(o.Y) || !Finite(r) || r <= 0f) continue;
                int i0 = Math.Max(0, (int)MathF.Floor((o.X - r - _ox) / cell)), i1 = Math.Min(cols - 1, (int)MathF.Floor((o.X + r - _ox) / cell));
                int j0 = Math.Max(0, (int)MathF.Floor((o.Y - r - _oz) / cell)), j1 = Math.Min(rows - 1, (int)MathF.Floor((o.Y + r - _oz) / cell));
                for (int j = j0; j <= j1; j++)
                    for (int i = i0; i <= i1; i++)
                    {
                        // Nearest point of the cell square to the disc centre.
                        float x0 = _ox + i * cell, z0 = _oz + j * cell;
                        float cx = Math.Clamp(o.X, x0, x0 + cell) - o.X, cz = Math.Clamp(o.Y, z0, z0 + cell) - o.Y;
                        if (cx * cx + cz * cz < r * r) _walkable[j * cols + i] = false;
                    }
            }

        WalkableCellCount = 0;
        for (int k = 0; k < n; k++) if (_walkable[k]) WalkableCellCount++;
        LabelRegions();
    }

    static void LabelRegions()
    {
        int n = _cols * _rows;
        Array.Fill(_region, 0, 0, n);
        int next = 0;
        for (int start = 0; start < n; start++)
        {
            if (!_walkable[start] || _region[start] != 0) continue;
            next++;
            int top = 0;
            _heap[top++] = start;
            _region[start] = next;
            // A diagonal step needs both cells beside it free, so it never joins what the four straight steps
            // do not: the straight neighbours alone give the same regions.
            while (top > 0)
            {
                int c = _heap[--top];
                int ci = c % _cols, cj = c / _cols;
                if (ci > 0 && _walkable[c - 1] && _region[c - 1] == 0) { _region[c - 1] = next; _heap[top++] = c - 1; }
                if (ci + 1 < _cols && _walkable[c + 1] && _region[c + 1] == 0) { _region[c + 1] = next; _heap[top++] = c + 1; }
                if (cj > 0 && _walkable[c - _cols] && _region[c - _cols] == 0) { _region[c - _cols] = next; _heap[top++] = c - _cols; }
                if (cj + 1 < _rows && _walkable[c + _cols] && _region[c + _cols] == 0) { _region[c + _cols] = next; _heap[top++] = c + _cols; }
            }
        }
    }

    /// <summary>Ground height of the baked terrain, or the point's own height without one.</summary>
    public static float HeightAt(float x, float z, float fallback)
    {
        var s = _settings;
        if (s == null) return fallback;
        float h = s.Height(x, z);
        return Finite(h) ? h : fallback;
    }

    public static bool IsWalkable(Vector3 p)
    {
        if (_settings == null) return true;
        return CellOf(p.X, p.Z, out int i, out int j) && _walkable[j * _cols + i];
    }

    /// <summary>Nearest walkable point within MaxDistance (measured over the ground), on the ground.</summary>
    public static bool SamplePosition(Vector3 p, out Vector3 hit, float maxDistance)
    {
        if (_settings == null) { hit = p; return Finite(p.X) && Finite(p.Y) && Finite(p.Z); }
        if (Nearest(p.X, p.Z, maxDistance, out float x, out float z))
        {
            hit = new Vector3(x, HeightAt(x, z, p.Y), z);
            return true;
        }
        hit = p;
        return false;
    }

    /// <summary>True when an agent can walk the straight segment between the points (over the ground).</summary>
    public static bool LineOfSight(Vector3 a, Vector3 b) => _settings == null || Clear(a.X, a.Z, b.X, b.Z);

    /// <summary>
    /// Fills <paramref name="path"/> with corners from start to goal: the start itself is not in it (unless it
    /// had to be moved onto walkable ground, then the moved start comes first) and the goal, moved to the
    /// nearest walkable point, is last. When no path exists it holds the goal alone and the result is false,
    /// so a follower still heads for it.
    /// </summary>
    public static bool FindPath(Vector3 start, Vector3 goal, List<Vector3> path)
    {
        path.Clear();
        LastSearchCost = float.NaN;
        if (_settings == null) { path.Add(goal); return true; }
        if (!Finite(start.X) || !Finite(start.Z) || !Finite(goal.X) || !Finite(goal.Z))
        {
            path.Add(goal);
            return false;
        }
        if (!Nearest(start.X, start.Z, float.PositiveInfinity, out float sx, out float sz)
            || !Nearest(goal.X, goal.Z, float.PositiveInfinity, out float gx, out float gz))
        {
            path.Add(goal); // nothing is walkable at all
            return false;
        }
        CellOf(sx, sz, out int si, out int sj);
        CellOf(gx, gz, out int gi, out int gj);
        int sCell = sj * _cols + si, gCell = gj * _cols + gi;
        if (_region[sCell] != _region[gCell]) { path.Add(goal); return false; }

        if (sx != start.X || sz != start.Z) path.Add(OnGround(sx, sz, start.Y));
        if (sCell == gCell || Clear(sx, sz, gx, gz)) { path.Add(OnGround(gx, gz, goal.Y)); return true; }

        bool found = Search(sCell, gCell);
        if (found) LastSearchCost = _g[gCell];
        if (!found)
        {
            // Cannot happen within one region; stay safe anyway.
            path.Clear();
            path.Add(goal);
            return false;
        }

        // The trail runs goal..start; pull the string from the start over the cell centres to the goal.
        int n = 0;
        for (int c = gCell; c != sCell; c = _parent[c]) _trail[n++] = c;
        float ax = sx, az = sz;   // the last corner placed
        float px = sx, pz = sz;   // the farthest point seen from it so far
        for (int k = n - 2; k >= -1; k--)
        {
            float qx, qz;
            if (k >= 0) { int c = _trail[k]; qx = _ox + (c % _cols + 0.5f) * _cell; qz = _oz + (c / _cols + 0.5f) * _cell; }
            else { qx = gx; qz = gz; }
            if (!Clear(ax, az, qx, qz))
            {
                if (px != ax || pz != az) { path.Add(OnGround(px, pz, goal.Y)); ax = px; az = pz; }
                if (!Clear(ax, az, qx, qz)) { path.Add(OnGround(qx, qz, goal.Y)); ax = qx; az = qz; }
            }
            px = qx; pz = qz;
        }
        if (ax != gx || az != gz) path.Add(OnGround(gx, gz, goal.Y));
        return true;
    }

    // A* over the grid, 8 neighbours, no corner cutting; true when the goal was reached.
    static bool Search(int start, int goal)
    {
        if (++_generation == int.MaxValue) { Array.Clear(_stamp); _generation = 1; }
        int gen = _generation;
        int gi = goal % _cols, gj = goal / _cols;
        _heapCount = 0;
        _stamp[start] = gen; _g[start] = 0f; _f[start] = Heuristic(start % _cols, start / _cols, gi, gj); _parent[start] = start;
        Push(start);
        while (_heapCount > 0)
        {
            int c = Pop();
            if (c == goal) return true;
            int ci = c % _cols, cj = c / _cols;
            for (int d = 0; d < 8; d++)
            {
                if (!CanStep(ci, cj, Di[d], Dj[d])) continue;
                int ni = ci + Di[d], nj = cj + Dj[d], nb = nj * _cols + ni;
                float g = _g[c] + (d < 4 ? 1f : Sqrt2);
                if (_stamp[nb] == gen)
                {
                    if (_heapIndex[nb] < 0 || g >= _g[nb] - 1e-6f) continue; // closed or no better
                    _g[nb] = g; _f[nb] = g + Heuristic(ni, nj, gi, gj); _parent[nb] = c;
                    SiftUp(_heapIndex[nb]);
                }
                else
                {
                    _stamp[nb] = gen; _g[nb] = g; _f[nb] = g + Heuristic(ni, nj, gi, gj); _parent[nb] = c;
                    Push(nb);
                }
            }
        }
        return false;
    }

    static float Heuristic(int i, int j, int gi, int gj)
    {
        int dx = Math.Abs(i - gi), dy = Math.Abs(j - gj);
        return dx + dy + (Sqrt2 - 2f) * Math.Min(dx, dy);
    }

    // Diagonal steps need both side cells free, so a path never clips an obstacle's corner.
    static bool CanStep(int i, int j, int di, int dj)
    {
        if (!Walkable(i + di, j + dj)) return false;
        return di == 0 || dj == 0 || (Walkable(i + di, j) && Walkable(i, j + dj));
    }

    // Binary heap on f, ties to the larger g (closer to the goal).
    static bool Less(int a, int b) => _f[a] < _f[b] || (_f[a] == _f[b] && _g[a] > _g[b]);

    static void Push(int c) { _heap[_heapCount] = c; _heapIndex[c] = _heapCount; SiftUp(_heapCount++); }

    static int Pop()
    {
        int top = _heap[0];
        _heapIndex[top] = -1;
        int last = _heap[--_heapCount];
        if (_heapCount > 0) { _heap[0] = last; _heapIndex[last] = 0; SiftDown(0); }
        return top;
    }

    static void SiftUp(int k)
    {
        int c = _heap[k];
        while (k > 0)
        {
            int p = (k - 1) >> 1;
            if (!Less(c, _heap[p])) break;
            _heap[k] = _heap[p]; _heapIndex[_heap[k]] = k;
            k = p;
        }
        _heap[k] = c; _heapIndex[c] = k;
    }

    static void SiftDown(int k)
    {
        int c = _heap[k];
        while (true)
        {
            int l = 2 * k + 1;
            if (l >= _heapCount) break;
            int r = l + 1;
            int m = r < _heapCount && Less(_heap[r], _heap[l]) ? r : l;
            if (!Less(_heap[m], c)) break;
            _heap[k] = _heap[m]; _heapIndex[_heap[k]] = k;
            k = m;
        }
        _heap[k] = c; _heapIndex[c] = k;
    }

    // Grid walk over every cell the segment touches; passing exactly through a corner needs both side cells.
    static bool Clear(float ax, float az, float bx, float bz)
    {
        float u0 = (ax - _ox) / _cell, v0 = (az - _oz) / _cell, u1 = (bx - _ox) / _cell, v1 = (bz - _oz) / _cell;
        if (!Finite(u0) || !Finite(v0) || !Finite(u1) || !Finite(v1)) return false;
        int i = (int)MathF.Floor(u0), j = (int)MathF.Floor(v0);
        int iEnd = (int)MathF.Floor(u1), jEnd = (int)MathF.Floor(v1);
        if (!Walkable(i, j) || !Walkable(iEnd, jEnd)) return false;
        float du = u1 - u0, dv = v1 - v0;
        int si = du > 0 ? 1 : du < 0 ? -1 : 0, sj = dv > 0 ? 1 : dv < 0 ? -1 : 0;
        float tdu = si != 0 ? 1f / MathF.Abs(du) : float.PositiveInfinity;
        float tdv = sj != 0 ? 1f / MathF.Abs(dv) : float.PositiveInfinity;
        float tu = si > 0 ? (i + 1 - u0) * tdu : si < 0 ? (u0 - i) * tdu : float.PositiveInfinity;
        float tv = sj > 0 ? (j + 1 - v0) * tdv : sj < 0 ? (v0 - j) * tdv : float.PositiveInfinity;
        int guard = Math.Abs(iEnd - i) + Math.Abs(jEnd - j) + 2;
        // Walk from crossing to crossing until the segment ends: an end on a cell edge or corner must not
        // send the walk on past it looking for the cell the end was rounded into.
        while ((i != iEnd || j != jEnd) && guard-- > 0 && MathF.Min(tu, tv) < 1f - 1e-6f)
        {
            float diff = tu - tv;
            if (MathF.Abs(diff) <= 1e-5f * MathF.Max(1f, MathF.Min(tu, tv)) && si != 0 && sj != 0)
            {
                if (!Walkable(i + si, j) || !Walkable(i, j + sj)) return false;
                i += si; j += sj; tu += tdu; tv += tdv;
            }
            else if (diff < 0) { i += si; tu += tdu; }
            else { j += sj; tv += tdv; }
            if (!Walkable(i, j)) return false;
        }
        return true;
    }

    // Nearest walkable point to (x, z) within MaxDistance: the point itself, or the nearest point of the
    // nearest walkable cell (kept a hair inside it), searched in growing rings of cells.
    static bool Nearest(float x, float z, float maxDistance, out float nx, out float nz)
    {
        nx = x; nz = z;
        if (!Finite(x) || !Finite(z) || WalkableCellCount == 0) return false;
        if (CellOf(x, z, out int ci, out int cj) && _walkable[cj * _cols + ci]) return true;
        ci = Math.Clamp((int)MathF.Floor(Math.Clamp((x - _ox) / _cell, -1f, _cols)), 0, _cols - 1);
        cj = Math.Clamp((int)MathF.Floor(Math.Clamp((z - _oz) / _cell, -1f, _rows)), 0, _rows - 1);
        float best = float.PositiveInfinity;
        float inset = _cell * 1e-3f;
        int maxRing = Math.Max(_cols, _rows);
        for (int k = 0; k <= maxRing; k++)
        {
            // Every cell of ring k is at least k-1 cells away; stop once nothing nearer can come.
            float ringFloor = MathF.Max(0f, (k - 1) * _cell);
            if (ringFloor * ringFloor > best || ringFloor > maxDistance) break;
            for (int j = cj - k; j <= cj + k; j++)
            {
                if (j < 0 || j >= _rows) continue;
                bool edgeRow = j == cj - k || j == cj + k;
                for (int i = ci - k; i <= ci + k; i += edgeRow ? 1 : Math.Max(1, 2 * k))
                {
                    if (i < 0 || i >= _cols || !_walkable[j * _cols + i]) continue;
                    float x0 = _ox + i * _cell, z0 = _oz + j * _cell;
                    float px = Math.Clamp(x, x0 + inset, x0 + _cell - inset), pz = Math.Clamp(z, z0 + inset, z0 + _cell - inset);
                    float d = (px - x) * (px - x) + (pz - z) * (pz - z);
                    if (d < best) { best = d; nx = px; nz = pz; }
                }
            }
        }
        return best <= maxDistance * maxDistance;
    }

    static bool CellOf(float x, float z, out int i, out int j)
    {
        i = j = 0;
        if (_cols == 0) return false;
        float u = (x - _ox) / _cell, v = (z - _oz) / _cell;
        if (!(u >= 0 && v >= 0 && u < _cols && v < _rows)) return false;
        i = Math.Min(_cols - 1, (int)u); j = Math.Min(_rows - 1, (int)v);
        return true;
    }

    static bool Walkable(int i, int j) => (uint)i < (uint)_cols && (uint)j < (uint)_rows && _walkable[j * _cols + i];

    static Vector3 OnGround(float x, float z, float fallback) => new(x, HeightAt(x, z, fallback), z);

    static bool Finite(float v) => float.IsFinite(v);
}
