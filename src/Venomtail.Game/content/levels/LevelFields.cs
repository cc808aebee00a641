using System.Globalization;
using System.Text.Json;
using Venomtail.Engine.Platform;

namespace Venomtail.Game.Content.Levels;

/// <summary>
/// One JSON object of a level file, read member by member against its bounds. Every problem is noted with
/// its field's path (a member missing, null, of the wrong type, out of bounds, given twice or unknown), and
/// a bad value gives the fallback, so reading always goes on to the end and reports everything at once.
/// Lists keep their places: a bad entry stands as a blank, so later messages name the right index.
/// </summary>
internal sealed class LevelFields
{
    readonly LevelErrors _errors;
    readonly Dictionary<string, JsonElement> _members = new(StringComparer.Ordinal);
    readonly List<string> _known = new();

    LevelFields(string path, LevelErrors errors)
    {
        Path = path;
        _errors = errors;
    }

    /// <summary>Where this file's errors go.</summary>
    public LevelErrors Errors => _errors;

    /// <summary>This object's own path: "" for the file's top level.</summary>
    public string Path { get; }

    /// <summary>The object at <paramref name="e"/>, or null (noted) when it is something else.</summary>
    public static LevelFields? Of(JsonElement e, string path, LevelErrors errors)
    {
        if (e.ValueKind != JsonValueKind.Object)
        {
            errors.Add(path, e.ValueKind == JsonValueKind.Null ? "must not be null" : $"must be an object {{ ... }}, not {Kind(e)}");
            return null;
        }
        var f = new LevelFields(path, errors);
        foreach (var p in e.EnumerateObject())
            if (!f._members.TryAdd(p.Name, p.Value)) errors.Add(Child(path, p.Name), "is given twice");
        return f;
    }

    public string Field(string name) => Child(Path, name);

    static string Child(string path, string name) => path.Length == 0 ? name : $"{path}.{name}";

    /// <summary>Notes the members this object does not know. Call it once every member has been read.</summary>
    public void End()
    {
        foreach (var name in _members.Keys)
            if (!_known.Contains(name))
                _errors.Add(Field(name), Spelling.Closest(name, _known) is { } meant
                    ? $"is not a field here (did you mean {meant}? the fields are {string.Join(", ", _known)})"
                    : $"is not a field here (the fields are {string.Join(", ", _known)})");
    }

    bool Take(string name, bool required, out JsonElement value)
    {
        _known.Add(name);
        if (!_members.TryGetValue(name, out value))
        {
            if (required) _errors.Add(Field(name), "is missing");
            return false;
        }
        if (value.ValueKind == JsonValueKind.Null)
        {
            _errors.Add(Field(name), "must not be null");
            return false;
        }
        return true;
    }

    public bool Has(string name) => _members.ContainsKey(name);

    public float Number(string name, float fallback, float min, float max, bool required = false)
        => Take(name, required, out var v) ? Number(v, Field(name), min, max, _errors) ?? fallback : fallback;

    public int Whole(string name, int fallback, int min, int max, bool required = false)
    {
        if (!Take(name, required, out var v)) return fallback;
        var path = Field(name);
        if (v.ValueKind != JsonValueKind.Number) { _errors.Add(path, $"must be a whole number, not {Kind(v)}"); return fallback; }
        if (!v.TryGetDouble(out var d) || !double.IsFinite(d) || d < min || d > max) { _errors.Add(path, $"must be from {min} to {max}"); return fallback; }
        if (d != Math.Floor(d)) { _errors.Add(path, "must be a whole number"); return fallback; }
        return (int)d;
    }

    public string Text(string name, string fallback, int maxLength, bool required = false, bool notBlank = false)
    {
        if (!Take(name, required, out var v)) return fallback;
        var path = Field(name);
        if (v.ValueKind != JsonValueKind.String) { _errors.Add(path, $"must be text in quotes, not {Kind(v)}"); return fallback; }
        var s = v.GetString()!;
        if (s.Length > maxLength) { _errors.Add(path, $"is {s.Length} characters long; at most {maxLength}"); return fallback; }
        if (notBlank && string.IsNullOrWhiteSpace(s)) { _errors.Add(path, "must not be empty"); return fallback; }
        return s;
    }

    public string OneOf(string name, string fallback, IReadOnlyList<string> allowed, bool required = false)
    {
        if (!Take(name, required, out var v)) return fallback;
        var path = Field(name);
        if (v.ValueKind == JsonValueKind.String && v.GetString() is { } s && allowed.Contains(s)) return s;
        var given = v.ValueKind == JsonValueKind.String && v.GetString() is { Length: > 0 and <= 30 } g ? $"\"{g}\" is not known: " : "";
        _errors.Add(path, $"{given}must be one of {string.Join(", ", allowed)}");
        return fallback;
    }

    /// <summary>A point or a span: exactly <paramref name="count"/> numbers, each within ±<paramref name="bound"/>;
    /// empty when it is wrong.</summary>
    public float[] Numbers(string name, int count, string shape, float bound, bool required = true)
        => Take(name, required, out var v) ? Numbers(v, Field(name), count, shape, bound, _errors) : Array.Empty<float>();

    public static float[] Numbers(JsonElement v, string path, int count, string shape, float bound, LevelErrors errors)
    {
        if (v.ValueKind != JsonValueKind.Array) { errors.Add(path, v.ValueKind == JsonValueKind.Null ? "must not be null" : $"must be a list of {count} numbers [{shape}], not {Kind(v)}"); return Array.Empty<float>(); }
        int n = v.GetArrayLength();
        if (n != count) { errors.Add(path, $"needs {count} numbers [{shape}], not {n}"); return Array.Empty<float>(); }
        var xs = new float[count];
        bool ok = true;
        int i = 0;
        foreach (var e in v.EnumerateArray())
        {
            var x = Number(e, $"{path}[{i}]", -bound, bound, errors);
            if (x == null) ok = false; else xs[i] = x.Value;
            i++;
        }
        return ok ? xs : Array.Empty<float>();
    }

    /// <summary>A list of objects, at most <paramref name="most"/>; each entry read by <paramref name="read"/>
    /// (which ends nothing: the entry's unknown members are noted here).</summary>
    public List<T> Objects<T>(string name, int most, Func<LevelFields, T> read, int least = 0, bool required = false) where T : new()
        => Entries(name, most, least, required, (e, path) => Of(e, path, _errors) is { } f ? ReadWhole(f, read) : new T());

    /// <summary>A list of points, each of <paramref name="count"/> numbers.</summary>
    public List<float[]> Points(string name, int most, int least, int count, string shape, float bound, bool required = false)
        => Entries(name, most, least, required, (e, path) => Numbers(e, path, count, shape, bound, _errors));

    /// <summary>A list of lists, each entry read by <paramref name="each"/> at its path.</summary>
    public List<T> Entries<T>(string name, int most, int least, bool required, Func<JsonElement, string, T> each)
    {
        var list = new List<T>();
        if (!Take(name, required, out var v)) return list;
        return Entries(v, Field(name), most, least, each, _errors) ?? list;
    }

    public static List<T>? Entries<T>(JsonElement v, string path, int most, int least, Func<JsonElement, string, T> each, LevelErrors errors)
    {
        if (v.ValueKind != JsonValueKind.Array) { errors.Add(path, v.ValueKind == JsonValueKind.Null ? "must not be null" : $"must be a list [ ... ], not {Kind(v)}"); return null; }
        int n = v.GetArrayLength();
        // Refused whole before any entry is read: a blown-up list costs nothing.
        if (n > most) { errors.Add(path, $"holds {n} entries; at most {most}"); return null; }
        if (n < least) errors.Add(path, $"needs at least {least} {(least == 1 ? "entry" : "entries")}, not {n}");
        var list = new List<T>(n);
        int i = 0;
        foreach (var e in v.EnumerateArray()) list.Add(each(e, $"{path}[{i++}]"));
        return list;
    }

    /// <summary>A nested object, or null when it is left out (or wrong, which is noted).</summary>
    public T? Object<T>(string name, Func<LevelFields, T> read, bool required = false) where T : class
        => Take(name, required, out var v) && Of(v, Field(name), _errors) is { } f ? ReadWhole(f, read) : null;

    static T ReadWhole<T>(LevelFields f, Func<LevelFields, T> read)
    {
        var t = read(f);
        f.End();
        return t;
    }

    static float? Number(JsonElement v, string path, float min, float max, LevelErrors errors)
    {
        if (v.ValueKind != JsonValueKind.Number) { errors.Add(path, v.ValueKind == JsonValueKind.Null ? "must not be null" : $"must be a number, not {Kind(v)}"); return null; }
        // Compared as the float it becomes, so a bound written in the file (0.05) is inside the bound.
        float x = v.TryGetDouble(out var d) && Math.Abs(d) <= float.MaxValue ? (float)d : float.NaN;
        if (!(x >= min && x <= max)) { errors.Add(path, $"must be between {N(min)} and {N(max)}"); return null; }
        // -0 reads as 0: nothing downstream should tell them apart.
        return x + 0f;
    }

    public static string N(float x) => x.ToString("0.###", CultureInfo.InvariantCulture);

    static string Kind(JsonElement e) => e.ValueKind switch
    {
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "a list",
        JsonValueKind.String => "text",
        JsonValueKind.Number => "a number",
        JsonValueKind.True or JsonValueKind.False => "true or false",
        _ => "null",
    };
}
