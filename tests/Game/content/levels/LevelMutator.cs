/*
 * Produces damaged versions of one level file, the same series for the same text and seed. Next
 * either damages the raw text or clones the parsed tree, applies one to three changes through
 * Mutate and turns the result back into text with Write. Two kinds of damage cannot live in a
 * JsonNode tree and are only marked there: a member given twice is remembered by reference, and
 * NaN or Infinity is stored as a specially prefixed string. WriteNode turns both marks into text.
 */
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Venomtail.Tests.Game.Content.Levels;

/// <summary>
/// Seeded mutations of a level file, the shapes a hand-edited or damaged file takes: a member deleted, set to
/// null, of another type or given twice; a number made huge, tiny, negative, fractional or -0; a list blown
/// up or emptied; deep nesting; the text cut short or a byte changed.
/// </summary>
public sealed class LevelMutator
{
    /// <summary>
    /// Every choice draws from this one generator, so adding, removing or reordering a draw changes
    /// all later cases of a seed.
    /// </summary>
    readonly Random _rng;
    readonly JsonNode _original;
    readonly string _text;

    public LevelMutator(string text, int seed)
    {
        _text = text;
        // Comments and trailing commas are dropped in parsing, so only the text mutations, which
        // start from _text, still carry them.
        _original = JsonNode.Parse(text, documentOptions: new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true })!;
        _rng = new Random(seed);
    }

    /// <summary>One mutated file, and what was done to it (for the failure message).</summary>
    public (string Text, string What) Next()
    {
        // About 4 cases in 100 damage the text itself; the rest change the tree.
        int roll = _rng.Next(100);
        if (roll < 4) return TextMutation();
        // Each case starts from a fresh clone, so changes do not pile up from one call to the
        // next.
        var root = _original.DeepClone();
        var what = new StringBuilder();
        JsonNode? duplicate = null;
        // Five cases in six get one change; two and three changes come up once in twelve each.
        int count = 1 + (_rng.Next(4) == 0 ? _rng.Next(3) : 0);
        for (int i = 0; i < count; i++)
        {
            // Collected anew each round, because the change before may have removed nodes or
            // replaced the root.
            var nodes = new List<JsonNode>();
            Collect(root, nodes);
            var target = nodes[_rng.Next(nodes.Count)];
            what.Append(Mutate(ref root, target, ref duplicate)).Append("; ");
        }
        return (Write(root, duplicate), what.ToString());
    }

    /// <summary>
    /// Lists a node before its children. JSON nulls are null references here and are left out, so
    /// they are never picked as targets.
    /// </summary>
    static void Collect(JsonNode? node, List<JsonNode> into)
    {
        if (node == null) return;
        into.Add(node);
        if (node is JsonObject o) foreach (var kv in o) Collect(kv.Value, into);
        else if (node is JsonArray a) foreach (var x in a) Collect(x, into);
    }

    static readonly string[] Numbers =
    {
        "1e308", "-1e308", "1e39", "-1e39", "3.4028235e38", "-0", "0", "-1", "1", "0.5", "-0.5", "2147483648", "-2147483649",
        "4294967296", "1e-45", "9999999", "-9999999", "100000", "1.0000001", "601", "39.99", "NaN", "Infinity", "-Infinity",
    };

    /// <summary>A string value that starts with this is written bare, without its quotes (NaN, Infinity).</summary>
    const string Raw = "\u0001raw:";

    string Mutate(ref JsonNode root, JsonNode target, ref JsonNode? duplicate)
    {
        var parent = target.Parent;
        // The path is taken before the change, since a removed node no longer knows where it
        // stood.
        string at = target.GetPath();
        int op = _rng.Next(12);
        switch (op)
        {
            // The root has no parent, so for it this case falls through to the null at the end, as
            // do other cases that do not fit their target.
            case 0: // delete the member or entry
                if (parent is JsonObject po) { po.Remove(target.GetPropertyName()); return $"deleted {at}"; }
                if (parent is JsonArray pa) { pa.Remove(target); return $"removed {at}"; }
                break;
            case 1:
                Replace(ref root, target, null); return $"null at {at}";
            case 2: // another type
            {
                // The nodes are created on each call because a JsonNode can have only one parent.
                JsonNode?[] others = { JsonValue.Create("x"), JsonValue.Create(""), JsonValue.Create(7), JsonValue.Create(true), new JsonObject(), new JsonArray(), new JsonArray(new JsonArray()), new JsonArray(JsonValue.Create("a"), JsonValue.Create(1)) };
                var pick = others[_rng.Next(others.Length)];
                Replace(ref root, target, pick); return $"{pick?.ToJsonString()} at {at}";
            }
            case 3: // a number at the edge, or one JSON has no words for
            {
                var n = Numbers[_rng.Next(Numbers.Length)];
                // JsonNode.Parse would reject NaN and the infinities, so they go in as prefixed
                // strings; the other entries are parsed from their own spelling.
                Replace(ref root, target, n.StartsWith('N') || n.Contains("Inf") ? JsonValue.Create(Raw + n) : JsonNode.Parse(n));
                return $"{n} at {at}";
            }
            case 4: // duplicate a member (written twice)
                // A JsonObject cannot hold one name twice, so the member is only remembered here
                // and doubled in writing. If a later change removes it, it is not doubled.
                if (parent is JsonObject) { duplicate = target; return $"duplicated {at}"; }
                break;
            case 5: // blow a list up
            {
                // Grows the target if it is a list, else the list it sits in. The odds are 1 in 10
                // for 20,000 entries, 3 in 10 for 1,500 and 6 in 10 for 300.
                var list = target as JsonArray ?? parent as JsonArray;
                if (list == null || list.Count == 0) break;
                int n = _rng.Next(10) == 0 ? 20_000 : _rng.Next(3) == 0 ? 1_500 : 300;
                var first = list[0];
                for (int i = 0; i < n; i++) list.Add(first?.DeepClone());
                return $"{list.GetPath()} grown by {n}";
            }
            case 6: // empty a list or object
                if (target is JsonArray a) { a.Clear(); return $"emptied {at}"; }
                if (target is JsonObject o) { o.Clear(); return $"emptied {at}"; }
                break;
            case 7: // deep nesting
            {
                JsonNode deep = JsonValue.Create(1);
                // A depth of 70 goes past System.Text.Json's default reading limit of 64, while 5
                // stays well inside it.
                int depth = _rng.Next(2) == 0 ? 70 : 5;
                for (int i = 0; i < depth; i++) deep = new JsonArray(deep);
                Replace(ref root, target, deep); return $"nested {depth} deep at {at}";
            }
            case 8: // an unknown member
                if (target is JsonObject to) { to["zzz" + _rng.Next(10)] = 1; return $"unknown member in {at}"; }
                break;
            case 9: // a long or odd string
            {
                var s = _rng.Next(3) switch { 0 => new string('w', 20_000), 1 => "\u0000\uFFFF\t", _ => " " };
                Replace(ref root, target, JsonValue.Create(s)); return $"odd string at {at}";
            }
            case 10: // a value from elsewhere in the file
            {
                var all = new List<JsonNode>();
                Collect(root, all);
                var other = all[_rng.Next(all.Count)];
                // A source inside the target would be cut off by the replacement, and its path is
                // still read afterwards. The reverse is allowed: an ancestor may be copied into
                // its own descendant, because the clone is made first.
                if (other == target || IsAncestor(target, other)) break;
                Replace(ref root, target, other.DeepClone()); return $"{other.GetPath()} copied to {at}";
            }
            case 11: // a number nudged, scaled or negated
                if (target is JsonValue v && v.TryGetValue(out double d))
                {
                    double[] k = { -1, 10, 100, 0.01, 1e6 };
                    // Half the time the number is multiplied, so 170 may become -170, 1700 or 1.7;
                    // otherwise a whole number from -200 to 199 is added.
                    double nv = _rng.Next(2) == 0 ? d * k[_rng.Next(k.Length)] : d + _rng.Next(-200, 200);
                    Replace(ref root, target, JsonValue.Create(nv)); return $"{nv} at {at}";
                }
                break;
        }
        // Reached when the chosen change did not fit the target, so that a case is still altered.
        Replace(ref root, target, null);
        return $"null at {at}";
    }

    /// <summary>
    /// Starts at the parent, so a node does not count as its own ancestor; the caller tests for
    /// that separately.
    /// </summary>
    static bool IsAncestor(JsonNode node, JsonNode of)
    {
        for (var p = of.Parent; p != null; p = p.Parent) if (p == node) return true;
        return false;
    }

    /// <summary>
    /// The replacement must not have a parent yet. A root has no parent to be changed in, so it is
    /// reassigned through the reference, and a null there becomes a string so that later rounds
    /// still have a node to pick.
    /// </summary>
    static void Replace(ref JsonNode root, JsonNode target, JsonNode? with)
    {
        switch (target.Parent)
        {
            case JsonObject o: o[target.GetPropertyName()] = with; break;
            case JsonArray a: a[a.IndexOf(target)] = with; break;
            default: root = with ?? JsonValue.Create("null-root")!; break;
        }
    }

    (string, string) TextMutation()
    {
        var bytes = Encoding.UTF8.GetBytes(_text);
        switch (_rng.Next(5))
        {
            // The cut falls between 0 and one short of the length, so at least the last character
            // is lost.
            case 0: return (_text[.._rng.Next(_text.Length)], "truncated");
            case 1:
                bytes[_rng.Next(bytes.Length)] = (byte)_rng.Next(256);
                return (Encoding.UTF8.GetString(bytes), "a byte changed");
            case 2: return ("", "empty");
            case 3:
            {
                var junk = new byte[200];
                _rng.NextBytes(junk);
                // Latin-1 maps each byte to one character, so all 200 random bytes reach the
                // reader as distinct characters and none is replaced in decoding.
                return (Encoding.Latin1.GetString(junk), "binary");
            }
            default: return ("[" + _text + "]", "inside a list");
        }
    }

    /// <summary>The tree as JSON text, writing <paramref name="duplicate"/> twice in its object.</summary>
    static string Write(JsonNode? root, JsonNode? duplicate)
    {
        var ms = new MemoryStream();
        // The writer must be disposed before the stream is read, or text still in its buffer would
        // be missing.
        using (var w = new Utf8JsonWriter(ms, new JsonWriterOptions { Indented = false, SkipValidation = true, MaxDepth = 1000 }))
            WriteNode(root, w, duplicate);
        return Encoding.UTF8.GetString(ms.ToArray());
    }

    static void WriteNode(JsonNode? node, Utf8JsonWriter w, JsonNode? duplicate)
    {
        switch (node)
        {
            case null: w.WriteNullValue(); break;
            case JsonObject o:
                w.WriteStartObject();
                foreach (var kv in o)
                {
                    w.WritePropertyName(kv.Key); WriteNode(kv.Value, w, duplicate);
                    if (kv.Value != null && kv.Value == duplicate)
                    {
                        w.WritePropertyName(kv.Key);
                        // A repeated number is written one higher, 170 and then 171, so the two
                        // values differ; anything else is repeated unchanged.
                        WriteNode(kv.Value is JsonValue jv && jv.TryGetValue(out double d) ? JsonValue.Create(d + 1) : kv.Value, w, null);
                    }
                }
                w.WriteEndObject();
                break;
            case JsonArray a:
                w.WriteStartArray();
                foreach (var x in a) WriteNode(x, w, duplicate);
                w.WriteEndArray();
                break;
            // Strips the prefix and writes the rest without quotes, so the stored string comes out
            // as a bare NaN. Input validation is skipped because that is not valid JSON.
            case JsonValue v when v.TryGetValue(out string? text) && text.StartsWith(Raw, StringComparison.Ordinal):
                w.WriteRawValue(text[Raw.Length..], skipInputValidation: true);
                break;
            default: node.WriteTo(w); break;
        }
    }
}
