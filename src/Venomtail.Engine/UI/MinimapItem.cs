namespace Venomtail.Engine.UI;

using Venomtail.Engine.Core;

/// <summary>Marks a scene object on the minimap.</summary>
public sealed class MinimapItem : Component
{
    public Color color = Color.white;
    /// <summary>Icon name drawn for the marker ("dot", "prey", "charmer", "snake"...).</summary>
    public string icon = "dot";
    public float size = 14f;
    public bool shown { get; private set; }
    public void ShowItem() => shown = true;
    public void HideItem() => shown = false;
}
