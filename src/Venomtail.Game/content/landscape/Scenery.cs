using System.Numerics;
using Venomtail.Engine.Core;

namespace Venomtail.Game.Content.Landscape;

/// <summary>How densely <see cref="Scenery.Decorate"/> dresses a level.</summary>
public sealed class ScenerySettings
{
    public int seed = 1;
    /// <summary>Trees in the belt round the play area.</summary>
    public int trees = 110;
    /// <summary>Trees scattered inside the play area.</summary>
    public int innerTrees = 10;
    public int rocks = 16;
    public int bushes = 18;
    public int grassClumps = 55;
    public int flowerPatches = 30;
    /// <summary>Discs (x, z, radius) kept free: start points, routes, huts placed by the level.</summary>
    public List<Vector3> keepClear = new();
    /// <summary>Tree kinds with weights; empty picks the biome's usual mix.</summary>
    public List<(string kind, float weight)> treeMix = new();

    /// <summary>The usual dressing for a biome: a dense wood in the forest, open country in the savanna.</summary>
    public static ScenerySettings ForBiome(Biome biome, int seed) => biome.name switch
    {
        "forest" => new ScenerySettings { seed = seed, trees = 150, innerTrees = 28, bushes = 26, rocks = 14, grassClumps = 45, flowerPatches = 20 },
        "dry" => new ScenerySettings { seed = seed, trees = 80, innerTrees = 8, bushes = 14, rocks = 22, grassClumps = 70, flowerPatches = 12 },
        _ => new ScenerySettings { seed = seed },
    };
}

/// <summary>Fills a terrain with trees, rocks and plants from a seed, keeping paths, water and given spots clear.</summary>
public static class Scenery
{
    public static List<(string kind, float weight)> DefaultTreeMix(Biome b) => b.name switch
    {
        "dry" => new() { ("acacia", 0.5f), ("palm", 0.3f), ("tree", 0.2f) },
        "forest" => new() { ("pine", 0.55f), ("tree", 0.45f) },
        _ => new() { ("tree", 0.6f), ("palm", 0.2f), ("pine", 0.2f) },
    };

    public static List<PropInfo> Decorate(Terrain terrain, Transform? parent, ScenerySettings s)
    {
        var list = new List<PropInfo>();
        var rng = new Random(s.seed * 7919 + 17);
        var biome = terrain.settings.biome;
        var mix = s.treeMix.Count > 0 ? s.treeMix : DefaultTreeMix(biome);
        var ts = terrain.settings;
        float half = terrain.size / 2f;
        var placed = new List<Vector3>(); // x, z, radius of what stands already

        bool Free(float x, float z, float r, float minPathDistance)
        {
            if (terrain.hasWater && terrain.HeightAt(x, z) < terrain.waterLevel + 0.3f) return false;
            if (terrain.NormalAt(x, z).Y < 0.82f) return false;
            if (terrain.DistanceToPath(x, z) < minPathDistance) return false;
            foreach (var k in s.keepClear) if (Sq(x - k.X) + Sq(z - k.Y) < Sq(k.Z + r)) return false;
            foreach (var p in placed) if (Sq(x - p.X) + Sq(z - p.Y) < Sq(p.Z + r)) return false;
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
            float dx = x - ts.playCenter.X, dz = z - ts.playCenter.Y;
            return ts.playSquare ? MathF.Pow(dx * dx * dx * dx + dz * dz * dz * dz, 0.25f) : MathF.Sqrt(dx * dx + dz * dz);
        }
        int tries = s.trees * 12;
        float inner = ts.playRadius * 0.9f, outer = MathF.Max(inner + 1f, half * (ts.playSquare ? 1.3f : 1.05f));
        for (int n = 0, i = 0; n < s.trees && i < tries; i++)
        {
            float x = ts.center.X + ((float)rng.NextDouble() * 2f - 1f) * (half - 2f);
            float z = ts.center.Y + ((float)rng.NextDouble() * 2f - 1f) * (half - 2f);
            float u = (PlayDistance(x, z) - inner) / (outer - inner);
            if (u < 0f || rng.NextDouble() > 0.35 + u) continue;
            if (TryPlace(PickTree(), x, z, 1.6f, 3f)) n++;
        }
        Scatter(s.innerTrees, 1.8f, 3.5f, () => PickTree(), 0.85f);
        Scatter(s.rocks, 1.1f, 2f, () => "rock", 1.05f);
        Scatter(s.bushes, 0.9f, 2f, () => "bush", 1.0f);
        Scatter(s.grassClumps, 0.4f, 1.2f, () => "grass", 1.0f);
        Scatter(s.flowerPatches, 0.4f, 1.2f, () => "flowers", 1.0f);
        return list;

        void Scatter(int count, float radius, float pathClear, Func<string> kind, float extent)
        {
            for (int n = 0, i = 0; n < count && i < count * 8; i++)
            {
                float x, z;
                if (ts.playSquare)
                {
                    x = ts.playCenter.X + ((float)rng.NextDouble() * 2f - 1f) * ts.playRadius * extent * 0.92f;
                    z = ts.playCenter.Y + ((float)rng.NextDouble() * 2f - 1f) * ts.playRadius * extent * 0.92f;
                }
                else
                {
                    float ang = (float)rng.NextDouble() * MathF.Tau;
                    float r = MathF.Sqrt((float)rng.NextDouble()) * ts.playRadius * extent;
                    x = ts.playCenter.X + MathF.Cos(ang) * r; z = ts.playCenter.Y + MathF.Sin(ang) * r;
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
        Transform? parent = null, float keepClear = 2.5f, IReadOnlyList<Vector2>? avoid = null)
    {
        var list = new List<PropInfo>();
        if (count <= 0) return list;
        var rng = new Random(seed * 104729 + count);
        var lo = Vector2.Min(min, max); var hi = Vector2.Max(min, max);
        var placed = new List<Vector2>();
        float spacing = kind is "grass" or "flowers" ? 0.8f : 2f;
        for (int i = 0; i < count * 10 && list.Count < count; i++)
        {
            var p = new Vector2(lo.X + (float)rng.NextDouble() * (hi.X - lo.X), lo.Y + (float)rng.NextDouble() * (hi.Y - lo.Y));
            if (terrain.hasWater && terrain.HeightAt(p.X, p.Y) < terrain.waterLevel + 0.3f) continue;
            if (terrain.NormalAt(p.X, p.Y).Y < 0.82f) continue;
            if (terrain.DistanceToPath(p.X, p.Y) < keepClear) continue;
            bool ok = true;
            if (avoid != null) foreach (var a in avoid) if (Vector2.Distance(a, p) < keepClear) { ok = false; break; }
            if (ok) foreach (var q in placed) if (Vector2.Distance(q, p) < spacing) { ok = false; break; }
            if (!ok) continue;
            placed.Add(p);
            list.Add(Props.Create(kind, terrain.PointAt(p.X, p.Y), rng.Next(), terrain.settings.biome, float.NaN, 0f, parent));
        }
        return list;
    }

    static float Sq(float v) => v * v;
}
