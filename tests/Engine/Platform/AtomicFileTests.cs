using Venomtail.Engine.Platform;
using Xunit;

namespace Venomtail.Tests.Engine.Platform;

public sealed class AtomicFileTests : IDisposable
{
    readonly string _dir = Path.Combine(Path.GetTempPath(), "venomtail-atomic-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try { Directory.Delete(_dir, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    [Fact]
    public void AWriteReplacesTheFileWholeKeepsTheOldOneWhereAskedAndLeavesNoTemporaryFile()
    {
        var path = Path.Combine(_dir, "sub", "a.json");
        Assert.True(AtomicFile.Write(path, "first"u8, null, out _, out var error), error);
        Assert.True(AtomicFile.Write(path, "second"u8, path + ".bak", out _, out error), error);

        Assert.Equal("second", File.ReadAllText(path));
        Assert.Equal("first", File.ReadAllText(path + ".bak"));
        Assert.False(File.Exists(path + ".tmp"));
    }

    [Fact]
    public void AWriteThatCannotLandSaysWhyAndLeavesTheOldFileAsItWas()
    {
        Directory.CreateDirectory(_dir);
        var path = Path.Combine(_dir, "a.json");
        File.WriteAllText(path, "old");
        // A folder where the temporary file would go: nothing can be written.
        Directory.CreateDirectory(path + ".tmp");

        Assert.False(AtomicFile.Write(path, "new"u8, null, out var synced, out var error));

        Assert.False(synced);
        Assert.NotEmpty(error);
        Assert.Equal("old", File.ReadAllText(path));
    }

    [Fact]
    public void AFileSetAsideGetsAFreeNameBesideIt()
    {
        Directory.CreateDirectory(_dir);
        var path = Path.Combine(_dir, "records.json");
        var first = AtomicFile.AsidePath(path);
        File.WriteAllText(first, "x");
        var second = AtomicFile.AsidePath(path);

        Assert.StartsWith(path + ".corrupt-", first);
        Assert.NotEqual(first, second);
        Assert.False(File.Exists(second));
    }

    [Fact]
    public void APipeLeftWhereTheTemporaryFileGoesDoesNotHoldTheWrite()
    {
        Directory.CreateDirectory(_dir);
        var path = Path.Combine(_dir, "prefs.json");
        File.WriteAllText(path, "old");
        if (!OddFiles.MakePipe(path + ".tmp")) return;

        bool written = OddFiles.Within(() => AtomicFile.Write(path, "new"u8, path + ".bak", out _, out _), "writing the file");

        Assert.True(written);
        Assert.Equal("new", File.ReadAllText(path));
        Assert.Equal("old", File.ReadAllText(path + ".bak"));
        Assert.False(File.Exists(path + ".tmp"));
    }
}
