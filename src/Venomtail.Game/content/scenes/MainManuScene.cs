using Venomtail.Engine.Audio;
using Venomtail.Engine.Core;
using Venomtail.Engine.Rendering;
using Venomtail.Game.Content.Layouts;
using Venomtail.Game.Content.Menus;
using Venomtail.Game.Content.Sounds;
using Venomtail.Game.Gameplay;
using Venomtail.Game.Menus;
using Venomtail.Game.State;

namespace Venomtail.Game.Content.Scenes;

/// <summary>
/// Builds the first scene's menus: the live backdrop and the shop's model stage, the splash, the main menu
/// with its controller, the menu's loading panel and the menu's sounds. The objects that live for the whole
/// run are made before it, by whoever registers the scene.
/// </summary>
public static class MainManuScene
{
    public sealed class Built
    {
        public MainMenueHandler Menu = null!;
        public StartLoadingHandler Splash = null!;
        public LoadingHandler Loading = null!;
        public MainMenuLayout.Refs Layout = null!;
        public SnakeChoiceLayout.Stage Stage = null!;
    }

    /// <summary>
    /// Builds the menus and hands back their handles. <paramref name="recordLoaded"/> is false on the first
    /// entry of a launch, when the save manager loads the record in the first frame.
    /// </summary>
    public static Built Build(bool recordLoaded)
    {
        var data = GameDataAsset.Record;
        var content = MenuContent.Shipped;
        var b = new Built();
        Landscape();
        SoundBank.LoadAll();

        // The backdrop shows the world the record has reached, so it waits for the record when it must.
        if (recordLoaded) MenuBackdrop.Build(data);
        else new GameObject("BackdropBuilder").AddComponent<BuildWhenLoaded>().Build = () => MenuBackdrop.Build(data);
        b.Stage = SnakeStage.Build();

        // The controller waits, inactive, until the splash opens the menu.
        var menuGo = new GameObject("MainMenueHandler");
        menuGo.SetActive(false);
        b.Menu = menuGo.AddComponent<MainMenueHandler>();
        b.Menu.Gdata = data;
        b.Layout = MainMenuLayout.Build(b.Menu, data, content, b.Stage);

        var loadingGo = new GameObject("LoadingHandler");
        loadingGo.SetActive(false);
        b.Loading = loadingGo.AddComponent<LoadingHandler>();
        var panel = LoadingLayout.Build("loadingPanel", b.Loading, content, 30);
        panel.SetActive(false);
        b.Menu.loadingPanel = panel;
        b.Menu.loadingHandler = loadingGo;

        b.Splash = SplashLayout.Build(40);
        b.Splash.MainMenu = b.Layout.Root;
        b.Splash.mainMenuHandler = menuGo;

        BuildAudio(b.Menu);
        return b;
    }

    /// <summary>The menu is landscape, whichever way the last scene turned the screen.</summary>
    static void Landscape()
    {
        Screen.AutorotateToLandscapeLeft = true;
        Screen.AutorotateToLandscapeRight = true;
        if (Screen.Orientation is ScreenOrientation.Portrait or ScreenOrientation.PortraitUpsideDown)
            Screen.RequestOrientation(ScreenOrientation.LandscapeLeft);
    }

    static void BuildAudio(MainMenueHandler menu)
    {
        var go = new GameObject("MenuAudio");
        var music = go.AddComponent<AudioSource>();
        music.Clip = SoundBank.Get("music"); music.OutputGroup = "BGM"; music.Loop = true; music.PlayOnAwake = true;
        music.IgnoreListenerPause = true;
        var ui = go.AddComponent<AudioSource>();
        ui.OutputGroup = "UI"; ui.IgnoreListenerPause = true;
        var clicks = go.AddComponent<ClickSounds>();
        clicks.Source = ui; clicks.Clip = SoundBank.Get("click");
        var sfx = go.AddComponent<AudioSource>();
        sfx.OutputGroup = "SFX"; sfx.IgnoreListenerPause = true;
        var sounds = go.AddComponent<MenuSounds>();
        sounds.Menu = menu; sounds.Source = sfx; sounds.Purchase = SoundBank.Get("coins"); sounds.Denied = SoundBank.Get("hiss");
    }
}
