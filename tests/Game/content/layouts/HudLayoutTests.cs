using System.Numerics;
using Venomtail.Engine.Core;
using Venomtail.Engine.Rendering;
using Venomtail.Engine.UI;
using Venomtail.Game.Ads.Network;
using Venomtail.Game.Content.Layouts;
using Venomtail.Game.Gameplay;
using Venomtail.Game.State;
using Xunit;

namespace Venomtail.Tests.Game.Content.Layouts;

/// <summary>
/// The HUD at every window shape: the instructions keep off the controls, the minimap off the pause, the key
/// legend off a banner along the bottom edge.
/// </summary>
public sealed class HudLayoutTests : EngineTest
{
    public override void Dispose() { Screen.Width = 1280; Screen.Height = 720; base.Dispose(); }

    /// <summary>The window shapes the HUD is tried at: the usual, the smallest, squarer and wider ones.</summary>
    public static TheoryData<int, int> Shapes => new()
    {
        { 1280, 720 }, { 1280, 800 }, { 1024, 768 }, { 960, 540 }, { 1280, 1024 }, { 1920, 1080 }, { 2560, 1080 }, { 1500, 1000 },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void NothingCoversAControl(int w, int h)
    {
        Screen.Width = w; Screen.Height = h;
        var (hud, _, _) = TestHud.Build();
        hud.InstructionPanel.SetActive(true);
        Frames(2);
        var card = hud.InstructionPanel.Transform.Find("Card")!.GameObject.GetComponent<RectTransform>()!.ScreenRect;
        var controls = new (string name, Component c)[]
        {
            ("joystick", hud.Joystick), ("spit", hud.Special.Transform.Parent!.GameObject.GetComponent<RectTransform>()!), ("sprint", hud.Sprint),
            ("bite", hud.Attack), ("pause", hud.Pause), ("minimap", hud.Minimap), ("venom", hud.VenomBar.Transform.Parent!.GameObject.GetComponent<RectTransform>()!),
        };
        var screen = new Rect(0, 0, w, h);
        foreach (var (name, c) in controls)
        {
            var r = c.GameObject.GetComponent<RectTransform>()!.ScreenRect;
            // A touch control put away under the card (a grown HUD leaves it no band) is not covered: it is not seen.
            bool away = c.GameObject.GetComponent<CanvasGroup>() is { Alpha: < 0.01f };
            Assert.False(Overlap(card, r) && !away, $"{w}x{h}: the instructions cover the {name}");
            Assert.True(Inside(r, screen), $"{w}x{h}: the {name} is off screen");
        }
        Assert.True(Inside(card, screen), $"{w}x{h}: the instructions are off screen");
        var banner = new BannerView("banner", AdSize.Banner, AdPosition.Bottom).Canvas.Transform.Find("Frame")!.GameObject.GetComponent<RectTransform>()!.ScreenRect;
        var legend = hud.Canvas.Transform.Find("KeyHints")!;
        Assert.True(legend.ChildCount >= 4);
        for (int i = 0; i < legend.ChildCount; i++)
        {
            var entry = legend.GetChild(i);
            if (!entry.GameObject.ActiveSelf) continue;
            var r = entry.GameObject.GetComponent<RectTransform>()!.ScreenRect;
            Assert.False(Overlap(banner, r), $"{w}x{h}: the bottom banner covers the key legend's {entry.Name}");
            Assert.True(Inside(r, screen), $"{w}x{h}: the key legend's {entry.Name} is off screen");
        }
        var map = hud.Minimap.GameObject.GetComponent<RectTransform>()!.ScreenRect;
        Assert.False(Overlap(map, hud.Pause.GameObject.GetComponent<RectTransform>()!.ScreenRect), $"{w}x{h}: the minimap touches the pause control");
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void AnEdgeArrowCoversNoControlWhereverItsObjectiveLies(int w, int h)
    {
        Screen.Width = w; Screen.Height = h;
        var (hud, _, _) = TestHud.Build(_ =>
        {
            var cam = new GameObject("GameCamera").AddComponent<Camera>();
            cam.Transform.Position = new Vector3(0, 2.7f, -5.6f);
            cam.Transform.LookAt(new Vector3(0, 0.8f, 0));
            // Objectives all round the camera, near and far, above and below the horizon.
            for (int i = 0; i < 36; i++)
            {
                float a = i * MathF.Tau / 36f, r = i % 2 == 0 ? 40f : 12f;
                var go = new GameObject("Objective" + i);
                go.Transform.Position = new Vector3(MathF.Sin(a) * r, i % 3 == 0 ? -6f : 1f, MathF.Cos(a) * r);
                go.AddComponent<ObjectiveMarker>().Kind = (MarkerKind)(i % 5);
            }
        });
        // A banner in sight along the bottom edge, where an objective behind the snake points from.
        Venomtail.Game.Content.Ads.AdsContent.Install();
        HouseAds.Settings = new HouseAdSettings { LoadLatencySeconds = 0f };
        var strip = new BannerView("unit/banner", AdSize.Banner, AdPosition.Bottom);
        strip.LoadAd(new AdRequest());
        Frames(2);
        // Live play, as the intros leave it.
        GamePlayHandler.Instance!.cutScene = true;
        Frames(2);
        var avoid = hud.Edges.Avoid.Select(rt => (rt.Name, rt.Rect)).ToList();
        // The shipped place of the strip is free in live play at the wide shapes (a HUD grown by the interface
        // scale may leave it none).
        if (w * 9 == h * 16 && Canvas.InterfaceScale == 1f) Assert.True(strip.IsSeen, $"{w}x{h}: the bottom banner found no place");
        if (strip.IsSeen)
        {
            var b = strip.ScreenRect; float k = hud.Canvas.ScaleFactor;
            avoid.Add(("bottom banner", new Rect(b.X / k, b.Y / k, b.Width / k, b.Height / k)));
        }
        int shown = 0;
        foreach (var box in hud.Edges.ShownBoxes())
        {
            shown++;
            foreach (var (name, r) in avoid) Assert.False(Overlap(box, r), $"{w}x{h}: an edge arrow at {box.X:0},{box.Y:0} covers the {name}");
            Assert.True(Inside(box, new Rect(0, 0, hud.Canvas.Size.X, hud.Canvas.Size.Y)), $"{w}x{h}: an edge arrow at {box.X:0},{box.Y:0} is off screen");
        }
        // Half of them or more lie off screen; those ahead are seen and need no arrow.
        Assert.True(shown >= 18, $"{w}x{h}: only {shown} arrows for 36 objectives round the camera");
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void TheBannersAlongTheTopCoverNeitherTheVenomNorTheControlsNorEachOther(int w, int h)
    {
        Screen.Width = w; Screen.Height = h;
        var (hud, ui, _) = TestHud.Build();
        // Everything the top of the HUD can show at once: the objective's banner, the chase alert, the goal line.
        hud.ChaseAlert.SetActive(true);
        hud.Objective.Content = "The goat is running - catch it!";
        Frames(2);
        RectTransform Of(GameObject go) => go.GetComponent<RectTransform>()!;
        var parts = new (string name, RectTransform rt)[]
        {
            ("venom panel", Of(hud.VenomBar.Transform.Parent!.GameObject)), ("objective banner", Of(ui.GamePlayButtons[GameplayControls.BattleBanner])),
            ("chase alert", Of(hud.ChaseAlert)), ("goal line", hud.Objective.Rt()), ("pause", hud.Pause.Rt()), ("minimap", hud.Minimap.Rt()),
        };
        var screen = new Rect(0, 0, w, h);
        for (int i = 0; i < parts.Length; i++)
        {
            Assert.True(Inside(parts[i].rt.ScreenRect, screen), $"{w}x{h}: the {parts[i].name} is off screen");
            for (int j = i + 1; j < parts.Length; j++)
                Assert.False(Overlap(parts[i].rt.ScreenRect, parts[j].rt.ScreenRect), $"{w}x{h}: the {parts[i].name} and the {parts[j].name} overlap");
        }
        // The banners stay wide enough to read.
        Assert.True(Of(hud.ChaseAlert).Rect.Width >= 240f, $"{w}x{h}: the chase alert is {Of(hud.ChaseAlert).Rect.Width:0} wide");
    }

    /// <summary>Every shipped level's briefing, as its file gives it with the keys filled in.</summary>
    static IEnumerable<(string file, string text)> Briefings() =>
        Directory.GetFiles(Path.Combine(AppContext.BaseDirectory, "content", "levels", "3d"), "level-*.json").Order()
            .Select(f => (Path.GetFileName(f), Venomtail.Game.Options.PlayerOptions.Bindings.Fill(Venomtail.Game.Content.Levels.LevelLayout.Load(f).Instruction)));

    [Theory]
    [MemberData(nameof(Shapes))]
    public void EveryBriefingFitsItsCardAtAReadableSize(int w, int h)
    {
        Screen.Width = w; Screen.Height = h;
        StarterPanels.Parts own = null!;
        var (hud, _, _) = TestHud.Build(t => own = StarterPanels.Build("", t.Hub));
        hud.InstructionPanel.SetActive(true);
        own.Instructions.SetActive(true);
        Frames(2);
        var briefings = Briefings().ToList();
        Assert.Equal(17, briefings.Count);
        foreach (var (file, text) in briefings)
            foreach (var (card, t) in new[] { ("the instructions", hud.InstructionText), ("the two-shot opening's instructions", own.Text) })
            {
                t.Content = text;
                Frames(1);
                var fit = t.GameObject.GetComponent<TextFit>()!;
                // In the text's own units: a card shrunk as a whole shrinks its text with it.
                var box = t.Rt().LayoutRect;
                Assert.True(fit.Fits && TextMetrics.Fits(text, t.FontSize, t.Bold, box.Width, box.Height),
                    $"{w}x{h}: {file}'s briefing overflows {card} ({TextMetrics.Lines(text, t.FontSize, t.Bold, box.Width)} lines at {t.FontSize} in {box.Width:0}x{box.Height:0})");
                // Big enough to read: at least 16 units, 12 pixels at the smallest window.
                Assert.True(t.FontSize >= 16f, $"{w}x{h}: {file}'s briefing shrank to {t.FontSize}");
                var cardRect = t.Transform.Parent!.GameObject.GetComponent<RectTransform>()!.Rect;
                var drawn = t.Rt().Rect;
                Assert.True(drawn.Y >= cardRect.Y && drawn.YMax <= cardRect.YMax, $"{w}x{h}: {file}'s briefing runs off {card}");
            }
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void TheOpeningsSkipCoversNoControlOfTheHud(int w, int h)
    {
        Screen.Width = w; Screen.Height = h;
        StarterPanels.Parts own = null!;
        var (hud, _, _) = TestHud.Build(t => own = StarterPanels.Build(null, t.Hub));
        // The moment both show: the opening's last second, with the controls back, the letterbox still down.
        own.Skip.GameObject.SetActive(true);
        hud.BarBottom.SetActive(true);
        Frames(2);
        var skip = own.Skip.Rt().ScreenRect;
        var keys = own.Skip.Transform.Find("Keys")!.GameObject.GetComponent<RectTransform>()!.ScreenRect;
        // SKIP and its keys lie in the lower bar.
        var bar = hud.BarBottom.GetComponent<RectTransform>()!.ScreenRect;
        Assert.True(Inside(skip, bar) && Inside(keys, bar), $"{w}x{h}: SKIP ({skip}) or its keys ({keys}) stick out of the letterbox ({bar})");
        var controls = UIManager.Instance!.GamePlayButtons
            .Where((c, i) => i != GameplayControls.TouchField && i != GameplayControls.Reticle)
            .Select(c => (c.Name, c.GetComponent<RectTransform>()!.ScreenRect))
            .Append(("objective", hud.Objective.Rt().ScreenRect)).ToList();
        var legend = hud.Canvas.Transform.Find("KeyHints")!;
        for (int i = 0; i < legend.ChildCount; i++) controls.Add((legend.GetChild(i).Name, legend.GetChild(i).GameObject.GetComponent<RectTransform>()!.ScreenRect));
        foreach (var (name, r) in controls)
        {
            Assert.False(Overlap(skip, r), $"{w}x{h}: SKIP covers the {name}");
            Assert.False(Overlap(keys, r), $"{w}x{h}: SKIP's keys cover the {name}");
        }
        Assert.True(Inside(skip, new Rect(0, 0, w, h)) && Inside(keys, new Rect(0, 0, w, h)), $"{w}x{h}: SKIP is off screen");
    }

    static bool Overlap(Rect a, Rect b) => a.X < b.XMax && b.X < a.XMax && a.Y < b.YMax && b.Y < a.YMax;
    static bool Inside(Rect a, Rect b) => a.X >= b.X - 0.5f && a.Y >= b.Y - 0.5f && a.XMax <= b.XMax + 0.5f && a.YMax <= b.YMax + 0.5f;
}
