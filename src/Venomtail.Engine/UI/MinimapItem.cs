namespace Venomtail.Engine.UI;

using Venomtail.Engine.Core;

/// <summary>Marks a scene object on the minimap.</summary>
public sealed class MinimapItem : Component
{
    public Color Color = Color.White;
    /// <summary>Icon name drawn for the marker ("dot", "prey", "charmer", "snake"...).</summary>
    public string Icon = "dot";
    public float Size = 14f;
    public bool Shown { get; private set; }
    public void ShowItem() => Shown = true;
    public void HideItem() => Shown = false;
}
