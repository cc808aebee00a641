/*
 * Draws the game's title picture out of plain UI nodes under one root, which is returned so that
 * callers can scale or fit it as a whole. Nearly all measures are fractions of the box's width and
 * height, so the art keeps its layout at other sizes. Build stacks the title, a snake made of
 * overlapping discs with a head, and an optional tagline, then hands the body and head to a
 * WaveChain that moves them.
 */
using System.Numerics;
using Venomtail.Engine.Core;
using Venomtail.Engine.UI;
using Venomtail.Game.Menus;

namespace Venomtail.Game.Content.Layouts;

/// <summary>The game's title art: the name in gold over a painted snake that slithers beneath it.</summary>
public static class TitleArt
{
    static readonly Color Body = Color.Hex("#6FB83F"), BodyDark = Color.Hex("#3E7E24");
    static readonly Color Band = Color.Hex("#F2C94C"), BandDark = Color.Hex("#B8862A");

    /// <summary>The art in a box of <paramref name="size"/> (title on top, snake below), placed like any node.</summary>
    public static RectTransform Build(Transform parent, Vector2 anchor, Vector2 size, Vector2 offset, string tagline)
    {
        var root = Ui.Node("TitleArt", parent).Place(anchor, size, offset);
        float w = size.X, h = size.Y;
        var title = Ui.Label(root.Transform, "Title", "VENOMTAIL", h * 0.46f, Palette.Gold, TextAnchor.MiddleCenter, bold: true);
        title.OutlineColor = Color.Hex("#3A1E05");
        // Anchor y 0 is the top of the box, so the rows stack downwards without touching. With h =
        // 300 the title takes 0 to 156, the snake 168 to 228 and the tagline 252 to 300.
        title.Rt().Place(new Vector2(0.5f, 0), new Vector2(w, h * 0.52f), Vector2.Zero, new Vector2(0.5f, 0));

        // The snake: discs from the tail (left, small) to the head (right), banded like a coral snake's kin.
        var snake = Ui.Node("Snake", root).Place(new Vector2(0.5f, 0), new Vector2(w * 0.86f, h * 0.2f), new Vector2(0, h * 0.56f), new Vector2(0.5f, 0));
        const int n = 44;
        // One slot more than the discs: the head goes in last, so the array runs from tail to
        // head.
        var links = new RectTransform[n + 1];
        float len = w * 0.86f;
        for (int i = 0; i < n; i++)
        {
            float u = i / (float)(n - 1);
            // The radius grows from 0.03h at the tail to 0.082h at the neck, 9 to 24.6 for h =
            // 300. In an 820 by 300 box the centres lie about 15.4 apart, less than the tail
            // disc's width of 18, so the body shows no gaps.
            float r = h * (0.03f + 0.052f * MathF.Pow(u, 0.6f));
            var d = Ui.Node("Link" + i, snake).Place(new Vector2(0, 0.5f), new Vector2(r * 2, r * 2), new Vector2(u * (len - h * 0.14f), 0), new Vector2(0.5f, 0.5f));
            var img = d.GameObject.AddComponent<Image>();
            img.Shape = ImageShape.Circle; img.RaycastTarget = false;
            // Two discs in each run of six are banded: 2, 3, 8, 9 and so on. The last disc, 43, is
            // plain and so matches the head.
            bool band = i % 6 == 2 || i % 6 == 3;
            img.Color = band ? Band : Body; img.GradientBottom = band ? BandDark : BodyDark;
            links[i] = d;
        }
        // The head, with eyes and a forked tongue.
        float hs = h * 0.17f;
        // The head's centre lies 0.1h past the last disc's, and its half width is about 0.12h, so
        // it covers the neck.
        var head = Ui.Node("Head", snake).Place(new Vector2(0, 0.5f), new Vector2(hs * 1.45f, hs), new Vector2(len - h * 0.04f, 0), new Vector2(0.5f, 0.5f));
        var hi = head.GameObject.AddComponent<Image>();
        hi.Shape = ImageShape.Circle; hi.Color = Body; hi.GradientBottom = BodyDark; hi.RaycastTarget = false;
        foreach (var ey in new[] { 0.3f, 0.7f })
        {
            // Eyes and tongue are children of the head, so they move with it.
            var eye = Ui.Node("Eye", head).Place(new Vector2(0.62f, ey), new Vector2(hs * 0.22f, hs * 0.22f), Vector2.Zero, new Vector2(0.5f, 0.5f));
            var ei = eye.GameObject.AddComponent<Image>(); ei.Shape = ImageShape.Circle; ei.Color = Palette.Gold; ei.RaycastTarget = false;
            var pupil = Ui.Node("Pupil", eye).Place(new Vector2(0.6f, 0.5f), new Vector2(hs * 0.07f, hs * 0.16f), Vector2.Zero, new Vector2(0.5f, 0.5f));
            var pi = pupil.GameObject.AddComponent<Image>(); pi.Shape = ImageShape.Rect; pi.Color = Palette.Ink; pi.RaycastTarget = false;
        }
        var tongue = Ui.Node("Tongue", head).Place(new Vector2(1f, 0.5f), new Vector2(hs * 0.5f, hs * 0.09f), Vector2.Zero, new Vector2(0f, 0.5f));
        var ti = tongue.GameObject.AddComponent<Image>(); ti.Shape = ImageShape.Rect; ti.Color = Palette.Danger; ti.RaycastTarget = false;
        links[n] = head;
        var wave = root.GameObject.AddComponent<WaveChain>();
        wave.Links = links; wave.Amplitude = h * 0.045f; wave.Wavelength = 19f;

        // An empty tagline adds no node and leaves the bottom of the box free; the other rows
        // don't move.
        if (tagline.Length > 0)
        {
            var t = Ui.Label(root.Transform, "Tagline", tagline, MathF.Max(18f, h * 0.11f), Palette.Cream, TextAnchor.MiddleCenter, bold: true);
            // Outlined like the title: the backdrop behind it is bright grass and sky.
            t.OutlineColor = new Color(0.2f, 0.1f, 0.02f, 0.7f);
            t.Rt().Place(new Vector2(0.5f, 1), new Vector2(w, h * 0.16f), Vector2.Zero, new Vector2(0.5f, 1));
        }
        return root;
    }
}
