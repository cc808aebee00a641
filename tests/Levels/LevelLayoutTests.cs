/*
 * Checks that the 3D level files load through LevelLayout and that a broken field is reported with
 * its file and name. The broken texts are made by replacing one piece of level-02.json, so the
 * cases depend on that file's exact wording.
 */
using Venomtail.Game.Content.Levels;
using Xunit;

namespace Venomtail.Tests.Levels;

public class LevelLayoutTests
{
    static string LevelsFolder => Path.Combine(AppContext.BaseDirectory, "content", "levels", "3d");

    [Fact]
    public void ShippedLevelsLoadAndEveryIndexFindsALayout()
    {
        Assert.NotEmpty(Directory.GetFiles(LevelsFolder, "level-*.json"));
        for (int i = 0; i < 17; i++)
        {
            var l = LevelLayout.ForLevel(i, LevelsFolder);
            Assert.True(l.SnakeStarts.Count >= 4);
        }
    }

    [Theory]
    [InlineData("\"size\": 170", "\"size\": 5", "field 'size'")]
    [InlineData("\"kind\": \"goat\", \"start\"", "\"kind\": \"dragon\", \"start\"", "field 'prey[0].kind'")]
    [InlineData("\"start\": [5, 10]", "\"start\": [5]", "field 'prey[0].start'")]
    [InlineData("\"name\":", "\"nmae\":", "nmae")]
    [InlineData("\"instruction\": \"A goat", "\"instruction\": 12, \"x\": \"A goat", "instruction")]
    public void ABadFieldFailsWithTheFileAndField(string find, string replace, string expected)
    {
        var text = File.ReadAllText(Path.Combine(LevelsFolder, "level-02.json"));
        // Replace returns the text unchanged when nothing matches, so this check keeps a case from
        // parsing the unbroken file.
        Assert.Contains(find, text);
        var bad = text.Replace(find, replace);
        var e = Assert.Throws<LevelFormatException>(() => LevelLayout.Parse(bad, "level-02.json"));
        Assert.Contains("level-02.json", e.Message);
        Assert.Contains(expected, e.Message);
    }
}
