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

    /// <summary>The data files there are now (each at most <see cref="ReplayHeader.MaxFileBytes"/>; a larger or unreadable one is left out).</summary>
    public static List<DataFile> Snapshot(string dataDir)
    {
        var files = new List<DataFile>();
        foreach (var name in DataFiles)
        {
            var path = Path.Combine(dataDir, name);
            try
            {
                var info = new FileInfo(path);
                if (!info.Exists) continue;
                if (info.LinkTarget != null && info.ResolveLinkTarget(true) is FileInfo target) info = target;
                // A device or a pipe reads as nothing; the game would not read it either.
                if (info.Length == 0 || info.Length > ReplayHeader.MaxFileBytes) continue;
                files.Add(new DataFile(name, File.ReadAllBytes(info.FullName)));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Warning($"Replay: {path} could not be read for the recording ({e.Message}); the replay starts without it.");
            }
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
        foreach (var f in files)
        {
            var path = Path.Combine(dir, f.Name);
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllBytes(path, f.Bytes);
        }
        return dir;
    }
}
