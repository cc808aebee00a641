using System.Numerics;
using Venomtail.Engine.Core;
using Venomtail.Engine.Input;
using Venomtail.Engine.UI;
using Venomtail.Game.Boot;
using Venomtail.Game.Content.Ads;
using Venomtail.Game.Content.Layouts;
using Venomtail.Game.Gameplay;
using Venomtail.Game.Menus;
using Venomtail.Game.State;

namespace Venomtail.Game.Content.Scenes;

/// <summary>Registers A builder for each of the game's scenes.</summary>
public static class SceneBuilders
{
    public static void RegisterAll()
    {
        AdsContent.Install();
        SceneManager.Register(SceneNames.MainManu, BuildMainManu);
        SceneManager.Register(SceneNames.Loading, BuildLoading);
        SceneManager.Register(SceneNames.GamePlay1, GamePlay1Scene.Build);
        SceneManager.Register(SceneNames.GamePlay2, BuildGamePlay2);
    }

    static void BuildMainManu()
    {
        PersistentObjects.Create();
        var screen = PlaceholderScreen.Build("VENOMTAIL", "The full menus arrive soon \u2014 Esc quits",
            Color.FromBytes(64, 150, 72), Color.FromBytes(18, 58, 34));
        // Until the menus exist, one control starts the hunt at the highest open Level, as the menu's play would.
        var play = Ui.BigButton(screen.Transform, "Play", "PLAY", "play", Palette.Venom, Palette.VenomDark, 320f, StartHunt);
        play.Rt().Place(new Vector2(0.5f, 0.78f), new Vector2(320, 84));
        play.Hotkeys(KeyCode.Space); play.Pad(GamepadButton.Start);
        // The screen's way Back is quitting, and quitting asks first.
        var confirm = ConfirmDialog.Build(screen.Transform, "QuitConfirm", "QUIT", "STAY", "close");
        var quit = Ui.BigButton(screen.Transform, "Quit", "QUIT", "close", Palette.Danger, Palette.DangerDark, 200f,
            () => confirm.Ask("Quit Venomtail?", Application.Quit));
        quit.Rt().Place(new Vector2(1, 0), new Vector2(200, 72), new Vector2(-28, 28));
        quit.Hotkeys(KeyCode.Escape);
        quit.Transform.SetSiblingIndex(confirm.Transform.GetSiblingIndex());
        var scope = screen.AddComponent<FocusScope>();
        scope.First = play; scope.Back = quit;
    }

    static void StartHunt()
    {
        var gm = Live.CurrentRun;
        if (gm == null) return;
        gm.GMode = 0;
        gm.LevelSelected = Math.Clamp(GameDataAsset.Record.levelCompletedMode1, 0, 16);
        Time.TimeScale = 1f;
        gm.ChangeScene(SceneNames.GamePlay1);
    }

    static void BuildLoading() => BuildPlaceholder(SceneNames.Loading);
    static void BuildGamePlay2() => BuildPlaceholder(SceneNames.GamePlay2);

    static void BuildPlaceholder(string scene)
    {
        PlaceholderScreen.Build(scene, "This scene arrives soon \u2014 press Esc for the menu",
            Color.FromBytes(52, 96, 140), Color.FromBytes(16, 30, 52));
        new GameObject("Keys").AddComponent<PlaceholderKeys>().BackScene = SceneNames.MainManu;
    }
}
