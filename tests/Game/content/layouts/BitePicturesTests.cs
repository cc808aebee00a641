using Venomtail.Game.Content.Layouts;
using Xunit;

namespace Venomtail.Tests.Game.Content.Layouts;

public class BitePicturesTests
{
    [Fact]
    public void EachPictureIsPaintedOnceAndSharedByEveryLevel()
    {
        // A new picture per level would be painted again and handed to the window again each time.
        Assert.Same(BitePictures.BloodEdge(), BitePictures.BloodEdge());
        Assert.Same(BitePictures.Burst(), BitePictures.Burst());
        Assert.NotSame(BitePictures.Burst(), BitePictures.Burst(120));
        Assert.Equal((96, 170), (BitePictures.BloodEdge().Width, BitePictures.BloodEdge().Height));
    }

    [Fact]
    public void TheBurstIsClearInItsCornersAndSolidInItsMiddle()
    {
        var t = BitePictures.Burst(100);
        int Alpha(int x, int y) => t.Pixels[(y * t.Width + x) * 4 + 3];
        Assert.Equal(0, Alpha(0, 0));
        Assert.Equal(255, Alpha(50, 50));
    }
}
