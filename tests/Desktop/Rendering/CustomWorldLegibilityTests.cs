/*
 * Fills a temporary data folder with five level files, points the application at it, builds the
 * main menu and pages to the last world, where each file has a tile. It then draws that page at
 * several interface scales and window sizes and reads the text faults the window's UI renderer has
 * counted. Everything runs in the test process on shared static state, so Dispose puts back the
 * data path and forgets the custom level.
 */
using Venomtail.Desktop;
using Venomtail.Engine.Core;
using Venomtail.Engine.Platform;
using Venomtail.Engine.Rendering;
using Venomtail.Engine.UI;
using Venomtail.Game.Automation;
using Venomtail.Game.Boot;
using Venomtail.Game.Content.Levels;
using Venomtail.Game.Content.Menus;
using Venomtail.Game.Content.Scenes;
using Venomtail.Game.State;
using Xunit;

namespace Venomtail.Tests.Desktop.Rendering;

/// <summary>
/// The CUSTOM world's page as the window draws it, with good levels, a battle and files that cannot be played
/// (the longest errors the reader gives): every text in its box, readable at 1280x720 and the smallest window.
/// </summary>
public sealed class CustomWorldLegibilityTests : WindowTest
{
    readonly string _data = Path.Combine(Path.GetTempPath(), "venomtail-custom-world-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Field initialisers run before any constructor body, so this holds the path from before the
    /// test changed it.
    /// </summary>
    readonly string _previous = Application.DataPath;

    public CustomWorldLegibilityTests(WindowFixture fixture) : base(fixture) { }

    public override void Dispose()
    {
        base.Dispose();
        Application.DataPath = _previous;
        CustomLevelFile.Forget();
        // A folder that is still in use is left behind; it must not fail the test, and the GUID in
        // its name keeps it from meeting a later run.
        try { Directory.Delete(_data, true); } catch (IOException) { }
    }

    /// <summary>
    /// Fails with ControlFinder's own explanation when the control cannot be pressed.
    /// </summary>
    static void Press(string op, string arg = "") => Assert.True(ControlFinder.Press(op, arg, out var why), why);

    [WindowFact]
    public void The_custom_world_keeps_its_texts_in_their_boxes()
    {
        var levels = Path.Combine(_data, CustomLevelCatalog.FolderName);
        Directory.CreateDirectory(levels);
        var shipped = Path.Combine(AppContext.BaseDirectory, "content", "levels");
        File.Copy(Path.Combine(shipped, "3d", "level-12.json"), Path.Combine(levels, "a-courtyard-with-a-rather-long-file-name.json"));
        File.Copy(Path.Combine(shipped, "2d", "level-13.json"), Path.Combine(levels, "b-table.json"));
        // The spaces alone reach the limit and the two braces take the file two bytes past it.
        File.WriteAllText(Path.Combine(levels, "c-huge.json"), "{" + new string(' ', LevelLimits.FileBytes) + "}");
        File.WriteAllText(Path.Combine(levels, "d-half.json"), "{ \"name\": \"Half written\", \"prey\": [ { \"kind\": ");
        // Still well-formed JSON, with one coordinate pair moved. The searched text must match the
        // shipped file's spacing exactly.
        File.WriteAllText(Path.Combine(levels, "e-charmer.json"), File.ReadAllText(Path.Combine(shipped, "3d", "level-02.json"))
            .Replace("[[-8, 36], [16, 70]", "[[2, 3], [16, 70]"));
        // Set once the files exist and before the menu is built, so that the page finds them.
        Application.DataPath = _data;

        Device.NetworkReachable = false;
        World.Build(PersistentObjects.Create);
        World.Step(0.02f);
        GameManager.Instance!.startLoading = true;
        MainManuScene.Built built = null!;
        World.Build(() => built = MainManuScene.Build(recordLoaded: true));
        Window.MeasureTextWithFont();
        Window.Resize(1280, 720);
        Draw(3);
        Press("GameModeSelect", "0");
        Press("playerselect", "0");
        var menu = built.Menu;
        Draw(2);
        // Pages one world at a time, as a player would; the custom world is the last one.
        while (menu.thisLevel < menu.levels.Length - 1) { Press("rightLevelHandler"); Draw(1); }
        var tiles = menu.levels[^1].GetComponentsInChildren<CustomLevelTile>(true);
        // Files that cannot be played get a tile too, so all five are expected.
        Assert.Equal(5, tiles.Count);

        // Six layouts in all. The smaller window is 0.75 of the larger, which would shrink 12 px
        // to 9, so the floor of 10 asks for more than plain scaling.
        foreach (float scale in new[] { 1f, 1.25f, 1.5f })
            foreach (var (w, h, least) in new[] { (1280, 720, 12f), (960, 540, 10f) })
            {
                Canvas.InterfaceScale = scale;
                Window.Resize(w, h);
                // Thirty steps of 0.02 s give the page 0.6 s of game time to settle into the new
                // layout.
                Draw(30);
                Assert.All(tiles, t => Assert.True(t.Filled));
                var r = Window.Ui;
                string at = $"{w}x{h}, {scale * 100:0}%";
                Assert.True(r.OverflowingTexts == 0, $"{at}: '{r.FirstOverflowing}' spills out of its box");
                Assert.True(r.SmallestTextPx >= least, $"{at}: '{r.SmallestText}' drawn at {r.SmallestTextPx:0.0} px");
                Assert.True(r.UnbackedTexts == 0, $"{at}: '{r.FirstUnbacked}' has no outline or backing");
            }
    }

    /// <summary>
    /// Steps the world the given number of frames but renders only once, at the end. The screen
    /// size is updated before each step so that the layout works with the new one. The pixels are
    /// discarded: the render is there for the counts read from Window.Ui.
    /// </summary>
    void Draw(int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            Window.UpdateScreenSize();
            World.Step(0.02f);
        }
        Window.RenderPixels(out _, out _);
    }
}
