using System.Numerics;
using Venomtail.Engine.Core;
using Venomtail.Engine.Input;
using Venomtail.Engine.UI;
using Venomtail.Game.Menus;

namespace Venomtail.Game.Content.Layouts;

/// <summary>
/// The splash: a painted loading picture with its progress bar, then the logo over the live backdrop with the
/// start control. It sits on its own canvas above the menu.
/// </summary>
public static class SplashLayout
{
    public static StartLoadingHandler Build(int order)
    {
        var canvas = MenuUi.ScreenCanvas("SplashCanvas", order);
        var root = canvas.GameObject;
        // Drawn only once the splash has decided to show (see SplashProgress).
        var reveal = root.AddComponent<CanvasGroup>();
        reveal.Alpha = 0f;
        var splash = root.AddComponent<StartLoadingHandler>();
        splash.startloading = root;

        // The loading picture.
        var picRt = Ui.Node("loadingImage", root.Transform).Stretch();
        var pic = picRt.GameObject.AddComponent<Image>();
        pic.Shape = ImageShape.Rect; pic.Color = Color.Hex("#1D5A3A"); pic.GradientBottom = MenuUi.Night;
        splash.loadingImage = pic;
        for (int i = 0; i < 9; i++)
        {
            // Leaves at the edges of the picture, as if seen from the grass.
            float x = i % 2 == 0 ? -40f + i * 12f : 1320f - i * 14f;
            var leaf = Ui.Node("Leaf" + i, picRt).Place(new Vector2(0, 1), new Vector2(150 + i * 10, 420 - i * 20), new Vector2(x, 60 + i * 18), new Vector2(0.5f, 1));
            var li = leaf.GameObject.AddComponent<Image>();
            li.Shape = ImageShape.Circle; li.Color = (i % 3 == 0 ? MenuUi.Leaf : MenuUi.LeafDark).WithAlpha(0.9f); li.GradientBottom = MenuUi.Night; li.RaycastTarget = false;
        }
        // The title keeps above the bar, smaller where a grown interface leaves it less height.
        FitsAbove(TitleArt.Build(picRt.Transform, new Vector2(0.5f, 0.38f), new Vector2(820, 300), Vector2.Zero, ""), 130f + 84f);
        var barBg = Ui.Panel(picRt.Transform, "Bar", new Color(0, 0, 0, 0.5f), new Color(0, 0, 0, 0.35f), 16f, edge: false);
        barBg.RaycastTarget = false; barBg.OutlineColor = Palette.Cream.WithAlpha(0.55f); barBg.OutlineWidth = 3f;
        barBg.Rt().Place(new Vector2(0.5f, 1), new Vector2(620, 32), new Vector2(0, -130), new Vector2(0.5f, 1));
        var fillRt = Ui.Node("Fill", barBg.Transform).Stretch(4, 4, 4, 4);
        var fill = fillRt.GameObject.AddComponent<Image>();
        fill.Color = Palette.Venom; fill.GradientBottom = Palette.VenomDark; fill.CornerRadius = 12f; fill.Filled = true; fill.FillAmount = 0f; fill.RaycastTarget = false;
        MenuUi.Caption(picRt.Transform, "Loading", "Waking the snakes...", 24f, new Vector2(0.5f, 1), new Vector2(620, 34), new Vector2(0, -84), Palette.Cream, bold: true);
        var pct = MenuUi.Caption(barBg.Transform, "Percent", "0%", 18f, new Vector2(0.5f, 0.5f), new Vector2(100, 28), Vector2.Zero, Color.White, bold: true);
        var progress = picRt.GameObject.AddComponent<SplashProgress>();
        progress.Bar = fill; progress.Reveal = reveal; progress.Percent = pct;

        // The logo over the live scene, with the start control.
        var logoRt = Ui.Node("logo", root.Transform).Stretch();
        var logo = logoRt.GameObject.AddComponent<Image>();
        logo.Shape = ImageShape.Rect; logo.Color = new Color(0.02f, 0.08f, 0.06f, 0.12f); logo.GradientBottom = new Color(0.02f, 0.08f, 0.06f, 0.75f);
        splash.logo = logo;
        FitsAbove(TitleArt.Build(logoRt.Transform, new Vector2(0.5f, 0.3f), new Vector2(900, 330), Vector2.Zero, "Creep. Strike. Escape the charmer."), 150f + 92f + 16f);
        var start = Ui.BigButton(logoRt.Transform, "Start", "START", "play", Palette.Venom, Palette.VenomDark, 340f, splash.start);
        start.Rt().Place(new Vector2(0.5f, 1), new Vector2(340, 92), new Vector2(0, -150), new Vector2(0.5f, 1));
        start.Hotkeys(KeyCode.Enter, KeyCode.Space); start.Pad(GamepadButton.South, GamepadButton.Start);
        PanelKit.Scope(logoRt.GameObject, start, null);
        MenuUi.Caption(logoRt.Transform, "PressStart", "Press Enter  \u2022  click  \u2022  A on a gamepad", 22f, new Vector2(0.5f, 1), new Vector2(700, 34),
            new Vector2(0, -104), Palette.Cream, bold: true);
        logoRt.GameObject.SetActive(false);
        return splash;
    }

    /// <summary>The title art shrinks (it is a picture) to keep in the height above what the foot of the screen holds.</summary>
    static void FitsAbove(RectTransform art, float foot)
    {
        var fit = art.GameObject.AddComponent<FitsCanvas>();
        fit.NeverBelowUngrown = false; fit.MinScale = 0.3f;
        fit.Box = p => new Rect(p.X, p.Y, p.Width, MathF.Max(1f, p.Height - foot));
    }
}
