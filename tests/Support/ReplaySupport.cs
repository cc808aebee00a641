/*
 * Runs the desktop host as a separate process to record or replay a run, and turns the JSON report
 * it leaves into a summary that tests can compare. Replay files are also handled in memory: one
 * can be unpacked into frames, packed again with those frames changed, or made up from a seed
 * without running a game. Both packing paths encode each frame against the one before it, so frame
 * order matters throughout.
 */
using System.Text.Json;
using Venomtail.Desktop.Devices;
using Venomtail.Desktop.Platform;
using Venomtail.Desktop.Replay;
using Venomtail.Game.Automation;

namespace Venomtail.Tests.Support;

/// <summary>A run's report as a recording and its replay are compared: the first level's outcome and time, and the final state.</summary>
public sealed record RunSummary(int Exit, string Stderr, string Outcome, double Seconds, string StateHash, string Levels)
{
    /// <summary>
    /// A run that ends without writing its report still gives a summary, so the caller can look at
    /// its exit code and error text. A report with an empty level list gives outcome "none" and 0
    /// seconds.
    /// </summary>
    public static RunSummary Read(int exit, string stderr, string report)
    {
        if (!File.Exists(report)) return new RunSummary(exit, stderr, "no report", 0, "", "");
        using var doc = JsonDocument.Parse(File.ReadAllText(report));
        var root = doc.RootElement;
        var levels = root.GetProperty("levels");
        string outcome = levels.GetArrayLength() > 0 ? levels[0].GetProperty("outcome").GetString()! : "none";
        double seconds = levels.GetArrayLength() > 0 ? levels[0].GetProperty("seconds").GetDouble() : 0;
        return new RunSummary(exit, stderr, outcome, seconds, root.GetProperty("stateHash").GetString()!, levels.GetRawText());
    }
}

/// <summary>Runs the host headless to record a run and to replay it, as a player's command line would.</summary>
public static class ReplayRuns
{
    public static RunSummary Record(TempDir dir, string file, params string[] args)
    {
        // The caller's arguments go last, after the fixed ones.
        var all = new List<string> { "--headless", "--data-dir", dir["data"], "--report", dir["record.json"], "--record", file };
        all.AddRange(args);
        var (exit, _, stderr) = HostProcess.Run(all, timeoutSeconds: 180);
        return RunSummary.Read(exit, stderr, dir["record.json"]);
    }

    public static RunSummary Replay(TempDir dir, string file, params string[] args)
    {
        // Six random hex digits keep the reports of several replays in one folder apart. The
        // replay also gets a data folder other than the recording's, so it does not start from
        // saves the recording left.
        var report = dir["replay-" + Guid.NewGuid().ToString("N")[..6] + ".json"];
        var all = new List<string> { "--headless", "--data-dir", dir["watcher"], "--report", report, "--replay", file };
        all.AddRange(args);
        var (exit, _, stderr) = HostProcess.Run(all, timeoutSeconds: 180);
        return RunSummary.Read(exit, stderr, report);
    }

    /// <summary>Every frame of a replay with its checkpoint, as the file holds them.</summary>
    public static List<(DeviceFrame frame, Checkpoint? checkpoint)> Frames(ReplayFile file)
    {
        var list = new List<(DeviceFrame, Checkpoint?)>();
        var cursor = file.Frames();
        while (cursor.Next(out var f, out var c)) list.Add((f, c));
        return list;
    }

    /// <summary>The file again, with its frames as given (and a whole, valid container round them).</summary>
    public static byte[] Rebuild(ReplayFile file, IReadOnlyList<(DeviceFrame frame, Checkpoint? checkpoint)> frames, ReplayHeader? header = null)
    {
        var sink = new ByteSink();
        DeviceFrame prev = default;
        // The previous frame starts at default and must advance with the list, because each frame
        // is written relative to it.
        foreach (var (f, c) in frames) { FrameCodec.Write(sink, prev, f, c); prev = f; }
        var t = file.Trailer;
        // The frame count follows the given list, and WatchFrom is capped to it: 100 becomes 40
        // when 40 frames are kept. The final digest is carried over from the source file, even if
        // the frames differ.
        var trailer = new ReplayTrailer { Frames = frames.Count, Final = t.Final, LevelKey = t.LevelKey, Snake = t.Snake, WatchFrom = Math.Min(t.WatchFrom, frames.Count) };
        return ReplayFile.Build(header ?? file.Header, sink, trailer);
    }

    /// <summary>A small replay made up in memory: a header of this game and <paramref name="frames"/> frames.</summary>
    public static byte[] Synthetic(int frames = 120, int seed = 1)
    {
        // One generator feeds all the draws in turn, so adding or moving a draw changes everything
        // after it for the same seed.
        var rng = new Random(seed);
        var header = new ReplayHeader
        {
            Version = Venomtail.Engine.Platform.BuildInfo.Version, Seed = seed, FixedDelta = 0.02f,
            BootWidth = 1280, BootHeight = 720, LaunchTicks = new DateTime(2026, 1, 1).Ticks, MemoryMB = 8192,
            Play = "3d:1", Autoplay = true,
            Files = { new DataFile("prefs.json", "{}"u8.ToArray()) },
        };
        var sink = new ByteSink();
        DeviceFrame prev = default, f = default;
        Span<uint> parts = stackalloc uint[StateDigest.PartCount];
        for (int i = 0; i < frames; i++)
        {
            // About one frame in three gets a step between 0.016 and 0.018 s, the others exactly
            // 0.02 s. Keys and mouse keep their last values until a later draw changes them.
            f.Dt = rng.Next(3) == 0 ? 0.016f + (float)rng.NextDouble() * 0.002f : 0.02f;
            f.HasDevices = true;
            f.ScreenWidth = 1280; f.ScreenHeight = 720;
            if (rng.Next(4) == 0) f.Keys.Set(rng.Next(1, 60), rng.Next(2) == 0);
            if (rng.Next(4) == 0) f.Mouse = new System.Numerics.Vector2(rng.Next(1280), rng.Next(720));
            Checkpoint? c = null;
            // Frames 49, 99 and so on carry checkpoints 1, 2 and so on; the default 120 frames
            // hold two. Their digests are random numbers, not taken from a world.
            if (i % 50 == 49)
            {
                for (int p = 0; p < parts.Length; p++) parts[p] = (uint)rng.Next();
                c = new Checkpoint(i / 50 + 1, new StateDigest.Digest(parts));
            }
            FrameCodec.Write(sink, prev, f, c);
            prev = f;
        }
        for (int p = 0; p < parts.Length; p++) parts[p] = (uint)rng.Next();
        return ReplayFile.Build(header, sink, new ReplayTrailer { Frames = frames, Final = new StateDigest.Digest(parts), LevelKey = "3d:1", Snake = 0 });
    }
}
