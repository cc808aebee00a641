using System.Numerics;
using System.Text.Json;
using System.Text.Json.Serialization;
using Venomtail.Game.Mode2D;
using L = Venomtail.Game.Content.Levels.LevelLimits;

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
    /// <summary>The seconds to the bite that two and three stars ask for, at most; null gives the game's default.</summary>
    public StarsLayout? Stars { get; set; }

    [JsonIgnore] public string Source { get; set; } = "";

    /// <summary>Parses and checks a layout given as text. Throws <see cref="LevelFormatException"/> with every
    /// error, each naming <paramref name="source"/> and the field.</summary>
    public static BiteLevelLayout Parse(string json, string source)
    {
        var errors = CheckText(json, source, out var layout);
        errors.ThrowIfAny();
        return layout!;
    }

    public static BiteLevelLayout Load(string path)
    {
        var errors = Check(path, out var layout);
        errors.ThrowIfAny();
        return layout!;
    }

    /// <summary>Every error of the bite level file at <paramref name="path"/>, and the layout when there is none.</summary>
    public static LevelErrors Check(string path, out BiteLevelLayout? layout)
    {
        var name = Path.GetFileName(path);
        var errors = new LevelErrors(name.Length > 0 ? name : path);
        var bytes = LevelFile.ReadBytes(path, errors);
        layout = bytes == null ? null : LevelFile.Read(bytes, errors, FromJson);
        if (errors.Any) layout = null;
        return errors;
    }

    /// <summary>As <see cref="Check(string, out BiteLevelLayout)"/>, for the text of a file named <paramref name="source"/>.</summary>
    public static LevelErrors CheckText(string json, string source, out BiteLevelLayout? layout)
    {
        var errors = new LevelErrors(source);
        var bytes = LevelFile.FromText(json, errors);
        layout = bytes == null ? null : LevelFile.Read(bytes, errors, FromJson);
        if (errors.Any) layout = null;
        return errors;
    }

    /// <summary>The layout read from a parsed file and checked; null when it is not even an object. Read its
    /// errors before using it.</summary>
    static BiteLevelLayout? FromJson(JsonElement root, LevelErrors errors)
    {
        var f = LevelFields.Of(root, "", errors);
        if (f == null) return null;
        var l = new BiteLevelLayout
        {
            Name = f.Text("name", "", L.BiteNameLength, required: true, notBlank: true),
            Table = f.OneOf("table", "picnic", Tables),
            Tip = f.Text("tip", "", L.BiteTipLength),
            Items = f.Objects("items", L.BiteItems, i => new BiteThingLayout
            {
                Kind = i.OneOf("kind", "apple", ItemKinds),
                At = i.Numbers("at", 2, "x, y", L.BiteCoordinate),
                Angle = i.Number("angle", 0f, -L.Angle, L.Angle),
                Scale = i.Number("scale", 1f, L.MinItemScale, L.MaxItemScale),
            }, least: 1, required: true),
            Hands = f.Objects("hands", L.BiteHands, h => new BiteHandLayout
            {
                Kind = h.OneOf("kind", "take", HandKinds),
                From = h.Numbers("from", 2, "x, y", L.BiteCoordinate),
                Item = h.Whole("item", 0, 0, L.BiteItems - 1),
                Skin = h.Whole("skin", 0, 0, L.MaxSkin),
            }, least: 1, required: true),
            Props = f.Objects("props", L.BiteProps, p => new BiteThingLayout
            {
                Kind = p.OneOf("kind", "plate", PropKinds),
                At = p.Numbers("at", 2, "x, y", L.BiteCoordinate),
                Angle = p.Number("angle", 0f, -L.Angle, L.Angle),
                Scale = p.Number("scale", 1f, L.MinBitePropScale, L.MaxBitePropScale),
            }),
            Stars = f.Object("stars", s => LevelLayout.ReadStars(s, L.MinStarSeconds, L.MaxStarSeconds)),
        };
        f.End();
        l.Source = errors.File;
        l.CheckContent(errors);
        return l;
    }

    /// <summary>Where the shipped bite level files are; tests point it at a folder of their own.</summary>
    public static string Folder
    {
        get => _folder ?? Path.Combine(AppContext.BaseDirectory, "content", "levels", "2d");
        set => _folder = value;
    }
    static string? _folder;

    /// <summary>The layout of a bite level index (0 to 12) from its file; a missing, unreadable or bad file
    /// throws <see cref="LevelFormatException"/> naming the file and every error.</summary>
    public static BiteLevelLayout ForLevel(int index, string? folder = null)
        => Load(Path.Combine(folder ?? Folder, $"level-{index + 1:00}.json"));

    /// <summary>Where things lie on the table, and whether a hand comes onto it before the level is lost.</summary>
    void CheckContent(LevelErrors errors)
    {
        for (int i = 0; i < Items.Count; i++)
        {
            var at = Items[i].At;
            if (at.Length == 2 && (MathF.Abs(at[0]) > HalfWidth - 0.6f || at[1] < Home.Y + 1.6f || at[1] > HalfHeight - 1.6f))
                errors.Add($"items[{i}].at", $"must lie on the open table (x within ±{N(HalfWidth - 0.6f)}, y from {N(Home.Y + 1.6f)} to {N(HalfHeight - 1.6f)})");
        }
        bool itemsKnown = !errors.At("items");
        for (int i = 0; i < Hands.Count; i++)
        {
            var h = Hands[i];
            if (h.From.Length == 2 && MathF.Abs(h.From[0]) < HalfWidth + 1.8f && MathF.Abs(h.From[1]) < HalfHeight + 1.4f)
                errors.Add($"hands[{i}].from", $"must lie off the table (x beyond ±{N(HalfWidth + 1.8f)} or y beyond ±{N(HalfHeight + 1.4f)})");
            if (itemsKnown && !errors.At($"hands[{i}].item") && h.Item >= Items.Count)
                errors.Add($"hands[{i}].item", $"must be an item index from 0 to {Items.Count - 1}");
        }
        CheckInTime(errors);
        CheckStars(errors);
    }

    /// <summary>Three stars ask for a quicker bite than two, and two for one before the level is lost.</summary>
    void CheckStars(LevelErrors errors)
    {
        if (Stars is not { } stars || errors.At("stars")) return;
        if (!(stars.Three < stars.Two))
            errors.Add("stars.three", $"must ask for a quicker bite than stars.two ({N(stars.Two)} s): three stars are the harder");
        float lost = levelLogic.HandInterval * Hands.Count;
        if (Hands.Count > 0 && !errors.At("hands") && stars.Two >= lost)
            errors.Add("stars.two", $"must be under {N(lost)} s: the level is lost then, so every win would earn it");
    }

    /// <summary>
    /// One bite wins, and the level is lost a hand's interval after the last hand came in: some hand must come
    /// onto the table before then, or the level cannot be won.
    /// </summary>
    void CheckInTime(LevelErrors errors)
    {
        if (Hands.Count == 0 || errors.At("hands")) return;
        float lost = levelLogic.HandInterval * Hands.Count;
        float best = float.MaxValue;
        int bestHand = 0;
        for (int i = 0; i < Hands.Count; i++)
        {
            var from = V(Hands[i].From);
            // The nearest the table lies to where the hand starts, a hand's length short of its edge.
            var edge = Vector2.Clamp(from, -new Vector2(HalfWidth + 1f, HalfHeight + 1f), new Vector2(HalfWidth + 1f, HalfHeight + 1f));
            float speed = Hands[i].Kind == "quick" ? quickHandScript2D.Speed : handLogic.Speed;
            float onTable = levelLogic.HandInterval * i + Vector2.Distance(from, edge) / speed;
            if (onTable < best) { best = onTable; bestHand = i; }
        }
        if (best >= lost)
            errors.Add("hands", $"come onto the table too late: the level is lost {N(lost)} s after it starts, and the first to arrive, hands[{bestHand}], comes at {N(best)} s");
    }

    static string N(float x) => LevelFields.N(x);

    public static Vector2 V(float[] v) => new(v[0], v[1]);
}
