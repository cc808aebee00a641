using System.Globalization;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using Venomtail.Engine.Core;
using Venomtail.Engine.Platform;

namespace Venomtail.Game.State;

/// <summary>
/// The one owner of the level records: the best result of every level won (<see cref="LevelRecord"/>), kept in
/// <c>records.json</c> in the data folder, apart from the saved game record. A level is known by a key that
/// names its kind and itself: "3d:5" (a campaign level by index), "2d:3" (a bite level), "custom:&lt;file name&gt;"
/// (a level a player made). A better result is on disk before the next frame: the file is written whole through
/// a synced temporary file and a rename, so a kill at any moment leaves the old records or the new ones.
/// A missing file starts empty; a bad one is set aside as records.json.corrupt-&lt;time&gt; and the records
/// start empty, with a log line that says why.
/// </summary>
public static class LevelRecords
{
    public const string FileName = "records.json";
    /// <summary>The version this game writes; a newer file is read for what this game knows, the rest kept.</summary>
    public const int Version = 1;
    /// <summary>Far more than any player's records take (a level is about 60 bytes).</summary>
    public const long MaxFileBytes = 1024 * 1024;
    public const int MaxLevels = 4096;
    public const int MaxKeyLength = 160;
    public const int MaxFlags = 16;
    public const int MaxFlagLength = 40;
    public const int MaxReplayLength = 260;
    /// <summary>A time or a venom count past this is no result of a level.</summary>
    public const float MaxSeconds = 1_000_000f;
    const int MaxDepth = 16;

    public const string HuntPrefix = "3d:", BitePrefix = "2d:", CustomPrefix = "custom:";

    static readonly Dictionary<string, LevelRecord> Levels = new(StringComparer.Ordinal);
    /// <summary>Top-level members a newer game wrote; written back unchanged.</summary>
    static readonly Dictionary<string, JsonElement> Extra = new(StringComparer.Ordinal);
    static int _fileVersion = Version;
    static string? _loadedFrom;

    static LevelRecords()
    {
        // A fresh world is a fresh launch: the next use reads the file again.
        World.Resetting += () => { _loadedFrom = null; LastWriteFailed = false; };
    }

    public static string FilePath => Path.Combine(Application.DataPath, FileName);

    /// <summary>True when the latest write could not reach the disk; the records wait in memory for the next one.</summary>
    public static bool LastWriteFailed { get; private set; }

    /// <summary>Raised with the level's key once a result has become its record (and been written): the host keeps its replay.</summary>
    public static event Action<string>? Kept;

    /// <summary>The key of a campaign level or a bite level by its index.</summary>
    public static string Key(bool twoD, int index) => (twoD ? BitePrefix : HuntPrefix) + index.ToString(CultureInfo.InvariantCulture);

    /// <summary>The key of a level a player made, by its file name.</summary>
    public static string CustomKey(string fileName) => CustomPrefix + fileName;

    /// <summary>The best result of the level, or null when it has never been won. The caller gets a copy.</summary>
    public static LevelRecord? Best(string key)
    {
        EnsureLoaded();
        return Levels.TryGetValue(key, out var r) ? r.Clone() : null;
    }

    /// <summary>The stars of the level's best result; 0 when it has never been won.</summary>
    public static int StarsOf(string key)
    {
        EnsureLoaded();
        return Levels.TryGetValue(key, out var r) ? r.Stars : 0;
    }

    /// <summary>The stars won in the campaign's levels (or the bite levels) from index 0 to <paramref name="count"/> - 1.</summary>
    public static int StarsWon(bool twoD, int count)
    {
        int sum = 0;
        for (int i = 0; i < count; i++) sum += StarsOf(Key(twoD, i));
        return sum;
    }

    /// <summary>What a result did to the records.</summary>
    public readonly record struct Change(LevelRecord? Previous, bool Kept)
    {
        /// <summary>The result beat an earlier one.</summary>
        public bool NewBest => Kept && Previous != null;
    }

    /// <summary>
    /// A level won with <paramref name="result"/>: it becomes the level's record when there was none or it beats
    /// the old one (<see cref="LevelRecord.Beats"/>), and the file is written at once. A worse result changes nothing.
    /// </summary>
    public static Change Submit(string key, LevelRecord result, StarMeasure measure)
    {
        EnsureLoaded();
        var entry = Sane(result);
        Levels.TryGetValue(key, out var previous);
        if (!ValidKey(key)) { Log.Warning($"Records: '{key}' is not a level key; the result is not kept."); return new Change(previous?.Clone(), false); }
        if (previous != null && !entry.Beats(previous, measure)) return new Change(previous.Clone(), false);
        if (previous == null && Levels.Count >= MaxLevels)
        {
            Log.Warning($"Records: {MaxLevels} levels are kept already; the result of {key} is not.");
            return new Change(null, false);
        }
        Levels[key] = entry;
        Write();
        Kept?.Invoke(key);
        return new Change(previous?.Clone(), true);
    }

    /// <summary>
    /// Names the file of the replay of the level's record (null: it has none), and writes the records at once.
    /// False when the level has no record or the name is no file name of at most <see cref="MaxReplayLength"/> characters.
    /// </summary>
    public static bool SetReplay(string key, string? replay)
    {
        EnsureLoaded();
        if (!Levels.TryGetValue(key, out var record)) return false;
        if (replay is { Length: 0 or > MaxReplayLength }) return false;
        if (record.Replay == replay) return true;
        record.Replay = replay;
        Write();
        return true;
    }

    /// <summary>The levels whose record has a replay, with its file name.</summary>
    public static List<(string Key, string Replay)> Replays()
    {
        EnsureLoaded();
        var list = new List<(string, string)>();
        foreach (var (key, r) in Levels) if (r.Replay != null) list.Add((key, r.Replay));
        return list;
    }

    /// <summary>Writes the records again if the last write failed (the quit path calls it).</summary>
    public static void RetryIfFailed()
    {
        if (LastWriteFailed && _loadedFrom == CurrentFolder()) Write();
    }

    /// <summary>Reads records.json, replacing what is in memory (see the class summary for a missing or bad file).</summary>
    public static void Load()
    {
        Levels.Clear();
        Extra.Clear();
        _fileVersion = Version;
        _loadedFrom = CurrentFolder();
        var path = FilePath;
        byte[] bytes;
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists)
            {
                Log.Info($"Records: no {FileName} yet; the level records start empty.");
                return;
            }
            if (info.LinkTarget != null) info = new FileInfo(info.ResolveLinkTarget(returnFinalTarget: true)?.FullName ?? path);
            if (info.Length > MaxFileBytes) { SetAside($"it is {info.Length} bytes, far more than any records take (limit {MaxFileBytes})"); return; }
            // A device or a pipe reads as 0 bytes: it is never opened.
            if (info.Length == 0) { SetAside("it is empty, or not a plain file"); return; }
            bytes = File.ReadAllBytes(info.FullName);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or System.Security.SecurityException)
        {
            // Not read is not lost: it goes aside whole, so that a win does not write over it with this run's
            // records alone (it may be a permission away from readable).
            SetAside($"it could not be read ({e.Message})");
            return;
        }
        if (bytes.Length > MaxFileBytes) { SetAside($"it grew past {MaxFileBytes} bytes while it was read"); return; }
        if (!Parse(bytes, out var why))
        {
            Levels.Clear();
            Extra.Clear();
            SetAside(why);
        }
    }

    static void EnsureLoaded()
    {
        if (_loadedFrom != CurrentFolder()) Load();
    }

    static string CurrentFolder()
    {
        try { return Path.GetFullPath(Application.DataPath); } catch { return Application.DataPath; }
    }

    static void SetAside(string why)
    {
        var path = FilePath;
        try
        {
            var aside = AtomicFile.AsidePath(path);
            File.Move(path, aside);
            Log.Error($"Records: {path} is unusable because {why}; kept aside as {Path.GetFileName(aside)}, and the level records start empty.");
        }
        catch (Exception e)
        {
            Log.Error($"Records: {path} is unusable because {why}; it could not be set aside ({e.Message}), and the level records start empty.");
        }
    }

    // Reading ---------------------------------------------------------------------------------------------

    static bool Parse(byte[] utf8, out string why)
    {
        why = "";
        JsonDocument doc;
        try { doc = JsonDocument.Parse(utf8, new JsonDocumentOptions { MaxDepth = MaxDepth }); }
        catch (JsonException e) { why = $"it is not JSON ({e.Message})"; return false; }
        using (doc)
        {
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) { why = "its top level is not an object { ... }"; return false; }
            foreach (var m in root.EnumerateObject())
            {
                switch (m.Name)
                {
                    case "version":
                        if (m.Value.ValueKind != JsonValueKind.Number || !m.Value.TryGetInt32(out var v) || v < 1) { why = "its version is not a whole number from 1"; return false; }
                        _fileVersion = Math.Max(Version, v);
                        break;
                    case "levels":
                        if (!ReadLevels(m.Value, out why)) return false;
                        break;
                    default:
                        Extra[m.Name] = m.Value.Clone();
                        break;
                }
            }
        }
        return true;
    }

    static bool ReadLevels(JsonElement levels, out string why)
    {
        why = "";
        if (levels.ValueKind != JsonValueKind.Object) { why = "its levels are not an object { \"3d:0\": { ... } }"; return false; }
        int count = 0, skipped = 0;
        foreach (var m in levels.EnumerateObject())
        {
            if (++count > MaxLevels) { why = $"it holds more than {MaxLevels} levels"; return false; }
            string bad = "it is not a level key";
            if (!ValidKey(m.Name) || !ReadLevel(m.Value, out var record, out bad))
            {
                // One bad entry costs that entry, not the rest.
                if (skipped++ < 5) Log.Warning($"Records: the entry '{Shorten(m.Name)}' is left out: {bad}.");
                continue;
            }
            Levels[m.Name] = record;
        }
        if (skipped > 5) Log.Warning($"Records: {skipped - 5} more entries are left out.");
        return true;
    }

    static bool ReadLevel(JsonElement e, out LevelRecord record, out string bad)
    {
        record = new LevelRecord();
        bad = "";
        if (e.ValueKind != JsonValueKind.Object) { bad = "it is not an object"; return false; }
        bool hasStars = false;
        foreach (var m in e.EnumerateObject())
        {
            var v = m.Value;
            switch (m.Name)
            {
                case "stars":
                    if (v.ValueKind != JsonValueKind.Number || !v.TryGetInt32(out var s) || s < 1 || s > 3) { bad = "its stars are not 1, 2 or 3"; return false; }
                    record.Stars = s; hasStars = true;
                    break;
                case "time":
                    if (!Seconds(v, out record.Time)) { bad = $"its time is not a number of seconds from 0 to {MaxSeconds}"; return false; }
                    break;
                case "venom":
                    if (!Seconds(v, out record.Venom)) { bad = $"its venom is not a number of seconds from 0 to {MaxSeconds}"; return false; }
                    break;
                case "flags":
                    if (v.ValueKind != JsonValueKind.Array || v.GetArrayLength() > MaxFlags) { bad = $"its flags are not a list of at most {MaxFlags} words"; return false; }
                    foreach (var f in v.EnumerateArray())
                    {
                        if (f.ValueKind != JsonValueKind.String || f.GetString() is not { Length: > 0 and <= MaxFlagLength } flag) { bad = $"a flag is not a word of at most {MaxFlagLength} characters"; return false; }
                        if (!record.Flags.Contains(flag)) record.Flags.Add(flag);
                    }
                    break;
                case "replay":
                    if (v.ValueKind == JsonValueKind.Null) break;
                    if (v.ValueKind != JsonValueKind.String || v.GetString() is not { Length: > 0 and <= MaxReplayLength } replay) { bad = $"its replay is not a file name of at most {MaxReplayLength} characters"; return false; }
                    record.Replay = replay;
                    break;
                default:
                    (record.Extra ??= new Dictionary<string, JsonElement>(StringComparer.Ordinal))[m.Name] = v.Clone();
                    break;
            }
        }
        if (!hasStars) { bad = "it has no stars"; return false; }
        return true;
    }

    static bool Seconds(JsonElement v, out float seconds)
    {
        seconds = 0f;
        if (v.ValueKind != JsonValueKind.Number || !v.TryGetDouble(out var d) || !double.IsFinite(d) || d < 0 || d > MaxSeconds) return false;
        seconds = (float)d;
        return true;
    }

    static bool ValidKey(string key)
    {
        if (key.Length is 0 or > MaxKeyLength) return false;
        foreach (var c in key) if (char.IsControl(c)) return false;
        return true;
    }

    static string Shorten(string s) => s.Length <= 40 ? s : s[..40] + "...";

    /// <summary>A result held to the bounds the file is read with, so that what is written can always be read back.</summary>
    static LevelRecord Sane(LevelRecord r)
    {
        var c = r.Clone();
        c.Stars = Math.Clamp(c.Stars, 1, 3);
        c.Time = float.IsFinite(c.Time) ? Math.Clamp(c.Time, 0f, MaxSeconds) : 0f;
        c.Venom = float.IsFinite(c.Venom) ? Math.Clamp(c.Venom, 0f, MaxSeconds) : 0f;
        c.Flags = c.Flags.Where(f => f is { Length: > 0 and <= MaxFlagLength }).Distinct().Take(MaxFlags).ToList();
        if (c.Replay is { Length: 0 or > MaxReplayLength }) c.Replay = null;
        return c;
    }

    // Writing ---------------------------------------------------------------------------------------------

    static void Write()
    {
        var path = FilePath;
        byte[] bytes;
        try { bytes = Serialize(); }
        catch (Exception e)
        {
            LastWriteFailed = true;
            Log.Exception(e, "Records: the level records could not be written as JSON");
            return;
        }
        if (AtomicFile.Write(path, bytes, null, out _, out var error)) { LastWriteFailed = false; return; }
        LastWriteFailed = true;
        Log.Error($"Records: could not write {path} ({error}); the records stay in memory until the next win or the quit.");
    }

    static byte[] Serialize()
    {
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true, Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping }))
        {
            w.WriteStartObject();
            w.WriteNumber("version", _fileVersion);
            w.WriteStartObject("levels");
            // One level a line, so that the file reads as a table.
            foreach (var key in Levels.Keys.OrderBy(k => k, KeyOrder.Instance))
            {
                w.WritePropertyName(key);
                w.WriteRawValue(Entry(Levels[key]), skipInputValidation: false);
            }
            w.WriteEndObject();
            foreach (var (name, value) in Extra) { w.WritePropertyName(name); value.WriteTo(w); }
            w.WriteEndObject();
        }
        buffer.WriteByte((byte)'\n');
        return buffer.ToArray();
    }

    static byte[] Entry(LevelRecord r)
    {
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping }))
        {
            w.WriteStartObject();
            w.WriteNumber("stars", r.Stars);
            w.WriteNumber("time", LevelRecord.Round(r.Time));
            w.WriteNumber("venom", LevelRecord.Round(r.Venom));
            if (r.Flags.Count > 0)
            {
                w.WriteStartArray("flags");
                foreach (var f in r.Flags) w.WriteStringValue(f);
                w.WriteEndArray();
            }
            if (r.Replay != null) w.WriteString("replay", r.Replay);
            if (r.Extra != null) foreach (var (name, value) in r.Extra) { w.WritePropertyName(name); value.WriteTo(w); }
            w.WriteEndObject();
        }
        return buffer.ToArray();
    }

    /// <summary>Keys by their kind, then by number where they end in one ("3d:2" before "3d:10"), for a file a person can read.</summary>
    sealed class KeyOrder : IComparer<string>
    {
        public static readonly KeyOrder Instance = new();

        public int Compare(string? a, string? b)
        {
            if (a == null || b == null) return string.CompareOrdinal(a, b);
            int ca = a.IndexOf(':'), cb = b.IndexOf(':');
            int byKind = string.CompareOrdinal(ca < 0 ? a : a[..ca], cb < 0 ? b : b[..cb]);
            if (byKind != 0) return byKind;
            if (int.TryParse(a.AsSpan(ca + 1), NumberStyles.None, CultureInfo.InvariantCulture, out var na)
                && int.TryParse(b.AsSpan(cb + 1), NumberStyles.None, CultureInfo.InvariantCulture, out var nb) && na != nb)
                return na.CompareTo(nb);
            return string.CompareOrdinal(a, b);
        }
    }

    /// <summary>The records as text, as they would be written now (tests and tools).</summary>
    public static string ToJson()
    {
        EnsureLoaded();
        return Encoding.UTF8.GetString(Serialize());
    }
}
