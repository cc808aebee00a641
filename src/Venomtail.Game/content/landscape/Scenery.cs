using System.Numerics;
using Venomtail.Engine.Core;

namespace Venomtail.Game.Content.Landscape;

/// <summary>How densely <see cref="Scenery.Decorate"/> dresses a level.</summary>
public sealed class ScenerySettings
{
    public int Seed = 1;
    /// <summary>Trees in the belt round the play area.</summary>
    public int Trees = 110;
    /// <summary>Trees scattered inside the play area.</summary>
    public int InnerTrees = 10;
    public int Rocks = 16;
    public int Bushes = 18;
    public int GrassClumps = 55;
    public int FlowerPatches = 30;
    /// <summary>Discs (x, z, radius) kept free: start points, routes, huts placed by the level.</summary>
    public List<Vector3> KeepClear = new();
    /// <summary>Straight lines creatures walk (x, z to x, z): no tree or rock is set on them.</summary>
    public List<(Vector2 a, Vector2 b)> KeepLines = new();
    /// <summary>Tree kinds with weights; empty picks the biome's usual mix.</summary>
    public List<(string kind, float weight)> TreeMix = new();

    /// <summary>The usual dressing for a biome: a dense wood in the jungle, open sand in the desert.</summary>
    public static ScenerySettings ForBiome(Biome biome, int seed) => biome.Name switch
    {
        "jungle" => new ScenerySettings { Seed = seed, Trees = 150, InnerTrees = 28, Bushes = 26, Rocks = 14, GrassClumps = 45, FlowerPatches = 20 },
        "desert" => new ScenerySettings { Seed = seed, Trees = 60, InnerTrees = 8, Bushes = 10, Rocks = 22, GrassClumps = 40, FlowerPatches = 6 },
        "mountain" => new ScenerySettings { Seed = seed, Trees = 110, InnerTrees = 12, Bushes = 12, Rocks = 30, GrassClumps = 40, FlowerPatches = 20 },
        _ => new ScenerySettings { Seed = seed },
    };
}

/// <summary>Fills a terrain with trees, rocks and plants from a seed, keeping paths, water and given spots clear.</summary>
public static class Scenery
{
    public static List<(string kind, float weight)> DefaultTreeMix(Biome b) => b.Name switch
    {
        "jungle" => new() { ("jungletree", 0.5f), ("palm", 0.2f), ("bamboo", 0.15f), ("tree", 0.15f) },
        "desert" => new() { ("mesa", 0.3f), ("cactus", 0.3f), ("deadtree", 0.2f), ("acacia", 0.2f) },
        "mountain" => new() { ("pine", 0.45f), ("snowpine", 0.35f), ("crag", 0.2f) },
        _ => new() { ("tree", 0.6f), ("palm", 0.2f), ("pine", 0.2f) },
    };

    public static List<PropInfo> Decorate(Terrain terrain, Transform? parent, ScenerySettings s)
    {
        var list = new List<PropInfo>();
        var rng = new Random(s.Seed * 7919 + 17);
        var biome = terrain.Settings.Biome;
        var mix = s.TreeMix.Count > 0 ? s.TreeMix : DefaultTreeMix(biome);
        var ts = terrain.Settings;
        float half = terrain.Size / 2f;
        var placed = new List<Vector3>(); // x, z, radius of what stands already

        bool Free(float x, float z, float r, float minPathDistance)
        {
            if (terrain.HasWater && terrain.HeightAt(x, z) < terrain.WaterLevel + 0.3f) return false;
            if (terrain.NormalAt(x, z).Y < 0.82f) return false;
            if (terrain.DistanceToPath(x, z) < minPathDistance) return false;
            foreach (var k in s.KeepClear) if (Sq(x - k.X) + Sq(z - k.Y) < Sq(k.Z + r)) return false;
            foreach (var p in placed) if (Sq(x - p.X) + Sq(z - p.Y) < Sq(p.Z + r)) return false;
            foreach (var (a, b) in s.KeepLines) if (DistanceToSegment(new Vector2(x, z), a, b) < r + 1.2f) return false;
            return true;
        }

        bool TryPlace(string kind, float x, float z, float radius, float pathClear, float scale = 0f)
        {
            if (!Free(x, z, radius, pathClear)) return false;
            var info = Props.Create(kind, terrain.PointAt(x, z), rng.Next(), biome, float.NaN, scale, parent);
            list.Add(info);
            placed.Add(new Vector3(x, z, radius));
            return true;
        }

        string PickTree()
        {
            float total = 0; foreach (var m in mix) total += m.weight;
            float u = (float)rng.NextDouble() * total;
            foreach (var m in mix) { u -= m.weight; if (u <= 0) return m.kind; }
            return mix[^1].kind;
        }

        // The belt of trees: denser further out, so the play area opens up like a clearing.
        float PlayDistance(float x, float z)
        {
            float dx = x - ts.PlayCenter.X, dz = z - ts.PlayCenter.Y;
            return ts.PlaySquare ? MathF.Pow(dx * dx * dx * dx + dz * dz * dz * dz, 0.25f) : MathF.Sqrt(dx * dx + dz * dz);
        }
        int tries = s.Trees * 12;
        float inner = ts.PlayRadius * 0.9f, outer = MathF.Max(inner + 1f, half * (ts.PlaySquare ? 1.3f : 1.05f));
        for (int n = 0, i = 0; n < s.Trees && i < tries; i++)
        {
            float x = ts.Center.X + ((float)rng.NextDouble() * 2f - 1f) * (half - 2f);
            float z = ts.Center.Y + ((float)rng.NextDouble() * 2f - 1f) * (half - 2f);
            float u = (PlayDistance(x, z) - inner) / (outer - inner);
            if (u < 0f || rng.NextDouble() > 0.35 + u) continue;
            if (TryPlace(PickTree(), x, z, 1.6f, 3f)) n++;
        }
        Scatter(s.InnerTrees, 1.8f, 3.5f, () => PickTree(), 0.85f);
        Scatter(s.Rocks, 1.1f, 2f, () => "rock", 1.05f);
        Scatter(s.Bushes, 0.9f, 2f, () => "bush", 1.0f, "bush");
        Scatter(s.GrassClumps, 0.4f, 1.2f, () => "grass", 1.0f, "grass");
        Scatter(s.FlowerPatches, 0.4f, 1.2f, () => "flowers", 1.0f, "flowers");
        return list;

        // A run of one kind that thins out with the graphics options is marked for it (see Props.MarkDetail).
        void Scatter(int count, float radius, float pathClear, Func<string> kind, float extent, string? thins = null)
        {
            int from = list.Count;
            Place(count, radius, pathClear, kind, extent);
            if (thins != null) Props.MarkDetail(list, from, thins);
        }

        void Place(int count, float radius, float pathClear, Func<string> kind, float extent)
        {
            for (int n = 0, i = 0; n < count && i < count * 8; i++)
            {
                float x, z;
                if (ts.PlaySquare)
                {
                    x = ts.PlayCenter.X + ((float)rng.NextDouble() * 2f - 1f) * ts.PlayRadius * extent * 0.92f;
                    z = ts.PlayCenter.Y + ((float)rng.NextDouble() * 2f - 1f) * ts.PlayRadius * extent * 0.92f;
                }
                else
                {
                    float ang = (float)rng.NextDouble() * MathF.Tau;
                    float r = MathF.Sqrt((float)rng.NextDouble()) * ts.PlayRadius * extent;
                    x = ts.PlayCenter.X + MathF.Cos(ang) * r; z = ts.PlayCenter.Y + MathF.Sin(ang) * r;
                }
                if (TryPlace(kind(), x, z, radius, pathClear)) n++;
            }
        }
    }

    /// <summary>
    /// Scatters <paramref name="count"/> props of one kind over the rectangle min..max (x, z), off the water and
    /// steep ground, at least <paramref name="keepClear"/> from paths and from the given points (x, z).
    /// </summary>
    public static List<PropInfo> Scatter(Terrain terrain, string kind, int count, Vector2 min, Vector2 max, int seed,
        Transform? parent = null, float keepClear = 2.5f, IReadOnlyList<Vector2>? avoid = null, IReadOnlyList<(Vector2 a, Vector2 b)>? walks = null)
    {
        var list = new List<PropInfo>();
        if (count <= 0) return list;
        var rng = new Random(seed * 104729 + count);
        var lo = Vector2.Min(min, max); var hi = Vector2.Max(min, max);
        var placed = new List<Vector2>();
        float spacing = kind is "grass" or "flowers" or "fern" or "reeds" or "lily" ? 0.8f : kind is "mesa" or "crag" ? 7f : 2f;
        for (int i = 0; i < count * 10 && list.Count < count; i++)
        {
            var p = new Vector2(lo.X + (float)rng.NextDouble() * (hi.X - lo.X), lo.Y + (float)rng.NextDouble() * (hi.Y - lo.Y));
            float ground = terrain.HeightAt(p.X, p.Y);
            // Reeds stand on the shore, lily pads float on open water; everything else keeps to dry land.
            if (kind == "reeds") { if (!terrain.HasWater || ground < terrain.WaterLevel - 0.25f || ground > terrain.WaterLevel + 0.5f) continue; }
            else if (kind == "lily") { if (!terrain.HasWater || ground > terrain.WaterLevel - 0.35f) continue; }
            else if (terrain.HasWater && ground < terrain.WaterLevel + 0.3f) continue;
            if (kind != "lily" && terrain.NormalAt(p.X, p.Y).Y < 0.82f) continue;
            if (terrain.DistanceToPath(p.X, p.Y) < keepClear) continue;
            bool ok = true;
            if (avoid != null) foreach (var a in avoid) if (Vector2.Distance(a, p) < keepClear) { ok = false; break; }
            // Solid props stay off the lines creatures walk straight along.
            if (ok && walks != null && Props.IsSolid(kind))
                foreach (var (a, b) in walks) if (DistanceToSegment(p, a, b) < 2.2f) { ok = false; break; }
            if (ok) foreach (var q in placed) if (Vector2.Distance(q, p) < spacing) { ok = false; break; }
            if (!ok) continue;
            placed.Add(p);
            var at = kind == "lily" ? new Vector3(p.X, terrain.WaterLevel + 0.01f, p.Y) : terrain.PointAt(p.X, p.Y);
            list.Add(Props.Create(kind, at, rng.Next(), terrain.Settings.Biome, float.NaN, 0f, parent));
        }
        Props.MarkDetail(list, 0, kind);
        return list;
    }

    /// <summary>
    /// One kind of thing that stands beside the ways: its share of the verge, how far from the way's middle,
    /// and whether it lines up with the way (a fence, a fallen log) instead of turning at random.
    /// </summary>
    public readonly record struct VergeKind(string Kind, float Weight, float Near, float Far, bool Along = false);

    /// <summary>What lines the ways in each place, and one step along a way between two of them.</summary>
    public static (VergeKind[] kinds, float step) VergeOf(Biome b) => b.Name switch
    {
        "jungle" => (new VergeKind[]
        {
            // The jungle's undergrowth stands everywhere already: only a few low plants and fallen logs more.
            new("fern", 0.45f, 2.6f, 6f), new("banana", 0.25f, 4f, 8f), new("log", 0.15f, 4f, 7f, true), new("grass", 0.15f, 2.8f, 6f),
        }, 12f),
        "desert" => (new VergeKind[]
        {
            new("rock", 0.18f, 3.5f, 8f), new("pebbles", 0.22f, 2.6f, 6f), new("cactus", 0.14f, 4.5f, 9f), new("pricklypear", 0.16f, 3.5f, 7f),
            new("jar", 0.05f, 3.5f, 6f), new("deadtree", 0.07f, 6f, 10f), new("grass", 0.18f, 2.8f, 6f),
        }, 5.5f),
        "mountain" => (new VergeKind[]
        {
            new("pebbles", 0.3f, 2.6f, 7f), new("rock", 0.24f, 3.5f, 8f), new("cairn", 0.06f, 3.5f, 6f), new("stump", 0.07f, 4f, 7f),
            new("grass", 0.12f, 2.8f, 6f), new("snowpine", 0.09f, 7f, 11f), new("flowers", 0.1f, 2.8f, 6f),
        }, 5f),
        _ => (new VergeKind[]
        {
            new("fence", 0.13f, 3.3f, 4.2f, true), new("hay", 0.12f, 4.5f, 8f), new("flowers", 0.22f, 2.6f, 6f), new("grass", 0.24f, 2.8f, 7f),
            new("bush", 0.13f, 4f, 8f), new("cart", 0.03f, 5.5f, 8f), new("tree", 0.07f, 7f, 11f), new("rock", 0.06f, 4f, 8f),
        }, 5.5f),
    };

    /// <summary>
    /// Dresses the ways the snake takes (the paths, and the line from the start to the quarry) with the place's
    /// own things, a few units to either side where the low chase camera sees them: fences and hay in the
    /// village, ferns and logs in the jungle, cacti and stones in the desert, scree and boulders in the
    /// mountains. Nothing lands on a path, in water, on steep ground, on a kept spot (x, z, radius), or (when
    /// solid) on a line creatures walk.
    /// </summary>
    public static List<PropInfo> DressRoutes(Terrain terrain, Transform? parent, int seed, IEnumerable<Vector2[]> routes,
        IReadOnlyList<Vector3> keep, IReadOnlyList<(Vector2 a, Vector2 b)> walks, IReadOnlyList<PropInfo>? standing = null)
        => DressRoutes(terrain, parent, seed, routes.Select(r => (r, 1f)), keep, walks, standing);

    /// <summary>The same with a density for each way (1 the place's usual; more, thicker).</summary>
    public static List<PropInfo> DressRoutes(Terrain terrain, Transform? parent, int seed, IEnumerable<(Vector2[] points, float density)> routes,
        IReadOnlyList<Vector3> keep, IReadOnlyList<(Vector2 a, Vector2 b)> walks, IReadOnlyList<PropInfo>? standing = null)
    {
        var list = new List<PropInfo>();
        var biome = terrain.Settings.Biome;
        var (kinds, step) = VergeOf(biome);
        float total = 0f; foreach (var k in kinds) total += k.Weight;
        var rng = new Random(seed * 7727 + 5);
        var placed = new List<Vector3>();
        // What stands already keeps its room.
        if (standing != null)
            foreach (var s in standing)
                if (s.Go != null && s.ObstacleRadius > 0f)
                {
                    var at = s.Go.Transform.Position;
                    placed.Add(new Vector3(at.X, at.Z, s.ObstacleRadius));
                }
        float half = terrain.Size / 2f - 2f;
        foreach (var (route, density) in routes)
        {
            if (route.Length < 2) continue;
            float every = step / MathF.Max(0.2f, density);
            for (int i = 0; i + 1 < route.Length; i++)
            {
                var a = route[i]; var b = route[i + 1];
                float len = Vector2.Distance(a, b);
                if (len < 0.5f) continue;
                var dir = (b - a) / len; var side = new Vector2(dir.Y, -dir.X);
                for (float d = every * (float)rng.NextDouble(); d < len; d += every * (0.7f + (float)rng.NextDouble() * 0.6f))
                {
                    var k = Pick(kinds, total, rng);
                    float off = (k.Near + (float)rng.NextDouble() * (k.Far - k.Near)) * (rng.Next(2) == 0 ? -1f : 1f);
                    var p = a + dir * d + side * off;
                    float radius = Props.IsSolid(k.Kind) ? 1.2f : 0.7f;
                    if (MathF.Abs(p.X - terrain.Settings.Center.X) > half || MathF.Abs(p.Y - terrain.Settings.Center.Y) > half) continue;
                    if (!VergeFree(terrain, p, radius, k, keep, walks, placed)) continue;
                    float yaw = k.Along ? MathF.Atan2(-dir.Y, dir.X) * Mathf.Rad2Deg : float.NaN;
                    list.Add(Props.Create(k.Kind, terrain.PointAt(p.X, p.Y), rng.Next(), biome, yaw, 0f, parent));
                    placed.Add(new Vector3(p.X, p.Y, k.Along ? 2.5f : radius));
                }
            }
        }
        return list;
    }

    static VergeKind Pick(VergeKind[] kinds, float total, Random rng)
    {
        float u = (float)rng.NextDouble() * total;
        foreach (var k in kinds) { u -= k.Weight; if (u <= 0f) return k; }
        return kinds[^1];
    }

    static bool VergeFree(Terrain terrain, Vector2 p, float radius, VergeKind k, IReadOnlyList<Vector3> keep,
        IReadOnlyList<(Vector2 a, Vector2 b)> walks, List<Vector3> placed)
    {
        if (terrain.HasWater && terrain.HeightAt(p.X, p.Y) < terrain.WaterLevel + 0.3f) return false;
        if (terrain.NormalAt(p.X, p.Y).Y < 0.85f) return false;
        // A fence or a log lies along the way: its whole length keeps off every path.
        if (terrain.DistanceToPath(p.X, p.Y) < MathF.Min(k.Near, 2.5f) + (k.Along ? 0.6f : 0f)) return false;
        foreach (var c in keep) if (Sq(p.X - c.X) + Sq(p.Y - c.Y) < Sq(c.Z + radius)) return false;
        foreach (var q in placed) if (Sq(p.X - q.X) + Sq(p.Y - q.Y) < Sq(q.Z + radius + 0.8f)) return false;
        if (Props.IsSolid(k.Kind))
            foreach (var (a, b) in walks) if (DistanceToSegment(p, a, b) < radius + (k.Along ? 2.5f : 1.2f)) return false;
        return true;
    }

    static float Sq(float v) => v * v;

    public static float DistanceToSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        float len2 = ab.LengthSquared();
        float t = len2 < 1e-8f ? 0f : Math.Clamp(Vector2.Dot(p - a, ab) / len2, 0f, 1f);
        return Vector2.Distance(p, a + ab * t);
    }
}
