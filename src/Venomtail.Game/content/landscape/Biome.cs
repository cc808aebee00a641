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
    /// <summary>Direction the sunlight travels (from the sun towards the ground).</summary>
    public Vector3 SunDirection;
    public Color Ambient;
    public Color SkyTop, SkyHorizon;
    /// <summary>Ground above this height (over the level's base) turns to snow; NaN for none.</summary>
    public float SnowLine = float.NaN;
    public Color Snow = Color.White;
    /// <summary>Height of the wind-blown ridges in the sand; 0 for none.</summary>
    public float DuneHeight;
    /// <summary>Blades of tall grass at the root and the tip; unset, they follow the ground's greens.</summary>
    public Color? Tuft, TuftTip;
    /// <summary>The looping sound of the place (birds, insects, wind).</summary>
    public string Ambience = "ambVillage";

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
        Ambience = "ambVillage",
    };

    /// <summary>Steamy rainforest: deep greens, a green-grey haze, dark loam and teal water.</summary>
    public static readonly Biome Jungle = new()
    {
        Name = "jungle",
        Grass = Color.Hex("#3F8F36"), GrassAlt = Color.Hex("#2E7731"), GrassDry = Color.Hex("#69A03A"),
        Dirt = Color.Hex("#7A5532"), Sand = Color.Hex("#C7B07A"), Rock = Color.Hex("#6E7B6A"), Mud = Color.Hex("#4D3B28"),
        Foliage = Color.Hex("#2D8A3A"), FoliageAlt = Color.Hex("#4DAA3F"), Pine = Color.Hex("#1E5E35"), Palm = Color.Hex("#3F9A3C"),
        Trunk = Color.Hex("#5A3D28"), Bush = Color.Hex("#2A7A34"),
        Water = new Color(0.20f, 0.50f, 0.46f, 0.86f),
        Flowers = new[] { Color.Hex("#E8434F"), Color.Hex("#F29E38"), Color.Hex("#C04FD0"), Color.Hex("#FFFFFF") },
        Crop = Color.Hex("#9CC24A"), CropAlt = Color.Hex("#6FAE3C"),
        FogColor = Color.Hex("#A7CDB5"), FogDensity = 0.0105f,
        SunColor = new Color(1f, 0.95f, 0.82f), SunIntensity = 0.72f,
        SunDirection = Vector3.Normalize(new Vector3(-0.3f, -0.85f, -0.4f)),
        Ambient = new Color(0.38f, 0.48f, 0.44f),
        SkyTop = Color.Hex("#3F86B8"), SkyHorizon = Color.Hex("#C3E2D0"),
        Ambience = "ambJungle",
    };

    /// <summary>Dry desert: warm sand, red sandstone, a pale dusty haze and a high hot sun.</summary>
    public static readonly Biome Desert = new()
    {
        Name = "desert",
        Grass = Color.Hex("#DCC08A"), GrassAlt = Color.Hex("#CDAE78"), GrassDry = Color.Hex("#E4CFA2"),
        Dirt = Color.Hex("#C39A6E"), Sand = Color.Hex("#EBD8AA"), Rock = Color.Hex("#B5835A"), Mud = Color.Hex("#8A6444"),
        Foliage = Color.Hex("#7E8F3E"), FoliageAlt = Color.Hex("#9AA64A"), Pine = Color.Hex("#5E7A3C"), Palm = Color.Hex("#6E9A3A"),
        Trunk = Color.Hex("#6E4C33"), Bush = Color.Hex("#8F9445"),
        Water = new Color(0.25f, 0.62f, 0.68f, 0.86f),
        Flowers = new[] { Color.Hex("#F2C14A"), Color.Hex("#E76F3C"), Color.Hex("#F4A3C0") },
        Crop = Color.Hex("#E0C45A"), CropAlt = Color.Hex("#CDA94A"),
        FogColor = Color.Hex("#F0DEBB"), FogDensity = 0.0056f,
        SunColor = new Color(1f, 0.91f, 0.77f), SunIntensity = 0.8f,
        SunDirection = Vector3.Normalize(new Vector3(0.5f, -0.68f, 0.4f)),
        Ambient = new Color(0.43f, 0.41f, 0.40f),
        Tuft = Color.Hex("#8E8A45"), TuftTip = Color.Hex("#D6C27A"),
        SkyTop = Color.Hex("#4A8FD6"), SkyHorizon = Color.Hex("#F4E3C0"),
        DuneHeight = 2.2f,
        Ambience = "ambDesert",
    };

    /// <summary>Rocky mountain valley: alpine grass, grey crags, snow on the heights and crisp blue air.</summary>
    public static readonly Biome Mountain = new()
    {
        Name = "mountain",
        Grass = Color.Hex("#7FA65A"), GrassAlt = Color.Hex("#6A9450"), GrassDry = Color.Hex("#A3A870"),
        Dirt = Color.Hex("#8C7358"), Sand = Color.Hex("#BDB49A"), Rock = Color.Hex("#8D8F93"), Mud = Color.Hex("#5F5446"),
        Foliage = Color.Hex("#4E8A46"), FoliageAlt = Color.Hex("#6AA055"), Pine = Color.Hex("#2C5E43"), Palm = Color.Hex("#5DAF3F"),
        Trunk = Color.Hex("#5E4330"), Bush = Color.Hex("#4C7A44"),
        Water = new Color(0.36f, 0.62f, 0.80f, 0.84f),
        Flowers = new[] { Color.Hex("#B58CE0"), Color.Hex("#FFFFFF"), Color.Hex("#F5E04A"), Color.Hex("#5A8EE8") },
        Crop = Color.Hex("#B9C95A"), CropAlt = Color.Hex("#8FB04A"),
        FogColor = Color.Hex("#D6E0EA"), FogDensity = 0.0056f,
        SunColor = new Color(1f, 0.96f, 0.90f), SunIntensity = 0.85f,
        SunDirection = Vector3.Normalize(new Vector3(-0.55f, -0.62f, 0.55f)),
        Ambient = new Color(0.45f, 0.48f, 0.56f),
        SkyTop = Color.Hex("#3B7ECF"), SkyHorizon = Color.Hex("#DAE7F2"),
        Snow = Color.Hex("#F1F4F8"), SnowLine = 8.5f,
        Ambience = "ambMountain",
    };

    public static IReadOnlyList<Biome> All { get; } = new[] { Village, Jungle, Desert, Mountain };

    /// <summary>The biome of that name (case-insensitive); an unknown name logs a warning and gives the village.</summary>
    public static Biome Get(string? name)
    {
        foreach (var b in All)
            if (string.Equals(b.Name, name, StringComparison.OrdinalIgnoreCase)) return b;
        Log.Warning($"Unknown biome '{name}', using 'village'.");
        return Village;
    }

    /// <summary>Sets ambient light, fog and sky colours for the scene.</summary>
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
