/*
 * Builds the real HUD, bite HUD or menu at a given window size, adds the two house banners at
 * their shipped positions, and compares screen rectangles. Each theory follows the same path: set
 * the static Screen size, build the interface, call Banners, then for each state switch a panel
 * on, let time pass with Settle, gather rectangles with Needed and test them with AssertClear.
 * AssertClear passes a banner that is out of sight, so separate IsSeen assertions at chosen shapes
 * prove that banners do appear. Screen and the ad settings are static state shared with whatever
 * runs next, which is why Dispose puts the window size back.
 */
using Venomtail.Engine.Core;
using Venomtail.Engine.Rendering;
using Venomtail.Engine.UI;
using Venomtail.Game.Ads;
using Venomtail.Game.Ads.Network;
using Venomtail.Game.Content.Ads;
using Venomtail.Game.Content.Layouts;
using Venomtail.Game.Gameplay;
using Venomtail.Game.Menus;
using Venomtail.Game.Mode2D;
using Venomtail.Game.State;
using Xunit;

namespace Venomtail.Tests.Game.Content.Layouts;

/// <summary>
/// The two banners, where the game ships them (the strip at the bottom, the rectangle top left), at every window
/// shape: on every screen, a banner in sight covers no control, no objective, no letterbox and no panel's
/// controls; where there is room, it is in sight.
/// </summary>
public sealed class BannerLayoutTests : MenuTest
{
    /// <summary>
    /// Only 960x540, 1280x720 and 1920x1080 are exactly 16:9; the tests demand a visible strip at
    /// those, and at the other shapes a banner may stay hidden.
    /// </summary>
    public static readonly TheoryData<int, int> Landscape = new()
    {
        { 960, 540 }, { 1280, 720 }, { 1280, 800 }, { 1024, 768 }, { 1280, 1024 }, { 1500, 1000 }, { 1920, 1080 }, { 2560, 1080 },
    };

    public static readonly TheoryData<int, int> Portrait = new()
    {
        { 540, 960 }, { 720, 1280 }, { 600, 960 }, { 768, 1024 }, { 1080, 1920 },
    };

    /// <summary>
    /// xUnit makes a new instance for each data row, so this setup runs before every case and
    /// clears the static Configure hook of anything set earlier.
    /// </summary>
    public BannerLayoutTests()
    {
        AdsContent.Install();
        AdsController.Configure = null;
    }

    public override void Dispose() { Screen.Width = 1280; Screen.Height = 720; base.Dispose(); }

    /// <summary>
    /// Read from the shipped settings file, so moving a banner there moves it in these tests too.
    /// The last argument discards whatever the loader reports.
    /// </summary>
    static readonly AdsSettings Shipped = AdsSettings.Load(AdsContent.ShippedSettingsPath, null, _ => { });

    /// <summary>The strip and the rectangle, loaded and asked to show.</summary>
    static (BannerView strip, BannerView rect) Banners()
    {
        // With no load latency, the two frames below are enough for both ads to arrive.
        HouseAds.Settings = new HouseAdSettings { LoadLatencySeconds = 0f };
        var strip = new BannerView("unit/banner", AdSize.Banner, Shipped.BannerPosition);
        var rect = new BannerView("unit/banner", AdSize.MediumRectangle, Shipped.RectBannerPosition);
        strip.LoadAd(new AdRequest());
        rect.LoadAd(new AdRequest());
        Frames(2);
        // IsOnScreen holds for both banners here, while AssertClear forbids both being IsSeen. The
        // first only confirms that they loaded and were asked to show; the second is what the
        // layout checks rely on.
        Assert.True(strip.IsOnScreen && rect.IsOnScreen);
        return (strip, rect);
    }

    /// <summary>What the player needs to see on the screen now, in screen pixels: every control shown, and the extras.</summary>
    static List<(string name, Rect r)> Needed(params (string, Component?)[] extras) => Needed(int.MinValue, extras);

    /// <summary>The same, on the canvases from <paramref name="lowest"/> up: what an opaque screen there hides is out of sight.</summary>
    static List<(string name, Rect r)> Needed(int lowest, params (string, Component?)[] extras)
    {
        var list = new List<(string, Rect)>();
        var screen = Screen.Width * (float)Screen.Height;
        void Add(string name, Component c)
        {
            if (!c.GameObject.ActiveInHierarchy) return;
            var rt = c.GameObject.GetComponent<RectTransform>();
            // Leaves out anything without a canvas, on a canvas sorted at or above the banners, or
            // below the lowest order asked for.
            if (rt == null || rt.Canvas is not { } canvas || canvas.SortingOrder >= HouseAds.BannerOrder || canvas.SortingOrder < lowest) return;
            // The rectangle is measured at the moment of the call, so the list goes stale once a
            // panel opens or closes and must be gathered again. At 1280x720 the cut below is about
            // 552,960 square pixels: a 1280x500 button is dropped, a 620x560 one is kept.
            var r = rt.ScreenRect;
            // A dimmer over the whole screen that takes stray presses is no control.
            if (r.Width * r.Height >= 0.6f * screen) return;
            list.Add((name, r));
        }
        foreach (var b in Component.FindObjectsOfType<Button>()) Add("control " + b.Name, b);
        foreach (var s in Component.FindObjectsOfType<Slider>()) Add("bar " + s.Name, s);
        foreach (var j in Component.FindObjectsOfType<FixedJoystick>()) Add("joystick", j);
        foreach (var m in Component.FindObjectsOfType<Minimap>()) Add("minimap", m);
        foreach (var (name, c) in extras) if (c != null) Add(name, c);
        return list;
    }

    /// <summary>
    /// Half a pixel of rounding is forgiven at the screen edges but none between rectangles. The
    /// overlap test is strict, so a banner ending at x = 800 beside a control starting at 800
    /// passes.
    /// </summary>
    static void AssertClear(string where, BannerView strip, BannerView rect, List<(string name, Rect r)> needed)
    {
        Assert.False(strip.IsSeen && rect.IsSeen, $"{where}: two banners in sight");
        foreach (var (kind, b) in new[] { ("bottom banner", strip), ("rectangle banner", rect) })
        {
            if (!b.IsSeen) continue;
            var r = b.ScreenRect;
            Assert.True(r.X >= -0.5f && r.Y >= -0.5f && r.XMax <= Screen.Width + 0.5f && r.YMax <= Screen.Height + 0.5f, $"{where}: the {kind} is off screen");
            foreach (var (name, n) in needed)
                Assert.False(r.X < n.XMax && n.X < r.XMax && r.Y < n.YMax && n.Y < r.YMax, $"{where}: the {kind} covers the {name}");
        }
    }

    /// <summary>
    /// Lets game time run so that banners and panels can respond to a change before they are
    /// measured.
    /// </summary>
    static void Settle() => Run(0.3f);


    [Theory]
    [MemberData(nameof(Landscape))]
    public void TheHuntsHudItsOpeningAndItsPanelsStayClear(int w, int h)
    {
        // The size is set before anything is built, so the HUD is laid out for this window from
        // the start.
        Screen.Width = w; Screen.Height = h;
        var (hud, ui, _) = TestHud.Build();
        hud.Objective.Content = "Crawl to the golden marker";
        var (strip, rect) = Banners();
        var objective = ui.GamePlayButtons[GameplayControls.BattleBanner].GetComponent<RectTransform>();
        (string, Component?)[] extras = { ("objective", hud.Objective), ("objective banner", objective), ("venom", ui.GamePlayButtons[GameplayControls.VenomBar].GetComponent<RectTransform>()) };

        // In play the game shows the strip only; the panels ask for the rectangle.
        rect.Hide();
        Settle();
        AssertClear($"{w}x{h} live play", strip, rect, Needed(extras));
        // Cross-multiplying keeps the 16:9 test in whole numbers: 1280 * 9 = 11520 = 720 * 16,
        // while 1280x800 gives 11520 against 12800.
        if (w * 9 == h * 16) Assert.True(strip.IsSeen, $"{w}x{h}: no room for the bottom banner in live play");

        // The letterbox bars are switched on only for this check and off again before the panels,
        // which are measured without them.
        hud.BarTop.SetActive(true); hud.BarBottom.SetActive(true);
        Settle();
        AssertClear($"{w}x{h} opening", strip, rect, Needed(("letterbox top", hud.BarTop.GetComponent<RectTransform>()), ("letterbox bottom", hud.BarBottom.GetComponent<RectTransform>())));
        hud.BarTop.SetActive(false); hud.BarBottom.SetActive(false);

        // From here both banners ask to show, so each panel also tests that only one of them is in
        // sight.
        rect.Show();
        foreach (var panel in new[] { hud.InstructionPanel, ui.CompletePanal!, ui.LevelFail!, ui.PausePanal!, ui.madariCatchedPanel!, ui.venomEndPanel!, ui.TimesUP! })
        {
            panel.SetActive(true);
            Settle();
            AssertClear($"{w}x{h} {panel.Name}", strip, rect, Needed(extras));
            if (panel == ui.LevelFail && w == 1280 && h == 720) Assert.True(rect.IsSeen, "1280x720: the rectangle found no place beside the fail panel");
            // Closed before the next one opens, so each panel is measured alone.
            panel.SetActive(false);
        }
        NoticeStaysClear($"{w}x{h}", ui, strip, rect, extras);
    }

    // "An ad may appear...", over the pause panel as the game shows it, lies under no banner.
    static void NoticeStaysClear(string at, UIManager ui, BannerView strip, BannerView rect, (string, Component?)[] extras)
    {
        ui.PausePanal!.SetActive(true);
        ui.adMightApear!.SetActive(true);
        Settle();
        // Needed looks up only buttons, sliders, joysticks and minimaps by itself, so the notice
        // is handed in as an extra.
        AssertClear($"{at} ad notice", strip, rect, Needed(extras.Append(("ad notice", ui.adMightApear.GetComponent<RectTransform>())).ToArray()));
        ui.adMightApear.SetActive(false);
        ui.PausePanal.SetActive(false);
    }

    /// <summary>The bite mode's windows (portrait, and the landscape full screen) at each interface scale.</summary>
    public static TheoryData<int, int, float> BiteShapes()
    {
        // Three scales times seven windows, five portrait and two landscape, give 21 cases.
        var d = new TheoryData<int, int, float>();
        foreach (var scale in new[] { 1f, 1.25f, 1.5f })
        {
            foreach (var row in Portrait) d.Add((int)row[0], (int)row[1], scale);
            d.Add(1280, 720, scale);
            d.Add(1920, 1080, scale);
        }
        return d;
    }

    [Theory]
    [MemberData(nameof(BiteShapes))]
    public void TheBiteModesHudAndItsPanelsStayClear(int w, int h, float scale)
    {
        Screen.Width = w; Screen.Height = h;
        Canvas.InterfaceScale = scale;
        // Both are filled inside the World.Build callback and used only after it returns.
        BiteHudRefs hud = null!;
        UIManager ui = null!;
        World.Build(() =>
        {
            var hub = new GameObject("GamePlayHandler").AddComponent<GamePlayHandler>();
            ui = new GameObject("UIManager").AddComponent<UIManager>();
            hud = BiteHud.Build(ui, hub, GameData.CreateDefault(), 0, 3, "Drag the snake onto a hand and let go.", out _);
        });
        var (strip, rect) = Banners();
        (string, Component?)[] extras = { ("status", hud.StatusBar.GetComponent<RectTransform>()), ("tip", hud.Tip) };
        Settle();
        AssertClear($"{w}x{h} at {scale * 100:0}% bite mode", strip, rect, Needed(extras));
        foreach (var panel in new[] { hud.InstructionPanel, ui.CompletePanal!, ui.LevelFail!, ui.PausePanal! })
        {
            panel.SetActive(true);
            Settle();
            AssertClear($"{w}x{h} at {scale * 100:0}% {panel.Name}", strip, rect, Needed(extras));
            panel.SetActive(false);
        }
        NoticeStaysClear($"{w}x{h} at {scale * 100:0}%", ui, strip, rect, extras);
    }

    [Theory]
    [MemberData(nameof(Landscape))]
    public void TheMenusPanelsAndTheLoadingScreenStayClear(int w, int h)
    {
        Screen.Width = w; Screen.Height = h;
        OpenMenu();
        var (strip, rect) = Banners();
        rect.Hide();
        Settle();
        AssertClear($"{w}x{h} main menu", strip, rect, Needed());
        if (w * 9 == h * 16) Assert.True(strip.IsSeen, $"{w}x{h}: no room for the bottom banner on the main menu");

        rect.Show();
        // The search includes inactive objects, so the level cards are found even while hidden.
        var cards = Component.FindObjectOfType<LevelHandler>(includeInactive: true)!.GameObject;
        foreach (var panel in new[] { Menu.PlayerSelection!, Menu.levelSelectPanel!, Menu.ModePanal!, Menu.EnvoirmentPanal!, Menu.SettingPanal!, Menu.ExitPanal!, Menu.resetPanel!, cards })
        {
            panel.SetActive(true);
            Settle();
            AssertClear($"{w}x{h} {panel.Name}", strip, rect, Needed());
            panel.SetActive(false);
        }

        // The level choice stays open beneath the loading screen, out of sight.
        Menu.levelSelectPanel!.SetActive(true);
        Menu.loadingPanel!.SetActive(true);
        Settle();
        // Takes the panel's own canvas, or failing that the nearest one above it; its sorting
        // order then keeps controls on lower canvases out of the check.
        var loadingCanvas = Menu.loadingPanel.GetComponent<Canvas>() ?? Menu.loadingPanel.GetComponentInParent<Canvas>()!;
        AssertClear($"{w}x{h} loading", strip, rect, Needed(loadingCanvas.SortingOrder));
        if (w * 9 == h * 16) Assert.True(rect.IsSeen, $"{w}x{h}: no room for the rectangle on the loading screen");
        // The loading screen shows one ad, not two: the strip waits while the rectangle is in sight.
        Menu.loadingPanel.SetActive(false);
        rect.Hide();
        Settle();
        // The level choice is still open here, so at 16:9 the strip has to find a place with that
        // panel showing; other shapes pass either way.
        Assert.True(strip.IsSeen || w * 9 != h * 16, $"{w}x{h}: the strip did not come back once the rectangle went");
    }
}
