/*
 * Checks the opening, rival and checkpoint fields of level files by taking shipped files, changing
 * one piece of their text and reading the errors that come back. What a file must hold depends on
 * the index it is checked for, so the same text can pass at one index and fail at another.
 * CheckText returns a list of errors, while ForLevel throws, and both ways are covered.
 */
using Venomtail.Game.Content.Levels;
using Xunit;

namespace Venomtail.Tests.Game.Content.Levels;

/// <summary>The level-file fields of the openings, the rivals and the first level's checkpoint, and their checks.</summary>
public class IntroLayoutTests
{
    static string Folder => Path.Combine(AppContext.BaseDirectory, "content", "levels", "3d");
    static string Text(string file) => File.ReadAllText(Path.Combine(Folder, file));

    [Fact]
    public void EveryShippedLevelFitsItsPlaceInTheCampaign()
    {
        foreach (var path in Directory.GetFiles(Folder, "level-*.json"))
        {
            // The slice drops "level-", so "level-04" gives 4 and then index 3.
            int index = int.Parse(Path.GetFileNameWithoutExtension(path)[6..]) - 1;
            var l = LevelLayout.Load(path);
            // Nothing is asserted on this call: a file that breaks its place's rules fails the
            // test by the exception thrown.
            l.ValidateFor(index);
            Assert.Equal(LevelLayout.BattleIndices.Contains(index), l.Rival != null);
            Assert.Equal(index == 0, l.Checkpoint != null);
        }
    }

    /// <summary>
    /// Each row gives a file, the index it is checked for, a text to find, its replacement and the
    /// start of the expected error. Rows that replace "name" with itself leave the file as it is
    /// and change only its place, such as level-04.json at index 4, where a rival does not belong.
    /// The checks also come in layers: a battle opening of kind levelStarter first lacks
    /// intro.shot2, and once that is supplied the kind itself is refused.
    /// </summary>
    [Theory]
    // The battle's file.
    [InlineData("level-04.json", 3, "\"kind\": \"levelStarterNew\"", "\"kind\": \"levelStart\"", "intro.kind")]
    [InlineData("level-04.json", 3, "\"kind\": \"levelStarterNew\"", "\"kind\": \"levelStarter\"", "intro.shot2")]
    [InlineData("level-04.json", 3, "\"kind\": \"levelStarterNew\"", "\"kind\": \"levelStarter\", \"shot2\": [{ \"time\": 0, \"pos\": [0, 5, 0], \"look\": [0, 0, 9] }, { \"time\": 2, \"pos\": [0, 5, 4], \"look\": [0, 0, 9] }]", "intro.kind")]
    [InlineData("level-04.json", 3, "\"kind\": \"levelStarterNew\"", "\"kind\": \"levelStarterNew\", \"clipLength\": 4", "intro.clipLength")]
    [InlineData("level-04.json", 3, "\"kind\": \"levelStarterNew\"", "\"kind\": \"levelstartMine\", \"clipLength\": -1", "intro.clipLength")]
    [InlineData("level-04.json", 3, "\"kind\": \"levelStarterNew\"", "\"kind\": \"level1\"", "checkpoint")]
    [InlineData("level-04.json", 3, "\"fov\": 55", "\"fov\": 400", "intro.shots[0].fov")]
    [InlineData("level-04.json", 3, "{ \"time\": 2.6", "{ \"time\": -2.6", "intro.shots[1].time")]
    [InlineData("level-04.json", 3, "\"purchaseId\": 1", "\"purchaseId\": 2", "rival.purchaseId")]
    [InlineData("level-04.json", 3, "\"purchaseId\": 1", "\"purchaseId\": 7", "rival.purchaseId")]
    [InlineData("level-04.json", 3, "\"health\": 4", "\"health\": 0", "rival.health")]
    [InlineData("level-04.json", 3, "\"start\": [0, 6, 180]", "\"start\": [0, 30, 180]", "rival.start")]
    [InlineData("level-04.json", 3, "\"start\": [0, 6, 180]", "\"start\": [0, 6]", "rival.start")]
    [InlineData("level-04.json", 3, "\"rival\":", "\"rivel\":", "rivel")]
    [InlineData("level-04.json", 3, "\"rival\": { \"start\": [0, 6, 180], \"health\": 4, \"purchaseId\": 1 },", "", "rival: is needed")]
    [InlineData("level-04.json", 4, "\"name\"", "\"name\"", "rival")]
    // A battle's arena.
    [InlineData("level-12.json", 11, "\"pos\": [1, 3]", "\"pos\": [0.5, 0.8]", "rival.arena[0].pos: stands within 2.5 units of snakeStarts[0]")]
    [InlineData("level-12.json", 11, "\"pos\": [1, 3]", "\"pos\": [2.4, 5]", "rival.arena[0].pos: stands within 2.5 units of rival.start")]
    [InlineData("level-12.json", 11, "\"pos\": [1, 3]", "\"pos\": [1, 300]", "rival.arena[0].pos")]
    [InlineData("level-12.json", 11, "\"kind\": \"column\", \"pos\": [1, 3]", "\"kind\": \"colum\", \"pos\": [1, 3]", "rival.arena[0].kind")]
    [InlineData("level-12.json", 11, "\"arena\": [", "\"arena\": 4, \"old\": [", "rival.arena")]
    [InlineData("level-04.json", 0, "\"name\"", "\"name\"", "intro.kind")]
    // The first level's file.
    [InlineData("level-01.json", 0, "\"checkpoint\": { \"pos\": [6, 34], \"radius\": 2.8 },", "", "checkpoint")]
    [InlineData("level-01.json", 0, "\"radius\": 2.8 }", "\"radius\": 0 }", "checkpoint.radius")]
    [InlineData("level-01.json", 0, "\"pos\": [6, 34]", "\"pos\": [1, 2]", "checkpoint.pos")]
    [InlineData("level-01.json", 0, "{ \"time\": 24", "{ \"time\": 31", "intro.shots[5].time")]
    [InlineData("level-01.json", 0, "\"kind\": \"level1\"", "\"kind\": \"levelStarterNew\"", "checkpoint")]
    [InlineData("level-01.json", 1, "\"name\"", "\"name\"", "intro.kind")]
    public void AWrongOrMissingFieldNamesTheFileAndTheField(string file, int index, string find, string replace, string field)
    {
        var text = Text(file);
        // Replace does nothing when the text is not found, so a reworded level file would
        // otherwise fail further down with a misleading message.
        Assert.Contains(find, text);
        // The ground check is turned off, as these rows concern the fields and not the terrain.
        var errors = LevelLayout.CheckText(text.Replace(find, replace), file, index, ground: false, out var layout).List;
        Assert.Null(layout);
        // One matching error is enough, since a single edit may cause several. The match is by
        // prefix, so "rival" would also accept an error on rival.start.
        Assert.Contains(errors, e => e.ToString().StartsWith($"{file}: {field}"));
    }

    [Fact]
    public void ALevelFileThatFailsItsPlaceIsRefusedWhenItsIndexLoadsIt()
    {
        var dir = Path.Combine(Path.GetTempPath(), "venomtail-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            // The value 3 is a well-formed purchase id, but the battle at index 3 asks for 1, so
            // only the check for the level's place can refuse it.
            File.WriteAllText(Path.Combine(dir, "level-04.json"), Text("level-04.json").Replace("\"purchaseId\": 1", "\"purchaseId\": 3"));
            var e = Assert.Throws<LevelFormatException>(() => LevelLayout.ForLevel(3, dir));
            Assert.Contains("level-04.json: rival.purchaseId: must be 1", e.Message);
        }
        finally { Directory.Delete(dir, true); }
    }

    [Fact]
    public void TheOpeningsLengthsComeFromTheirKeysAndClip()
    {
        // Both the kind and the clip length are swapped in, because clipLength is refused for
        // levelStarterNew.
        var l = LevelLayout.Parse(Text("level-04.json").Replace("\"kind\": \"levelStarterNew\"", "\"kind\": \"levelstartMine\", \"clipLength\": 9.5"), "level-04.json");
        l.ValidateFor(3);
        Assert.Equal(9.5f, l.ClipDuration);
        // A clip length of 0 means that none is set, and the clip then lasts as long as the
        // opening's keys: 6.6 here, against 9.5 while the field was given.
        l.Intro.ClipLength = 0f;
        Assert.Equal(l.IntroDuration, l.ClipDuration);
        Assert.Equal(6.6f, l.IntroDuration, 3);
    }
}
