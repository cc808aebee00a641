using Venomtail.Engine.Platform;
using Venomtail.Game.Content.Levels;
using Venomtail.Game.Gameplay;

namespace Venomtail.Game.Content.Menus;

/// <summary>What the level choice shows of each 3D level: its label, its name and its biome.</summary>
public static class LevelCatalog
{
    public const int Count = 17;

    public readonly record struct Entry(int Index, string Label, string Name, string Biome, bool Battle);

    static Entry[]? _entries;
    static string? _readFrom;

    /// <summary>Every 3D level in index order, read from the level files once (again when the levels are
    /// played from another folder).</summary>
    public static IReadOnlyList<Entry> All
    {
        get
        {
            var folder = LevelLayout.DefaultFolder;
            if (_entries == null || _readFrom != folder) { _entries = Read(); _readFrom = folder; }
            return _entries;
        }
    }

    public static Entry Of(int index) => All[Math.Clamp(index, 0, Count - 1)];

    static Entry[] Read()
    {
        var list = new Entry[Count];
        for (int i = 0; i < Count; i++)
        {
            string name = "", biome = "village";
            try
            {
                // Names only: the terrain's water check waits until the level is played.
                var l = LevelLayout.ForLevel(i, ground: false);
                name = l.Name;
                biome = l.Biome;
            }
            catch (Exception e) when (e is LevelFormatException or IOException or UnauthorizedAccessException)
            {
                Log.Warning($"Level {i + 1} for the level choice: {e.Message}");
            }
            bool battle = LevelNaming.IsBattle(i);
            if (name.Length == 0) name = battle ? "Rival snake" : "The hunt";
            list[i] = new Entry(i, LevelNaming.Label(i), name, biome, battle);
        }
        return list;
    }

    /// <summary>The biomes the levels use, in the order they first appear.</summary>
    public static List<string> Biomes()
    {
        var seen = new List<string>();
        foreach (var e in All)
            if (!seen.Exists(b => string.Equals(b, e.Biome, StringComparison.OrdinalIgnoreCase))) seen.Add(e.Biome);
        return seen;
    }
}
