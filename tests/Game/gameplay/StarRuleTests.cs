using Venomtail.Game.Gameplay;
using Venomtail.Game.State;
using Xunit;

namespace Venomtail.Tests.Game.Gameplay;

public class StarRuleTests
{
    [Theory]
    // A hunt: the whole venom seconds left, at least two and three; a bite level: the seconds to the bite, to the tenth, at most.
    [InlineData(StarMeasure.VenomLeft, 30f, 45f, 45.9f, 0f, 3)]
    [InlineData(StarMeasure.VenomLeft, 30f, 45f, 44.99f, 0f, 2)]
    [InlineData(StarMeasure.VenomLeft, 30f, 45f, 29.5f, 0f, 1)]
    [InlineData(StarMeasure.Time, 6f, 3f, 0f, 3.04f, 3)]
    [InlineData(StarMeasure.Time, 6f, 3f, 0f, 3.06f, 2)]
    [InlineData(StarMeasure.Time, 6f, 3f, 0f, 6f, 2)]
    [InlineData(StarMeasure.Time, 6f, 3f, 0f, 6.1f, 1)]
    public void StarsComeFromTheThresholds(StarMeasure measure, float two, float three, float venom, float seconds, int stars)
        => Assert.Equal(stars, new StarThresholds { Measure = measure, Two = two, Three = three }.StarsFor(venom, seconds));

    [Theory]
    [InlineData(21.68f, "21.7s")]
    [InlineData(0f, "0.0s")]
    [InlineData(59.96f, "1:00.0")]
    [InlineData(61.7f, "1:01.7")]
    [InlineData(754.25f, "12:34.3")]
    public void TimesReadAsSecondsAndTenthsThenMinutes(float seconds, string text) => Assert.Equal(text, WinResult.TimeText(seconds));
}
