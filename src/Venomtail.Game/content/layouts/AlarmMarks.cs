using System.Numerics;
using Venomtail.Engine.Core;
using Venomtail.Engine.UI;
using Venomtail.Game.Creatures;
using Venomtail.Game.Gameplay;

namespace Venomtail.Game.Content.Layouts;

/// <summary>The "!" that pops up over a prey animal as it takes fright: a gold disc with a dark mark, over its head.</summary>
public static class AlarmMarks
{
    /// <summary>A mark for <paramref name="prey"/>, floating <paramref name="height"/> over its feet.</summary>
    public static AlarmMark Build(Canvas canvas, animalAi prey, float height)
    {
        var anchor = Ui.Node("AlarmMark", canvas.Transform);
        anchor.AnchorMin = anchor.AnchorMax = Vector2.Zero;
        anchor.Pivot = new Vector2(0.5f, 1f);
        anchor.SizeDelta = new Vector2(46, 46);
        anchor.Transform.SetSiblingIndex(0);
        var shown = Ui.Node("Alarm", anchor).Stretch();
        var disc = shown.GameObject.AddComponent<Image>();
        disc.Shape = ImageShape.Circle; disc.Color = Palette.Gold; disc.GradientBottom = Palette.GoldDark;
        disc.OutlineColor = Palette.Ink.WithAlpha(0.85f); disc.OutlineWidth = 3f; disc.Shadow = true; disc.RaycastTarget = false;
        Ui.Label(shown.Transform, "Text", "!", 34f, Palette.Ink, bold: true).Rt().Stretch();

        var mark = anchor.GameObject.AddComponent<AlarmMark>();
        mark.Prey = prey; mark.Mark = shown;
        var follow = anchor.GameObject.AddComponent<ScreenFollow>();
        follow.Target = prey.Transform;
        follow.Offset = new Vector3(0, height, 0);
        follow.Shown = shown.GameObject;
        follow.While = () => mark.Showing;
        shown.GameObject.SetActive(false);
        return mark;
    }
}
