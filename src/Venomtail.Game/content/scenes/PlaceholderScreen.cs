using System.Numerics;
using Venomtail.Engine.Core;
using Venomtail.Engine.UI;

namespace Venomtail.Game.Content.Scenes;

/// <summary>A full-screen canvas with a title and a line under it, for scenes whose screens come later.</summary>
public static class PlaceholderScreen
{
    public static GameObject Build(string title, string line, Color top, Color bottom)
    {
        var root = new GameObject("PlaceholderCanvas");
        root.AddComponent<Canvas>();
        root.AddComponent<RectTransform>().Stretch();

        var bg = new GameObject("Background", root.transform);
        bg.AddComponent<RectTransform>().Stretch();
        var img = bg.AddComponent<Image>();
        img.shape = ImageShape.Rect;
        img.color = top;
        img.gradientBottom = bottom;
        img.raycastTarget = false;

        var titleGo = new GameObject("Title", root.transform);
        titleGo.AddComponent<RectTransform>().Place(new Vector2(0.5f, 0.42f), new Vector2(1100, 160));
        var t = titleGo.AddComponent<Text>();
        t.text = title;
        t.fontSize = 112;
        t.bold = true;
        t.color = Color.FromBytes(250, 244, 214);
        t.outlineColor = Color.FromBytes(24, 52, 20, 200);

        var lineGo = new GameObject("Line", root.transform);
        lineGo.AddComponent<RectTransform>().Place(new Vector2(0.5f, 0.62f), new Vector2(1100, 60));
        var l = lineGo.AddComponent<Text>();
        l.text = line;
        l.fontSize = 30;
        l.color = Color.FromBytes(226, 240, 210);
        return root;
    }
}
