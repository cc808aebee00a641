using System.Numerics;
using Venomtail.Engine.Core;
using Venomtail.Engine.Input;
using Venomtail.Engine.Rendering;
using Venomtail.Engine.UI;
using Xunit;

namespace Venomtail.Tests.Game.Menus;

/// <summary>
/// Every panel of the menu at every window shape: it covers what lies beneath (nothing there answers a
/// press, a key or the focus, no badge promises it would, and it does not show through plainly), and its own
/// controls lie whole on the screen without running into each other or into its texts.
/// </summary>
public sealed class PanelCoverTests : MenuTest
{
    public override void Dispose() { Screen.Width = 1280; Screen.Height = 720; base.Dispose(); }

    /// <summary>Every panel at every window shape, at each interface scale.</summary>
    public static TheoryData<int, int, string, float> Shapes()
    {
        var d = new TheoryData<int, int, string, float>();
        foreach (float scale in new[] { 1f, 1.25f, 1.5f })
            foreach (var (w, h) in new[] { (960, 540), (1280, 720), (1500, 1000), (1920, 1080), (1024, 768), (1280, 1024), (2560, 1080) })
                foreach (var p in Panels) d.Add(w, h, p, scale);
        return d;
    }

    static readonly string[] Panels = { "MainPanal", "SettingPanal", "ExitPanal", "resetPanel", "ModePanal", "EnvoirmentPanal", "LevelCards", "PlayerSelection", "levelSelectPanel" };

    /// <summary>Opens a panel the way a player reaches it; returns its root.</summary>
    static GameObject Open(string panel)
    {
        switch (panel)
        {
            case "MainPanal": break;
            case "SettingPanal": Press("Setting"); break;
            case "ExitPanal": Press("Exit"); break;
            case "resetPanel": Press("Open", "resetPanel"); break;
            case "ModePanal": Press("Open", "ModePanal"); break;
            case "EnvoirmentPanal": Press("Open", "ModePanal"); Press("Open", "EnvoirmentPanal"); break;
            case "LevelCards": Press("Open", "ModePanal"); Press("Open", "LevelCards"); break;
            case "PlayerSelection": Press("GameModeSelect", 0); break;
            case "levelSelectPanel": Press("GameModeSelect", 0); Press("playerselect", 0); break;
        }
        Frames(30); // panels fade and grow in
        var root = Built.Layout.Root.Transform;
        return (panel == "MainPanal" ? Menu.MainPanal : Find(root, panel))!;
    }

    static GameObject? Find(Transform t, string name)
    {
        if (t.Name == name) return t.GameObject;
        for (int i = 0; i < t.ChildCount; i++) if (Find(t.GetChild(i), name) is { } f) return f;
        return null;
    }

    static bool Under(Transform t, GameObject root)
    {
        for (var p = t; p != null; p = p.Parent) if (p.GameObject == root) return true;
        return false;
    }

    static Rect RectOf(Component c) => c.GameObject.GetComponent<RectTransform>()!.ScreenRect;
    static bool Overlap(Rect a, Rect b) => a.X < b.XMax - 0.5f && b.X < a.XMax - 0.5f && a.Y < b.YMax - 0.5f && b.Y < a.YMax - 0.5f;
    static bool Inside(Rect a, Rect s) => a.X >= s.X - 0.5f && a.Y >= s.Y - 0.5f && a.XMax <= s.XMax + 0.5f && a.YMax <= s.YMax + 0.5f;

    [Theory]
    [MemberData(nameof(Shapes))]
    public void APanelCoversWhatLiesBeneathAndFitsTheWindow(int w, int h, string name, float scale)
    {
        Screen.Width = w; Screen.Height = h;
        AtScale(scale);
        OpenMenu();
        var panel = Open(name);
        Assert.True(panel.ActiveInHierarchy, $"{name} did not open");
        var where = $"{name} at {w}x{h}, {scale * 100:0}%";
        var screen = new Rect(0, 0, w, h);
        var canvas = Built.Layout.Canvas.GameObject;
        var all = canvas.GetComponentsInChildren<Button>(false).Where(b => b.GameObject.ActiveInHierarchy).ToList();
        var own = all.Where(b => Under(b.Transform, panel)).ToList();
        // The coin counter and the ad notice sit over every screen; they are not beneath it.
        var beneath = all.Where(b => !Under(b.Transform, panel)).ToList();

        // Nothing beneath takes a press, a key, the focus, or shows a badge that says it would.
        foreach (var b in beneath)
        {
            var hit = EventSystem.HitTest(RectOf(b).Center);
            Assert.False(hit == b, $"{where}: {b.Name} beneath can still be pressed");
            Assert.False(EventSystem.IsReachable(b), $"{where}: {b.Name} beneath answers its keys");
            Assert.Null(KeyGlyphs.Shown(b));
        }
        foreach (var c in Focus.Controls)
            Assert.True(Under(c.Transform, panel), $"{where}: the focus can reach {c.Name}, which is not on the panel");
        Assert.NotEmpty(Focus.Controls);

        // A real press on a spot of what lies beneath clicks nothing there.
        var clicked = new List<Button>();
        void OnClick(Button b) => clicked.Add(b);
        EventSystem.Clicked += OnClick;
        try
        {
            foreach (var b in beneath.Where(b => EventSystem.HitTest(RectOf(b).Center) is not Button).Take(3))
            {
                Input.SetTouch(0, true, RectOf(b).Center); Frames(1);
                Input.SetTouch(0, false, RectOf(b).Center); Frames(1);
            }
        }
        finally { EventSystem.Clicked -= OnClick; }
        Assert.Empty(clicked);

        // What lies beneath is put away, or seen only through a dimmer over the whole window.
        if (name != "MainPanal" && Menu.MainPanal!.ActiveInHierarchy)
        {
            bool dimmed = panel.GetComponentsInChildren<Image>(false).Any(i => i.GameObject.ActiveInHierarchy && i.RaycastTarget
                && i.Color.A * Alpha(i) >= 0.5f && Inside(screen, RectOf(i)));
            Assert.True(dimmed, $"{where}: the main panel shows through with no dimmer over it");
        }

        // Its own controls lie whole on the screen and apart from each other.
        foreach (var b in own)
            Assert.True(Inside(RectOf(b), screen), $"{where}: {b.Name} is off the screen ({RectOf(b)})");
        for (int i = 0; i < own.Count; i++)
            for (int j = i + 1; j < own.Count; j++)
            {
                var (a, b) = (own[i], own[j]);
                if (Under(a.Transform, b.GameObject) || Under(b.Transform, a.GameObject)) continue;
                Assert.False(Overlap(RectOf(a), RectOf(b)), $"{where}: {a.Name} and {b.Name} overlap");
            }
        // Nothing of it runs off the screen: no text, no strip or card behind one.
        foreach (var g in panel.GetComponentsInChildren<Graphic>(false).Where(g => g.GameObject.ActiveInHierarchy && g.Enabled && (g is Text { Content.Length: > 0 } || g is Image { Shape: ImageShape.RoundedRect })))
            Assert.True(Inside(RectOf(g), screen), $"{where}: {g.Name} runs off the screen ({RectOf(g)})");
        // Every text keeps inside the control or card it is written on.
        foreach (var t in panel.GetComponentsInChildren<Text>(false).Where(t => t.GameObject.ActiveInHierarchy && t.Content.Length > 0))
        {
            var on = t.Transform.Parent;
            while (on != null && on.GameObject.GetComponent<Image>() is not { Shape: not ImageShape.Icon }) on = on.Parent;
            if (on == null || !Under(on, panel)) continue;
            Assert.True(Inside(RectOf(t), on.GameObject.GetComponent<RectTransform>()!.ScreenRect),
                $"{where}: the text '{t.Content}' ({t.Name}) runs out of {on.Name}");
        }
        // And no text of the panel lies over one of its controls it does not belong to.
        foreach (var t in panel.GetComponentsInChildren<Text>(false).Where(t => t.GameObject.ActiveInHierarchy && t.Content.Length > 0))
            foreach (var b in own)
            {
                if (Under(t.Transform, b.GameObject)) continue;
                Assert.False(Overlap(RectOf(t), RectOf(b)), $"{where}: the text '{t.Content}' ({t.Name}) runs into {b.Name}");
            }
    }

    public static TheoryData<int, int, float> NoticeShapes()
    {
        var d = new TheoryData<int, int, float>();
        foreach (float scale in new[] { 1f, 1.25f, 1.5f })
            foreach (var (w, h) in new[] { (960, 540), (1280, 720), (1500, 1000), (1920, 1080), (1280, 1024), (2560, 1080) }) d.Add(w, h, scale);
        return d;
    }

    [Theory]
    [MemberData(nameof(NoticeShapes))]
    public void TheAdNoticeOnTheLevelChoiceCoversNoneOfIt(int w, int h, float scale)
    {
        Screen.Width = w; Screen.Height = h;
        AtScale(scale);
        OpenMenu();
        var panel = Open("levelSelectPanel");
        Menu.adMightApear!.SetActive(true);
        Frames(1);
        var notice = Menu.adMightApear.GetComponent<RectTransform>()!.ScreenRect;
        Assert.True(Inside(notice, new Rect(0, 0, w, h)), $"{w}x{h}: the notice is off the screen");
        var parts = panel.GetComponentsInChildren<Button>(false).Where(b => b.GameObject.ActiveInHierarchy).Cast<Component>()
            .Concat(panel.GetComponentsInChildren<Text>(false).Where(t => t.GameObject.ActiveInHierarchy && t.Content.Length > 0 && Find(panel.Transform, "Title") is { } title && t.GameObject == title))
            .Append(Find(panel.Transform, "Dots")!.GetComponent<RectTransform>()!);
        foreach (var c in parts)
            Assert.False(Overlap(notice, RectOf(c)), $"{w}x{h}: the ad notice covers {c.Name}");
    }

    /// <summary>The player's interface scale, as the options hand it to the canvases at launch.</summary>
    internal static void AtScale(float scale) =>
        Venomtail.Game.Options.PlayerOptions.Override(o => { o.InterfaceScale = (int)MathF.Round(scale * 100f); return o; });

    static float Alpha(Component c)
    {
        float a = 1f;
        for (var t = c.Transform; t != null; t = t.Parent)
            if (t.GameObject.GetComponent<CanvasGroup>() is { Enabled: true } g) a *= g.Alpha;
        return a;
    }
}
