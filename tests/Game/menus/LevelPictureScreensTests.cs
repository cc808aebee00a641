/*
 * Checks which picture the loading screen and the level cards show for a level. The expected one
 * comes from LevelPictures.For, and the screens must hold that same texture object, not just an
 * equal one. LevelLayout.DefaultFolder is static and one test points it at a copy without
 * pictures, so the constructor and Dispose clear the remembered pictures and Dispose restores the
 * folder.
 */
using Venomtail.Engine.Core;
using Venomtail.Engine.UI;
using Venomtail.Game.Content.Levels;
using Venomtail.Game.Menus;
using Xunit;

namespace Venomtail.Tests.Game.Menus;

/// <summary>The loading screen and the level cards show the picture of the level itself, not its world's painting.</summary>
public class LevelPictureScreensTests : MenuTest
{
    /// <summary>
    /// Read when the test object is made, before a test can change the folder, so Dispose has the
    /// right value to put back.
    /// </summary>
    readonly string _shipped = LevelLayout.DefaultFolder;

    public LevelPictureScreensTests() => LevelPictures.Forget();

    public override void Dispose()
    {
        // The folder goes back before the pictures are forgotten, so that any later lookup starts
        // from the shipped levels.
        LevelLayout.DefaultFolder = _shipped;
        LevelPictures.Forget();
        base.Dispose();
    }

    /// <summary>Opens the menu with every level open and starts <paramref name="level"/> from the level choice.</summary>
    LoadingPreview Loading(int level)
    {
        // Progress 16 leaves no level locked, so the press on the level's control below can go
        // through.
        StoreGameData(RecordJson(d => d.levelCompletedMode1 = 16));
        OpenMenu();
        Press(nameof(MainMenueHandler.GameModeSelect), 0);
        Press(nameof(MainMenueHandler.playerselect), 0);
        Press(nameof(MainMenueHandler.ChangeSceneAndLevel), level);
        Assert.True(Built.Menu.loadingPanel!.ActiveInHierarchy);
        return Built.Menu.loadingPanel.GetComponentInChildren<LoadingPreview>()!;
    }

    [Theory]
    [InlineData(0)]
    [InlineData(4)]
    public void The_loading_screen_shows_the_coming_levels_own_picture(int level)
    {
        var preview = Loading(level);
        var own = LevelPictures.For(level);
        Assert.NotNull(own);
        Assert.True(preview.Shot!.IsActiveAndEnabled);
        Assert.Same(own, preview.Shot.Texture);
        // The world paintings are the fallback, and all of them must be off while the level's own
        // picture shows.
        Assert.All(preview.Pictures, p => Assert.False(p.ActiveSelf));
        // Another level's picture is another picture.
        Assert.NotEqual(LevelPictures.For(level == 0 ? 4 : 0)!.Pixels, own!.Pixels);
        // The screen keeps its schedule: the background load begins after its four seconds.
        var handler = Built.Menu.loadingPanel!.GetComponentInChildren<LoadingHandler>(true) ?? Component.FindObjectOfType<LoadingHandler>()!;
        // Stops 0.2 seconds short of the wait, where no load may have begun; the next 0.4 seconds
        // end 0.2 past it, where op must be set.
        Run(LoadingHandler.WaitSeconds - 0.2f);
        Assert.Null(handler.op);
        Run(0.4f);
        Assert.NotNull(handler.op);
    }

    [Fact]
    public void A_level_without_a_picture_shows_its_worlds_painting_on_the_loading_screen()
    {
        var dir = Path.Combine(Dir, "levels");
        Directory.CreateDirectory(dir);
        // Copies just the layout files, so the levels can still be read but have no pictures
        // beside them. The folder must be switched before the menu opens and the level starts.
        foreach (var f in Directory.GetFiles(_shipped, "level-*.json")) File.Copy(f, Path.Combine(dir, Path.GetFileName(f)));
        LevelLayout.DefaultFolder = dir;
        var preview = Loading(4);
        Assert.False(preview.Shot!.GameObject.ActiveSelf);
        Assert.Single(preview.Pictures, p => p.ActiveSelf);
        Assert.Equal("Picture_jungle", preview.Pictures.Single(p => p.ActiveSelf).Name);
    }

    [Fact]
    public void Each_level_card_shows_its_own_levels_picture_as_it_comes()
    {
        StoreGameData(RecordJson(d => d.levelCompletedMode1 = 16));
        OpenMenu();
        Press("Open", "ModePanal");
        Press("Open", "LevelCards");
        var cards = Component.FindObjectOfType<LevelHandler>()!;
        for (int i = 0; i < 3; i++)
        {
            var show = cards.levels[i].GetComponentInChildren<ShowPicture>()!;
            Assert.True(show.IsActiveAndEnabled);
            // The loop steps right after each check, so card i is the one on view here and its
            // picture must be that of level i.
            Assert.Same(LevelPictures.For(i), show.Target!.Texture);
            Assert.True(show.Target.IsActiveAndEnabled);
            Assert.False(show.StandIn!.ActiveSelf);
            Press(nameof(LevelHandler.right));
        }
        // A card not yet shown has read no picture.
        Assert.Null(cards.levels[10].GetComponentInChildren<ShowPicture>(true)!.Target!.Texture);
    }
}
