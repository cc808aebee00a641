using System.Numerics;
using Venomtail.Engine.Core;
using Venomtail.Engine.Rendering;
using Venomtail.Engine.UI;
using Venomtail.Game.Content.Layouts;
using Venomtail.Game.Gameplay;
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
        UIManager ui = null!;
        World.Build(() =>
        {
            var hub = new GameObject("GamePlayHandler").AddComponent<GamePlayHandler>();
            ui = new GameObject("UIManager").AddComponent<UIManager>();
            GameplayHud.Build(ui, hub, GameData.CreateDefault());
        });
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
        HudRefs hud = null!;
        UIManager ui = null!;
        SoundCaptions captions = null!;
        World.Build(() =>
        {
            var hub = new GameObject("GamePlayHandler").AddComponent<GamePlayHandler>();
            ui = new GameObject("UIManager").AddComponent<UIManager>();
            hud = GameplayHud.Build(ui, hub, GameData.CreateDefault());
            captions = CaptionsLayout.Build(hud, ui);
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

    // At 1280x720 the HUD is drawn at 1 pixel a unit; 125 and 150 per cent grow it so, in full.
    [Theory]
    [InlineData(1f, 1f)]
    [InlineData(1.25f, 1.25f)]
    [InlineData(1.5f, 1.5f)]
    public void TheHudGrowsAsFarAsItsLayoutLetsItAndThePanelsKeepTheirSize(float scale, float expected)
    {
        Screen.Width = 1280; Screen.Height = 720;
        Canvas.InterfaceScale = scale;
        HudRefs hud = null!;
        World.Build(() =>
        {
            var hub = new GameObject("GamePlayHandler").AddComponent<GamePlayHandler>();
            var ui = new GameObject("UIManager").AddComponent<UIManager>();
            hud = GameplayHud.Build(ui, hub, GameData.CreateDefault());
        });
        Assert.Equal(expected, hud.Canvas.ScaleFactor, 3);
        Assert.Equal(1f, hud.Panels.ScaleFactor, 3);
        // A menu canvas lays its 1280x720 out whole: it does not grow.
        Assert.False(Ui.Canvas("Menu", 0).ScalesWithInterface);
    }

    public override void Dispose()
    {
        Screen.Width = 1280; Screen.Height = 720;
        base.Dispose();
    }
}
