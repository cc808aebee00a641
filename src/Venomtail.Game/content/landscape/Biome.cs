using System.Numerics;
using Venomtail.Engine.Core;
using Venomtail.Engine.Platform;
using Venomtail.Engine.Rendering;

namespace Venomtail.Game.Content.Landscape;

/// <summary>
/// A patch of another ground colour laid over the grass by noise: golden stubble in the village, dark loam in
/// the jungle, pebbles in the desert, scree and snow in the mountains. Each face of the ground takes it by the
/// noise at its middle, so patches come out as runs of whole facets, the low-poly way.
/// </summary>
public sealed class GroundPatch
{
    public Color Color;
    /// <summary>Size of one patch in world units.</summary>
    public float Scale = 16f;
    /// <summary>The noise level (0..1) above which the patch lies: 0.5 covers about half the ground, 0.65 a few spots.</summary>
    public float Threshold = 0.55f;
    /// <summary>How fully it hides the colour under it (0..1).</summary>
    public float Strength = 1f;
    /// <summary>Share of the faces inside the patch that take it fully; the rest only half, so it looks broken.</summary>
    public float Solid = 1f;
    /// <summary>The slopes it lies on (1 minus the face's upward normal): scree on the slopes, loam on the flat.</summary>
    public float MinSlope, MaxSlope = 1f;
    /// <summary>Height over the level's base from which it lies (snow keeps to the hills round the play area).</summary>
    public float MinRise = float.NegativeInfinity;

    public GroundPatch() { }
    public GroundPatch(string hex, float scale, float threshold, float strength = 1f, float solid = 1f)
    {
        Color = Color.Hex(hex); Scale = scale; Threshold = threshold; Strength = strength; Solid = solid;
    }
}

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
    /// <summary>Patches over the grass, in order (a later one lies over an earlier one).</summary>
    public GroundPatch[] Patches = Array.Empty<GroundPatch>();
    /// <summary>The looping sound of the place (birds, insects, wind).</summary>
    public string Ambience = "ambVillage";

    /// <summary>Farmland in a warm late sun: golden meadows and stubble, dark clover, dirt tracks, a honey haze.</summary>
    public static readonly Biome Village = new()
    {
        Name = "village",
        Grass = Color.Hex("#93C44C"), GrassAlt = Color.Hex("#7DB343"), GrassDry = Color.Hex("#DAC565"),
        Dirt = Color.Hex("#B98652"), Sand = Color.Hex("#E3CF93"), Rock = Color.Hex("#A39C8E"), Mud = Color.Hex("#7A6146"),
        Foliage = Color.Hex("#5AA53A"), FoliageAlt = Color.Hex("#86C248"), Pine = Color.Hex("#2F7A44"), Palm = Color.Hex("#6AAF3F"),
        Trunk = Color.Hex("#7A5334"), Bush = Color.Hex("#4E9638"),
        Water = new Color(0.30f, 0.62f, 0.80f, 0.82f),
        Flowers = new[] { Color.Hex("#F5E04A"), Color.Hex("#F28AB2"), Color.Hex("#FFFFFF"), Color.Hex("#F2873A") },
        Crop = Color.Hex("#E2C452"), CropAlt = Color.Hex("#C9AE3E"),
        Tuft = Color.Hex("#7E9A3A"), TuftTip = Color.Hex("#E0C66A"),
        Patches = new[]
        {
            new GroundPatch("#E4C964", 17f, 0.54f, 0.88f, 0.8f),    // golden stubble and ripe grass
            new GroundPatch("#C9AA62", 7f, 0.7f, 0.55f),            // bare, sun-dried earth
            new GroundPatch("#70A83C", 11f, 0.63f, 0.75f) { MaxSlope = 0.12f },  // clover in the damp dips
        },
        FogColor = Color.Hex("#EFE2C0"), FogDensity = 0.0068f,
        SunColor = new Color(1f, 0.90f, 0.72f), SunIntensity = 0.86f,
        SunDirection = Vector3.Normalize(new Vector3(-0.55f, -0.62f, 0.55f)),
        Ambient = new Color(0.47f, 0.45f, 0.45f),
        SkyTop = Color.Hex("#5B98DA"), SkyHorizon = Color.Hex("#F3E4C2"),
        Ambience = "ambVillage",
    };

    /// <summary>Steamy rainforest: deep greens, dark loam and leaf litter under the canopy, a green haze, teal water.</summary>
    public static readonly Biome Jungle = new()
    {
        Name = "jungle",
        Grass = Color.Hex("#2F7B34"), GrassAlt = Color.Hex("#24682E"), GrassDry = Color.Hex("#4F8C36"),
        Dirt = Color.Hex("#6A4A2C"), Sand = Color.Hex("#B39E6C"), Rock = Color.Hex("#5F6E5C"), Mud = Color.Hex("#43331F"),
        Foliage = Color.Hex("#25803A"), FoliageAlt = Color.Hex("#45A23F"), Pine = Color.Hex("#1A5632"), Palm = Color.Hex("#3A963C"),
        Trunk = Color.Hex("#54392A"), Bush = Color.Hex("#226E31"),
        Water = new Color(0.16f, 0.46f, 0.44f, 0.88f),
        Flowers = new[] { Color.Hex("#E8434F"), Color.Hex("#F29E38"), Color.Hex("#C04FD0"), Color.Hex("#FFFFFF") },
        Crop = Color.Hex("#9CC24A"), CropAlt = Color.Hex("#6FAE3C"),
        Tuft = Color.Hex("#1D5A2A"), TuftTip = Color.Hex("#4E9A3A"),
        Patches = new[]
        {
            new GroundPatch("#4A3A25", 10f, 0.57f, 0.85f, 0.75f) { MaxSlope = 0.2f },  // dark loam between the roots
            new GroundPatch("#6E5A2E", 6f, 0.67f, 0.7f),                               // fallen leaves
            new GroundPatch("#1E5C2C", 14f, 0.6f, 0.8f),                               // deep moss in the shade
        },
        FogColor = Color.Hex("#93B9A0"), FogDensity = 0.0098f,
        SunColor = new Color(1f, 0.95f, 0.80f), SunIntensity = 0.68f,
        SunDirection = Vector3.Normalize(new Vector3(-0.3f, -0.85f, -0.4f)),
        Ambient = new Color(0.34f, 0.45f, 0.40f),
        SkyTop = Color.Hex("#3A7FA4"), SkyHorizon = Color.Hex("#B8D8C2"),
        Ambience = "ambJungle",
    };

    /// <summary>Dry desert: warm sand, red sandstone and pebbles, a pale dusty haze and a high hot sun.</summary>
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
        Patches = new[]
        {
            new GroundPatch("#EEDCAE", 19f, 0.55f, 0.7f),               // pale wind-blown sand
            new GroundPatch("#BE8F63", 9f, 0.65f, 0.8f, 0.7f),          // red pebbles and hard pan
        },
        FogColor = Color.Hex("#F0DEBB"), FogDensity = 0.0056f,
        SunColor = new Color(1f, 0.91f, 0.77f), SunIntensity = 0.8f,
        SunDirection = Vector3.Normalize(new Vector3(0.5f, -0.68f, 0.4f)),
        Ambient = new Color(0.43f, 0.41f, 0.40f),
        Tuft = Color.Hex("#8E8A45"), TuftTip = Color.Hex("#D6C27A"),
        SkyTop = Color.Hex("#4A8FD6"), SkyHorizon = Color.Hex("#F4E3C0"),
        DuneHeight = 2.2f,
        Ambience = "ambDesert",
    };

    /// <summary>High mountain valley: thin turf between grey scree and rock, snow in the hollows and on the heights,
    /// cold clear air under a deep blue sky.</summary>
    public static readonly Biome Mountain = new()
    {
        Name = "mountain",
        Grass = Color.Hex("#789D58"), GrassAlt = Color.Hex("#66894E"), GrassDry = Color.Hex("#9C9C80"),
        Dirt = Color.Hex("#857564"), Sand = Color.Hex("#B4B0A4"), Rock = Color.Hex("#737780"), Mud = Color.Hex("#5F5A52"),
        Foliage = Color.Hex("#4E8A46"), FoliageAlt = Color.Hex("#6AA055"), Pine = Color.Hex("#2C5E43"), Palm = Color.Hex("#5DAF3F"),
        Trunk = Color.Hex("#5E4330"), Bush = Color.Hex("#557A4A"),
        Water = new Color(0.36f, 0.62f, 0.80f, 0.84f),
        Flowers = new[] { Color.Hex("#B58CE0"), Color.Hex("#FFFFFF"), Color.Hex("#F5E04A"), Color.Hex("#5A8EE8") },
        Crop = Color.Hex("#B9C95A"), CropAlt = Color.Hex("#8FB04A"),
        Tuft = Color.Hex("#5E7A4C"), TuftTip = Color.Hex("#B8B894"),
        Patches = new[]
        {
            new GroundPatch("#9D9B95", 13f, 0.48f, 0.9f, 0.65f),                    // grey scree
            new GroundPatch("#7A7C80", 7f, 0.62f, 0.85f) { MinSlope = 0.03f },        // bare rock breaking through
            new GroundPatch("#E6ECF2", 12f, 0.6f, 1f, 0.8f) { MinRise = 7f },        // old snow on the slopes round the valley
        },
        FogColor = Color.Hex("#C9D8E8"), FogDensity = 0.0044f,
        SunColor = new Color(1f, 0.96f, 0.88f), SunIntensity = 0.9f,
        SunDirection = Vector3.Normalize(new Vector3(-0.55f, -0.62f, 0.55f)),
        Ambient = new Color(0.44f, 0.48f, 0.58f),
        SkyTop = Color.Hex("#2D6CC4"), SkyHorizon = Color.Hex("#DDE8F3"),
        Snow = Color.Hex("#F1F4F8"), SnowLine = 15f,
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
