/*
 * Starts the game through a shell whose working folder has just been deleted, then checks that it
 * exits with 0 and that its error output says where it goes on.
 */
using System.Diagnostics;
using Venomtail.Desktop.Platform;
using Xunit;

namespace Venomtail.Tests.Desktop;

/// <summary>The window opens whatever became of the folder it was started from.</summary>
public sealed class StartFolderTests
{
    [WindowFact]
    public void AGameStartedFromAFolderSinceRemovedStillOpensItsWindow()
    {
        using var dir = new TempDir();
        var gone = dir["gone"];
        Directory.CreateDirectory(gone);
        // The shell stands in the folder, removes it, and starts the game there.
        var host = HostProcess.StartInfo(new[] { "--play", "3d:1", "--quit-after", "0.5", "--data-dir", dir["data"] });
        // Each part is single-quoted for the shell; a quote inside is closed, escaped and
        // reopened, so a'b becomes 'a'\''b'.
        var command = string.Join(' ', new[] { host.FileName }.Concat(host.ArgumentList).Select(a => "'" + a.Replace("'", "'\\''") + "'"));
        var psi = new ProcessStartInfo("sh") { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        psi.ArgumentList.Add("-c");
        // exec puts the game in the shell's place, so the exit code read below is the game's own.
        psi.ArgumentList.Add($"cd '{gone}' && rmdir '{gone}' && exec {command}");
        using var p = Process.Start(psi)!;
        // Both streams are drained while waiting, because a full pipe would block the child until
        // the timeout.
        var stderr = p.StandardError.ReadToEndAsync();
        _ = p.StandardOutput.ReadToEndAsync();
        Assert.True(p.WaitForExit(60_000), "the game did not end");
        Assert.True(p.ExitCode == 0, $"exit {p.ExitCode}: {stderr.Result}");
        Assert.Contains("it goes on in", stderr.Result);
    }
}
