using System.Numerics;
using Venomtail.Engine.Core;
using Venomtail.Engine.UI;
using Venomtail.Game.Content.Levels;
using Venomtail.Game.Menus;

namespace Venomtail.Game.Content.Layouts;

/// <summary>A 3D level's own picture in a frame (its opening's first shot), with its world's painted picture
/// standing in while it has none.</summary>
public static class LevelPicture
{
    /// <summary>The frame of <paramref name="size"/>, centred at the top of its parent by <paramref name="offset"/>.</summary>
    public static RectTransform Build(Transform parent, int level, BiomeLook look, Vector2 size, Vector2 offset)
    {
        var holder = Ui.Node("LevelPicture", parent).Place(new Vector2(0.5f, 0), size, offset, new Vector2(0.5f, 0));
        var painted = BiomeLook.Paint(holder.Transform, look, size, Vector2.Zero);
        var shot = Shot(holder.Transform, "Shot");
        var show = holder.GameObject.AddComponent<ShowPicture>();
        show.Picture = () => LevelPictures.For(level);
        show.Target = shot;
        show.StandIn = painted.GameObject;
        return holder;
    }

    /// <summary>An image that fills its parent with a picture cut to its shape, and a light border over it.</summary>
    public static Image Shot(Transform parent, string name)
    {
        var rt = Ui.Node(name, parent).Stretch();
        var img = rt.GameObject.AddComponent<Image>();
        img.Shape = ImageShape.Rect; img.Color = Color.White; img.Cover = true; img.RaycastTarget = false;
        var border = Ui.Node("Border", rt.Transform).Stretch();
        var bi = border.GameObject.AddComponent<Image>();
        bi.Color = Color.Clear; bi.CornerRadius = 4f; bi.RaycastTarget = false;
        bi.OutlineColor = new Color(1, 1, 1, 0.75f); bi.OutlineWidth = 3f;
        return img;
    }
}
