using System.Numerics;
using Venomtail.Engine.Core;
using Venomtail.Engine.Navigation;
using Venomtail.Engine.Platform;
using Venomtail.Engine.Rendering;
using Venomtail.Game.Content.Models;

namespace Venomtail.Game.Content.Landscape;

/// <summary>
/// A heightfield terrain: seeded hills round a flattened play area, optional water, dirt paths painted along
/// polylines. The surface is the grid's triangles exactly, so <see cref="HeightAt"/> is the height the player
/// sees. Cells alternate their diagonal, which gives the faceted low-poly look.
/// </summary>
public sealed class Terrain
{
    public readonly TerrainSettings Settings;
    public readonly int Resolution;
    public readonly float CellSize;
    /// <summary>The terrain's minimum X and Z corner.</summary>
    public readonly Vector2 Origin;
    public readonly float Size;
    /// <summary>Water surface height, or NaN without water.</summary>
    public readonly float WaterLevel;
    public bool HasWater => !float.IsNaN(WaterLevel);

    readonly float[] _h;
    readonly Noise _hills, _bumps, _tint;
    readonly Noise[] _patches;
    Mesh[]? _chunkMeshes;
    /// <summary>Per chunk, its stand-ins for the distance: half and a quarter of the grid inside, the full
    /// grid kept along the chunk's edges so that neighbours of any detail meet without a crack.</summary>
    Mesh[][]? _chunkLods;
    Vector3[]? _chunkCenters;
    Mesh? _waterMesh;
    Vector3 _waterCenter;
    Mesh? _pathMesh;

    static readonly Dictionary<string, Terrain> Cache = new();

    /// <summary>A terrain for these settings, generated once and reused while the settings are the same.</summary>
    public static Terrain GetOrCreate(TerrainSettings s)
    {
        var key = s.Fingerprint();
        if (Cache.TryGetValue(key, out var t)) return t;
        if (Cache.Count > 8) Cache.Clear();
        return Cache[key] = new Terrain(s);
    }

    public Terrain(TerrainSettings s)
    {
        Settings = s;
        Resolution = Math.Clamp(s.Resolution, 2, 512);
        Size = s.Size > 1f ? s.Size : 220f;
        if (s.Size <= 1f) Log.Warning($"Terrain size {s.Size} is too small, using {Size}.");
        CellSize = Size / Resolution;
        Origin = s.Center - new Vector2(Size / 2f);
        float wl = s.WaterLevel;
        if (float.IsNaN(wl) && (s.Ponds.Count > 0 || s.Rivers.Count > 0)) wl = s.BaseHeight - MathF.Abs(s.Roughness) - 0.25f;
        WaterLevel = wl;
        _hills = new Noise(s.Seed); _bumps = new Noise(s.Seed * 31 + 7); _tint = new Noise(s.Seed * 131 + 3);
        _patches = new Noise[s.Biome.Patches.Length];
        for (int k = 0; k < _patches.Length; k++) _patches[k] = new Noise(s.Seed * 977 + 101 * (k + 1));
        int n = Resolution + 1;
        _h = new float[n * n];
        for (int j = 0; j < n; j++)
            for (int i = 0; i < n; i++)
                _h[j * n + i] = SurfaceFunction(Origin.X + i * CellSize, Origin.Y + j * CellSize);
    }

    /// <summary>The smooth height function that the grid samples.</summary>
    float SurfaceFunction(float x, float z)
    {
        var s = Settings;
        var p = new Vector2(x, z);
        var rel = p - s.PlayCenter;
        float d = s.PlaySquare ? MathF.Pow(Sq(Sq(rel.X)) + Sq(Sq(rel.Y)), 0.25f) : rel.Length();
        float hillMask = SmoothStep(s.PlayRadius, s.PlayRadius + MathF.Max(1f, s.PlayFalloff), d);
        float pathD = DistanceToLines(s.Paths, p, out float pathHalf);
        float pathCalm = 1f - 0.7f * (1f - SmoothStep(pathHalf, pathHalf + 2f, pathD));
        float bumps = (_bumps.Fbm(x / 13f, z / 13f, 3) - 0.5f) * 2f * s.Roughness * pathCalm;
        float hs = MathF.Max(4f, s.HillScale);
        float hills = MathF.Pow(Math.Clamp(_hills.Fbm(x / hs, z / hs, 4) * 1.35f - 0.18f, 0f, 1.2f), 1.5f) * s.HillHeight;
        hills += _hills.Ridged(x / (hs * 1.7f), z / (hs * 1.7f)) * s.HillHeight * s.RidgeAmount;
        float edgeD = MathF.Max(MathF.Abs(x - s.Center.X), MathF.Abs(z - s.Center.Y));
        float edge = SmoothStep(Size * 0.3f, Size * 0.5f, edgeD) * s.HillHeight * 0.9f;
        float h = s.BaseHeight + bumps + hillMask * (hills + edge * 0.5f) + edge * 0.5f;
        float dunes = s.Biome.DuneHeight;
        if (dunes > 0f)
        {
            // Wind-blown ridges: a warped sine across the wind, gentler where the paths run.
            float warp = _tint.Fbm(x / 37f, z / 37f, 2) * 5.5f;
            float ridge = 1f - MathF.Abs(MathF.Sin((x * 0.55f + z * 0.83f) / 9f + warp));
            h += ridge * ridge * dunes * pathCalm * (0.6f + 0.4f * _bumps.Value(x / 23f, z / 23f));
        }

        if (!float.IsNaN(WaterLevel))
        {
            foreach (var pond in s.Ponds)
            {
                if (pond.Radius <= 0f) continue;
                float u = Vector2.Distance(p, pond.Center) / pond.Radius;
                if (u > 1.6f) continue;
                float bowl = WaterLevel - MathF.Max(0.2f, pond.Depth) * MathF.Max(0f, 1f - u * u) + MathF.Max(0f, u - 1f) * 0.6f;
                h = Lerp(bowl, MathF.Max(h, bowl), SmoothStep(0.85f, 1.6f, u));
            }
            foreach (var river in s.Rivers)
            {
                float half = MathF.Max(0.5f, river.Width / 2f);
                float u = DistanceToLine(river, p) / half;
                if (u > 1.8f) continue;
                float bed = WaterLevel - 1.1f * MathF.Max(0f, 1f - u * u) + MathF.Max(0f, u - 1f) * 0.5f;
                foreach (var f in river.Fords)
                {
                    // A ford: the bed rises to a gravel bar just above the water, wide enough to cross.
                    float k = 1f - SmoothStep(half * 0.9f, half * 1.7f, Vector2.Distance(p, f));
                    bed = Lerp(bed, MathF.Max(bed, WaterLevel + 0.22f), k);
                }
                h = Lerp(bed, MathF.Max(h, bed), SmoothStep(0.9f, 1.8f, u));
            }
        }
        return h;
    }

    int N => Resolution + 1;
    float H(int i, int j) => _h[j * N + i];

    /// <summary>Height of the ground at (x, z): the very triangle that the mesh shows there. Outside, the edge height.</summary>
    public float HeightAt(float x, float z)
    {
        float gx = (x - Origin.X) / CellSize, gz = (z - Origin.Y) / CellSize;
        gx = Math.Clamp(gx, 0f, Resolution); gz = Math.Clamp(gz, 0f, Resolution);
        int i = Math.Min((int)gx, Resolution - 1), j = Math.Min((int)gz, Resolution - 1);
        float fx = gx - i, fz = gz - j;
        float h00 = H(i, j), h10 = H(i + 1, j), h01 = H(i, j + 1), h11 = H(i + 1, j + 1);
        if (((i + j) & 1) == 0)
        {
            // Diagonal from (0,0) to (1,1).
            return fx >= fz ? h00 + (h10 - h00) * fx + (h11 - h10) * fz
                            : h00 + (h01 - h00) * fz + (h11 - h01) * fx;
        }
        // Diagonal from (1,0) to (0,1).
        return fx + fz <= 1f ? h00 + (h10 - h00) * fx + (h01 - h00) * fz
                             : h11 + (h01 - h11) * (1f - fx) + (h10 - h11) * (1f - fz);
    }

    /// <summary>The colour of the ground face at (x, z), as the mesh paints it (before the light falls on it).</summary>
    public Color GroundColorAt(float x, float z)
    {
        float gx = Math.Clamp((x - Origin.X) / CellSize, 0f, Resolution), gz = Math.Clamp((z - Origin.Y) / CellSize, 0f, Resolution);
        int i = Math.Min((int)gx, Resolution - 1), j = Math.Min((int)gz, Resolution - 1);
        float fx = gx - i, fz = gz - j;
        var p00 = GridPoint(i, j); var p10 = GridPoint(i + 1, j); var p01 = GridPoint(i, j + 1); var p11 = GridPoint(i + 1, j + 1);
        // The same two triangles the cell is drawn with (see AddCell).
        var (a, b, c) = ((i + j) & 1) == 0
            ? (fx >= fz ? (p00, p10, p11) : (p00, p11, p01))
            : (fx + fz <= 1f ? (p00, p10, p01) : (p10, p11, p01));
        var n = Vector3.Cross(b - a, c - a);
        if (n.Y < 0) n = -n;
        return FaceColor((a + b + c) / 3f, Vector3.Normalize(n));
    }

    /// <summary>Upward unit normal of the ground triangle at (x, z).</summary>
    public Vector3 NormalAt(float x, float z)
    {
        float e = CellSize * 0.05f;
        // Differences inside one triangle give its exact plane except right on an edge.
        float h = HeightAt(x, z), hx = HeightAt(x + e, z), hz = HeightAt(x, z + e);
        return Vector3.Normalize(new Vector3(-(hx - h) / e, 1f, -(hz - h) / e));
    }

    /// <summary>Ground point at (x, z).</summary>
    public Vector3 PointAt(float x, float z) => new(x, HeightAt(x, z), z);

    public bool IsUnderWater(float x, float z) => HasWater && HeightAt(x, z) < WaterLevel;

    /// <summary>Distance from (x, z) to the nearest path's centre line (infinite without paths).</summary>
    public float DistanceToPath(float x, float z) => DistanceToLines(Settings.Paths, new Vector2(x, z), out _);

    public (float min, float max) HeightRange()
    {
        float lo = float.MaxValue, hi = float.MinValue;
        foreach (var v in _h) { lo = MathF.Min(lo, v); hi = MathF.Max(hi, v); }
        return (lo, hi);
    }

    public int TriangleCount => Resolution * Resolution * 2 + ((_waterMesh?.Triangles.Length ?? 0) + (_pathMesh?.Triangles.Length ?? 0)) / 3;

    /// <summary>Chunk meshes in chunk-local coordinates; <see cref="ChunkCenter"/> places each one.</summary>
    public IReadOnlyList<Mesh> ChunkMeshes { get { EnsureMeshes(); return _chunkMeshes!; } }
    /// <summary>The stand-ins of chunk <paramref name="index"/>, coarsest last.</summary>
    public IReadOnlyList<Mesh> ChunkLods(int index) { EnsureMeshes(); return _chunkLods![index]; }
    public Vector3 ChunkCenter(int index) { EnsureMeshes(); return _chunkCenters![index]; }
    /// <summary>The water surface (null without water), local to <see cref="WaterCenter"/>.</summary>
    public Mesh? WaterMesh { get { EnsureMeshes(); return _waterMesh; } }
    public Vector3 WaterCenter { get { EnsureMeshes(); return _waterCenter; } }
    /// <summary>The dirt paths' surface in world coordinates (null without paths).</summary>
    public Mesh? PathMesh { get { EnsureMeshes(); return _pathMesh; } }

    void EnsureMeshes()
    {
        if (_chunkMeshes != null) return;
        int chunks = Math.Clamp(Settings.Chunks, 1, Resolution);
        _chunkMeshes = new Mesh[chunks * chunks];
        _chunkLods = new Mesh[chunks * chunks][];
        _chunkCenters = new Vector3[chunks * chunks];
        // The ground's faces are most of a level's build; they are made when first drawn (see Build).
        for (int cj = 0; cj < chunks; cj++)
            for (int ci = 0; ci < chunks; ci++)
            {
                int i0 = ci * Resolution / chunks, i1 = (ci + 1) * Resolution / chunks;
                int j0 = cj * Resolution / chunks, j1 = (cj + 1) * Resolution / chunks;
                var centre = new Vector3(Origin.X + (i0 + i1) / 2f * CellSize, 0f, Origin.Y + (j0 + j1) / 2f * CellSize);
                int k = cj * chunks + ci;
                _chunkMeshes[k] = Mesh.Deferred($"terrain_{ci}_{cj}", () =>
                {
                    var b = new MeshBuilder { Matrix = Matrix4x4.CreateTranslation(-centre) };
                    for (int j = j0; j < j1; j++)
                        for (int i = i0; i < i1; i++) AddCell(b, i, j);
                    return b.ToMesh();
                });
                _chunkCenters[k] = centre;
                _chunkLods[k] = new Mesh[LodSteps.Length];
                for (int l = 0; l < LodSteps.Length; l++)
                {
                    int step = LodSteps[l];
                    _chunkLods[k][l] = Mesh.Deferred($"terrain_{ci}_{cj}_lod{step}", () =>
                    {
                        var b = new MeshBuilder { Matrix = Matrix4x4.CreateTranslation(-centre) };
                        AddCoarse(b, i0, i1, j0, j1, step);
                        return b.ToMesh();
                    });
                }
            }
        var water = new MeshBuilder();
        BuildWater(water);
        BuildPaths(water);
    }

    Vector3 GridPoint(int i, int j) => new(Origin.X + i * CellSize, H(i, j), Origin.Y + j * CellSize);

    /// <summary>Grid steps of the distance stand-ins of each chunk.</summary>
    static readonly int[] LodSteps = { 2, 4 };

    /// <summary>Stand-ins are drawn from these depths (in chunk lengths in front of the camera) on.</summary>
    public static readonly float[] LodChunkLengths = { 0.8f, 1.7f };

    /// <summary>
    /// The chunk [i0, i1) x [j0, j1) on a grid <paramref name="step"/> cells wide: an inner cell is two faces; a
    /// cell on the chunk's edge fans from its middle through every grid corner on that edge, so the edge is
    /// the full grid's and meets any neighbour exactly.
    /// </summary>
    void AddCoarse(MeshBuilder b, int i0, int i1, int j0, int j1, int step)
    {
        Span<Vector3> ring = stackalloc Vector3[4 * 8 + 4];
        for (int j = j0; j < j1; j += step)
            for (int i = i0; i < i1; i += step)
            {
                int ie = Math.Min(i + step, i1), je = Math.Min(j + step, j1);
                bool s = j == j0, n = je == j1, w = i == i0, e = ie == i1;
                if (!(s || n || w || e))
                {
                    var p00 = GridPoint(i, j); var p10 = GridPoint(ie, j); var p01 = GridPoint(i, je); var p11 = GridPoint(ie, je);
                    if ((((i - i0) / step + (j - j0) / step) & 1) == 0) { Tri(b, p00, p10, p11); Tri(b, p00, p11, p01); }
                    else { Tri(b, p00, p10, p01); Tri(b, p10, p11, p01); }
                    continue;
                }
                // Round the cell: south edge west to east, east edge, north edge east to west, west edge.
                int c = 0;
                for (int x = i; x < ie; x += s ? 1 : ie - i) ring[c++] = GridPoint(x, j);
                for (int z = j; z < je; z += e ? 1 : je - j) ring[c++] = GridPoint(ie, z);
                for (int x = ie; x > i; x -= n ? 1 : ie - i) ring[c++] = GridPoint(x, je);
                for (int z = je; z > j; z -= w ? 1 : je - j) ring[c++] = GridPoint(i, z);
                float mx = Origin.X + (i + ie) * 0.5f * CellSize, mz = Origin.Y + (j + je) * 0.5f * CellSize;
                var mid = new Vector3(mx, HeightAt(mx, mz), mz);
                for (int q = 0; q < c; q++) Tri(b, mid, ring[q], ring[(q + 1) % c]);
            }
    }

    void AddCell(MeshBuilder b, int i, int j)
    {
        var p00 = GridPoint(i, j); var p10 = GridPoint(i + 1, j); var p01 = GridPoint(i, j + 1); var p11 = GridPoint(i + 1, j + 1);
        if (((i + j) & 1) == 0) { Tri(b, p00, p10, p11); Tri(b, p00, p11, p01); }
        else { Tri(b, p00, p10, p01); Tri(b, p10, p11, p01); }
    }

    void Tri(MeshBuilder b, Vector3 a, Vector3 c, Vector3 d)
    {
        var n = Vector3.Cross(c - a, d - a);
        if (n.Y < 0) { (c, d) = (d, c); n = -n; }
        n = Vector3.Normalize(n);
        b.AddTriangle(a, c, d, FaceColor((a + c + d) / 3f, n));
    }

    Color FaceColor(Vector3 c, Vector3 n)
    {
        var bio = Settings.Biome;
        float g = _tint.Fbm(c.X / 11f, c.Z / 11f, 2);
        var col = Color.Lerp(bio.Grass, bio.GrassAlt, SmoothStep(0.38f, 0.62f, g));
        float rise = c.Y - Settings.BaseHeight;
        col = Color.Lerp(col, bio.GrassDry, SmoothStep(Settings.HillHeight * 0.35f, Settings.HillHeight * 0.9f, rise) * 0.8f);
        float slope = 1f - n.Y;
        var patches = bio.Patches;
        for (int k = 0; k < patches.Length; k++)
        {
            var p = patches[k];
            if (slope < p.MinSlope || slope > p.MaxSlope || rise < p.MinRise) continue;
            float v = _patches[k].Fbm(c.X / p.Scale, c.Z / p.Scale, 3);
            float m = SmoothStep(p.Threshold - 0.03f, p.Threshold + 0.03f, v);
            if (m <= 0f) continue;
            // Inside a patch some faces take it only half: scree and stubble look broken, not painted on.
            if (p.Solid < 1f && Shades.Hash(c.Z * 1.37f + k, c.X * 0.91f) > p.Solid) m *= 0.5f;
            col = Color.Lerp(col, p.Color, m * p.Strength);
        }
        col = Color.Lerp(col, bio.Rock, SmoothStep(0.16f, 0.3f, slope));

        // The path itself is its own strip (see BuildPaths); the ground along it only looks trampled, so the
        // grid's big faces never show as a zigzag of dirt.
        float pathD = DistanceToLines(Settings.Paths, new Vector2(c.X, c.Z), out float half);
        if (pathD < half + 2.5f)
        {
            float k = 1f - SmoothStep(half - 0.5f, half + 2.5f, pathD);
            col = Color.Lerp(col, Color.Lerp(bio.GrassDry, bio.Dirt, 0.35f), k * 0.4f);
        }
        if (HasWater)
        {
            // Sand rims the ponds and rivers; low ground elsewhere stays grass.
            float shore = 1f - SmoothStep(0.6f, 2.6f, DistanceToWaterEdge(new Vector2(c.X, c.Z)));
            col = Color.Lerp(col, bio.Sand, MathF.Max(shore * (1f - SmoothStep(WaterLevel + 0.8f, WaterLevel + 1.6f, c.Y)),
                1f - SmoothStep(WaterLevel + 0.05f, WaterLevel + 0.3f, c.Y)));
            col = Color.Lerp(col, bio.Mud, 1f - SmoothStep(WaterLevel - 0.6f, WaterLevel - 0.1f, c.Y));
        }
        if (!float.IsNaN(bio.SnowLine))
        {
            // Snow settles above the line on all but the steepest faces; its edge wanders with the noise.
            float line = bio.SnowLine + (g - 0.5f) * 4f;
            float snow = SmoothStep(line - 0.8f, line + 0.8f, rise) * (1f - SmoothStep(0.42f, 0.62f, slope));
            col = Color.Lerp(col, Shades.Shade(bio.Snow, 0.93f + n.Y * 0.07f), snow);
        }
        float jitter = 0.96f + Shades.Hash(c.X, c.Z) * 0.08f;
        return Shades.Shade(col, jitter);
    }

    /// <summary>Height of the path strips above the ground, and the step between their cross-sections.</summary>
    public const float PathLift = 0.06f;
    const float PathStep = 1.7f;

    /// <summary>
    /// Each dirt path as a strip draped over the ground a little above it: cross-sections every step along
    /// the line, two faces across shading from dirt in the middle to a grassy verge, a ragged edge from noise,
    /// ends that narrow to nothing unless they join another path. Earlier paths sit a hair higher, so a
    /// crossing never flickers and a branch tucks under the path it leaves.
    /// </summary>
    void BuildPaths(MeshBuilder b)
    {
        _pathMesh = null;
        var lines = Settings.Paths;
        if (lines.Count == 0) return;
        b.Clear();
        b.ResetPlace();
        var bio = Settings.Biome;
        var edge = Shades.Shade(Color.Lerp(bio.Dirt, bio.Grass, 0.22f), 0.96f);
        Span<float> across = stackalloc float[] { -1f, 0f, 1f };
        for (int li = 0; li < lines.Count; li++)
        {
            var line = lines[li];
            var pts = line.Points;
            if (pts.Length < 2) continue;
            float length = 0f;
            for (int i = 0; i + 1 < pts.Length; i++) length += Vector2.Distance(pts[i], pts[i + 1]);
            if (length < 0.5f) continue;
            float half = MathF.Max(0.3f, line.Width / 2f);
            float lift = PathLift + (lines.Count - 1 - li) * 0.015f;
            bool joinsAtStart = JoinsOtherPath(li, pts[0]), joinsAtEnd = JoinsOtherPath(li, pts[^1]);
            int steps = Math.Max(2, (int)MathF.Ceiling(length / PathStep));
            var prev = new Vector3[across.Length]; var row = new Vector3[across.Length];
            var prevColors = new Color[across.Length]; var rowColors = new Color[across.Length];
            for (int k = 0; k <= steps; k++)
            {
                float d = length * k / steps;
                var c = PointAlong(pts, d);
                var dir = PointAlong(pts, MathF.Min(length, d + 0.5f)) - PointAlong(pts, MathF.Max(0f, d - 0.5f));
                dir = dir.LengthSquared() > 1e-8f ? Vector2.Normalize(dir) : Vector2.UnitX;
                var side = new Vector2(dir.Y, -dir.X);
                float taper = (joinsAtStart ? 1f : SmoothStep(0f, 2.5f, d)) * (joinsAtEnd ? 1f : SmoothStep(0f, 2.5f, length - d));
                float w = half * MathF.Max(0.05f, taper);
                float raggedL = (_tint.Value(d * 0.45f, li * 17.3f) - 0.5f) * 0.7f;
                float raggedR = (_tint.Value(d * 0.45f + 40f, li * 17.3f) - 0.5f) * 0.7f;
                for (int a = 0; a < across.Length; a++)
                {
                    float t = across[a];
                    float o = t * (w + (t < 0 ? raggedL : t > 0 ? raggedR : 0f) * MathF.Abs(t) * taper);
                    var q = c + side * o;
                    row[a] = new Vector3(q.X, HeightAt(q.X, q.Y) + lift, q.Y);
                    // A colour per corner, the same wherever a corner is shared: the faces blend and weld.
                    rowColors[a] = t == 0f ? Shades.Shade(bio.Dirt, 0.96f + Shades.Hash(q.X, q.Y) * 0.08f) : edge;
                }
                if (k > 0)
                    for (int a = 0; a + 1 < across.Length; a++)
                    {
                        UpFace(b, prev[a], prev[a + 1], row[a + 1], prevColors[a], prevColors[a + 1], rowColors[a + 1]);
                        UpFace(b, prev[a], row[a + 1], row[a], prevColors[a], rowColors[a + 1], rowColors[a]);
                    }
                (prev, row) = (row, prev);
                (prevColors, rowColors) = (rowColors, prevColors);
            }
        }
        _pathMesh = b.TriangleCount > 0 ? b.ToMesh("paths") : null;
    }

    static void UpFace(MeshBuilder b, Vector3 p, Vector3 q, Vector3 r, Color cp, Color cq, Color cr)
    {
        if (Vector3.Cross(q - p, r - p).Y < 0f) { (q, r) = (r, q); (cq, cr) = (cr, cq); }
        b.AddTriangle(p, q, r, cp, cq, cr);
    }

    bool JoinsOtherPath(int index, Vector2 end)
    {
        for (int i = 0; i < Settings.Paths.Count; i++)
            if (i != index && DistanceToLine(Settings.Paths[i], end) < Settings.Paths[i].Width / 2f + 0.5f) return true;
        return false;
    }

    static Vector2 PointAlong(Vector2[] pts, float distance)
    {
        for (int i = 0; i + 1 < pts.Length; i++)
        {
            float seg = Vector2.Distance(pts[i], pts[i + 1]);
            if (distance <= seg || i + 2 == pts.Length)
                return seg < 1e-6f ? pts[i] : Vector2.Lerp(pts[i], pts[i + 1], Math.Clamp(distance / seg, 0f, 1f));
            distance -= seg;
        }
        return pts[^1];
    }

    void BuildWater(MeshBuilder b)
    {
        _waterMesh = null;
        if (!HasWater) return;
        int minI = int.MaxValue, minJ = int.MaxValue, maxI = -1, maxJ = -1;
        for (int j = 0; j < Resolution; j++)
            for (int i = 0; i < Resolution; i++)
                if (CellMin(i, j) < WaterLevel) { minI = Math.Min(minI, i); maxI = Math.Max(maxI, i); minJ = Math.Min(minJ, j); maxJ = Math.Max(maxJ, j); }
        if (maxI < 0) return;
        _waterCenter = new Vector3(Origin.X + (minI + maxI + 1) / 2f * CellSize, WaterLevel, Origin.Y + (minJ + maxJ + 1) / 2f * CellSize);
        b.Clear();
        b.Matrix = Matrix4x4.CreateTranslation(-_waterCenter);
        var col = Settings.Biome.Water;
        // The surface is flat, so each row's wet cells go in runs of up to four cells a quad; the runs' slight
        // shade differences keep it from reading as one sheet.
        for (int j = minJ; j <= maxJ; j++)
            for (int i = minI; i <= maxI; i++)
            {
                if (CellMin(i, j) >= WaterLevel) continue;
                int run = 1;
                while (run < 4 && i + run <= maxI && CellMin(i + run, j) < WaterLevel) run++;
                var a = new Vector3(Origin.X + i * CellSize, WaterLevel, Origin.Y + j * CellSize);
                var e = new Vector3(CellSize * run, 0, 0); var f = new Vector3(0, 0, CellSize);
                var shade = Shades.Shade(col, 0.97f + Shades.Hash(a.X, a.Z) * 0.06f);
                b.AddQuadFacing(a, a + e, a + e + f, a + f, Vector3.UnitY, shade);
                i += run - 1;
            }
        _waterMesh = b.ToMesh("water");
    }

    float CellMin(int i, int j) => MathF.Min(MathF.Min(H(i, j), H(i + 1, j)), MathF.Min(H(i, j + 1), H(i + 1, j + 1)));

    void MakeMeshes()
    {
        foreach (var m in _chunkMeshes!) m.Make();
        foreach (var lods in _chunkLods!) foreach (var m in lods) m.Make();
    }

    /// <summary>Creates the terrain objects: one renderer per chunk, and the water surface.</summary>
    public GameObject Build(Transform? parent = null)
    {
        EnsureMeshes();
        // A window shows the ground from the first frame: its faces are made with the level, not mid-play.
        if (Application.DrawsFrames) MakeMeshes();
        var root = new GameObject("Terrain", parent);
        float chunkHalf = Size / Math.Clamp(Settings.Chunks, 1, Resolution) * 0.5f;
        var (lo, hi) = HeightRange();
        float radius = MathF.Sqrt(2f * chunkHalf * chunkHalf + MathF.Max(lo * lo, hi * hi)) + CellSize;
        if (_pathMesh != null)
        {
            // Drawn before the ground: the ground's pixels under a path then fail the depth test instead of
            // being shaded twice.
            var pr = new GameObject("Paths", root.Transform).AddComponent<MeshRenderer>();
            pr.Mesh = _pathMesh;
            pr.CastShadows = false;
            pr.DrawOrder = -1;
        }
        float chunkLength = chunkHalf * 2f;
        var lodAt = new float[LodChunkLengths.Length];
        for (int l = 0; l < lodAt.Length; l++) lodAt[l] = MathF.Max(28f, LodChunkLengths[l] * chunkLength);
        for (int k = 0; k < _chunkMeshes!.Length; k++)
        {
            var go = new GameObject($"TerrainChunk{k}", root.Transform);
            go.Transform.Position = _chunkCenters![k];
            var r = go.AddComponent<MeshRenderer>();
            r.Mesh = _chunkMeshes[k];
            r.CastShadows = false;
            r.BoundsRadius = radius;
            r.LodMeshes = _chunkLods![k];
            r.LodDistances = lodAt;
        }
        if (_waterMesh != null)
        {
            var w = new GameObject("Water", root.Transform);
            w.Transform.Position = _waterCenter;
            var r = w.AddComponent<MeshRenderer>();
            r.Mesh = _waterMesh;
            r.CastShadows = false;
        }
        return root;
    }

    /// <summary>Walkable-grid settings for this ground: its area, height, the water as unwalkable, and prop obstacles.</summary>
    public NavBakeSettings CreateNavSettings(IEnumerable<PropInfo>? props = null, float cellSize = 1f)
    {
        var s = new NavBakeSettings
        {
            Origin = Origin,
            Size = new Vector2(Size, Size),
            CellSize = cellSize,
            Height = HeightAt,
            MinHeight = HasWater ? WaterLevel + 0.05f : float.NegativeInfinity,
        };
        if (props != null)
            foreach (var p in props)
                if (p.ObstacleRadius > 0f && p.Go != null)
                {
                    var pos = p.Go.Transform.Position;
                    s.Obstacles.Add(new Vector3(pos.X, pos.Z, p.ObstacleRadius));
                }
        return s;
    }

    /// <summary>Distance outside the nearest pond rim or river bank (negative inside).</summary>
    float DistanceToWaterEdge(Vector2 p)
    {
        float best = float.PositiveInfinity;
        foreach (var pond in Settings.Ponds) best = MathF.Min(best, Vector2.Distance(p, pond.Center) - pond.Radius);
        foreach (var r in Settings.Rivers) best = MathF.Min(best, DistanceToLine(r, p) - r.Width / 2f);
        return best;
    }

    static float DistanceToLines(List<TerrainLine> lines, Vector2 p, out float half)
    {
        float best = float.PositiveInfinity; half = 0f;
        foreach (var l in lines)
        {
            float d = DistanceToLine(l, p);
            if (d - l.Width / 2f < best - half) { best = d; half = l.Width / 2f; }
        }
        return best;
    }

    static float DistanceToLine(TerrainLine l, Vector2 p)
    {
        var pts = l.Points;
        if (pts.Length == 0) return float.PositiveInfinity;
        if (pts.Length == 1) return Vector2.Distance(pts[0], p);
        float best = float.PositiveInfinity;
        for (int i = 0; i + 1 < pts.Length; i++)
        {
            var a = pts[i]; var ab = pts[i + 1] - a;
            float len2 = ab.LengthSquared();
            float t = len2 < 1e-8f ? 0f : Math.Clamp(Vector2.Dot(p - a, ab) / len2, 0f, 1f);
            best = MathF.Min(best, Vector2.Distance(p, a + ab * t));
        }
        return best;
    }

    internal static float SmoothStep(float e0, float e1, float x)
    {
        if (!(MathF.Abs(e1 - e0) > 1e-6f)) return x < e0 ? 0f : 1f;
        float t = Math.Clamp((x - e0) / (e1 - e0), 0f, 1f);
        return t * t * (3f - 2f * t);
    }

    static float Lerp(float a, float b, float t) => a + (b - a) * t;
    static float Sq(float v) => v * v;
}
