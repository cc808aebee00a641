using Venomtail.Engine.Core;
using Venomtail.Engine.Platform;
using Venomtail.Game.Ads;
using Venomtail.Game.Ads.Network;

namespace Venomtail.Desktop.Replay;

/// <summary>
/// What a run takes from outside the game before its first frame, set the same way for a recording and for
/// its replay: the random sources' seeds (all from one run seed), the machine's memory size, the local clock
/// app-open ads age by (the launch time plus the run's own clock), and the data folder's files.
/// </summary>
public static class RunSetup
{
    /// <summary>The run seed when none is given: the engine's random source starts where it always has.</summary>
    public const int DefaultSeed = 12345;

    /// <summary>The data folder's files the game reads at start: the save and preferences, the level records, the ads settings.</summary>
    public static readonly string[] DataFiles = { "prefs.json", "prefs.json.bak", "records.json", "ads.json" };

    /// <summary>Seeds every random source of the game and the engine from <paramref name="seed"/>.</summary>
    public static void Seed(int seed)
    {
        Mathf.Random = new Random(seed);
        HouseAds.Seed(unchecked(seed * 31 + 0x5EED));
    }

    /// <summary>Fixes what the machine would otherwise answer differently from run to run.</summary>
    public static void FixMachine(long launchTicks, int memoryMB)
    {
        Device.SystemMemoryOverrideMB = memoryMB;
        var launch = new DateTime(launchTicks, DateTimeKind.Local);
        AdsController.LocalNow = () => launch.AddSeconds(Time.UnscaledTime);
    }

    /// <summary>The folder of the player's own levels in the data folder, which the level choice lists.</summary>
    public const string LevelsFolder = "levels";
    /// <summary>The player's own levels a recording takes along at most.</summary>
    public const int MostLevelFiles = 100;

    /// <summary>
    /// The data files there are now: those the game reads at start and the player's own levels (each at most
    /// <see cref="ReplayHeader.MaxFileBytes"/>, all together at most <see cref="ReplayHeader.MaxDataBytes"/>; what
    /// passes that is left out, with a log line, and its replay may not play as the run did).
    /// </summary>
    public static List<DataFile> Snapshot(string dataDir, string? levelFile = null)
    {
        var files = new List<DataFile>();
        long total = 0;
        void Take(string name, string path)
        {
            try
            {
                var info = new FileInfo(path);
                if (!info.Exists) return;
                if (info.LinkTarget != null && info.ResolveLinkTarget(true) is FileInfo target) info = target;
                // A device or a pipe reads as nothing; the game would not read it either.
                if (info.Length == 0) return;
                if (info.Length > ReplayHeader.MaxFileBytes || total + info.Length > ReplayHeader.MaxDataBytes || files.Count >= ReplayHeader.MaxFiles)
                {
                    Log.Warning($"Replay: {path} is too large to go into the recording; its replay starts without it.");
                    return;
                }
                var bytes = File.ReadAllBytes(info.FullName);
                total += bytes.Length;
                files.Add(new DataFile(name, bytes));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
            {
                Log.Warning($"Replay: {path} could not be read for the recording ({e.Message}); its replay starts without it.");
            }
        }
        if (levelFile != null) Take(ReplayHeader.LevelFileFolder + Path.GetFileName(levelFile), levelFile);
        foreach (var name in DataFiles) Take(name, Path.Combine(dataDir, name));
        var own = Path.Combine(dataDir, LevelsFolder);
        try
        {
            if (Directory.Exists(own))
                foreach (var path in Directory.EnumerateFiles(own, "*.json").Order(StringComparer.Ordinal).Take(MostLevelFiles))
                    Take(LevelsFolder + "/" + Path.GetFileName(path), path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Replay: the levels in {own} could not be listed for the recording ({e.Message}).");
        }
        return files;
    }

    /// <summary>
    /// A fresh folder holding the replay's data files, where the replayed run keeps its save, records and log,
    /// so that watching a replay never touches the player's own.
    /// </summary>
    public static string MakeScratch(IEnumerable<DataFile> files)
    {
        var dir = Path.Combine(Path.GetTempPath(), $"venomtail-replay-{Environment.ProcessId}");
        if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
        Directory.CreateDirectory(dir);
        try
        {
            foreach (var f in files)
            {
                var path = Path.Combine(dir, f.Name);
                Directory.CreateDirectory(Path.GetDirectoryName(path)!);
                File.WriteAllBytes(path, f.Bytes);
            }
        }
        catch (Exception) when (Directory.Exists(dir))
        {
            // Half laid out is of no use: nothing is left behind.
            try { Directory.Delete(dir, recursive: true); } catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
            throw;
        }
        return dir;
    }
}
