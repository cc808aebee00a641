/*
 * Drives the real level choice menu over level files written into the test's own data folder. Each
 * test drops its files first, then opens the menu, turns to the page behind the campaign's and
 * reads the tiles' texts, buttons and pictures. Files are listed when the menu opens but read only
 * when their page shows, one a frame, so a tile's content can be checked only after TurnTo. The
 * last test goes on into the game scene and rebuilds the running level with F5.
 */
using System.Text.Json.Nodes;
using Venomtail.Engine.Core;
using Venomtail.Engine.Input;
using Venomtail.Engine.UI;
using Venomtail.Engine.Rendering;
using Venomtail.Game.Automation;
using Venomtail.Game.Content.Levels;
using Venomtail.Game.Content.Menus;
using Venomtail.Game.Content.Scenes;
using Venomtail.Game.Gameplay;
using Venomtail.Game.Menus;
using Venomtail.Game.State;
using Xunit;

namespace Venomtail.Tests.Game.Content.Menus;

/// <summary>
/// The CUSTOM world of the level choice: the level files in the data folder's levels/ listed by name after
/// the campaign, good ones with their name, kind and record and startable, bad ones with their first error and
/// not; a folder of many or big files bounded; a level started from it played and reloaded after an edit.
/// </summary>
public class CustomWorldTests : MenuTest
{
    /// <summary>
    /// Holds the 3d and 2d subfolders of shipped levels, which the tests copy from and leave
    /// unchanged.
    /// </summary>
    static readonly string Shipped = Path.Combine(AppContext.BaseDirectory, "content", "levels");
    string Levels => Path.Combine(Dir, CustomLevelCatalog.FolderName);

    /// <summary>
    /// xUnit makes a new instance for each test, so this and Dispose clear the static state on both
    /// sides of every test.
    /// </summary>
    public CustomWorldTests() => CustomLevelFile.Forget();

    public override void Dispose()
    {
        CustomLevelFile.Forget();
        base.Dispose();
    }

    /// <summary>
    /// Creates the levels folder on first use. Until a test drops something the folder is not
    /// there, which the test without a custom world depends on.
    /// </summary>
    string Drop(string name, string text)
    {
        Directory.CreateDirectory(Levels);
        var path = Path.Combine(Levels, name);
        File.WriteAllText(path, text);
        return path;
    }

    /// <summary>
    /// Goes through a JSON tree so that one field can be changed while the rest stays a valid
    /// level. Comments are skipped on reading and so are missing from the copy, which is why the
    /// copy can later be parsed with default options.
    /// </summary>
    string DropShipped(string shipped, string name, Action<JsonObject>? edit = null)
    {
        var node = JsonNode.Parse(File.ReadAllText(Path.Combine(Shipped, shipped)), documentOptions: new() { CommentHandling = System.Text.Json.JsonCommentHandling.Skip })!.AsObject();
        edit?.Invoke(node);
        return Drop(name, node.ToJsonString());
    }

    /// <summary>
    /// Pages count from zero, so this is also the index of the first custom page.
    /// </summary>
    const int CampaignPages = 3;

    void OpenLevels()
    {
        OpenMenu();
        Press(nameof(MainMenueHandler.GameModeSelect), 0);
        Press(nameof(MainMenueHandler.playerselect), 0);
        Assert.True(Menu.levelSelectPanel!.ActiveInHierarchy);
    }

    /// <summary>
    /// Turns only to the right; asking for a page before the current one leaves the menu where it
    /// is. A page has six tiles, so eight frames read them all with two to spare.
    /// </summary>
    void TurnTo(int page)
    {
        while (Menu.thisLevel < page) Press(nameof(MainMenueHandler.rightLevelHandler));
        Frames(8); // the page's files are read one a frame
    }

    /// <summary>
    /// Includes inactive objects, because the tiles of pages not shown must be found too. They come
    /// in page order, so an index here is the place in the whole list.
    /// </summary>
    static List<CustomLevelTile> Tiles() => Menu.levels.SelectMany(p => p.GetComponentsInChildren<CustomLevelTile>(true)).ToList();

    static string TextOf(Component tile, string name)
        => tile.GameObject.GetComponentsInChildren<Text>(true).First(t => t.GameObject.Name == name).Content;

    [Fact]
    public void Good_and_bad_files_are_listed_by_name_after_the_campaign_and_only_the_good_can_be_started()
    {
        DropShipped("3d/level-02.json", "b-hunt.json", l => l["name"] = "Goat Trail");
        DropShipped("2d/level-03.json", "a-table.json");
        DropShipped("3d/level-02.json", "c-broken.json", l => l["size"] = "big");
        Drop("d-empty.json", "");
        Drop("notes.txt", "not a level");
        Drop(".#b-hunt.json", "an editor's lock file");
        // A folder with a level file's name must not be listed, just like the text file and the
        // lock file above.
        Directory.CreateDirectory(Path.Combine(Levels, "e-folder.json"));
        OpenLevels();

        Assert.Equal(CampaignPages + 1, Menu.levels.Length);
        var tiles = Tiles();
        // Hunts and bite levels share one list sorted by file name; the kind does not group them.
        Assert.Equal(new[] { "a-table.json", "b-hunt.json", "c-broken.json", "d-empty.json" }, tiles.Select(t => t.Entry.FileName).ToArray());
        Assert.All(tiles, t => Assert.False(t.Entry.IsRead)); // nothing read before its page shows
        TurnTo(CampaignPages);
        Assert.All(tiles, t => Assert.True(t.Filled));

        Assert.Equal(("Egg Hunt", "BITE LEVEL  \u2022  PICNIC"), (TextOf(tiles[0], "Name"), TextOf(tiles[0], "Kind")));
        Assert.Equal(("Goat Trail", "HUNT  \u2022  VILLAGE"), (TextOf(tiles[1], "Name"), TextOf(tiles[1], "Kind")));
        Assert.Equal(("c-broken.json", "CANNOT BE PLAYED"), (TextOf(tiles[2], "Name"), TextOf(tiles[2], "Kind")));
        Assert.Equal("size: must be a number, not text", TextOf(tiles[2], "Error"));
        Assert.StartsWith("is empty", TextOf(tiles[3], "Error"));
        Assert.Equal(new[] { true, true, false, false }, tiles.Select(t => t.Button!.Interactable).ToArray());
        // The argument is the tile's index in the list, so "2" is c-broken.json, as 1 below is
        // b-hunt.json.
        Assert.False(ControlFinder.CanPress(nameof(MainMenueHandler.PlayCustom), "2"));

        Press(nameof(MainMenueHandler.PlayCustom), 1);
        Assert.Equal((Path.Combine(Levels, "b-hunt.json"), false, "Goat Trail"), (RunState.Custom!.Path, RunState.Custom.TwoD, RunState.Custom.Name));
        Assert.Equal(LevelNaming.Mode3D, RunState.GMode);
        Assert.True(Menu.loadingPanel!.ActiveInHierarchy);
    }

    [Fact]
    public void A_tile_shows_the_levels_record_under_its_own_key()
    {
        DropShipped("3d/level-02.json", "mine.json");
        // The key is "custom:" and the file name, which keeps the record apart from that of the
        // campaign level the file was copied from.
        LevelRecords.Submit("custom:mine.json", new LevelRecord { Stars = 2, Time = 21.5f, Venom = 33f }, StarMeasure.VenomLeft);
        OpenLevels();
        TurnTo(CampaignPages);
        var view = Tiles()[0].GameObject.GetComponent<LevelStarsView>()!;
        Assert.Equal(("custom:mine.json", 2), (view.Key, view.Shown));
    }

    [Fact]
    public void A_level_its_water_would_flood_is_listed_as_one_that_cannot_be_played()
    {
        // 60 is a well-formed number, so the refusal comes from how high the water stands at the
        // snakes' start, not from the field's type.
        DropShipped("3d/level-05.json", "flooded.json", l => l["waterLevel"] = 60);
        OpenLevels();
        TurnTo(CampaignPages);
        var tile = Tiles()[0];
        Assert.StartsWith("waterLevel: floods the snakes' start", TextOf(tile, "Error"));
        Assert.False(tile.Button!.Interactable);
    }

    [Fact]
    public void A_tile_shows_the_picture_beside_its_file()
    {
        var file = DropShipped("3d/level-02.json", "mine.json");
        var red = new Texture2D(280, 126);
        for (int y = 0; y < 126; y++) for (int x = 0; x < 280; x++) red.SetPixel(x, y, new Color(1, 0, 0));
        File.WriteAllBytes(LevelPictures.BesidePath(file), Png.Encode(red));
        // Drops the pictures held in memory, so that the tile has to take the one just written to
        // disk.
        LevelPictures.Forget();
        OpenLevels();
        TurnTo(CampaignPages);
        var shot = Tiles()[0].GameObject.GetComponentsInChildren<Image>(true).First(i => i.GameObject.Name == "Shot");
        Assert.True(shot.GameObject.ActiveInHierarchy);
        Assert.Equal(280, shot.Texture!.Width);
    }

    [Fact]
    public void Without_a_levels_folder_there_is_no_custom_world()
    {
        OpenLevels();
        Assert.Equal(CampaignPages, Menu.levels.Length);
        Assert.Empty(Tiles());
    }

    [Fact]
    public void A_folder_of_thousands_of_files_and_huge_ones_stays_bounded()
    {
        Directory.CreateDirectory(Levels);
        for (int i = 0; i < CustomLevelCatalog.MaxScanned + 500; i++) File.WriteAllText(Path.Combine(Levels, $"level{i:00000}.json"), "{}");
        // This name sorts first, so the file lands on the first tile of the first custom page. The
        // two braces put it two bytes over the limit.
        File.WriteAllText(Path.Combine(Levels, "level00000.json"), "{" + new string(' ', LevelLimits.FileBytes) + "}");
        var listed = CustomLevelCatalog.List(out int leftOut, Levels);
        Assert.Equal(CustomLevelCatalog.MaxListed, listed.Count);
        Assert.True(leftOut >= 500, $"{leftOut} left out");

        OpenLevels();
        // Six tiles fill a page. The whole-number division gives the right count only while
        // MaxListed is a multiple of six.
        Assert.Equal(CampaignPages + CustomLevelCatalog.MaxListed / 6, Menu.levels.Length);
        TurnTo(CampaignPages);
        var tiles = Tiles();
        // Only the shown page's files were read; the big one is refused by its size, unread.
        Assert.Equal(6, tiles.Count(t => t.Entry.IsRead));
        Assert.StartsWith("is larger than 256 KB", TextOf(tiles[0], "Error"));
        // The page's heading has to tell the player that some files were left out.
        Assert.Contains("more not", Menu.levels[CampaignPages].GetComponentsInChildren<Text>(true).First(t => t.GameObject.Name == "Text" && t.Content.StartsWith("CUSTOM")).Content);
    }

    [Fact]
    public void A_level_dropped_in_is_played_from_the_level_choice_and_F5_after_an_edit_shows_it()
    {
        var file = DropShipped("3d/level-02.json", "mine.json");
        OpenLevels();
        TurnTo(CampaignPages);
        Press(nameof(MainMenueHandler.PlayCustom), 0);
        // The scene's name alone is not enough: the handler must be alive as well before the
        // scene's contents are used.
        Assert.True(Until(() => SceneManager.ActiveSceneName == SceneNames.GamePlay1 && Component.Alive(GamePlayHandler.Instance), 20f), "the level did not load");
        var before = SceneManager.Contents<GamePlay1Scene.Built>()!;
        Assert.Equal(file, before.Custom!.Path);
        // The instructions are dismissed before the edit, so that the end of the test can tell
        // whether the reload brings them back.
        Assert.True(Until(() => before.Hud.InstructionDismiss.IsUsable, 60f));
        before.Hud.InstructionDismiss.Press();

        var node = JsonNode.Parse(File.ReadAllText(file))!.AsObject();
        node["name"] = "Mine, Edited";
        File.WriteAllText(file, node.ToJsonString());
        // The key is held for one frame and then released, so it counts as a single press.
        Input.InjectKey(KeyCode.F5, true); Frames(1); Input.InjectKey(KeyCode.F5, false);
        // A rebuild puts a new Built object in the scene, so comparing references shows it even if
        // the contents were equal.
        Assert.True(Until(() => !ReferenceEquals(SceneManager.Contents<GamePlay1Scene.Built>(), before), 5f), "F5 did not rebuild the level");
        var after = SceneManager.Contents<GamePlay1Scene.Built>()!;
        Assert.Equal("Mine, Edited", after.Layout.Name);
        // The reloaded level has to be running within 3 s without the instructions; the first
        // start was given up to 60 s.
        Assert.True(Until(() => after.Hub.cutScene && Time.TimeScale > 0f && !after.Hud.InstructionPanel.ActiveInHierarchy, 3f), "play did not go on");
    }
}
