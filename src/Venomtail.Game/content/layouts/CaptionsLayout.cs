/*
 * Builds the sound captions on the HUD canvas: one SoundCaptions component on a stretched root,
 * handed the rectangles to avoid and three hidden strips, each with an icon, an arrow and a text.
 * The buttons and key hints are read once, so both must be in place before Build runs.
 */
using System.Numerics;
using Venomtail.Engine.Core;
using Venomtail.Engine.UI;
using Venomtail.Game.Gameplay;

namespace Venomtail.Game.Content.Layouts;

/// <summary>The captions of the sound cues on the HUD: three lines on dark strips, in the HUD's colours.</summary>
public static class CaptionsLayout
{
    public const int Lines = 3;

    public static SoundCaptions Build(HudRefs hud, UIManager ui)
    {
        var root = Ui.Node("Captions", hud.Canvas.Transform).Stretch();
        // Under the instructions and the panels (they are on the canvas over this one), over the world.
        var captions = root.GameObject.AddComponent<SoundCaptions>();
        captions.Canvas = hud.Canvas;
        // The index is the control's GameplayControls number, so the list's order matters; the
        // touch field and the reticle are left out of the rectangles to avoid.
        for (int i = 0; i < ui.GamePlayButtons.Count; i++)
            if (i != GameplayControls.TouchField && i != GameplayControls.Reticle && ui.GamePlayButtons[i].GetComponent<RectTransform>() is { } rt) captions.Avoid.Add(rt);
        // Found by name; without that node no hints are added. Each child counts separately, not
        // the holder's whole area.
        if (hud.Canvas.Transform.Find("KeyHints") is { } hints)
            for (int i = 0; i < hints.ChildCount; i++) if (hints.GetChild(i).GameObject.GetComponent<RectTransform>() is { } h) captions.Avoid.Add(h);
        for (int i = 0; i < Lines; i++)
        {
            var back = Ui.Panel(root.Transform, "Caption" + i, HudStyle.CaptionBack, HudStyle.CaptionBack, 14f, edge: false);
            back.RaycastTarget = false; back.Shadow = false;
            back.OutlineColor = HudStyle.Label.WithAlpha(0.5f); back.OutlineWidth = 2f;
            var line = new SoundCaptions.Line { Root = back.Rt(), Back = back, Group = back.GameObject.AddComponent<CanvasGroup>() };
            // Lets pointer input through the whole strip, icons and text included.
            line.Group.BlocksRaycasts = false;
            line.Icon = MenuUi.Icon(back.Transform, "Icon", "music", HudStyle.Label, new Vector2(0, 0.5f), 26f, new Vector2(10, 0));
            // Measured from its left edge, the icon spans 10 to 36, clear of the text at 44.
            line.Icon.RectTransform.Pivot = new Vector2(0, 0.5f);
            line.Arrow = MenuUi.Icon(back.Transform, "Arrow", "pointer", HudStyle.Label, new Vector2(1, 0.5f), 24f, new Vector2(-20, 0));
            line.Text = Ui.Label(back.Transform, "Text", "", 18f, HudStyle.Label, TextAnchor.MiddleLeft, bold: true);
            line.Text.Rt().Stretch(left: 44f, right: 48f);
            back.Rt().KeepClearOfBanners();
            back.GameObject.SetActive(false);
            captions.Lines.Add(line);
        }
        return captions;
    }
}
