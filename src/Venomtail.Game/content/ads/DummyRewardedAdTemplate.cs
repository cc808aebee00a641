/*
 * Builds the placeholder rewarded ad in code and wraps the builder in a Prefab, which
 * AdsContent.Configure gives to the controller as its DummyRewardedAd. Build makes a canvas of its
 * own with a shade, a card, a badge, a title, a status line and a close button. It neither counts
 * time nor grants a reward, and no close handler is attached here.
 */
using System.Numerics;
using Venomtail.Engine.Core;
using Venomtail.Engine.Input;
using Venomtail.Engine.UI;
using Venomtail.Game.Content.Layouts;

namespace Venomtail.Game.Content.Ads;

/// <summary>
/// Test mode's stand-in rewarded ad: a card with its "rewardRemainingTime" line and its "Close ad btn"
/// control, over the game (which runs on behind it).
/// </summary>
public static class DummyRewardedAdTemplate
{
    public const int Order = 5150;

    /// <summary>
    /// Holds the Build delegate, not a finished object; the widgets come into being when the prefab
    /// calls it.
    /// </summary>
    public static readonly Prefab Prefab = new("DummyRewardedAd", Build);

    static GameObject Build(Transform? parent)
    {
        var canvas = Ui.Canvas("DummyRewardedAd", Order);
        canvas.ReferenceResolution = new Vector2(960, 680);
        canvas.FitInside = true;
        // Without a parent the canvas is left where Ui.Canvas put it.
        if (parent != null) canvas.Transform.SetParent(parent);
        canvas.GameObject.AddComponent<RectTransform>().Stretch();
        Ui.Shade(canvas.Transform, "Cover", 0.7f);
        var card = Ui.Panel(canvas.Transform, "Card", Palette.PanelTop, Palette.PanelBottom, 28f);
        card.Rt().Place(new Vector2(0.5f, 0.5f), new Vector2(640, 340));
        var badge = Ui.Panel(card.Transform, "AdBadge", Palette.Gold, Palette.GoldDark, 15f, edge: false);
        badge.Rt().Place(new Vector2(0, 0), new Vector2(110, 30), new Vector2(24, 24));
        Ui.Label(badge.Transform, "Text", "Test Ad", 19f, Palette.Ink, bold: true).Rt().Stretch();
        Ui.Label(card.Transform, "Title", "TEST REWARDED AD", 40f, Palette.Cream, bold: true).Rt()
          .Place(new Vector2(0.5f, 0), new Vector2(560, 56), new Vector2(0, 84), new Vector2(0.5f, 0));
        // This is only the starting text; nothing in this builder changes it afterwards. The line
        // ends at y 210, and the close button's top is at 226 (340 - 30 - 84).
        Ui.Label(card.Transform, "rewardRemainingTime", "Your reward comes in a moment...", 28f, Palette.Gold, bold: true).Rt()
          .Place(new Vector2(0.5f, 0), new Vector2(560, 50), new Vector2(0, 160), new Vector2(0.5f, 0));
        var close = Ui.BigButton(card.Transform, "Close ad btn", "CLOSE", "close", Palette.Danger, Palette.DangerDark, 240f);
        close.Rt().Place(new Vector2(0.5f, 1), new Vector2(240, 84), new Vector2(0, -30), new Vector2(0.5f, 1));
        // Cancel and confirm inputs both close the card, on the keyboard and on the pad.
        close.Hotkeys(KeyCode.Escape, KeyCode.Enter);
        close.Pad(GamepadButton.East, GamepadButton.South);
        return canvas.GameObject;
    }
}
