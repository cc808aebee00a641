using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Venomtail.Game.Content.Levels;

/// <summary>
/// The JSON of a level file, read with care: a file over the size limit is refused before it is read whole
/// (a link to an endless device reads no further than the limit), and text that is not JSON is reported at
/// the field where it stops making sense.
/// </summary>
internal static class LevelFile
{
    static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    static readonly JsonDocumentOptions Options = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        MaxDepth = LevelLimits.JsonDepth,
    };

    /// <summary>The bytes of the file at <paramref name="path"/>, or null with the reason in <paramref name="errors"/>.</summary>
    public static byte[]? ReadBytes(string path, LevelErrors errors)
    {
        try
        {
            if (Directory.Exists(path)) { errors.Add("", "is a folder, not a level file"); return null; }
            // A link is measured by what it finally points at, not by its own few bytes.
            var info = new FileInfo(path);
            if (info.LinkTarget != null) info = new FileInfo(info.ResolveLinkTarget(returnFinalTarget: true)?.FullName ?? path);
            if (!info.Exists) { errors.Add("", "does not exist"); return null; }
            if (info.Length > LevelLimits.FileBytes) { errors.Add("", TooBig(info.Length)); return null; }
            // A device or a pipe (or a link to one) says 0 like an empty file: it is never opened, so an endless
            // one cannot fill the memory and a pipe with no writer cannot hang the game.
            if (info.Length == 0) { errors.Add("", "is empty, or not a plain file: a level file holds one JSON object { ... }"); return null; }
            // Held to the limit as it reads too: a file may grow after its length was taken.
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 1, FileOptions.SequentialScan);
            var buffer = new byte[Math.Min(LevelLimits.FileBytes, Math.Max(info.Length, 4096)) + 1];
            int read = 0;
            while (true)
            {
                if (read == buffer.Length)
                {
                    if (buffer.Length > LevelLimits.FileBytes) { errors.Add("", TooBig(read)); return null; }
                    Array.Resize(ref buffer, Math.Min(buffer.Length * 2, LevelLimits.FileBytes + 1));
                }
                int n = stream.Read(buffer, read, buffer.Length - read);
                if (n == 0) break;
                read += n;
            }
            Array.Resize(ref buffer, read);
            return buffer;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException
            or System.Security.SecurityException)
        {
            errors.Add("", $"cannot be read: {e.Message}");
            return null;
        }
    }

    static string TooBig(long bytes) => bytes > LevelLimits.FileBytes && bytes < long.MaxValue
        ? $"is larger than {LevelLimits.FileBytes / 1024} KB ({bytes.ToString(CultureInfo.InvariantCulture)} bytes or more): not a level file"
        : $"is larger than {LevelLimits.FileBytes / 1024} KB: not a level file";

    /// <summary>The text as UTF-8, or null when it is too long to be a level file.</summary>
    public static byte[]? FromText(string json, LevelErrors errors)
    {
        // A character takes at least a byte: a longer text cannot fit.
        if (json.Length > LevelLimits.FileBytes) { errors.Add("", TooBig(json.Length)); return null; }
        var bytes = Encoding.UTF8.GetBytes(json);
        if (bytes.Length > LevelLimits.FileBytes) { errors.Add("", TooBig(bytes.Length)); return null; }
        return bytes;
    }

    /// <summary>A file's bytes parsed and read into a layout by <paramref name="read"/>; null (with the reason
    /// among the errors) when they are not a JSON document.</summary>
    public static T? Read<T>(byte[] utf8, LevelErrors errors, Func<JsonElement, LevelErrors, T?> read) where T : class
    {
        using var doc = Parse(utf8, errors);
        return doc == null ? null : read(doc.RootElement, errors);
    }

    /// <summary>The parsed document, or null with the reason: empty, not UTF-8, not JSON, nested too deep.</summary>
    public static JsonDocument? Parse(byte[] utf8, LevelErrors errors)
    {
        var text = new ReadOnlyMemory<byte>(utf8);
        if (text.Span.StartsWith("\uFEFF"u8)) text = text[3..];
        if (IsBlank(text.Span)) { errors.Add("", "is empty: a level file holds one JSON object { ... }"); return null; }
        try { StrictUtf8.GetCharCount(text.Span); }
        catch (DecoderFallbackException e)
        {
            errors.Add("", $"is not UTF-8 text (a bad byte at offset {e.Index.ToString(CultureInfo.InvariantCulture)}): not a level file");
            return null;
        }
        try { return JsonDocument.Parse(text, Options); }
        catch (JsonException e)
        {
            string where = e.LineNumber is long line ? $" (line {line + 1}, column {(e.BytePositionInLine ?? 0) + 1})" : "";
            errors.Add(PathAt(text.Span), $"is not valid JSON{where}: {Plain(e.Message)}");
            return null;
        }
    }

    static bool IsBlank(ReadOnlySpan<byte> s)
    {
        foreach (var b in s) if (b is not ((byte)' ' or (byte)'\t' or (byte)'\r' or (byte)'\n')) return false;
        return true;
    }

    /// <summary>The library's message without its own position, which the line and column replace.</summary>
    static string Plain(string message)
    {
        int cut = message.IndexOf(" LineNumber:", StringComparison.Ordinal);
        if (cut < 0) cut = message.IndexOf(" Path:", StringComparison.Ordinal);
        return (cut > 0 ? message[..cut] : message).TrimEnd(' ', '.', '|');
    }

    /// <summary>The field path reached when the text stops being JSON ("prey[2].refuge"), read again token by token.</summary>
    static string PathAt(ReadOnlySpan<byte> utf8)
    {
        // Per open object or list: its entries begun so far, whether the last one ended, the member being read.
        var frames = new List<(bool List, int Count, bool Ended, string? Name)>();
        var reader = new Utf8JsonReader(utf8, new JsonReaderOptions
        {
            CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true, MaxDepth = LevelLimits.JsonDepth,
        });
        void Begin()
        {
            if (frames.Count > 0 && frames[^1].List) frames[^1] = frames[^1] with { Count = frames[^1].Count + 1, Ended = false };
        }
        void End()
        {
            if (frames.Count > 0 && frames[^1].List) frames[^1] = frames[^1] with { Ended = true };
        }
        try
        {
            while (reader.Read())
            {
                switch (reader.TokenType)
                {
                    case JsonTokenType.PropertyName: frames[^1] = frames[^1] with { Name = reader.GetString() }; break;
                    case JsonTokenType.StartObject: Begin(); frames.Add((false, 0, false, null)); break;
                    case JsonTokenType.StartArray: Begin(); frames.Add((true, 0, false, null)); break;
                    case JsonTokenType.EndObject: case JsonTokenType.EndArray: frames.RemoveAt(frames.Count - 1); End(); break;
                    default: Begin(); End(); break;
                }
            }
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException) { }
        var path = new StringBuilder();
        for (int i = 0; i < frames.Count; i++)
        {
            var f = frames[i];
            // In the innermost list, text that breaks after a whole entry belongs to the next one.
            int index = f.List && i == frames.Count - 1 && f.Ended ? f.Count : f.Count - 1;
            if (f.List) { if (index >= 0) path.Append('[').Append(index).Append(']'); }
            else if (f.Name != null) path.Append(path.Length > 0 ? "." : "").Append(f.Name);
            else break;
        }
        return path.ToString();
    }
}
