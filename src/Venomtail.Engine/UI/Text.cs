/*
 * Holds a text's wording and style as plain fields; a TextFit on the same object overwrites
 * FontSize.
 */
namespace Venomtail.Engine.UI;

using Venomtail.Engine.Core;

public enum TextAnchor { UpperLeft, UpperCenter, UpperRight, MiddleLeft, MiddleCenter, MiddleRight, LowerLeft, LowerCenter, LowerRight }

/// <summary>Text drawn with the host's font, in canvas units.</summary>
public sealed class Text : Graphic
{
    public string Content = "";
    public float FontSize = 28f;
    public TextAnchor Alignment = TextAnchor.MiddleCenter;
    public bool Bold;
    public bool Shadow = true;
    public Color OutlineColor = Color.Clear;
    public bool Wrap;
    /// <summary>
    /// Off from construction, so a text meant as a raycast target must turn it on.
    /// </summary>
    public Text() { RaycastTarget = false; }
}
