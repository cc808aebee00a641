/*
 * Checks the star thresholds of both kinds of level file, the 3D hunts and the 2D bite levels,
 * from JSON text to the rule that judges a run. The parsing tests take a good text, swap its stars
 * object by string replacement, and look at either the parsed rule or the exception's message. A
 * hunt measures venom left, so three stars must ask for more than two; a bite level measures time,
 * so three must ask for less. The last test holds the shipped files to the same order.
 */
using Venomtail.Game.Content.Levels;
using Venomtail.Game.Gameplay;
using Venomtail.Game.Mode2D;
using Venomtail.Game.State;
using Xunit;

namespace Venomtail.Tests.Game.Content.Levels;

/// <summary>The stars' thresholds in the level files: read with their bounds, and set in every shipped level.</summary>
public class StarThresholdTests
{
    static string Folder3D => Path.Combine(AppContext.BaseDirectory, "content", "levels", "3d");
    static string Level02 => File.ReadAllText(Path.Combine(Folder3D, "level-02.json"));
    /// <summary>
    /// Has to match the text in level-02.json character for character, spaces included:
    /// string.Replace returns its input unchanged when it finds nothing.
    /// </summary>
    const string Stars02 = "\"stars\": { \"two\": 30, \"three\": 48 }";

    [Fact]
    public void AHuntsThresholdsAreReadFromItsFile()
    {
        // 12.5 and 40 differ from the file's own 30 and 48, so a replacement that missed would
        // fail the next assertion.
        var l = LevelLayout.Parse(Level02.Replace(Stars02, "\"stars\": { \"two\": 12.5, \"three\": 40 }"), "level-02.json");
        Assert.Equal((12.5f, 40f), (l.Stars!.Two, l.Stars.Three));
        var rule = StarsLayout.RuleFor(l.Stars, twoD: false);
        Assert.Equal((StarMeasure.VenomLeft, 12.5f, 40f), (rule.Measure, rule.Two, rule.Three));
        // The comma goes with the object to keep the JSON valid. A hunt without stars parses to
        // null thresholds, not to an error.
        Assert.Null(LevelLayout.Parse(Level02.Replace(Stars02 + ",", ""), "level-02.json").Stars);
    }

    [Theory]
    [InlineData("\"stars\": { \"two\": 30 }", "stars.three: is missing")]
    [InlineData("\"stars\": { \"two\": 45, \"three\": 30 }", "stars.three: must ask for more venom left than stars.two (45)")]
    [InlineData("\"stars\": { \"two\": 30, \"three\": 30 }", "stars.three: must ask for more venom left than stars.two (30)")]
    [InlineData("\"stars\": { \"two\": -1, \"three\": 30 }", "stars.two: must be between 0 and 1000")]
    [InlineData("\"stars\": { \"two\": 30, \"three\": 5000 }", "stars.three: must be between 0 and 1000")]
    [InlineData("\"stars\": { \"two\": \"thirty\", \"three\": 45 }", "stars.two: must be a number, not text")]
    [InlineData("\"stars\": { \"two\": 30, \"three\": 45, \"four\": 60 }", "stars.four: is not a field here")]
    [InlineData("\"stars\": [30, 45]", "stars: must be an object { ... }, not a list")]
    [InlineData("\"stars\": null", "stars: must not be null")]
    public void ABadHuntThresholdFailsWithTheFileAndTheField(string stars, string expected)
    {
        // Without this check, a changed level file would leave the good text in place and the test
        // would fail only with "no exception thrown".
        Assert.Contains(Stars02, Level02);
        var e = Assert.Throws<LevelFormatException>(() => LevelLayout.Parse(Level02.Replace(Stars02, stars), "level-02.json"));
        Assert.Contains("level-02.json: " + expected, e.Message);
    }

    // Three hands: the level is lost 12 s after it starts.
    const string Bite = """
        { "name": "t", "table": "picnic", STARS
          "items": [ { "kind": "apple", "at": [0, 1] } ],
          "hands": [ { "kind": "take", "from": [-6, 1], "item": 0 }, { "kind": "take", "from": [6, 1], "item": 0 }, { "kind": "take", "from": [-6, 2], "item": 0 } ] }
        """;

    [Fact]
    public void ABiteLevelsThresholdsAreReadFromItsFile()
    {
        // The replacement brings its own trailing comma because "items" follows the placeholder
        // directly.
        var l = BiteLevelLayout.Parse(Bite.Replace("STARS", "\"stars\": { \"two\": 6, \"three\": 2.5 },"), "level-99.json");
        var rule = StarsLayout.RuleFor(l.Stars, twoD: true);
        Assert.Equal((StarMeasure.Time, 6f, 2.5f), (rule.Measure, rule.Two, rule.Three));
    }

    /// <summary>
    /// The second case sits exactly on the 12 s limit, which shows that the limit itself is already
    /// refused.
    /// </summary>
    [Theory]
    [InlineData("\"stars\": { \"two\": 3, \"three\": 5 },", "stars.three: must ask for a quicker bite than stars.two (3 s)")]
    [InlineData("\"stars\": { \"two\": 12, \"three\": 5 },", "stars.two: must be under 12 s: the level is lost then")]
    [InlineData("\"stars\": { \"two\": 6, \"three\": 0 },", "stars.three: must be between 0.1 and 120")]
    [InlineData("\"stars\": { \"three\": 3 },", "stars.two: is missing")]
    public void ABadBiteThresholdFailsWithTheFileAndTheField(string stars, string expected)
    {
        var e = Assert.Throws<LevelFormatException>(() => BiteLevelLayout.Parse(Bite.Replace("STARS", stars), "level-99.json"));
        Assert.Contains("level-99.json: " + expected, e.Message);
    }

    [Fact]
    public void EveryShippedLevelHasThresholdsOfItsOwnWithThreeStarsTheHarder()
    {
        for (int i = 0; i < LevelLayout.LevelCount; i++)
        {
            var s = LevelLayout.ForLevel(i, Folder3D, ground: false).Stars;
            Assert.True(s != null, $"3D level {i} has no stars");
            // The floor of 10 is stricter than the parser's, which accepts anything from 0 to
            // 1000.
            Assert.True(s!.Two >= 10f && s.Three > s.Two, $"3D level {i}: two {s.Two}, three {s.Three}");
        }
        for (int i = 0; i < BiteLevelLayout.LevelCount; i++)
        {
            var l = BiteLevelLayout.ForLevel(i);
            Assert.True(l.Stars != null, $"bite level {i} has no stars");
            // The product is the time at which the level is lost, so two stars must be reachable
            // before the last hand ends it.
            Assert.True(l.Stars!.Three < l.Stars.Two && l.Stars.Two < levelLogic.HandInterval * l.Hands.Count, $"bite level {i}");
        }
    }
}
