using System.Text.Json;
using System.Text;

namespace Venomtail.Engine.Platform;

using Venomtail.Engine.Core;

/// <summary>
/// Design events recorded as JSON lines in analytics.jsonl in the data folder:
/// {"event":"LevelStarted_1","time":"2026-01-01T12:00:00.0000000Z"}. A folder that cannot be written is
/// reported once and the game goes on; the recent events are kept in memory either way.
/// </summary>
public static class Analytics
{
    public const string FileName = "analytics.jsonl";
    /// <summary>How many recent events stay in memory.</summary>
    public const int RecentCapacity = 256;

    static readonly List<string> Recent = new();
    static bool _writeFailureReported;
    static bool _earlyEventReported;

    static Analytics()
    {
        World.Resetting += ResetState;
    }

    public static bool Initialized { get; private set; }
    /// <summary>Number of times initialisation was asked for since launch; the service starts on the first.</summary>
    public static int InitializeRequests { get; private set; }
    public static string FilePath => Path.Combine(Application.DataPath, FileName);
    /// <summary>Names of the most recent events, oldest first (for tests and automation).</summary>
    public static IReadOnlyList<string> RecentEvents => Recent;
    public static string? LastEvent => Recent.Count > 0 ? Recent[^1] : null;
    public static event Action<string>? EventRecorded;

    /// <summary>Starts the service; later calls do nothing.</summary>
    public static void Initialize()
    {
        InitializeRequests++;
        if (Initialized) return;
        Initialized = true;
        Log.Info("Analytics initialised.");
    }

    public static void DesignEvent(string eventName)
    {
        if (string.IsNullOrEmpty(eventName)) { Log.Warning("Analytics: a design event without a name was ignored."); return; }
        if (!Initialized && !_earlyEventReported)
        {
            _earlyEventReported = true;
            Log.Warning($"Analytics: '{eventName}' recorded before the service was initialised.");
        }
        if (Recent.Count >= RecentCapacity) Recent.RemoveAt(0);
        Recent.Add(eventName);
        Append(FormatLine(eventName, DateTime.UtcNow));
        EventRecorded?.Invoke(eventName);
    }

    /// <summary>One event as its JSON line (without the line break).</summary>
    public static string FormatLine(string eventName, DateTime utc)
    {
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping }))
        {
            w.WriteStartObject();
            w.WriteString("event", eventName);
            w.WriteString("time", DateTime.SpecifyKind(utc.ToUniversalTime(), DateTimeKind.Utc).ToString("O", System.Globalization.CultureInfo.InvariantCulture));
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray());
    }

    static void Append(string line)
    {
        try
        {
            Directory.CreateDirectory(Application.DataPath);
            // A pipe in its place is not waited on (it would hold the game until someone read it).
            using var fs = PlainFile.OpenAppend(FilePath) ?? throw new IOException("it is not a plain file");
            var bytes = Encoding.UTF8.GetBytes(line + "\n");
            fs.Write(bytes, 0, bytes.Length);
        }
        catch (Exception e)
        {
            if (_writeFailureReported) return;
            _writeFailureReported = true;
            Log.Error($"Analytics: events cannot be written to {FilePath} ({e.Message}); they are kept in memory only.");
        }
    }

    static void ResetState()
    {
        Initialized = false;
        InitializeRequests = 0;
        _writeFailureReported = false;
        _earlyEventReported = false;
        Recent.Clear();
    }
}
