// Signatures the game relies on; the platform implementation replaces these bodies.
namespace Venomtail.Engine;

/// <summary>Key-value preference store: one JSON file (prefs.json) in the data folder, string values.</summary>
public static class PlayerPrefs
{
    static readonly Dictionary<string, string> Values = new();
    public static string GetString(string key, string fallback = "") => Values.TryGetValue(key, out var v) ? v : fallback;
    public static void SetString(string key, string value) => Values[key] = value;
    public static bool HasKey(string key) => Values.ContainsKey(key);
    public static void DeleteKey(string key) => Values.Remove(key);
    /// <summary>Writes the store to disk at once; false (and a log line) when it could not.</summary>
    public static bool Save() => true;
}

/// <summary>Design events recorded as JSON lines in the data folder.</summary>
public static class Analytics
{
    public static bool initialized { get; private set; }
    public static void Initialize() => initialized = true;
    /// <summary>Raised for every design event sent; tests and tools listen on it.</summary>
    public static event Action<string>? EventSent;
    public static void DesignEvent(string eventName) { EventSent?.Invoke(eventName); }
}

/// <summary>Device services.</summary>
public static class Device
{
    public static bool networkReachable { get; set; } = true;
    public static int systemMemoryMB => 8192;
    /// <summary>Opens an http(s) address in the browser; anything else is refused and logged.</summary>
    public static bool OpenURL(string url) => false;
}
