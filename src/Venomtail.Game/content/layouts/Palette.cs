/*
 * Named colours shared by the layout builders, read straight from static fields with no state or
 * setup. Names that come with a Dark partner serve as the top and bottom of a vertical gradient,
 * as PanelTop and PanelBottom do, so a changed shade needs its partner changed with it to keep
 * buttons and panels even.
 */
using Venomtail.Engine.Core;

namespace Venomtail.Game.Content.Layouts;

/// <summary>The game's palette: warm jungle greens, venom lime, gold coins, deep teal panels.</summary>
public static class Palette
{
    public static readonly Color Venom = Color.Hex("#8BE04E");
    public static readonly Color VenomDark = Color.Hex("#3E8E2A");
    public static readonly Color Gold = Color.Hex("#FFC83D");
    public static readonly Color GoldDark = Color.Hex("#D9891A");
    public static readonly Color PanelTop = Color.Hex("#1F4E4A");
    public static readonly Color PanelBottom = Color.Hex("#12302E");
    public static readonly Color PanelEdge = Color.Hex("#F5E6B8");
    public static readonly Color Danger = Color.Hex("#E5484D");
    public static readonly Color DangerDark = Color.Hex("#9E2A2F");
    public static readonly Color Sky = Color.Hex("#3FA7F5");
    public static readonly Color SkyDark = Color.Hex("#1C6FB8");
    public static readonly Color Cream = Color.Hex("#FFF4D6");
    public static readonly Color Ink = Color.Hex("#10221F");
    public static readonly Color Shade = new(0f, 0f, 0f, 0.55f);
}
