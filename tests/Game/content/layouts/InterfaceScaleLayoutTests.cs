using System.Numerics;
using Venomtail.Engine.Core;
using Venomtail.Engine.Rendering;
using Venomtail.Engine.UI;
using Venomtail.Game.Content.Layouts;
using Venomtail.Game.Gameplay;
using Venomtail.Game.Mode2D;
using Venomtail.Game.Options;
using Venomtail.Game.State;
using Xunit;

namespace Venomtail.Tests.Game.Content.Layouts;

/// <summary>
/// The HUD grown by the interface scale: at 125 and 150 per cent, at every window shape the HUD is tried at,
/// every rule of its layout holds as it does at 100 (nothing covers a control, the arrows and the banners keep
/// clear, every briefing fits, SKIP covers nothing), and it grows as far as its layout has room.
/// </summary>
public sealed class InterfaceScaleLayoutTests : EngineTest
{
    public static TheoryData<int, int, float> Cases()
    {
        var d = new TheoryData<int, int, float>();
        foreach (var scale in new[] { 1.25f, 1.5f })
            foreach (var row in HudLayoutTests.Shapes) d.Add((int)row[0], (int)row[1], scale);
        return d;
    }

    static void AtScale(float scale, Action<HudLayoutTests> check)
    {
        var layout = new HudLayoutTests();
        try { Canvas.InterfaceScale = scale; check(layout); }
        finally { layout.Dispose(); }
    }

    [Theory, MemberData(nameof(Cases))]
    public void NothingCoversAControl(int w, int h, float scale) => AtScale(scale, t => t.NothingCoversAControl(w, h));

    [Theory, MemberData(nameof(Cases))]
    public void AnEdgeArrowCoversNoControl(int w, int h, float scale) => AtScale(scale, t => t.AnEdgeArrowCoversNoControlWhereverItsObjectiveLies(w, h));

    [Theory, MemberData(nameof(Cases))]
    public void TheTopBannersKeepClear(int w, int h, float scale) => AtScale(scale, t => t.TheBannersAlongTheTopCoverNeitherTheVenomNorTheControlsNorEachOther(w, h));

    [Theory, MemberData(nameof(Cases))]
    public void EveryBriefingFits(int w, int h, float scale) => AtScale(scale, t => t.EveryBriefingFitsItsCardAtAReadableSize(w, h));

    [Theory, MemberData(nameof(Cases))]
    public void TheSkipCoversNoControl(int w, int h, float scale) => AtScale(scale, t => t.TheOpeningsSkipCoversNoControlOfTheHud(w, h));

    [Theory, MemberData(nameof(AllScales))]
    public void NoTwoControlsOfTheHudOverlapAndEachIsOnScreen(int w, int h, float scale)
    {
        Screen.Width = w; Screen.Height = h;
        Canvas.InterfaceScale = scale;
        var ui = TestHud.Build().Ui;
        Frames(2);
        var controls = ui.GamePlayButtons
            .Select((c, i) => (c, i))
            .Where(x => x.i != GameplayControls.TouchField && x.i != GameplayControls.Reticle && x.i != GameplayControls.BattleBanner && x.c.ActiveInHierarchy)
            .Select(x => (x.c.Name, r: x.c.GetComponent<RectTransform>()!.ScreenRect)).ToList();
        foreach (var (name, r) in controls)
            Assert.True(r.X >= -0.5f && r.Y >= -0.5f && r.XMax <= w + 0.5f && r.YMax <= h + 0.5f, $"{w}x{h} at {scale}: the {name} is off screen");
        for (int i = 0; i < controls.Count; i++)
            for (int j = i + 1; j < controls.Count; j++)
            {
                var (a, ra) = controls[i]; var (b, rb) = controls[j];
                Assert.False(ra.X < rb.XMax && rb.X < ra.XMax && ra.Y < rb.YMax && rb.Y < ra.YMax, $"{w}x{h} at {scale}: the {a} and the {b} overlap");
            }
    }

    public static TheoryData<int, int, float> AllScales()
    {
        var d = new TheoryData<int, int, float>();
        foreach (var scale in new[] { 1f, 1.25f, 1.5f })
            foreach (var row in HudLayoutTests.Shapes) d.Add((int)row[0], (int)row[1], scale);
        return d;
    }

    [Theory, MemberData(nameof(AllScales))]
    public void TheCaptionsKeepOffTheControlsAndTheLegend(int w, int h, float scale)
    {
        Screen.Width = w; Screen.Height = h;
        Canvas.InterfaceScale = scale;
        PlayerOptions.Override(o => { o.Captions = true; return o; });
        SoundCaptions captions = null!;
        var (hud, ui, _) = TestHud.Build(t =>
        {
            captions = CaptionsLayout.Build(t.Hud, t.Ui);
            var cam = new GameObject("GameCamera").AddComponent<Camera>();
            cam.Transform.Position = new Vector3(0, 2.7f, -5.6f);
        });
        // The key legend shows too: the player is on the keyboard.
        hud.TouchFade.Hints!.Alpha = 1f;
        Frames(1);
        SoundCues.Raise(SoundCue.CharmerFlute, new Vector3(-30, 0, 0));
        SoundCues.Raise(SoundCue.RivalHiss, new Vector3(30, 0, 0));
        SoundCues.Raise(SoundCue.LowVenom);
        Frames(2);
        Assert.Equal(3, captions.Shown.Count());
        var avoid = ui.GamePlayButtons.Where((c, i) => i != GameplayControls.TouchField && i != GameplayControls.Reticle && c.ActiveInHierarchy)
            .Select(c => (c.Name, c.GetComponent<RectTransform>()!.ScreenRect)).ToList();
        var legend = hud.Canvas.Transform.Find("KeyHints")!;
        for (int i = 0; i < legend.ChildCount; i++)
            if (legend.GetChild(i).GameObject.ActiveSelf) avoid.Add((legend.GetChild(i).Name, legend.GetChild(i).GameObject.GetComponent<RectTransform>()!.ScreenRect));
        foreach (var line in captions.Lines)
        {
            var r = line.Root.ScreenRect;
            Assert.True(r.X >= -0.5f && r.Y >= -0.5f && r.XMax <= w + 0.5f && r.YMax <= h + 0.5f, $"{w}x{h} at {scale}: a caption is off screen");
            foreach (var (name, c) in avoid)
                Assert.False(r.X < c.XMax && c.X < r.XMax && r.Y < c.YMax && c.Y < r.YMax, $"{w}x{h} at {scale}: a caption covers the {name}");
        }
    }

    // At 1280x720 the HUD is drawn at 1 pixel a unit; 125 and 150 per cent grow it so, in full, and its panels.
    [Theory]
    [InlineData(1f, 1f)]
    [InlineData(1.25f, 1.25f)]
    [InlineData(1.5f, 1.5f)]
    public void TheHudGrowsAsFarAsItsLayoutLetsItAndThePanelsKeepTheirSize(float scale, float expected)
    {
        Screen.Width = 1280; Screen.Height = 720;
        Canvas.InterfaceScale = scale;
        var (hud, _, _) = TestHud.Build();
        Assert.Equal(expected, hud.Canvas.ScaleFactor, 3);
        // The panels over it grow alike; the briefing keeps its 100% size (the grown controls leave it no more room).
        Assert.Equal(expected, hud.Panels.ScaleFactor, 3);
        hud.InstructionPanel.SetActive(true);
        Frames(1);
        var briefing = hud.InstructionPanel.GetComponent<RectTransform>()!;
        Assert.Equal(1f, briefing.ScreenRect.Width / briefing.LayoutRect.Width, 3);
        Assert.Equal(1280f, briefing.ScreenRect.Width, 1);
        // A menu screen's canvas grows too.
        Assert.True(MenuUi.ScreenCanvas("Menu", 0).ScalesWithInterface);
    }

    public static TheoryData<int, int, float, string> PanelCases()
    {
        var d = new TheoryData<int, int, float, string>();
        foreach (var scale in new[] { 1f, 1.25f, 1.5f })
        {
            foreach (var row in HudLayoutTests.Shapes)
                foreach (var panel in new[] { "PausePanal", "LevelFail", "CompletePanal", "madariCatchedPanel" }) d.Add((int)row[0], (int)row[1], scale, panel);
            // The bite mode: its portrait window and the landscape full screen.
            foreach (var (w, h) in BiteShapes)
                foreach (var panel in new[] { "bite PausePanal", "bite LevelFail", "bite CompletePanal", "bite InstructionPanel" }) d.Add(w, h, scale, panel);
        }
        return d;
    }

    static readonly (int w, int h)[] BiteShapes = { (540, 960), (600, 960), (1080, 1920), (1280, 720), (1920, 1080), (960, 540) };

    /// <summary>The bite mode's canvas at a window, the interface scale asked, and how much it grows there.</summary>
    [Theory]
    // Landscape at 16:9: the status row has all the width it wants, and the tallest card, its ribbon, the status
    // bar and the tip fit in the height 150% leaves: it grows in full.
    [InlineData(1280, 720, 1.5f, 1.5f)]
    [InlineData(1920, 1080, 1.5f, 1.5f)]
    [InlineData(1920, 1080, 1.25f, 1.25f)]
    // The portrait window: the cards' 620 units and their margins (644) fill its 720 units at 112%; the status
    // row keeps about its 100% size.
    [InlineData(540, 960, 1.5f, 720f / 644f)]
    [InlineData(540, 960, 1.25f, 720f / 644f)]
    [InlineData(540, 960, 1f, 1f)]
    public void TheBiteCanvasGrowsAsFarAsItsLayoutLetsIt(int w, int h, float scale, float expected)
    {
        Screen.Width = w; Screen.Height = h;
        Canvas.InterfaceScale = scale;
        BiteHudRefs hud = null!;
        World.Build(() =>
        {
            var hub = new GameObject("GamePlayHandler").AddComponent<GamePlayHandler>();
            var ui = new GameObject("UIManager").AddComponent<UIManager>();
            hud = BiteHud.Build(ui, hub, GameData.CreateDefault(), 0, 3, "Drag the snake onto a hand and let go.", out _);
        });
        Assert.Equal(expected, hud.Canvas.Growth, 3);
        // The status row whole on the screen, its parts apart, however narrow the grown canvas.
        Frames(2);
        var bar = hud.StatusBar.Transform;
        var parts = new[] { bar.Find("Level")!, bar.Find("HandsPill")!, bar.Find("Clock")!, hud.Pause.Transform }
            .Select(t => (t.Name, r: t.GameObject.GetComponent<RectTransform>()!.ScreenRect)).ToList();
        for (int i = 0; i < parts.Count; i++)
        {
            var (a, ra) = parts[i];
            Assert.True(ra.X >= -0.5f && ra.Y >= -0.5f && ra.XMax <= w + 0.5f && ra.YMax <= h + 0.5f, $"{w}x{h} at {scale}: the {a} is off screen");
            for (int j = i + 1; j < parts.Count; j++)
            {
                var (b, rb) = parts[j];
                Assert.False(ra.X < rb.XMax && rb.X < ra.XMax && ra.Y < rb.YMax && rb.Y < ra.YMax, $"{w}x{h} at {scale}: the {a} and the {b} overlap");
            }
        }
    }

    // A play panel grown with the HUD (the hunt's, or the bite mode's with its how-to-play card) lies whole on the screen, its controls apart; the notice around the
    // interstitial that opens with the pause and the fail panels covers none of their controls and is drawn no
    // smaller than at 100% (over the win panel it comes only as NEXT leaves it).
    [Theory, MemberData(nameof(PanelCases))]
    public void APlayPanelLiesOnScreenAndTheAdNoticeCoversNoneOfItsControls(int w, int h, float scale, string panel)
    {
        Screen.Width = w; Screen.Height = h;
        Canvas.InterfaceScale = scale;
        UIManager ui = null!;
        Canvas panels = null!;
        BiteHudRefs? bite = null;
        bool twoD = panel.StartsWith("bite ", StringComparison.Ordinal);
        if (twoD) panel = panel["bite ".Length..];
        World.Build(() =>
        {
            var hub = new GameObject("GamePlayHandler").AddComponent<GamePlayHandler>();
            ui = new GameObject("UIManager").AddComponent<UIManager>();
            if (twoD)
            {
                bite = BiteHud.Build(ui, hub, GameData.CreateDefault(), 0, 3, "Drag the snake onto a hand and let go.", out _);
                panels = bite.Canvas;
            }
            else panels = GameplayHud.Build(ui, hub, GameData.CreateDefault()).Panels;
        });
        var holder = panel switch
        {
            "PausePanal" => ui.PausePanal!, "LevelFail" => ui.LevelFail!, "CompletePanal" => ui.CompletePanal!,
            "InstructionPanel" => bite!.InstructionPanel, _ => ui.madariCatchedPanel!,
        };
        bool notices = panel is "PausePanal" or "LevelFail";
        if (twoD) panel = "bite " + panel;
        holder.SetActive(true);
        ui.adMightApear!.SetActive(notices);
        Frames(40); // the card grows in
        string where = $"{w}x{h} at {scale * 100:0}%, {panel}";
        bool OnScreen(Rect r) => r.X >= -0.5f && r.Y >= -0.5f && r.XMax <= w + 0.5f && r.YMax <= h + 0.5f;
        bool Overlap(Rect a, Rect b) => a.X < b.XMax && b.X < a.XMax && a.Y < b.YMax && b.Y < a.YMax;
        var card = holder.Transform.Find("Card")!;
        Assert.True(OnScreen(card.GameObject.GetComponent<RectTransform>()!.ScreenRect), $"{where}: the card runs off the screen ({card.GameObject.GetComponent<RectTransform>()!.ScreenRect})");
        Assert.True(OnScreen(card.Find("Ribbon")!.GameObject.GetComponent<RectTransform>()!.ScreenRect), $"{where}: the title runs off the screen ({card.Find("Ribbon")!.GameObject.GetComponent<RectTransform>()!.ScreenRect})");
        var controls = new List<(string name, Rect r)>();
        void Collect(Transform t)
        {
            for (int i = 0; i < t.ChildCount; i++)
            {
                var c = t.GetChild(i);
                if (!c.GameObject.ActiveSelf) continue;
                if (c.GameObject.GetComponent<Button>() != null) controls.Add((c.Name, c.GameObject.GetComponent<RectTransform>()!.ScreenRect));
                else Collect(c);
            }
        }
        Collect(card);
        Assert.NotEmpty(controls);
        var notice = ui.adMightApear.GetComponent<RectTransform>()!.ScreenRect;
        if (notices)
        {
            Assert.True(OnScreen(notice), $"{where}: the ad notice runs off the screen ({notice})");
            // 56 units tall on a 1280x720 layout at 100%.
            float atHundred = 56f * panels.ScaleFactor / panels.Growth;
            Assert.True(notice.Height >= atHundred - 0.5f, $"{where}: the ad notice is drawn {notice.Height:0.#} px tall, under its {atHundred:0.#} at 100%");
        }
        for (int i = 0; i < controls.Count; i++)
        {
            Assert.True(OnScreen(controls[i].r), $"{where}: the {controls[i].name} runs off the screen");
            Assert.False(notices && Overlap(notice, controls[i].r), $"{where}: the ad notice covers the {controls[i].name}");
            for (int j = i + 1; j < controls.Count; j++)
                Assert.False(Overlap(controls[i].r, controls[j].r), $"{where}: the {controls[i].name} and the {controls[j].name} overlap");
        }
    }

    public override void Dispose()
    {
        Screen.Width = 1280; Screen.Height = 720;
        base.Dispose();
    }
}
