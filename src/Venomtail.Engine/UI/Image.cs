namespace Venomtail.Engine.UI;

using Venomtail.Engine.Core;

public enum ImageShape { Rect, RoundedRect, Circle, Ring, Icon }

public enum FillMethod { Horizontal, Vertical, Radial360 }

/// <summary>A shape or icon: plain, rounded, circle, ring, or a named icon the host draws; optionally filled.</summary>
public sealed class Image : Graphic
{
    public ImageShape shape = ImageShape.RoundedRect;
    /// <summary>Corner radius in canvas units for rounded rectangles.</summary>
    public float cornerRadius = 14f;
    /// <summary>Name of an icon ("pause", "home", "replay", "next", "coin", "bite", "sprint", "venom", "lock", "play"...).</summary>
    public string? icon;
    public Color iconColor = Color.white;
    public bool filled;
    public FillMethod fillMethod = FillMethod.Horizontal;
    public float fillAmount = 1f;
    /// <summary>Second colour for a vertical gradient (top = color, bottom = gradientBottom).</summary>
    public Color? gradientBottom;
    public Color outlineColor = Color.clear;
    public float outlineWidth;
    /// <summary>Soft drop shadow under the shape.</summary>
    public bool shadow;
    /// <summary>Optional picture; the host draws it stretched over the rectangle.</summary>
    public Texture2D? texture;
}
