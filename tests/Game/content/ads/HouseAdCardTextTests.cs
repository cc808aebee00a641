using Venomtail.Engine.Core;
using Venomtail.Engine.UI;
using Venomtail.Game.Ads.Network;
using Venomtail.Game.Content.Ads;
using Xunit;

namespace Venomtail.Tests.Game.Content.Ads;

/// <summary>
/// Every banner of every house ad is readable wherever it is drawn: a player reads no text under 12 pixels at
/// 1280x720 nor under 10 at the smallest window (960x540, where a banner is drawn at three quarters).
/// </summary>
public sealed class HouseAdCardTextTests : EngineTest
{
    [Theory]
    [InlineData(false, false)]
    [InlineData(false, true)]
    [InlineData(true, false)]
    [InlineData(true, true)]
    public void NoBannerTextIsTooSmallToReadAtTheSmallestWindow(bool rectangle, bool test)
    {
        var size = rectangle ? AdSize.MediumRectangle : AdSize.Banner;
        AdsContent.Install();
        Assert.NotEmpty(HouseAds.Creatives);
        foreach (var creative in HouseAds.Creatives)
        {
            var root = new GameObject("Banner");
            new HouseAdCards().BuildBanner(root, new ServedAd(AdKind.Banner, "unit", creative, test, false), size);
            foreach (var text in root.GetComponentsInChildren<Text>())
            {
                Assert.True(text.FontSize * 0.75f >= 10f, $"{creative.Id} {size}: '{text.Content}' at {text.FontSize} px is {text.FontSize * 0.75f:0.0} px at 960x540");
                var box = text.GameObject.GetComponent<RectTransform>()!;
                if (!text.Wrap && box.SizeDelta.X > 0)
                    Assert.True(TextMetrics.Width(text.Content, text.FontSize, text.Bold) <= box.SizeDelta.X * 1.02f,
                        $"{creative.Id} {size}: '{text.Content}' is wider than its box and would be drawn smaller");
            }
        }
    }
}
