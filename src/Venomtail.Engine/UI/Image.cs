namespace Venomtail.Engine.UI;

using Venomtail.Engine.Core;

public enum ImageShape { Rect, RoundedRect, Circle, Ring, Icon }

public enum FillMethod { Horizontal, Vertical, Radial360 }

/// <summary>A shape or icon: plain, rounded, circle, ring, or a named icon the host draws; optionally filled.</summary>
public sealed class Image : Graphic
{
    public ImageShape Shape = ImageShape.RoundedRect;
    /// <summary>Corner radius in canvas units for rounded rectangles.</summary>
    public float CornerRadius = 14f;
    /// <summary>Name of an icon ("pause", "home", "replay", "next", "coin", "bite", "sprint", "venom", "lock", "play"...).</summary>
    public string? Icon;
    public Color IconColor = Color.White;
    public bool Filled;
    public FillMethod FillMethod = FillMethod.Horizontal;
    public float FillAmount = 1f;
    /// <summary>Second colour for a vertical gradient (top = color, bottom = GradientBottom).</summary>
    public Color? GradientBottom;
    public Color OutlineColor = Color.Clear;
    public float OutlineWidth;
    /// <summary>Soft drop shadow under the shape.</summary>
    public bool Shadow;
    /// <summary>Optional picture; the host draws it stretched over the rectangle.</summary>
    public Texture2D? Texture;
    /// <summary>The picture keeps its shape: it fills the rectangle and what sticks out is cut away.</summary>
    public bool Cover;
    /// <summary>Degrees clockwise about the rectangle's middle (a pointer turned towards what it shows); pictures are not turned.</summary>
    public float Rotation;
}
