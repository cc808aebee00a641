using Venomtail.Engine.Platform;
using Xunit;

namespace Venomtail.Tests.Engine.Platform;

public sealed class CrashReportTests : EngineTest
{
    static Exception Thrown()
    {
        try { throw new InvalidOperationException("the frame loop broke", new KeyNotFoundException("no such key")); }
        catch (Exception e) { return e; }
    }

    [Fact]
    public void TheReportCarriesTheVersionTheSystemTheStackAndTheLastFiftyLogLines()
    {
        using var dir = new TempDir();
        for (int i = 1; i <= 60; i++) Log.Info("line " + i);
        var at = new DateTimeOffset(2025, 1, 2, 21, 15, 30, TimeSpan.Zero);

        var path = CrashReport.Write(dir.Path, Thrown(), "window run", at)!;

        Assert.Equal(dir["crash-20250102-211530.txt"], path);
        var text = File.ReadAllText(path);
        Assert.Contains("Version: " + BuildInfo.Version, text);
        Assert.Contains("System: " + System.Runtime.InteropServices.RuntimeInformation.OSDescription, text);
        Assert.Contains("Where: window run", text);
        Assert.Contains("System.InvalidOperationException: the frame loop broke", text);
        Assert.Contains("KeyNotFoundException: no such key", text); // the cause too
        Assert.Contains("   at " + typeof(CrashReportTests).FullName, text); // the stack
        Assert.Contains("Last 50 log lines:\nline 11\n", text);
        Assert.EndsWith("line 60\n", text);
        Assert.DoesNotContain("\nline 10\n", text);

        // A second crash in the same second gets a file of its own.
        Assert.Equal(dir["crash-20250102-211530-2.txt"], CrashReport.Write(dir.Path, Thrown(), "window run", at));
    }

    [Fact]
    public void AFolderThatCannotBeWrittenGivesNoReportAndNoException()
    {
        using var dir = new TempDir();
        File.WriteAllText(dir["taken"], "a file, not a folder");
        Assert.Null(CrashReport.Write(dir["taken"], Thrown(), "headless run"));
    }

    [Fact]
    public void ThePendingReportIsTakenOnceAndForgottenOnDisk()
    {
        using var dir = new TempDir();
        var previous = Venomtail.Engine.Core.Application.DataPath;
        Venomtail.Engine.Core.Application.DataPath = dir.Path;
        try
        {
            PlayerPrefs.Load();
            CrashReport.MarkPending(dir["crash-1.txt"]);
            Assert.Contains(CrashReport.PendingKey, File.ReadAllText(dir["prefs.json"]));
            PlayerPrefs.Load(); // a new launch reads it from disk

            Assert.Equal(dir["crash-1.txt"], CrashReport.TakePending());
            Assert.Null(CrashReport.TakePending());
            Assert.DoesNotContain(CrashReport.PendingKey, File.ReadAllText(dir["prefs.json"]));
        }
        finally
        {
            Venomtail.Engine.Core.Application.DataPath = previous;
            PlayerPrefs.Load();
        }
    }
}
