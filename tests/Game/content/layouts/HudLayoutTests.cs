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

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1280, 800)]
    [InlineData(1024, 768)]
    [InlineData(960, 540)]
    [InlineData(1280, 1024)]
    [InlineData(1920, 1080)]
    [InlineData(2560, 1080)]
    public void NothingCoversAControl(int w, int h)
    {
        Screen.Width = w; Screen.Height = h;
        HudRefs hud = null!;
        World.Build(() =>
        {
            var hub = new GameObject("GamePlayHandler").AddComponent<GamePlayHandler>();
            var ui = new GameObject("UIManager").AddComponent<UIManager>();
            hud = GameplayHud.Build(ui, hub, GameData.CreateDefault());
        });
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
            Assert.False(Overlap(card, r), $"{w}x{h}: the instructions cover the {name}");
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

    static bool Overlap(Rect a, Rect b) => a.X < b.XMax && b.X < a.XMax && a.Y < b.YMax && b.Y < a.YMax;
    static bool Inside(Rect a, Rect b) => a.X >= b.X - 0.5f && a.Y >= b.Y - 0.5f && a.XMax <= b.XMax + 0.5f && a.YMax <= b.YMax + 0.5f;
}
