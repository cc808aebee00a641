using System.Numerics;
using Venomtail.Engine.Core;
using Venomtail.Engine.UI;
using Venomtail.Game.Gameplay;

namespace Venomtail.Game.Content.Layouts;

/// <summary>The rival's health bar: its name over a red bar that floats above its head.</summary>
public static class RivalHealthBar
{
    public sealed class Parts
    {
        public Slider Bar = null!;
        public ScreenFollow Follow = null!;
        public Text Caption = null!;
    }

    /// <summary>Builds the bar on the gameplay canvas, under everything else on it (drawn first).</summary>
    public static Parts Build(Canvas canvas, string rivalName)
    {
        var anchor = Ui.Node("RivalHealth", canvas.Transform);
        anchor.AnchorMin = anchor.AnchorMax = Vector2.Zero;
        anchor.Pivot = new Vector2(0.5f, 1f);
        anchor.SizeDelta = new Vector2(200, 50);
        anchor.Transform.SetSiblingIndex(0);
        var shown = Ui.Node("Shown", anchor).Stretch();

        var caption = Ui.Label(shown.Transform, "Name", rivalName.ToUpperInvariant(), 18f, Palette.Cream, bold: true);
        caption.Rt().Place(new Vector2(0.5f, 0), new Vector2(200, 22), Vector2.Zero, new Vector2(0.5f, 0));
        var back = Ui.Panel(shown.Transform, "Back", new Color(0, 0, 0, 0.65f), new Color(0, 0, 0, 0.5f), 9f, edge: false);
        back.RaycastTarget = false;
        back.Rt().Place(new Vector2(0.5f, 0), new Vector2(170, 18), new Vector2(0, 25), new Vector2(0.5f, 0));
        var fillRt = Ui.Node("Fill", back.Transform).Stretch(3, 3, 3, 3);
        var fill = fillRt.GameObject.AddComponent<Image>();
        fill.Color = Palette.Danger; fill.GradientBottom = Palette.DangerDark; fill.CornerRadius = 6f; fill.Filled = true; fill.RaycastTarget = false;

        var bar = back.GameObject.AddComponent<Slider>();
        bar.Interactable = false; bar.WholeNumbers = true; bar.FillImage = fill;
        var follow = anchor.GameObject.AddComponent<ScreenFollow>();
        follow.Shown = shown.GameObject;
        shown.GameObject.SetActive(false);
        return new Parts { Bar = bar, Follow = follow, Caption = caption };
    }

    /// <summary>"YOU WON THE ...!": a banner that shows once and switches itself off after a few seconds.</summary>
    public static GameObject Prize(Canvas canvas, string snakeName)
    {
        var card = Ui.Panel(canvas.Transform, "RivalPrize", Palette.Gold, Palette.GoldDark, 22f);
        card.RaycastTarget = false;
        card.Rt().Place(new Vector2(0.5f, 0), new Vector2(560, 70), new Vector2(0, 150), new Vector2(0.5f, 0));
        Ui.Label(card.Transform, "Text", $"YOU WON THE {snakeName.ToUpperInvariant()}!", 32f, Color.White, bold: true).Rt().Stretch();
        card.GameObject.SetActive(false);
        card.GameObject.AddComponent<Venomtail.Game.Creatures.disableMe>();
        return card.GameObject;
    }
}
