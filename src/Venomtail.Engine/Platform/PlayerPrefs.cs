using System.Globalization;
using System.Text.Json;
using System.Text;

namespace Venomtail.Engine.Platform;

using Venomtail.Engine.Core;

/// <summary>
/// Key-value preference store: one JSON object of string values in prefs.json in the data folder. Values are
/// read from disk on first use (or by <see cref="Load"/>) and reach disk only on <see cref="Save"/>.
/// A save writes a temporary file, syncs it, renames it over the old file (keeping the old one as
/// prefs.json.bak) and syncs the folder, so a crash leaves the previous file or the new one, whole.
/// </summary>
public static class PlayerPrefs
{
    public const string FileName = "prefs.json";
    /// <summary>A preference file larger than this is no save of ours (a real one holds a few kilobytes).</summary>
    public const long MaxFileBytes = 4L * 1024 * 1024;

    static readonly Dictionary<string, string> Values = new(StringComparer.Ordinal);
    static string? _loadedFrom;
    static bool _backupUsed;

    static PlayerPrefs()
    {
        // A fresh world is a fresh launch: the next read comes from disk again.
        World.Resetting += () => { _loadedFrom = null; LastSaveFailed = false; LastSaveSyncedFolder = false; };
    }

    public static string FilePath => Path.Combine(Application.DataPath, FileName);
    public static string BackupPath => FilePath + ".bak";

    /// <summary>True when the values in memory came from prefs.json.bak because prefs.json was unusable.</summary>
    public static bool LoadedFromBackup => _backupUsed;

    /// <summary>True when the latest <see cref="Save"/> could not write the file; the values wait in memory.</summary>
    public static bool LastSaveFailed { get; private set; }

    /// <summary>True when the latest save also synced the data folder, so that its rename is on the disk.</summary>
    public static bool LastSaveSyncedFolder { get; private set; }

    public static string GetString(string key, string fallback = "")
    {
        EnsureLoaded();
        return Values.TryGetValue(key, out var v) ? v : fallback;
    }

    public static void SetString(string key, string value)
    {
        EnsureLoaded();
        Values[key] = value ?? "";
    }

    public static int GetInt(string key, int fallback = 0) =>
        int.TryParse(GetString(key, ""), NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) ? v : fallback;
    public static void SetInt(string key, int value) => SetString(key, value.ToString(CultureInfo.InvariantCulture));
    public static float GetFloat(string key, float fallback = 0f) =>
        float.TryParse(GetString(key, ""), NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && float.IsFinite(v) ? v : fallback;
    public static void SetFloat(string key, float value) => SetString(key, value.ToString("R", CultureInfo.InvariantCulture));

    public static bool HasKey(string key) { EnsureLoaded(); return Values.ContainsKey(key); }
    public static void DeleteKey(string key) { EnsureLoaded(); Values.Remove(key); }
    public static void DeleteAll() { EnsureLoaded(); Values.Clear(); }

    static void EnsureLoaded()
    {
        if (_loadedFrom != CurrentFolder()) Load();
    }

    static string CurrentFolder()
    {
        try { return Path.GetFullPath(Application.DataPath); } catch { return Application.DataPath; }
    }

    /// <summary>
    /// Reads prefs.json from the data folder, replacing what is in memory. A missing file is an empty store.
    /// A file that is not a JSON object is kept aside as prefs.json.corrupt-&lt;UTC time&gt; and the backup is
    /// read instead, when there is a readable one.
    /// </summary>
    public static void Load()
    {
        Values.Clear();
        _backupUsed = false;
        _loadedFrom = CurrentFolder();
        var path = FilePath;
        // Never opened when it claims no bytes: a link to an endless device or a pipe reads as empty.
        switch (PlainFile.Read(path, MaxFileBytes, out var bytes, out var why))
        {
            case PlainFileRead.Missing: return;
            case PlainFileRead.Read: break;
            case PlainFileRead.TooLarge: RecoverFromBackup($"{why}, far more than any save holds (limit {MaxFileBytes})"); return;
            case PlainFileRead.Empty: RecoverFromBackup(why); return;
            default:
                // Not read is not lost: it goes aside whole, so that the next save cannot write over the player's
                // progress with a fresh store (it may be a permission away from readable).
                RecoverFromBackup($"it could not be read ({why})");
                return;
        }
        if (TryParseStore(PlainFile.Text(bytes), Values, out var reason)) return;
        Values.Clear();
        RecoverFromBackup($"it is not a valid preference file ({reason})");
    }

    /// <summary>
    /// Sets prefs.json aside as corrupt and reads prefs.json.bak instead. Callers that find a stored value
    /// unusable use this too. True when the backup was read; false (store left empty) otherwise. The backup
    /// is tried once per load.
    /// </summary>
    public static bool RecoverFromBackup(string reason)
    {
        EnsureLoaded();
        var path = FilePath;
        if (File.Exists(path))
        {
            var aside = AtomicFile.AsidePath(path);
            try
            {
                File.Move(path, aside);
                Log.Error($"PlayerPrefs: {path} is unusable because {reason}; kept aside as {Path.GetFileName(aside)}.");
            }
            catch (Exception e)
            {
                Log.Error($"PlayerPrefs: {path} is unusable because {reason}; it could not be set aside ({e.Message}).");
            }
        }
        Values.Clear();
        if (_backupUsed) { Log.Warning("PlayerPrefs: the backup was already tried; starting with an empty store."); return false; }
        _backupUsed = true;
        var bak = BackupPath;
        switch (PlainFile.Read(bak, MaxFileBytes, out var bytes, out var unread))
        {
            case PlainFileRead.Read: break;
            case PlainFileRead.Missing:
                Log.Warning("PlayerPrefs: no backup file; starting with an empty store.");
                return false;
            case PlainFileRead.TooLarge:
                Log.Warning($"PlayerPrefs: the backup {Path.GetFileName(bak)} is larger than any save; starting with an empty store.");
                return false;
            default:
                Log.Warning($"PlayerPrefs: the backup could not be read ({unread}); starting with an empty store.");
                return false;
        }
        if (!TryParseStore(PlainFile.Text(bytes), Values, out var why))
        {
            Values.Clear();
            Log.Warning($"PlayerPrefs: the backup {Path.GetFileName(bak)} is unusable too ({why}); starting with an empty store.");
            return false;
        }
        Log.Info($"PlayerPrefs: values restored from {Path.GetFileName(bak)}.");
        return true;
    }

    static bool TryParseStore(string text, Dictionary<string, string> into, out string reason)
    {
        reason = "";
        try
        {
            using var doc = JsonDocument.Parse(text);
            if (doc.RootElement.ValueKind != JsonValueKind.Object) { reason = "its top level is not an object"; return false; }
            foreach (var m in doc.RootElement.EnumerateObject())
            {
                switch (m.Value.ValueKind)
                {
                    case JsonValueKind.String: into[m.Name] = m.Value.GetString() ?? ""; break;
                    case JsonValueKind.Null: break;
                    // Values are strings; anything else was written by hand and is kept as its text.
                    default: into[m.Name] = m.Value.GetRawText(); break;
                }
            }
            return true;
        }
        catch (JsonException e) { reason = e.Message; return false; }
    }

    /// <summary>Writes the store to disk at once; false (and a log line) when it could not.</summary>
    public static bool Save()
    {
        EnsureLoaded();
        var path = FilePath;
        byte[] bytes;
        try { bytes = Serialize(); }
        catch (Exception e)
        {
            LastSaveFailed = true;
            LastSaveSyncedFolder = false;
            Log.Error($"PlayerPrefs: could not save {path}: {e.Message}");
            return false;
        }
        if (!AtomicFile.Write(path, bytes, BackupPath, out var synced, out var error))
        {
            LastSaveFailed = true;
            LastSaveSyncedFolder = false;
            Log.Error($"PlayerPrefs: could not save {path}: {error}");
            return false;
        }
        LastSaveFailed = false;
        // The rename lives in the folder: it is synced too, or a power loss could still undo it.
        LastSaveSyncedFolder = synced;
        return true;
    }

    static byte[] Serialize()
    {
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true, Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping }))
        {
            w.WriteStartObject();
            foreach (var kv in Values.OrderBy(k => k.Key, StringComparer.Ordinal)) w.WriteString(kv.Key, kv.Value);
            w.WriteEndObject();
        }
        return buffer.ToArray();
    }
}
