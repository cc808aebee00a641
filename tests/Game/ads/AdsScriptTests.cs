/*
 * Plays a scripted session in a separate headless host process, then judges it from the files left
 * in the temporary data folder: ad counts from the run report, consent and coins from prefs.json.
 */
using System.Text.Json;
using Venomtail.Desktop.Platform;
using Xunit;

namespace Venomtail.Tests.Game.Ads;

/// <summary>The shipped ads script, run by the built host from a fresh data folder.</summary>
public sealed class AdsScriptTests
{
    [Fact]
    public void TheAdsScriptWalksEveryRouteAndTheRecordKeepsTheRewards()
    {
        using var dir = new TempDir();
        var script = Path.Combine(AppContext.BaseDirectory, "scripts", "ads.txt");
        var (exit, _, stderr) = HostProcess.Run(new[] { "--headless", "--data-dir", dir.Path, "--script", script, "--report", dir["run.json"] }, timeoutSeconds: 240);

        // Checked before the files are opened, so a failed run shows its exit code and stderr
        // instead of a missing-file error.
        Assert.True(exit == 0, $"exit {exit}: {stderr}");
        Assert.DoesNotContain("error:", stderr);
        using var report = JsonDocument.Parse(File.ReadAllText(dir["run.json"]));
        var ads = report.RootElement.GetProperty("ads");
        Assert.Equal(4, ads.GetProperty("rewarded").GetProperty("rewards").GetInt32());
        Assert.True(ads.GetProperty("interstitial").GetProperty("shows").GetInt32() >= 3);
        Assert.Equal(1, ads.GetProperty("appOpen").GetProperty("shows").GetInt32());
        Assert.True(ads.GetProperty("rectBanner").GetProperty("shows").GetInt32() >= 1);
        Assert.True(ads.GetProperty("banner").GetProperty("shows").GetInt32() >= 1);

        using var prefs = JsonDocument.Parse(File.ReadAllText(dir["prefs.json"]));
        Assert.Equal("accepted", prefs.RootElement.GetProperty("ConsentAnswer").GetString());
        // GameData is JSON text held as a string inside prefs.json, so it needs a second parse.
        using var record = JsonDocument.Parse(prefs.RootElement.GetProperty("GameData").GetString()!);
        // The menu's 10 and the win's reward twice over (at least 2 x 30), saved at quit.
        int won = record.RootElement.GetProperty("Coins").GetInt32() - Venomtail.Game.State.GameData.StartCoins - 10;
        // A reward of 35 paid twice gives 70 and passes; paid once it gives 35, both too small and
        // odd.
        Assert.True(won >= 60 && won % 2 == 0, $"coins won: {won}");
    }
}
