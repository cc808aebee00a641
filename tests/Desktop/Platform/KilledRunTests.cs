using System.Diagnostics;
using System.Text.Json;
using Venomtail.Desktop.Platform;
using Xunit;

namespace Venomtail.Tests.Desktop.Platform;

/// <summary>
/// A run killed outright (kill -9: no quit notification, nothing on the way out) the moment the game has shown
/// a new coin balance or a new snake: the next launch finds them.
/// </summary>
public sealed class KilledRunTests
{
    // Headless, a script's screenshot step says at once on the log that there is no picture: that line marks
    // the moment after the check that the change is on screen.
    const string Mark = "MARK-shown";

    // A record with 1000 coins, and the consent question answered on an earlier launch.
    const string Prefs = """{"GameData":"{\"levelCompletedMode1\":0,\"levelCompletedMode2\":0,\"PlayerSelected\":0,\"PlayerBuy\":[true,false,false,false],\"Coins\":1000}","ConsentAnswer":"accepted"}""";

    public static TheoryData<string, string, int, bool> Changes => new()
    {
        // A snake bought in the shop: 300 coins for snake 1.
        { "call GameModeSelect 0\ncall Next\ncall CarBuy 1\ncheck-text Coins 700", "purchase", 700, true },
        // The menu's rewarded ad: +10 the moment it is earned.
        { "call rewardedAd\nwaitfor CloseAd 20\ncheck-text Coins 1010", "reward", 1010, false },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void WhatTheGameShowedSurvivesAKillRightAfter(string steps, string what, int coins, bool ownsSnake1)
    {
        using var dir = new TempDir();
        File.WriteAllText(dir["prefs.json"], Prefs);
        File.WriteAllText(dir["script.txt"], $"waitfor Start 10\ncall start\n{steps}\nscreenshot {Mark}.png\nwait 3000\n");

        KillWhenShown(new[] { "--headless", "--data-dir", dir.Path, "--script", dir["script.txt"] }, what);

        var stored = StoredRecord(dir["prefs.json"]);
        Assert.Equal(coins, stored.GetProperty("Coins").GetInt32());
        Assert.Equal(ownsSnake1, stored.GetProperty("PlayerBuy")[1].GetBoolean());

        // The next launch shows the same balance on its menu.
        File.WriteAllText(dir["again.txt"], $"waitfor Start 10\ncall start\ncheck-text Coins {coins}\nquit\n");
        var (exit, _, stderr) = HostProcess.Run(new[] { "--headless", "--data-dir", dir.Path, "--script", dir["again.txt"] });
        Assert.True(exit == 0, $"the next launch: exit {exit}: {stderr}");
    }

    [Fact]
    public void APurchaseSurvivesTheDisplayGoingAway()
    {
        if (!OperatingSystem.IsLinux() || !OnPath("Xvfb")) return; // a display of its own to take away
        using var dir = new TempDir();
        File.WriteAllText(dir["prefs.json"], Prefs);
        // In a window the screenshot is taken once the frame showing the new balance has been drawn.
        File.WriteAllText(dir["script.txt"], $"waitfor Start 10\ncall start\ncall GameModeSelect 0\ncall Next\ncall CarBuy 1\n" +
            $"check-text Coins 700\nscreenshot {dir[Mark + ".png"]}\nwait 60\n");

        using var x = Process.Start(new ProcessStartInfo("Xvfb", "-displayfd 1 -screen 0 1280x720x24 -nolisten tcp") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false })!;
        try
        {
            var display = x.StandardOutput.ReadLine();
            Assert.False(string.IsNullOrWhiteSpace(display), "Xvfb gave no display number");
            var psi = HostProcess.StartInfo(new[] { "--data-dir", dir.Path, "--script", dir["script.txt"] },
                new Dictionary<string, string?> { ["DISPLAY"] = ":" + display!.Trim(), ["WAYLAND_DISPLAY"] = null });
            using var game = Process.Start(psi)!;
            game.StandardInput.Close();
            var err = new System.Text.StringBuilder();
            game.ErrorDataReceived += (_, e) => { lock (err) err.AppendLine(e.Data); };
            game.OutputDataReceived += (_, _) => { };
            game.BeginErrorReadLine();
            game.BeginOutputReadLine();
            var deadline = DateTime.UtcNow.AddSeconds(90);
            while (!File.Exists(dir[Mark + ".png"]) && !game.HasExited && DateTime.UtcNow < deadline) Thread.Sleep(50);
            bool shown = File.Exists(dir[Mark + ".png"]);
            x.Kill(); // the display goes away under the running game
            if (!game.WaitForExit(60_000)) game.Kill(entireProcessTree: true);
            game.WaitForExit();
            lock (err) Assert.True(shown, "the purchase was never shown: " + err);
            Assert.Equal(1, game.ExitCode);
            Assert.Contains("Run ended (display lost)", File.ReadAllText(dir["venomtail.log"]));
        }
        finally
        {
            if (!x.HasExited) x.Kill();
        }
        var stored = StoredRecord(dir["prefs.json"]);
        Assert.Equal(700, stored.GetProperty("Coins").GetInt32());
        Assert.True(stored.GetProperty("PlayerBuy")[1].GetBoolean());
    }

    [Theory]
    [InlineData("INT")]
    [InlineData("TERM")]
    [InlineData("HUP")] // the terminal closed
    public void APoliteSignalEndsTheRunThroughTheQuitPath(string signal)
    {
        if (!OperatingSystem.IsLinux()) return;
        using var dir = new TempDir();
        File.WriteAllText(dir["script.txt"], $"waitfor Start 10\nscreenshot {Mark}.png\nwait 3000\n");
        using var p = Process.Start(HostProcess.StartInfo(new[] { "--headless", "--data-dir", dir.Path, "--script", dir["script.txt"] }))!;
        p.StandardInput.Close();
        var up = new ManualResetEventSlim();
        p.ErrorDataReceived += (_, e) => { if (e.Data?.Contains(Mark) == true) up.Set(); };
        p.OutputDataReceived += (_, _) => { };
        p.BeginErrorReadLine();
        p.BeginOutputReadLine();
        Assert.True(up.Wait(TimeSpan.FromSeconds(60)), "the menu never came up");
        Assert.False(File.Exists(dir["prefs.json"]), "nothing has been saved before the signal");

        using (var kill = Process.Start("kill", new[] { "-" + signal, p.Id.ToString(System.Globalization.CultureInfo.InvariantCulture) })) kill.WaitForExit();
        if (!p.WaitForExit(60_000)) { p.Kill(entireProcessTree: true); Assert.Fail("the signal did not end the run"); }
        p.WaitForExit();

        Assert.Equal(0, p.ExitCode);
        Assert.True(File.Exists(dir["prefs.json"]), "the quit path saved");
        Assert.Contains("Run ended (signal)", File.ReadAllText(dir["venomtail.log"]));
    }

    static bool OnPath(string program) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':').Any(d => d.Length > 0 && File.Exists(Path.Combine(d, program)));

    // Starts the run, and kills it the moment its log says the change is on screen.
    static void KillWhenShown(string[] args, string what)
    {
        using var p = Process.Start(HostProcess.StartInfo(args))!;
        p.StandardInput.Close();
        var shown = new ManualResetEventSlim();
        var lines = new List<string>();
        p.ErrorDataReceived += (_, e) =>
        {
            if (e.Data == null) return;
            lock (lines) lines.Add(e.Data);
            if (e.Data.Contains(Mark)) shown.Set();
        };
        p.OutputDataReceived += (_, _) => { };
        p.BeginErrorReadLine();
        p.BeginOutputReadLine();
        bool seen = shown.Wait(TimeSpan.FromSeconds(90));
        bool running = !p.HasExited;
        p.Kill(entireProcessTree: true); // SIGKILL: no quit path
        p.WaitForExit();
        string log;
        lock (lines) log = string.Join("\n", lines);
        Assert.True(seen, $"the {what} was never shown:\n{log}");
        Assert.True(running, $"the run ended by itself before the kill, so the test proves nothing:\n{log}");
    }

    static JsonElement StoredRecord(string prefsFile)
    {
        using var prefs = JsonDocument.Parse(File.ReadAllText(prefsFile));
        var text = prefs.RootElement.GetProperty("GameData").GetString()!;
        return JsonDocument.Parse(text).RootElement.Clone();
    }
}
