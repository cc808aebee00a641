/*
 * Runs the game through ReplayRuns, once to record and once to play the recording back, and
 * compares exit codes, outcomes, state hashes and messages. The comparison works because the
 * recorded input is fed back frame by frame and the recording's checkpoints are checked on the
 * way. Other tests hand the player a replay with altered input, a file that is no replay, or a
 * temporary folder that cannot be used, and expect an exit code and message for that case.
 */
using Venomtail.Desktop.Devices;
using Venomtail.Desktop.Platform;
using Venomtail.Desktop.Replay;
using Venomtail.Engine.Input;
using Xunit;

namespace Venomtail.Tests.Desktop.Replay;

/// <summary>A run recorded with --record and played back with --replay: the same run, to the last bit of its state.</summary>
public sealed class RoundTripTests
{
    [Theory]
    [InlineData("3d:1", "60", "a hunt in the village")]
    [InlineData("3d:3", "40", "the first battle")]
    [InlineData("2d:4", "20", "a bite level with two quick hands")]
    public void AReplayEndsWithTheRecordingsOutcomeTimeAndState(string play, string seconds, string what)
    {
        using var dir = new TempDir();
        var file = dir["run" + ReplayFile.Extension];
        var recorded = ReplayRuns.Record(dir, file, "--play", play, "--autoplay", "--quit-after", seconds);
        Assert.True(recorded.Exit == 0, $"{what}: the recording exited {recorded.Exit}: {recorded.Stderr}");
        // The level has to be won within the seconds given, so that the replay is compared over a
        // whole level with a result.
        Assert.Equal("won", recorded.Outcome);

        var replayed = ReplayRuns.Replay(dir, file);
        Assert.True(replayed.Exit == 0, $"{what}: the replay exited {replayed.Exit}: {replayed.Stderr}");
        Assert.Equal((recorded.Outcome, recorded.Seconds, recorded.StateHash, recorded.Levels),
            (replayed.Outcome, replayed.Seconds, replayed.StateHash, replayed.Levels));
        Assert.Contains("Run ended (the replay ended)", replayed.Stderr);
        // Watching changes nothing of the player's: the replay ran on a copy of the recorded data.
        Assert.False(File.Exists(Path.Combine(dir["watcher"], "prefs.json")), "the replay wrote the watcher's save");
    }

    [Fact]
    public void AReplayWhoseInputWasChangedStopsAtTheFirstSecondThatShowsIt()
    {
        using var dir = new TempDir();
        var file = dir["run" + ReplayFile.Extension];
        var recorded = ReplayRuns.Record(dir, file, "--play", "3d:1", "--autoplay", "--quit-after", "20");
        Assert.True(recorded.Exit == 0, recorded.Stderr);

        // Escape pressed for one frame at 10.5 s of the run (it was never pressed): the level pauses or its
        // opening ends, and the checkpoint at 11 s no longer agrees.
        var original = ReplayFile.Load(file);
        var frames = ReplayRuns.Frames(original);
        int at = FrameAt(frames, 10.5);
        var pressed = frames[at].frame;
        pressed.HasDevices = true;
        pressed.Keys.Set((int)KeyCode.Escape, true);
        // The altered frame goes back with the checkpoint it was recorded with. The checkpoints
        // thus still describe the original run, and the game's own state is what moves away from
        // them.
        frames[at] = (pressed, frames[at].checkpoint);
        // The following frame has devices too but no Escape set, so the key is down for one frame
        // only.
        var released = frames[at + 1].frame;
        released.HasDevices = true;
        frames[at + 1] = (released, frames[at + 1].checkpoint);
        var tampered = dir["tampered" + ReplayFile.Extension];
        // Rebuilding gives the file a matching checksum. It opens like any good replay, and the
        // change can come to light only by playing it.
        File.WriteAllBytes(tampered, ReplayRuns.Rebuild(original, frames));

        var replayed = ReplayRuns.Replay(dir, tampered);
        Assert.Equal(HostSession.DivergedExitCode, replayed.Exit);
        Assert.Contains("the run left the recording at 11 s", replayed.Stderr);
        Assert.Contains("Run ended (the replay left its recording)", replayed.Stderr);

        // Untouched, the same frames play through.
        File.WriteAllBytes(tampered, ReplayRuns.Rebuild(original, ReplayRuns.Frames(original)));
        Assert.Equal(0, ReplayRuns.Replay(dir, tampered).Exit);
    }

    /// <summary>
    /// Adds up the frame times and returns the first frame that reaches the moment asked for. With
    /// frames of 0.02 s, 0.05 s is reached at index 2, where the sum is 0.06.
    /// </summary>
    static int FrameAt(List<(DeviceFrame frame, Checkpoint? checkpoint)> frames, double seconds)
    {
        double t = 0;
        for (int i = 0; i < frames.Count; i++)
        {
            t += frames[i].frame.Dt;
            if (t >= seconds) return i;
        }
        throw new InvalidOperationException($"the run is shorter than {seconds} s");
    }

    [Theory]
    [InlineData("empty", "it is empty, or not a plain file")]
    [InlineData("text", "it is not a Venomtail replay")]
    [InlineData("missing", "there is no such file")]
    public void AFileThatIsNoReplayIsRefusedWithItsOwnExitCode(string kind, string reason)
    {
        using var dir = new TempDir();
        var file = dir["bad" + ReplayFile.Extension];
        // For "missing" neither line applies, and the path is passed on with no file behind it.
        if (kind == "empty") File.WriteAllBytes(file, Array.Empty<byte>());
        if (kind == "text") File.WriteAllText(file, "This is a letter, not a replay. It is long enough to have a header's worth of bytes in it.");
        var replayed = ReplayRuns.Replay(dir, file);
        Assert.Equal(HostSession.RefusedReplayExitCode, replayed.Exit);
        Assert.Contains($"the replay {file} cannot be played: {reason}", replayed.Stderr);
    }

    [Fact]
    public void AReplayWhoseDataCannotBeLaidOutInTheTemporaryFolderIsRefusedNotACrash()
    {
        using var dir = new TempDir();
        var file = dir["run" + ReplayFile.Extension];
        File.WriteAllBytes(file, ReplayRuns.Synthetic(20));
        // A temporary folder that cannot take the replay's data: full, or not a folder at all.
        File.WriteAllText(dir["not-a-folder"], "");
        // TMPDIR is set for the child process alone. It names an ordinary file, so no folder can
        // be made beneath it, while the replay itself is good and gets past its own checks.
        var (exit, _, stderr) = Venomtail.Desktop.Platform.HostProcess.Run(new[] { "--headless", "--data-dir", dir["watcher"], "--replay", file },
            new Dictionary<string, string?> { ["TMPDIR"] = dir["not-a-folder"] }, timeoutSeconds: 60);
        Assert.True(exit == HostSession.RefusedReplayExitCode, $"exit {exit}: {stderr}");
        Assert.Contains("its data could not be laid out in", stderr);
        // The watcher's folder need not exist after a refusal, so it is looked into only if it is
        // there.
        Assert.False(Directory.Exists(dir["watcher"]) && Directory.GetFiles(dir["watcher"], "crash-*").Length > 0, "a crash report was written");
    }
}
