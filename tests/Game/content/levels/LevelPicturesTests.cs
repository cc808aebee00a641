using System.Numerics;
using Venomtail.Engine.Core;
using Venomtail.Engine.Rendering;
using Venomtail.Engine.UI;
using Venomtail.Game.Content.Landscape;
using Venomtail.Game.Content.Levels;
using Venomtail.Game.Content.Scenes;
using Venomtail.Game.State;
using Xunit;

namespace Venomtail.Tests.Game.Content.Levels;

/// <summary>
/// Each level's own picture, for its loading screen and its card: the shipped levels carry theirs, and a level
/// without one takes it from its opening's first shot and keeps it in the data folder.
/// </summary>
public class LevelPicturesTests : LevelPlayTest
{
    readonly string _shipped = LevelLayout.DefaultFolder;

    public LevelPicturesTests() => LevelPictures.Forget();

    public override void Dispose()
    {
        LevelLayout.DefaultFolder = _shipped;
        LevelPictures.Forget();
        base.Dispose();
    }

    /// <summary>The shipped level files, without their pictures, in a folder of the test's own; the levels play from it.</summary>
    string LevelsWithoutPictures()
    {
        var dir = Path.Combine(Dir, "levels");
        Directory.CreateDirectory(dir);
        foreach (var f in Directory.GetFiles(_shipped, "level-*.json")) File.Copy(f, Path.Combine(dir, Path.GetFileName(f)));
        LevelLayout.DefaultFolder = dir;
        return dir;
    }

    static Vector3 Mean(Texture2D t) => PlaceColour.MeanRgb(t.Pixels);


    [Fact]
    public void Every_shipped_level_has_a_small_picture_of_its_own_place_beside_its_file()
    {
        var pictures = new List<(string place, Vector3 mean)>();
        for (int i = 0; i < GamePlay1Scene.LevelCount; i++)
        {
            var path = LevelPictures.ShippedPath(i);
            Assert.True(File.Exists(path), $"level {i + 1} has no picture beside its file ({path})");
            Assert.InRange(new FileInfo(path).Length, 1, 80 * 1024);
            var pic = LevelPictures.For(i);
            Assert.NotNull(pic);
            Assert.Equal((LevelPictures.Width, LevelPictures.Height), (pic!.Width, pic.Height));
            pictures.Add((LevelLayout.ForLevel(i, ground: false).Biome, Mean(pic)));
        }
        // A picture of the level itself: each lies nearer to its own place's pictures than to any other place's.
        var places = pictures.GroupBy(p => p.place).ToDictionary(g => g.Key, g => g.Select(p => p.mean).Aggregate(Vector3.Zero, (s, c) => s + c) / g.Count());
        for (int i = 0; i < pictures.Count; i++)
        {
            var nearest = places.MinBy(p => PlaceColour.Distance(p.Value, pictures[i].mean)).Key;
            Assert.True(nearest == pictures[i].place, $"level {i + 1}'s picture looks like {nearest}, not {pictures[i].place}");
        }
    }

    [Fact]
    public void A_view_is_cut_to_the_pictures_shape_about_its_middle_and_shrunk()
    {
        // Four times as wide as high: red and blue bands at the sides fall outside the picture's shape.
        var wide = new Texture2D(800, 200);
        for (int y = 0; y < 200; y++)
            for (int x = 0; x < 800; x++)
            {
                var c = x < 150 ? Color.Red : x >= 650 ? new Color(0, 0, 1) : new Color(0.2f, 0.6f, 0.3f);
                wide.SetPixel(x, y, c);
            }
        var pic = LevelPictures.Frame(wide);
        Assert.Equal((LevelPictures.Width, LevelPictures.Height), (pic.Width, pic.Height));
        var mean = Mean(pic);
        // The channels come in steps of eight.
        Assert.Equal(new Vector3(48, 152, 80), mean);
        // Tall: the top and bottom are cut.
        var tall = new Texture2D(100, 400);
        for (int y = 0; y < 400; y++)
            for (int x = 0; x < 100; x++) tall.SetPixel(x, y, y < 150 || y >= 250 ? Color.Black : Color.White);
        Assert.Equal(new Vector3(255, 255, 255), Mean(LevelPictures.Frame(tall)));
    }

    static GamePlay1Scene.Built BuildLevel(int index)
    {
        var layout = LevelLayout.ForLevel(index);
        GamePlay1Scene.Built? built = null;
        World.Build(() => built = GamePlay1Scene.BuildWith(layout, new GameData(), index));
        return built!;
    }

    static Texture2D View(Color c)
    {
        var v = new Texture2D(1280, 720);
        for (int y = 0; y < 720; y++) for (int x = 0; x < 1280; x++) v.SetPixel(x, y, c);
        return v;
    }

    [Fact]
    public void A_level_without_a_picture_keeps_the_first_shot_of_its_opening_and_shows_it_from_then_on()
    {
        LevelsWithoutPictures();
        Assert.Null(LevelPictures.For(4));
        Boot(4);
        var built = Scene;
        Assert.NotNull(built.LevelRoot.GetComponent<OpeningPicture>());
        Assert.True(Until(() => ViewCapture.Waiting, 5f), "the opening never asked for its view");
        // The view asked for is the opening's, not the chase camera's.
        Assert.NotEqual(built.Hub.GameCamera, Camera.Main!.GameObject);
        ViewCapture.Deliver(View(new Color(0.25f, 0.5f, 0.75f)));
        var kept = LevelPictures.KeptPath(4)!;
        Assert.StartsWith(Path.Combine(Dir, LevelPictures.KeptFolder), kept);
        Assert.True(File.Exists(kept));
        Assert.Empty(Directory.GetFiles(Path.GetDirectoryName(kept)!, "*.tmp"));

        LevelPictures.Forget();
        var pic = LevelPictures.For(4);
        Assert.NotNull(pic);
        Assert.Equal(new Vector3(64, 128, 192), Mean(pic!));
        // Once kept, the level takes no more pictures.
        World.Reset();
        Assert.Null(BuildLevel(4).LevelRoot.GetComponent<OpeningPicture>());

        // The level's file edited: the old picture is not its picture any more.
        File.AppendAllText(Path.Combine(LevelLayout.DefaultFolder, LevelLayout.FileName(4)), "\n");
        Assert.Null(LevelPictures.For(4));
    }

    [Fact]
    public void The_built_in_meadow_and_a_level_with_its_picture_take_none()
    {
        Assert.NotNull(LevelPictures.For(2));
        Assert.Null(BuildLevel(2).LevelRoot.GetComponent<OpeningPicture>());
        World.Reset();
        LevelsWithoutPictures();
        GamePlay1Scene.Built? meadow = null;
        World.Build(() => meadow = GamePlay1Scene.BuildWith(LevelLayout.Fallback(2), new GameData(), 2));
        Assert.Null(meadow!.LevelRoot.GetComponent<OpeningPicture>());
    }

    [Fact]
    public void A_picture_that_cannot_be_kept_or_read_is_said_in_the_log_and_nothing_breaks()
    {
        var folder = LevelsWithoutPictures();
        // A data folder that is a file: nothing can be written under it.
        var blocker = Path.Combine(Dir, "blocked");
        File.WriteAllText(blocker, "not a folder");
        Application.DataPath = blocker;
        Assert.False(LevelPictures.Keep(3, View(Color.White)));
        Assert.Contains(LogLines, l => l.Contains("could not be kept"));
        Application.DataPath = Dir;

        // A damaged picture beside a level file is passed over with a warning.
        File.WriteAllBytes(Path.Combine(folder, "level-04.png"), new byte[] { 137, 80, 78, 71, 1, 2, 3 });
        Assert.Null(LevelPictures.For(3));
        Assert.Contains(LogLines, l => l.StartsWith("warning") && l.Contains("level-04.png"));
    }
}
