using System.Numerics;
using Venomtail.Engine;

namespace Venomtail.Game.Content;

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
        int tries = s.trees * 6;
        for (int n = 0, i = 0; n < s.trees && i < tries; i++)
        {
            float ang = (float)rng.NextDouble() * MathF.Tau;
            float r = ts.playRadius * 0.9f + MathF.Sqrt((float)rng.NextDouble()) * (half * 1.05f - ts.playRadius * 0.9f);
            float x = ts.playCenter.X + MathF.Cos(ang) * r, z = ts.playCenter.Y + MathF.Sin(ang) * r;
            if (MathF.Abs(x - ts.center.X) > half - 2f || MathF.Abs(z - ts.center.Y) > half - 2f) continue;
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
                float ang = (float)rng.NextDouble() * MathF.Tau;
                float r = MathF.Sqrt((float)rng.NextDouble()) * ts.playRadius * extent;
                float x = ts.playCenter.X + MathF.Cos(ang) * r, z = ts.playCenter.Y + MathF.Sin(ang) * r;
                if (TryPlace(kind(), x, z, radius, pathClear)) n++;
            }
        }
    }

    static float Sq(float v) => v * v;
}
