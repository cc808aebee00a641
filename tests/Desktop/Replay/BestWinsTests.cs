/*
 * Plays made-up device frames into a recorder, submits wins to the level records and checks which
 * replay files BestWins leaves in the replay folder and which of them the records name. No game is
 * played: a test moves the recorder on by adding frames, and BestWins acts when AfterFrame or
 * Flush is called. The frame count is shared by the whole test and runs on from win to win, which
 * is why expected file names and trailers hold sums of the frames played so far.
 */
using Venomtail.Desktop.Devices;
using Venomtail.Desktop.Replay;
using Venomtail.Engine.Platform;
using Venomtail.Game.State;
using Xunit;

namespace Venomtail.Tests.Desktop.Replay;

/// <summary>The replay of each level's best win, kept in the data folder beside the records and within bounds.</summary>
public sealed class BestWinsTests : SceneTest
{
    static ReplayRecorder Recorder() => new(new ReplayHeader
    {
        Version = BuildInfo.Version, FixedDelta = 0.02f, BootWidth = 1280, BootHeight = 720, LaunchTicks = DateTime.Now.Ticks, MemoryMB = 4096,
    });

    /// <summary>
    /// Frames go straight to the recorder without stepping the game's clock. The same seed gives
    /// the same mouse path and frame times, and the varying values make a file's size grow with its
    /// frame count, which the size tests rely on.
    /// </summary>
    static void Play(ReplayRecorder rec, int frames, int seed = 0)
    {
        var rng = new Random(seed);
        for (int i = 0; i < frames; i++)
        {
            // Frames that do not pack away: a hand on the mouse all along.
            var f = new DeviceFrame { Dt = 0.016f + (float)rng.NextDouble() * 0.002f, HasDevices = true, ScreenWidth = 1280, ScreenHeight = 720 };
            f.Mouse = new System.Numerics.Vector2(rng.Next(1280), rng.Next(720));
            rec.Add(f, null);
        }
    }

    /// <summary>A win of the level with that venom left; the host keeps its replay once the panel has had its moment.</summary>
    static void Win(BestWins wins, string key, float venom)
    {
        // The order matters: the record must stand before AfterFrame can notice it, and Flush then
        // writes the replay at once instead of waiting for the tail. A win after 300 frames
        // therefore gives a file of exactly 300.
        LevelRecords.Submit(key, new LevelRecord { Stars = 2, Time = 30f, Venom = venom }, StarMeasure.VenomLeft);
        wins.AfterFrame();
        wins.Flush();
    }

    [Fact]
    public void AWinsReplayGoesOnForItsPanelsFirstSeconds()
    {
        var rec = Recorder();
        using var wins = new BestWins(rec);
        Play(rec, 100);
        LevelRecords.Submit("3d:6", new LevelRecord { Stars = 3, Time = 30f, Venom = 50f }, StarMeasure.VenomLeft);
        for (int i = 0; i < 100; i++)
        {
            // One step of the game's clock, one recorded frame and one look by BestWins go
            // together, so recorded frames can be counted against time passed: 100 turns of 0.02 s
            // are the 2 s below.
            Frames(1);
            Play(rec, 1);
            wins.AfterFrame();
        }
        // 2 s after the win: not yet written.
        Assert.Null(LevelRecords.Best("3d:6")!.Replay);
        // The 10 s limit ends the loop if no replay is ever written, so the test fails on the load
        // below instead of running on.
        while (LevelRecords.Best("3d:6")!.Replay == null && Venomtail.Engine.Core.Time.UnscaledTime < 10f)
        {
            Frames(1);
            Play(rec, 1);
            wins.AfterFrame();
        }
        var frames = ReplayFile.Load(ReplayShelf.FileOf("3d:6")!).Trailer.Frames;
        // The 100 frames before the win, plus the tail at 0.02 s a frame, give or take one for
        // rounding. A tail of 3 s, for example, would give 249 to 251.
        Assert.InRange(frames, 100 + (long)(BestWins.TailSeconds / 0.02f) - 1, 100 + (long)(BestWins.TailSeconds / 0.02f) + 1);
    }

    static string Folder => ReplayShelf.FolderPath;
    /// <summary>
    /// A folder not yet made counts as empty, and the names are sorted because the file system
    /// promises no order.
    /// </summary>
    static string[] Files() => Directory.Exists(Folder) ? Directory.GetFiles(Folder).Select(f => Path.GetFileName(f)!).Order().ToArray() : Array.Empty<string>();

    [Fact]
    public void AWinBecomesTheLevelsReplayAndABetterOneReplacesIt()
    {
        var rec = Recorder();
        using var wins = new BestWins(rec);
        Play(rec, 300);
        Win(wins, "3d:4", venom: 20f);
        var first = LevelRecords.Best("3d:4")!.Replay;
        Assert.Equal("3d-4-300.vtreplay", first);
        Assert.Equal(new[] { first }, Files());
        var file = ReplayFile.Load(ReplayShelf.FileOf("3d:4")!);
        Assert.Equal((300L, "3d:4"), (file.Trailer.Frames, file.Trailer.LevelKey));

        // A worse win is no record: its replay is not kept.
        Play(rec, 100);
        // By venom left, 10 does not beat 20, so the record still names the file of 300 frames
        // although the recorder now holds 400.
        Win(wins, "3d:4", venom: 10f);
        Assert.Equal(first, LevelRecords.Best("3d:4")!.Replay);

        // A better one is: its file replaces the old one, which goes.
        Play(rec, 100);
        // 300, 100 and 100 frames make the 500 in the new name.
        Win(wins, "3d:4", venom: 40f);
        Assert.Equal("3d-4-500.vtreplay", LevelRecords.Best("3d:4")!.Replay);
        Assert.Equal(new[] { "3d-4-500.vtreplay" }, Files());
        // The name must also have reached the records on disk, or the next launch would not find
        // the replay.
        Assert.Contains("\"replay\":\"3d-4-500.vtreplay\"", File.ReadAllText(LevelRecords.FilePath));
    }

    [Fact]
    public void AReplayIsWatchedFromTheStartOfItsLevel()
    {
        var rec = Recorder();
        using var wins = new BestWins(rec);
        Play(rec, 120);
        // The scene is an empty object: only the event of a load is needed. AfterFrame then marks
        // frame 120 as the start of the level.
        Venomtail.Engine.Core.SceneManager.Register(SceneNames.GamePlay1, () => new object());
        Venomtail.Engine.Core.SceneManager.LoadSceneImmediate(SceneNames.GamePlay1);
        wins.AfterFrame();
        Play(rec, 80);
        Win(wins, "3d:2", venom: 30f);
        // A scene's load ends a replay waiting for its tail, and marks where the next level starts.
        Play(rec, 10);
        // No Flush here, so this win is still waiting for its tail when the scene loads five
        // frames later. The load ends it at 120 + 80 + 10 + 5 = 215 frames, and it is still
        // watched from 120, as the new start applies only to what follows.
        LevelRecords.Submit("3d:3", new LevelRecord { Stars = 2, Time = 30f, Venom = 30f }, StarMeasure.VenomLeft);
        wins.AfterFrame();
        Play(rec, 5);
        Venomtail.Engine.Core.SceneManager.LoadSceneImmediate(SceneNames.GamePlay1);
        wins.AfterFrame();
        var next = ReplayFile.Load(ReplayShelf.FileOf("3d:3")!).Trailer;
        Assert.Equal((215L, 120L), (next.Frames, next.WatchFrom));
        Assert.Equal(120, ReplayFile.Load(ReplayShelf.FileOf("3d:2")!).Trailer.WatchFrom);
    }

    [Fact]
    public void AReplayTooLargeIsNotKeptAndTheWorseWinsReplayGoesWithTheOldRecord()
    {
        var rec = Recorder();
        using var wins = new BestWins(rec, maxFile: 4000);
        Play(rec, 100);
        Win(wins, "2d:1", venom: 0f);
        Assert.NotNull(LevelRecords.Best("2d:1")!.Replay);

        // A minute of mouse play packs to well over 4000 bytes.
        Play(rec, 4000, seed: 3);
        // Submitted without the helper because this record is measured by time: 2 s beats 30 s.
        // The new record stands, its replay is over the limit, and the old file must go too, since
        // it shows a win that is no longer the best.
        LevelRecords.Submit("2d:1", new LevelRecord { Stars = 3, Time = 2f }, StarMeasure.Time);
        wins.AfterFrame();
        wins.Flush();
        Assert.Null(LevelRecords.Best("2d:1")!.Replay);
        Assert.Empty(Files());
    }

    [Fact]
    public void TheReplaysStayWithinTheirTotalTheOldestGoingFirst()
    {
        var rec = Recorder();
        // Room for about two of them.
        using var wins = new BestWins(rec, maxTotal: 2 * 9000);
        var keys = new[] { "3d:0", "3d:1", "3d:2", "3d:3" };
        foreach (var key in keys)
        {
            Play(rec, 400, seed: key.GetHashCode());
            Win(wins, key, venom: 30f);
            // Written a moment apart, so the oldest is plain.
            File.SetLastWriteTimeUtc(ReplayShelf.FileOf(key)!, DateTime.UtcNow.AddMinutes(Array.IndexOf(keys, key) - 10));
        }
        long total = Directory.GetFiles(Folder).Sum(f => new FileInfo(f).Length);
        Assert.True(total <= 2 * 9000, $"the replays take {total} bytes");
        // The newest win always keeps its replay; the oldest lost theirs, and their records say so.
        Assert.NotNull(ReplayShelf.FileOf("3d:3"));
        Assert.Null(LevelRecords.Best("3d:0")!.Replay);
        // As many files as records that name one: a replay removed for room must not leave its
        // name behind in a record.
        Assert.Equal(Files().Length, LevelRecords.Replays().Count);
    }

    [Fact]
    public void FilesNoRecordNamesAreRemovedAndOthersLeftAlone()
    {
        Directory.CreateDirectory(Folder);
        // This file and its half-written neighbour have names in the replay pattern but no record
        // naming them, so keeping the next win clears them out. The text file does not fit the
        // pattern and stays.
        File.WriteAllText(Path.Combine(Folder, "3d-9-100.vtreplay"), "left from a crash");
        File.WriteAllText(Path.Combine(Folder, "3d-9-100.vtreplay.tmp"), "half written");
        File.WriteAllText(Path.Combine(Folder, "notes.txt"), "the player's own");
        var rec = Recorder();
        using var wins = new BestWins(rec);
        Play(rec, 50);
        Win(wins, "3d:1", venom: 30f);
        Assert.Equal(new[] { "3d-1-50.vtreplay", "notes.txt" }, Files());
    }

    [Fact]
    public void ARunNoLongerRecordedKeepsNoReplay()
    {
        // A limit of 200 is passed well within 100 frames. From then on the recording is
        // incomplete, so the win below still becomes a record but has no replay to go with it.
        var rec = new ReplayRecorder(new ReplayHeader { Version = BuildInfo.Version, FixedDelta = 0.02f, BootWidth = 1, BootHeight = 1 }, limit: 200);
        using var wins = new BestWins(rec);
        Play(rec, 100);
        Assert.True(rec.Overflowed);
        Win(wins, "3d:5", venom: 30f);
        Assert.Null(LevelRecords.Best("3d:5")!.Replay);
        Assert.Empty(Files());
    }

    /// <summary>
    /// The colon after the kind of level becomes a hyphen, and spaces and slashes become
    /// underscores, while dots stay. With its slashes gone, "../../etc" is part of one plain file
    /// name and no longer a path out of the folder.
    /// </summary>
    [Theory]
    [InlineData("3d:5", 1234, "3d-5-1234.vtreplay")]
    [InlineData("custom:my swamp.json", 7, "custom-my_swamp.json-7.vtreplay")]
    [InlineData("custom:../../etc", 7, "custom-.._.._etc-7.vtreplay")]
    public void AReplaysFileNameIsItsLevelInPlainLetters(string key, long frames, string name)
    {
        Assert.Equal(name, BestWins.FileName(key, frames));
        // The name must also pass the shelf's own check, so that what is written is recognised
        // later as a replay.
        Assert.True(ReplayShelf.IsFileName(name));
    }
}
