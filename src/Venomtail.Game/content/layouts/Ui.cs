using System.Numerics;
using Venomtail.Engine.Core;
using Venomtail.Engine.Input;
using Venomtail.Engine.UI;

namespace Venomtail.Game.Content.Layouts;

/// <summary>Small builders for UI elements so screens read as layout, not plumbing.</summary>
public static class Ui
{
    public static Canvas Canvas(string name, int order)
    {
        var go = new GameObject(name);
        var c = go.AddComponent<Canvas>();
        c.sortingOrder = order;
        return c;
    }

    public static RectTransform Node(string name, Transform parent)
    {
        var go = new GameObject(name, parent);
        return go.AddComponent<RectTransform>();
    }

    public static RectTransform Node(string name, Component parent) => Node(name, parent.transform);

    /// <summary>A rounded panel with a vertical gradient, a light edge and a drop shadow.</summary>
    public static Image Panel(Transform parent, string name, Color top, Color bottom, float radius = 26f, bool edge = true)
    {
        var rt = Node(name, parent);
        var img = rt.gameObject.AddComponent<Image>();
        img.shape = ImageShape.RoundedRect;
        img.cornerRadius = radius;
        img.color = top;
        img.gradientBottom = bottom;
        img.shadow = true;
        if (edge) { img.outlineColor = Palette.PanelEdge.WithAlpha(0.9f); img.outlineWidth = 4f; }
        return img;
    }

    /// <summary>A full-screen dimmer that also blocks presses to what lies beneath.</summary>
    public static Image Shade(Transform parent, string name, float alpha = 0.55f)
    {
        var rt = Node(name, parent).Stretch();
        var img = rt.gameObject.AddComponent<Image>();
        img.shape = ImageShape.Rect;
        img.color = new Color(0.02f, 0.06f, 0.05f, alpha);
        return img;
    }

    public static Text Label(Transform parent, string name, string text, float size, Color color, TextAnchor align = TextAnchor.MiddleCenter, bool bold = false)
    {
        var rt = Node(name, parent);
        var t = rt.gameObject.AddComponent<Text>();
        t.text = text; t.fontSize = size; t.color = color; t.alignment = align; t.bold = bold;
        return t;
    }

    /// <summary>A big rounded button with an optional icon and label; colour sets its gradient.</summary>
    public static Button Button(Transform parent, string name, string? label, string? icon, Color color, Color dark, Vector2 size, Action? onClick = null, float fontSize = 30f)
    {
        var rt = Node(name, parent);
        rt.sizeDelta = size;
        var img = rt.gameObject.AddComponent<Image>();
        img.shape = size.X <= size.Y + 1 && label == null ? ImageShape.Circle : ImageShape.RoundedRect;
        img.cornerRadius = MathF.Min(size.Y * 0.35f, 28f);
        img.color = color; img.gradientBottom = dark;
        img.outlineColor = new Color(1f, 1f, 1f, 0.85f); img.outlineWidth = 3f;
        img.shadow = true;
        var b = rt.gameObject.AddComponent<Button>();
        if (onClick != null) b.onClick.AddListener(onClick);
        if (icon != null)
        {
            var ic = Node("Icon", rt);
            float s = MathF.Min(size.X, size.Y) * (label == null ? 0.58f : 0.5f);
            if (label == null) ic.Place(new Vector2(0.5f, 0.5f), new Vector2(s, s));
            else ic.Place(new Vector2(0f, 0.5f), new Vector2(s, s), new Vector2(size.Y * 0.22f, 0), new Vector2(0f, 0.5f));
            var ii = ic.gameObject.AddComponent<Image>();
            ii.shape = ImageShape.Icon; ii.icon = icon; ii.color = Color.white; ii.iconColor = Color.white; ii.raycastTarget = false;
        }
        if (label != null)
        {
            var t = Label(rt.transform, "Label", label, fontSize, Color.white, TextAnchor.MiddleCenter, bold: true);
            var lr = t.gameObject.GetComponent<RectTransform>()!;
            if (icon != null) lr.Stretch(left: size.Y * 0.55f, right: 8f); else lr.Stretch();
        }
        return b;
    }

    public static Button BigButton(Transform parent, string name, string label, string? icon, Color color, Color dark, float width = 300f, Action? onClick = null)
        => Button(parent, name, label, icon, color, dark, new Vector2(width, 84f), onClick);

    public static Button RoundButton(Transform parent, string name, string icon, Color color, Color dark, float size, Action? onClick = null)
        => Button(parent, name, null, icon, color, dark, new Vector2(size, size), onClick);

    public static void Hotkeys(this Button b, params KeyCode[] keys) => b.hotkeys = keys;
    public static void Pad(this Button b, params GamepadButton[] pads) => b.padButtons = pads;

    public static RectTransform Rt(this Component c) => c.gameObject.GetComponent<RectTransform>()!;
}
