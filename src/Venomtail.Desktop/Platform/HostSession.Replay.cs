using Venomtail.Desktop.Devices;
using Venomtail.Desktop.Replay;
using Venomtail.Engine.Core;
using Venomtail.Engine.Platform;
using Venomtail.Engine.Rendering;
using Venomtail.Game.Automation;

namespace Venomtail.Desktop.Platform;

// The frame's way in from outside (devices or a replay file) and its record.
public sealed partial class HostSession
{
    public const int DivergedExitCode = 7, RefusedReplayExitCode = 8, RecordFailedExitCode = 9;
    /// <summary>A run recorded to a file (--record) may hold more than the run the game keeps for its best wins.</summary>
    public const long RecordLimit = 192L * 1024 * 1024;

    readonly FrameInput _input = new();
    readonly NetworkProbe _network = new();
    int _lastSecond;
    bool _recordFailed;
    string? _scratch;

    /// <summary>The replay being played back, or null for a live run.</summary>
    public ReplayPlayer? Player { get; }
    /// <summary>The live run's recording (every live run keeps one, for its best wins and for --record).</summary>
    public ReplayRecorder? Recorder { get; private set; }
    /// <summary>Keeps the replay of each level's best win (live runs only).</summary>
    public BestWins? BestWins { get; private set; }
    /// <summary>The rules' state when the run ended (the report's stateHash).</summary>
    public StateDigest.Digest FinalDigest { get; private set; }
    /// <summary>The data folder the game runs on: the player's, or a replay's own scratch copy.</summary>
    public string GameDataDir => _scratch ?? DataDir;

    /// <summary>Sets up what the run takes from outside before the game boots; hands back the game's data folder.</summary>
    string PrepareRun()
    {
        if (Player != null) return PrepareReplay(Player.File.Header);
        int seed = Options.Seed ?? RunSetup.DefaultSeed;
        RunSetup.Seed(seed);
        long launch = DateTime.Now.Ticks;
        int memory = Device.SystemMemoryMB;
        RunSetup.FixMachine(launch, memory);
        Options.ApplyToGame();
        string scriptText = "";
        if (LaunchOptions.ScriptPath is { } script)
        {
            // The script's text goes into the recording; one that cannot be read fails the run as always. Read
            // once, bounded, for both: a pipe gives its text only once, and an endless device must not be read.
            scriptText = ScriptRunner.ReadAhead(script, out _) ?? "";
        }
        var header = new ReplayHeader
        {
            Version = BuildInfo.Version,
            Windowed = !Headless,
            DrawsFrames = Application.DrawsFrames,
            Seed = seed,
            Play = Options.Play ?? "",
            Autoplay = Options.Autoplay,
            LevelFile = LaunchOptions.LevelFile == null ? "" : Path.GetFileName(LaunchOptions.LevelFile),
            LevelFileSnake = LaunchOptions.LevelFile == null ? -1 : LaunchOptions.PlaySnake,
            Quality = LaunchOptions.Quality is { } q ? Venomtail.Game.Options.GraphicsOptions.Name(q) : "",
            ScriptName = LaunchOptions.ScriptPath == null ? "" : Path.GetFileName(LaunchOptions.ScriptPath),
            ScriptText = scriptText,
            FixedDelta = Time.FixedDeltaTime,
            BootWidth = Screen.Width,
            BootHeight = Screen.Height,
            BootFullScreen = Screen.FullScreen,
            LaunchTicks = launch,
            MemoryMB = memory,
            Files = RunSetup.Snapshot(DataDir, LaunchOptions.LevelFile),
        };
        Recorder = new ReplayRecorder(header, Options.Record != null ? RecordLimit : ReplayRecorder.DefaultLimit);
        BestWins = new BestWins(Recorder);
        return DataDir;
    }

    string PrepareReplay(ReplayHeader h)
    {
        try { _scratch = RunSetup.MakeScratch(h.Files); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A full or closed temporary folder: the replay cannot be played here, and nothing has started.
            throw new ReplayFormatException($"its data could not be laid out in {Path.GetTempPath()} ({e.Message})");
        }
        RunSetup.Seed(h.Seed);
        RunSetup.FixMachine(h.LaunchTicks, h.MemoryMB);
        Time.FixedDeltaTime = h.FixedDelta;
        (Screen.Width, Screen.Height, Screen.FullScreen) = (h.BootWidth, h.BootHeight, h.BootFullScreen);
        // A window draws, whatever the recording did; headless, the replay poses and plays out what its run did.
        Application.DrawsFrames = !Headless || h.DrawsFrames;
        LaunchOptions.Reset();
        LaunchOptions.Autoplay = h.Autoplay;
        if (h.Play.Length > 0 && LaunchOptions.TryParsePlay(h.Play, out var mode, out var level, out var snake, out _))
            (LaunchOptions.PlayMode, LaunchOptions.PlayLevel, LaunchOptions.PlaySnake) = (mode, level, snake);
        if (h.Quality.Length > 0 && Venomtail.Game.Options.GraphicsOptions.TryParse(h.Quality, out var preset)) LaunchOptions.Quality = preset;
        if (h.LevelFile.Length > 0)
        {
            LaunchOptions.LevelFile = Path.Combine(_scratch, ReplayHeader.LevelFileFolder.TrimEnd('/'), h.LevelFile);
            LaunchOptions.PlaySnake = h.LevelFileSnake;
        }
        if (h.ScriptName.Length > 0)
        {
            var script = Path.Combine(_scratch, "script-" + Path.GetFileName(h.ScriptName));
            try { File.WriteAllText(script, h.ScriptText); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                throw new ReplayFormatException($"its script could not be laid out in {_scratch} ({e.Message})");
            }
            LaunchOptions.ScriptPath = script;
        }
        Log.Notice($"Replaying {Options.Replay}: {ReplayFile.Describe(Player!.File)}.");
        return _scratch;
    }

    /// <summary>
    /// One live frame: the host has filled in the step, the devices, the window's shape and focus; the network's
    /// answer is added here. The frame is handed to the game, stepped and recorded.
    /// </summary>
    public void RunFrame(ref DeviceFrame f)
    {
        f.Network = _network.Reachable;
        _input.Apply(f);
        Step(f.Dt);
        Recorder?.Add(f, CheckpointDue() ? new Checkpoint(_lastSecond, StateDigest.Take()) : null);
        BestWins?.AfterFrame();
    }

    /// <summary>One frame of the replay, stepped and checked; false when the replay has no frame left (or diverged).</summary>
    public bool RunReplayFrame()
    {
        var player = Player!;
        if (!player.Next(out var f))
        {
            if (player.Divergence == null && player.Frame == player.FrameCount) player.CheckEnd(StateDigest.Take());
            return false;
        }
        _input.Apply(f);
        Step(f.Dt);
        CheckpointDue();
        player.Check(StateDigest.Take);
        if (player.Frame == player.FrameCount) player.CheckEnd(StateDigest.Take());
        return true;
    }

    /// <summary>The watcher went back from WATCH (unless something else had already ended the run).</summary>
    public void WatchClosed() => _endReason ??= "the watcher went back";

    /// <summary>A signal came, or --quit-after has passed: what ends a WATCH that stays on its last frame.</summary>
    public bool StopAsked => _signalled || (Options.QuitAfter is { } after && WallSeconds >= after - 1e-4);

    /// <summary>True after the step in which another whole second of the run's clock began.</summary>
    bool CheckpointDue()
    {
        int second = (int)MathF.Floor(Time.UnscaledTime);
        if (second <= _lastSecond) return false;
        _lastSecond = second;
        return true;
    }

    /// <summary>How a replay's run ended, for the log and standard error: played through, left its recording, or stopped.</summary>
    void EndReplay()
    {
        if (Player is not { } p) return;
        if (p.Divergence == null && !p.Ended && Application.QuitRequested)
            p.GameQuitEarly();
        if (p.Divergence != null)
        {
            Log.Error("Replay: " + p.Divergence + ".");
            Console.Error.WriteLine($"Venomtail: the replay {Options.Replay} does not play as it was recorded: {p.Divergence}.");
        }
        else if (p.Matched) Log.Notice(FormattableString.Invariant($"Replay: all {p.FrameCount} frames played as they were recorded."));
        else Log.Notice(FormattableString.Invariant($"Replay: stopped at frame {p.Frame} of {p.FrameCount}."));
    }

    /// <summary>Writes the --record file, whole (temporary file, then renamed); a failure is exit code 9.</summary>
    void WriteRecording()
    {
        if (Options.Record is not { } path || Recorder is not { } rec) return;
        string? why = null;
        try
        {
            var bytes = rec.Build(FinalDigest, LevelKeyForRecord(), SnakeForRecord());
            if (bytes == null) why = $"the run passed the {RecordLimit / (1024 * 1024)} MB a recording may hold";
            else if (!AtomicFile.Write(Path.GetFullPath(path), bytes, null, out _, out var error)) why = error;
            else Log.Notice(FormattableString.Invariant($"Replay of {rec.Frames} frames written to {Path.GetFullPath(path)} ({bytes.Length} bytes)."));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException or InvalidOperationException)
        {
            why = e.Message;
        }
        if (why == null) return;
        _recordFailed = true;
        Log.Error($"Replay: {path} could not be written: {why}");
        Console.Error.WriteLine($"Venomtail: the replay could not be written to {path}: {why}");
    }

    string LevelKeyForRecord() => Options.Play is { } p && LaunchOptions.TryParsePlay(p, out var mode, out var level, out _, out _)
        ? Venomtail.Game.State.LevelRecords.Key(mode == "2d", level)
        : Options.LevelFile is { } file ? Venomtail.Game.State.LevelRecords.CustomKey(Path.GetFileName(file)) : "";

    int SnakeForRecord() => Options.Play is { } p && LaunchOptions.TryParsePlay(p, out _, out _, out var snake, out _) ? snake : Options.Snake ?? -1;

    /// <summary>The replayed run's log goes beside the player's as replay.log; its scratch folder goes.</summary>
    void KeepReplayLog()
    {
        if (_scratch == null) return;
        try
        {
            var log = Path.Combine(_scratch, Venomtail.Game.Boot.GameBoot.LogFileName);
            if (File.Exists(log))
            {
                Directory.CreateDirectory(DataDir);
                File.Copy(log, Path.Combine(DataDir, "replay.log"), overwrite: true);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Console.Error.WriteLine($"Venomtail: the replay's log could not be kept: {e.Message}"); }
        try { Directory.Delete(_scratch, recursive: true); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
