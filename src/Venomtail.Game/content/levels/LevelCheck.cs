using System.Text.Json;
using System.Text.RegularExpressions;

namespace Venomtail.Game.Content.Levels;

/// <summary>
/// The whole check of one level file, as a command line runs it: every error, in the one format
/// ("level-05.json: prey[2].refuge: why"), or none when the file loads and its level can be won.
/// </summary>
public static partial class LevelCheck
{
    /// <summary>
    /// Every error of the level file at <paramref name="path"/>. A file in a folder named "2d", or one whose
    /// object holds "hands", is a bite level; any other is a 3D level, checked for its water and for its place:
    /// its place in the campaign when it is named like a campaign file (level-04.json is the first battle),
    /// else the kind of level it plays as when a player plays it (<see cref="LevelLayout.CustomPlace"/>).
    /// </summary>
    public static IReadOnlyList<LevelError> File(string path)
    {
        if (IsBite(path)) return BiteLevelLayout.Check(path, out _).List;
        var match = CampaignName().Match(Path.GetFileName(path));
        int index = match.Success ? int.Parse(match.Groups[1].Value) - 1 : -1;
        if (index < 0 || index >= LevelLayout.LevelCount) return LevelLayout.CheckCustom(path, ground: true, out _).List;
        return LevelLayout.Check(path, index, ground: true, out _).List;
    }

    /// <summary>Whether the file is a bite level: it lies in a folder named "2d", or its object holds "hands".</summary>
    internal static bool IsBite(string path)
    {
        var folder = Path.GetFileName(Path.GetDirectoryName(Path.GetFullPath(path)));
        if (string.Equals(folder, "2d", StringComparison.OrdinalIgnoreCase)) return true;
        if (string.Equals(folder, "3d", StringComparison.OrdinalIgnoreCase)) return false;
        // Elsewhere the file says what it is; a file that cannot be read is reported by the 3D check.
        var bytes = LevelFile.ReadBytes(path, new LevelErrors(path));
        if (bytes == null) return false;
        using var doc = LevelFile.Parse(bytes, new LevelErrors(path));
        return doc?.RootElement.ValueKind == JsonValueKind.Object && doc.RootElement.TryGetProperty("hands", out _);
    }

    [GeneratedRegex(@"^level-(\d\d)\.json$")]
    private static partial Regex CampaignName();
}
