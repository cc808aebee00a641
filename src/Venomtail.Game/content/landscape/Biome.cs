using System.Numerics;
using Venomtail.Engine.Core;
using Venomtail.Engine.Platform;
using Venomtail.Engine.Rendering;

namespace Venomtail.Game.Content.Landscape;

/// <summary>
/// The look of a level: ground and plant colours, fog, sun and sky. The terrain and the props take their
/// colours from it; <see cref="Apply"/> sets the scene-wide render settings and <see cref="CreateSun"/> the light.
/// </summary>
public sealed class Biome
{
    public string name = "village";

    public Color grass, grassAlt, grassDry, dirt, sand, rock, mud;
    public Color foliage, foliageAlt, pine, palm, trunk, bush;
    public Color water;
    public Color[] flowers = Array.Empty<Color>();
    public Color crop, cropAlt;

    public Color fogColor;
    public float fogDensity;
    public Color sunColor;
    public float sunIntensity = 1f;
    /// <summary>Direction the sunlight travels (from the sun towards the ground).</summary>
    public Vector3 sunDirection;
    public Color ambient;
    public Color skyTop, skyHorizon;

    public static readonly Biome Village = new()
    {
        name = "village",
        grass = Color.Hex("#7CC24E"), grassAlt = Color.Hex("#5FAE3E"), grassDry = Color.Hex("#A9C95A"),
        dirt = Color.Hex("#B98A57"), sand = Color.Hex("#E3CF93"), rock = Color.Hex("#9A958C"), mud = Color.Hex("#7A6146"),
        foliage = Color.Hex("#4FA53A"), foliageAlt = Color.Hex("#6DBF45"), pine = Color.Hex("#2F7A44"), palm = Color.Hex("#5DAF3F"),
        trunk = Color.Hex("#7A5334"), bush = Color.Hex("#3F9138"),
        water = new Color(0.30f, 0.62f, 0.80f, 0.82f),
        flowers = new[] { Color.Hex("#F5E04A"), Color.Hex("#F28AB2"), Color.Hex("#FFFFFF"), Color.Hex("#F2873A") },
        crop = Color.Hex("#C9D94F"), cropAlt = Color.Hex("#8FC43F"),
        fogColor = Color.Hex("#CFE3EC"), fogDensity = 0.0068f,
        sunColor = new Color(1f, 0.93f, 0.80f), sunIntensity = 0.8f,
        sunDirection = Vector3.Normalize(new Vector3(-0.45f, -0.75f, 0.5f)),
        ambient = new Color(0.44f, 0.47f, 0.55f),
        skyTop = Color.Hex("#4C93E0"), skyHorizon = Color.Hex("#CFE6F5"),
    };

    public static readonly Biome Dry = new()
    {
        name = "dry",
        grass = Color.Hex("#D6C46E"), grassAlt = Color.Hex("#B9AC5A"), grassDry = Color.Hex("#E6D692"),
        dirt = Color.Hex("#C08B55"), sand = Color.Hex("#EBD7A0"), rock = Color.Hex("#A88E74"), mud = Color.Hex("#8A6A48"),
        foliage = Color.Hex("#7E9A3A"), foliageAlt = Color.Hex("#99AE46"), pine = Color.Hex("#5E7F3A"), palm = Color.Hex("#7FA23E"),
        trunk = Color.Hex("#6E4C33"), bush = Color.Hex("#8C9A42"),
        water = new Color(0.36f, 0.60f, 0.70f, 0.82f),
        flowers = new[] { Color.Hex("#F2C14A"), Color.Hex("#E76F3C"), Color.Hex("#FFF1C9") },
        crop = Color.Hex("#E0C45A"), cropAlt = Color.Hex("#CDA94A"),
        fogColor = Color.Hex("#EBDDBE"), fogDensity = 0.0062f,
        sunColor = new Color(1f, 0.92f, 0.78f), sunIntensity = 0.8f,
        sunDirection = Vector3.Normalize(new Vector3(0.5f, -0.7f, 0.45f)),
        ambient = new Color(0.47f, 0.47f, 0.50f),
        skyTop = Color.Hex("#5B9BD8"), skyHorizon = Color.Hex("#F1E3C2"),
    };

    public static readonly Biome Forest = new()
    {
        name = "forest",
        grass = Color.Hex("#3F8F3A"), grassAlt = Color.Hex("#2F7A33"), grassDry = Color.Hex("#6A9E3E"),
        dirt = Color.Hex("#8A6440"), sand = Color.Hex("#CDBB86"), rock = Color.Hex("#7E8380"), mud = Color.Hex("#5E4A36"),
        foliage = Color.Hex("#2D7A32"), foliageAlt = Color.Hex("#3F9A3C"), pine = Color.Hex("#1F5E36"), palm = Color.Hex("#3E8C3A"),
        trunk = Color.Hex("#5E3F2A"), bush = Color.Hex("#2B6E2E"),
        water = new Color(0.22f, 0.48f, 0.58f, 0.85f),
        flowers = new[] { Color.Hex("#F6F1E0"), Color.Hex("#C58CE8"), Color.Hex("#F5D94A") },
        crop = Color.Hex("#9CC24A"), cropAlt = Color.Hex("#6FAE3C"),
        fogColor = Color.Hex("#B7CFC4"), fogDensity = 0.0085f,
        sunColor = new Color(1f, 0.95f, 0.84f), sunIntensity = 0.75f,
        sunDirection = Vector3.Normalize(new Vector3(-0.35f, -0.8f, -0.45f)),
        ambient = new Color(0.40f, 0.48f, 0.48f),
        skyTop = Color.Hex("#4F8CC9"), skyHorizon = Color.Hex("#C4DDD8"),
    };

    public static IReadOnlyList<Biome> All { get; } = new[] { Village, Dry, Forest };

    /// <summary>The biome of that name (case-insensitive); an unknown name logs a warning and gives the village.</summary>
    public static Biome Get(string? name)
    {
        foreach (var b in All)
            if (string.Equals(b.name, name, StringComparison.OrdinalIgnoreCase)) return b;
        Log.Warning($"Unknown biome '{name}', using 'village'.");
        return Village;
    }

    /// <summary>Sets ambient light, fog and sky colours for the scene.</summary>
    public void Apply()
    {
        RenderSettings.ambientLight = ambient;
        RenderSettings.fog = true;
        RenderSettings.fogColor = fogColor;
        RenderSettings.fogDensity = fogDensity;
        RenderSettings.skyTop = skyTop;
        RenderSettings.skyHorizon = skyHorizon;
    }

    /// <summary>A directional light object shining along <see cref="sunDirection"/>.</summary>
    public GameObject CreateSun(Transform? parent = null)
    {
        var go = new GameObject("Sun", parent);
        go.transform.rotation = Mathf.LookRotation(sunDirection, MathF.Abs(sunDirection.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY);
        var light = go.AddComponent<Light>();
        light.color = sunColor;
        light.intensity = sunIntensity;
        return go;
    }
}
