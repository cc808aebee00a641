using System.Numerics;
using Venomtail.Engine.Core;
using Venomtail.Engine.UI;
using Venomtail.Game.Content.Levels;
using Venomtail.Game.Content.Menus;
using Venomtail.Game.Menus;
using Venomtail.Game.State;

namespace Venomtail.Game.Content.Layouts;

/// <summary>
/// The CUSTOM world of the level choice: a tile for each level file in the data folder's <c>levels/</c>, in
/// its own violet, with the level's name, its kind and world, a picture and its record; a file that cannot be
/// played shows its first error instead and cannot be started.
/// </summary>
public static class CustomLevelTiles
{
    public static readonly Color Top = Color.Hex("#7C55C9"), Bottom = Color.Hex("#3F2575");
    static readonly Color BadTop = Color.Hex("#5A3434"), BadBottom = Color.Hex("#2E1A1A");
    /// <summary>An error is cut to this many characters on its tile (--check-level prints it whole).</summary>
    public const int ErrorLength = 110;

    /// <summary>The page's header: where the files come from, and how many were left out.</summary>
    public static void Header(Transform page, int count, int leftOut)
    {
        var strip = Ui.Panel(page, "CustomHeader", new Color(0, 0, 0, 0.5f), new Color(0, 0, 0, 0.4f), 17f, edge: false);
        strip.RaycastTarget = false;
        // Under the title, where the ad notice shows for a moment after the snake's choice (on the campaign's pages).
        strip.Rt().Place(new Vector2(0.5f, 0), new Vector2(760, 36), new Vector2(0, 108));
        string more = leftOut > 0 ? $"  ({count} shown, {leftOut} more not)" : "";
        var t = Ui.Label(strip.Transform, "Text", $"CUSTOM  \u2022  your own levels, from the levels folder of the game's data{more}", 16f, Palette.Cream, bold: true);
        t.Rt().Stretch(left: 14f, right: 14f);
    }

    /// <summary>The tile of <paramref name="entry"/>, the <paramref name="k"/>-th level of one's own.</summary>
    public static Button Tile(Transform grid, MainMenueHandler menu, CustomLevelCatalog.Entry entry, int k, Vector2 pos, Vector2 size)
    {
        var b = Ui.Button(grid, "Custom" + (k + 1), null, null, Top, Bottom, size);
        var face = b.GameObject.GetComponent<Image>()!;
        face.Shape = ImageShape.RoundedRect;
        b.Rt().Place(new Vector2(0, 0), size, pos, new Vector2(0, 0));
        b.Bind(nameof(MainMenueHandler.PlayCustom), k, () => { if (entry.Level() is { } level) menu.PlayCustom(level); });

        MenuUi.Caption(b.Transform, "Caption", "CUSTOM", 15f, new Vector2(0.5f, 0), new Vector2(size.X - 150, 22), new Vector2(0, 12), Palette.Cream, bold: true);
        var picture = Ui.Node("PictureArea", b.Transform).Place(new Vector2(0.5f, 0), new Vector2(size.X - 28, 66), new Vector2(0, 40), new Vector2(0.5f, 0));
        var name = MenuUi.Caption(b.Transform, "Name", entry.FileName, 20f, new Vector2(0.5f, 0), new Vector2(size.X - 20, 28), new Vector2(0, 112), Color.White, bold: true);
        name.OutlineColor = new Color(0.1f, 0, 0.2f, 0.6f);
        Fit(name, 20f);
        var kind = MenuUi.Caption(b.Transform, "Kind", "READING...", 15f, new Vector2(0.5f, 0), new Vector2(size.X - 20, 22), new Vector2(0, 144), Palette.Cream.WithAlpha(0.9f), bold: true);
        RecordMarks.Corners(b.Transform, LevelRecords.CustomKey(entry.FileName));

        var tile = b.GameObject.AddComponent<CustomLevelTile>();
        tile.Entry = entry;
        tile.Button = b;
        tile.Fill = reading =>
        {
            if (!reading.Good)
            {
                face.Color = BadTop; face.GradientBottom = BadBottom;
                kind.Content = "CANNOT BE PLAYED";
                kind.Color = Color.Hex("#FF9A8A");
                Problem(picture, reading.Errors.Count > 0 ? reading.Errors[0] : new LevelError(entry.FileName, "", "cannot be read"));
                return;
            }
            name.Content = reading.Name;
            kind.Content = KindOf(reading);
            Picture(picture, reading, size.X - 28);
        };
        b.Interactable = false;
        return b;
    }

    /// <summary>"HUNT  •  JUNGLE", "BATTLE  •  DESERT", "GOLDEN MARKER  •  VILLAGE", "BITE LEVEL  •  DINER".</summary>
    public static string KindOf(CustomLevelFile.Reading r)
    {
        if (r.Bite is { } bite) return "BITE LEVEL  \u2022  " + bite.Table.ToUpperInvariant();
        var hunt = r.Hunt!;
        string kind = hunt.Rival != null ? "BATTLE" : hunt.Intro.Kind == IntroLayout.FirstLevel ? "GOLDEN MARKER" : "HUNT";
        return kind + "  \u2022  " + BiomeLook.Of(hunt.Biome).Title;
    }

    // The level's picture: the one beside its file or the one the game took of its opening, else its painted
    // world (a bite level: its table's colour) standing in.
    static void Picture(RectTransform area, CustomLevelFile.Reading r, float width)
    {
        // Made whole while held inactive, so the picture is looked for as it first shows.
        var holder = Ui.Node("Pictured", area.Transform).Stretch();
        holder.GameObject.SetActive(false);
        GameObject standIn;
        if (r.Hunt is { } hunt)
        {
            standIn = BiomeLook.Paint(holder.Transform, BiomeLook.Of(hunt.Biome), new Vector2(width, 66), Vector2.Zero).GameObject;
            if (hunt.Rival != null) MenuUi.Icon(standIn.Transform, "Fangs", "bite", Color.White.WithAlpha(0.9f), new Vector2(0.5f, 0.5f), 40f);
        }
        else
        {
            var table = Ui.Panel(holder.Transform, "Table", TableColour(r.Bite!.Table), TableColour(r.Bite.Table) * 0.7f, 14f, edge: false);
            table.RaycastTarget = false;
            table.Rt().Stretch();
            MenuUi.Icon(table.Transform, "Fangs", "bite", Color.White.WithAlpha(0.9f), new Vector2(0.5f, 0.5f), 44f);
            standIn = table.GameObject;
        }
        var show = holder.GameObject.AddComponent<ShowPicture>();
        var file = r.Path;
        show.Picture = () => LevelPictures.ForFile(file);
        show.Target = LevelPicture.Shot(holder.Transform, "Shot");
        show.StandIn = standIn;
        holder.GameObject.SetActive(true);
    }

    static Color TableColour(string table) => table switch
    {
        "kitchen" => Color.Hex("#B3834F"),
        "diner" => Color.Hex("#3D9B98"),
        _ => Color.Hex("#C8574A"),
    };

    // A bad file's first error where its picture would be: the field and why, as --check-level says it.
    static void Problem(RectTransform area, LevelError error)
    {
        var back = Ui.Panel(area.Transform, "Problem", new Color(0.25f, 0.02f, 0.02f, 0.85f), new Color(0.18f, 0.01f, 0.01f, 0.85f), 12f, edge: false);
        back.RaycastTarget = false;
        back.Rt().Stretch();
        MenuUi.Icon(back.Transform, "Icon", "close", Color.Hex("#FF7A66"), new Vector2(0, 0.5f), 28f, new Vector2(12, 0)).RectTransform.Pivot = new Vector2(0, 0.5f);
        string text = error.Field.Length == 0 ? error.Reason : $"{error.Field}: {error.Reason}";
        if (text.Length > ErrorLength) text = text[..(ErrorLength - 3)].TrimEnd() + "...";
        var t = Ui.Label(back.Transform, "Error", text, 14f, Palette.Cream, TextAnchor.MiddleLeft);
        t.Wrap = true;
        t.Rt().Stretch(left: 48f, right: 8f);
        Fit(t, 15f);
    }

    static void Fit(Text t, float max)
    {
        var fit = t.GameObject.AddComponent<TextFit>();
        fit.MaxSize = max; fit.MinSize = 14f;
    }
}
