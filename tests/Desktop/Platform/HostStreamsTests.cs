using System.Diagnostics;
using Venomtail.Desktop.Platform;
using Xunit;

namespace Venomtail.Tests.Desktop.Platform;

/// <summary>
/// Neither the log nor standard error can take the game down: a full disk under either, or standard error
/// closed, still ends the run through its normal quit path with the documented exit code.
/// </summary>
public sealed class HostStreamsTests
{
    // The headless host started by a shell, so the test can hand it the descriptors a player's shell might.
    static (int exit, string stdout) RunInShell(string dataDir, string redirect)
    {
        var host = HostProcess.StartInfo(new[] { "--headless", "--data-dir", dataDir, "--quit-after", "1" });
        var command = "exec " + string.Join(" ", new[] { host.FileName }.Concat(host.ArgumentList).Select(Quote)) + " " + redirect;
        var psi = new ProcessStartInfo("/bin/sh") { RedirectStandardOutput = true, UseShellExecute = false };
        psi.ArgumentList.Add("-c");
        psi.ArgumentList.Add(command);
        using var p = Process.Start(psi)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        if (!p.WaitForExit(120_000)) { p.Kill(entireProcessTree: true); throw new TimeoutException("the host did not end"); }
        p.WaitForExit();
        return (p.ExitCode, stdout.Result);
    }

    static string Quote(string s) => "'" + s.Replace("'", "'\\''") + "'";

    [Theory]
    [InlineData("2>/dev/full")] // standard error on a full disk
    [InlineData("2>&-")]        // standard error closed
    [InlineData(">&- 2>&-")]     // both closed
    public void AnUnwritableStandardErrorNeverAbortsTheRun(string redirect)
    {
        if (!OperatingSystem.IsLinux()) return; // /dev/full is Linux's
        using var dir = new TempDir();
        var (exit, _) = RunInShell(dir.Path, redirect);
        Assert.Equal(0, exit);
        Assert.Contains("Run ended (--quit-after)", File.ReadAllText(dir["venomtail.log"]));
        Assert.True(File.Exists(dir["prefs.json"]), "the quit path saved");
    }

    [Fact]
    public void ALogFileOnAFullDiskIsDroppedAndTheRunEndsNormally()
    {
        if (!OperatingSystem.IsLinux()) return;
        using var dir = new TempDir();
        File.CreateSymbolicLink(dir["venomtail.log"], "/dev/full");
        var (exit, output) = RunInShell(dir.Path, "2>&1");
        Assert.Equal(0, exit);
        Assert.DoesNotContain("   at ", output);
        Assert.Contains("Run ended (--quit-after)", output);
    }

    [Fact]
    public void AFullDiskUnderTheSaveAndTheLogGivesTheSavesExitCodeNotACrash()
    {
        if (!OperatingSystem.IsLinux()) return;
        using var dir = new TempDir();
        File.CreateSymbolicLink(dir["venomtail.log"], "/dev/full");
        Directory.CreateDirectory(dir["prefs.json"]); // the save's place is taken
        var (exit, output) = RunInShell(dir.Path, "2>&1");
        Assert.Equal(5, exit);
        Assert.Contains("the save could not be written to", output);
        Assert.DoesNotContain("   at ", output); // a message, not a stack trace
    }
}
