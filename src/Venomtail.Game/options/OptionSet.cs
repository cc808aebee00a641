namespace Venomtail.Game.Options;

/// <summary>
/// Every option the settings screen offers beyond the sound sliders and the touch scheme: bindings, the
/// mouse, the interface, the accessibility switches and the graphics. One set is applied at a time
/// (<see cref="PlayerOptions.Current"/>); the settings edit a copy and apply it whole.
/// </summary>
public sealed class OptionSet
{
    public Bindings Bindings = new();

    /// <summary>During live play the pointer is captured and the mouse looks around without a button held.</summary>
    public bool MouseLook = true;
    /// <summary>Degrees of look per hundred pixels of mouse motion is this times <see cref="PlayerOptions.LookDegreesPer100Px"/>.</summary>
    public float MouseSensitivity = 1f;
    /// <summary>Mouse and right stick turn the view the other way.</summary>
    public bool InvertLook;

    /// <summary>The HUD's size in per cent: 100, 125 or 150.</summary>
    public int InterfaceScale = 100;

    /// <summary>The HUD in bold, plain colours on black plates.</summary>
    public bool HighContrast;
    /// <summary>Short captions for the sound cues that matter.</summary>
    public bool Captions;
    /// <summary>No camera shake and no flashes.</summary>
    public bool NoShakeOrFlash;
    /// <summary>The whole game runs at <see cref="PlayerOptions.SlowSpeed"/>.</summary>
    public bool SlowAssist;

    public GraphicsOptions Graphics = GraphicsOptions.Default;

    public static readonly int[] InterfaceScales = { 100, 125, 150 };
    public const float MinSensitivity = 0.25f, MaxSensitivity = 3f;

    public OptionSet Clone()
    {
        var c = (OptionSet)MemberwiseClone();
        c.Bindings = Bindings.Clone();
        return c;
    }

    /// <summary>Whether two sets hold the same options.</summary>
    public bool SameAs(OptionSet o) =>
        Bindings.SameAs(o.Bindings) && MouseLook == o.MouseLook && MouseSensitivity == o.MouseSensitivity && InvertLook == o.InvertLook
        && InterfaceScale == o.InterfaceScale && HighContrast == o.HighContrast && Captions == o.Captions
        && NoShakeOrFlash == o.NoShakeOrFlash && SlowAssist == o.SlowAssist && Graphics == o.Graphics;
}
