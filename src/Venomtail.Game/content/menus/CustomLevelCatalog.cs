using Venomtail.Engine.Core;
using Venomtail.Engine.Platform;
using Venomtail.Game.Content.Levels;
using Venomtail.Game.State;

namespace Venomtail.Game.Content.Menus;

/// <summary>
/// The levels of the player's own that the level choice offers: the level files in the data folder's
/// <c>levels/</c>, by name. The listing is bounded (a folder of thousands of files is looked at no further than
/// <see cref="MaxScanned"/> entries and offers <see cref="MaxListed"/>), and a file is read only when its tile
/// is first shown (<see cref="Entry.Read"/>), so a folder of many or big files never holds up the menu.
/// </summary>
public static class CustomLevelCatalog
{
    public const string FolderName = "levels";
    /// <summary>Files offered, in name order: ten pages of the level choice.</summary>
    public const int MaxListed = 60;
    /// <summary>Folder entries looked at before the rest are left unlisted.</summary>
    public const int MaxScanned = 4096;

    /// <summary>One file offered: its path, and once read, what it holds.</summary>
    public sealed class Entry
    {
        public string Path = "";
        public string FileName => System.IO.Path.GetFileName(Path);
        CustomLevelFile.Reading? _reading;

        /// <summary>Whether the file has been read yet.</summary>
        public bool IsRead => _reading != null;

        /// <summary>The file's reading, made the first time it is asked for: whole, its water too (a few
        /// milliseconds), so a tile that can be started is a level that plays.</summary>
        public CustomLevelFile.Reading Read() => _reading ??= CustomLevelFile.Read(Path);

        /// <summary>What starting it puts in the run state; null while the file is bad.</summary>
        public CustomLevel? Level()
        {
            var r = Read();
            return r.Good ? new CustomLevel(Path, r.TwoD, r.Name, r.Hunt?.Biome ?? "village") : null;
        }
    }

    /// <summary>The data folder's levels folder.</summary>
    public static string Folder => System.IO.Path.Combine(Application.DataPath, FolderName);

    /// <summary>The level files offered from <paramref name="folder"/> (the data folder's by default), and how many
    /// files it held past the ones offered (a lower bound once <see cref="MaxScanned"/> entries were looked at).</summary>
    public static IReadOnlyList<Entry> List(out int leftOut, string? folder = null)
    {
        folder ??= Folder;
        leftOut = 0;
        var names = new List<string>();
        try
        {
            if (!Directory.Exists(folder)) return Array.Empty<Entry>();
            int scanned = 0;
            foreach (var path in Directory.EnumerateFiles(folder))
            {
                if (++scanned > MaxScanned) { leftOut++; break; }
                var name = System.IO.Path.GetFileName(path);
                // Editors' own files (.#draft.json, backups) stay out; only level files are offered.
                if (name.StartsWith('.') || !name.EndsWith(".json", StringComparison.OrdinalIgnoreCase)) continue;
                names.Add(path);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or System.Security.SecurityException or ArgumentException)
        {
            Log.Warning($"Levels of your own: the folder {folder} cannot be read: {e.Message}");
        }
        names.Sort(StringComparer.OrdinalIgnoreCase);
        if (names.Count > MaxListed)
        {
            leftOut += names.Count - MaxListed;
            Log.Warning($"Levels of your own: {names.Count} files in {folder}; the first {MaxListed} by name are offered.");
            names.RemoveRange(MaxListed, names.Count - MaxListed);
        }
        return names.Select(p => new Entry { Path = p }).ToList();
    }
}
