using System.Numerics;
using Venomtail.Engine.Core;
using Venomtail.Engine.UI;

namespace Venomtail.Game.Content.Landscape;

/// <summary>
/// The level seen from above for the minimap: grass shaded by the slopes, the dirt paths, the water, and the
/// larger solid things (huts, rocks) as dark marks to steer by. One texel per world unit or so.
/// </summary>
public static class MinimapGround
{
    public sealed class Map
    {
        public Texture2D Texture = null!;
        /// <summary>World X, z of the texture's first texel corner, and the world length of its side.</summary>
        public Vector2 Min;
        public float Size;
    }

    /// <summary>World X, z of the first texel corner of the map of a level this many units across.</summary>
    public static Vector2 MinCorner(float size) => new(-size / 2f, -size / 2f);

    public static Map Bake(Terrain terrain, IReadOnlyList<Vector3> obstacles, Biome biome, float size, int resolution = 160)
    {
        int n = Math.Clamp(resolution, 16, 512);
        var tex = new Texture2D(n, n);
        var min = MinCorner(size);
        float cell = size / n;
        var light = Vector3.Normalize(new Vector3(-0.5f, 0.9f, 0.35f));
        var (lo, hi) = terrain.HeightRange();
        float span = MathF.Max(1f, hi - lo);
        var water = biome.Water.WithAlpha(1f);
        for (int j = 0; j < n; j++)
        {
            float z = min.Y + (j + 0.5f) * cell;
            for (int i = 0; i < n; i++)
            {
                float x = min.X + (i + 0.5f) * cell;
                Color c;
                if (terrain.IsUnderWater(x, z))
                {
                    float depth = Math.Clamp((terrain.WaterLevel - terrain.HeightAt(x, z)) / 1.5f, 0f, 1f);
                    c = Color.Lerp(water, water * 0.7f, depth);
                }
                else
                {
                    float h = (terrain.HeightAt(x, z) - lo) / span;
                    c = Color.Lerp(biome.GrassAlt, biome.GrassDry, h * 0.8f);
                    if (terrain.DistanceToPath(x, z) < 1.5f) c = biome.Dirt;
                    float shade = 0.72f + 0.4f * MathF.Max(0f, Vector3.Dot(terrain.NormalAt(x, z), light));
                    c = new Color(c.R * shade, c.G * shade, c.B * shade, 1f);
                }
                tex.SetPixel(i, j, c);
            }
        }
        // Huts and big rocks: dark, solid marks.
        var mark = new Color(0.22f, 0.18f, 0.14f, 1f);
        foreach (var o in obstacles)
        {
            if (o.Z < 1.0f) continue;
            int ci = (int)((o.X - min.X) / cell), cj = (int)((o.Y - min.Y) / cell);
            int r = Math.Max(1, (int)MathF.Ceiling(o.Z / cell));
            for (int dj = -r; dj <= r; dj++)
                for (int di = -r; di <= r; di++)
                    if (di * di + dj * dj <= r * r) tex.SetPixel(ci + di, cj + dj, mark);
        }
        tex.Apply();
        return new Map { Texture = tex, Min = min, Size = size };
    }
}
