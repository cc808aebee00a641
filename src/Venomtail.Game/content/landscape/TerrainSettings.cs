using System.Numerics;
using System.Text;
using Venomtail.Engine.Platform;

namespace Venomtail.Game.Content.Landscape;

/// <summary>A polyline on the ground (a dirt path or a river) with its full width.</summary>
public sealed class TerrainLine
{
    public Vector2[] Points = Array.Empty<Vector2>();
    public float Width = 2.5f;
    /// <summary>Rivers only: shallow crossings where the bed rises just above the water.</summary>
    public Vector2[] Fords = Array.Empty<Vector2>();
    public TerrainLine() { }
    public TerrainLine(float width, params Vector2[] points) { this.Width = width; this.Points = points; }
}

/// <summary>A round pond dug below the water level.</summary>
public struct TerrainPond
{
    public Vector2 Center;
    public float Radius;
    public float Depth;
    public TerrainPond(Vector2 center, float radius, float depth = 1.2f) { this.Center = center; this.Radius = radius; this.Depth = depth; }
}

/// <summary>What a terrain is generated from. Everything has a usable default.</summary>
public sealed class TerrainSettings
{
    public int Seed = 1;
    /// <summary>Side of the square terrain in world units, centred on <see cref="Center"/>.</summary>
    public float Size = 220f;
    public Vector2 Center = Vector2.Zero;
    /// <summary>Grid cells per side; each cell is two triangles.</summary>
    public int Resolution = 88;
    /// <summary>Chunks per side, drawn and culled separately.</summary>
    public int Chunks = 4;
    /// <summary>Height of the hills round the play area.</summary>
    public float HillHeight = 13f;
    /// <summary>Size of one hill in world units.</summary>
    public float HillScale = 42f;
    /// <summary>Amplitude of the gentle bumps inside the play area.</summary>
    public float Roughness = 0.45f;
    /// <summary>The flattened play area: a disc where the hills fade out.</summary>
    public Vector2 PlayCenter = Vector2.Zero;
    public float PlayRadius = 45f;
    public float PlayFalloff = 30f;
    /// <summary>The play area is a rounded square of half-side <see cref="PlayRadius"/> instead of a disc.</summary>
    public bool PlaySquare;
    public float BaseHeight = 0f;
    /// <summary>Height of the water surface; NaN for none (a pond or a river without one gets one just below the ground).</summary>
    public float WaterLevel = float.NaN;
    public List<TerrainPond> Ponds = new();
    public List<TerrainLine> Rivers = new();
    public List<TerrainLine> Paths = new();
    public Biome Biome = Biome.Village;
    /// <summary>How much of the hill height comes as sharp ridges (crags in the mountains).</summary>
    public float RidgeAmount = 0.35f;

    /// <summary>
    /// Settings for a level whose content spreads over a square of <paramref name="levelSize"/>: that square stays
    /// walkable and gently rolling, hills rise in a ring beyond it, and the ground reaches past it to the fog.
    /// A water level at or below -50 means no water.
    /// </summary>
    public static TerrainSettings ForLevel(int seed, Biome biome, float levelSize, float hilliness = 1f, float waterLevel = float.NaN,
        IEnumerable<IReadOnlyList<Vector2>>? paths = null, float pathWidth = 3f, IEnumerable<TerrainLine>? rivers = null,
        IEnumerable<TerrainPond>? ponds = null)
    {
        if (!(levelSize > 10f)) { Log.Warning($"Level size {levelSize} is too small, using 160."); levelSize = 160f; }
        float half = levelSize / 2f;
        float margin = Math.Clamp(levelSize * 0.35f, 40f, 80f);
        float size = levelSize + 2f * margin;
        var s = new TerrainSettings
        {
            Seed = seed, Biome = biome, Size = size,
            Resolution = Math.Clamp((int)MathF.Round(size / 3.4f), 32, 110),
            PlaySquare = true, PlayRadius = half * 1.08f, PlayFalloff = margin * 0.6f,
            HillHeight = 13f * Math.Clamp(hilliness, 0f, 3f), Roughness = 0.45f * Math.Clamp(hilliness, 0.2f, 2f),
            WaterLevel = waterLevel <= -50f ? float.NaN : waterLevel,
            RidgeAmount = biome.Name == "mountain" ? 0.85f : 0.35f,
            // Chunks of about 36 units: the near ones full, the rest coarser with distance.
            Chunks = Math.Clamp((int)MathF.Round(size / 36f), 4, 10),
        };
        if (rivers != null) s.Rivers.AddRange(rivers);
        if (ponds != null) s.Ponds.AddRange(ponds);
        if (paths != null)
            foreach (var pts in paths)
                if (pts.Count >= 2) s.Paths.Add(new TerrainLine(pathWidth, pts.ToArray()));
        return s;
    }

    internal string Fingerprint()
    {
        var sb = new StringBuilder();
        sb.Append(System.FormattableString.Invariant($"{Seed}|{Size}|{Center}|{Resolution}|{Chunks}|{HillHeight}|{HillScale}|{Roughness}|{PlayCenter}|{PlayRadius}|{PlayFalloff}|{PlaySquare}|{BaseHeight}|{WaterLevel}|{Biome.Name}|{RidgeAmount}"));
        foreach (var p in Ponds) sb.Append(System.FormattableString.Invariant($"|p{p.Center}{p.Radius}{p.Depth}"));
        foreach (var l in Rivers) { sb.Append(System.FormattableString.Invariant($"|r{l.Width}")); foreach (var q in l.Points) sb.Append(System.FormattableString.Invariant($"{q}")); }
        foreach (var l in Paths) { sb.Append(System.FormattableString.Invariant($"|w{l.Width}")); foreach (var q in l.Points) sb.Append(System.FormattableString.Invariant($"{q}")); }
        return sb.ToString();
    }
}
