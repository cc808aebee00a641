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
    static readonly Vector2 PictureSize = new(620, 280);
    /// <summary>
    /// The stack keeps off the sides by this much and starts this far down; its texts and the bar's row (GO! at
    /// its right end, the bar between) are as wide as a 150% window leaves them.
    /// </summary>
    const float StackSide = 24f, StackTop = 34f, TextWidth = 800f;
    /// <summary>What the tip takes at the foot, a gap above it included.</summary>
    const float TipReach = 66f + 88f + 10f;

    // A dark edge round the lines straight on the background, as round every text over a picture.
    static readonly Color Readable = new(0.02f, 0.08f, 0.06f, 0.8f);

    /// <summary>Builds the screen on its own canvas (above the menu) for the given handler; returns its root.</summary>
    public static GameObject Build(string name, LoadingHandler handler, MenuContent content, int order)
    {
        var canvas = MenuUi.ScreenCanvas(name, order);
        var root = MenuUi.Group(canvas.Transform, "Screen").Transform;
        var bg = Ui.Node("Background", root).Stretch().GameObject.AddComponent<Image>();
        bg.Shape = ImageShape.Rect; bg.Color = Color.Hex("#123A30"); bg.GradientBottom = MenuUi.Night;
        // Opaque over the whole window: what the menu leaves open beneath it is out of sight, so banners may lie over it.
        bg.GameObject.AddComponent<BannerKeepOut>().Screen = true;

        // What is coming, top down: title, world, picture, the bar with its GO!, the step; the gaps narrow
        // where a grown interface leaves less height, the picture keeping its size at 100% (it has nothing to read).
        var stack = Ui.Node("Stack", root);
        stack.AnchorMin = new Vector2(0, 0); stack.AnchorMax = new Vector2(1, 1); stack.Pivot = new Vector2(0.5f, 0);
        stack.SizeDelta = new Vector2(-2f * StackSide, -(StackTop + TipReach)); stack.AnchoredPosition = new Vector2(0, StackTop);
        var fit = stack.GameObject.AddComponent<StackFits>();
        fit.MaxGap = 8f; fit.MinGap = 4f; fit.FromTop = true;
        var title = MenuUi.Caption(stack.Transform, "Title", "", 50f, new Vector2(0.5f, 0), new Vector2(TextWidth, 64), Vector2.Zero, Palette.Gold, bold: true);
        title.OutlineColor = Color.Hex("#3A1E05");
        // The level's name leads: a long one shrinks to stay on its line.
        var fitTitle = title.GameObject.AddComponent<TextFit>(); fitTitle.MaxSize = 50f; fitTitle.MinSize = 30f;
        var sub = MenuUi.Caption(stack.Transform, "Subtitle", "", 24f, new Vector2(0.5f, 0), new Vector2(TextWidth, 34), Vector2.Zero, Palette.Cream, bold: true);
        sub.OutlineColor = Readable;
        var frame = Ui.Node("Pictures", stack).Place(new Vector2(0.5f, 0), PictureSize, Vector2.Zero, new Vector2(0.5f, 0));
        frame.GameObject.AddComponent<KeepsUngrownSize>();
        var pictures = new List<GameObject>();
        var biomes = LevelCatalog.Biomes();
        foreach (var b in biomes)
        {
            var pic = BiomeLook.Paint(frame.Transform, BiomeLook.Of(b), PictureSize, Vector2.Zero);
            pic.GameObject.Name = "Picture_" + b;
            pictures.Add(pic.GameObject);
        }
        pictures.Add(QuickGamePicture(frame.Transform));
        // The level's own picture, over the painted ones when it has one.
        var shotFrame = Ui.Node("Picture_level", frame).Place(new Vector2(0.5f, 0), PictureSize, Vector2.Zero, new Vector2(0.5f, 0));
        var shot = LevelPicture.Shot(shotFrame.Transform, "Shot");

        // The bar and its step; GO! beside the bar once the level waits for the player.
        var row = Ui.Node("BarRow", stack).Place(new Vector2(0.5f, 0), new Vector2(TextWidth, 70), Vector2.Zero, new Vector2(0.5f, 0));
        var barBg = Ui.Panel(row.Transform, "Bar", new Color(0, 0, 0, 0.5f), new Color(0, 0, 0, 0.35f), 20f, edge: false);
        barBg.RaycastTarget = false;
        barBg.OutlineColor = Palette.Cream.WithAlpha(0.6f); barBg.OutlineWidth = 3f;
        barBg.Rt().Place(new Vector2(0.5f, 0.5f), new Vector2(TextWidth - 2f * 170f, 40));
        var fillRt = Ui.Node("Fill", barBg.Transform).Stretch(5, 5, 5, 5);
        var fill = fillRt.GameObject.AddComponent<Image>();
        fill.Color = Palette.Venom; fill.GradientBottom = Palette.VenomDark; fill.CornerRadius = 15f; fill.Filled = true; fill.FillAmount = 0f; fill.RaycastTarget = false;
        var percent = MenuUi.Caption(barBg.Transform, "Percent", "0%", 22f, new Vector2(0.5f, 0.5f), new Vector2(200, 36), Vector2.Zero, Color.White, bold: true);
        var status = MenuUi.Caption(stack.Transform, "Status", "", 22f, new Vector2(0.5f, 0), new Vector2(TextWidth - 2f * 170f, 32), Vector2.Zero, Palette.Cream);
        status.OutlineColor = Readable;

        // A tip at the foot.
        var tipBox = Ui.Panel(root, "TipBox", new Color(0, 0, 0, 0.35f), new Color(0, 0, 0, 0.25f), 20f, edge: false);
        tipBox.RaycastTarget = false;
        tipBox.Rt().Place(new Vector2(0.5f, 1), new Vector2(960, 88), new Vector2(0, -66), new Vector2(0.5f, 1));
        // As wide as the screen leaves it.
        tipBox.FitsScreen();
        var chip = Ui.Panel(tipBox.Transform, "Chip", Palette.Gold, Palette.GoldDark, 14f, edge: false);
        chip.RaycastTarget = false;
        chip.Rt().Place(new Vector2(0, 0.5f), new Vector2(80, 40), new Vector2(20, 0), new Vector2(0, 0.5f));
        MenuUi.Caption(chip.Transform, "Text", "TIP", 22f, new Vector2(0.5f, 0.5f), new Vector2(80, 40), Vector2.Zero, Palette.Ink, bold: true);
        var tip = MenuUi.Caption(tipBox.Transform, "Tip", "", 22f, new Vector2(0, 0.5f), new Vector2(830, 84), new Vector2(114, 0), Color.White, TextAnchor.MiddleLeft);
        tip.Rt().Pivot = new Vector2(0, 0.5f);
        tip.Wrap = true;

        var go = Ui.Button(row.Transform, "PlayNow", "GO!", "play", Palette.Venom, Palette.VenomDark, new Vector2(150, 70), handler.start, 30f);
        go.Rt().Place(new Vector2(1, 0.5f), new Vector2(150, 70), Vector2.Zero, new Vector2(1, 0.5f));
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
            ? new LoadingPreview.Coming(e.Name, e.Label + "  \u2022  a rival snake waits  \u2022  " + look.Title, pic, own)
            : new LoadingPreview.Coming(e.Name, "LEVEL " + e.Label + "  \u2022  " + look.Title, pic, own);
    }

    /// <summary>The quick game's picture: a snake's fangs over the sky-blue table where the hands come.</summary>
    static GameObject QuickGamePicture(Transform parent)
    {
        var frame = Ui.Node("Picture_quick", parent).Place(new Vector2(0.5f, 0), PictureSize, Vector2.Zero, new Vector2(0.5f, 0));
        var img = frame.GameObject.AddComponent<Image>();
        img.Color = Palette.Sky; img.GradientBottom = Palette.SkyDark; img.CornerRadius = 16f; img.RaycastTarget = false;
        img.OutlineColor = new Color(1, 1, 1, 0.75f); img.OutlineWidth = 3f;
        MenuUi.Icon(frame.Transform, "Fangs", "bite", Color.White, new Vector2(0.5f, 0.5f), 170f);
        return frame.GameObject;
    }
}
