using Venomtail.Engine.Core;
using Venomtail.Engine.Platform;

namespace Venomtail.Game.State;

/// <summary>
/// The replays of the levels' best wins, kept in the data folder's <see cref="Folder"/> and named in the
/// level records (<see cref="LevelRecord.Replay"/>). The host records every run and writes a level's file when
/// a win becomes its record; the screens ask to watch one with <see cref="Watch"/>, and the host plays it.
/// </summary>
public static class ReplayShelf
{
    public const string Folder = "replays";
    public const string Extension = ".vtreplay";

    /// <summary>Raised with the level's key when a screen asks to watch its best win; the host answers.</summary>
    public static event Action<string>? WatchRequested;

    public static string FolderPath => Path.Combine(Application.DataPath, Folder);

    /// <summary>A plain file name of ours: no folder, no hidden file, our extension.</summary>
    public static bool IsFileName(string? name)
        => name is { Length: > 0 and <= LevelRecords.MaxReplayLength } && name == Path.GetFileName(name) && !name.StartsWith('.')
           && name.EndsWith(Extension, StringComparison.Ordinal) && name.IndexOfAny(Path.GetInvalidFileNameChars()) < 0;

    /// <summary>The replay file of the level's best win, when the records name one and it is there; else null.</summary>
    public static string? FileOf(string key)
    {
        var name = LevelRecords.Best(key)?.Replay;
        if (!IsFileName(name)) return null;
        var path = Path.Combine(FolderPath, name!);
        return File.Exists(path) ? path : null;
    }

    /// <summary>A screen's WATCH: asks the host to play the level's best win. It changes nothing in the game.</summary>
    public static void Watch(string key)
    {
        if (WatchRequested == null) { Log.Info($"WATCH {key}: nothing here plays replays (no window)."); return; }
        WatchRequested(key);
    }
}
