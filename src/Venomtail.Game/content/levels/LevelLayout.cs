using System.Numerics;
using System.Text.Json.Serialization;
using System.Text.Json;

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
/// Which opening A Level plays and how long it runs. <see cref="Shots"/> is the Camera's keyframed path
/// (for "levelStarter" its first shot, for "level1" the path over its fixed 25 Seconds).
/// </summary>
public sealed class IntroLayout
{
    public const string Starter = "levelStarter", StarterNew = "levelStarterNew", StartMine = "levelstartMine", FirstLevel = "level1";
    public static readonly string[] Kinds = { Starter, StarterNew, StartMine, FirstLevel };
    /// <summary>The first Level's opening lasts this long, whatever its Camera path.</summary>
    public const float FirstLevelOpening = 25f;

    public string Kind { get; set; } = StarterNew;
    public List<ShotKey> Shots { get; set; } = new();
    /// <summary>"levelStarter" only: the second shot, played after A fade.</summary>
    public List<ShotKey> Shot2 { get; set; } = new();
    /// <summary>"levelstartMine" only: the Length of its Animation Clip; 0 takes the last key's Time.</summary>
    public float ClipLength { get; set; }
}

/// <summary>The rival snake of A battle: where it waits, how many bites it takes, which snake it hands over.</summary>
public sealed class RivalLayout
{
    /// <summary>x, z, yaw.</summary>
    public float[] Start { get; set; } = Array.Empty<float>();
    public int Health { get; set; } = 5;
    /// <summary>Index of the snake the player wins (the owned-snakes list of the save Record).</summary>
    public int PurchaseId { get; set; }
}

/// <summary>The first Level's goal: A checkpoint Volume that passes the Level when the snake enters it.</summary>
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
public sealed class LevelLayout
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
    /// <summary>The first Level only: its goal.</summary>
    public CheckpointLayout? Checkpoint { get; set; }

    [JsonIgnore] public string Source { get; set; } = "";

    /// <summary>Where each snake starts (x, z, yaw): the start depends on the snake, never on the level, so
    /// the level files do not carry it; every layout leaves this spot open and builds its hunt round it.
    /// (Test layouts may move them.)</summary>
    [JsonIgnore] public List<float[]> SnakeStarts { get; set; } = SharedSnakeStarts.Select(s => (float[])s.Clone()).ToList();

    public static readonly float[][] SharedSnakeStarts =
    {
        new[] { 0f, 0f, 0f }, new[] { 2.5f, 0.6f, 0f }, new[] { -2.5f, 0.6f, 0f }, new[] { 0f, -2.6f, 0f },
    };

    static readonly JsonSerializerOptions Options = new()
    {
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
    };

    public static readonly string[] BiomeNames = { "village", "jungle", "desert", "mountain" };
    public static readonly string[] PreyKinds = { "goat", "deer", "rabbit", "hen", "boar" };
    public static readonly string[] AmbientKinds = { "hen", "chicken", "cow", "goat", "deer", "rabbit", "boar", "camel", "yak" };

    /// <summary>Parses and validates a layout; the error names the file and the field.</summary>
    public static LevelLayout Parse(string json, string source)
    {
        LevelLayout? layout;
        try { layout = JsonSerializer.Deserialize<LevelLayout>(json, Options); }
        catch (JsonException e)
        {
            var where = e.Path is { Length: > 0 } ? $" at '{e.Path}'" : "";
            throw new LevelFormatException($"{source}: not a valid level{where}: {e.Message}");
        }
        if (layout == null) throw new LevelFormatException($"{source}: empty level file");
        layout.Source = source;
        layout.Validate();
        return layout;
    }

    public static LevelLayout Load(string path)
    {
        string text;
        try { text = File.ReadAllText(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new LevelFormatException($"{Path.GetFileName(path)}: cannot be read: {e.Message}");
        }
        return Parse(text, Path.GetFileName(path));
    }

    void Validate()
    {
        void Fail(string field, string why) => throw new LevelFormatException($"{Source}: field '{field}' {why}");
        float half = Size / 2f;
        void Vec(float[]? v, string field, int n = 2, bool onGround = true)
        {
            if (v == null || v.Length < n) Fail(field, $"needs {n} numbers");
            foreach (var x in v!) if (!float.IsFinite(x)) Fail(field, "holds a number that is not finite");
            // Ground points are (x, z, ...); camera keys (x, y, z) are checked without it.
            if (onGround && (MathF.Abs(v[0]) > half || MathF.Abs(v[1]) > half))
                Fail(field, $"lies outside the level's ground (x and z within {half:0.#} of the centre)");
        }
        if (!(Size >= 40 && Size <= 600)) Fail("size", "must be between 40 and 600");
        if (!BiomeNames.Contains(Biome)) Fail("biome", $"must be one of {string.Join(", ", BiomeNames)}");
        if (!float.IsFinite(Hilliness) || Hilliness < 0 || Hilliness > 3) Fail("hilliness", "must be between 0 and 3");
        if (!float.IsFinite(WaterLevel)) Fail("waterLevel", "must be a number");
        if (string.IsNullOrWhiteSpace(Instruction)) Fail("instruction", "must not be empty");
        for (int i = 0; i < Prey.Count; i++)
        {
            var p = Prey[i];
            if (!PreyKinds.Contains(p.Kind)) Fail($"prey[{i}].kind", $"must be one of {string.Join(", ", PreyKinds)}");
            Vec(p.Start, $"prey[{i}].start"); Vec(p.Walk, $"prey[{i}].walk"); Vec(p.Refuge, $"prey[{i}].refuge");
        }
        for (int i = 0; i < Ambient.Count; i++)
        {
            if (!AmbientKinds.Contains(Ambient[i].Kind)) Fail($"ambient[{i}].kind", $"must be one of {string.Join(", ", AmbientKinds)}");
            if (Ambient[i].Route.Count < 2) Fail($"ambient[{i}].route", "needs at least 2 points");
            for (int j = 0; j < Ambient[i].Route.Count; j++) Vec(Ambient[i].Route[j], $"ambient[{i}].route[{j}]");
        }
        if (Charmer != null)
        {
            if (Charmer.Route.Count < 2) Fail("charmer.route", "needs at least 2 points");
            for (int j = 0; j < Charmer.Route.Count; j++) Vec(Charmer.Route[j], $"charmer.route[{j}]");
        }
        for (int i = 0; i < Props.Count; i++)
        {
            if (!Landscape.Props.Kinds.Contains(Props[i].Kind)) Fail($"props[{i}].kind", "is not a prop this game can build");
            Vec(Props[i].Pos, $"props[{i}].pos");
            if (!(Props[i].Scale > 0 && Props[i].Scale <= 10)) Fail($"props[{i}].scale", "must be above 0 and at most 10");
            if (!float.IsFinite(Props[i].Yaw)) Fail($"props[{i}].yaw", "must be a number");
        }
        for (int i = 0; i < Scatter.Count; i++)
        {
            if (!Landscape.Props.Kinds.Contains(Scatter[i].Kind)) Fail($"scatter[{i}].kind", "is not a prop this game can build");
            Vec(Scatter[i].Area, $"scatter[{i}].area", 4, onGround: false);
            if (Scatter[i].Count < 0 || Scatter[i].Count > 5000) Fail($"scatter[{i}].count", "must be between 0 and 5000");
            if (!(Scatter[i].KeepClear >= 0 && Scatter[i].KeepClear <= 50)) Fail($"scatter[{i}].keepClear", "must be between 0 and 50");
        }
        for (int i = 0; i < Paths.Count; i++)
        {
            if (Paths[i].Count < 2) Fail($"paths[{i}]", "needs at least 2 points");
            for (int j = 0; j < Paths[i].Count; j++) Vec(Paths[i][j], $"paths[{i}][{j}]");
        }
        for (int i = 0; i < Rivers.Count; i++)
        {
            if (Rivers[i].Points.Count < 2) Fail($"rivers[{i}].points", "needs at least 2 points");
            for (int j = 0; j < Rivers[i].Points.Count; j++) Vec(Rivers[i].Points[j], $"rivers[{i}].points[{j}]", 2, onGround: false);
            if (!(Rivers[i].Width >= 1 && Rivers[i].Width <= 40)) Fail($"rivers[{i}].width", "must be between 1 and 40");
            for (int j = 0; j < Rivers[i].Fords.Count; j++) Vec(Rivers[i].Fords[j], $"rivers[{i}].fords[{j}]");
        }
        for (int i = 0; i < Ponds.Count; i++)
        {
            Vec(Ponds[i].Pos, $"ponds[{i}].pos");
            if (!(Ponds[i].Radius >= 1 && Ponds[i].Radius <= 60)) Fail($"ponds[{i}].radius", "must be between 1 and 60");
            if (!(Ponds[i].Depth > 0 && Ponds[i].Depth <= 10)) Fail($"ponds[{i}].depth", "must be above 0 and at most 10");
        }
        if ((Rivers.Count > 0 || Ponds.Count > 0) && WaterLevel <= -50) Fail("waterLevel", "must be above -50 when the level has rivers or ponds");
        for (int i = 0; i < HidingSpots.Count; i++)
        {
            Vec(HidingSpots[i].Pos, $"hidingSpots[{i}].pos");
            if (!(HidingSpots[i].Radius > 0 && HidingSpots[i].Radius <= 20)) Fail($"hidingSpots[{i}].radius", "must be above 0 and at most 20");
        }
        ValidateIntro(Fail, (v, field, n) => Vec(v, field, n, onGround: false));
        if (Rival != null)
        {
            Vec(Rival.Start, "rival.start", 3);
            if (Rival.Health < 1 || Rival.Health > MaxRivalHealth) Fail("rival.health", $"must be between 1 and {MaxRivalHealth}");
            if (Rival.PurchaseId < 0 || Rival.PurchaseId >= SnakeCount) Fail("rival.purchaseId", $"must be a snake index from 0 to {SnakeCount - 1}");
        }
        if (Checkpoint != null)
        {
            Vec(Checkpoint.Pos, "checkpoint.pos");
            if (!(Checkpoint.Radius > 0f && Checkpoint.Radius <= 20f)) Fail("checkpoint.radius", "must be above 0 and at most 20");
            for (int i = 0; i < SnakeStarts.Count && SnakeStarts[i].Length >= 2; i++)
                if (Vector2.Distance(XZ(SnakeStarts[i]), XZ(Checkpoint.Pos)) < Checkpoint.Radius + 3f)
                    Fail("checkpoint.pos", $"lies on snakeStarts[{i}]: the level would pass the moment it starts");
        }
        bool first = Intro.Kind == IntroLayout.FirstLevel;
        if (first && Checkpoint == null) Fail("checkpoint", "is needed: the first level passes when the snake reaches it");
        if (!first && Checkpoint != null) Fail("checkpoint", "belongs only to a level whose intro.kind is level1");
    }

    public const int SnakeCount = 4;
    public const int MaxRivalHealth = 50;
    /// <summary>The rival only sets off for A snake within this reach, so every snake must Start inside it.</summary>
    public const float RivalReach = 9f;

    void ValidateIntro(Action<string, string> fail, Action<float[]?, string, int> vec)
    {
        var intro = Intro;
        if (!IntroLayout.Kinds.Contains(intro.Kind)) fail("intro.kind", $"must be one of {string.Join(", ", IntroLayout.Kinds)}");
        void Keys(List<ShotKey> keys, string field)
        {
            // A cut-scene is A Camera move, never A still frame: at least two keys, later and later.
            if (keys.Count < 2) fail(field, "needs at least 2 camera keys");
            for (int i = 0; i < keys.Count; i++)
            {
                vec(keys[i].Pos, $"{field}[{i}].pos", 3); vec(keys[i].Look, $"{field}[{i}].look", 3);
                if (!float.IsFinite(keys[i].Time) || keys[i].Time < 0f) fail($"{field}[{i}].time", "must be a number of seconds from 0 on");
                if (i > 0 && keys[i].Time < keys[i - 1].Time) fail($"{field}[{i}].time", "must not be earlier than the shot before");
                if (!(keys[i].Fov >= 10f && keys[i].Fov <= 120f)) fail($"{field}[{i}].fov", "must be between 10 and 120");
            }
            if (keys[^1].Time <= 0f) fail($"{field}[{keys.Count - 1}].time", "must be after 0: the shot needs a length");
        }
        Keys(intro.Shots, "intro.shots");
        if (intro.Kind == IntroLayout.Starter) Keys(intro.Shot2, "intro.shot2");
        else if (intro.Shot2.Count > 0) fail("intro.shot2", "belongs only to intro.kind levelStarter");
        if (intro.Kind == IntroLayout.StartMine)
        {
            if (!float.IsFinite(intro.ClipLength) || intro.ClipLength < 0f || intro.ClipLength > 60f) fail("intro.clipLength", "must be between 0 and 60 seconds");
        }
        else if (intro.ClipLength != 0f) fail("intro.clipLength", "belongs only to intro.kind levelstartMine");
        if (intro.Kind == IntroLayout.FirstLevel && intro.Shots[^1].Time > IntroLayout.FirstLevelOpening)
            fail($"intro.shots[{intro.Shots.Count - 1}].time", $"must be at most {IntroLayout.FirstLevelOpening}: the first level's opening is that long");
    }

    /// <summary>
    /// What A Level's place in the campaign asks of its file: the first Level's script and checkpoint, the
    /// battles' rival (handing over snake 1, 2 and 3) and their intros, and no rival anywhere else.
    /// </summary>
    public void ValidateFor(int index)
    {
        void Fail(string field, string why) => throw new LevelFormatException($"{Source}: field '{field}' {why}");
        int battle = Array.IndexOf(BattleIndices, index) + 1;
        if (index == 0 && Intro.Kind != IntroLayout.FirstLevel) Fail("intro.kind", "must be level1 for the first level");
        if (index != 0 && Intro.Kind == IntroLayout.FirstLevel) Fail("intro.kind", "level1 belongs only to the first level");
        if (battle == 0)
        {
            if (Rival != null) Fail("rival", "belongs only to a battle level");
            return;
        }
        if (Intro.Kind != IntroLayout.StarterNew && Intro.Kind != IntroLayout.StartMine)
            Fail("intro.kind", "must be levelStarterNew or levelstartMine in a battle");
        if (Rival == null) { Fail("rival", "is needed in a battle"); return; }
        if (Rival.PurchaseId != battle) Fail("rival.purchaseId", $"must be {battle}: battle {battle} hands over snake {battle}");
        for (int i = 0; i < SnakeStarts.Count; i++)
        {
            float d = Vector2.Distance(XZ(SnakeStarts[i]), XZ(Rival.Start));
            if (d >= RivalReach) Fail("rival.start", $"must lie within {RivalReach} units of snakeStarts[{i}] (it is {d:0.#} away), or the rival never sets off");
        }
    }

    /// <summary>The battle indices of the 3D campaign, in battle order.</summary>
    public static readonly int[] BattleIndices = { 3, 7, 11 };

    public static Vector2 XZ(float[] v) => new(v[0], v[1]);
    public static Vector3 V3(float[] v) => new(v[0], v[1], v[2]);
    public float IntroDuration => Intro.Shots.Count == 0 ? 0f : Intro.Shots[^1].Time;
    public float Shot2Duration => Intro.Shot2.Count == 0 ? 0f : Intro.Shot2[^1].Time;
    /// <summary>How long the opening's Clip lasts: its own Length, else the Camera path's.</summary>
    public float ClipDuration => Intro.ClipLength > 0f ? Intro.ClipLength : IntroDuration;

    /// <summary>Where the shipped level files are; tests point it at a folder of their own.</summary>
    public static string DefaultFolder
    {
        get => _folder ?? Path.Combine(AppContext.BaseDirectory, "content", "levels", "3d");
        set => _folder = value;
    }
    static string? _folder;

    /// <summary>The file that holds a 3D level index: level-01.json for index 0.</summary>
    public static string FileName(int index) => $"level-{index + 1:00}.json";

    /// <summary>The layout of a 3D level index from its own file. A missing, unreadable or bad file throws
    /// <see cref="LevelFormatException"/> naming the file; no level stands in for another.</summary>
    public static LevelLayout ForLevel(int index, string? folder = null)
    {
        folder ??= DefaultFolder;
        var path = Path.Combine(folder, FileName(index));
        if (!File.Exists(path)) throw new LevelFormatException($"{FileName(index)}: no level file for level index {index} in {folder}");
        var layout = Load(path);
        layout.ValidateFor(index);
        return layout;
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
