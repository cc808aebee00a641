/*
 * Covers the window size as the command line gives it, as it is clamped to the allowed sizes, and
 * as it is kept in the preferences file. Bad command-line text is refused with an error that names
 * the option, while bad stored values or an unreadable file give a null placement and no
 * exception. The file tests write PrefsFile themselves or go through Store and Save, then read it
 * back from Dir.
 */
using Venomtail.Desktop;
using Venomtail.Engine.Platform;
using Xunit;

namespace Venomtail.Tests.Desktop;

/// <summary>The window's size on the command line and the one remembered in the preferences.</summary>
public sealed class WindowPlacementTests : StateTest
{
    [Theory]
    [InlineData("1920x1080", 1920, 1080)]
    [InlineData("800X600", 800, 600)]
    [InlineData(" 540x960 ", 540, 960)]
    public void AWindowSizeIsRead(string given, int w, int h)
    {
        var o = HostOptions.Parse(new[] { "--window", given }, out var error);
        Assert.True(o != null, error);
        Assert.Equal((w, h), o.Window);
    }

    [Theory]
    [InlineData("1920")]
    [InlineData("1920x")]
    [InlineData("x1080")]
    [InlineData("-5x100")]
    [InlineData("0x100")]
    [InlineData("100000x100")]
    [InlineData("1920x1080x2")]
    [InlineData("1e3x500")]
    public void ABadWindowSizeIsRefused(string given)
    {
        Assert.Null(HostOptions.Parse(new[] { "--window", given }, out var error));
        Assert.Contains("--window", error);
    }

    /// <summary>
    /// The minimum turns with the shape: 300x200 is wider than tall and rises to 960x540, while
    /// 500x900 is taller than wide and rises to 540x960.
    /// </summary>
    [Theory]
    [InlineData(300, 200, 960, 540)]     // landscape: at least the smallest window
    [InlineData(500, 900, 540, 960)]     // portrait, as the bite mode plays
    [InlineData(2560, 1440, 2560, 1440)]
    public void SizesKeepToTheSmallestWindowInTheirShape(int w, int h, int ew, int eh)
        => Assert.Equal((ew, eh), WindowPlacement.Clamp(w, h));

    [Fact]
    public void ThePlacementStoredAtQuitIsReadBackBeforeTheNextWindowOpens()
    {
        new WindowPlacement(1600, 900, 40, 60, true).Store();
        // Save has to come before Read, which is given the folder and looks at what is stored
        // there.
        Assert.True(PlayerPrefs.Save());
        var p = WindowPlacement.Read(Dir);
        Assert.Equal(new WindowPlacement(1600, 900, 40, 60, true), p);
    }

    [Theory]
    [InlineData("abc", "720")]
    [InlineData("-1", "720")]
    [InlineData(null, "720")]
    public void AStoredSizeThatMakesNoSenseOpensTheUsualWindow(string? width, string? height)
    {
        Assert.Null(WindowPlacement.From(width, height, "0", "0", "0"));
        // A damaged file or one without the keys: no placement, no exception.
        File.WriteAllText(PrefsFile, "{ not json");
        Assert.Null(WindowPlacement.Read(Dir));
        File.WriteAllText(PrefsFile, "[1, 2]");
        Assert.Null(WindowPlacement.Read(Dir));
    }

    [Fact]
    public void AStoredSizeTooLargeOrSmallIsKeptInBoundsAndAHalfPositionIsDropped()
    {
        // 99999 comes down to MaxSide and 100 goes up to MinHeight. With y missing, the x of 12 is
        // no use alone, so X is null too.
        var p = WindowPlacement.From("99999", "100", "12", null, "1")!;
        Assert.Equal((WindowPlacement.MaxSide, WindowPlacement.MinHeight), (p.Width, p.Height));
        Assert.Null(p.X);
        Assert.True(p.FullScreen);
    }

    [Fact]
    public void APreferenceFileThatIsAPipeOrAnEndlessDeviceOpensTheUsualWindowAtOnce()
    {
        // Where no pipe can be made, the test ends here and passes without checking.
        if (!OddFiles.MakePipe(PrefsFile)) return;
        // Opening a pipe that has no writer can block for good, so the read runs under a time
        // limit.
        Assert.Null(OddFiles.Within(() => WindowPlacement.Read(Dir), "reading the placement"));
        File.Delete(PrefsFile);
        OddFiles.LinkToEndlessDevice(PrefsFile);
        // An endless device never reports an end, so the memory used is measured too and must stay
        // below MaxFileBytes.
        Assert.True(OddFiles.Within(() => OddFiles.Allocated(() => Assert.Null(WindowPlacement.Read(Dir))), "reading the placement") < PlayerPrefs.MaxFileBytes);
    }
}
