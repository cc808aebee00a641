using System.Numerics;
using Venomtail.Engine.Core;
using Venomtail.Engine.Platform;
using Venomtail.Engine.Rendering;

namespace Venomtail.Game.Content.Landscape;

/// <summary>
/// The Look of A Level: ground and plant colours, Fog, Sun and sky. The Terrain and the Props take their
/// colours from it; <see cref="Apply"/> sets the scene-wide render Settings and <see cref="CreateSun"/> the light.
/// </summary>
public sealed class Biome
{
    public string Name = "village";

    public Color Grass, GrassAlt, GrassDry, Dirt, Sand, Rock, Mud;
    public Color Foliage, FoliageAlt, Pine, Palm, Trunk, Bush;
    public Color Water;
    public Color[] Flowers = Array.Empty<Color>();
    public Color Crop, CropAlt;

    public Color FogColor;
    public float FogDensity;
    public Color SunColor;
    public float SunIntensity = 1f;
    /// <summary>Direction the sunlight travels (from the Sun towards the ground).</summary>
    public Vector3 SunDirection;
    public Color Ambient;
    public Color SkyTop, SkyHorizon;

    public static readonly Biome Village = new()
    {
        Name = "village",
        Grass = Color.Hex("#7CC24E"), GrassAlt = Color.Hex("#5FAE3E"), GrassDry = Color.Hex("#A9C95A"),
        Dirt = Color.Hex("#B98A57"), Sand = Color.Hex("#E3CF93"), Rock = Color.Hex("#9A958C"), Mud = Color.Hex("#7A6146"),
        Foliage = Color.Hex("#4FA53A"), FoliageAlt = Color.Hex("#6DBF45"), Pine = Color.Hex("#2F7A44"), Palm = Color.Hex("#5DAF3F"),
        Trunk = Color.Hex("#7A5334"), Bush = Color.Hex("#3F9138"),
        Water = new Color(0.30f, 0.62f, 0.80f, 0.82f),
        Flowers = new[] { Color.Hex("#F5E04A"), Color.Hex("#F28AB2"), Color.Hex("#FFFFFF"), Color.Hex("#F2873A") },
        Crop = Color.Hex("#C9D94F"), CropAlt = Color.Hex("#8FC43F"),
        FogColor = Color.Hex("#CFE3EC"), FogDensity = 0.0068f,
        SunColor = new Color(1f, 0.93f, 0.80f), SunIntensity = 0.8f,
        SunDirection = Vector3.Normalize(new Vector3(-0.45f, -0.75f, 0.5f)),
        Ambient = new Color(0.44f, 0.47f, 0.55f),
        SkyTop = Color.Hex("#4C93E0"), SkyHorizon = Color.Hex("#CFE6F5"),
    };

    public static readonly Biome Dry = new()
    {
        Name = "dry",
        Grass = Color.Hex("#D6C46E"), GrassAlt = Color.Hex("#B9AC5A"), GrassDry = Color.Hex("#E6D692"),
        Dirt = Color.Hex("#C08B55"), Sand = Color.Hex("#EBD7A0"), Rock = Color.Hex("#A88E74"), Mud = Color.Hex("#8A6A48"),
        Foliage = Color.Hex("#7E9A3A"), FoliageAlt = Color.Hex("#99AE46"), Pine = Color.Hex("#5E7F3A"), Palm = Color.Hex("#7FA23E"),
        Trunk = Color.Hex("#6E4C33"), Bush = Color.Hex("#8C9A42"),
        Water = new Color(0.36f, 0.60f, 0.70f, 0.82f),
        Flowers = new[] { Color.Hex("#F2C14A"), Color.Hex("#E76F3C"), Color.Hex("#FFF1C9") },
        Crop = Color.Hex("#E0C45A"), CropAlt = Color.Hex("#CDA94A"),
        FogColor = Color.Hex("#EBDDBE"), FogDensity = 0.0062f,
        SunColor = new Color(1f, 0.92f, 0.78f), SunIntensity = 0.8f,
        SunDirection = Vector3.Normalize(new Vector3(0.5f, -0.7f, 0.45f)),
        Ambient = new Color(0.47f, 0.47f, 0.50f),
        SkyTop = Color.Hex("#5B9BD8"), SkyHorizon = Color.Hex("#F1E3C2"),
    };

    public static readonly Biome Forest = new()
    {
        Name = "forest",
        Grass = Color.Hex("#3F8F3A"), GrassAlt = Color.Hex("#2F7A33"), GrassDry = Color.Hex("#6A9E3E"),
        Dirt = Color.Hex("#8A6440"), Sand = Color.Hex("#CDBB86"), Rock = Color.Hex("#7E8380"), Mud = Color.Hex("#5E4A36"),
        Foliage = Color.Hex("#2D7A32"), FoliageAlt = Color.Hex("#3F9A3C"), Pine = Color.Hex("#1F5E36"), Palm = Color.Hex("#3E8C3A"),
        Trunk = Color.Hex("#5E3F2A"), Bush = Color.Hex("#2B6E2E"),
        Water = new Color(0.22f, 0.48f, 0.58f, 0.85f),
        Flowers = new[] { Color.Hex("#F6F1E0"), Color.Hex("#C58CE8"), Color.Hex("#F5D94A") },
        Crop = Color.Hex("#9CC24A"), CropAlt = Color.Hex("#6FAE3C"),
        FogColor = Color.Hex("#B7CFC4"), FogDensity = 0.0085f,
        SunColor = new Color(1f, 0.95f, 0.84f), SunIntensity = 0.75f,
        SunDirection = Vector3.Normalize(new Vector3(-0.35f, -0.8f, -0.45f)),
        Ambient = new Color(0.40f, 0.48f, 0.48f),
        SkyTop = Color.Hex("#4F8CC9"), SkyHorizon = Color.Hex("#C4DDD8"),
    };

    public static IReadOnlyList<Biome> All { get; } = new[] { Village, Dry, Forest };

    /// <summary>The Biome of that Name (case-insensitive); an unknown Name logs A warning and gives the village.</summary>
    public static Biome Get(string? name)
    {
        foreach (var b in All)
            if (string.Equals(b.Name, name, StringComparison.OrdinalIgnoreCase)) return b;
        Log.Warning($"Unknown biome '{name}', using 'village'.");
        return Village;
    }

    /// <summary>Sets Ambient light, Fog and sky colours for the scene.</summary>
    public void Apply()
    {
        RenderSettings.AmbientLight = Ambient;
        RenderSettings.Fog = true;
        RenderSettings.FogColor = FogColor;
        RenderSettings.FogDensity = FogDensity;
        RenderSettings.SkyTop = SkyTop;
        RenderSettings.SkyHorizon = SkyHorizon;
    }

    /// <summary>A directional light object shining along <see cref="SunDirection"/>.</summary>
    public GameObject CreateSun(Transform? parent = null)
    {
        var go = new GameObject("Sun", parent);
        go.Transform.Rotation = Mathf.LookRotation(SunDirection, MathF.Abs(SunDirection.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY);
        var light = go.AddComponent<Light>();
        light.Color = SunColor;
        light.Intensity = SunIntensity;
        return go;
    }
}
