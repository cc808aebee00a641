using Venomtail.Engine.Core;

namespace Venomtail.Game.Gameplay;

/// <summary>What a marker on the minimap or at the screen's edge stands for.</summary>
public enum MarkerKind
{
    /// <summary>A place to reach: the first level's golden marker.</summary>
    Goal,
    /// <summary>The animal the snake hunts.</summary>
    Prey,
    /// <summary>A battle's rival snake.</summary>
    Rival,
    /// <summary>Where a running prey is heading.</summary>
    Refuge,
    /// <summary>The snake charmer.</summary>
    Charmer,
}

/// <summary>
/// The 3D HUD's look in one place: the markers' shapes, icons and colours, and the colours of the venom
/// readout and its changes. Every kind of marker has its own plate shape as well as its own colour, so no
/// two kinds are told apart by colour alone. <see cref="HighContrast"/> switches every colour here at once;
/// the HUD reads them each frame (or when <see cref="Version"/> moves), so the switch shows at once.
/// </summary>
public static class HudStyle
{
    /// <summary>A marker kind's look: the plate's shape and the icon on it (the host's icon names), and its colour.</summary>
    public readonly record struct MarkerLook(string Plate, string Icon, Color Color);

    static bool _highContrast;

    /// <summary>Bold, plain colours on black plates instead of the game's own palette.</summary>
    public static bool HighContrast
    {
        get => _highContrast;
        set { if (_highContrast != value) { _highContrast = value; Version++; } }
    }

    /// <summary>Moves whenever a colour here changes, so drawn widgets know to take them again.</summary>
    public static int Version { get; private set; }

    // The game's palette, as the HUD uses it.
    static readonly Color Gold = Color.Hex("#FFC83D"), Orange = Color.Hex("#FF9438"), Violet = Color.Hex("#C77DFF"),
        Sky = Color.Hex("#52B6FF"), Red = Color.Hex("#E5484D"), Green = Color.Hex("#8BE04E"), Cream = Color.Hex("#FFF4D6");

    public static MarkerLook Marker(MarkerKind kind) => kind switch
    {
        MarkerKind.Goal => new("plate-diamond", "star", HighContrast ? Color.Hex("#FFFF00") : Gold),
        MarkerKind.Prey => new("plate-circle", "prey", HighContrast ? Color.Hex("#FF8000") : Orange),
        MarkerKind.Rival => new("plate-triangle", "bite", HighContrast ? Color.Hex("#FF40FF") : Violet),
        MarkerKind.Refuge => new("plate-square", "refuge", HighContrast ? Color.Hex("#00E5FF") : Sky),
        _ => new("plate-hexagon", "charmer", HighContrast ? Color.Hex("#FF2020") : Red),
    };

    /// <summary>The dark plate under a marker's icon, inside its coloured rim.</summary>
    public static Color Plate => HighContrast ? Color.Black : new Color(0.05f, 0.07f, 0.06f, 0.85f);

    /// <summary>Texts drawn straight over the 3D view, and the outline that keeps them readable.</summary>
    public static Color Label => HighContrast ? Color.White : Cream;
    public static Color LabelOutline => HighContrast ? Color.Black : new Color(0.04f, 0.1f, 0.06f, 0.9f);

    /// <summary>The strip under a caption of a sound cue.</summary>
    public static Color CaptionBack => HighContrast ? Color.Black : new Color(0.03f, 0.06f, 0.05f, 0.78f);

    /// <summary>A change of the venom clock: time given, time taken.</summary>
    public static Color VenomGain => HighContrast ? Color.Hex("#40FF40") : Green;
    public static Color VenomLoss => HighContrast ? Color.Hex("#FF4040") : Red;

    /// <summary>The venom bar: plenty, half way, nearly gone; and spent.</summary>
    public static Color VenomFull => HighContrast ? Color.Hex("#40FF40") : Green;
    public static Color VenomHalf => HighContrast ? Color.Hex("#FFFF00") : Gold;
    public static Color VenomLow => HighContrast ? Color.Hex("#FF4040") : Red;

    /// <summary>The charmer's grace after a paid escape.</summary>
    public static Color Safe => HighContrast ? Color.Hex("#00E5FF") : Sky;
}
