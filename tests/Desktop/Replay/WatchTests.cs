/*
 * Checks the watching of saved replays from two sides. The launch tests store a win and its replay
 * file, ask the shelf to watch it and let a WatchLauncher act on the request, with a delegate in
 * place of the real process start so that the command line can be inspected. The replay tests
 * start the game as a separate process, record a run to a file, play it back and compare the
 * summaries or look at a screenshot. Asking and launching are separate steps: Watch leaves a
 * pending request, and RunPending carries it out.
 */
using System.Diagnostics;
using Raylib_cs;
using Venomtail.Desktop.Platform;
using Venomtail.Desktop.Replay;
using Venomtail.Game.State;
using Xunit;

namespace Venomtail.Tests.Desktop.Replay;

/// <summary>WATCH from the game's window: the replay plays in a game of its own while this one stands still, and comes back.</summary>
public sealed class WatchLaunchTests : SceneTest
{
    readonly WindowFixture _fixture;
    public WatchLaunchTests(WindowFixture fixture) => _fixture = fixture;

    /// <summary>
    /// Submits the win before SetReplay, so the record that the file name is attached to exists by
    /// then. Returns the full path, which a test can look for in the launched arguments.
    /// </summary>
    string KeepReplay(string key, byte[] bytes)
    {
        LevelRecords.Submit(key, new LevelRecord { Stars = 2, Time = 20f, Venom = 30f }, StarMeasure.VenomLeft);
        var name = BestWins.FileName(key, 120);
        Directory.CreateDirectory(ReplayShelf.FolderPath);
        File.WriteAllBytes(Path.Combine(ReplayShelf.FolderPath, name), bytes);
        LevelRecords.SetReplay(key, name);
        return Path.Combine(ReplayShelf.FolderPath, name);
    }

    [WindowFact]
    public void WatchOpensTheReplayInAGameOfItsOwnAndComesBackWhenItEnds()
    {
        var window = _fixture.Window ?? throw new InvalidOperationException("no test window");
        var file = KeepReplay("3d:2", ReplayRuns.Synthetic());
        ProcessStartInfo? started = null;
        bool hiddenWhileWatching = false;
        // The delegate keeps the start info for the assertions and runs a 0.4 s shell sleep in
        // place of a second game.
        using var watch = new WatchLauncher(psi =>
        {
            started = psi;
            // A watcher that goes back at once.
            return Process.Start(new ProcessStartInfo("sh") { ArgumentList = { "-c", "sleep 0.4" }, UseShellExecute = false });
        });
        ReplayShelf.Watch("3d:2");
        Assert.True(watch.Pending);
        // RunPending holds this thread until the child ends, so a second thread looks at the
        // window. It samples 200 ms in, inside the child's 400 ms sleep; a shorter sleep or a
        // longer wait could miss the hidden period.
        var probe = new Thread(() => { Thread.Sleep(200); hiddenWhileWatching = Raylib.IsWindowHidden(); });
        probe.Start();
        Assert.True(watch.RunPending(window, DataDir));
        probe.Join();

        Assert.NotNull(started);
        // Just the last five arguments are compared, because a start through the dotnet host puts
        // the program path before them.
        Assert.Equal(new[] { "--replay", file, "--watch", "--data-dir", DataDir }, started!.ArgumentList.TakeLast(5));
        Assert.True(hiddenWhileWatching, "this window stood aside while the replay played");
        Assert.False(Raylib.IsWindowHidden());
        Assert.Equal(0, watch.LastExit);
        Assert.False(watch.Pending);
        Assert.Null(watch.Notice);
    }

    [WindowTheory]
    [InlineData("none", "No replay of this win was kept.")]
    [InlineData("damaged", "This replay cannot be played: it is damaged")]
    public void AWinWithoutAReplayToPlaySaysSoAndOpensNothing(string kind, string notice)
    {
        var window = _fixture.Window ?? throw new InvalidOperationException("no test window");
        // The "none" case stores a win with no replay attached. The "damaged" case flips two bits
        // of the third byte from the end, so the file is there at its full length but spoiled.
        if (kind == "none") LevelRecords.Submit("3d:2", new LevelRecord { Stars = 2, Time = 20f, Venom = 30f }, StarMeasure.VenomLeft);
        else { var b = ReplayRuns.Synthetic(); b[^3] ^= 0x11; KeepReplay("3d:2", b); }
        bool opened = false;
        using var watch = new WatchLauncher(_ => { opened = true; return null; });
        ReplayShelf.Watch("3d:2");
        Assert.False(watch.RunPending(window, DataDir));
        Assert.False(opened);
        Assert.StartsWith(notice, watch.Notice);
    }

    [Fact]
    public void TheWatchingGameIsThisProgramOnTheReplayInThePlayersDataFolder()
    {
        // StartInfo builds the description and starts nothing, so this test needs no window and
        // the paths need not exist.
        var psi = WatchLauncher.StartInfo("/tmp/r.vtreplay", "/tmp/data");
        var args = psi.ArgumentList.ToList();
        Assert.Equal(new[] { "--replay", "/tmp/r.vtreplay", "--watch", "--data-dir", "/tmp/data" }, args.TakeLast(5));
        Assert.False(psi.UseShellExecute);
        // Started through the dotnet host, the program is its first argument.
        if (Path.GetFileNameWithoutExtension(psi.FileName) == "dotnet") Assert.EndsWith("Venomtail.dll", args[0]);
    }
}

/// <summary>Replays in a real window, and a window's recording replayed headless.</summary>
public sealed class WindowReplayTests
{
    [WindowFact]
    public void ARunRecordedInAWindowReplaysHeadlessToTheSameState()
    {
        using var dir = new TempDir();
        var file = dir["window" + ReplayFile.Extension];
        // The bite mode: its window turns portrait as the level loads, and the win comes in a few seconds.
        var (exit, _, stderr) = HostProcess.Run(new[] { "--play", "2d:4", "--autoplay", "--quit-after", "7", "--record", file,
            "--report", dir["window.json"], "--data-dir", dir["data"] }, timeoutSeconds: 120);
        Assert.True(exit == 0, $"the window run exited {exit}: {stderr}");
        var recorded = RunSummary.Read(exit, stderr, dir["window.json"]);
        // Guards the comparison below: without the windowed mark, equal results would not show
        // that a window run was what got recorded.
        Assert.True(ReplayFile.Load(file).Header.Windowed);

        var replayed = ReplayRuns.Replay(dir, file);
        Assert.True(replayed.Exit == 0, $"the replay exited {replayed.Exit}: {replayed.Stderr}");
        Assert.Equal((recorded.Outcome, recorded.Seconds, recorded.StateHash), (replayed.Outcome, replayed.Seconds, replayed.StateHash));
    }

    [WindowFact]
    public void WatchShowsItsControlsOverTheReplayAndEndsWhenAsked()
    {
        using var dir = new TempDir();
        var file = dir["run" + ReplayFile.Extension];
        Assert.Equal(0, ReplayRuns.Record(dir, file, "--play", "3d:1", "--autoplay", "--quit-after", "30").Exit);
        var (exit, _, stderr) = HostProcess.Run(new[] { "--replay", file, "--watch", "--window", "1280x720", "--quit-after", "3",
            "--screenshot", dir["watch.png"], "--data-dir", dir["watcher"] }, timeoutSeconds: 120);
        // The message is built even when the check passes, so GetFiles needs the watcher folder to
        // exist by now.
        Assert.True(exit == 0, $"WATCH exited {exit}: {stderr}\n{string.Join("\n", Directory.GetFiles(dir["watcher"], "crash-*").Select(File.ReadAllText))}");
        Assert.Contains("Run ended (--quit-after)", stderr);
        var shot = Picture.ReadPng(dir["watch.png"]);
        // The bar along the bottom: dark, with its light track and buttons on it; the level above it.
        float bar = shot.MeanBrightness(0, shot.Height - 40, shot.Width / 3, 30);
        // The second quarter from the top is y 180 to 359 in a 720-pixel-high shot, well clear of
        // the bar sample at 680 to 709.
        float scene = shot.MeanBrightness(0, shot.Height / 4, shot.Width, shot.Height / 4);
        Assert.True(bar < 70 && scene > bar + 40, $"bar {bar:0}, scene {scene:0}");
        // Its log lands beside the player's, and the watcher's own folder holds no save of the replayed run.
        Assert.True(File.Exists(Path.Combine(dir["watcher"], "replay.log")));
        Assert.False(File.Exists(Path.Combine(dir["watcher"], "prefs.json")));
    }
}
