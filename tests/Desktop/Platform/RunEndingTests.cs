/*
 * Checks the reason a run gives for its end, at two levels. RunEndingTests starts the host with a
 * script file and looks for the "Run ended (...)" line on stderr. RunEndReasonTests builds a
 * HostSession inside the test process and reads QuitReason directly, which lets it raise a crash
 * by hand. The second class shares ScriptRunner's static state with other tests, so it resets that
 * before and after.
 */
using Venomtail.Desktop;
using Venomtail.Desktop.Platform;
using Venomtail.Game.Automation;
using Xunit;

namespace Venomtail.Tests.Desktop.Platform;

/// <summary>How a run ends, and that its last line says what ended it.</summary>
public sealed class RunEndingTests
{
    /// <summary>
    /// Writes the script as t.txt, the name the expected error messages begin with, and uses the
    /// same folder for the host's data. Extra arguments go last, and the process gets 60 seconds.
    /// </summary>
    static (int exit, string stderr) Headless(TempDir dir, string[] script, params string[] more)
    {
        File.WriteAllLines(dir["t.txt"], script);
        var args = new List<string> { "--headless", "--script", dir["t.txt"], "--data-dir", dir.Path };
        args.AddRange(more);
        var (exit, _, stderr) = HostProcess.Run(args, timeoutSeconds: 60);
        return (exit, stderr);
    }

    [Fact]
    public void AHeadlessScriptWithoutQuitEndsTheRunAtItsLastLine()
    {
        using var dir = new TempDir();
        // Neither a quit line nor --quit-after is given, so only the end of the script can stop
        // this run.
        var (exit, stderr) = Headless(dir, new[] { "wait 2", "log past the wait" });
        Assert.True(exit == 0, $"exit {exit}: {stderr}");
        Assert.Contains("Run ended (the script ended):", stderr);
        Assert.True(File.Exists(dir["prefs.json"]), "ended through the normal quit path");
    }

    /// <summary>
    /// Both waits are well-formed numbers past the 3600 s limit, so the script must fail at once
    /// with exit code 3. The same message is expected twice: as the error and inside the end
    /// reason.
    /// </summary>
    [Theory]
    [InlineData("wait 1e30", "t.txt:1: 'wait 1e30' is longer than 3600 s")]
    [InlineData("waitfor Nothing 4000", "t.txt:1: 'waitfor Nothing 4000' has a timeout that is longer than 3600 s")]
    public void AWaitPastTheLongestIsALineTheScriptCannotDo(string line, string expected)
    {
        using var dir = new TempDir();
        var (exit, stderr) = Headless(dir, new[] { line, "log never" });
        Assert.Equal(3, exit);
        Assert.Contains(expected, stderr);
        Assert.Contains("Run ended (the script failed at " + expected, stderr);
    }

    /// <summary>
    /// Each row leaves one cause possible: the first has no --quit-after, and in the second the 30
    /// s wait far outlasts the limit of 1 s.
    /// </summary>
    [Theory]
    [InlineData(new[] { "wait 0.5", "quit" }, new string[0], "the script quit")]
    [InlineData(new[] { "wait 30" }, new[] { "--quit-after", "1" }, "--quit-after")]
    public void TheLastLineSaysWhatEndedTheRun(string[] script, string[] more, string reason)
    {
        using var dir = new TempDir();
        var (exit, stderr) = Headless(dir, script, more);
        Assert.True(exit == 0, $"exit {exit}: {stderr}");
        Assert.Contains($"Run ended ({reason}):", stderr);
    }
}

/// <summary>The end reason as the session keeps it (the process's shared state: one test at a time).</summary>
public sealed class RunEndReasonTests : EngineTest
{
    public RunEndReasonTests() => ScriptRunner.ResetForTests();
    public override void Dispose() { ScriptRunner.ResetForTests(); base.Dispose(); }

    [Fact]
    public void ACrashIsNamedAsOneWhateverElseWasDue()
    {
        // A limit of 0 makes the quit due before any step is run, so a reason already stands when
        // the crash arrives.
        var options = HostOptions.Parse(new[] { "--headless", "--quit-after", "0" }, out _)!;
        using var session = new HostSession(options, headless: true);
        Assert.True(session.QuitDue);
        Assert.Equal("--quit-after", session.QuitReason);
        session.Crashed(new InvalidOperationException("the frame loop broke"));
        Assert.Equal("crashed: InvalidOperationException: the frame loop broke", session.QuitReason);
        // A later, ordinary end must not replace the crash as the reason.
        session.WindowClosed();
        Assert.StartsWith("crashed:", session.QuitReason);
    }
}
