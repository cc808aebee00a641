/*
 * Creates the basic UI pieces that the layout classes assemble: canvases, bare nodes, panels,
 * dimmers, labels and buttons. The visible pieces all start from Node, which makes an object with
 * a RectTransform, and then add and style an Image, Text or Button on it. Apart from Shade, which
 * stretches itself, and Button, which sets its own size, they leave size and position to the
 * caller, usually through Rt() followed by Place or Stretch. The remaining extension methods set a
 * button's keys and mark elements that banners must not cover.
 */
using System.Numerics;
using Venomtail.Engine.Core;
using Venomtail.Engine.Input;
using Venomtail.Engine.UI;
using Venomtail.Game.Ads.Network;

namespace Venomtail.Game.Content.Layouts;

/// <summary>Small builders for UI elements so screens read as layout, not plumbing.</summary>
public static class Ui
{
    public static Canvas Canvas(string name, int order)
    {
        var go = new GameObject(name);
        var c = go.AddComponent<Canvas>();
        c.SortingOrder = order;
        return c;
    }

    public static RectTransform Node(string name, Transform parent)
    {
        var go = new GameObject(name, parent);
        return go.AddComponent<RectTransform>();
    }

    /// <summary>
    /// Lets a component such as a RectTransform stand as the parent, through its own Transform.
    /// </summary>
    public static RectTransform Node(string name, Component parent) => Node(name, parent.Transform);

    /// <summary>A rounded panel with a vertical gradient, a light edge and a drop shadow.</summary>
    public static Image Panel(Transform parent, string name, Color top, Color bottom, float radius = 26f, bool edge = true)
    {
        var rt = Node(name, parent);
        var img = rt.GameObject.AddComponent<Image>();
        img.Shape = ImageShape.RoundedRect;
        img.CornerRadius = radius;
        img.Color = top;
        img.GradientBottom = bottom;
        img.Shadow = true;
        // Without an edge the outline is left untouched, so a caller can still give the panel its
        // own, as the splash's progress bar does.
        if (edge) { img.OutlineColor = Palette.PanelEdge.WithAlpha(0.9f); img.OutlineWidth = 4f; }
        return img;
    }

    /// <summary>A full-screen dimmer that also blocks presses to what lies beneath.</summary>
    public static Image Shade(Transform parent, string name, float alpha = 0.55f)
    {
        var rt = Node(name, parent).Stretch();
        var img = rt.GameObject.AddComponent<Image>();
        // RaycastTarget is deliberately not turned off here, unlike on decorative images: the
        // shade has to catch presses itself.
        img.Shape = ImageShape.Rect;
        img.Color = new Color(0.02f, 0.06f, 0.05f, alpha);
        return img;
    }

    /// <summary>
    /// The label gets no size or wrapping here; the caller sets them on the returned text.
    /// </summary>
    public static Text Label(Transform parent, string name, string text, float size, Color color, TextAnchor align = TextAnchor.MiddleCenter, bool bold = false)
    {
        var rt = Node(name, parent);
        var t = rt.GameObject.AddComponent<Text>();
        t.Content = text; t.FontSize = size; t.Color = color; t.Alignment = align; t.Bold = bold;
        return t;
    }

    /// <summary>A big rounded button with an optional icon and label; colour sets its gradient.</summary>
    public static Button Button(Transform parent, string name, string? label, string? icon, Color color, Color dark, Vector2 size, Action? onClick = null, float fontSize = 30f)
    {
        var rt = Node(name, parent);
        rt.SizeDelta = size;
        var img = rt.GameObject.AddComponent<Image>();
        // A circle needs both no label and a width at most 1 over the height, so a 64 by 64 icon
        // button is round while a labelled 170 by 52 one is a rounded rectangle.
        img.Shape = size.X <= size.Y + 1 && label == null ? ImageShape.Circle : ImageShape.RoundedRect;
        // The radius follows the height up to a cap of 28, reached at a height of 80: 52 gives
        // 18.2, 84 gives 28.
        img.CornerRadius = MathF.Min(size.Y * 0.35f, 28f);
        img.Color = color; img.GradientBottom = dark;
        img.OutlineColor = new Color(1f, 1f, 1f, 0.85f); img.OutlineWidth = 3f;
        img.Shadow = true;
        var b = rt.GameObject.AddComponent<Button>();
        rt.KeepClearOfBanners();
        if (onClick != null) b.OnClick.AddListener(onClick);
        if (icon != null)
        {
            var ic = Node("Icon", rt);
            // An icon alone is centred at 0.58 of the shorter side. Beside a label it takes half
            // of it and sits at the left: on a 170 by 52 button it is 26 wide and starts 11.44 in.
            float s = MathF.Min(size.X, size.Y) * (label == null ? 0.58f : 0.5f);
            if (label == null) ic.Place(new Vector2(0.5f, 0.5f), new Vector2(s, s));
            else ic.Place(new Vector2(0f, 0.5f), new Vector2(s, s), new Vector2(size.Y * 0.22f, 0), new Vector2(0f, 0.5f));
            var ii = ic.GameObject.AddComponent<Image>();
            ii.Shape = ImageShape.Icon; ii.Icon = icon; ii.Color = Color.White; ii.IconColor = Color.White; ii.RaycastTarget = false;
        }
        if (label != null)
        {
            var t = Label(rt.Transform, "Label", label, fontSize, Color.White, TextAnchor.MiddleCenter, bold: true);
            var lr = t.GameObject.GetComponent<RectTransform>()!;
            // With an icon the label's area starts further right, so the centred text shifts away
            // from it.
            if (icon != null) lr.Stretch(left: size.Y * 0.55f, right: 8f); else lr.Stretch();
        }
        return b;
    }

    /// <summary>
    /// The height is fixed at 84. Icon size, corner radius and label inset are worked out from
    /// that, so placing the button at another size later, as the splash does with 92, doesn't
    /// recompute them.
    /// </summary>
    public static Button BigButton(Transform parent, string name, string label, string? icon, Color color, Color dark, float width = 300f, Action? onClick = null)
        => Button(parent, name, label, icon, color, dark, new Vector2(width, 84f), onClick);

    /// <summary>
    /// Equal sides and a null label make Button choose the circle.
    /// </summary>
    public static Button RoundButton(Transform parent, string name, string icon, Color color, Color dark, float size, Action? onClick = null)
        => Button(parent, name, null, icon, color, dark, new Vector2(size, size), onClick);

    /// <summary>
    /// Each call replaces the keys set before rather than adding to them, so pass them all at once;
    /// Pad works the same way.
    /// </summary>
    public static void Hotkeys(this Button b, params KeyCode[] keys) => b.Hotkeys = keys;
    public static void Pad(this Button b, params GamepadButton[] pads) => b.PadButtons = pads;

    /// <summary>
    /// The object must already have a RectTransform, as everything built through Node does;
    /// otherwise the null only shows up where the result is used.
    /// </summary>
    public static RectTransform Rt(this Component c) => c.GameObject.GetComponent<RectTransform>()!;

    /// <summary>Marks a control, a panel's card or a text the player needs: no banner covers it while it shows.</summary>
    public static T KeepClearOfBanners<T>(this T c) where T : Component
    {
        // The check keeps a repeated call from adding a second marker, so callers may mark a
        // button again although Button has already done it.
        if (c.GameObject.GetComponent<BannerKeepOut>() == null) c.GameObject.AddComponent<BannerKeepOut>();
        return c;
    }
}
