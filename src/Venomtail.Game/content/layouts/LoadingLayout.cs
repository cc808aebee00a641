using System.Numerics;
using Venomtail.Engine.Core;
using Venomtail.Engine.Input;
using Venomtail.Engine.UI;
using Venomtail.Game.Ads.Network;
using Venomtail.Game.Content.Levels;
using Venomtail.Game.Content.Menus;
using Venomtail.Game.Gameplay;
using Venomtail.Game.Menus;
using Venomtail.Game.Options;

namespace Venomtail.Game.Content.Layouts;

/// <summary>
/// A loading screen: the level to come with its picture, the bar that follows the loading schedule, a line
/// saying which step it is on, tips in turn, and a control to go in as soon as the level is loaded.
/// </summary>
public static class LoadingLayout
{
    /// <summary>Builds the screen on its own canvas (above the menu) for the given handler; returns its root.</summary>
    public static GameObject Build(string name, LoadingHandler handler, MenuContent content, int order)
    {
        var canvas = MenuUi.ScreenCanvas(name, order);
        var root = MenuUi.Group(canvas.Transform, "Screen").Transform;
        var bg = Ui.Node("Background", root).Stretch().GameObject.AddComponent<Image>();
        bg.Shape = ImageShape.Rect; bg.Color = Color.Hex("#123A30"); bg.GradientBottom = MenuUi.Night;
        // Opaque over the whole window: what the menu leaves open beneath it is out of sight, so banners may lie over it.
        bg.GameObject.AddComponent<BannerKeepOut>().Screen = true;

        // What is coming: title, world, picture.
        var title = MenuUi.Caption(root, "Title", "", 50f, new Vector2(0.5f, 0), new Vector2(900, 64), new Vector2(0, 38), Palette.Gold, bold: true);
        title.OutlineColor = Color.Hex("#3A1E05");
        var sub = MenuUi.Caption(root, "Subtitle", "", 24f, new Vector2(0.5f, 0), new Vector2(900, 34), new Vector2(0, 104), Palette.Cream, bold: true);
        var pictures = new List<GameObject>();
        var biomes = LevelCatalog.Biomes();
        foreach (var b in biomes)
        {
            var pic = BiomeLook.Paint(root, BiomeLook.Of(b), new Vector2(620, 280), new Vector2(0, 152));
            pic.GameObject.Name = "Picture_" + b;
            pictures.Add(pic.GameObject);
        }
        pictures.Add(QuickGamePicture(root));
        // The level's own picture, over the painted ones when it has one.
        var shotFrame = Ui.Node("Picture_level", root).Place(new Vector2(0.5f, 0), new Vector2(620, 280), new Vector2(0, 152), new Vector2(0.5f, 0));
        var shot = LevelPicture.Shot(shotFrame.Transform, "Shot");

        // The bar and its step.
        var barBg = Ui.Panel(root, "Bar", new Color(0, 0, 0, 0.5f), new Color(0, 0, 0, 0.35f), 20f, edge: false);
        barBg.RaycastTarget = false;
        barBg.OutlineColor = Palette.Cream.WithAlpha(0.6f); barBg.OutlineWidth = 3f;
        barBg.Rt().Place(new Vector2(0.5f, 0), new Vector2(760, 40), new Vector2(0, 468), new Vector2(0.5f, 0));
        var fillRt = Ui.Node("Fill", barBg.Transform).Stretch(5, 5, 5, 5);
        var fill = fillRt.GameObject.AddComponent<Image>();
        fill.Color = Palette.Venom; fill.GradientBottom = Palette.VenomDark; fill.CornerRadius = 15f; fill.Filled = true; fill.FillAmount = 0f; fill.RaycastTarget = false;
        var percent = MenuUi.Caption(barBg.Transform, "Percent", "0%", 22f, new Vector2(0.5f, 0.5f), new Vector2(200, 36), Vector2.Zero, Color.White, bold: true);
        var status = MenuUi.Caption(root, "Status", "", 22f, new Vector2(0.5f, 0), new Vector2(760, 32), new Vector2(0, 514), Palette.Cream);

        // A tip at the foot.
        var tipBox = Ui.Panel(root, "TipBox", new Color(0, 0, 0, 0.35f), new Color(0, 0, 0, 0.25f), 20f, edge: false);
        tipBox.RaycastTarget = false;
        tipBox.Rt().Place(new Vector2(0.5f, 1), new Vector2(960, 88), new Vector2(0, -66), new Vector2(0.5f, 1));
        var chip = Ui.Panel(tipBox.Transform, "Chip", Palette.Gold, Palette.GoldDark, 14f, edge: false);
        chip.RaycastTarget = false;
        chip.Rt().Place(new Vector2(0, 0.5f), new Vector2(80, 40), new Vector2(20, 0), new Vector2(0, 0.5f));
        MenuUi.Caption(chip.Transform, "Text", "TIP", 22f, new Vector2(0.5f, 0.5f), new Vector2(80, 40), Vector2.Zero, Palette.Ink, bold: true);
        var tip = MenuUi.Caption(tipBox.Transform, "Tip", "", 22f, new Vector2(0, 0.5f), new Vector2(830, 84), new Vector2(114, 0), Color.White, TextAnchor.MiddleLeft);
        tip.Rt().Pivot = new Vector2(0, 0.5f);
        tip.Wrap = true;

        var go = Ui.Button(root, "PlayNow", "GO!", "play", Palette.Venom, Palette.VenomDark, new Vector2(150, 70), handler.start, 30f);
        go.Rt().Place(new Vector2(1, 0), new Vector2(150, 70), new Vector2(-60, 453), new Vector2(1, 0));
        go.Hotkeys(KeyCode.Enter, KeyCode.Space); go.Pad(GamepadButton.South, GamepadButton.Start);
        var showGo = root.GameObject.AddComponent<ShowWhile>();
        showGo.Target = go.GameObject;
        showGo.Condition = () => handler.op is { AllowSceneActivation: false };
        go.GameObject.SetActive(false);
        PanelKit.Scope(root.GameObject, go, null);

        var progress = root.GameObject.AddComponent<LoadingProgress>();
        progress.Handler = handler; progress.Bar = fill; progress.Percent = percent; progress.Status = status; progress.Tip = tip;
        progress.Tips = content.Tips.Select(PlayerOptions.Bindings.Fill).ToArray();
        var preview = root.GameObject.AddComponent<LoadingPreview>();
        preview.Title = title; preview.Subtitle = sub; preview.Pictures = pictures.ToArray(); preview.Shot = shot;
        preview.Describe = () => Describe(biomes);
        return canvas.GameObject;
    }

    static LoadingPreview.Coming Describe(List<string> biomes)
    {
        var run = Live.CurrentRun;
        int level = run?.LevelSelected ?? 0;
        if (run?.Custom is { } custom)
        {
            if (custom.TwoD) return new LoadingPreview.Coming("CUSTOM LEVEL", custom.Name + "  \u2022  bite the hands that reach in", biomes.Count);
            int at = Math.Max(0, biomes.FindIndex(b => string.Equals(b, custom.Biome, StringComparison.OrdinalIgnoreCase)));
            return new LoadingPreview.Coming("CUSTOM LEVEL", custom.Name + "  \u2022  " + BiomeLook.Of(custom.Biome).Title, at, LevelPictures.ForFile(custom.Path));
        }
        if (run != null && run.GMode != LevelNaming.Mode3D)
            return new LoadingPreview.Coming("QUICK GAME", "LEVEL " + (level + 1).ToString(System.Globalization.CultureInfo.InvariantCulture) + "  \u2022  bite the hands that reach in", biomes.Count);
        var e = LevelCatalog.Of(level);
        var look = BiomeLook.Of(e.Biome);
        int pic = Math.Max(0, biomes.FindIndex(b => string.Equals(b, e.Biome, StringComparison.OrdinalIgnoreCase)));
        var own = LevelPictures.For(e.Index);
        return e.Battle
            ? new LoadingPreview.Coming(e.Label.Replace('_', ' ').ToUpperInvariant(), "A rival snake waits  \u2022  " + look.Title, pic, own)
            : new LoadingPreview.Coming("LEVEL " + e.Label, e.Name + "  \u2022  " + look.Title, pic, own);
    }

    /// <summary>The quick game's picture: a snake's fangs over the sky-blue table where the hands come.</summary>
    static GameObject QuickGamePicture(Transform root)
    {
        var frame = Ui.Node("Picture_quick", root).Place(new Vector2(0.5f, 0), new Vector2(620, 280), new Vector2(0, 152), new Vector2(0.5f, 0));
        var img = frame.GameObject.AddComponent<Image>();
        img.Color = Palette.Sky; img.GradientBottom = Palette.SkyDark; img.CornerRadius = 16f; img.RaycastTarget = false;
        img.OutlineColor = new Color(1, 1, 1, 0.75f); img.OutlineWidth = 3f;
        MenuUi.Icon(frame.Transform, "Fangs", "bite", Color.White, new Vector2(0.5f, 0.5f), 170f);
        return frame.GameObject;
    }
}
