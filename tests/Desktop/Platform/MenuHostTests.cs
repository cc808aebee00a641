using System.Text.Json;
using Venomtail.Desktop.Platform;
using Xunit;

namespace Venomtail.Tests.Desktop.Platform;

/// <summary>The menus as the command line runs them: the demo player's road into the levels, and scripts that fail.</summary>
public sealed class MenuHostTests
{
    [Fact]
    public void TheDemoPlayerGoesFromTheSplashThroughTheMenusAndWinsTheFirstLevel()
    {
        using var dir = new TempDir();
        var (exit, _, stderr) = HostProcess.Run(new[] { "--headless", "--autoplay", "--quit-after", "400", "--report", dir["r.json"], "--data-dir", dir.Path });
        Assert.True(exit == 0, $"exit {exit}: {stderr}");
        using var report = JsonDocument.Parse(File.ReadAllText(dir["r.json"]));
        var first = report.RootElement.GetProperty("levels")[0];
        Assert.Equal(("3d", 0, "won"), (first.GetProperty("mode").GetString(), first.GetProperty("level").GetInt32(), first.GetProperty("outcome").GetString()));
        var saved = JsonDocument.Parse(File.ReadAllText(dir["prefs.json"])).RootElement.GetProperty("GameData").GetString()!;
        Assert.True(JsonDocument.Parse(saved).RootElement.GetProperty("levelCompletedMode1").GetInt32() >= 1);
        // The 3D mode was chosen on the menu. (Its diagnostic line is no longer in the log: the ads switch
        // the diagnostic lines off once they start.)
        Assert.Contains("\"LevelStarted_1\"", File.ReadAllText(dir["analytics.jsonl"]));
    }

    [Fact]
    public void AScriptWithABadLineEndsTheRunWithExitCode3AndSaysWhere()
    {
        using var dir = new TempDir();
        File.WriteAllLines(dir["bad.txt"], new[] { "wait 0.1", "jump over the moon", "log never" });
        var (exit, _, stderr) = HostProcess.Run(new[] { "--headless", "--script", dir["bad.txt"], "--quit-after", "30", "--data-dir", dir.Path });
        Assert.Equal(3, exit);
        Assert.Contains("bad.txt:2: 'jump over the moon' is not a command", stderr);
        Assert.DoesNotContain("script: never", stderr);
        Assert.True(File.Exists(dir["prefs.json"])); // stopped through the normal quit path
    }
}
