using System.Numerics;
using Venomtail.Engine.Core;
using Venomtail.Engine.UI;
using Venomtail.Game.Gameplay;

namespace Venomtail.Game.Content.Layouts;

/// <summary>
/// The rival's plate, floating over its head: its name, and its health as a row of segments, one per bite it
/// can still take, each breaking as a bite lands. Sized to read from the chase camera's distance.
/// </summary>
public static class RivalHealthBar
{
    public sealed class Parts
    {
        public Slider Bar = null!;
        public ScreenFollow Follow = null!;
        public Text Caption = null!;
        public SegmentedHealth Segments = null!;
    }

    public const float Width = 250f, BarHeight = 20f;

    /// <summary>Builds the plate on the gameplay canvas, under everything else on it (drawn first).</summary>
    public static Parts Build(Canvas canvas, string rivalName)
    {
        var anchor = Ui.Node("RivalHealth", canvas.Transform);
        anchor.AnchorMin = anchor.AnchorMax = Vector2.Zero;
        anchor.Pivot = new Vector2(0.5f, 1f);
        anchor.SizeDelta = new Vector2(Width, 66);
        anchor.Transform.SetSiblingIndex(0);
        var shown = Ui.Node("Shown", anchor).Stretch();

        // The name on a dark plate with a red "RIVAL" tag, so it never reads as a friend's.
        var plate = Ui.Panel(shown.Transform, "Plate", new Color(0.1f, 0.03f, 0.03f, 0.82f), new Color(0.05f, 0.01f, 0.01f, 0.82f), 10f, edge: false);
        plate.RaycastTarget = false;
        plate.OutlineColor = Palette.Danger.WithAlpha(0.9f); plate.OutlineWidth = 2f;
        plate.Rt().Place(new Vector2(0.5f, 0), new Vector2(Width, 34), Vector2.Zero, new Vector2(0.5f, 0));
        var tag = Ui.Panel(plate.Transform, "Tag", Palette.Danger, Palette.DangerDark, 6f, edge: false);
        tag.RaycastTarget = false;
        tag.Rt().Place(new Vector2(0, 0.5f), new Vector2(62, 22), new Vector2(7, 0), new Vector2(0, 0.5f));
        Ui.Label(tag.Transform, "Text", "RIVAL", 14f, Color.White, bold: true).Rt().Stretch();
        var caption = Ui.Label(plate.Transform, "Name", rivalName.ToUpperInvariant(), 20f, Palette.Cream, bold: true);
        caption.Rt().Place(new Vector2(0, 0.5f), new Vector2(Width - 78, 30), new Vector2(74, 0), new Vector2(0, 0.5f));

        var back = Ui.Panel(shown.Transform, "Back", new Color(0, 0, 0, 0.7f), new Color(0, 0, 0, 0.55f), 6f, edge: false);
        back.RaycastTarget = false;
        back.Rt().Place(new Vector2(0.5f, 0), new Vector2(Width - 20, BarHeight + 8), new Vector2(0, 38), new Vector2(0.5f, 0));
        var row = Ui.Node("Segments", back.Transform).Stretch(4, 4, 4, 4);

        // The rule's bar: its value is the rival's health; the segments show it.
        var bar = back.GameObject.AddComponent<Slider>();
        bar.Interactable = false; bar.Focusable = false; bar.WholeNumbers = true;
        var segments = back.GameObject.AddComponent<SegmentedHealth>();
        segments.Bar = bar; segments.Row = row; segments.Jolt = shown;
        var follow = anchor.GameObject.AddComponent<ScreenFollow>();
        follow.Shown = shown.GameObject;
        shown.GameObject.SetActive(false);
        return new Parts { Bar = bar, Follow = follow, Caption = caption, Segments = segments };
    }

    /// <summary>The won snake's card: "NEW SNAKE" over its name, shown with its stage (hidden until then).</summary>
    public static GameObject Prize(Canvas canvas, string snakeName)
    {
        var card = Ui.Panel(canvas.Transform, "RivalPrize", Palette.Gold, Palette.GoldDark, 22f);
        card.RaycastTarget = false;
        card.Rt().Place(new Vector2(0.5f, 0), new Vector2(560, 104), new Vector2(0, 120), new Vector2(0.5f, 0));
        Ui.Label(card.Transform, "Caption", "NEW SNAKE!", 22f, Palette.Ink, bold: true).Rt()
            .Place(new Vector2(0.5f, 0), new Vector2(520, 30), new Vector2(0, 10), new Vector2(0.5f, 0));
        Ui.Label(card.Transform, "Text", snakeName.ToUpperInvariant(), 42f, Color.White, bold: true).Rt()
            .Place(new Vector2(0.5f, 0), new Vector2(540, 54), new Vector2(0, 40), new Vector2(0.5f, 0));
        card.GameObject.SetActive(false);
        return card.GameObject;
    }
}
