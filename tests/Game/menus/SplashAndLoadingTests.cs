/*
 * Checks the way into the menu and out of it: the splash, the menu's first state, and the loading
 * scene that stands between the menu and a level. Launch stops at the splash, while OpenMenu goes
 * on to the menu itself. SecondsToSwitch starts a level from the menu and times the change of
 * scene, and the tests of the six-second wait and of the screen's turn build on it. Other tests
 * load the loading scene directly and step the world in 0.02 s frames to watch its bar, its
 * banners and its held load.
 */
using Venomtail.Engine.Core;
using Venomtail.Engine.Rendering;
using Venomtail.Game.Ads;
using Venomtail.Game.Boot;
using Venomtail.Game.Content.Menus;
using Venomtail.Game.Menus;
using Venomtail.Game.State;
using Xunit;

namespace Venomtail.Tests.Game.Menus;

public class SplashAndLoadingTests : MenuTest
{
    [Fact]
    public void TheSplashShowsItsPictureForFourSecondsThenTheLogoAndStartOpensTheMenuAtMinusThree()
    {
        Launch();
        var s = Built.Splash;
        // Both values differ from the -3 expected later, so the check after the press proves that
        // start wrote them.
        RunState.soundval = -40f; RunState.musicval = -12f;
        Assert.True(s.loadingImage!.GameObject.ActiveInHierarchy);
        Assert.False(s.logo!.GameObject.ActiveInHierarchy);
        Assert.False(Built.Layout.Root.ActiveSelf);
        Assert.True(RunState.startLoading);

        // The two runs end at 3.9 s and 4.02 s, on either side of the four-second change.
        Run(3.9f);
        Assert.True(s.loadingImage.GameObject.ActiveInHierarchy);
        Run(0.12f);
        Assert.False(s.loadingImage.GameObject.ActiveInHierarchy);
        Assert.True(s.logo.GameObject.ActiveInHierarchy);

        Press("start");
        Assert.Equal((-3f, -3f), (RunState.soundval, RunState.musicval));
        Assert.True(Built.Layout.Root.ActiveSelf);
        Assert.True(Menu.IsActiveAndEnabled);
        Assert.False(s.GameObject.ActiveSelf);
        Frames(1);
        Assert.Equal(-3f, Menu.sound!.Value);
    }

    [Fact]
    public void ComingHomeOpensTheMenuAtOnceWithTheSoundValuesLastSet()
    {
        OpenMenu();
        // Neither value is the -3 that start sets, so a return to the menu that went through the
        // splash's start again would show up below.
        Menu.sound!.Value = -20f; Menu.music!.Value = -50f;
        Menu.acceptSetting();

        SceneManager.LoadSceneImmediate(SceneNames.MainManu);
        Frames(1);
        Assert.False(Built.Splash.GameObject.ActiveSelf);
        Assert.True(Built.Layout.Root.ActiveSelf);
        Assert.True(Menu.IsActiveAndEnabled);
        Assert.Equal((-20f, -50f), (RunState.soundval, RunState.musicval));
        Assert.Equal((-20f, -50f), (Menu.sound!.Value, Menu.music!.Value));
        // The banner is only scheduled at this point; its call is still pending.
        Assert.True(Menu.IsInvoking(nameof(MainMenueHandler.showBnr)));
    }

    [Fact]
    public void TheBackdropShowsTheWorldOfTheHighestOpenLevelFromTheFirstEntryOn()
    {
        // Takes the last of levels 0 to 16 whose biome differs from level 0's. With the same biome
        // the test would pass even if the backdrop ignored progress.
        int level = Enumerable.Range(0, 17).Last(i => LevelCatalog.Of(i).Biome != LevelCatalog.Of(0).Biome);
        StoreGameData(RecordJson(d => d.levelCompletedMode1 = level));
        Launch();
        var biome = Venomtail.Game.Content.Landscape.Biome.Get(LevelCatalog.Of(level).Biome);
        Assert.Equal(biome.SkyTop, RenderSettings.SkyTop);
        Assert.NotNull(Camera.Main);
        SceneManager.LoadSceneImmediate(SceneNames.MainManu); // coming home: built with the scene at once
        Assert.Equal(biome.SkyTop, RenderSettings.SkyTop);
        Assert.NotNull(Camera.Main);
    }

    /// <summary>Starts level 0 of the mode from the menu and returns the real seconds until the gameplay scene is in.</summary>
    static float SecondsToSwitch(int mode, Action<string, ScreenOrientation>? onLoad = null)
    {
        // Mode 0 passes through the snake and level panels before it loads, while the other mode
        // starts loading straight from the mode choice.
        OpenMenu();
        // Kept in a variable so that the finally block removes the same delegate. The event is
        // static, and a handler left on it would run in later tests too.
        Action<string> loaded = name => onLoad?.Invoke(name, Screen.Orientation);
        SceneManager.SceneLoaded += loaded;
        try
        {
            if (mode == 0) { Press("GameModeSelect", 0); Press("playerselect", 0); Press("ChangeSceneAndLevel", 0); }
            else Press("GameModeSelect", 1);
            // Set back by one 0.02 s frame, so that the step before this reading counts towards
            // the wait.
            float started = Time.UnscaledTime - 0.02f;
            Assert.True(Built.Menu.loadingPanel!.ActiveInHierarchy);
            Assert.False(Menu.GameObject.ActiveSelf);
            string target = mode == 0 ? SceneNames.GamePlay1 : SceneNames.GamePlay2;
            Assert.True(Until(() => SceneManager.ActiveSceneName == target, 20f), "the gameplay scene never came");
            return Time.UnscaledTime - started;
        }
        finally { SceneManager.SceneLoaded -= loaded; }
    }

    [Fact]
    public void AFastLoadStillWaitsTheFullSixSeconds()
    {
        float t = SecondsToSwitch(0);
        // The lower bound is the rule, six full seconds; the upper one leaves five frames of
        // slack.
        Assert.InRange(t, 6f, 6.1f);
        Assert.Equal(ScreenOrientation.LandscapeLeft, Screen.Orientation);
        Assert.True(Screen.AutorotateToLandscapeLeft && Screen.AutorotateToLandscapeRight);
    }

    [Fact]
    public void ASlowLoadIsWaitedForPastSixSeconds()
    {
        // The load begins only after about four seconds on the loading screen, so a load of five
        // seconds ends near 4 + 5 = 9, past the six-second minimum.
        SceneManager.AsyncLoadSeconds = 5f;
        float t = SecondsToSwitch(0);
        Assert.InRange(t, 9f, 9.1f);
    }

    [Fact]
    public void TheQuickGameTurnsTheScreenToPortraitBeforeItsSceneActivates()
    {
        // Stays null if the scene never loads, which then fails the comparison with Portrait.
        ScreenOrientation? atLoad = null;
        SecondsToSwitch(1, (scene, o) => { if (scene == SceneNames.GamePlay2) atLoad = o; });
        Assert.Equal(ScreenOrientation.Portrait, atLoad);
        Assert.True(Screen.AutorotateToPortrait && Screen.AutorotateToPortraitUpsideDown);
        Assert.False(Screen.AutorotateToLandscapeLeft || Screen.AutorotateToLandscapeRight);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void TheLoadingScreenShowsTheRectangleBannerAtFourTenthsOfASecondAndAtSixHidesItAndIn3DTheBannerToo(int mode)
    {
        OpenMenu();
        var ads = AdsController.Instance!;
        // The menu has shown its banner; the rectangle is loaded and hidden.
        Assert.True(Until(() => ads.bannerView is { IsOnScreen: true } && ads.recBannerView is { IsLoaded: true }, 5f), "no banners");
        Assert.False(ads.recBannerView!.IsVisible);

        if (mode == 0) { Press("GameModeSelect", 0); Press("playerselect", 0); Press("ChangeSceneAndLevel", 0); }
        else Press("GameModeSelect", 1);
        // Times are taken from the handler's own start, not from the press, so they can be held to
        // within two frames.
        float start = Component.FindObjectOfType<LoadingHandler>()!.StartedAt;
        string target = mode == 0 ? SceneNames.GamePlay1 : SceneNames.GamePlay2;
        float? rectShown = null, rectHidden = null, bannerHidden = null;
        // Gives up after 1000 steps, or 20 seconds; the assertion after the loop then reports the
        // scene that was still active.
        for (int i = 0; i < 20f / 0.02f && SceneManager.ActiveSceneName != target; i++)
        {
            World.Step(0.02f);
            float t = Time.UnscaledTime - start;
            bool rect = ads.recBannerView!.IsVisible;
            // Each time is kept at its first sighting only. The rectangle starts out hidden, so
            // its hiding counts only after it has been seen; otherwise the first frame would be
            // recorded.
            if (rectShown == null && rect) rectShown = t;
            if (rectShown != null && rectHidden == null && !rect) rectHidden = t;
            if (bannerHidden == null && !ads.bannerView!.IsVisible) bannerHidden = t;
        }
        Assert.Equal(target, SceneManager.ActiveSceneName);
        // An event that never came is null and becomes -1, which lies outside the range and fails.
        Assert.InRange(rectShown ?? -1f, 0.4f, 0.44f);
        Assert.InRange(rectHidden ?? -1f, 6f, 6.04f);
        // In mode 0 the ordinary banner goes at six seconds as well; in the other mode it must
        // stay visible up to the switch.
        if (mode == 0) Assert.InRange(bannerHidden ?? -1f, 6f, 6.04f);
        else Assert.Null(bannerHidden);
    }

    [Fact]
    public void TheQuickGameTurnsPortraitWhileTheMenuIsStillTheSceneAtSixSeconds()
    {
        var turns = new List<(ScreenOrientation o, string scene)>();
        // Notes the active scene at the moment of each turn, since by the end of the run the menu
        // is gone.
        Action<ScreenOrientation> onTurn = o => turns.Add((o, SceneManager.ActiveSceneName));
        Screen.OrientationRequested += onTurn;
        try { SecondsToSwitch(1); }
        finally { Screen.OrientationRequested -= onTurn; }
        var portrait = turns.FindIndex(t => t.o == ScreenOrientation.Portrait);
        Assert.True(portrait >= 0, "the screen never turned portrait");
        // The loading screen turns it before it lets the bite scene in, not the bite scene as it is built.
        Assert.Equal(SceneNames.MainManu, turns[portrait].scene);
    }

    [Fact]
    public void TheLoadingScreenWaitsInRealTimeWhenALevelLeftTheGameStopped()
    {
        OpenMenu();
        // A level that ended stopped (a panel's time scale of 0) and went straight to the loading screen.
        Time.TimeScale = 0f;
        SceneManager.LoadSceneImmediate(SceneNames.Loading);
        float started = Time.UnscaledTime;
        // Stops short of the six seconds, so the level must not be in yet. The time scale is still
        // 0 here, so a wait counted in scaled time would have made no progress.
        Run(5.8f);
        Assert.Equal(0f, Time.TimeScale);
        Assert.Equal(SceneNames.Loading, SceneManager.ActiveSceneName);
        Assert.True(Until(() => SceneManager.ActiveSceneName == SceneNames.GamePlay1, 1f), "the loading screen stood still with the game");
        Assert.InRange(Time.UnscaledTime - started, 6f, 6.1f);
    }

    [Fact]
    public void TheLoadingScreensStartLetsTheLevelInAtOnceButOnlyOnceTheLoadHasBegun()
    {
        OpenMenu();
        SceneManager.LoadSceneImmediate(SceneNames.Loading);
        var h = SceneManager.Contents<LoadingHandler>()!;
        Frames(1);
        // The first call comes before there is a load to release and is not remembered: at about
        // 4.1 s the load exists but is still held. The second call releases it, and the level must
        // come within a second, before the usual six are up.
        h.start();
        Run(3.5f);
        Assert.Null(h.op);
        Assert.Equal(SceneNames.Loading, SceneManager.ActiveSceneName);
        Run(0.6f);
        Assert.NotNull(h.op);
        Assert.False(h.op!.AllowSceneActivation);
        h.start();
        Assert.True(Until(() => SceneManager.ActiveSceneName == SceneNames.GamePlay1, 1f));
    }

    [Fact]
    public void TheLoadingBarFollowsTheScheduleAndNeverGoesBack()
    {
        OpenMenu();
        SceneManager.LoadSceneImmediate(SceneNames.Loading);
        var progress = Component.FindObjectOfType<LoadingProgress>()!;
        float last = 0f;
        var seen = new List<float>();
        // About 295 steps, ending just before the six-second release, so the bar is still held
        // short of full.
        for (int i = 0; i < 5.9f / 0.02f; i++)
        {
            World.Step(0.02f);
            Assert.True(progress.Shown >= last);
            last = progress.Shown;
            seen.Add(last);
        }
        // The index is the step at about 3.9 s, just before the load begins.
        Assert.InRange(seen[(int)(3.9f / 0.02f)], 0.3f, 0.41f);  // the wait fills the first part only
        Assert.InRange(last, 0.85f, 0.99f);                    // the held activation stops short of full
        Assert.NotEqual("", progress.Tip!.Content);
        // The label says the bar's whole percentage.
        Assert.Equal(((int)(last * 100f)).ToString(System.Globalization.CultureInfo.InvariantCulture) + "%", progress.Percent!.Content);
    }
}

