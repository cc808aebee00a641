/*
 * Runs the host as a separate process through HostProcess.Run and judges it from outside, by its
 * exit code, its output streams and the files it leaves. The codes checked here are 0 for a normal
 * end, 1 for no display, 2 for a bad command line, 3 for a script failure, 4 for a report or
 * screenshot that could not be written, and 5 for a failed save. Runs that write files get a
 * temporary folder of their own, so no test sees another's save or log.
 */
using System.Text.Json;
using Venomtail.Desktop.Platform;
using Venomtail.Desktop;
using Xunit;

namespace Venomtail.Tests.Desktop.Platform;

/// <summary>The built host run as a player or a CI job would run it.</summary>
public sealed class HostProcessTests
{
    [WindowFact]
    public void WindowRunQuitsOnTimeAndWritesScreenshotAndPreferences()
    {
        using var dir = new TempDir();
        var (exit, _, stderr) = HostProcess.Run(new[] { "--data-dir", dir.Path, "--quit-after", "1", "--screenshot", dir["s.png"] });

        Assert.True(exit == 0, $"exit {exit}: {stderr}");
        var pic = Picture.ReadPng(dir["s.png"]);
        Assert.Equal((1280, 720), (pic.Width, pic.Height));
        // A blank or merely cleared frame would have one colour or a few; more than 20 means that
        // something was drawn.
        Assert.True(pic.DistinctColours() > 20, "the screenshot should not be one flat colour");
        Assert.True(File.Exists(dir["prefs.json"]), "the quit path saves the preferences");
        Assert.Contains("Audio:", stderr); // one line about the sound device either way
    }

    [Fact]
    public void HeadlessRunSimulatesTheFixedClockAndReports()
    {
        using var dir = new TempDir();
        var (exit, _, stderr) = HostProcess.Run(new[] { "--headless", "--data-dir", dir.Path, "--quit-after", "5", "--report", dir["run.json"] });

        Assert.True(exit == 0, $"exit {exit}: {stderr}");
        using var report = JsonDocument.Parse(File.ReadAllText(dir["run.json"]));
        var root = report.RootElement;
        // 5 / 0.02 = 250 steps, with one either way allowed for rounding where the time limit
        // falls.
        Assert.InRange(root.GetProperty("frames").GetInt32(), 249, 251); // 5 s of 0.02 s steps
        Assert.Equal("headless", root.GetProperty("host").GetString());
        Assert.Equal(JsonValueKind.Array, root.GetProperty("levels").ValueKind);
        // Timings depend on the machine, so the test asks only that each figure is there and not
        // negative.
        foreach (var key in new[] { "p50", "p95", "p99", "max" })
            Assert.True(root.GetProperty("simulationMs").GetProperty(key).GetDouble() >= 0);
        Assert.True(File.Exists(dir["prefs.json"]));
        Assert.DoesNotContain("Audio:", stderr); // headless is silent without saying so
    }

    [Fact]
    public void AScriptThatCannotBeReadEndsTheRunAtOnceWith3()
    {
        using var dir = new TempDir();
        // No --quit-after: only the unreadable script can end this run.
        var (exit, _, stderr) = HostProcess.Run(new[] { "--headless", "--data-dir", dir.Path, "--script", dir["missing.txt"] }, timeoutSeconds: 60);

        Assert.Equal(3, exit);
        Assert.Contains("missing.txt' could not be read", File.ReadAllText(dir["venomtail.log"]));
        Assert.True(File.Exists(dir["prefs.json"]), "the run still ends through the quit path");
        Assert.DoesNotContain("   at ", stderr);
    }

    [Fact]
    public void AReportThatCannotBeWrittenFailsTheRunAndSaysWhere()
    {
        using var dir = new TempDir();
        File.WriteAllText(dir["taken"], "a file, not a folder");
        // The parent of this path is a plain file, so the report cannot be created there whatever
        // rights the user has.
        var report = Path.Combine(dir["taken"], "run.json");

        var (exit, _, stderr) = HostProcess.Run(new[] { "--headless", "--data-dir", dir.Path, "--quit-after", "1", "--report", report });

        Assert.Equal(4, exit);
        Assert.Contains($"the report could not be written to {report}", stderr);
        Assert.True(File.Exists(dir["prefs.json"]), "the save does not depend on the report");
    }

    [Fact]
    public void ASaveThatCannotBeWrittenFailsTheRunAndSaysWhere()
    {
        using var dir = new TempDir();
        // A file cannot be written where a folder has the same name, so the save fails without
        // touching permissions or filling a disk.
        Directory.CreateDirectory(dir["prefs.json"]); // the save's place is taken by a folder

        var (exit, _, stderr) = HostProcess.Run(new[] { "--headless", "--data-dir", dir.Path, "--quit-after", "1" });

        Assert.Equal(5, exit);
        Assert.Contains("the save could not be written to", stderr);
        Assert.Contains("prefs.json", stderr);
    }

    [Theory]
    [InlineData("--bogus")]
    [InlineData("--quit-after")]
    [InlineData("--quit-after", "soon")]
    [InlineData("--play", "4d:1")]
    [InlineData("--headless=yes")]
    [InlineData("stray")]
    public void BadCommandLinePrintsTheUsageAndExitsWith2(params string[] args)
    {
        // No data folder is given, since each of these command lines must be refused before a run
        // starts.
        var (exit, stdout, stderr) = HostProcess.Run(args);
        Assert.Equal(2, exit);
        Assert.Contains("Usage: Venomtail", stderr);
        // The usage goes to standard error on a mistake, but to standard output when --help asks
        // for it.
        Assert.Equal("", stdout);
    }

    [Fact]
    public void HelpPrintsTheUsageAndExitsWith0()
    {
        var (exit, stdout, _) = HostProcess.Run(new[] { "--help" });
        Assert.Equal(0, exit);
        Assert.Contains("--quit-after SECONDS", stdout);
    }

    [Fact]
    public void VersionPrintsTheVersionTheBuildSetsAndExitsWith0()
    {
        var (exit, stdout, stderr) = HostProcess.Run(new[] { "--version" });
        Assert.Equal(0, exit);
        // Trim drops the line ending, which differs between platforms.
        Assert.Equal($"Venomtail {Repository.Version}", stdout.Trim());
        Assert.Equal("", stderr);
    }

    [Fact]
    public void TheLogOfEachRunStartsWithTheVersion()
    {
        using var dir = new TempDir();
        // A line already in the log shows that a new run appends: it must stay first, with the
        // version line right after it.
        File.WriteAllText(dir["venomtail.log"], "a line from an earlier run\n");

        var (exit, _, stderr) = HostProcess.Run(new[] { "--headless", "--data-dir", dir.Path, "--quit-after", "0.1" });

        Assert.True(exit == 0, $"exit {exit}: {stderr}");
        var lines = File.ReadAllLines(dir["venomtail.log"]);
        Assert.Equal("a line from an earlier run", lines[0]);
        Assert.StartsWith($"Venomtail {Repository.Version} (", lines[1]);
    }

    [Fact]
    public void WithoutADisplayTheWindowRunSaysSoAndExitsWith1()
    {
        if (!OperatingSystem.IsLinux()) return; // elsewhere a display is always there
        using var dir = new TempDir();
        // Null takes both variables away from the child process, so it finds neither an X11 nor a
        // Wayland display even when the tests run on a desktop.
        var (exit, _, stderr) = HostProcess.Run(new[] { "--data-dir", dir.Path, "--quit-after", "1" },
            new Dictionary<string, string?> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null });
        Assert.Equal(1, exit);
        Assert.Contains(GameWindow.NoDisplayMessage, stderr);
        Assert.DoesNotContain("   at ", stderr); // a message, not a stack trace
    }

    [Fact]
    public void AScriptFromAPipeIsReadOnceForTheRunAndItsRecording()
    {
        using var dir = new TempDir();
        // Where no pipe can be made the test returns early and passes without checking anything.
        if (!OddFiles.MakePipe(dir["script.txt"])) return;
        // The writer gives the script once, as a shell's <(...) does.
        var writer = Task.Run(() => File.WriteAllText(dir["script.txt"], "log piped\nquit\n"));
        // A pipe gives its content only once. If the host opened the script a second time, for its
        // recording, it would find no writer and block, and the 60-second limit would end the
        // wait.
        var (exit, _, stderr) = HostProcess.Run(new[] { "--headless", "--data-dir", dir["data"], "--script", dir["script.txt"] }, timeoutSeconds: 60);
        OddFiles.Ended(writer, "the writer of the pipe");
        Assert.True(exit == 0, $"exit {exit}: {stderr}");
        Assert.Contains("Run ended (the script quit)", stderr);
    }

    [Fact]
    public void AScriptThatIsAnEndlessDeviceEndsTheRunAsAScriptFailure()
    {
        using var dir = new TempDir();
        // The link leads to a device with no end, so reading the whole script first and measuring
        // it later would never finish. The host has to stop at its limit of 1024 KB.
        if (!OddFiles.LinkToEndlessDevice(dir["script.txt"])) return;
        var (exit, _, stderr) = HostProcess.Run(new[] { "--headless", "--data-dir", dir["data"], "--script", dir["script.txt"] }, timeoutSeconds: 60);
        Assert.True(exit == 3, $"exit {exit}: {stderr}");
        Assert.Contains("is larger than 1024 KB", stderr);
    }

    [WindowFact]
    public void AScreenshotThatCannotBeWrittenFailsTheRun()
    {
        using var dir = new TempDir();
        // A folder already has the screenshot's name, so the picture cannot be written there and
        // the run ends with 4.
        Directory.CreateDirectory(dir["in-the-way.png"]);
        var (exit, _, stderr) = HostProcess.Run(new[] { "--data-dir", dir["data"], "--quit-after", "1", "--screenshot", dir["in-the-way.png"] });
        Assert.True(exit == 4, $"exit {exit}: {stderr}");
        Assert.Contains("could not be written", stderr);
    }

    [WindowFact]
    public void AScreenshotAskedForOnAPipeGoesThroughThePipe()
    {
        using var dir = new TempDir();
        if (!OddFiles.MakePipe(dir["shot.png"])) return;
        // Started before the host and on another thread, because opening a pipe blocks until the
        // other end is opened too. CopyTo returns once the writing side closes, so the array holds
        // the whole picture.
        var reader = Task.Run(() => { using var fs = File.OpenRead(dir["shot.png"]); var m = new MemoryStream(); fs.CopyTo(m); return m.ToArray(); });
        var (exit, _, stderr) = HostProcess.Run(new[] { "--data-dir", dir["data"], "--quit-after", "1", "--screenshot", dir["shot.png"] });
        Assert.True(exit == 0, $"exit {exit}: {stderr}");
        var png = OddFiles.Ended(reader, "the reader of the pipe");
        // The first four bytes of the PNG signature show that a real picture came through.
        Assert.Equal(new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G' }, png[..4]);
        // A pipe reports length 0, while a regular file put in its place would have the size of
        // the picture.
        Assert.Equal(0, new FileInfo(dir["shot.png"]).Length); // still the pipe
    }
}
