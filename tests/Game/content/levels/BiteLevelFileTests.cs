/*
 * Checks the shipped bite levels as a series, each with at least as many hands and quick hands as
 * the one before, then breaks a small valid level one field at a time to see that the error names
 * the file and the field.
 */
using Venomtail.Game.Content.Levels;
using Xunit;

namespace Venomtail.Tests.Game.Content.Levels;

/// <summary>The thirteen shipped bite levels, and what a broken level file says.</summary>
public class BiteLevelFileTests
{
    static readonly BiteLevelLayout[] Levels = Enumerable.Range(0, BiteLevelLayout.LevelCount).Select(i => BiteLevelLayout.ForLevel(i)).ToArray();

    /// <summary>
    /// Counts every kind of hand except "take", so a new kind would count as quick too.
    /// </summary>
    static int Quick(BiteLevelLayout l) => l.Hands.Count(h => h.Kind != "take");

    [Fact]
    public void EveryLevelLoadsAndTheyGetHarder()
    {
        Assert.Equal(13, Levels.Length);
        // Neighbours may tie, so the loop alone would accept a series that never grows; the first
        // and last levels are therefore compared strictly afterwards.
        for (int i = 1; i < Levels.Length; i++)
        {
            Assert.True(Levels[i].Hands.Count >= Levels[i - 1].Hands.Count, $"level {i} has no fewer hands than the one before");
            Assert.True(Quick(Levels[i]) >= Quick(Levels[i - 1]), $"level {i} has no fewer quick hands than the one before");
        }
        Assert.True(Levels[^1].Hands.Count > Levels[0].Hands.Count);
        Assert.Equal(0, Quick(Levels[0]));
        Assert.All(Levels[^1].Hands, h => Assert.Equal("quick", h.Kind));
        Assert.Equal(13, Levels.Select(l => l.Name).Distinct().Count());
    }

    /// <summary>
    /// Valid as it stands, with a single item, so 0 is the only index a hand may name; that's why
    /// the error for item 3 says from 0 to 0.
    /// </summary>
    const string Good = """{ "name": "t", "table": "picnic", "items": [ { "kind": "apple", "at": [0, 1] } ], "hands": [ { "kind": "take", "from": [-6, 1], "item": 0 } ] }""";

    [Theory]
    [InlineData("\"table\": \"picnic\"", "\"table\": \"moon\"", "table: \"moon\" is not known: must be one of")]
    [InlineData("\"kind\": \"take\"", "\"kind\": \"grab\"", "hands[0].kind: \"grab\" is not known: must be one of")]
    [InlineData("\"from\": [-6, 1]", "\"from\": [-1, 1]", "hands[0].from: must lie off the table")]
    [InlineData("\"item\": 0", "\"item\": 3", "hands[0].item: must be an item index from 0 to 0")]
    [InlineData("\"at\": [0, 1]", "\"at\": [0, -5]", "items[0].at: must lie on the open table")]
    [InlineData("\"kind\": \"apple\"", "\"kind\": \"brick\"", "items[0].kind: \"brick\" is not known: must be one of")]
    [InlineData("\"hands\": [ { \"kind\": \"take\", \"from\": [-6, 1], \"item\": 0 } ]", "\"hands\": []", "hands: needs at least 1 entry")]
    [InlineData("\"name\": \"t\",", "\"name\": \"t\", \"speed\": 3,", "speed: is not a field here (the fields are")]
    public void ABrokenLevelFileIsRefusedNamingTheFileAndTheField(string from, string to, string named)
    {
        // Proves that the unbroken text parses, so the refusal below comes from the change;
        // NotEqual then catches a replacement that found nothing.
        Assert.Equal("t", BiteLevelLayout.Parse(Good, "level-99.json").Name);
        var bad = Good.Replace(from, to);
        Assert.NotEqual(Good, bad);
        var e = Assert.Throws<LevelFormatException>(() => BiteLevelLayout.Parse(bad, "level-99.json"));
        Assert.Contains("level-99.json: " + named, e.Message);
    }
}
