using Venomtail.Desktop.Platform;
using Xunit;

namespace Venomtail.Tests.Desktop.Platform;

/// <summary>What the command line asks to be written (the report, screenshots) goes where it is asked, or fails.
/// One at a time with the report's tests: a test here shortens the pipe wait that every writer uses.</summary>
[Collection(PipeWaitCollection.Name)]
public sealed class OutputFileTests : IDisposable
{
    readonly TempDir _dir = new();
    public void Dispose() => _dir.Dispose();

    [Fact]
    public void APlainFileIsReplacedWholeAndAFolderIsMadeForIt()
    {
        File.WriteAllText(_dir["old.txt"], "old and longer");
        OutputFile.Write(_dir["old.txt"], "new"u8.ToArray());
        OutputFile.Write(_dir["sub/deeper/new.txt"], "made"u8.ToArray());
        Assert.Equal("new", File.ReadAllText(_dir["old.txt"]));
        Assert.Equal("made", File.ReadAllText(_dir["sub/deeper/new.txt"]));
        Assert.Empty(Directory.GetFiles(_dir.Path, "*.tmp", SearchOption.AllDirectories));
    }

    [Fact]
    public void APipeNoOneReadsFailsAfterTheWaitInsteadOfHoldingTheRun()
    {
        if (!OddFiles.MakePipe(_dir["pipe"])) return;
        var wait = OutputFile.PipeWait;
        OutputFile.PipeWait = TimeSpan.FromSeconds(0.5);
        try
        {
            var e = OddFiles.Within(() => Record.Exception(() => OutputFile.Write(_dir["pipe"], "x"u8.ToArray())), "writing to the pipe");
            Assert.Contains("no one read the pipe", Assert.IsType<IOException>(e).Message);
        }
        finally { OutputFile.PipeWait = wait; }
    }

    [Fact]
    public void AFolderInTheWayFails()
    {
        Directory.CreateDirectory(_dir["taken"]);
        Assert.ThrowsAny<IOException>(() => OutputFile.Write(_dir["taken"], "x"u8.ToArray()));
    }
}

/// <summary>Tests that shorten <see cref="OutputFile.PipeWait"/>, or that need its full length, run one at a time.</summary>
[CollectionDefinition(Name)]
public sealed class PipeWaitCollection
{
    public const string Name = "Pipe wait";
}
