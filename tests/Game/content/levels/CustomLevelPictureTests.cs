/*
 * Plays a copied level file through the real boot and follows where its picture comes from. The
 * opening asks ViewCapture for a view, the test hands over a flat-coloured texture in place of a
 * rendered frame, and LevelPictures keeps it under the test's data folder. LaunchOptions,
 * LevelPictures and CustomLevelFile hold static state, so they are cleared before and after each
 * test.
 */
using System.Numerics;
using Venomtail.Engine.Core;
using Venomtail.Engine.Rendering;
using Venomtail.Engine.UI;
using Venomtail.Game.Automation;
using Venomtail.Game.Boot;
using Venomtail.Game.Content.Landscape;
using Venomtail.Game.Content.Levels;
using Venomtail.Game.Content.Scenes;
using Venomtail.Game.Gameplay;
using Xunit;

namespace Venomtail.Tests.Game.Content.Levels;

/// <summary>
/// The picture of a level file of one's own: the one its author put beside it, else the first shot of its
/// opening, kept in the data folder once per version of the file, the older versions' let go.
/// </summary>
public class CustomLevelPictureTests : StateTest
{
    static readonly string Shipped = Path.Combine(AppContext.BaseDirectory, "content", "levels", "3d");

    public CustomLevelPictureTests()
    {
        LaunchOptions.Reset();
        LevelPictures.Forget();
        CustomLevelFile.Forget();
    }

    public override void Dispose()
    {
        LaunchOptions.Reset();
        LevelPictures.Forget();
        CustomLevelFile.Forget();
        base.Dispose();
    }

    static Texture2D Flat(int w, int h, Color c)
    {
        var v = new Texture2D(w, h);
        for (int y = 0; y < h; y++) for (int x = 0; x < w; x++) v.SetPixel(x, y, c);
        return v;
    }

    /// <summary>
    /// Works on a copy because the tests append to the file and put a picture beside it, which must
    /// not touch the shipped levels.
    /// </summary>
    string Mine()
    {
        var dir = Path.Combine(Dir, "mine");
        Directory.CreateDirectory(dir);
        var file = Path.Combine(dir, "goat-trail.json");
        File.Copy(Path.Combine(Shipped, "level-02.json"), file, overwrite: true);
        return file;
    }

    /// <summary>
    /// Resets the world first, so one test can play the same file twice. The wait is at most 300
    /// steps of 0.02, six seconds of game time, and ends once the handler is alive.
    /// </summary>
    GamePlay1Scene.Built Play(string file)
    {
        World.Reset();
        LaunchOptions.Reset();
        LaunchOptions.LevelFile = file; LaunchOptions.PlaySnake = -1;
        GameBoot.Start(Dir, SceneBuilders.RegisterAll);
        for (int i = 0; i < 300 && !Component.Alive(GamePlayHandler.Instance); i++) World.Step(0.02f);
        return SceneManager.Contents<GamePlay1Scene.Built>()!;
    }

    [Fact]
    public void A_level_without_a_picture_keeps_its_openings_first_shot_once_per_version_of_its_file()
    {
        var file = Mine();
        Assert.Null(LevelPictures.ForFile(file));
        var built = Play(file);
        Assert.NotNull(built.LevelRoot.GetComponent<OpeningPicture>());
        // The request comes some steps into the opening, so the world is stepped until a capture
        // is waiting; delivering earlier would answer nothing.
        for (int i = 0; i < 100 && !ViewCapture.Waiting; i++) World.Step(0.02f);
        Assert.True(ViewCapture.Waiting, "the opening never asked for its view");
        ViewCapture.Deliver(Flat(1280, 720, new Color(0.25f, 0.5f, 0.75f)));
        var kept = Directory.GetFiles(Path.Combine(Dir, LevelPictures.KeptFolder));
        Assert.Matches(@"custom-goat-trail-[0-9a-f]{12}\.png$", Assert.Single(kept));
        // A flat colour keeps the same mean at any size, so the check does not depend on how large
        // the kept picture is.
        Assert.Equal(new Vector3(64, 128, 192), PlaceColour.MeanRgb(LevelPictures.ForFile(file)!.Pixels));
        // Neither a campaign level's picture nor anything in the levels' folder.
        Assert.Null(LevelPictures.KeptPath(1) is { } campaign && File.Exists(campaign) ? campaign : null);

        // Edited: a new picture for the new version, and the old one goes.
        File.AppendAllText(file, "\n// the prey moved\n");
        // The added line is only a comment, yet it counts as a new version: the kept picture no
        // longer answers for the file.
        Assert.Null(LevelPictures.ForFile(file));
        Play(file);
        for (int i = 0; i < 100 && !ViewCapture.Waiting; i++) World.Step(0.02f);
        ViewCapture.Deliver(Flat(1280, 720, new Color(0.75f, 0.5f, 0.25f)));
        // A single file under a different name shows both that the new picture was kept and that
        // the old one was deleted.
        var now = Assert.Single(Directory.GetFiles(Path.Combine(Dir, LevelPictures.KeptFolder)));
        Assert.NotEqual(kept[0], now);
    }

    [Fact]
    public void A_picture_beside_the_file_is_its_picture_and_none_is_taken()
    {
        var file = Mine();
        File.WriteAllBytes(LevelPictures.BesidePath(file), Png.Encode(Flat(280, 126, new Color(1, 0, 0))));
        Assert.Equal(new Vector3(255, 0, 0), PlaceColour.MeanRgb(LevelPictures.ForFile(file)!.Pixels));
        // Without an OpeningPicture component on the level root, this opening has nothing that
        // would ask for a view.
        Assert.Null(Play(file).LevelRoot.GetComponent<OpeningPicture>());
    }
}
