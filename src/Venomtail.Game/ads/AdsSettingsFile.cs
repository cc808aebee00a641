using System.Reflection;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Venomtail.Engine.Platform;

namespace Venomtail.Game.Ads;

/// <summary>
/// Reads one ads.json and lays its members over the settings read so far, member by member: a file that is
/// not JSON is ignored as a whole, a member that is unknown, repeated, null or of the wrong kind is ignored on
/// its own, and every such case is one warning that names the file and the member.
/// </summary>
static class AdsSettingsFile
{
    /// <summary>No settings file comes near this; anything larger (or endless, as a device is) is refused.</summary>
    public const int MaxBytes = 64 * 1024;
    const int MaxDepth = 8;

    static readonly JsonReaderOptions ReaderOptions = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        MaxDepth = MaxDepth,
    };

    /// <summary>The file's top-level object, or null (with a warning) when it cannot be used at all.</summary>
    public static JsonObject? Read(string path, Action<string> warn)
    {
        // Never opened when it claims no bytes (a pipe with no writer would hold the game's start), and read no
        // further than the limit whatever it claims.
        switch (PlainFile.Read(path, MaxBytes, out var bytes, out var why))
        {
            case PlainFileRead.Read: break;
            case PlainFileRead.TooLarge: warn($"{path} is larger than {MaxBytes / 1024} KB; it is ignored."); return null;
            case PlainFileRead.Empty: warn($"{path} is empty, or not a plain file; it is ignored."); return null;
            default: warn($"{path} could not be read ({why}); it is ignored."); return null;
        }

        var span = new ReadOnlySpan<byte>(bytes);
        if (span.StartsWith(Encoding.UTF8.Preamble)) span = span[Encoding.UTF8.Preamble.Length..];
        var at = new List<string>();
        try
        {
            var reader = new Utf8JsonReader(span, ReaderOptions);
            if (!reader.Read()) { warn($"{path} is empty; it is ignored."); return null; }
            var node = ReadValue(ref reader, at, repeated => warn($"{path}: {repeated} is given more than once; it is ignored."));
            if (node is JsonObject o) return o;
            warn($"{path}: the top level is not an object; the file is ignored.");
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or ArgumentException or FormatException)
        {
            string where = at.Count == 0 ? "at the top level" : "at " + Join(at);
            string line = e is JsonException { LineNumber: { } n } ? $" (line {n + 1})" : "";
            warn($"{path} is not valid JSON {where}{line}: {Plain(e.Message)}; it is ignored.");
        }
        return null;
    }

    /// <summary>
    /// Lays the members of <paramref name="from"/> over <paramref name="into"/>, keeping only those that fit the
    /// fields of <paramref name="type"/>. <paramref name="setBy"/> learns which file gave each member.
    /// </summary>
    public static void Lay(JsonObject into, JsonObject from, Type type, string file, string prefix,
        JsonSerializerOptions options, Dictionary<string, string> setBy, Action<string> warn)
    {
        var fields = Fields(type, options);
        foreach (var (name, value) in from)
        {
            string path = prefix + name;
            if (!fields.TryGetValue(name, out var field))
            {
                warn($"{file}: {path} is not a setting{Suggest(name, fields.Keys, prefix)}; it is ignored.");
                continue;
            }
            if (value == null) { warn($"{file}: {path} is null; it is ignored."); continue; }
            if (IsGroup(field.FieldType))
            {
                if (value is not JsonObject group) { warn($"{file}: {path} must be an object of settings; it is ignored."); continue; }
                if (into[name] is not JsonObject existing) into[name] = existing = new JsonObject();
                Lay(existing, group, field.FieldType, file, path + ".", options, setBy, warn);
                continue;
            }
            if (!Fits(value, field.FieldType, options))
            {
                warn($"{file}: {path} must be {Kind(field.FieldType, options)}; it is ignored.");
                continue;
            }
            into[name] = value.DeepClone();
            setBy[path] = file;
        }
    }

    /// <summary>The settings fields of a type by their names in the file.</summary>
    static Dictionary<string, FieldInfo> Fields(Type type, JsonSerializerOptions options)
    {
        var map = new Dictionary<string, FieldInfo>(StringComparer.Ordinal);
        foreach (var f in type.GetFields(BindingFlags.Public | BindingFlags.Instance))
            map[options.PropertyNamingPolicy?.ConvertName(f.Name) ?? f.Name] = f;
        return map;
    }

    /// <summary>A nested group of settings (an object in the file), as opposed to one value.</summary>
    static bool IsGroup(Type t) => t.IsClass && t != typeof(string) && !t.IsGenericType;

    static bool Fits(JsonNode value, Type type, JsonSerializerOptions options)
    {
        try
        {
            var v = value.Deserialize(type, options);
            return v != null && (v is not List<string> list || !list.Contains(null!));
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException or ArgumentException or FormatException)
        {
            return false;
        }
    }

    static string Kind(Type t, JsonSerializerOptions options)
    {
        if (t == typeof(bool)) return "true or false";
        if (t == typeof(string)) return "a text";
        if (t == typeof(float) || t == typeof(double) || t == typeof(int)) return "a number";
        if (t.IsEnum)
            return "one of " + string.Join(", ", Enum.GetNames(t).Select(n => options.PropertyNamingPolicy?.ConvertName(n) ?? n));
        if (t == typeof(List<string>)) return "a list of texts";
        return "a " + t.Name;
    }

    /// <summary>" (did you mean fillRate?)" for a member that differs from a known one by case or a slip or two.</summary>
    static string Suggest(string name, IEnumerable<string> known, string prefix)
        => Spelling.Closest(name, known) is { } best ? $" (did you mean {prefix}{best}?)" : "";

    // Reading -----------------------------------------------------------------------------------------------

    /// <summary>One value and everything in it; <paramref name="at"/> is where the reader is, for errors.</summary>
    static JsonNode? ReadValue(ref Utf8JsonReader reader, List<string> at, Action<string> repeated)
    {
        switch (reader.TokenType)
        {
            case JsonTokenType.StartObject:
            {
                var obj = new JsonObject();
                HashSet<string>? twice = null;
                while (reader.Read() && reader.TokenType != JsonTokenType.EndObject)
                {
                    string name = reader.GetString() ?? "";
                    at.Add(name);
                    reader.Read();
                    var value = ReadValue(ref reader, at, repeated);
                    at.RemoveAt(at.Count - 1);
                    if (obj.ContainsKey(name)) (twice ??= new HashSet<string>(StringComparer.Ordinal)).Add(name);
                    else obj[name] = value;
                }
                // A member given twice has no one meaning: neither value is taken.
                if (twice != null)
                    foreach (var name in twice) { obj.Remove(name); at.Add(name); repeated(Join(at)); at.RemoveAt(at.Count - 1); }
                return obj;
            }
            case JsonTokenType.StartArray:
            {
                var array = new JsonArray();
                while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
                {
                    at.Add("[" + array.Count + "]");
                    array.Add(ReadValue(ref reader, at, repeated));
                    at.RemoveAt(at.Count - 1);
                }
                return array;
            }
            default:
                return JsonNode.Parse(ref reader);
        }
    }

    static string Join(List<string> at)
    {
        var sb = new StringBuilder();
        foreach (var part in at)
        {
            if (sb.Length > 0 && !part.StartsWith('[')) sb.Append('.');
            sb.Append(part);
        }
        return sb.ToString();
    }

    /// <summary>The reader's message without its byte position (the member and line say where).</summary>
    static string Plain(string message)
    {
        int cut = message.IndexOf(" LineNumber:", StringComparison.Ordinal);
        if (cut < 0) cut = message.IndexOf(" Path:", StringComparison.Ordinal);
        return (cut < 0 ? message : message[..cut]).TrimEnd(' ', '.', '|');
    }
}
