using System.Numerics;
using Venomtail.Engine.Core;
using Venomtail.Engine.UI;
using Venomtail.Game.Gameplay;

namespace Venomtail.Game.Content.Layouts;

/// <summary>
/// What the win panels celebrate with: the row of three stars with their empty places, the "NEW BEST" badge,
/// the time (and the venom left) and the coins that fly to the counter, all driven by one
/// <see cref="WinCelebration"/> on the panel. Every piece starts hidden and takes no presses.
/// </summary>
public static class WinPanelKit
{
    public const int FlyingCoins = 12;
    static readonly float[] StarX = { -118f, 0f, 118f };
    static readonly float[] StarSize = { 80f, 100f, 80f };
    static readonly float[] StarDrop = { 14f, 0f, 14f };
    static readonly Color Hole = new(0.02f, 0.07f, 0.06f, 0.7f);
    static readonly Color Rim = Palette.Cream.WithAlpha(0.28f);

    /// <summary>
    /// The stars <paramref name="starsY"/> below the card's top edge and the stats row at <paramref name="statsY"/>,
    /// with the badge beside the stars. With <paramref name="venom"/> the stats show the venom left beside the time.
    /// </summary>
    public static WinCelebration Build(GameObject panel, Transform card, UIManager ui, float starsY, float statsY, bool venom, string timeCaption = "TIME")
    {
        var show = panel.AddComponent<WinCelebration>();
        show.Ui = ui;
        var stars = new CanvasGroup[3];
        var bursts = new Image[3];
        for (int i = 0; i < 3; i++)
        {
            float s = StarSize[i];
            var slot = Ui.Node("StarSlot" + (i + 1), card).Place(new Vector2(0.5f, 0), new Vector2(s, s), new Vector2(StarX[i], starsY + StarDrop[i]), new Vector2(0.5f, 0));
            // The empty place: a dark star in a faint rim, as if pressed into the card.
            Icon(Ui.Node("Rim", slot).Stretch(-5, -5, -5, -5), Rim);
            Icon(Ui.Node("Hole", slot).Stretch(), Hole);
            var burstRt = Ui.Node("Burst", slot).Stretch(-14, -14, -14, -14);
            var burst = burstRt.GameObject.AddComponent<Image>();
            burst.Shape = ImageShape.Ring; burst.Color = Palette.Gold.WithAlpha(0f); burst.OutlineWidth = 5f; burst.RaycastTarget = false;
            bursts[i] = burst;
            var starRt = Ui.Node("Star" + (i + 1), slot).Stretch();
            var group = starRt.GameObject.AddComponent<CanvasGroup>();
            group.Alpha = 0f; group.BlocksRaycasts = false;
            Icon(Ui.Node("Edge", starRt).Stretch(), Palette.GoldDark, shadow: true);
            Icon(Ui.Node("Face", starRt).Stretch(s * 0.07f, s * 0.08f, s * 0.07f, s * 0.05f), Palette.Gold);
            Icon(Ui.Node("Glint", starRt).Place(new Vector2(0.7f, 0.22f), new Vector2(s * 0.2f, s * 0.2f)), Color.White.WithAlpha(0.7f));
            stars[i] = group;
        }
        show.Stars = stars;
        show.Bursts = bursts;

        // The badge stamps in beside the last star.
        var badge = Ui.Panel(card, "NewBest", Palette.Danger, Palette.DangerDark, 18f);
        badge.RaycastTarget = false;
        badge.OutlineColor = Palette.Gold; badge.OutlineWidth = 3f;
        badge.Rt().Place(new Vector2(0.5f, 0), new Vector2(150, 46), new Vector2(StarX[2] + 118f, starsY - 6f), new Vector2(0.5f, 0));
        var words = Ui.Label(badge.Transform, "Text", "NEW BEST!", 24f, Color.White, bold: true);
        words.OutlineColor = new Color(0.35f, 0.05f, 0.05f, 0.8f);
        words.Rt().Stretch();
        badge.GameObject.SetActive(false);
        show.NewBest = badge.Rt();
        show.NewBestText = words;

        // The time, and the venom left.
        var stats = Ui.Node("Stats", card).Place(new Vector2(0.5f, 0), new Vector2(560, 44), new Vector2(0, statsY), new Vector2(0.5f, 0));
        var statsGroup = stats.GameObject.AddComponent<CanvasGroup>();
        statsGroup.Alpha = 0f; statsGroup.BlocksRaycasts = false;
        show.Stats = statsGroup;
        if (venom)
        {
            show.TimeValue = Stat(stats, "Time", timeCaption, "clock", Palette.Sky, -138f, 260f);
            show.VenomValue = Stat(stats, "VenomLeft", "VENOM", "venom", Palette.Venom, 138f, 260f);
        }
        else show.TimeValue = Stat(stats, "Time", timeCaption, "clock", Palette.Sky, 0f, 340f);
        return show;
    }

    static Text Stat(RectTransform row, string name, string caption, string icon, Color tint, float x, float width)
    {
        var pill = Ui.Panel(row.Transform, name, new Color(0, 0, 0, 0.32f), new Color(0, 0, 0, 0.22f), 22f, edge: false);
        pill.RaycastTarget = false; pill.Shadow = false;
        pill.Rt().Place(new Vector2(0.5f, 0.5f), new Vector2(width, 44), new Vector2(x, 0));
        var ic = Ui.Node("Icon", pill.Transform).Place(new Vector2(0, 0.5f), new Vector2(30, 30), new Vector2(12, 0), new Vector2(0, 0.5f));
        Icon(ic, tint, icon: icon);
        Ui.Label(pill.Transform, "Caption", caption, 20f, Palette.Cream, TextAnchor.MiddleLeft, bold: true)
          .Rt().Stretch(left: 50f, right: 96f);
        var value = Ui.Label(pill.Transform, "Value", "", 28f, Palette.Gold, TextAnchor.MiddleRight, bold: true);
        value.Rt().Stretch(left: width - 126f, right: 16f);
        return value;
    }

    /// <summary>
    /// The coins that fly from <paramref name="from"/> to the counter at <paramref name="to"/>, over everything on
    /// <paramref name="panel"/>; the counter's number is <paramref name="counter"/>, which pulses through
    /// <paramref name="pulse"/>. <paramref name="covered"/> is a number of the rules' own that the counter stands
    /// over while it counts.
    /// </summary>
    public static void CoinFlight(GameObject panel, WinCelebration show, RectTransform from, RectTransform to, Text counter,
        RectTransform pulse, CanvasGroup? group, Text? covered = null)
    {
        var flight = Ui.Node("CoinFlight", panel.Transform).Stretch();
        var coins = new RectTransform[FlyingCoins];
        for (int i = 0; i < coins.Length; i++)
        {
            var c = Ui.Node("FlyingCoin" + i, flight).Place(Vector2.Zero, new Vector2(46, 46), Vector2.Zero, new Vector2(0.5f, 0.5f));
            var img = c.GameObject.AddComponent<Image>();
            img.Shape = ImageShape.Icon; img.Icon = "coin"; img.Color = Palette.Gold; img.IconColor = Palette.Gold; img.Shadow = true; img.RaycastTarget = false;
            c.GameObject.SetActive(false);
            coins[i] = c;
        }
        show.Coins = coins;
        show.CoinFrom = from; show.CoinTo = to;
        show.Counter = counter; show.CounterPulse = pulse; show.CounterGroup = group;
        show.CoveredLabel = covered;
        if (covered != null) counter.GameObject.SetActive(false);
    }

    static Image Icon(RectTransform rt, Color color, bool shadow = false, string icon = "star")
    {
        var img = rt.GameObject.AddComponent<Image>();
        img.Shape = ImageShape.Icon; img.Icon = icon; img.Color = color.WithAlpha(1f); img.IconColor = color; img.Shadow = shadow; img.RaycastTarget = false;
        return img;
    }
}
