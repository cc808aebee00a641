/*
 * Tests the run report from its numbers to its file. FrameStats gathers times, RunReport holds the
 * levels in static state, and ReportWriter turns both into JSON and writes it, returning false on
 * failure. The first class calls these directly; the second also runs the real host and writes to
 * named pipes, where opening for writing can block until someone reads.
 */
using System.Text.Json;
using Venomtail.Desktop.Platform;
using Venomtail.Engine.Platform;
using Xunit;

namespace Venomtail.Tests.Desktop.Platform;

public sealed class RunReportTests : EngineTest
{
    /// <summary>
    /// ToJson is not handed the levels but takes them from RunReport, so entries left by another
    /// test would upset the counts here.
    /// </summary>
    public RunReportTests() => RunReport.Clear();
    public override void Dispose() { RunReport.Clear(); base.Dispose(); }

    [Fact]
    public void PercentilesComeFromTheRecordedTimes()
    {
        var s = new FrameStats();
        // With 100 evenly spaced samples a percentile is simply its rank: the 50th is 5.0, the
        // 95th 9.5 and the 99th 9.9. The mean is 0.1 * 5050 / 100 = 5.05.
        for (int i = 1; i <= 100; i++) s.Add(i * 0.1f); // 0.1 .. 10 ms
        Assert.Equal(5.0f, s.Percentile(0.50), 2);
        Assert.Equal(9.5f, s.Percentile(0.95), 2);
        Assert.Equal(9.9f, s.Percentile(0.99), 2);
        Assert.Equal(10f, s.MaxMs, 3);
        Assert.Equal(5.05, s.MeanMs, 3);
    }

    [Fact]
    public void OddTimesNeitherThrowNorSkewTheHistogram()
    {
        var s = new FrameStats();
        // With nothing recorded a percentile is 0, not an error.
        Assert.Equal(0f, s.Percentile(0.5f));
        // All four are counted, NaN included, but NaN must not become the maximum. The median
        // falls among the three low entries, so it stays within 0.001 ms despite the 5000 ms
        // outlier, which the top percentile still gives exactly.
        s.Add(float.NaN); s.Add(-3f); s.Add(5000f); s.Add(0.0004f);
        Assert.Equal(4, s.Count);
        Assert.Equal(5000f, s.MaxMs);
        Assert.Equal(5000f, s.Percentile(1.0));
        Assert.True(s.Percentile(0.5) <= 0.001f);
    }

    [Fact]
    public void ReportListsLevelsAndTimes()
    {
        // 12.5 and 61.25 are exact in binary, so the tuple below can compare them as doubles
        // without a tolerance.
        RunReport.AddLevel("3d", 4, "won", 12.5f, 61.25f);
        RunReport.AddLevel("2d", 0, "lost", float.NaN, 3f);
        var frame = new FrameStats(); var sim = new FrameStats();
        // With one sample each, every percentile and the maximum equal that sample, and "frames"
        // is the count held by the frame times.
        frame.Add(8f); sim.Add(0.5f);

        using var doc = JsonDocument.Parse(ReportWriter.ToJson(frame, sim, headless: false, wallSeconds: 2));
        var root = doc.RootElement;
        Assert.Equal(1, root.GetProperty("frames").GetInt32());
        Assert.Equal(8.0, root.GetProperty("frameMs").GetProperty("p99").GetDouble(), 3);
        Assert.Equal(0.5, root.GetProperty("simulationMs").GetProperty("max").GetDouble(), 3);
        var levels = root.GetProperty("levels");
        Assert.Equal(2, levels.GetArrayLength());
        var first = levels[0];
        Assert.Equal(("3d", 4, "won", 12.5, 61.25),
            (first.GetProperty("mode").GetString(), first.GetProperty("level").GetInt32(), first.GetProperty("outcome").GetString(),
             first.GetProperty("venomLeft").GetDouble(), first.GetProperty("seconds").GetDouble()));
        Assert.Equal(0.0, levels[1].GetProperty("venomLeft").GetDouble()); // NaN is no number in JSON
    }

    [Fact]
    public void ReportGivesTheGarbageOfSteadyPlay()
    {
        // The bytes are spread over all the steady steps: 1000 / 400 = 2.5, not 1000 / 3 for the
        // steps that allocated.
        var steady = new SteadyGarbage(Steps: 400, Bytes: 1000, AllocatingSteps: 3);
        using var doc = JsonDocument.Parse(ReportWriter.ToJson(new FrameStats(), new FrameStats(), headless: true, wallSeconds: 1, steady: steady));
        var root = doc.RootElement;
        Assert.Equal(400, root.GetProperty("steadyFrames").GetInt64());
        Assert.Equal(2.5, root.GetProperty("steadyBytesPerFrame").GetDouble(), 3);
        Assert.Equal(3, root.GetProperty("steadyFramesThatAllocated").GetInt64());
    }

    [Fact]
    public void AnUnwritablePathIsLoggedNotThrown()
    {
        using var log = new LogLines();
        // GetTempFileName creates the file, so no folder can be made at that path, whatever rights
        // the test runs with.
        var blocker = Path.GetTempFileName(); // a file where a folder would have to be
        try
        {
            Assert.False(ReportWriter.Write(Path.Combine(blocker, "r.json"), new FrameStats(), new FrameStats(), true, 0));
            Assert.Contains(log.Lines, l => l.StartsWith("error: Report", StringComparison.Ordinal));
        }
        finally { File.Delete(blocker); }
    }
}

/// <summary>The report of a real headless run.</summary>
[Collection(PipeWaitCollection.Name)]
public sealed class HeadlessReportTests
{
    [Fact]
    public void SteadyPlayLeavesOutTheLevelsBuildAndTheSecondAfter()
    {
        using var dir = new TempDir();
        // Levels count from 0 on the command line, so 3d:1 is the second level.
        var (exit, _, stderr) = HostProcess.Run(new[] { "--headless", "--play", "3d:1", "--autoplay", "--quit-after", "20", "--data-dir", dir.Path, "--report", dir["r.json"] });
        Assert.True(exit == 0, $"exit {exit}: {stderr}");
        using var doc = JsonDocument.Parse(File.ReadAllText(dir["r.json"]));
        var root = doc.RootElement;
        // 20 s at 50 steps a second. The menu, built before the first step, is passed within its first two
        // seconds; the level is built once. Steady play is the rest, but for the second after each build.
        int frames = root.GetProperty("frames").GetInt32();
        Assert.Equal(1000, frames, tolerance: 1);
        long steady = root.GetProperty("steadyFrames").GetInt64();
        // Two settling periods are left out, one for the menu and one for the level. The 100
        // allows for two seconds spent in the menu, and the 1 for at least one more step left out.
        // If SettleSteps is 50, 1000 frames give a range of 800 to 899.
        Assert.InRange(steady, frames - 2 * HostSession.SettleSteps - 100, frames - 2 * HostSession.SettleSteps - 1);
        Assert.True(root.GetProperty("steadyFramesThatAllocated").GetInt64() <= root.GetProperty("steadyFrames").GetInt64());
        // A level still in play when the run quits gets no entry.
        Assert.Empty(root.GetProperty("levels").EnumerateArray()); // level 2 takes the demo player longer
    }

    [Fact]
    public void AReportAskedForOnAPipeGoesThroughThePipeWhichStaysAPipe()
    {
        using var dir = new TempDir();
        // Where no pipe can be made the test ends here and counts as passed.
        if (!OddFiles.MakePipe(dir["report"])) return;
        // The reader comes to the pipe a moment later, as a shell's >(...) may.
        var reader = Task.Run(async () => { await Task.Delay(300); return File.ReadAllText(dir["report"]); });
        bool written = OddFiles.Within(() => ReportWriter.Write(dir["report"], new FrameStats(), new FrameStats(), true, 1), "writing the report");
        Assert.True(written);
        // ReadAllText on a pipe returns only once the writer has closed it, so this also shows
        // that the report was finished.
        var text = OddFiles.Ended(reader, "the reader of the pipe");
        Assert.Equal("headless", JsonDocument.Parse(text).RootElement.GetProperty("host").GetString());
        // Still the pipe: a file renamed over it would hold the report.
        Assert.Equal(0, new FileInfo(dir["report"]).Length);
        Assert.False(File.Exists(dir["report.tmp"]));
    }

    [Fact]
    public void AReportOnAPipeNoOneReadsFailsInsteadOfHoldingTheQuit()
    {
        using var dir = new TempDir();
        if (!OddFiles.MakePipe(dir["report"])) return;
        // The wait is static and shared by the whole process, so it is put back in the finally
        // block, and the collection keeps tests that depend on it from overlapping.
        var wait = ReportWriter.PipeWait;
        ReportWriter.PipeWait = TimeSpan.FromSeconds(0.5);
        try
        {
            string error = "";
            // This overload hands back the error text, which the test needs to tell a timed-out
            // pipe from any other failure.
            bool written = OddFiles.Within(() => ReportWriter.Write(dir["report"], new FrameStats(), new FrameStats(), true, 1, 0, default, null, out error), "writing the report");
            Assert.False(written);
            Assert.Contains("no one read the pipe", error);
        }
        finally { ReportWriter.PipeWait = wait; }
    }

    [Fact]
    public void AReportOnAnEmptyFileOrPastAPipeLeftAtItsTemporaryNameIsWritten()
    {
        using var dir = new TempDir();
        // An empty file has length 0, just as a pipe shows, yet it must be written as a plain
        // file.
        File.WriteAllText(dir["empty.json"], "");
        Assert.True(ReportWriter.Write(dir["empty.json"], new FrameStats(), new FrameStats(), true, 1));
        Assert.Equal("headless", JsonDocument.Parse(File.ReadAllText(dir["empty.json"])).RootElement.GetProperty("host").GetString());
        // The report's temporary name is already taken by a pipe without a reader; a writer that
        // simply opened it would hang. The old content must still be replaced.
        if (!OddFiles.MakePipe(dir["r.json.tmp"])) return;
        File.WriteAllText(dir["r.json"], "old");
        Assert.True(OddFiles.Within(() => ReportWriter.Write(dir["r.json"], new FrameStats(), new FrameStats(), true, 1), "writing the report"));
        Assert.StartsWith("{", File.ReadAllText(dir["r.json"]));
    }
}
