using System.Globalization;
using System.Text.Json;
using Venomtail.Engine.Platform;

namespace Venomtail.Desktop;

/// <summary>
/// Where the window was when the player last closed it: its size and position in windowed mode, and whether
/// it was full screen. Kept in the preferences, read before the window opens (without touching the store,
/// which the game loads itself a moment later) and written on the way out.
/// </summary>
public sealed record WindowPlacement(int Width, int Height, int? X, int? Y, bool FullScreen)
{
    public const string WidthKey = "window.width", HeightKey = "window.height", XKey = "window.x", YKey = "window.y", FullKey = "window.fullscreen";

    /// <summary>The smallest landscape window: every text of the game stays at 10 pixels or more.</summary>
    public const int MinWidth = 960, MinHeight = 540;
    public const int MaxSide = 16384;

    public static readonly WindowPlacement Default = new(1280, 720, null, null, false);

    /// <summary>The placement stored in the preference file of the data folder, or null when there is none.</summary>
    public static WindowPlacement? Read(string dataDir)
    {
        var path = Path.Combine(dataDir, PlayerPrefs.FileName);
        try
        {
            // Never opened when it claims no bytes: a pipe or a device stands for no preferences.
            if (PlainFile.Read(path, PlayerPrefs.MaxFileBytes, out var bytes, out _) != PlainFileRead.Read) return null;
            using var doc = JsonDocument.Parse(PlainFile.Text(bytes));
            if (doc.RootElement.ValueKind != JsonValueKind.Object) return null;
            string? Get(string key) => doc.RootElement.TryGetProperty(key, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() : null;
            return From(Get(WidthKey), Get(HeightKey), Get(XKey), Get(YKey), Get(FullKey));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            // The game's own load reports a damaged file; the window just opens at its usual size.
            return null;
        }
    }

    /// <summary>A placement from stored texts; null without a usable size. Sizes are kept within bounds.</summary>
    public static WindowPlacement? From(string? width, string? height, string? x, string? y, string? full)
    {
        if (!TryInt(width, out int w) || !TryInt(height, out int h) || w <= 0 || h <= 0)
        {
            if (width != null || height != null) Log.Warning($"Preferences: the stored window size '{width}x{height}' is not usable; opening at {Default.Width}x{Default.Height}.");
            return null;
        }
        var (cw, ch) = Clamp(w, h);
        int? px = TryInt(x, out int ix) ? ix : null, py = TryInt(y, out int iy) ? iy : null;
        if (px == null || py == null) px = py = null;
        return new WindowPlacement(cw, ch, px, py, string.Equals(full, "1", StringComparison.Ordinal) || string.Equals(full, "true", StringComparison.OrdinalIgnoreCase));
    }

    /// <summary>A size kept between the minimum window (in its shape) and the largest sensible one.</summary>
    public static (int w, int h) Clamp(int w, int h)
    {
        var (minW, minH) = MinimumFor(w, h);
        return (Math.Clamp(w, minW, MaxSide), Math.Clamp(h, minH, MaxSide));
    }

    /// <summary>The minimum window in the shape of <paramref name="w"/> x <paramref name="h"/>: landscape or portrait.</summary>
    public static (int w, int h) MinimumFor(int w, int h) => h > w ? (MinHeight, MinWidth) : (MinWidth, MinHeight);

    public void Store()
    {
        PlayerPrefs.SetInt(WidthKey, Width);
        PlayerPrefs.SetInt(HeightKey, Height);
        if (X is { } x && Y is { } y) { PlayerPrefs.SetInt(XKey, x); PlayerPrefs.SetInt(YKey, y); }
        PlayerPrefs.SetString(FullKey, FullScreen ? "1" : "0");
    }

    static bool TryInt(string? s, out int v) => int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out v);
}
