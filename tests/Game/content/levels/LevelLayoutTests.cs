/*
 * Checks how LevelLayout finds, parses and refuses level files: by index from a folder, as the
 * built-in fallback, and from text with one field spoiled. Errors surface as LevelFormatException,
 * whose message carries the file name and, for a bad field, its path and the reason. The shipped
 * files serve as the good input, so the edited texts must keep matching their wording.
 */
using Venomtail.Game.Content.Levels;
using Xunit;

namespace Venomtail.Tests.Game.Content.Levels;

public class LevelLayoutTests
{
    static string LevelsFolder => Path.Combine(AppContext.BaseDirectory, "content", "levels", "3d");

    [Fact]
    public void EveryIndexLoadsItsOwnFileAndAMissingOneIsAnErrorNamingIt()
    {
        for (int i = 0; i < 17; i++) Assert.Equal(LevelLayout.FileName(i), LevelLayout.ForLevel(i, LevelsFolder).Source);
        var empty = Path.Combine(Path.GetTempPath(), "venomtail-no-levels-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(empty);
        try
        {
            // Another level's file is never played in its place.
            File.Copy(Path.Combine(LevelsFolder, "level-02.json"), Path.Combine(empty, "level-02.json"));
            // Index 2 wants level-03.json, and the folder holds only level-02.json. Index 1 then
            // loads from the same folder, which shows that the refusal was about the missing file
            // alone.
            var e = Assert.Throws<LevelFormatException>(() => LevelLayout.ForLevel(2, empty));
            Assert.Contains("level-03.json", e.Message);
            Assert.Equal("level-02.json", LevelLayout.ForLevel(1, empty).Source);
        }
        finally { Directory.Delete(empty, true); }
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void TheBuiltInMeadowIsAValidLevelForAnyIndex(int index)
    {
        // The layout is written out as JSON with camel-case names and without null members, the
        // form a level file takes, and then parsed back like any other file.
        var l = LevelLayout.Fallback(index);
        // It must pass the same checks as a file.
        var json = System.Text.Json.JsonSerializer.Serialize(l, new System.Text.Json.JsonSerializerOptions { PropertyNamingPolicy = System.Text.Json.JsonNamingPolicy.CamelCase, DefaultIgnoreCondition = System.Text.Json.Serialization.JsonIgnoreCondition.WhenWritingNull });
        var parsed = LevelLayout.Parse(json, "meadow.json");
        parsed.ValidateFor(index);
        // Index 3 is a battle, so its meadow has a rival and no prey; index 1 is a hunt with one
        // prey and no rival.
        Assert.Equal(index == 3, parsed.Rival != null);
        Assert.Equal(index == 3 ? 0 : 1, parsed.Prey.Count);
    }

    /// <summary>
    /// Some replacements end in an extra "x" member that takes over the rest of the original value,
    /// which keeps the JSON valid so that the field check is reached and not a syntax error.
    /// </summary>
    [Theory]
    [InlineData("\"size\": 170", "\"size\": 5", "size: must be between 40 and 600")]
    [InlineData("\"kind\": \"goat\", \"start\"", "\"kind\": \"dragon\", \"start\"", "prey[0].kind: \"dragon\" is not known: must be one of")]
    [InlineData("\"start\": [14, 44]", "\"start\": [14]", "prey[0].start: needs 2 numbers [x, z], not 1")]
    [InlineData("\"start\": [14, 44]", "\"start\": [14, 400]", "prey[0].start: lies outside")]
    [InlineData("\"name\":", "\"nmae\":", "nmae: is not a field here (did you mean name?")]
    [InlineData("\"instruction\": \"A goat", "\"instruction\": 12, \"x\": \"A goat", "instruction: must be text in quotes")]
    [InlineData("\"biome\": \"village\"", "\"biome\": \"moon\"", "biome: \"moon\" is not known: must be one of")]
    [InlineData("\"kind\": \"hut\"", "\"kind\": \"castle\"", "props[0].kind: \"castle\" is not known: must be one of")]
    [InlineData("\"kind\": \"tree\", \"count\"", "\"kind\": \"tree\", \"count\": 9000, \"x\"", "scatter[0].count: must be from 0 to")]
    [InlineData("\"hidingSpots\": [", "\"rivers\": [{ \"points\": [[0, 0]], \"width\": 6 }], \"hidingSpots\": [", "rivers[0].points: needs at least 2 entries")]
    [InlineData("\"hidingSpots\": [", "\"ponds\": [{ \"pos\": [0, 30], \"radius\": 0 }], \"hidingSpots\": [", "ponds[0].radius: must be between")]
    public void ABadFieldFailsWithTheFileAndField(string find, string replace, string expected)
    {
        var text = File.ReadAllText(Path.Combine(LevelsFolder, "level-02.json"));
        Assert.Contains(find, text);
        var bad = text.Replace(find, replace);
        var e = Assert.Throws<LevelFormatException>(() => LevelLayout.Parse(bad, "level-02.json"));
        // Looks for the expected text anywhere in the message, so further errors, such as one
        // about the extra "x", do not disturb the row.
        Assert.Contains("level-02.json: " + expected, e.Message);
    }
}
