using Venomtail.Desktop;
using Venomtail.Engine.Core;
using Venomtail.Engine.Platform;
using Venomtail.Engine.Rendering;
using Venomtail.Engine.UI;
using Venomtail.Game.Automation;
using Venomtail.Game.Boot;
using Venomtail.Game.Content.Scenes;
using Venomtail.Game.State;
using Xunit;

namespace Venomtail.Tests.Desktop.Rendering;

/// <summary>
/// Every menu screen as the window draws it, with the font it is drawn in, at each interface scale: no text
/// spills out of its box, none is smaller than 12 pixels at 1280x720 or 10 at the smallest window, and each has
/// an outline or a backing.
/// </summary>
public sealed class MenuLegibilityTests : WindowTest
{
    public MenuLegibilityTests(WindowFixture fixture) : base(fixture) { }

    static void Press(string op, string arg = "") => Assert.True(ControlFinder.Press(op, arg, out var why), why);

    [WindowFact]
    public void EveryMenuScreenIsReadableAndKeepsItsTextsInTheirBoxes()
    {
        Device.NetworkReachable = false; // no interstitial after the snake is chosen
        // Nor a banner: the ads' wiring a scene built earlier in the run leaves would start them on this menu,
        // and the menus' texts are what is measured here, not a banner's small print.
        Venomtail.Game.Ads.AdsController.Configure = null;
        World.Build(PersistentObjects.Create);
        World.Step(0.02f);
        GameManager.Instance!.startLoading = true; // coming home: the menu opens at once
        MainManuScene.Built built = null!;
        World.Build(() => built = MainManuScene.Build(recordLoaded: true));
        Window.MeasureTextWithFont();
        var menu = built.Menu;
        var cards = built.Layout.Root.Transform.Find("LevelCards")!.GameObject;

        var screens = new (string name, Action open, Action close)[]
        {
            ("main menu", () => { }, () => { }),
            ("settings", () => Press("Setting"), () => Press("SettingCancel")),
            ("exit", () => Press("Exit"), () => Press("ExitCancel")),
            ("reset", () => Press("Open", "resetPanel"), () => Press("Close", "resetPanel")),
            ("modes", () => Press("Open", "ModePanal"), () => Press("BackGameModeSelect")),
            ("worlds", () => { Press("Open", "ModePanal"); Press("Open", "EnvoirmentPanal"); }, () => { Press("BackEnvoirmentSelect"); Press("BackGameModeSelect"); }),
            ("level cards", () => { Press("Open", "ModePanal"); Press("Open", "LevelCards"); }, () => { cards.SetActive(false); menu.MainPanal!.SetActive(true); }),
            ("snake choice", () => Press("GameModeSelect", "0"), () => Press("BackPlayerSelection")),
            ("level choice", () => { Press("GameModeSelect", "0"); Press("playerselect", "0"); }, () => { Press("BackLevelSelection"); Press("BackPlayerSelection"); }),
            ("level choice's last page", () => { Press("GameModeSelect", "0"); Press("playerselect", "0"); menu.thisLevel = menu.levels!.Length - 1; ShowPage(menu); },
                () => { menu.thisLevel = 0; ShowPage(menu); Press("BackLevelSelection"); Press("BackPlayerSelection"); }),
            ("loading screen", () => menu.loadingPanel!.SetActive(true), () => menu.loadingPanel!.SetActive(false)),
        };
        foreach (float scale in new[] { 1f, 1.25f, 1.5f })
            foreach (var (w, h, least) in new[] { (1280, 720, 12f), (WindowPlacement.MinWidth, WindowPlacement.MinHeight, 10f) })
            {
                Canvas.InterfaceScale = scale;
                Window.Resize(w, h);
                Draw(3);
                foreach (var (name, open, close) in screens)
                {
                    open();
                    Draw(30); // panels fade in
                    var r = Window.Ui;
                    string at = $"{name} at {w}x{h}, {scale * 100:0}%";
                    Assert.True(r.OverflowingTexts == 0, $"{at}: '{r.FirstOverflowing}' spills out of its box");
                    Assert.True(r.SmallestTextPx >= least, $"{at}: '{r.SmallestText}' drawn at {r.SmallestTextPx:0.0} px");
                    Assert.True(r.UnbackedTexts == 0, $"{at}: '{r.FirstUnbacked}' has no outline or backing");
                    close();
                    Draw(2);
                }
            }
    }

    /// <summary>The level choice's page the menu holds, shown as its paging controls show it.</summary>
    static void ShowPage(Venomtail.Game.Menus.MainMenueHandler menu)
    {
        for (int i = 0; i < menu.levels!.Length; i++) menu.levels[i].SetActive(i == menu.thisLevel);
    }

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
