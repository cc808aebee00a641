/*
 * Turns objects into JSON text and fills them back from it by reflection, with one field list
 * driving both directions. ToJson walks the object through WriteRecord and WriteValue, which call
 * each other for nested records and arrays. TryFromJson creates an object and hands it to
 * TryPopulate, which parses the text and descends through ReadRecord and ReadValue in the same
 * alternating way. Writing reports an unsupported type or excessive nesting by throwing, while
 * parsing and filling report through a false result and an error text that carries the member's
 * path. The only shared state is the cache of field lists, guarded by a lock.
 */
using System.Collections;
using System.Globalization;
using System.Reflection;
using System.Text.Json;
using System.Text;

namespace Venomtail.Engine.Platform;

/// <summary>
/// Maps a record's public instance fields to JSON object members by name. Writing is compact and follows the
/// fields' declaration order (base class first); reading matches members by name in any order, ignores members
/// the record does not have and leaves fields the text does not mention as they were.
/// Supported field types: integers, floating point, bool, string, enums (as numbers), arrays and lists of
/// those, and nested records of the same kind.
/// </summary>
public static class JsonRecord
{
    /// <summary>
    /// Also serves as its own lock object. Entries stay for the life of the process, and callers
    /// receive the cached array itself, so they must not change it.
    /// </summary>
    static readonly Dictionary<Type, FieldInfo[]> FieldCache = new();

    /// <summary>The record's public instance fields in declaration order, base class first.</summary>
    public static FieldInfo[] FieldsOf(Type type)
    {
        lock (FieldCache)
        {
            if (FieldCache.TryGetValue(type, out var cached)) return cached;
            var chain = new List<Type>();
            // Inserting at the front puts the base first: for C derived from B derived from A the
            // chain becomes A, B, C.
            for (var t = type; t != null && t != typeof(object); t = t.BaseType) chain.Insert(0, t);
            var fields = new List<FieldInfo>();
            // DeclaredOnly keeps an inherited field from being listed again for each subclass.
            // Reflection promises no order, so the metadata token supplies the declaration order
            // within one type. Readonly fields are left out because reading has to assign them.
            foreach (var t in chain)
                fields.AddRange(t.GetFields(BindingFlags.Public | BindingFlags.Instance | BindingFlags.DeclaredOnly)
                                 .Where(f => !f.IsInitOnly && !f.IsLiteral)
                                 .OrderBy(f => f.MetadataToken));
            var result = fields.ToArray();
            FieldCache[type] = result;
            return result;
        }
    }

    /// <summary>Compact JSON text of the record: one member per public field, null strings as null.</summary>
    public static string ToJson(object record)
    {
        ArgumentNullException.ThrowIfNull(record);
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = false, Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping }))
            WriteRecord(w, record, 0);
        return Encoding.UTF8.GetString(buffer.ToArray());
    }

    /// <summary>Parses the text into a new record; false with a readable reason on any fault, never throws.</summary>
    public static bool TryFromJson<T>(string? text, out T? record, out string error) where T : class, new()
    {
        // Filling a new object means a failure hands the caller null rather than a half-filled
        // record, and members absent from the text keep the values the constructor gave them.
        var fresh = new T();
        if (TryPopulate(text, fresh, out error)) { record = fresh; return true; }
        record = null;
        return false;
    }

    /// <summary>
    /// Reads the text's members into an existing record. On failure the record may be partly written, so
    /// callers that must not lose values populate a copy.
    /// </summary>
    public static bool TryPopulate(string? text, object record, out string error)
    {
        error = "";
        if (string.IsNullOrWhiteSpace(text)) { error = "the text is empty"; return false; }
        try
        {
            // Nesting beyond 32 levels raises a JsonException and so is reported as invalid JSON.
            // The document can be disposed on return because the values stored in the record are
            // copies, not views into it.
            using var doc = JsonDocument.Parse(text, new JsonDocumentOptions { AllowTrailingCommas = false, CommentHandling = JsonCommentHandling.Disallow, MaxDepth = 32 });
            return ReadRecord(doc.RootElement, record, "", out error);
        }
        catch (JsonException e) { error = "not valid JSON: " + e.Message; return false; }
        catch (Exception e) { error = $"{e.GetType().Name}: {e.Message}"; return false; }
    }

    // Writing ---------------------------------------------------------------------------------------

    static void WriteRecord(Utf8JsonWriter w, object record, int depth)
    {
        // Stops a record that refers back to itself before the stack overflows. Each nested record
        // and each array level adds one, so a record inside a list of the root is at depth 2. A
        // record at depth 16 is the 17th JSON level, which is within the 32 the reader accepts.
        if (depth > 16) throw new InvalidOperationException("record nesting is too deep");
        w.WriteStartObject();
        foreach (var f in FieldsOf(record.GetType()))
        {
            w.WritePropertyName(f.Name);
            WriteValue(w, f.FieldType, f.GetValue(record), depth);
        }
        w.WriteEndObject();
    }

    static void WriteValue(Utf8JsonWriter w, Type type, object? value, int depth)
    {
        if (value == null) { w.WriteNullValue(); return; }
        var t = Nullable.GetUnderlyingType(type) ?? type;
        // Has to come before the switch, since a boxed enum does not match the case for its
        // underlying integer type.
        if (t.IsEnum) { w.WriteNumberValue(Convert.ToInt64(value, CultureInfo.InvariantCulture)); return; }
        switch (value)
        {
            case bool b: w.WriteBooleanValue(b); return;
            case string s: w.WriteStringValue(s); return;
            case int i: w.WriteNumberValue(i); return;
            case long l: w.WriteNumberValue(l); return;
            case short sh: w.WriteNumberValue(sh); return;
            case byte by: w.WriteNumberValue(by); return;
            case uint ui: w.WriteNumberValue(ui); return;
            // JSON has no NaN or infinity; a broken float is written as 0 rather than making the text unreadable.
            case float fl: w.WriteNumberValue(float.IsFinite(fl) ? fl : 0f); return;
            case double d: w.WriteNumberValue(double.IsFinite(d) ? d : 0d); return;
        }
        // The element type comes from the declared type, so an unsupported collection does not
        // pass as an array merely because it can be enumerated.
        var element = ElementType(t);
        if (element != null && value is IEnumerable items)
        {
            w.WriteStartArray();
            foreach (var item in items) WriteValue(w, element, item, depth + 1);
            w.WriteEndArray();
            return;
        }
        // WriteRecord takes the fields of the value's runtime type, so a subclass instance held in
        // a base-typed field is written with its additional fields too. Value types not handled
        // above, such as decimal or a custom struct, end in the exception below.
        if (t.IsClass) { WriteRecord(w, value, depth + 1); return; }
        throw new NotSupportedException($"fields of type {t.Name} are not supported");
    }

    /// <summary>
    /// Accepts only arrays and List&lt;T&gt; itself. A class derived from List&lt;T&gt; gives null
    /// and is then handled as a record.
    /// </summary>
    static Type? ElementType(Type t)
    {
        if (t.IsArray) return t.GetElementType();
        if (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>)) return t.GetGenericArguments()[0];
        return null;
    }

    // Reading ---------------------------------------------------------------------------------------

    static bool ReadRecord(JsonElement e, object record, string path, out string error)
    {
        error = "";
        if (e.ValueKind != JsonValueKind.Object) { error = $"{Where(path)}expected an object, found {Kind(e)}"; return false; }
        var fields = FieldsOf(record.GetType());
        foreach (var member in e.EnumerateObject())
        {
            FieldInfo? field = null;
            // The comparison is case-sensitive. If a member occurs twice, each occurrence is
            // applied in turn, so the later simple value wins.
            foreach (var f in fields) if (f.Name == member.Name) { field = f; break; }
            if (field == null) continue; // members the record does not have carry no meaning here
            var memberPath = path.Length == 0 ? member.Name : path + "." + member.Name;
            // The field's present value goes along so that a nested record can be filled in place.
            // The first fault ends the reading, and fields assigned before it keep their new
            // values.
            if (!ReadValue(member.Value, field.FieldType, field.GetValue(record), memberPath, out var value, out error)) return false;
            field.SetValue(record, value);
        }
        return true;
    }

    static bool ReadValue(JsonElement e, Type type, object? current, string path, out object? value, out string error)
    {
        value = null; error = "";
        var nullable = Nullable.GetUnderlyingType(type);
        var t = nullable ?? type;
        // Null is accepted for reference types and nullable value types, leaving the value null. A
        // plain int or bool refuses it, also as an array item.
        if (e.ValueKind == JsonValueKind.Null)
        {
            if (t.IsValueType && nullable == null) { error = $"{Where(path)}expected {Describe(t)}, found null"; return false; }
            return true;
        }
        if (t == typeof(bool))
        {
            if (e.ValueKind is JsonValueKind.True or JsonValueKind.False) { value = e.GetBoolean(); return true; }
            return Fail(path, t, e, out error);
        }
        if (t == typeof(string))
        {
            if (e.ValueKind == JsonValueKind.String) { value = e.GetString(); return true; }
            return Fail(path, t, e, out error);
        }
        if (t.IsEnum || IsNumber(t))
        {
            if (e.ValueKind != JsonValueKind.Number) return Fail(path, t, e, out error);
            // Covers both range and form: 300 for a byte and 1.5 for an int are each refused
            // rather than clamped or rounded.
            if (!TryNumber(e, t, out value)) { error = $"{Where(path)}the number {e.GetRawText()} does not fit {Describe(t)}"; return false; }
            return true;
        }
        var element = ElementType(t);
        if (element != null)
        {
            if (e.ValueKind != JsonValueKind.Array) return Fail(path, t, e, out error);
            // Items are gathered in a typed list first, and an array is copied from it afterwards.
            // The result replaces the field's old collection; nothing is merged, and items are
            // read with no current value.
            var list = (IList)Activator.CreateInstance(typeof(List<>).MakeGenericType(element))!;
            int i = 0;
            foreach (var item in e.EnumerateArray())
            {
                if (!ReadValue(item, element, null, $"{path}[{i}]", out var v, out error)) return false;
                list.Add(v);
                i++;
            }
            if (t.IsArray)
            {
                var arr = Array.CreateInstance(element, list.Count);
                list.CopyTo(arr, 0);
                value = arr;
            }
            else value = list;
            return true;
        }
        if (t.IsClass)
        {
            if (e.ValueKind != JsonValueKind.Object) return Fail(path, t, e, out error);
            // Reusing the existing object preserves nested fields the text does not mention. A
            // null field or an array item gets a new instance of the declared type, so members
            // known only to a subclass are ignored there.
            var target = current ?? CreateRecord(t);
            if (target == null) { error = $"{Where(path)}{t.Name} cannot be created"; return false; }
            if (!ReadRecord(e, target, path, out error)) return false;
            value = target;
            return true;
        }
        error = $"{Where(path)}fields of type {t.Name} are not supported";
        return false;
    }

    /// <summary>
    /// Gives null when the type is abstract, lacks a public parameterless constructor or its
    /// constructor throws; the caller turns that into an error naming the member.
    /// </summary>
    static object? CreateRecord(Type t)
    {
        try { return Activator.CreateInstance(t); } catch { return null; }
    }

    /// <summary>
    /// This list must agree with the cases in TryNumber and WriteValue; a numeric type added to one
    /// needs adding to all three.
    /// </summary>
    static bool IsNumber(Type t) =>
        t == typeof(int) || t == typeof(long) || t == typeof(short) || t == typeof(byte) || t == typeof(uint) ||
        t == typeof(float) || t == typeof(double);

    static bool TryNumber(JsonElement e, Type t, out object? value)
    {
        value = null;
        if (t.IsEnum)
        {
            // Enum numbers are read as 32-bit integers, and a number with no named member is
            // accepted as it stands.
            if (!e.TryGetInt32(out var n)) return false;
            value = Enum.ToObject(t, n);
            return true;
        }
        if (t == typeof(int)) { if (e.TryGetInt32(out var v)) { value = v; return true; } return false; }
        if (t == typeof(long)) { if (e.TryGetInt64(out var v)) { value = v; return true; } return false; }
        if (t == typeof(short)) { if (e.TryGetInt16(out var v)) { value = v; return true; } return false; }
        if (t == typeof(byte)) { if (e.TryGetByte(out var v)) { value = v; return true; } return false; }
        if (t == typeof(uint)) { if (e.TryGetUInt32(out var v)) { value = v; return true; } return false; }
        // The parser may return infinity for a number that is too large, such as 1e39 for a float,
        // so the finite check turns that into a refusal.
        if (t == typeof(float)) { if (e.TryGetSingle(out var v) && float.IsFinite(v)) { value = v; return true; } return false; }
        if (t == typeof(double)) { if (e.TryGetDouble(out var v) && double.IsFinite(v)) { value = v; return true; } return false; }
        return false;
    }

    /// <summary>
    /// For a string field b inside a record a, the number 5 yields: member 'a.b': expected a
    /// string, found the number 5.
    /// </summary>
    static bool Fail(string path, Type t, JsonElement e, out string error)
    {
        error = $"{Where(path)}expected {Describe(t)}, found {Kind(e)}";
        return false;
    }

    /// <summary>
    /// The root has an empty path, so faults there carry no member prefix.
    /// </summary>
    static string Where(string path) => path.Length == 0 ? "" : $"member '{path}': ";

    static string Describe(Type t)
    {
        if (t == typeof(bool)) return "true or false";
        if (t == typeof(string)) return "a string";
        if (t.IsEnum || IsNumber(t)) return t == typeof(float) || t == typeof(double) ? "a number" : "a whole number";
        if (ElementType(t) != null) return "an array";
        return "an object";
    }

    static string Kind(JsonElement e) => e.ValueKind switch
    {
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "an array",
        JsonValueKind.String => "a string",
        JsonValueKind.Number => "the number " + e.GetRawText(),
        JsonValueKind.True or JsonValueKind.False => e.GetRawText(),
        JsonValueKind.Null => "null",
        _ => e.ValueKind.ToString(),
    };
}
