using Venomtail.Desktop;
using Xunit;

namespace Venomtail.Tests.Desktop;

/// <summary>The icon the window and the packages show, as it ships next to the game.</summary>
public sealed class WindowIconTests
{
    [Theory]
    [InlineData(16)]
    [InlineData(32)]
    [InlineData(48)]
    [InlineData(64)]
    [InlineData(128)]
    [InlineData(256)]
    public void EverySizeShipsAsASquareBadgeWithClearCorners(int size)
    {
        Assert.Contains(size, GameWindow.IconSizes);
        var pic = Picture.ReadPng(GameWindow.IconPath(size));

        Assert.Equal((size, size), (pic.Width, pic.Height));
        byte Alpha(int x, int y) => pic.Rgba[(y * size + x) * 4 + 3];
        // A rounded badge: the corner is see-through, the middle is solid.
        Assert.Equal(0, Alpha(0, 0));
        Assert.Equal(255, Alpha(size / 2, size / 2));
        Assert.True(pic.DistinctColours() > 8, "the icon should be a picture, not a flat square");
    }
}
