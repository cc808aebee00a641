/*
 * Checks the Analytics and Device services against real files and processes. An analytics event
 * goes both to a line of analytics.jsonl and to RecentEvents, so a file that cannot be written
 * costs only the copy on disk. A web address passes TryValidateUrl, is turned into a process start
 * by BuildOpenCommand, and is followed through the UrlOpening that Device.Open returns.
 * Application and Device keep static settings that these tests change, so the order of setting,
 * calling and restoring matters.
 */
using System.Text.Json;
using Venomtail.Engine.Core;
using Venomtail.Engine.Platform;
using Xunit;

namespace Venomtail.Tests.Engine.Platform;

public class PlatformServicesTests : StateTest
{
    [Fact]
    public void DesignEventsAreJsonLinesWithNameAndUtcTime()
    {
        Launch();
        // A second of slack on both sides lets a time stored with less precision than DateTime
        // still fall inside the range.
        var before = DateTime.UtcNow.AddSeconds(-1);
        Analytics.DesignEvent("LevelStarted_1");
        Analytics.DesignEvent("Battle_1_Started \"quoted\"");

        var lines = File.ReadAllLines(Path.Combine(Dir, "analytics.jsonl"));
        Assert.Equal(2, lines.Length);
        // The second event has quotes in its name, so parsing its line shows that they were
        // escaped.
        using var second = JsonDocument.Parse(lines[1]);
        Assert.Equal("Battle_1_Started \"quoted\"", second.RootElement.GetProperty("event").GetString());
        var time = second.RootElement.GetProperty("time").GetString()!;
        Assert.EndsWith("Z", time);
        // RoundtripKind keeps the "Z" as UTC. A plain Parse would convert to local time and the
        // Kind check would fail.
        var parsed = DateTime.Parse(time, null, System.Globalization.DateTimeStyles.RoundtripKind);
        Assert.Equal(DateTimeKind.Utc, parsed.Kind);
        Assert.InRange(parsed, before, DateTime.UtcNow.AddSeconds(1));
        Assert.Equal(new[] { "LevelStarted_1", "Battle_1_Started \"quoted\"" }, Analytics.RecentEvents);
    }

    [Fact]
    public void UnwritableAnalyticsFileIsReportedOnceAndEventsStayInMemory()
    {
        var blocker = Path.Combine(Dir, "file");
        File.WriteAllText(blocker, "");
        // A folder below a regular file cannot be created, so each of the three writes fails,
        // whatever rights the test runs with.
        Application.DataPath = Path.Combine(blocker, "data");
        Analytics.Initialize();
        for (int i = 0; i < 3; i++) Analytics.DesignEvent("LevelFailed_" + i);
        // Three failed events give one log line, while all three names stay in memory.
        Assert.Equal(1, LogLines.Count(l => l.Contains("Analytics: events cannot be written")));
        Assert.Equal(3, Analytics.RecentEvents.Count);
    }

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("ftp://example.org/x")]
    [InlineData("/relative/path")]
    [InlineData("example.org")]
    [InlineData("http://x; rm -rf /")]
    [InlineData("https://example.org/\nrm -rf /")]
    [InlineData("")]
    public void OnlyPlainWebAddressesReachTheOpener(string url)
    {
        // The property is static and may hold an address from an earlier call, so the test
        // compares it with its former value instead of null.
        var before = Device.LastRequestedURL;
        Assert.False(Device.TryValidateUrl(url, out _, out var reason));
        Assert.NotEmpty(reason);
        Assert.False(Device.OpenURL(url));
        Assert.Equal(before, Device.LastRequestedURL);
        Assert.True(Logged("OpenURL refused"));
    }

    /// <summary>
    /// The backtick and the bar come back percent-encoded, while characters such as ";", "&amp;"
    /// and "$(" are legal in an address and stay. A shell would act on those, which is why the
    /// command is checked for not using one.
    /// </summary>
    [Theory]
    [InlineData("https://example.org/privacy", "https://example.org/privacy")]
    [InlineData("http://x/a;rm%20-rf%20/", "http://x/a;rm%20-rf%20/")]
    [InlineData("https://example.org/q?a=1&b=$(id)`x`|y", "https://example.org/q?a=1&b=$(id)%60x%60%7Cy")]
    public void AcceptedAddressesAreHandedOverAsOneArgumentWithoutAShell(string url, string expected)
    {
        Assert.True(Device.TryValidateUrl(url, out var normalized, out _));
        Assert.Equal(expected, normalized);
        var psi = Device.BuildOpenCommand(normalized);
        Assert.False(psi.UseShellExecute);
        Assert.Equal(normalized, Assert.Single(psi.ArgumentList));
        // ProcessStartInfo allows either ArgumentList or Arguments; starting a process with both
        // set throws.
        Assert.Equal("", psi.Arguments);
        Assert.DoesNotContain("sh", Path.GetFileNameWithoutExtension(psi.FileName));
    }

    [Fact]
    public void HeadlessRunsLogTheAddressInsteadOfOpeningIt()
    {
        Application.IsHeadless = true;
        Assert.False(Device.OpenURL("https://example.org/game"));
        // A headless run returns false and opens nothing, yet it records the address, unlike a
        // refused one.
        Assert.Equal("https://example.org/game", Device.LastRequestedURL);
        Assert.True(Logged("OpenURL (headless, not opened): https://example.org/game"));
    }

    /// <summary>
    /// The commands "false" and "true" do nothing but exit with 1 and 0, so the last two cases turn
    /// on the exit code alone.
    /// </summary>
    [Theory]
    [InlineData("/nonexistent/opener", "Failed", "no web browser could be started")] // nothing to start
    [InlineData("false", "Failed", "no web browser opened it")]                      // the opener found no browser
    [InlineData("true", "Opened", "")]
    public void WhatBecameOfAnAddressIsFollowedToItsEnd(string opener, string outcome, string problem)
    {
        // Open starts the opener only outside headless mode. The flag goes back as soon as Open
        // returns, as the wait below needs only the returned object.
        Application.IsHeadless = false;
        Device.OpenerOverride = opener;
        UrlOpening o;
        try { o = Device.Open("https://example.org/game"); }
        finally { Application.IsHeadless = true; }
        // Open returns while the opener may still be running. After 5 seconds the loop gives up,
        // and a state still Pending fails the next check instead of hanging the test.
        var waited = System.Diagnostics.Stopwatch.StartNew();
        while (o.Outcome == UrlOpening.State.Pending && waited.ElapsedMilliseconds < 5000) System.Threading.Thread.Sleep(10);
        Assert.Equal(outcome, o.Outcome.ToString());
        Assert.Equal(problem, o.Problem);
    }

    [Fact]
    public void MemorySizeIsReadFromTheSystem()
    {
        var meminfo = Path.Combine(Dir, "meminfo");
        // MemTotal stands on the second line, so the reader has to find it by its label. 16314276
        // kB times 1024 is 16705818624 bytes, too much for an int.
        File.WriteAllText(meminfo, "MemFree:  100 kB\nMemTotal:       16314276 kB\n");
        Assert.Equal(16314276L * 1024, Device.ReadMemInfoBytes(meminfo));
        // A file that is not there gives 0 and no exception.
        Assert.Equal(0, Device.ReadMemInfoBytes(Path.Combine(Dir, "missing")));
        Assert.True(Device.SystemMemoryMB > 0);
        Device.SystemMemoryOverrideMB = 512;
        try { Assert.Equal(512, Device.SystemMemoryMB); }
        finally { Device.SystemMemoryOverrideMB = null; }
    }

    [Fact]
    public void APipeInPlaceOfTheAnalyticsFileIsNotWaitedOn()
    {
        // The pipe has to stand at the path before Initialize and the first event, so that they
        // meet it there.
        if (!OddFiles.MakePipe(Analytics.FilePath)) return;
        Analytics.Initialize();
        OddFiles.Within(() => { for (int i = 0; i < 3; i++) Analytics.DesignEvent("LevelStarted_" + i); }, "writing an event");
        Assert.Equal(1, LogLines.Count(l => l.Contains("Analytics: events cannot be written")));
        Assert.Equal(3, Analytics.RecentEvents.Count);
    }
}
