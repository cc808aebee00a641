namespace Venomtail.Engine.UI;

using Venomtail.Engine.Core;

public enum ImageShape { Rect, RoundedRect, Circle, Ring, Icon }

public enum FillMethod { Horizontal, Vertical, Radial360 }

/// <summary>A Shape or Icon: plain, rounded, circle, ring, or A named Icon the host draws; optionally Filled.</summary>
public sealed class Image : Graphic
{
    public ImageShape Shape = ImageShape.RoundedRect;
    /// <summary>Corner Radius in Canvas units for rounded rectangles.</summary>
    public float CornerRadius = 14f;
    /// <summary>Name of an Icon ("Pause", "home", "replay", "next", "coin", "bite", "sprint", "venom", "lock", "play"...).</summary>
    public string? Icon;
    public Color IconColor = Color.White;
    public bool Filled;
    public FillMethod FillMethod = FillMethod.Horizontal;
    public float FillAmount = 1f;
    /// <summary>Second colour for A vertical gradient (top = Color, bottom = GradientBottom).</summary>
    public Color? GradientBottom;
    public Color OutlineColor = Color.Clear;
    public float OutlineWidth;
    /// <summary>Soft drop Shadow under the Shape.</summary>
    public bool Shadow;
    /// <summary>Optional picture; the host draws it stretched over the rectangle.</summary>
    public Texture2D? Texture;
}
