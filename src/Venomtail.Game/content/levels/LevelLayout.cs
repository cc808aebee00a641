using System.Numerics;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Venomtail.Game.Content.Levels;

/// <summary>A camera shot of an opening cut-scene: where the camera is and what it looks at, at a time.</summary>
public sealed class ShotKey
{
    public float Time { get; set; }
    public float[] Pos { get; set; } = Array.Empty<float>();
    public float[] Look { get; set; } = Array.Empty<float>();
    public float Fov { get; set; } = 50f;
}

/// <summary>
/// Which opening a level plays and how long it runs. <see cref="Shots"/> is the camera's keyframed path
/// (for "levelStarter" its first shot, for "level1" the path over its fixed 25 seconds).
/// </summary>
public sealed class IntroLayout
{
    public const string Starter = "levelStarter", StarterNew = "levelStarterNew", StartMine = "levelstartMine", FirstLevel = "level1";
    public static readonly string[] Kinds = { Starter, StarterNew, StartMine, FirstLevel };
    /// <summary>The first level's opening lasts this long, whatever its camera path.</summary>
    public const float FirstLevelOpening = 25f;

    public string Kind { get; set; } = StarterNew;
    public List<ShotKey> Shots { get; set; } = new();
    /// <summary>"levelStarter" only: the second shot, played after a fade.</summary>
    public List<ShotKey> Shot2 { get; set; } = new();
    /// <summary>"levelstartMine" only: the length of its animation clip; 0 takes the last key's time.</summary>
    public float ClipLength { get; set; }
}

/// <summary>The rival snake of a battle: where it waits, how many bites it takes, which snake it hands over.</summary>
public sealed class RivalLayout
{
    /// <summary>x, z, yaw.</summary>
    public float[] Start { get; set; } = Array.Empty<float>();
    public int Health { get; set; } = 5;
    /// <summary>Index of the snake the player wins (the owned-snakes list of the save record).</summary>
    public int PurchaseId { get; set; }
    /// <summary>The ground it fights on: props of the battle's own (columns, walls, stones) that stand in the
    /// way of the fight and of the venom spit's line.</summary>
    public List<PropLayout> Arena { get; set; } = new();
}

/// <summary>
/// What a won level needs for two and three stars (one is for the win): in a 3D level the venom seconds left,
/// at least; in a bite level the seconds to the bite, at most.
/// </summary>
public sealed class StarsLayout
{
    public float Two { get; set; }
    public float Three { get; set; }

    /// <summary>The rule a level plays by: its own thresholds, or the game's default for its kind.</summary>
    public static Gameplay.StarThresholds RuleFor(StarsLayout? stars, bool twoD)
    {
        var rule = twoD ? Gameplay.StarThresholds.BiteDefault() : Gameplay.StarThresholds.HuntDefault();
        if (stars != null) { rule.Two = stars.Two; rule.Three = stars.Three; }
        return rule;
    }
}

/// <summary>The first level's goal: a checkpoint volume that passes the level when the snake enters it.</summary>
public sealed class CheckpointLayout
{
    public float[] Pos { get; set; } = Array.Empty<float>();
    public float Radius { get; set; } = 2.5f;
}

public sealed class PreyLayout
{
    public string Kind { get; set; } = "goat";
    public float[] Start { get; set; } = Array.Empty<float>();
    public float[] Walk { get; set; } = Array.Empty<float>();
    public float[] Refuge { get; set; } = Array.Empty<float>();
}

public sealed class PatrolLayout
{
    public string Kind { get; set; } = "chicken";
    public List<float[]> Route { get; set; } = new();
}

public sealed class CharmerLayout
{
    public List<float[]> Route { get; set; } = new();
}

public sealed class PropLayout
{
    public string Kind { get; set; } = "tree";
    public float[] Pos { get; set; } = Array.Empty<float>();
    public float Scale { get; set; } = 1f;
    public float Yaw { get; set; }
}

public sealed class ScatterLayout
{
    public string Kind { get; set; } = "grass";
    public int Count { get; set; }
    /// <summary>x0, z0, x1, z1.</summary>
    public float[] Area { get; set; } = Array.Empty<float>();
    /// <summary>Nothing is scattered closer than this to a path, start point or route.</summary>
    public float KeepClear { get; set; } = 2.5f;
}

public sealed class HideLayout
{
    public float[] Pos { get; set; } = Array.Empty<float>();
    public float Radius { get; set; } = 3f;
}

/// <summary>A river: a bed dug along a polyline and filled to the water level.</summary>
public sealed class RiverLayout
{
    public List<float[]> Points { get; set; } = new();
    public float Width { get; set; } = 6f;
    /// <summary>Shallow crossings on the river's line, where walkers can wade across.</summary>
    public List<float[]> Fords { get; set; } = new();
}

/// <summary>A round pond or oasis dug below the water level.</summary>
public sealed class PondLayout
{
    public float[] Pos { get; set; } = Array.Empty<float>();
    public float Radius { get; set; } = 6f;
    public float Depth { get; set; } = 1.2f;
}

/// <summary>One 3D level as authored: terrain, creatures, props, the opening and its instructions.</summary>
public sealed partial class LevelLayout
{
    public string Name { get; set; } = "";
    public string Biome { get; set; } = "village";
    public int TerrainSeed { get; set; } = 1;
    public float Size { get; set; } = 160f;
    public float Hilliness { get; set; } = 1f;
    public float WaterLevel { get; set; } = -100f;
    public string Instruction { get; set; } = "";
    public IntroLayout Intro { get; set; } = new();
    public List<PreyLayout> Prey { get; set; } = new();
    public List<PatrolLayout> Ambient { get; set; } = new();
    public CharmerLayout? Charmer { get; set; }
    public List<PropLayout> Props { get; set; } = new();
    public List<ScatterLayout> Scatter { get; set; } = new();
    public List<List<float[]>> Paths { get; set; } = new();
    public List<RiverLayout> Rivers { get; set; } = new();
    public List<PondLayout> Ponds { get; set; } = new();
    public List<HideLayout> HidingSpots { get; set; } = new();
    /// <summary>Battles only: the rival snake.</summary>
    public RivalLayout? Rival { get; set; }

    /// <summary>Every prop the level places by hand: its own, then its battle's arena.</summary>
    [JsonIgnore] public IEnumerable<PropLayout> PlacedProps => Rival == null || Rival.Arena.Count == 0 ? Props : Props.Concat(Rival.Arena);
    /// <summary>The first level only: its goal.</summary>
    public CheckpointLayout? Checkpoint { get; set; }
    /// <summary>The venom seconds left that two and three stars ask for; null gives the game's default.</summary>
    public StarsLayout? Stars { get; set; }

    [JsonIgnore] public string Source { get; set; } = "";

    /// <summary>Where each snake starts (x, z, yaw): the start depends on the snake, never on the level, so
    /// the level files do not carry it; every layout leaves this spot open and builds its hunt round it.
    /// (Test layouts may move them.)</summary>
    [JsonIgnore] public List<float[]> SnakeStarts { get; set; } = SharedSnakeStarts.Select(s => (float[])s.Clone()).ToList();

    public static readonly float[][] SharedSnakeStarts =
    {
        new[] { 0f, 0f, 0f }, new[] { 2.5f, 0.6f, 0f }, new[] { -2.5f, 0.6f, 0f }, new[] { 0f, -2.6f, 0f },
    };

    public static readonly string[] BiomeNames = { "village", "jungle", "desert", "mountain" };
    public static readonly string[] PreyKinds = { "goat", "deer", "rabbit", "hen", "boar" };
    public static readonly string[] AmbientKinds = { "hen", "chicken", "cow", "goat", "deer", "rabbit", "boar", "camel", "yak" };

    /// <summary>The 3D campaign's levels, level-01.json to level-17.json.</summary>
    public const int LevelCount = 17;
    public const int SnakeCount = 4;
    public const int MaxRivalHealth = LevelLimits.MaxRivalHealth;
    /// <summary>The rival only sets off for a snake within this reach, so every snake must start inside it.</summary>
    public const float RivalReach = 9f;
    /// <summary>An arena prop keeps at least this far from the rival's and every snake's start.</summary>
    public const float ArenaClearance = 2.5f;
    /// <summary>A water level at or below this means a level without water.</summary>
    public const float NoWater = -50f;
    /// <summary>Walkers keep to ground this far above the water (the navigation grid's floor).</summary>
    public const float DryAbove = 0.15f;

    /// <summary>Parses and checks a layout given as text. Throws <see cref="LevelFormatException"/> with every
    /// error, each naming <paramref name="source"/> and the field.</summary>
    public static LevelLayout Parse(string json, string source)
    {
        var errors = CheckText(json, source, -1, ground: false, out var layout);
        errors.ThrowIfAny();
        return layout!;
    }

    /// <summary>Reads and checks the file at <paramref name="path"/>, whatever its place; throws as <see cref="Parse"/>.</summary>
    public static LevelLayout Load(string path)
    {
        var errors = Check(path, -1, ground: false, out var layout);
        errors.ThrowIfAny();
        return layout!;
    }

    /// <summary>
    /// Every error of the 3D level file at <paramref name="path"/>, and the layout when there is none. With
    /// an <paramref name="index"/> (0 to 16) it is also checked for that place in the campaign; with
    /// <paramref name="ground"/> its terrain is raised to see that the water leaves the level winnable.
    /// </summary>
    public static LevelErrors Check(string path, int index, bool ground, out LevelLayout? layout)
    {
        var name = Path.GetFileName(path);
        var errors = new LevelErrors(name.Length > 0 ? name : path);
        var bytes = LevelFile.ReadBytes(path, errors);
        return Finish(bytes == null ? null : LevelFile.Read(bytes, errors, FromJson), index, ground, errors, out layout);
    }

    /// <summary>As <see cref="Check(string, int, bool, out LevelLayout?)"/>, for the text of a file named <paramref name="source"/>.</summary>
    public static LevelErrors CheckText(string json, string source, int index, bool ground, out LevelLayout? layout)
    {
        var errors = new LevelErrors(source);
        var bytes = LevelFile.FromText(json, errors);
        return Finish(bytes == null ? null : LevelFile.Read(bytes, errors, FromJson), index, ground, errors, out layout);
    }

    static LevelErrors Finish(LevelLayout? read, int index, bool ground, LevelErrors errors, out LevelLayout? layout)
    {
        layout = null;
        if (read == null) return errors;
        if (index >= 0) read.CheckPlace(index, errors);
        read.CheckWinnable(index, errors);
        if (ground && !errors.Any) read.CheckWater(errors);
        if (!errors.Any) layout = read;
        return errors;
    }

    /// <summary>The layout read from a parsed file and checked on its own (not yet for a campaign place);
    /// null when it is not even an object. Read its errors before using it.</summary>
    static LevelLayout? FromJson(JsonElement root, LevelErrors errors)
    {
        var fields = LevelFields.Of(root, "", errors);
        if (fields == null) return null;
        var layout = Read(fields);
        fields.End();
        layout.Source = errors.File;
        layout.CheckContent(errors);
        return layout;
    }

    /// <summary>
    /// What a level's place in the campaign asks of its file: the first level's script and checkpoint, the
    /// battles' rival (handing over snake 1, 2 and 3) and their intros, and no rival anywhere else.
    /// </summary>
    public void ValidateFor(int index)
    {
        var errors = new LevelErrors(Source);
        CheckPlace(index, errors);
        errors.ThrowIfAny();
    }

    /// <summary>The battle indices of the 3D campaign, in battle order.</summary>
    public static readonly int[] BattleIndices = { 3, 7, 11 };

    public static Vector2 XZ(float[] v) => new(v[0], v[1]);
    public static Vector3 V3(float[] v) => new(v[0], v[1], v[2]);
    [JsonIgnore] public float IntroDuration => Intro.Shots.Count == 0 ? 0f : Intro.Shots[^1].Time;
    [JsonIgnore] public float Shot2Duration => Intro.Shot2.Count == 0 ? 0f : Intro.Shot2[^1].Time;
    /// <summary>How long the opening's clip lasts: its own length, else the camera path's.</summary>
    [JsonIgnore] public float ClipDuration => Intro.ClipLength > 0f ? Intro.ClipLength : IntroDuration;

    /// <summary>Where the shipped level files are; tests point it at a folder of their own.</summary>
    public static string DefaultFolder
    {
        get => _folder ?? Path.Combine(AppContext.BaseDirectory, "content", "levels", "3d");
        set => _folder = value;
    }
    static string? _folder;

    /// <summary>The file that holds a 3D level index: level-01.json for index 0.</summary>
    public static string FileName(int index) => $"level-{index + 1:00}.json";

    /// <summary>The layout of a 3D level index from its own file, checked for its place and its water. A
    /// missing, unreadable or bad file throws <see cref="LevelFormatException"/> naming the file and every error;
    /// no level stands in for another. The level choice reads names only and leaves the terrain out
    /// (<paramref name="ground"/> false), so the menu opens without raising seventeen terrains.</summary>
    public static LevelLayout ForLevel(int index, string? folder = null, bool ground = true)
    {
        folder ??= DefaultFolder;
        var path = Path.Combine(folder, FileName(index));
        if (!File.Exists(path) && !Directory.Exists(path))
            throw new LevelFormatException(FileName(index), $"no level file for level index {index} in {folder}");
        var errors = Check(path, index, ground, out var layout);
        errors.ThrowIfAny();
        return layout!;
    }

    /// <summary>
    /// A plain meadow built into the game, played when a level's own file is missing or bad, so a broken
    /// install still gives a playable level instead of a crash: a goat hunt, or for a battle index a rival that
    /// hands over that battle's snake.
    /// </summary>
    public static LevelLayout Fallback(int index = -1)
    {
        var l = new LevelLayout
        {
            Name = "Meadow", Biome = "village", TerrainSeed = 7, Size = 120f, Hilliness = 0.6f,
            Source = "built-in meadow",
            Instruction = "A goat grazes in the meadow. Creep up and strike before your venom runs dry. Keep clear of the snake charmer!",
            Intro = new IntroLayout
            {
                Kind = "levelStarterNew",
                Shots =
                {
                    new ShotKey { Time = 0f, Pos = new[] { 30f, 14f, 40f }, Look = new[] { 0f, 1f, 30f }, Fov = 55f },
                    new ShotKey { Time = 3f, Pos = new[] { -4f, 3f, -6f }, Look = new[] { 0f, 0.8f, 0f }, Fov = 55f },
                },
            },
            Charmer = new CharmerLayout { Route = { new[] { -30f, 40f }, new[] { 0f, 48f }, new[] { 30f, 40f } } },
        };
        l.Prey.Add(new PreyLayout { Kind = "goat", Start = new[] { 8f, 30f }, Walk = new[] { 20f, 36f }, Refuge = new[] { 30f, 45f } });
        l.HidingSpots.Add(new HideLayout { Pos = new[] { -12f, 18f }, Radius = 3f });
        l.Scatter.Add(new ScatterLayout { Kind = "tree", Count = 20, Area = new[] { -55f, -55f, 55f, 55f }, KeepClear = 7f });
        l.Scatter.Add(new ScatterLayout { Kind = "grass", Count = 60, Area = new[] { -55f, -55f, 55f, 55f } });
        int battle = Array.IndexOf(BattleIndices, index) + 1;
        if (battle > 0)
        {
            l.Prey.Clear();
            l.Rival = new RivalLayout { Start = new[] { 0f, 6f, 180f }, Health = 3 + battle, PurchaseId = battle };
            l.Instruction = "A rival snake guards this meadow. Bite it until its health is gone, and keep out of its fangs!";
        }
        return l;
    }
}
