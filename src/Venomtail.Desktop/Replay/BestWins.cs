using System.Globalization;
using System.Text;
using Venomtail.Engine.Core;
using Venomtail.Engine.Platform;
using Venomtail.Game.Automation;
using Venomtail.Game.State;

namespace Venomtail.Desktop.Replay;

/// <summary>
/// Keeps the replay of each level's best win in the data folder's <see cref="ReplayShelf.Folder"/>: when a win
/// becomes a level's record, the run's recording (from launch, marked to be watched from the level's start, and
/// going on for the win panel's first seconds) is written there whole (temporary file, rename) and named in the
/// record; the worse win's file goes.
/// Bounded: a file past <see cref="MaxFileBytes"/> is not kept, and past <see cref="MaxTotalBytes"/> the
/// replays written longest ago go first (their records lose the name). Files no record names are removed.
/// </summary>
public sealed class BestWins : IDisposable
{
    public const long MaxFileBytes = 8L * 1024 * 1024;
    public const long MaxTotalBytes = 64L * 1024 * 1024;

    readonly ReplayRecorder _recorder;
    readonly long _maxFile, _maxTotal;
    string? _pending;
    int _loads = SceneManager.LoadCount;
    long _levelStart;

    public BestWins(ReplayRecorder recorder, long maxFile = MaxFileBytes, long maxTotal = MaxTotalBytes)
    {
        _recorder = recorder;
        _maxFile = maxFile;
        _maxTotal = maxTotal;
        LevelRecords.Kept += OnKept;
    }

    public void Dispose() => LevelRecords.Kept -= OnKept;

    /// <summary>The file written last (tests and the log).</summary>
    public string? LastWritten { get; private set; }

    /// <summary>Seconds of the run's clock a win's replay goes on after the win, for its panel's celebration.</summary>
    public const float TailSeconds = 3.5f;
    float _pendingUntil;
    long _pendingStart;

    void OnKept(string key)
    {
        // A second record before the first was written (it cannot happen in play): the first is kept now.
        if (_pending != null && _pending != key) Flush();
        _pending = key;
        _pendingStart = _levelStart;
        _pendingUntil = Time.UnscaledTime + TailSeconds;
    }

    /// <summary>
    /// After each recorded frame: notes where a level starts, and keeps the replay of a win once its panel has
    /// had its moment, or is left.
    /// </summary>
    public void AfterFrame()
    {
        bool loaded = SceneManager.LoadCount != _loads;
        if (loaded)
        {
            _loads = SceneManager.LoadCount;
            if (_pending != null) Flush();
            if (SceneManager.ActiveSceneName is SceneNames.GamePlay1 or SceneNames.GamePlay2) _levelStart = _recorder.Frames;
        }
        // It ends as the panel is left (a scene switch asked for), so it never shows the next scene.
        if (_pending != null && (Time.UnscaledTime >= _pendingUntil || GameManager.Instance is { PendingScene: not null })) Flush();
    }

    /// <summary>Keeps the replay of the win waiting for its tail, now (the run's way out calls it).</summary>
    public void Flush()
    {
        if (_pending is not { } key) return;
        _pending = null;
        try { Keep(key, _pendingStart); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException or NotSupportedException)
        {
            Log.Warning($"Replay: the replay of the win of {key} could not be kept ({e.Message}).");
        }
    }

    void Keep(string key, long watchFrom)
    {
        int snake = Component.Alive(PersistentDataManager.instance) ? PersistentDataManager.instance!.gameData.PlayerSelected : -1;
        var bytes = _recorder.Build(StateDigest.Take(), key, snake, watchFrom);
        if (bytes == null) { Log.Warning($"Replay: this run is no longer recorded; no replay is kept of the win of {key}."); Drop(key); return; }
        if (bytes.Length > _maxFile)
        {
            Log.Warning(FormattableString.Invariant($"Replay: the replay of the win of {key} takes {bytes.Length} bytes, more than the {_maxFile} a replay may; it is not kept."));
            Drop(key);
            return;
        }
        var folder = ReplayShelf.FolderPath;
        var name = FileName(key, _recorder.Frames);
        var path = Path.Combine(folder, name);
        if (!AtomicFile.Write(path, bytes, null, out _, out var error))
        {
            Log.Warning($"Replay: {path} could not be written ({error}); no replay is kept of the win of {key}.");
            Drop(key);
            return;
        }
        LastWritten = path;
        LevelRecords.SetReplay(key, name);
        Log.Info(FormattableString.Invariant($"Replay: the win of {key} kept as {name} ({bytes.Length} bytes, watched from frame {watchFrom})."));
        Tidy(name);
    }

    // The record's old replay was of a worse win; without a new one it has none.
    void Drop(string key)
    {
        LevelRecords.SetReplay(key, null);
        Tidy(null, _maxTotal);
    }

    void Tidy(string? keep) => Tidy(keep, _maxTotal);

    /// <summary>Removes the files no record names, and the oldest named ones (but <paramref name="keep"/>) while the folder holds more than <paramref name="maxTotal"/> bytes.</summary>
    public static void Tidy(string? keep, long maxTotal)
    {
        var folder = ReplayShelf.FolderPath;
        if (!Directory.Exists(folder)) return;
        var named = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var (key, replay) in LevelRecords.Replays()) named[replay] = key;
        var kept = new List<FileInfo>();
        foreach (var f in new DirectoryInfo(folder).EnumerateFiles())
        {
            bool ours = f.Name.EndsWith(ReplayShelf.Extension, StringComparison.Ordinal) || f.Name.EndsWith(ReplayShelf.Extension + ".tmp", StringComparison.Ordinal);
            if (!ours) continue;
            if (named.ContainsKey(f.Name) && ReplayShelf.IsFileName(f.Name)) { kept.Add(f); continue; }
            TryDelete(f);
        }
        long total = kept.Sum(f => f.Length);
        foreach (var f in kept.OrderBy(f => f.LastWriteTimeUtc))
        {
            if (total <= maxTotal) break;
            if (f.Name == keep) continue;
            total -= f.Length;
            LevelRecords.SetReplay(named[f.Name], null);
            TryDelete(f);
            Log.Info($"Replay: {f.Name} removed to keep the replays within {maxTotal / (1024 * 1024)} MB.");
        }
    }

    static void TryDelete(FileInfo f)
    {
        try { f.Delete(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Log.Warning($"Replay: {f.FullName} could not be removed ({e.Message})."); }
    }

    /// <summary>"3d-5-12345.vtreplay": the level's key in plain letters, and the frames, so a new best never overwrites the file it replaces.</summary>
    public static string FileName(string key, long frames)
    {
        var s = new StringBuilder();
        foreach (var c in key)
        {
            if (s.Length >= 80) break;
            s.Append(c == ':' ? '-' : char.IsAsciiLetterOrDigit(c) || c is '-' or '_' or '.' ? c : '_');
        }
        return s.Append('-').Append(frames.ToString(CultureInfo.InvariantCulture)).Append(ReplayShelf.Extension).ToString().TrimStart('.');
    }
}
