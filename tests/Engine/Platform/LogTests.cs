using Venomtail.Engine.Platform;
using Xunit;

namespace Venomtail.Tests.Engine.Platform;

public sealed class LogTests : EngineTest
{
    /// <summary>A disk that is full: every write fails, and a flush with bytes waiting too.</summary>
    sealed class FullDisk : Stream
    {
        public override bool CanRead => false;
        public override bool CanSeek => false;
        public override bool CanWrite => true;
        public override long Length => 0;
        public override long Position { get => 0; set { } }
        bool _waiting;
        public override void Flush() { if (_waiting) throw new IOException("No space left on device"); }
        public override void Write(byte[] buffer, int offset, int count) { _waiting = true; throw new IOException("No space left on device"); }
        public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();
        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
        public override void SetLength(long value) => throw new NotSupportedException();
    }

    /// <summary>Standard error on a closed descriptor: writing is refused.</summary>
    sealed class ClosedStderr : TextWriter
    {
        public override System.Text.Encoding Encoding => System.Text.Encoding.UTF8;
        public override void Write(char value) => throw new UnauthorizedAccessException("Bad file descriptor");
        public override void WriteLine(string? value) => throw new UnauthorizedAccessException("Bad file descriptor");
    }

    [Fact]
    public void ALogFileThatCannotBeWrittenIsDroppedQuietly()
    {
        var heard = new List<string>();
        void on(string l) => heard.Add(l);
        Log.LineWritten += on;
        try
        {
            Log.UseFile(new FullDisk());
            Assert.True(Log.HasFile);
            Log.Error("the save could not be written");
            Log.Warning("and again");
            Assert.False(Log.HasFile);
            Log.CloseFile(); // nothing left to flush, nothing thrown
            Assert.Equal(new[] { "error: the save could not be written", "warning: and again" }, heard);
        }
        finally { Log.LineWritten -= on; Log.CloseFile(); }
    }

    [Fact]
    public void StandardErrorThatRefusesEveryLineNeverStopsTheLog()
    {
        var previous = Console.Error;
        var file = Path.Combine(Path.GetTempPath(), "venomtail-log-" + Guid.NewGuid().ToString("N") + ".log");
        Log.ToConsole = true;
        Console.SetError(new ClosedStderr());
        try
        {
            Log.OpenFile(file);
            Log.Warning("one");
            Log.Warning("two");
        }
        finally
        {
            Console.SetError(previous);
            Log.ToConsole = false;
            Log.CloseFile();
        }
        Assert.Equal(new[] { "warning: one", "warning: two" }, File.ReadAllLines(file));
        File.Delete(file);
    }

    [Fact]
    public void TheLatestFiftyLinesAreKeptSilencedOnesIncluded()
    {
        Log.Enabled = false;
        for (int i = 1; i <= 70; i++) Log.Info("line " + i);
        Log.Enabled = true;
        Log.Warning("last");

        var recent = Log.RecentLines();
        Assert.Equal(50, recent.Length);
        Assert.Equal("line 22", recent[0]);
        Assert.Equal("warning: last", recent[^1]);
    }

    [Fact]
    public void APipeInPlaceOfTheLogFileIsNotWaitedOn()
    {
        using var dir = new TempDir();
        if (!OddFiles.MakePipe(dir["venomtail.log"])) return;
        try
        {
            OddFiles.Within(() => Log.OpenFile(dir["venomtail.log"]), "opening the log");
            Assert.False(Log.HasFile);
            Log.Warning("still heard on standard error");
        }
        finally { Log.CloseFile(); }
    }
}
