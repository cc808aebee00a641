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
        var l = LevelLayout.Fallback(index);
        // It must pass the same checks as a file.
        var json = System.Text.Json.JsonSerializer.Serialize(l, new System.Text.Json.JsonSerializerOptions { PropertyNamingPolicy = System.Text.Json.JsonNamingPolicy.CamelCase, DefaultIgnoreCondition = System.Text.Json.Serialization.JsonIgnoreCondition.WhenWritingNull });
        var parsed = LevelLayout.Parse(json, "meadow.json");
        parsed.ValidateFor(index);
        Assert.Equal(index == 3, parsed.Rival != null);
        Assert.Equal(index == 3 ? 0 : 1, parsed.Prey.Count);
    }

    [Theory]
    [InlineData("\"size\": 170", "\"size\": 5", "field 'size'")]
    [InlineData("\"kind\": \"goat\", \"start\"", "\"kind\": \"dragon\", \"start\"", "field 'prey[0].kind'")]
    [InlineData("\"start\": [14, 44]", "\"start\": [14]", "field 'prey[0].start'")]
    [InlineData("\"start\": [14, 44]", "\"start\": [14, 400]", "field 'prey[0].start' lies outside")]
    [InlineData("\"name\":", "\"nmae\":", "nmae")]
    [InlineData("\"instruction\": \"A goat", "\"instruction\": 12, \"x\": \"A goat", "instruction")]
    [InlineData("\"biome\": \"village\"", "\"biome\": \"moon\"", "field 'biome'")]
    [InlineData("\"kind\": \"hut\"", "\"kind\": \"castle\"", "field 'props[0].kind'")]
    [InlineData("\"kind\": \"tree\", \"count\"", "\"kind\": \"tree\", \"count\": 9000, \"x\"", "scatter[0]")]
    [InlineData("\"hidingSpots\": [", "\"rivers\": [{ \"points\": [[0, 0]], \"width\": 6 }], \"hidingSpots\": [", "field 'rivers[0].points'")]
    [InlineData("\"hidingSpots\": [", "\"ponds\": [{ \"pos\": [0, 30], \"radius\": 0 }], \"hidingSpots\": [", "field 'ponds[0].radius'")]
    public void ABadFieldFailsWithTheFileAndField(string find, string replace, string expected)
    {
        var text = File.ReadAllText(Path.Combine(LevelsFolder, "level-02.json"));
        Assert.Contains(find, text);
        var bad = text.Replace(find, replace);
        var e = Assert.Throws<LevelFormatException>(() => LevelLayout.Parse(bad, "level-02.json"));
        Assert.Contains("level-02.json", e.Message);
        Assert.Contains(expected, e.Message);
    }
}
