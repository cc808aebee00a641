namespace Venomtail.Engine.UI;

using Venomtail.Engine.Core;

public enum TextAnchor { UpperLeft, UpperCenter, UpperRight, MiddleLeft, MiddleCenter, MiddleRight, LowerLeft, LowerCenter, LowerRight }

/// <summary>Text drawn with the host's font, in canvas units.</summary>
public sealed class Text : Graphic
{
    public string text = "";
    public float fontSize = 28f;
    public TextAnchor alignment = TextAnchor.MiddleCenter;
    public bool bold;
    public bool shadow = true;
    public Color outlineColor = Color.clear;
    public bool wrap;
    public Text() { raycastTarget = false; }
}
