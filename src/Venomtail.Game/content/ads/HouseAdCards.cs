/*
 * Builds the widget trees for ads: a banner, a full-window card and a list of inspector lines.
 * Nothing here handles a click or runs a timer. BuildBanner and BuildInspector return the button
 * for the caller to wire, while BuildFullScreen writes its controls into the presenter it is given
 * and passes rewarded ads on to BuildRewarded. The Picture, Badge and Pill helpers draw the parts
 * the layouts share. The class holds constants only, so each call stands alone. Positions are set
 * by hand from an anchor, with y growing downwards, so a change to one size usually means moving
 * its neighbours.
 */
using System.Numerics;
using Venomtail.Engine.Core;
using Venomtail.Engine.Input;
using Venomtail.Engine.UI;
using Venomtail.Game.Ads.Network;
using Venomtail.Game.Content.Layouts;

namespace Venomtail.Game.Content.Ads;

/// <summary>
/// The house ads' cards in the game's own look: deep teal panels with a cream edge, a painted picture, gold
/// calls to action, and a small "Ad" badge ("Test Ad" for the test units).
/// </summary>
public sealed class HouseAdCards : IHouseAdLook
{
    static readonly Vector2 CardSize = new(900, 620);
    /// <summary>
    /// The card's width less 16 on either side. Placed 16 from the top, the picture ends at 388,
    /// and the title below starts at 404.
    /// </summary>
    static readonly Vector2 PictureSize = new(868, 372);
    /// <summary>Pictures are painted a little finer than they are laid out, for large windows.</summary>
    const float PictureDetail = 1.5f;

    // Banners ----------------------------------------------------------------------------------------------

    public Button? BuildBanner(GameObject root, ServedAd ad, AdSize size)
    {
        // Only the medium rectangle gets the tall layout; any other size falls to the strip.
        bool rect = size == AdSize.MediumRectangle;
        var panel = Ui.Panel(root.Transform, "Card", Palette.PanelTop, Palette.PanelBottom, rect ? 18f : 12f, edge: true);
        panel.OutlineWidth = 2.5f;
        panel.Rt().Stretch();
        // The button sits on the panel itself, so the whole banner is one press target. The
        // picture, badge and pill turn RaycastTarget off so that they don't catch the press on its
        // way to it.
        var button = panel.GameObject.AddComponent<Button>();
        var c = ad.Creative;
        if (rect)
        {
            // The rows stack by hand: picture from 8 to 134, title from 140 to 170, text from 170
            // to 216.
            Picture(panel.Transform, ad, new Vector2(284, 126), new Vector2(0, 8), radius: 12f, detail: 2f);
            Badge(panel.Transform, ad, new Vector2(14, 14), LineSize);
            Ui.Label(panel.Transform, "Title", c.Title, 21f, Palette.Cream, TextAnchor.MiddleLeft, bold: true).Rt()
              .Place(new Vector2(0, 0), new Vector2(272, 30), new Vector2(14, 140));
            // Its first sentence: two lines at most beside the pill, at every window size.
            var line = Ui.Label(panel.Transform, "Line", FirstSentence(c.Line), 14.5f, Palette.Cream.WithAlpha(0.85f), TextAnchor.UpperLeft);
            line.Wrap = true;
            line.Rt().Place(new Vector2(0, 0), new Vector2(272, 46), new Vector2(14, 170));
            Pill(panel.Transform, MoreWord, new Vector2(150, 32), new Vector2(1, 1), new Vector2(-12, -10), 15f);
        }
        else
        {
            Picture(panel.Transform, ad, new Vector2(40, 40), new Vector2(5, 0), radius: 8f, detail: 2f, anchor: new Vector2(0, 0.5f));
            // The text column starts at 52, which is 7 past the picture's right edge (5 + 40). The
            // line under the title is cut to 180 but gets a box of 190, which leaves some slack.
            Ui.Label(panel.Transform, "Title", c.Title, 16f, Palette.Cream, TextAnchor.MiddleLeft, bold: true).Rt()
              .Place(new Vector2(0, 0), new Vector2(184, 22), new Vector2(52, 4));
            // Large enough to read at the smallest window (the strip is drawn at 0.75 there), cut to its box.
            Ui.Label(panel.Transform, "Line", ShortTo(c.Line, LineSize, 180f), LineSize, Palette.Cream.WithAlpha(0.8f), TextAnchor.MiddleLeft).Rt()
              .Place(new Vector2(0, 0), new Vector2(190, 20), new Vector2(52, 25));
            Pill(panel.Transform, MoreWord, new Vector2(72, 28), new Vector2(1, 0.5f), new Vector2(-8, 0), LineSize);
            Badge(panel.Transform, ad, new Vector2(4, 2), 13.5f);
        }
        return button;
    }

    // Full-window cards ------------------------------------------------------------------------------------

    public void BuildFullScreen(AdPresenter p)
    {
        var ad = p.Ad;
        var c = ad.Creative;
        // The whole window is covered: nothing beneath takes a press while the card is up.
        var cover = Ui.Shade(p.Transform, "Cover", 0.92f);
        // This replaces the shade's whole colour, so the alpha given here is the one that holds.
        cover.Color = new Color(0.02f, 0.05f, 0.04f, 0.92f);
        var card = Ui.Panel(p.Transform, "Card", Palette.PanelTop, Palette.PanelBottom, 30f, edge: true);
        card.Rt().Place(new Vector2(0.5f, 0.5f), CardSize);
        // The card nearly fills its canvas's height already: it grows only by what the margins leave.
        ConsentFormLook.GrowsAsFarAsItFits(p.GameObject.GetComponent<Canvas>(), CardSize, reach: 14f);
        var t = card.Transform;
        // Painted at 1302 by 558 pixels for a layout size of 868 by 372.
        Picture(t, ad, PictureSize, new Vector2(0, 16), radius: 20f, detail: PictureDetail);
        Badge(t, ad, new Vector2(30, 30), 20f);

        Ui.Label(t, "Title", c.Title, 44f, Palette.Cream, TextAnchor.MiddleLeft, bold: true).Rt()
          .Place(new Vector2(0, 0), new Vector2(560, 60), new Vector2(34, 404));
        var line = Ui.Label(t, "Line", c.Line, 24f, Palette.Cream.WithAlpha(0.88f), TextAnchor.UpperLeft);
        line.Wrap = true;
        line.Rt().Place(new Vector2(0, 0), new Vector2(540, 110), new Vector2(34, 470));

        // The call to action only where the game can take the player there (the menu); elsewhere none.
        if (p.OffersAction)
        {
            // ActionButton is assigned only in this branch; without an offered action the
            // presenter's property is left as it was.
            var action = Ui.Button(t, AdPresenter.ActionName, c.Action, "play", Palette.Gold, Palette.GoldDark, new Vector2(330, 84), fontSize: 25f);
            action.Rt().Place(new Vector2(1, 1), new Vector2(330, 84), new Vector2(-30, -36));
            p.ActionButton = action;
        }

        // Close control at the card's top right, with its waiting chip in the same place.
        var close = Ui.RoundButton(t, AdPresenter.CloseName, "close", Palette.Danger, Palette.DangerDark, 64f);
        // The control sticks out 14 past the card's top and right edges. That is the reach passed
        // to GrowsAsFarAsItFits above, which makes the least canvas 976 by 696 (900 and 620, each
        // plus 2 × (14 + 24)). Change the offset and the reach together.
        close.Rt().Place(new Vector2(1, 0), new Vector2(64, 64), new Vector2(14, -14), new Vector2(1, 0));
        // On a rewarded card the skip button is bound to the same keys and pad button. Neither
        // button's active state is set here.
        close.Hotkeys(KeyCode.Escape, KeyCode.Backspace);
        close.Pad(GamepadButton.East);
        p.CloseButton = close;

        // IsBannerCard outranks the kind: with it set, even a rewarded ad gets the plain waiting
        // chip, with no progress bar, countdown or skip button.
        if (ad.Kind == AdKind.Rewarded && !p.IsBannerCard) BuildRewarded(p, t);
        else
        {
            var wait = Ui.Panel(t, "CloseWait", new Color(0, 0, 0, 0.55f), new Color(0, 0, 0, 0.45f), 32f, edge: false);
            wait.Shape = ImageShape.Circle;
            wait.OutlineColor = Palette.Cream.WithAlpha(0.7f); wait.OutlineWidth = 3f;
            // The chip covers the same rectangle as the close button, so it must not take presses
            // itself.
            wait.RaycastTarget = false;
            wait.Rt().Place(new Vector2(1, 0), new Vector2(64, 64), new Vector2(14, -14), new Vector2(1, 0));
            var count = Ui.Label(wait.Transform, "Seconds", "3", 30f, Palette.Cream, bold: true);
            count.Rt().Stretch();
            // The presenter gets both the chip's object and its label, so the number can be
            // changed apart from the chip as a whole. The "3" is only the starting text.
            p.CloseWait = wait.GameObject;
            p.CloseWaitText = count;
            // The greeting ends 100 in from the card's right edge, clear of the close control,
            // which reaches 50 in.
            if (ad.Kind == AdKind.AppOpen && !p.IsBannerCard)
                Ui.Label(t, "Welcome", "WELCOME BACK!", 26f, Palette.Gold, TextAnchor.MiddleRight, bold: true).Rt()
                  .Place(new Vector2(1, 0), new Vector2(360, 40), new Vector2(-100, 34), new Vector2(1, 0));
        }
    }

    static void BuildRewarded(AdPresenter p, Transform card)
    {
        // The "video": a bar along the picture's foot fills over its length, with a snake riding its tip.
        var bar = Ui.Node("Progress", card).Place(new Vector2(0.5f, 0), new Vector2(PictureSize.X - 40, 16), new Vector2(0, 16 + PictureSize.Y - 34), new Vector2(0.5f, 0));
        // The bar is 828 by 16 and runs from 354 to 370, which is 18 above the picture's foot. Its
        // radius of 8 is half its height.
        var bg = bar.GameObject.AddComponent<Image>();
        bg.Color = new Color(0, 0, 0, 0.55f); bg.CornerRadius = 8f; bg.RaycastTarget = false;
        var fill = Ui.Node("Fill", bar).Stretch(2, 2, 2, 2);
        var fillImg = fill.GameObject.AddComponent<Image>();
        fillImg.Color = Palette.Venom; fillImg.GradientBottom = Palette.VenomDark; fillImg.CornerRadius = 6f;
        // The bar's progress is FillAmount, not the width of the node, and it starts empty. The
        // presenter receives the image as Progress.
        fillImg.Filled = true; fillImg.FillAmount = 0f; fillImg.RaycastTarget = false;
        p.Progress = fillImg;
        // The rider is a child of the whole bar, not of the fill, so its position is measured
        // along the full length.
        var rider = Ui.Node("Rider", bar).Place(new Vector2(0, 0.5f), new Vector2(34, 34));
        var riderImg = rider.GameObject.AddComponent<Image>();
        riderImg.Shape = ImageShape.Icon; riderImg.Icon = "venom"; riderImg.Color = Palette.Cream; riderImg.IconColor = Palette.Cream; riderImg.RaycastTarget = false;
        p.Motion = rider;

        var chip = Ui.Panel(card, "CountdownChip", new Color(0, 0, 0, 0.6f), new Color(0, 0, 0, 0.5f), 18f, edge: false);
        chip.RaycastTarget = false;
        // Lines up with the bar's left end at 36 and ends 14 above it. Both take their height from
        // PictureSize, so they move together if the picture's height changes.
        chip.Rt().Place(new Vector2(0, 0), new Vector2(250, 44), new Vector2(36, 16 + PictureSize.Y - 92), new Vector2(0, 0));
        var count = Ui.Label(chip.Transform, "Countdown", "Reward in 5 s", 24f, Palette.Gold, bold: true);
        count.Rt().Stretch();
        p.Countdown = count;

        var skip = Ui.Button(card, AdPresenter.SkipName, "SKIP • NO REWARD", null, new Color(0, 0, 0, 0.6f), new Color(0, 0, 0, 0.5f), new Vector2(250, 50), fontSize: 19f);
        skip.Rt().Place(new Vector2(1, 0), new Vector2(250, 50), new Vector2(-30, 30), new Vector2(1, 0));
        skip.Hotkeys(KeyCode.Escape, KeyCode.Backspace);
        skip.Pad(GamepadButton.East);
        p.SkipButton = skip;
    }

    // Inspector ---------------------------------------------------------------------------------------------

    public Button BuildInspector(GameObject root, IReadOnlyList<string> lines)
    {
        Ui.Shade(root.Transform, "Cover", 0.75f);
        var card = Ui.Panel(root.Transform, "Card", Palette.PanelTop, Palette.PanelBottom, 26f);
        // Rows are 44 apart from 76 down and 40 high, so the last always ends 48 above the card's
        // foot. Five lines give a height of 340 with the last row ending at 292; an empty list
        // gives a bare card of 120.
        card.Rt().Place(new Vector2(0.5f, 0.5f), new Vector2(720, 120 + lines.Count * 44));
        Ui.Label(card.Transform, "Title", "AD INSPECTOR", 36f, Palette.Gold, bold: true).Rt()
          .Place(new Vector2(0.5f, 0), new Vector2(600, 56), new Vector2(0, 14), new Vector2(0.5f, 0));
        for (int i = 0; i < lines.Count; i++)
            Ui.Label(card.Transform, "Line" + i, lines[i], 24f, Palette.Cream, TextAnchor.MiddleLeft).Rt()
              .Place(new Vector2(0, 0), new Vector2(640, 40), new Vector2(40, 76 + i * 44));
        var close = Ui.RoundButton(card.Transform, "CloseInspector", "close", Palette.Danger, Palette.DangerDark, 56f);
        close.Rt().Place(new Vector2(1, 0), new Vector2(56, 56), new Vector2(12, -12), new Vector2(1, 0));
        // This is the only control on the card, so the confirming inputs close it as well as the
        // cancelling ones.
        close.Hotkeys(KeyCode.Escape, KeyCode.Enter);
        close.Pad(GamepadButton.East, GamepadButton.South);
        return close;
    }

    // Pieces ------------------------------------------------------------------------------------------------

    static void Picture(Transform parent, ServedAd ad, Vector2 size, Vector2 offset, float radius, float detail, Vector2? anchor = null)
    {
        // A Vector2 like this can't be a default argument, so null stands for the top middle. The
        // same point serves as both anchor and pivot.
        var at = anchor ?? new Vector2(0.5f, 0);
        var frame = Ui.Node("Picture", parent).Place(at, size, offset, at);
        // The image is added even when no picture is painted, so the tree has the same shape with
        // or without a window.
        var img = frame.GameObject.AddComponent<Image>();
        // Painted for a window only: without one nobody sees the picture.
        if (Application.DrawsFrames) img.Texture = AdArt.Picture(ad.Creative.Art, (int)(size.X * detail), (int)(size.Y * detail));
        img.CornerRadius = radius;
        img.RaycastTarget = false;
    }

    static void Badge(Transform parent, ServedAd ad, Vector2 at, float size)
    {
        string text = ad.IsTest ? "Test Ad" : "Ad";
        // The width is a multiple of the font size, not measured from the text, so new wording
        // needs a new factor. At size 20, "Ad" gets 44 by 30 and "Test Ad" 88 by 30.
        float w = size * (ad.IsTest ? 4.4f : 2.2f), h = size * 1.5f;
        var badge = Ui.Panel(parent, "AdBadge", Palette.Gold, Palette.GoldDark, h / 2f, edge: false);
        badge.Shadow = false;
        badge.RaycastTarget = false;
        badge.Rt().Place(new Vector2(0, 0), new Vector2(w, h), at);
        Ui.Label(badge.Transform, "Text", text, size, Palette.Ink, bold: true).Rt().Stretch();
    }

    /// <summary>
    /// Only looks like a button: it has no Button component, and a press on it belongs to the
    /// banner's panel.
    /// </summary>
    static void Pill(Transform parent, string label, Vector2 size, Vector2 anchor, Vector2 offset, float font)
    {
        var pill = Ui.Panel(parent, "Action", Palette.Gold, Palette.GoldDark, size.Y / 2f, edge: false);
        pill.RaycastTarget = false;
        pill.Rt().Place(anchor, size, offset);
        Ui.Label(pill.Transform, "Text", label, font, Palette.Ink, bold: true).Rt().Stretch();
    }

    /// <summary>What a banner's pill says: a press opens the whole card, where the call to action is.</summary>
    const string MoreWord = "MORE";

    static string FirstSentence(string text)
    {
        // Only a full stop followed by a space ends a sentence. "Play now. It is free." gives
        // "Play now.", while a text without that pair, or starting with it, comes back whole.
        int end = text.IndexOf(". ", StringComparison.Ordinal);
        return end > 0 ? text[..(end + 1)] : text;
    }

    /// <summary>
    /// ShortTo must measure with the same size the label is drawn at, so the strip passes this
    /// constant to both.
    /// </summary>
    const float LineSize = 13.5f;

    /// <summary>The text, or as many of its words as fit the width at that size, with an ellipsis.</summary>
    static string ShortTo(string text, float size, float width)
    {
        if (TextMetrics.Width(text, size, false) <= width) return text;
        var words = text.Split(' ');
        // Drops one word at a time from the end, so the first cut that fits is also the longest. A
        // single word skips the loop.
        for (int n = words.Length - 1; n > 0; n--)
        {
            // Trailing punctuation goes before the ellipsis is added, so "Ride, hide and bite" cut
            // to one word reads "Ride…". The ellipsis is part of the measured width.
            var cut = string.Join(' ', words, 0, n).TrimEnd('.', ',', ';', ':') + "\u2026";
            if (TextMetrics.Width(cut, size, false) <= width) return cut;
        }
        // Reached when not even the first word fits; this cut goes by character count, not by
        // width.
        return Short(text, 12);
    }

    /// <summary>
    /// The ellipsis counts towards max, which must be at least 1: with 12, "Constrictors!" becomes
    /// "Constrictor…".
    /// </summary>
    static string Short(string text, int max) => text.Length <= max ? text : text[..(max - 1)].TrimEnd() + "\u2026";
}
