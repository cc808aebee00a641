/*
 * Makes the host crash on purpose through an environment variable, once headless and once in a
 * window, then checks the exit code, the report file, standard error and the saved preferences.
 * The headless test goes on with two more launches on the same data folder: the first must show
 * the crash notice and dismiss it, the second must not show it. That order matters, because each
 * launch reads what the one before it saved.
 */
using System.Text.Json;
using Venomtail.Desktop.Platform;
using Venomtail.Engine.Platform;
using Xunit;

namespace Venomtail.Tests.Desktop.Platform;

/// <summary>
/// A crash (an exception nothing handled, here one made on purpose) writes its report into the data folder,
/// keeps the save, ends with its own exit code, and the next launch says once where the report is.
/// </summary>
public sealed class CrashTests
{
    /// <summary>
    /// JSON inside JSON: GameData is a string that itself holds a record, hence the escaped quotes.
    /// It starts with 1000 coins and only snake 0 owned.
    /// </summary>
    const string Prefs = """{"GameData":"{\"levelCompletedMode1\":0,\"levelCompletedMode2\":0,\"PlayerSelected\":0,\"PlayerBuy\":[true,false,false,false],\"Coins\":1000}","ConsentAnswer":"accepted"}""";

    /// <summary>
    /// The invariant culture keeps the number's text the same whatever the machine's regional
    /// settings are.
    /// </summary>
    static Dictionary<string, string?> CrashAfter(int seconds) => new() { [HostSession.CrashAfterVariable] = seconds.ToString(System.Globalization.CultureInfo.InvariantCulture) };

    [Fact]
    public void AHeadlessCrashLeavesAReportKeepsThePurchaseAndTheNextLaunchSaysWhereOnce()
    {
        using var dir = new TempDir();
        File.WriteAllText(dir["prefs.json"], Prefs);
        // Buying snake 1 costs 300, so 1000 coins become 700 before the crash. The long wait at
        // the end keeps the script from finishing first, which would end the run normally.
        File.WriteAllText(dir["buy.txt"], "waitfor Start 10\ncall start\ncall GameModeSelect 0\ncall Next\ncall CarBuy 1\ncheck-text Coins 700\nwait 3000\n");

        var (exit, _, stderr) = HostProcess.Run(new[] { "--headless", "--data-dir", dir.Path, "--script", dir["buy.txt"] }, CrashAfter(30));

        Assert.Equal(HostSession.CrashExitCode, exit);
        // Single fails on no report as well as on two, so one crash must write exactly one.
        var report = Assert.Single(Directory.GetFiles(dir.Path, "crash-*.txt"));
        Assert.Matches(@"crash-\d{8}-\d{6}\.txt$", report);
        var text = File.ReadAllText(report);
        Assert.Contains("Version: " + BuildInfo.Version, text);
        Assert.Contains("Where: headless run", text);
        Assert.Contains("InvalidOperationException: A crash on purpose", text);
        Assert.Contains("   at Venomtail.Desktop.", text);
        Assert.Contains("log lines:", text);
        Assert.Contains("the report is " + report, stderr);
        Assert.DoesNotContain("   at ", stderr); // the stack is in the report, not on the terminal
        Assert.Contains("Run ended (crashed: InvalidOperationException: A crash on purpose", File.ReadAllText(dir["venomtail.log"]));
        // Parsed twice: first the preferences file, then the record stored as text under GameData.
        using (var prefs = JsonDocument.Parse(File.ReadAllText(dir["prefs.json"])))
        using (var record = JsonDocument.Parse(prefs.RootElement.GetProperty("GameData").GetString()!))
        {
            // 1000 - 300 = 700, together with the owned flag below: the coins and the snake must
            // be saved as a pair.
            Assert.Equal(700, record.RootElement.GetProperty("Coins").GetInt32());
            Assert.True(record.RootElement.GetProperty("PlayerBuy")[1].GetBoolean());
        }

        // The next launch: the menu says so, where the report is, until it is dismissed.
        File.WriteAllText(dir["next.txt"], $"waitfor Start 10\ncall start\ncheck CrashNoticeCard\ncheck-text CrashReportPath {report}\n" +
            "check-text Coins 700\npress CrashNoticeOk\ncheck-hidden CrashNoticeCard\nquit\n");
        // No crash variable this time. The script fails the run if the notice is missing, names
        // another path or stays after the press, so exit code 0 stands for all of its checks.
        var next = HostProcess.Run(new[] { "--headless", "--data-dir", dir.Path, "--script", dir["next.txt"] });
        Assert.True(next.exit == 0, $"the next launch: exit {next.exit}: {next.stderr}");

        // Said once: the launch after that is quiet.
        File.WriteAllText(dir["then.txt"], "waitfor Start 10\ncall start\ncheck MainPanal\ncheck-hidden CrashNoticeCard\nquit\n");
        var then = HostProcess.Run(new[] { "--headless", "--data-dir", dir.Path, "--script", dir["then.txt"] });
        Assert.True(then.exit == 0, $"the launch after: exit {then.exit}: {then.stderr}");
    }

    [WindowFact]
    public void AWindowCrashEndsWithTheCrashCodeAndAReport()
    {
        using var dir = new TempDir();
        // --quit-after 20 is only a backstop: if the crash at 2 seconds did not come, the run
        // would still end and the exit code check would fail instead of the test hanging.
        var (exit, _, stderr) = HostProcess.Run(new[] { "--data-dir", dir.Path, "--quit-after", "20" }, CrashAfter(2));
        Assert.Equal(HostSession.CrashExitCode, exit);
        var report = Assert.Single(Directory.GetFiles(dir.Path, "crash-*.txt"));
        Assert.Contains("Where: window run", File.ReadAllText(report));
        Assert.Contains("the report is " + report, stderr);
        // The window run is not launched again here; finding the pending key in the saved
        // preferences is enough.
        Assert.Contains(CrashReport.PendingKey, File.ReadAllText(dir["prefs.json"]));
    }
}
