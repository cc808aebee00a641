using System.Numerics;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Venomtail.Game.Content.Levels;

/// <summary>Something on the table: an item a hand reaches for, or a prop that only dresses the table.</summary>
public sealed class BiteThingLayout
{
    public string Kind { get; set; } = "apple";
    public float[] At { get; set; } = Array.Empty<float>();
    /// <summary>Turn on the table, degrees counter-clockwise.</summary>
    public float Angle { get; set; }
    public float Scale { get; set; } = 1f;
}

/// <summary>A hand: what kind, where it reaches in from (off the table) and which item it is after.</summary>
public sealed class BiteHandLayout
{
    /// <summary>"take" carries its item off; "tease" touches it and pulls back; "quick" darts at it and back.</summary>
    public string Kind { get; set; } = "take";
    public float[] From { get; set; } = Array.Empty<float>();
    /// <summary>Index into the level's items.</summary>
    public int Item { get; set; }
    /// <summary>Skin tone (0 to 5); the sleeve follows from the hand's place in the level.</summary>
    public int Skin { get; set; }
}

/// <summary>One level of the bite mode as authored: the table, its items and props, and the hands in order.</summary>
public sealed class BiteLevelLayout
{
    public const int LevelCount = 13;
    /// <summary>The part of the table every window shape shows: x within ±HalfWidth, y within ±HalfHeight.</summary>
    public const float HalfWidth = 3.4f, HalfHeight = 6.05f;
    /// <summary>Where the snake lies coiled between bites.</summary>
    public static readonly Vector2 Home = new(0f, -4.3f);

    public static readonly string[] Tables = { "picnic", "kitchen", "diner" };
    public static readonly string[] HandKinds = { "take", "tease", "quick" };
    public static readonly string[] ItemKinds = { "apple", "orange", "banana", "egg", "coins", "phone", "donut", "cupcake", "cheese", "watermelon" };
    public static readonly string[] PropKinds = { "plate", "cup", "napkin", "jar", "crumbs", "flowers" };

    public string Name { get; set; } = "";
    public string Table { get; set; } = "picnic";
    /// <summary>One line for the top of the screen as the level starts.</summary>
    public string Tip { get; set; } = "";
    public List<BiteThingLayout> Items { get; set; } = new();
    public List<BiteHandLayout> Hands { get; set; } = new();
    public List<BiteThingLayout> Props { get; set; } = new();

    [JsonIgnore] public string Source { get; set; } = "";

    static readonly JsonSerializerOptions Options = new()
    {
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
    };

    /// <summary>Parses and validates a layout; the error names the file and the field.</summary>
    public static BiteLevelLayout Parse(string json, string source)
    {
        BiteLevelLayout? layout;
        try { layout = JsonSerializer.Deserialize<BiteLevelLayout>(json, Options); }
        catch (JsonException e)
        {
            var where = e.Path is { Length: > 0 } ? $" at '{e.Path}'" : "";
            throw new LevelFormatException($"{source}: not a valid bite level{where}: {e.Message}");
        }
        if (layout == null) throw new LevelFormatException($"{source}: empty level file");
        layout.Source = source;
        layout.Validate();
        return layout;
    }

    public static BiteLevelLayout Load(string path) => Parse(File.ReadAllText(path), Path.GetFileName(path));

    public static string Folder => Path.Combine(AppContext.BaseDirectory, "content", "levels", "2d");

    /// <summary>The layout of a bite level index (0 to 12) from its file.</summary>
    public static BiteLevelLayout ForLevel(int index, string? folder = null)
        => Load(Path.Combine(folder ?? Folder, $"level-{index + 1:00}.json"));

    void Validate()
    {
        void Fail(string field, string why) => throw new LevelFormatException($"{Source}: field '{field}' {why}");
        Vector2 Vec(float[]? v, string field)
        {
            if (v == null || v.Length != 2) Fail(field, "needs 2 numbers (x, y)");
            foreach (var x in v!) if (!float.IsFinite(x)) Fail(field, "holds a number that is not finite");
            return new Vector2(v[0], v[1]);
        }
        if (string.IsNullOrWhiteSpace(Name)) Fail("name", "must not be empty");
        if (!Tables.Contains(Table)) Fail("table", $"must be one of {string.Join(", ", Tables)}");
        if (Tip.Length > 80) Fail("tip", "must be at most 80 characters");
        if (Items.Count is < 1 or > 16) Fail("items", "needs 1 to 16 items");
        if (Hands.Count is < 1 or > 12) Fail("hands", "needs 1 to 12 hands");
        if (Props.Count > 16) Fail("props", "holds more than 16 props");
        for (int i = 0; i < Items.Count; i++)
        {
            var it = Items[i];
            if (!ItemKinds.Contains(it.Kind)) Fail($"items[{i}].kind", $"must be one of {string.Join(", ", ItemKinds)}");
            var p = Vec(it.At, $"items[{i}].at");
            if (MathF.Abs(p.X) > HalfWidth - 0.6f || p.Y < Home.Y + 1.6f || p.Y > HalfHeight - 1.6f)
                Fail($"items[{i}].at", $"must lie on the open table (x within ±{HalfWidth - 0.6f}, y from {Home.Y + 1.6f} to {HalfHeight - 1.6f})");
            if (it.Scale is < 0.5f or > 1.6f || !float.IsFinite(it.Scale)) Fail($"items[{i}].scale", "must be between 0.5 and 1.6");
            if (!float.IsFinite(it.Angle)) Fail($"items[{i}].angle", "must be a finite number");
        }
        for (int i = 0; i < Hands.Count; i++)
        {
            var h = Hands[i];
            if (!HandKinds.Contains(h.Kind)) Fail($"hands[{i}].kind", $"must be one of {string.Join(", ", HandKinds)}");
            var f = Vec(h.From, $"hands[{i}].from");
            if (MathF.Abs(f.X) < HalfWidth + 1.8f && MathF.Abs(f.Y) < HalfHeight + 1.4f)
                Fail($"hands[{i}].from", $"must lie off the table (x beyond ±{HalfWidth + 1.8f} or y beyond ±{HalfHeight + 1.4f})");
            if (f.Length() > 30f) Fail($"hands[{i}].from", "is too far away to ever reach the table");
            if (h.Item < 0 || h.Item >= Items.Count) Fail($"hands[{i}].item", $"must be an item index from 0 to {Items.Count - 1}");
            if (h.Skin is < 0 or > 5) Fail($"hands[{i}].skin", "must be from 0 to 5");
        }
        for (int i = 0; i < Props.Count; i++)
        {
            if (!PropKinds.Contains(Props[i].Kind)) Fail($"props[{i}].kind", $"must be one of {string.Join(", ", PropKinds)}");
            Vec(Props[i].At, $"props[{i}].at");
            if (Props[i].Scale is < 0.3f or > 3f || !float.IsFinite(Props[i].Scale)) Fail($"props[{i}].scale", "must be between 0.3 and 3");
            if (!float.IsFinite(Props[i].Angle)) Fail($"props[{i}].angle", "must be a finite number");
        }
    }

    public static Vector2 V(float[] v) => new(v[0], v[1]);
}
