/*
 * Turns a biome into what a menu needs to show it: a title, a pair of colours and a small
 * landscape built from plain UI images. Of looks the biome up and packs the result into a
 * BiomeLook. Paint then reads only the Biome in that value and stacks the layers back to front,
 * most of them through Blob.
 */
using System.Numerics;
using Venomtail.Engine.Core;
using Venomtail.Engine.UI;
using Venomtail.Game.Content.Landscape;

namespace Venomtail.Game.Content.Layouts;

/// <summary>How a world is shown in the menus: its colours, its title and a small painted view of it.</summary>
public readonly record struct BiomeLook(string Title, Color Top, Color Bottom, Biome Biome)
{
    public static BiomeLook Of(string biomeName)
    {
        var b = Biome.Get(biomeName);
        // The title follows the name of the biome that was found, not the string passed in. A name
        // without a case here is simply upper-cased.
        string title = b.Name switch
        {
            "village" => "VILLAGE",
            "dry" => "DRY PLAINS",
            "forest" => "DEEP FOREST",
            _ => b.Name.ToUpperInvariant(),
        };
        return new BiomeLook(title, b.GrassAlt * 0.9f, b.Pine * 0.6f, b);
    }

    /// <summary>A painted view of the world: its sky, the sun, two rows of hills and a tree.</summary>
    public static RectTransform Paint(Transform parent, BiomeLook look, Vector2 size, Vector2 offset)
    {
        var b = look.Biome;
        var frame = Ui.Node("Picture", parent).Place(new Vector2(0.5f, 0), size, offset, new Vector2(0.5f, 0));
        var sky = frame.GameObject.AddComponent<Image>();
        sky.Color = b.SkyTop; sky.GradientBottom = b.SkyHorizon; sky.CornerRadius = 16f; sky.RaycastTarget = false;
        // Everything stays inside the frame: the hills are pills whose feet the ground band covers.
        Blob(frame, "Sun", new Vector2(0.8f, 0.3f), new Vector2(size.Y * 0.24f, size.Y * 0.24f), b.SunColor, b.SunColor, ImageShape.Circle, 0f);
        // The radius is half the height (0.21 of 0.42), which rounds the ends into a pill. It
        // spans 0.45 to 0.87 of the frame's height, and the ground drawn later starts at 0.74.
        Blob(frame, "FarHills", new Vector2(0.33f, 0.66f), new Vector2(size.X * 0.66f, size.Y * 0.42f), b.GrassDry, b.GrassAlt, ImageShape.RoundedRect, size.Y * 0.21f);
        Blob(frame, "NearHills", new Vector2(0.7f, 0.74f), new Vector2(size.X * 0.6f, size.Y * 0.4f), b.Grass, b.GrassAlt, ImageShape.RoundedRect, size.Y * 0.2f);
        Blob(frame, "Ground", new Vector2(0.5f, 0.87f), new Vector2(size.X, size.Y * 0.26f), b.GrassAlt, b.Pine, ImageShape.RoundedRect, 16f);
        // The trunk runs from 0.55 to 0.81 of the height: its foot stands on the ground band, and
        // its top goes behind the crown, which reaches down to 0.65.
        Blob(frame, "Trunk", new Vector2(0.22f, 0.68f), new Vector2(size.X * 0.035f, size.Y * 0.26f), b.Trunk, b.Trunk, ImageShape.Rect, 0f);
        Blob(frame, "Crown", new Vector2(0.22f, 0.48f), new Vector2(size.X * 0.18f, size.Y * 0.34f), b.FoliageAlt, b.Foliage, ImageShape.Circle, 0f);
        var border = Ui.Node("Border", frame).Stretch();
        var bi = border.GameObject.AddComponent<Image>(); bi.Color = Color.Clear; bi.CornerRadius = 16f; bi.RaycastTarget = false;
        bi.OutlineColor = new Color(1, 1, 1, 0.75f); bi.OutlineWidth = 3f;
        return frame;
    }

    /// <summary>
    /// The centre is given as a fraction of the frame, because it serves as the anchor with a
    /// middle pivot and no offset.
    /// </summary>
    static void Blob(RectTransform frame, string name, Vector2 at, Vector2 size, Color top, Color bottom, ImageShape shape, float radius)
    {
        var rt = Ui.Node(name, frame).Place(at, size, Vector2.Zero, new Vector2(0.5f, 0.5f));
        var img = rt.GameObject.AddComponent<Image>();
        img.Shape = shape; img.Color = top; img.GradientBottom = bottom; img.RaycastTarget = false; img.CornerRadius = radius;
    }
}
