/*
 * Runs real scenes from launch to quit and checks that the objects meant to outlive a scene do so.
 * One test starts through Launch and changes scene; the other goes through GameBoot.Start with its
 * own data folder, drives the menu by key presses and then reads the files left on disk.
 * GameBoot.Quit must come before those reads, since it writes the record.
 */
using Venomtail.Engine.Core;
using Venomtail.Engine.Input;
using Venomtail.Engine.Platform;
using Venomtail.Engine.UI;
using Venomtail.Game.Ads;
using Venomtail.Game.Boot;
using Venomtail.Game.Content.Scenes;
using Venomtail.Game.State;
using Xunit;

namespace Venomtail.Tests.Game.State;

public class ScenesTests : StateTest
{
    static List<string> Texts() => Component.FindObjectsOfType<Text>().Select(t => t.Content).ToList();

    [Fact]
    public void TheFirstSceneBringsUpThePersistentObjectsAndTheTitle()
    {
        Launch();
        var objects = new Component[] { GameManager.Instance!, PersistentDataManager.instance!, AdsController.Instance! };
        Assert.All(objects, c => Assert.True(c.IsAlive));
        // Distinct makes the count drop below three if two of the components shared one
        // GameObject.
        Assert.Equal(3, objects.Select(c => c.GameObject).Distinct().Count());
        Assert.Same(GameDataAsset.Record, PersistentDataManager.instance!.gameData);
        Assert.Contains("VENOMTAIL", Texts());
        Assert.NotNull(Component.FindObjectOfType<Canvas>());

        GameManager.Instance!.ChangeScene(SceneNames.GamePlay1);
        // The scene change is not immediate, so time has to pass before the title can be expected
        // to be gone.
        Run(1.24f);
        Assert.All(objects, c => Assert.True(c.IsAlive));
        Assert.DoesNotContain("VENOMTAIL", Texts());
    }

    [Fact]
    public void BootOpensTheLogInTheDataFolderAndQuitSaves()
    {
        var data = Path.Combine(Dir, "boot");
        // The answer is put into the data folder before boot, and it must still stand in
        // prefs.json beside the record at the end.
        ConsentAnswered(data);
        try
        {
            GameBoot.Start(data, SceneBuilders.RegisterAll);
            Frames(1);
            Assert.Equal(SceneNames.MainManu, SceneManager.ActiveSceneName);
            // Through the menu as a player leaves: start, Escape for the exit confirmation, quit.
            Run(4.1f);
            var menu = SceneManager.Contents<MainManuScene.Built>()!;
            menu.Splash.start();
            Frames(1);
            // Esc asks first; staying (Enter on the focused "stay") keeps the game, confirming quits.
            Tap(KeyCode.Escape);
            Assert.True(menu.Menu.ExitPanal!.ActiveInHierarchy);
            Tap(KeyCode.Enter);
            Assert.False(menu.Menu.ExitPanal.ActiveInHierarchy);
            Assert.False(Application.QuitRequested);
            Tap(KeyCode.Escape);
            Tap(KeyCode.Y);
            Assert.True(Application.QuitRequested);
            GameBoot.Quit();
        }
        finally { Log.CloseFile(); }
        Assert.True(File.Exists(Path.Combine(data, "prefs.json")));
        var log = File.ReadAllText(Path.Combine(data, "venomtail.log"));
        Assert.Contains("Game is played first time. No GameData found.", log);
        Assert.Contains("ConsentAnswer", File.ReadAllText(Path.Combine(data, "prefs.json")));
        // The save's own line comes after the ad controller has switched the diagnostic lines off; the
        // record itself is what must be there.
        Assert.Contains("levelCompletedMode1", File.ReadAllText(Path.Combine(data, "prefs.json")));
    }
}
