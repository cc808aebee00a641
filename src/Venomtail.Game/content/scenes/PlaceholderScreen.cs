/*
 * Assembles a gradient background and two text objects under one canvas root, keeping no state and
 * adding no input handling. The root is returned so that a caller can add its own controls, as
 * Scenes does with its play button; keys go on a separate object.
 */
using System.Numerics;
using Venomtail.Engine.Core;
using Venomtail.Engine.UI;

namespace Venomtail.Game.Content.Scenes;

/// <summary>A Full-screen Canvas with A title and A line under it, for scenes whose screens come later.</summary>
public static class PlaceholderScreen
{
    public static GameObject Build(string title, string line, Color top, Color bottom)
    {
        var root = new GameObject("PlaceholderCanvas");
        root.AddComponent<Canvas>();
        root.AddComponent<RectTransform>().Stretch();

        var bg = new GameObject("Background", root.Transform);
        bg.AddComponent<RectTransform>().Stretch();
        var img = bg.AddComponent<Image>();
        img.Shape = ImageShape.Rect;
        img.Color = top;
        img.GradientBottom = bottom;
        img.RaycastTarget = false;

        var titleGo = new GameObject("Title", root.Transform);
        // The vertical anchor grows downwards: the title sits at 0.42, the line below it at 0.62,
        // and the play button that Scenes adds lower still at 0.78.
        titleGo.AddComponent<RectTransform>().Place(new Vector2(0.5f, 0.42f), new Vector2(1100, 160));
        var t = titleGo.AddComponent<Text>();
        t.Content = title;
        t.FontSize = 112;
        t.Bold = true;
        t.Color = Color.FromBytes(250, 244, 214);
        t.OutlineColor = Color.FromBytes(24, 52, 20, 200);

        var lineGo = new GameObject("Line", root.Transform);
        lineGo.AddComponent<RectTransform>().Place(new Vector2(0.5f, 0.62f), new Vector2(1100, 60));
        var l = lineGo.AddComponent<Text>();
        l.Content = line;
        l.FontSize = 30;
        l.Color = Color.FromBytes(226, 240, 210);
        return root;
    }
}
