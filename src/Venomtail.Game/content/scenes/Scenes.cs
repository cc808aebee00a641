using System.Numerics;
using Venomtail.Game.Content;
using Venomtail.Engine;

namespace Venomtail.Game;

/// <summary>The game's four scenes, registered by name.</summary>
public static class Scenes
{
    public const string MainManu = "MainManu";
    public const string Loading = "Loading";
    public const string GamePlay1 = "GamePlay1";
    public const string GamePlay2 = "GamePlay2";

    public static void RegisterAll()
    {
        SceneManager.Register(MainManu, BuildMainManu);
        SceneManager.Register(Loading, BuildLoading);
        SceneManager.Register(GamePlay1, BuildGamePlay1);
        SceneManager.Register(GamePlay2, BuildGamePlay2);
    }

    /// <summary>
    /// The three objects that live for the whole run, each on its own object. Every entry into the first
    /// scene creates them; a second copy removes itself, so the first ones and their values stay.
    /// </summary>
    public static void CreatePersistentObjects()
    {
        var gm = new GameObject("GameManager").AddComponent<GameManager>();
        // A venom end keeps live play on and opens the fail panel, whose continue then resumes the hunt.
        gm.ContinueCheck = true;
        var pdm = new GameObject("PersistentDataManager").AddComponent<PersistentDataManager>();
        pdm.gameData = GameDataAsset.record;
        new GameObject("AdsController").AddComponent<AdsController>();
    }

    static void BuildMainManu()
    {
        CreatePersistentObjects();
        var screen = PlaceholderScreen.Build("VENOMTAIL", "The full menus arrive soon \u2014 Esc quits",
            Color.FromBytes(64, 150, 72), Color.FromBytes(18, 58, 34));
        // Until the menus exist, one control starts the hunt at the highest open level, as the menu's play would.
        var play = Content.Ui.BigButton(screen.transform, "Play", "PLAY", "play", Content.Palette.Venom, Content.Palette.VenomDark, 320f, StartHunt);
        play.Rt().Place(new Vector2(0.5f, 0.78f), new Vector2(320, 84));
        play.Hotkeys(KeyCode.Enter, KeyCode.Space); play.Pad(GamepadButton.South, GamepadButton.Start);
        new GameObject("Keys").AddComponent<PlaceholderKeys>();
    }

    static void StartHunt()
    {
        var gm = GameManager.Instance;
        if (!Component.Alive(gm)) return;
        gm!.GMode = 0;
        gm.LevelSelected = Math.Clamp(GameDataAsset.record.levelCompletedMode1, 0, 16);
        Time.timeScale = 1f;
        gm.ChangeScene(GamePlay1);
    }

    static void BuildLoading() => BuildPlaceholder(Loading);
    static void BuildGamePlay1() => Content.GamePlay1Scene.Build();
    static void BuildGamePlay2() => BuildPlaceholder(GamePlay2);

    static void BuildPlaceholder(string scene)
    {
        PlaceholderScreen.Build(scene, "This scene arrives soon \u2014 press Esc for the menu",
            Color.FromBytes(52, 96, 140), Color.FromBytes(16, 30, 52));
        new GameObject("Keys").AddComponent<PlaceholderKeys>().backScene = MainManu;
    }
}
