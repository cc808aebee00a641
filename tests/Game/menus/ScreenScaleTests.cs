using Venomtail.Engine.Core;
using Venomtail.Engine.Rendering;
using Venomtail.Engine.UI;
using Xunit;
using Xunit.Abstractions;

namespace Venomtail.Tests.Game.Menus;

/// <summary>
/// The screens the panels' tests do not open, the splash and the loading screen, at every window shape and
/// interface scale: their parts lie whole on the screen and none runs into another. And how far the scale grows
/// each menu screen at 1280x720.
/// </summary>
public sealed class ScreenScaleTests : MenuTest
{
    readonly ITestOutputHelper _out;
    public ScreenScaleTests(ITestOutputHelper output) => _out = output;

    public override void Dispose() { Screen.Width = 1280; Screen.Height = 720; base.Dispose(); }

    public static TheoryData<int, int, float> Shapes()
    {
        var d = new TheoryData<int, int, float>();
        foreach (float scale in new[] { 1f, 1.25f, 1.5f })
            foreach (var (w, h) in new[] { (960, 540), (1280, 720), (1920, 1080), (1024, 768), (1280, 1024), (2560, 1080), (1500, 1000) }) d.Add(w, h, scale);
        return d;
    }

    static Rect RectOf(GameObject go) => go.GetComponent<RectTransform>()!.ScreenRect;

    static void Apart(string where, int w, int h, params (string name, GameObject go)[] parts)
    {
        foreach (var (name, go) in parts)
        {
            var r = RectOf(go);
            Assert.True(r.X >= -0.5f && r.Y >= -0.5f && r.XMax <= w + 0.5f && r.YMax <= h + 0.5f, $"{where}: the {name} is off the screen ({r})");
        }
        for (int i = 0; i < parts.Length; i++)
            for (int j = i + 1; j < parts.Length; j++)
            {
                Rect a = RectOf(parts[i].go), b = RectOf(parts[j].go);
                Assert.False(a.X < b.XMax - 0.5f && b.X < a.XMax - 0.5f && a.Y < b.YMax - 0.5f && b.Y < a.YMax - 0.5f,
                    $"{where}: the {parts[i].name} and the {parts[j].name} overlap");
            }
    }

    static GameObject Under(GameObject root, string name) => Find(root.Transform, name) ?? throw new InvalidOperationException($"no {name} under {root.Name}");

    static GameObject? Find(Transform t, string name)
    {
        if (t.Name == name) return t.GameObject;
        for (int i = 0; i < t.ChildCount; i++) if (Find(t.GetChild(i), name) is { } f) return f;
        return null;
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void TheSplashsPartsKeepApart(int w, int h, float scale)
    {
        Screen.Width = w; Screen.Height = h;
        PanelCoverTests.AtScale(scale);
        Launch();
        var splash = Built.Splash;
        Frames(3);
        string where = $"the splash at {w}x{h}, {scale * 100:0}%";
        var picture = splash.loadingImage!.GameObject;
        Apart(where + " (loading)", w, h, ("title", Under(picture, "TitleArt")), ("bar", Under(picture, "Bar")), ("line", Under(picture, "Loading")));
        Until(() => splash.logo!.GameObject.ActiveInHierarchy, 5f);
        Frames(2);
        var logo = splash.logo!.GameObject;
        Apart(where + " (logo)", w, h, ("title", Under(logo, "TitleArt")), ("start", Under(logo, "Start")), ("line", Under(logo, "PressStart")));
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void TheLoadingScreensPartsKeepApart(int w, int h, float scale)
    {
        Screen.Width = w; Screen.Height = h;
        PanelCoverTests.AtScale(scale);
        OpenMenu();
        var screen = Menu.loadingPanel!;
        screen.SetActive(true);
        var go = Under(screen, "PlayNow");
        go.SetActive(true);
        Under(screen, "Title").GetComponent<Text>()!.Content = "LEVEL 12";
        Under(screen, "Subtitle").GetComponent<Text>()!.Content = "A rival snake waits  \u2022  THE HIGHLANDS";
        Frames(2);
        go.SetActive(true);
        Frames(1);
        go.SetActive(true);
        Apart($"the loading screen at {w}x{h}, {scale * 100:0}%", w, h,
            ("title", Under(screen, "Title")), ("subtitle", Under(screen, "Subtitle")), ("picture", Under(screen, "Pictures")),
            ("bar", Under(screen, "Bar")), ("GO!", go), ("step", Under(screen, "Status")), ("tip", Under(screen, "TipBox")));
    }

    /// <summary>A screen as a player reaches it, and a text on it that says how big it is drawn.</summary>
    static readonly (string screen, string[] open, string text)[] Screens =
    {
        ("main menu", new string[0], "Play"),
        ("settings", new[] { "Setting" }, "Tab0"),
        ("exit", new[] { "Exit" }, "ExitPanal"),
        ("modes", new[] { "Open ModePanal" }, "Hunt"),
        ("worlds", new[] { "Open ModePanal", "Open EnvoirmentPanal" }, "World0"),
        ("snake choice", new[] { "GameModeSelect 0" }, "Choose0"),
        ("level choice", new[] { "GameModeSelect 0", "playerselect 0" }, "Level1"),
    };

    // The size a text of the screen is drawn at, in pixels: its font size through every scale on its way.
    static float DrawnPx(string name)
    {
        var go = Find(Built.Layout.Root.Transform, name)!;
        var t = go.GetComponentsInChildren<Text>(false).First(x => x.Content.Length > 0);
        var rt = t.GameObject.GetComponent<RectTransform>()!;
        return t.FontSize * rt.Rect.Height / rt.LayoutRect.Height * rt.Canvas!.ScaleFactor;
    }

    float Drawn(int w, int h, float scale, string[] open, string text)
    {
        World.Reset();
        Screen.Width = w; Screen.Height = h;
        PanelCoverTests.AtScale(scale);
        OpenMenu();
        foreach (var o in open) { var parts = o.Split(' '); Press(parts[0], parts.Length > 1 ? parts[1] : ""); }
        Frames(30);
        return DrawnPx(text);
    }

    // Each screen grows with the scale as far as it has room: never smaller than at 100%, never past the scale
    // asked, no less at 150% than at 125%; the main menu reaches 125% in full at 16:9.
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(1024, 768)]
    public void EveryScreenGrowsAsFarAsItHasRoom(int w, int h)
    {
        foreach (var (screen, open, text) in Screens)
        {
            float at100 = Drawn(w, h, 1f, open, text);
            float g125 = Drawn(w, h, 1.25f, open, text) / at100, g150 = Drawn(w, h, 1.5f, open, text) / at100;
            _out.WriteLine($"{w}x{h} {screen}: {g125 * 100:0}% at 125, {g150 * 100:0}% at 150");
            Assert.InRange(g125, 0.995f, 1.255f);
            // (A card already held to its 100% size at 125% may be held to it at 150% too.)
            Assert.InRange(g150, MathF.Min(g125, 1f) - 0.01f, 1.505f);
            if (screen == "main menu" && w * 9 == h * 16) Assert.Equal(1.25f, g125, 2);
        }
    }

    // The settings say what the scale picked gives at this window, before it is accepted: at 16:9 the HUD takes
    // 150% in full, the main menu 125%; at 100% nothing grows.
    [Fact]
    public void TheSettingsSayWhatTheScalePickedGivesAtThisWindow()
    {
        OpenMenu();
        Press("Setting");
        Menu.Options!.ShowTab(4);
        var said = Find(Built.Layout.Root.Transform, "ScaleInEffect")!.GetComponent<Text>()!;
        foreach (var (pick, hud, menus) in new[] { ("Scale150", "the HUD 150%", "to 125%"), ("Scale125", "the HUD 125%", "the menus"), ("Scale100", "the HUD 100%", "the menus 100%") })
        {
            Assert.True(PressNamed(pick), $"no {pick} is shown");
            Frames(2);
            Assert.Contains(hud, said.Content);
            Assert.Contains(menus, said.Content);
        }
        Assert.Contains("these settings 100%", said.Content);
        // Nothing is applied before ACCEPT.
        Assert.Equal(100, Venomtail.Game.Options.PlayerOptions.Current.InterfaceScale);
    }

    static bool PressNamed(string name)
    {
        var b = Find(Built.Layout.Root.Transform, name)?.GetComponent<Button>();
        if (b == null || !b.GameObject.ActiveInHierarchy) return false;
        b.Press();
        return true;
    }
}
