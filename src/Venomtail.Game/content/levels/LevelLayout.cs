using System.Numerics;
using System.Text.Json.Serialization;
using System.Text.Json;

namespace Venomtail.Game.Content.Levels;

/// <summary>A camera shot of an opening cut-scene: where the camera is and what it looks at, at a time.</summary>
public sealed class ShotKey
{
    public float time { get; set; }
    public float[] pos { get; set; } = Array.Empty<float>();
    public float[] look { get; set; } = Array.Empty<float>();
    public float fov { get; set; } = 50f;
}

public sealed class IntroLayout
{
    public string kind { get; set; } = "levelStarterNew";
    public List<ShotKey> shots { get; set; } = new();
}

public sealed class PreyLayout
{
    public string kind { get; set; } = "goat";
    public float[] start { get; set; } = Array.Empty<float>();
    public float[] walk { get; set; } = Array.Empty<float>();
    public float[] refuge { get; set; } = Array.Empty<float>();
}

public sealed class PatrolLayout
{
    public string kind { get; set; } = "chicken";
    public List<float[]> route { get; set; } = new();
}

public sealed class CharmerLayout
{
    public List<float[]> route { get; set; } = new();
}

public sealed class PropLayout
{
    public string kind { get; set; } = "tree";
    public float[] pos { get; set; } = Array.Empty<float>();
    public float scale { get; set; } = 1f;
    public float yaw { get; set; }
}

public sealed class ScatterLayout
{
    public string kind { get; set; } = "grass";
    public int count { get; set; }
    /// <summary>x0, z0, x1, z1.</summary>
    public float[] area { get; set; } = Array.Empty<float>();
    /// <summary>Nothing is scattered closer than this to a path, start point or route.</summary>
    public float keepClear { get; set; } = 2.5f;
}

public sealed class HideLayout
{
    public float[] pos { get; set; } = Array.Empty<float>();
    public float radius { get; set; } = 3f;
}

/// <summary>One 3D level as authored: terrain, creatures, props, the opening and its instructions.</summary>
public sealed class LevelLayout
{
    public string name { get; set; } = "";
    public string biome { get; set; } = "village";
    public int terrainSeed { get; set; } = 1;
    public float size { get; set; } = 160f;
    public float hilliness { get; set; } = 1f;
    public float waterLevel { get; set; } = -100f;
    public string instruction { get; set; } = "";
    public IntroLayout intro { get; set; } = new();
    public List<float[]> snakeStarts { get; set; } = new();
    public List<PreyLayout> prey { get; set; } = new();
    public List<PatrolLayout> ambient { get; set; } = new();
    public CharmerLayout? charmer { get; set; }
    public List<PropLayout> props { get; set; } = new();
    public List<ScatterLayout> scatter { get; set; } = new();
    public List<List<float[]>> paths { get; set; } = new();
    public List<HideLayout> hidingSpots { get; set; } = new();

    [JsonIgnore] public string source { get; set; } = "";

    static readonly JsonSerializerOptions Options = new()
    {
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
    };

    public static readonly string[] PreyKinds = { "goat", "deer", "rabbit" };
    public static readonly string[] AmbientKinds = { "chicken", "cow", "goat", "deer", "rabbit" };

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
        layout.source = source;
        layout.Validate();
        return layout;
    }

    public static LevelLayout Load(string path) => Parse(File.ReadAllText(path), Path.GetFileName(path));

    void Validate()
    {
        void Fail(string field, string why) => throw new LevelFormatException($"{source}: field '{field}' {why}");
        void Vec(float[]? v, string field, int n = 2)
        {
            if (v == null || v.Length < n) Fail(field, $"needs {n} numbers");
            foreach (var x in v!) if (!float.IsFinite(x)) Fail(field, "holds a number that is not finite");
        }
        if (size < 40 || size > 600) Fail("size", "must be between 40 and 600");
        if (string.IsNullOrWhiteSpace(instruction)) Fail("instruction", "must not be empty");
        if (snakeStarts.Count < 4) Fail("snakeStarts", "needs one start (x, z, yaw) for each of the 4 snakes");
        for (int i = 0; i < snakeStarts.Count; i++) Vec(snakeStarts[i], $"snakeStarts[{i}]", 3);
        for (int i = 0; i < prey.Count; i++)
        {
            var p = prey[i];
            if (!PreyKinds.Contains(p.kind)) Fail($"prey[{i}].kind", $"must be one of {string.Join(", ", PreyKinds)}");
            Vec(p.start, $"prey[{i}].start"); Vec(p.walk, $"prey[{i}].walk"); Vec(p.refuge, $"prey[{i}].refuge");
        }
        for (int i = 0; i < ambient.Count; i++)
        {
            if (!AmbientKinds.Contains(ambient[i].kind)) Fail($"ambient[{i}].kind", $"must be one of {string.Join(", ", AmbientKinds)}");
            if (ambient[i].route.Count < 2) Fail($"ambient[{i}].route", "needs at least 2 points");
            for (int j = 0; j < ambient[i].route.Count; j++) Vec(ambient[i].route[j], $"ambient[{i}].route[{j}]");
        }
        if (charmer != null)
        {
            if (charmer.route.Count < 2) Fail("charmer.route", "needs at least 2 points");
            for (int j = 0; j < charmer.route.Count; j++) Vec(charmer.route[j], $"charmer.route[{j}]");
        }
        for (int i = 0; i < props.Count; i++) { Vec(props[i].pos, $"props[{i}].pos"); if (props[i].scale <= 0) Fail($"props[{i}].scale", "must be positive"); }
        for (int i = 0; i < scatter.Count; i++)
        {
            Vec(scatter[i].area, $"scatter[{i}].area", 4);
            if (scatter[i].count < 0 || scatter[i].count > 5000) Fail($"scatter[{i}].count", "must be between 0 and 5000");
        }
        for (int i = 0; i < paths.Count; i++)
            for (int j = 0; j < paths[i].Count; j++) Vec(paths[i][j], $"paths[{i}][{j}]");
        for (int i = 0; i < hidingSpots.Count; i++) { Vec(hidingSpots[i].pos, $"hidingSpots[{i}].pos"); if (hidingSpots[i].radius <= 0) Fail($"hidingSpots[{i}].radius", "must be positive"); }
        if (intro.kind != "levelStarterNew") Fail("intro.kind", "must be levelStarterNew");
        for (int i = 0; i < intro.shots.Count; i++)
        {
            Vec(intro.shots[i].pos, $"intro.shots[{i}].pos", 3); Vec(intro.shots[i].look, $"intro.shots[{i}].look", 3);
            if (i > 0 && intro.shots[i].time < intro.shots[i - 1].time) Fail($"intro.shots[{i}].time", "must not be earlier than the shot before");
        }
    }

    public static Vector2 XZ(float[] v) => new(v[0], v[1]);
    public static Vector3 V3(float[] v) => new(v[0], v[1], v[2]);
    public float introDuration => intro.shots.Count == 0 ? 0f : intro.shots[^1].time;

    /// <summary>The layout of a 3D level index: its own file when authored, else the nearest authored one.</summary>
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
