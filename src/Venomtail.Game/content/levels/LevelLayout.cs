using System.Numerics;
using System.Text.Json.Serialization;
using System.Text.Json;

namespace Venomtail.Game.Content.Levels;

/// <summary>A Camera shot of an opening cut-scene: where the Camera is and what it looks at, at A Time.</summary>
public sealed class ShotKey
{
    public float Time { get; set; }
    public float[] Pos { get; set; } = Array.Empty<float>();
    public float[] Look { get; set; } = Array.Empty<float>();
    public float Fov { get; set; } = 50f;
}

public sealed class IntroLayout
{
    public string Kind { get; set; } = "levelStarterNew";
    public List<ShotKey> Shots { get; set; } = new();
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
    /// <summary>Nothing is scattered closer than this to A path, Start Point or Route.</summary>
    public float KeepClear { get; set; } = 2.5f;
}

public sealed class HideLayout
{
    public float[] Pos { get; set; } = Array.Empty<float>();
    public float Radius { get; set; } = 3f;
}

/// <summary>One 3D Level as authored: Terrain, creatures, Props, the opening and its instructions.</summary>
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
    public List<float[]> SnakeStarts { get; set; } = new();
    public List<PreyLayout> Prey { get; set; } = new();
    public List<PatrolLayout> Ambient { get; set; } = new();
    public CharmerLayout? Charmer { get; set; }
    public List<PropLayout> Props { get; set; } = new();
    public List<ScatterLayout> Scatter { get; set; } = new();
    public List<List<float[]>> Paths { get; set; } = new();
    public List<HideLayout> HidingSpots { get; set; } = new();

    [JsonIgnore] public string Source { get; set; } = "";

    static readonly JsonSerializerOptions Options = new()
    {
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
    };

    public static readonly string[] PreyKinds = { "goat", "deer", "rabbit" };
    public static readonly string[] AmbientKinds = { "chicken", "cow", "goat", "deer", "rabbit" };

    /// <summary>Parses and validates A Layout; the error Names the file and the field.</summary>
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

    public static LevelLayout Load(string path) => Parse(File.ReadAllText(path), Path.GetFileName(path));

    void Validate()
    {
        void Fail(string field, string why) => throw new LevelFormatException($"{Source}: field '{field}' {why}");
        void Vec(float[]? v, string field, int n = 2)
        {
            if (v == null || v.Length < n) Fail(field, $"needs {n} numbers");
            foreach (var x in v!) if (!float.IsFinite(x)) Fail(field, "holds a number that is not finite");
        }
        if (Size < 40 || Size > 600) Fail("size", "must be between 40 and 600");
        if (string.IsNullOrWhiteSpace(Instruction)) Fail("instruction", "must not be empty");
        if (SnakeStarts.Count < 4) Fail("snakeStarts", "needs one start (x, z, yaw) for each of the 4 snakes");
        for (int i = 0; i < SnakeStarts.Count; i++) Vec(SnakeStarts[i], $"snakeStarts[{i}]", 3);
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
        for (int i = 0; i < Props.Count; i++) { Vec(Props[i].Pos, $"props[{i}].pos"); if (Props[i].Scale <= 0) Fail($"props[{i}].scale", "must be positive"); }
        for (int i = 0; i < Scatter.Count; i++)
        {
            Vec(Scatter[i].Area, $"scatter[{i}].area", 4);
            if (Scatter[i].Count < 0 || Scatter[i].Count > 5000) Fail($"scatter[{i}].count", "must be between 0 and 5000");
        }
        for (int i = 0; i < Paths.Count; i++)
            for (int j = 0; j < Paths[i].Count; j++) Vec(Paths[i][j], $"paths[{i}][{j}]");
        for (int i = 0; i < HidingSpots.Count; i++) { Vec(HidingSpots[i].Pos, $"hidingSpots[{i}].pos"); if (HidingSpots[i].Radius <= 0) Fail($"hidingSpots[{i}].radius", "must be positive"); }
        if (Intro.Kind != "levelStarterNew") Fail("intro.kind", "must be levelStarterNew");
        for (int i = 0; i < Intro.Shots.Count; i++)
        {
            Vec(Intro.Shots[i].Pos, $"intro.shots[{i}].pos", 3); Vec(Intro.Shots[i].Look, $"intro.shots[{i}].look", 3);
            if (i > 0 && Intro.Shots[i].Time < Intro.Shots[i - 1].Time) Fail($"intro.shots[{i}].time", "must not be earlier than the shot before");
        }
    }

    public static Vector2 XZ(float[] v) => new(v[0], v[1]);
    public static Vector3 V3(float[] v) => new(v[0], v[1], v[2]);
    public float IntroDuration => Intro.Shots.Count == 0 ? 0f : Intro.Shots[^1].Time;

    /// <summary>The Layout of A 3D Level index: its own file when authored, else the nearest authored one.</summary>
    public static LevelLayout ForLevel(int index, string? folder = null)
    {
        folder ??= Path.Combine(AppContext.BaseDirectory, "content", "levels", "3d");
        for (int i = index; i >= 0; i--)
        {
            var p = Path.Combine(folder, $"level-{i + 1:00}.json");
            if (File.Exists(p)) return Load(p);
        }
        var any = Directory.Exists(folder) ? Directory.GetFiles(folder, "level-*.json").OrderBy(f => f).FirstOrDefault() : null;
        if (any == null) throw new LevelFormatException($"no level files in {folder}");
        return Load(any);
    }
}

public sealed class LevelFormatException : Exception
{
    public LevelFormatException(string message) : base(message) { }
}
