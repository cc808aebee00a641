/*
 * Checks how PlainFile reads and appends when the path holds a regular file, a link, a folder, a
 * pipe or a device. Read takes a byte limit and answers with a PlainFileRead value, the bytes and
 * a reason; it does not wait on pipes or draw from devices. ReadWithin adds a time limit and does
 * take data from both. xUnit builds a new instance for each test, so each one fills its own
 * TempDir and disposes it afterwards. Tests that need a pipe or a device return early where the
 * system cannot provide one.
 */
using Venomtail.Engine.Platform;
using Xunit;

namespace Venomtail.Tests.Engine.Platform;

/// <summary>Reading and appending when anything may stand where a file should: pipes, devices, links, folders.</summary>
public sealed class PlainFileTests : IDisposable
{
    readonly TempDir _dir = new();
    public void Dispose() => _dir.Dispose();

    [Fact]
    public void APlainFileIsReadWholeAndALinkAsWhatItPointsAt()
    {
        File.WriteAllText(_dir["a.json"], "{\"a\":1}");
        File.CreateSymbolicLink(_dir["link.json"], _dir["a.json"]);
        foreach (var name in new[] { "a.json", "link.json" })
        {
            Assert.Equal(PlainFileRead.Read, PlainFile.Read(_dir[name], 100, out var bytes, out _));
            Assert.Equal("{\"a\":1}", PlainFile.Text(bytes));
        }
    }

    [Fact]
    public void WhatIsNoFileSaysWhatItIs()
    {
        Directory.CreateDirectory(_dir["folder"]);
        File.CreateSymbolicLink(_dir["dangling"], _dir["nowhere"]);
        File.WriteAllText(_dir["empty"], "");
        // One character over the limit of 100 used below; the reason must name this size, 101
        // bytes.
        File.WriteAllText(_dir["big"], new string('x', 101));
        Assert.Equal(PlainFileRead.Folder, PlainFile.Read(_dir["folder"], 100, out _, out _));
        Assert.Equal(PlainFileRead.Missing, PlainFile.Read(_dir["nowhere"], 100, out _, out _));
        // The link itself exists, but it is followed, so the answer is that of its absent target.
        Assert.Equal(PlainFileRead.Missing, PlainFile.Read(_dir["dangling"], 100, out _, out _));
        Assert.Equal(PlainFileRead.Empty, PlainFile.Read(_dir["empty"], 100, out _, out _));
        Assert.Equal(PlainFileRead.TooLarge, PlainFile.Read(_dir["big"], 100, out _, out var why));
        Assert.Contains("101 bytes", why);
    }

    [Fact]
    public void AnEndlessDeviceOrAHugeSparseFileIsNeverReadIntoMemory()
    {
        // SetLength sets the length without writing the data. The L keeps the product in 64 bits:
        // 8589934592 does not fit an int.
        using (var fs = File.Create(_dir["sparse"])) fs.SetLength(8L * 1024 * 1024 * 1024);
        // Limit and allowed allocation are both 1048576 bytes, so the refusal has to come before a
        // buffer of that size is filled.
        Assert.True(OddFiles.Allocated(() => Assert.Equal(PlainFileRead.TooLarge, PlainFile.Read(_dir["sparse"], 1 << 20, out _, out _))) < 1 << 20);
        if (!OddFiles.LinkToEndlessDevice(_dir["zero"])) return;
        // Read calls the device Empty, not TooLarge, because it does not draw from it; ReadWithin
        // below does.
        Assert.True(OddFiles.Allocated(() => Assert.Equal(PlainFileRead.Empty, PlainFile.Read(_dir["zero"], 1 << 20, out _, out _))) < 1 << 20);
    }

    [Fact]
    public void APipeWithNoWriterIsNeverWaitedOn()
    {
        if (!OddFiles.MakePipe(_dir["pipe"])) return;
        Assert.Equal(PlainFileRead.Empty, OddFiles.Within(() => PlainFile.Read(_dir["pipe"], 100, out _, out _), "reading a pipe"));
        Assert.Null(OddFiles.Within(() => PlainFile.OpenAppend(_dir["pipe"]), "opening a pipe to append"));
        // The out variables live inside the lambda, so outcome and reason are joined into one
        // string to get both out.
        var waited = OddFiles.Within(() => PlainFile.ReadWithin(_dir["pipe"], 100, TimeSpan.FromSeconds(0.5), out _, out var why) + ": " + why, "reading a pipe a while");
        Assert.StartsWith("Failed: nothing ended it within", waited);
    }

    [Fact]
    public void APipeSomeoneWritesToIsReadWhenTheCommandLineNamesIt()
    {
        if (!OddFiles.MakePipe(_dir["pipe"])) return;
        // Opening a pipe for writing blocks until a reader opens it, so the writer needs a task of
        // its own; on this thread ReadWithin would not be reached.
        var writer = Task.Run(() => File.WriteAllText(_dir["pipe"], "wait 1\nquit\n"));
        Assert.Equal(PlainFileRead.Read, PlainFile.ReadWithin(_dir["pipe"], 100, TimeSpan.FromSeconds(15), out var bytes, out var why));
        Assert.Equal("wait 1\nquit\n", PlainFile.Text(bytes));
        OddFiles.Ended(writer, "the writer of the pipe: " + why);
    }

    [Fact]
    public void AnEndlessDeviceNamedOnTheCommandLineStopsAtTheLimit()
    {
        if (!File.Exists("/dev/zero")) return;
        // The device has no end, so the 65536 byte limit has to stop the read well before the 15
        // seconds do.
        Assert.Equal(PlainFileRead.TooLarge, PlainFile.ReadWithin("/dev/zero", 1 << 16, TimeSpan.FromSeconds(15), out _, out _));
        // This device ends at once. ReadWithin calls that Read with no bytes, where Read answers
        // Empty for an empty file.
        Assert.Equal(PlainFileRead.Read, PlainFile.ReadWithin("/dev/null", 1 << 16, TimeSpan.FromSeconds(15), out var nothing, out _));
        Assert.Empty(nothing);
    }

    [Fact]
    public void AppendingGoesAfterWhatIsThere()
    {
        File.WriteAllText(_dir["log"], "one\n");
        // The stream is disposed before the file is read back, so the bytes are flushed.
        // OpenAppend can return null, as it does for a pipe, hence the "!".
        using (var fs = PlainFile.OpenAppend(_dir["log"])!) fs.Write("two\n"u8);
        // Nothing exists under this name yet, so OpenAppend has to create the file.
        using (var fs = PlainFile.OpenAppend(_dir["new"])!) fs.Write("first\n"u8);
        Assert.Equal("one\ntwo\n", File.ReadAllText(_dir["log"]));
        Assert.Equal("first\n", File.ReadAllText(_dir["new"]));
    }
}
