using System.Numerics;
using Venomtail.Engine.Core;
using Venomtail.Engine.UI;
using Venomtail.Game.Menus;
using Venomtail.Game.State;

namespace Venomtail.Game.Content.Layouts;

/// <summary>
/// A level's record where the menus offer it: a dark strip with its three stars and its best time, filled in
/// from the records each time it is shown (<see cref="LevelStarsView"/>); and the main menu's count of the
/// stars won.
/// </summary>
public static class RecordMarks
{
    /// <summary>
    /// The strip for campaign level <paramref name="index"/>, <paramref name="height"/> tall, placed at
    /// <paramref name="anchor"/> of <paramref name="parent"/> (the strip's own point there too).
    /// </summary>
    public static LevelStarsView Strip(Transform parent, int index, Vector2 anchor, Vector2 offset, float height = 30f, float fontSize = 18f)
    {
        float star = height - 6f, timeW = fontSize * 3.6f;
        float w = 3 * star + 2 * 2f + timeW + 26f;
        var strip = Ui.Panel(parent, "Record", new Color(0, 0, 0, 0.45f), new Color(0, 0, 0, 0.35f), height / 2f, edge: false);
        strip.RaycastTarget = false; strip.Shadow = false;
        strip.Rt().Place(anchor, new Vector2(w, height), offset);
        var view = strip.GameObject.AddComponent<LevelStarsView>();
        view.Key = LevelRecords.Key(twoD: false, index);
        view.NoTime = "--";
        view.Stars = new Image[3];
        for (int i = 0; i < 3; i++)
        {
            var rt = Ui.Node("Star" + (i + 1), strip.Transform).Place(new Vector2(0, 0.5f), new Vector2(star, star), new Vector2(8f + i * (star + 2f), 0), new Vector2(0, 0.5f));
            var img = rt.GameObject.AddComponent<Image>();
            img.Shape = ImageShape.Icon; img.Icon = "star"; img.Color = Color.White; img.IconColor = view.Empty; img.RaycastTarget = false;
            view.Stars[i] = img;
        }
        var time = Ui.Label(strip.Transform, "BestTime", "", fontSize, Palette.Cream, TextAnchor.MiddleRight, bold: true);
        time.Rt().Place(new Vector2(1, 0.5f), new Vector2(timeW, height), new Vector2(-10, 0), new Vector2(1, 0.5f));
        view.Time = time;
        return view;
    }

    /// <summary>
    /// A level tile's record, in its two top corners round its caption: the best time on the left (only once
    /// the level is won), the three stars on the right.
    /// </summary>
    public static LevelStarsView Corners(Transform tile, int index, float star = 20f, float fontSize = 15f)
        => Corners(tile, LevelRecords.Key(twoD: false, index), star, fontSize);

    /// <summary>As <see cref="Corners(Transform, int, float, float)"/>, for the level of that key in the records.</summary>
    public static LevelStarsView Corners(Transform tile, string key, float star = 20f, float fontSize = 15f)
    {
        var view = tile.GameObject.AddComponent<LevelStarsView>();
        view.Key = key;
        var stars = Ui.Panel(tile, "RecordStars", new Color(0, 0, 0, 0.4f), new Color(0, 0, 0, 0.3f), (star + 6f) / 2f, edge: false);
        stars.RaycastTarget = false; stars.Shadow = false;
        stars.Rt().Place(new Vector2(1, 0), new Vector2(3 * star + 14f, star + 6f), new Vector2(-8, 8));
        view.Stars = new Image[3];
        for (int i = 0; i < 3; i++)
        {
            var rt = Ui.Node("Star" + (i + 1), stars.Transform).Place(new Vector2(0, 0.5f), new Vector2(star, star), new Vector2(5f + i * (star + 2f), 0), new Vector2(0, 0.5f));
            var img = rt.GameObject.AddComponent<Image>();
            img.Shape = ImageShape.Icon; img.Icon = "star"; img.Color = Color.White; img.IconColor = view.Empty; img.RaycastTarget = false;
            view.Stars[i] = img;
        }
        var timeBack = Ui.Panel(tile, "RecordTime", new Color(0, 0, 0, 0.4f), new Color(0, 0, 0, 0.3f), (star + 6f) / 2f, edge: false);
        timeBack.RaycastTarget = false; timeBack.Shadow = false;
        timeBack.Rt().Place(new Vector2(0, 0), new Vector2(fontSize * 4.4f, star + 6f), new Vector2(8, 8));
        var time = Ui.Label(timeBack.Transform, "BestTime", "", fontSize, Palette.Cream, TextAnchor.MiddleCenter, bold: true);
        time.Rt().Stretch();
        view.Time = time;
        view.TimeShownOnceWon = timeBack.GameObject;
        return view;
    }

    /// <summary>The stars won of all the campaign has, as a pill with a star: "23/51".</summary>
    public static Text Total(Transform parent, Vector2 anchor, Vector2 offset, float width = 170f)
    {
        var pill = Ui.Panel(parent, "StarCounter", new Color(0, 0, 0, 0.55f), new Color(0, 0, 0, 0.4f), 28f, edge: false);
        pill.RaycastTarget = false;
        pill.OutlineColor = Palette.Gold.WithAlpha(0.7f); pill.OutlineWidth = 3f;
        pill.Rt().Place(anchor, new Vector2(width, 56), offset);
        MenuUi.Icon(pill.Transform, "StarIcon", "star", Palette.Gold, new Vector2(0, 0.5f), 40f, new Vector2(12, 0));
        var t = Ui.Label(pill.Transform, "Stars", "0/51", 28f, Palette.Gold, TextAnchor.MiddleRight, bold: true);
        t.Rt().Stretch(left: 56f, right: 18f);
        var view = pill.GameObject.AddComponent<StarTotalView>();
        view.Text = t;
        view.Levels = Content.Menus.LevelCatalog.Count;
        return t;
    }
}
