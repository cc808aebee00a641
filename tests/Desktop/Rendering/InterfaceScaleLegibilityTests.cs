/*
 * Draws the hunt, the bite mode, the consent form with the full-window ads, and the settings at
 * three interface scales and two window sizes. Each test builds its screens, has text measured
 * with the window's font, then loops over scale and size, showing one screen at a time. Draw steps
 * the world and renders once, and Check reads what that render recorded in Window.Ui, so Check
 * must come straight after Draw. The scale is static on Canvas and is set before the window is
 * resized and anything is shown.
 */
using Venomtail.Desktop;
using Venomtail.Engine.Core;
using Venomtail.Engine.Platform;
using Venomtail.Engine.Rendering;
using Venomtail.Engine.UI;
using Venomtail.Game.Ads;
using Venomtail.Game.Ads.Consent;
using Venomtail.Game.Ads.Network;
using Venomtail.Game.Automation;
using Venomtail.Game.Boot;
using Venomtail.Game.Content.Ads;
using Venomtail.Game.Content.Layouts;
using Venomtail.Game.Content.Scenes;
using Venomtail.Game.Gameplay;
using Venomtail.Game.Menus;
using Venomtail.Game.Mode2D;
using Venomtail.Game.State;
using Xunit;

namespace Venomtail.Tests.Desktop.Rendering;

/// <summary>
/// The hunt's screens and every tab of the settings at each interface scale, as the window draws them with
/// the font they are drawn in: no text spills out of its box, none is too small, each has its backing.
/// </summary>
public sealed class InterfaceScaleLegibilityTests : WindowTest
{
    public InterfaceScaleLegibilityTests(WindowFixture fixture) : base(fixture) { }

    static readonly (int w, int h)[] Sizes = { (1280, 720), (WindowPlacement.MinWidth, WindowPlacement.MinHeight) };
    static readonly float[] Scales = { 1f, 1.25f, 1.5f };

    /// <summary>
    /// Judges the last render only. The name, size and scale go into each message because one test
    /// passes through dozens of combinations.
    /// </summary>
    void Check(string name, int w, int h, float scale)
    {
        var r = Window.Ui;
        string at = $"{name} at {w}x{h}, {scale * 100:0}%";
        Assert.True(r.OverflowingTexts == 0, $"{at}: '{r.FirstOverflowing}' spills out of its box");
        Assert.True(r.SmallestTextPx >= 10f, $"{at}: '{r.SmallestText}' drawn at {r.SmallestTextPx:0.0} px");
        Assert.True(r.UnbackedTexts == 0, $"{at}: '{r.FirstUnbacked}' has no outline or backing");
    }

    [WindowFact]
    public void EveryHuntScreenKeepsItsTextsInTheirBoxesAtEveryScale()
    {
        // Filled in by the callback while TestHud.Build runs, so it can be read only after that
        // call returns.
        StarterPanels.Parts starter = null!;
        var (hud, ui, _) = TestHud.Build(t => starter = StarterPanels.Build("Catch the goat before your venom runs dry, and keep clear of the charmer.", t.Hub));
        // Comes before the texts are set and drawn, so that their boxes are laid out by the same
        // font that draws them.
        Window.MeasureTextWithFont();
        hud.Objective.Content = "The goat is running - catch it!";
        hud.InstructionText.Content = "A goat grazes near the village. Creep up and strike before your venom runs dry. Keep clear of the snake charmer: hide in the tall grass if he comes for you!";
        // A null entry opens nothing: it checks the HUD as it stands with the panels closed.
        var screens = new (string name, GameObject? show)[]
        {
            ("live HUD", null), ("instructions", hud.InstructionPanel), ("pause", ui.PausePanal), ("win", ui.CompletePanal),
            ("fail", ui.LevelFail), ("caught", ui.madariCatchedPanel), ("opening skip", starter.Skip.GameObject), ("own instructions", starter.Instructions),
        };
        foreach (float scale in Scales)
            foreach (var (w, h) in Sizes)
            {
                Canvas.InterfaceScale = scale;
                Window.Resize(w, h);
                foreach (var (name, show) in screens)
                {
                    show?.SetActive(true);
                    // 60 steps of 0.02 are 1.2 seconds of game time, enough for a panel to finish
                    // fading in.
                    Draw(60);
                    Check(name, w, h, scale);
                    // Closed again before the next one, or its texts would be counted against the
                    // wrong name.
                    show?.SetActive(false);
                }
            }
    }

    [WindowFact]
    public void EveryBiteScreenKeepsItsTextsInTheirBoxesAtEveryScale()
    {
        BiteHudRefs hud = null!;
        UIManager ui = null!;
        World.Build(() =>
        {
            // The hub and the UIManager are created first because BiteHud.Build takes both.
            var hub = new GameObject("GamePlayHandler").AddComponent<GamePlayHandler>();
            ui = new GameObject("UIManager").AddComponent<UIManager>();
            hud = BiteHud.Build(ui, hub, GameData.CreateDefault(), 11, 12, "The kitchen is busy. Two quick hands, then a slow one!", out _);
        });
        Window.MeasureTextWithFont();
        // The counts as long as they get.
        foreach (var list in new[] { ui.modeText, ui.rewardText })
            foreach (var go in list) go.GetComponent<Text>()!.Content = "99999 TIMES";
        var screens = new (string name, GameObject? show)[]
        {
            ("live HUD", null), ("how to play", hud.InstructionPanel), ("pause", ui.PausePanal), ("win", ui.CompletePanal),
            ("fail", ui.LevelFail), ("leave?", hud.LeaveConfirm.GameObject),
        };
        foreach (float scale in Scales)
            // Its own portrait window, and the landscape full screen.
            foreach (var (w, h) in new[] { (WindowPlacement.MinHeight, WindowPlacement.MinWidth), (1280, 720) })
            {
                Canvas.InterfaceScale = scale;
                Window.Resize(w, h);
                // Confirms that the window took the size asked for; otherwise the checks would
                // pass for a size never drawn.
                Assert.Equal((w, h), (Screen.Width, Screen.Height));
                foreach (var (name, show) in screens)
                {
                    show?.SetActive(true);
                    Draw(60);
                    Check("bite " + name, w, h, scale);
                    show?.SetActive(false);
                }
            }
    }

    [WindowFact]
    public void TheConsentFormAndEveryFullWindowAdKeepTheirTextsInTheirBoxesAtEveryScale()
    {
        // The ads' looks are the process's: put back as they were for the tests after.
        var (houseLook, creatives, relevant, settings) = (HouseAds.Look, HouseAds.Creatives, HouseAds.Relevant, HouseAds.Settings);
        var (formLook, mayShow, configure) = (ConsentForm.Look, ConsentForm.MayShow, AdsController.Configure);
        // An empty string stands for no stored answer. The finally block then resets the consent
        // information rather than writing an empty answer back.
        string answer = PlayerPrefs.GetString(ConsentInformation.AnswerKey, "");
        try { ShowEveryFullWindowCard(); }
        finally
        {
            // The form is answered to close it: the stored answer is put back too.
            if (answer.Length == 0) ConsentInformation.Reset();
            else { PlayerPrefs.SetString(ConsentInformation.AnswerKey, answer); PlayerPrefs.Save(); }
            (HouseAds.Look, HouseAds.Creatives, HouseAds.Relevant, HouseAds.Settings) = (houseLook, creatives, relevant, settings);
            (ConsentForm.Look, ConsentForm.MayShow, AdsController.Configure) = (formLook, mayShow, configure);
        }
    }

    void ShowEveryFullWindowCard()
    {
        // Installed first, so that the overrides below are the values in force whatever it sets.
        AdsContent.Install();
        AdsController.Configure = null;
        ConsentForm.MayShow = null;
        // The reward comes after 0.5 seconds, or 25 steps, well within the 60 steps drawn before
        // the check, and the interstitial's close control has no wait at all.
        HouseAds.Settings = new HouseAdSettings { LoadLatencySeconds = 0f, RewardedSeconds = 0.5f, InterstitialCloseSeconds = 0f };
        Window.MeasureTextWithFont();
        // Each card as the player sees it: up, then (an ad) with its close control or its reward come.
        var cards = new (string name, Func<Action> open)[]
        {
            ("consent form", () =>
            {
                ConsentForm.ShowPrivacyOptionsForm(_ => { });
                // Showing is read at once, with no step between, so the form has to be up when the
                // call returns.
                var form = ConsentForm.Showing!;
                // Returned uncalled, as the way to close the form. It answers the question, which
                // is why the caller keeps the stored answer.
                return form.Decline;
            }),
            ("interstitial", () =>
            {
                InterstitialAd? ad = null;
                InterstitialAd.Load(HouseAds.TestUnits.Interstitial, new AdRequest(), (a, _) => ad = a);
                // The ad arrives through the callback while the world steps. Ten steps, 0.2
                // seconds, bound the wait; if none came, the Show below throws and the test fails.
                for (int i = 0; i < 10 && ad == null; i++) World.Step(0.02f);
                ad!.Show();
                // Live is looked up when the card is closed, not when it is opened.
                return () => AdPresenter.Live!.Close();
            }),
            ("rewarded", () =>
            {
                RewardedAd? ad = null;
                RewardedAd.Load(HouseAds.TestUnits.Rewarded, new AdRequest(), (a, _) => ad = a);
                // The same bounded wait as for the interstitial.
                for (int i = 0; i < 10 && ad == null; i++) World.Step(0.02f);
                ad!.Show(_ => { });
                return () => AdPresenter.Live!.Skip();
            }),
        };
        foreach (float scale in Scales)
            foreach (var (w, h) in Sizes)
            {
                Canvas.InterfaceScale = scale;
                Window.Resize(w, h);
                foreach (var (name, open) in cards)
                {
                    // Each opener shows its card and hands back the action that closes it, so the
                    // loop needs no knowledge of the kind.
                    var close = open();
                    Draw(60);
                    Check(name, w, h, scale);
                    close();
                    // Two more frames let the closed card go before the next one opens.
                    Draw(2);
                }
            }
    }

    [WindowFact]
    public void EveryTabOfTheSettingsKeepsItsTextsInTheirBoxesAtEveryScale()
    {
        Device.NetworkReachable = false;
        World.Build(PersistentObjects.Create);
        // One step after building the persistent objects, before GameManager.Instance is used.
        World.Step(0.02f);
        GameManager.Instance!.startLoading = true;
        MainManuScene.Built built = null!;
        World.Build(() => built = MainManuScene.Build(recordLoaded: true));
        Window.MeasureTextWithFont();
        Window.Resize(1280, 720);
        Draw(3);
        // Opens the settings through the menu's own control, as a player would; if the press
        // fails, why becomes the message.
        Assert.True(ControlFinder.Press(nameof(MainMenueHandler.Setting), "", out var why), why);
        var screen = built.Menu.Options!;
        foreach (float scale in Scales)
            foreach (var (w, h) in Sizes)
            {
                Canvas.InterfaceScale = scale;
                Window.Resize(w, h);
                for (int tab = 0; tab < screen.Tabs.Length; tab++)
                {
                    screen.ShowTab(tab);
                    // Only tab 2, the keys, has pages of its own; the other tabs go round once as
                    // page 0.
                    for (int page = 0; page < (tab == 2 ? screen.KeyPages.Length : 1); page++)
                    {
                        if (tab == 2) screen.ShowKeyPage(page);
                        Draw(20);
                        Check($"settings tab {tab} page {page}", w, h, scale);
                    }
                }
            }
    }

    /// <summary>
    /// Updates the screen size before each step, so layout sees a resize from the first step on.
    /// The render comes once at the end, and its pixels are dropped: only the figures it leaves in
    /// Window.Ui are wanted.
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
