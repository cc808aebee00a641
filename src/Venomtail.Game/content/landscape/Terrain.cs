using System.Numerics;
using System.Text;
using Venomtail.Engine.Core;
using Venomtail.Engine.Navigation;
using Venomtail.Engine.Platform;
using Venomtail.Engine.Rendering;
using Venomtail.Game.Content.Models;

namespace Venomtail.Game.Content.Landscape;

/// <summary>A polyline on the ground (a dirt path or a river) with its full width.</summary>
public sealed class TerrainLine
{
    public Vector2[] points = Array.Empty<Vector2>();
    public float width = 2.5f;
    public TerrainLine() { }
    public TerrainLine(float width, params Vector2[] points) { this.width = width; this.points = points; }
}

/// <summary>A round pond dug below the water level.</summary>
public struct TerrainPond
{
    public Vector2 center;
    public float radius;
    public float depth;
    public TerrainPond(Vector2 center, float radius, float depth = 1.2f) { this.center = center; this.radius = radius; this.depth = depth; }
}

/// <summary>What a terrain is generated from. Everything has a usable default.</summary>
public sealed class TerrainSettings
{
    public int seed = 1;
    /// <summary>Side of the square terrain in world units, centred on <see cref="center"/>.</summary>
    public float size = 220f;
    public Vector2 center = Vector2.Zero;
    /// <summary>Grid cells per side; each cell is two triangles.</summary>
    public int resolution = 88;
    /// <summary>Chunks per side, drawn and culled separately.</summary>
    public int chunks = 4;
    /// <summary>Height of the hills round the play area.</summary>
    public float hillHeight = 13f;
    /// <summary>Size of one hill in world units.</summary>
    public float hillScale = 42f;
    /// <summary>Amplitude of the gentle bumps inside the play area.</summary>
    public float roughness = 0.45f;
    /// <summary>The flattened play area: a disc where the hills fade out.</summary>
    public Vector2 playCenter = Vector2.Zero;
    public float playRadius = 45f;
    public float playFalloff = 30f;
    /// <summary>The play area is a rounded square of half-side <see cref="playRadius"/> instead of a disc.</summary>
    public bool playSquare;
    public float baseHeight = 0f;
    /// <summary>Height of the water surface; NaN for none (a pond or a river without one gets one just below the ground).</summary>
    public float waterLevel = float.NaN;
    public List<TerrainPond> ponds = new();
    public List<TerrainLine> rivers = new();
    public List<TerrainLine> paths = new();
    public Biome biome = Biome.Village;

    /// <summary>
    /// Settings for a level whose content spreads over a square of <paramref name="levelSize"/>: that square stays
    /// walkable and gently rolling, hills rise in a ring beyond it, and the ground reaches past it to the fog.
    /// A water level at or below -50 means no water.
    /// </summary>
    public static TerrainSettings ForLevel(int seed, Biome biome, float levelSize, float hilliness = 1f, float waterLevel = float.NaN,
        IEnumerable<IReadOnlyList<Vector2>>? paths = null, float pathWidth = 3f)
    {
        if (!(levelSize > 10f)) { Log.Warning($"Level size {levelSize} is too small, using 160."); levelSize = 160f; }
        float half = levelSize / 2f;
        float margin = Math.Clamp(levelSize * 0.35f, 40f, 80f);
        float size = levelSize + 2f * margin;
        var s = new TerrainSettings
        {
            seed = seed, biome = biome, size = size,
            resolution = Math.Clamp((int)MathF.Round(size / 3.4f), 32, 110),
            playSquare = true, playRadius = half * 1.08f, playFalloff = margin * 0.6f,
            hillHeight = 13f * Math.Clamp(hilliness, 0f, 3f), roughness = 0.45f * Math.Clamp(hilliness, 0.2f, 2f),
            waterLevel = waterLevel <= -50f ? float.NaN : waterLevel,
        };
        if (paths != null)
            foreach (var pts in paths)
                if (pts.Count >= 2) s.paths.Add(new TerrainLine(pathWidth, pts.ToArray()));
        return s;
    }

    internal string Fingerprint()
    {
        var sb = new StringBuilder();
        sb.Append(System.FormattableString.Invariant($"{seed}|{size}|{center}|{resolution}|{chunks}|{hillHeight}|{hillScale}|{roughness}|{playCenter}|{playRadius}|{playFalloff}|{playSquare}|{baseHeight}|{waterLevel}|{biome.name}"));
        foreach (var p in ponds) sb.Append(System.FormattableString.Invariant($"|p{p.center}{p.radius}{p.depth}"));
        foreach (var l in rivers) { sb.Append(System.FormattableString.Invariant($"|r{l.width}")); foreach (var q in l.points) sb.Append(System.FormattableString.Invariant($"{q}")); }
        foreach (var l in paths) { sb.Append(System.FormattableString.Invariant($"|w{l.width}")); foreach (var q in l.points) sb.Append(System.FormattableString.Invariant($"{q}")); }
        return sb.ToString();
    }
}

/// <summary>
/// A heightfield terrain: seeded hills round a flattened play area, optional water, dirt paths painted along
/// polylines. The surface is the grid's triangles exactly, so <see cref="HeightAt"/> is the height the player
/// sees. Cells alternate their diagonal, which gives the faceted low-poly look.
/// </summary>
public sealed class Terrain
{
    public readonly TerrainSettings settings;
    public readonly int resolution;
    public readonly float cellSize;
    /// <summary>The terrain's minimum X and Z corner.</summary>
    public readonly Vector2 origin;
    public readonly float size;
    /// <summary>Water surface height, or NaN without water.</summary>
    public readonly float waterLevel;
    public bool hasWater => !float.IsNaN(waterLevel);

    readonly float[] _h;
    readonly Noise _hills, _bumps, _tint;
    Mesh[]? _chunkMeshes;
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
        settings = s;
        resolution = Math.Clamp(s.resolution, 2, 512);
        size = s.size > 1f ? s.size : 220f;
        if (s.size <= 1f) Log.Warning($"Terrain size {s.size} is too small, using {size}.");
        cellSize = size / resolution;
        origin = s.center - new Vector2(size / 2f);
        float wl = s.waterLevel;
        if (float.IsNaN(wl) && (s.ponds.Count > 0 || s.rivers.Count > 0)) wl = s.baseHeight - MathF.Abs(s.roughness) - 0.25f;
        waterLevel = wl;
        _hills = new Noise(s.seed); _bumps = new Noise(s.seed * 31 + 7); _tint = new Noise(s.seed * 131 + 3);
        int n = resolution + 1;
        _h = new float[n * n];
        for (int j = 0; j < n; j++)
            for (int i = 0; i < n; i++)
                _h[j * n + i] = SurfaceFunction(origin.X + i * cellSize, origin.Y + j * cellSize);
    }

    /// <summary>The smooth height function that the grid samples.</summary>
    float SurfaceFunction(float x, float z)
    {
        var s = settings;
        var p = new Vector2(x, z);
        var rel = p - s.playCenter;
        float d = s.playSquare ? MathF.Pow(Sq(Sq(rel.X)) + Sq(Sq(rel.Y)), 0.25f) : rel.Length();
        float hillMask = SmoothStep(s.playRadius, s.playRadius + MathF.Max(1f, s.playFalloff), d);
        float pathD = DistanceToLines(s.paths, p, out float pathHalf);
        float pathCalm = 1f - 0.7f * (1f - SmoothStep(pathHalf, pathHalf + 2f, pathD));
        float bumps = (_bumps.Fbm(x / 13f, z / 13f, 3) - 0.5f) * 2f * s.roughness * pathCalm;
        float hs = MathF.Max(4f, s.hillScale);
        float hills = MathF.Pow(Math.Clamp(_hills.Fbm(x / hs, z / hs, 4) * 1.35f - 0.18f, 0f, 1.2f), 1.5f) * s.hillHeight;
        hills += _hills.Ridged(x / (hs * 1.7f), z / (hs * 1.7f)) * s.hillHeight * 0.35f;
        float edgeD = MathF.Max(MathF.Abs(x - s.center.X), MathF.Abs(z - s.center.Y));
        float edge = SmoothStep(size * 0.3f, size * 0.5f, edgeD) * s.hillHeight * 0.9f;
        float h = s.baseHeight + bumps + hillMask * (hills + edge * 0.5f) + edge * 0.5f;

        if (!float.IsNaN(waterLevel))
        {
            foreach (var pond in s.ponds)
            {
                if (pond.radius <= 0f) continue;
                float u = Vector2.Distance(p, pond.center) / pond.radius;
                if (u > 1.6f) continue;
                float bowl = waterLevel - MathF.Max(0.2f, pond.depth) * MathF.Max(0f, 1f - u * u) + MathF.Max(0f, u - 1f) * 0.6f;
                h = Lerp(bowl, MathF.Max(h, bowl), SmoothStep(0.85f, 1.6f, u));
            }
            foreach (var river in s.rivers)
            {
                float half = MathF.Max(0.5f, river.width / 2f);
                float u = DistanceToLine(river, p) / half;
                if (u > 1.8f) continue;
                float bed = waterLevel - 1.1f * MathF.Max(0f, 1f - u * u) + MathF.Max(0f, u - 1f) * 0.5f;
                h = Lerp(bed, MathF.Max(h, bed), SmoothStep(0.9f, 1.8f, u));
            }
        }
        return h;
    }

    int N => resolution + 1;
    float H(int i, int j) => _h[j * N + i];

    /// <summary>Height of the ground at (x, z): the very triangle that the mesh shows there. Outside, the edge height.</summary>
    public float HeightAt(float x, float z)
    {
        float gx = (x - origin.X) / cellSize, gz = (z - origin.Y) / cellSize;
        gx = Math.Clamp(gx, 0f, resolution); gz = Math.Clamp(gz, 0f, resolution);
        int i = Math.Min((int)gx, resolution - 1), j = Math.Min((int)gz, resolution - 1);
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

    /// <summary>Upward unit normal of the ground triangle at (x, z).</summary>
    public Vector3 NormalAt(float x, float z)
    {
        float e = cellSize * 0.05f;
        // Differences inside one triangle give its exact plane except right on an edge.
        float h = HeightAt(x, z), hx = HeightAt(x + e, z), hz = HeightAt(x, z + e);
        return Vector3.Normalize(new Vector3(-(hx - h) / e, 1f, -(hz - h) / e));
    }

    /// <summary>Ground point at (x, z).</summary>
    public Vector3 PointAt(float x, float z) => new(x, HeightAt(x, z), z);

    public bool IsUnderWater(float x, float z) => hasWater && HeightAt(x, z) < waterLevel;

    /// <summary>Distance from (x, z) to the nearest path's centre line (infinite without paths).</summary>
    public float DistanceToPath(float x, float z) => DistanceToLines(settings.paths, new Vector2(x, z), out _);

    public (float min, float max) HeightRange()
    {
        float lo = float.MaxValue, hi = float.MinValue;
        foreach (var v in _h) { lo = MathF.Min(lo, v); hi = MathF.Max(hi, v); }
        return (lo, hi);
    }

    public int triangleCount => resolution * resolution * 2 + ((_waterMesh?.triangles.Length ?? 0) + (_pathMesh?.triangles.Length ?? 0)) / 3;

    /// <summary>Chunk meshes in chunk-local coordinates; <see cref="ChunkCenter"/> places each one.</summary>
    public IReadOnlyList<Mesh> chunkMeshes { get { EnsureMeshes(); return _chunkMeshes!; } }
    public Vector3 ChunkCenter(int index) { EnsureMeshes(); return _chunkCenters![index]; }
    /// <summary>The water surface (null without water), local to <see cref="waterCenter"/>.</summary>
    public Mesh? waterMesh { get { EnsureMeshes(); return _waterMesh; } }
    public Vector3 waterCenter { get { EnsureMeshes(); return _waterCenter; } }
    /// <summary>The dirt paths' surface in world coordinates (null without paths).</summary>
    public Mesh? pathMesh { get { EnsureMeshes(); return _pathMesh; } }

    void EnsureMeshes()
    {
        if (_chunkMeshes != null) return;
        int chunks = Math.Clamp(settings.chunks, 1, resolution);
        _chunkMeshes = new Mesh[chunks * chunks];
        _chunkCenters = new Vector3[chunks * chunks];
        var b = new MeshBuilder();
        for (int cj = 0; cj < chunks; cj++)
            for (int ci = 0; ci < chunks; ci++)
            {
                int i0 = ci * resolution / chunks, i1 = (ci + 1) * resolution / chunks;
                int j0 = cj * resolution / chunks, j1 = (cj + 1) * resolution / chunks;
                var centre = new Vector3(origin.X + (i0 + i1) / 2f * cellSize, 0f, origin.Y + (j0 + j1) / 2f * cellSize);
                b.Clear();
                b.matrix = Matrix4x4.CreateTranslation(-centre);
                for (int j = j0; j < j1; j++)
                    for (int i = i0; i < i1; i++) AddCell(b, i, j);
                int k = cj * chunks + ci;
                _chunkMeshes[k] = b.ToMesh($"terrain_{ci}_{cj}");
                _chunkCenters[k] = centre;
            }
        BuildWater(b);
        BuildPaths(b);
    }

    Vector3 GridPoint(int i, int j) => new(origin.X + i * cellSize, H(i, j), origin.Y + j * cellSize);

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
        var bio = settings.biome;
        float g = _tint.Fbm(c.X / 11f, c.Z / 11f, 2);
        var col = Color.Lerp(bio.grass, bio.grassAlt, SmoothStep(0.38f, 0.62f, g));
        float rise = c.Y - settings.baseHeight;
        col = Color.Lerp(col, bio.grassDry, SmoothStep(settings.hillHeight * 0.35f, settings.hillHeight * 0.9f, rise) * 0.8f);
        float slope = 1f - n.Y;
        col = Color.Lerp(col, bio.rock, SmoothStep(0.16f, 0.3f, slope));

        // The path itself is its own strip (see BuildPaths); the ground along it only looks trampled, so the
        // grid's big faces never show as a zigzag of dirt.
        float pathD = DistanceToLines(settings.paths, new Vector2(c.X, c.Z), out float half);
        if (pathD < half + 2.5f)
        {
            float k = 1f - SmoothStep(half - 0.5f, half + 2.5f, pathD);
            col = Color.Lerp(col, Color.Lerp(bio.grassDry, bio.dirt, 0.35f), k * 0.4f);
        }
        if (hasWater)
        {
            // Sand rims the ponds and rivers; low ground elsewhere stays grass.
            float shore = 1f - SmoothStep(0.6f, 2.6f, DistanceToWaterEdge(new Vector2(c.X, c.Z)));
            col = Color.Lerp(col, bio.sand, MathF.Max(shore * (1f - SmoothStep(waterLevel + 0.8f, waterLevel + 1.6f, c.Y)),
                1f - SmoothStep(waterLevel + 0.05f, waterLevel + 0.3f, c.Y)));
            col = Color.Lerp(col, bio.mud, 1f - SmoothStep(waterLevel - 0.6f, waterLevel - 0.1f, c.Y));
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
        var lines = settings.paths;
        if (lines.Count == 0) return;
        b.Clear();
        b.ResetPlace();
        var bio = settings.biome;
        var edge = Shades.Shade(Color.Lerp(bio.dirt, bio.grass, 0.22f), 0.96f);
        Span<float> across = stackalloc float[] { -1f, 0f, 1f };
        for (int li = 0; li < lines.Count; li++)
        {
            var line = lines[li];
            var pts = line.points;
            if (pts.Length < 2) continue;
            float length = 0f;
            for (int i = 0; i + 1 < pts.Length; i++) length += Vector2.Distance(pts[i], pts[i + 1]);
            if (length < 0.5f) continue;
            float half = MathF.Max(0.3f, line.width / 2f);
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
                    rowColors[a] = t == 0f ? Shades.Shade(bio.dirt, 0.96f + Shades.Hash(q.X, q.Y) * 0.08f) : edge;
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
        _pathMesh = b.triangleCount > 0 ? b.ToMesh("paths") : null;
    }

    static void UpFace(MeshBuilder b, Vector3 p, Vector3 q, Vector3 r, Color cp, Color cq, Color cr)
    {
        if (Vector3.Cross(q - p, r - p).Y < 0f) { (q, r) = (r, q); (cq, cr) = (cr, cq); }
        b.AddTriangle(p, q, r, cp, cq, cr);
    }

    bool JoinsOtherPath(int index, Vector2 end)
    {
        for (int i = 0; i < settings.paths.Count; i++)
            if (i != index && DistanceToLine(settings.paths[i], end) < settings.paths[i].width / 2f + 0.5f) return true;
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
        if (!hasWater) return;
        int minI = int.MaxValue, minJ = int.MaxValue, maxI = -1, maxJ = -1;
        for (int j = 0; j < resolution; j++)
            for (int i = 0; i < resolution; i++)
                if (CellMin(i, j) < waterLevel) { minI = Math.Min(minI, i); maxI = Math.Max(maxI, i); minJ = Math.Min(minJ, j); maxJ = Math.Max(maxJ, j); }
        if (maxI < 0) return;
        _waterCenter = new Vector3(origin.X + (minI + maxI + 1) / 2f * cellSize, waterLevel, origin.Y + (minJ + maxJ + 1) / 2f * cellSize);
        b.Clear();
        b.matrix = Matrix4x4.CreateTranslation(-_waterCenter);
        var col = settings.biome.water;
        for (int j = minJ; j <= maxJ; j++)
            for (int i = minI; i <= maxI; i++)
            {
                if (CellMin(i, j) >= waterLevel) continue;
                var a = new Vector3(origin.X + i * cellSize, waterLevel, origin.Y + j * cellSize);
                var e = new Vector3(cellSize, 0, 0); var f = new Vector3(0, 0, cellSize);
                // A slight colour ripple so the surface does not read as one flat sheet.
                var shade = Shades.Shade(col, 0.97f + Shades.Hash(a.X, a.Z) * 0.06f);
                b.AddQuadFacing(a, a + e, a + e + f, a + f, Vector3.UnitY, shade);
            }
        _waterMesh = b.ToMesh("water");
    }

    float CellMin(int i, int j) => MathF.Min(MathF.Min(H(i, j), H(i + 1, j)), MathF.Min(H(i, j + 1), H(i + 1, j + 1)));

    /// <summary>Creates the terrain objects: one renderer per chunk, and the water surface.</summary>
    public GameObject Build(Transform? parent = null)
    {
        EnsureMeshes();
        var root = new GameObject("Terrain", parent);
        float chunkHalf = size / Math.Clamp(settings.chunks, 1, resolution) * 0.5f;
        var (lo, hi) = HeightRange();
        float radius = MathF.Sqrt(2f * chunkHalf * chunkHalf + MathF.Max(lo * lo, hi * hi)) + cellSize;
        if (_pathMesh != null)
        {
            // Drawn before the ground: the ground's pixels under a path then fail the depth test instead of
            // being shaded twice.
            var pr = new GameObject("Paths", root.transform).AddComponent<MeshRenderer>();
            pr.mesh = _pathMesh;
            pr.castShadows = false;
            pr.drawOrder = -1;
        }
        for (int k = 0; k < _chunkMeshes!.Length; k++)
        {
            var go = new GameObject($"TerrainChunk{k}", root.transform);
            go.transform.position = _chunkCenters![k];
            var r = go.AddComponent<MeshRenderer>();
            r.mesh = _chunkMeshes[k];
            r.castShadows = false;
            r.boundsRadius = radius;
        }
        if (_waterMesh != null)
        {
            var w = new GameObject("Water", root.transform);
            w.transform.position = _waterCenter;
            var r = w.AddComponent<MeshRenderer>();
            r.mesh = _waterMesh;
            r.castShadows = false;
        }
        return root;
    }

    /// <summary>Walkable-grid settings for this ground: its area, height, the water as unwalkable, and prop obstacles.</summary>
    public NavBakeSettings CreateNavSettings(IEnumerable<PropInfo>? props = null, float cellSize = 1f)
    {
        var s = new NavBakeSettings
        {
            origin = origin,
            size = new Vector2(size, size),
            cellSize = cellSize,
            height = HeightAt,
            minHeight = hasWater ? waterLevel + 0.05f : float.NegativeInfinity,
        };
        if (props != null)
            foreach (var p in props)
                if (p.obstacleRadius > 0f && p.go != null)
                {
                    var pos = p.go.transform.position;
                    s.obstacles.Add(new Vector3(pos.X, pos.Z, p.obstacleRadius));
                }
        return s;
    }

    /// <summary>Distance outside the nearest pond rim or river bank (negative inside).</summary>
    float DistanceToWaterEdge(Vector2 p)
    {
        float best = float.PositiveInfinity;
        foreach (var pond in settings.ponds) best = MathF.Min(best, Vector2.Distance(p, pond.center) - pond.radius);
        foreach (var r in settings.rivers) best = MathF.Min(best, DistanceToLine(r, p) - r.width / 2f);
        return best;
    }

    static float DistanceToLines(List<TerrainLine> lines, Vector2 p, out float half)
    {
        float best = float.PositiveInfinity; half = 0f;
        foreach (var l in lines)
        {
            float d = DistanceToLine(l, p);
            if (d - l.width / 2f < best - half) { best = d; half = l.width / 2f; }
        }
        return best;
    }

    static float DistanceToLine(TerrainLine l, Vector2 p)
    {
        var pts = l.points;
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
