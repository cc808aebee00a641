namespace Venomtail.Engine.UI;

using Venomtail.Engine.Core;

/// <summary>Fades every graphic under it together and can make the subtree ignore presses.</summary>
public sealed class CanvasGroup : Component
{
    public float alpha = 1f;
    public bool interactable = true;
    public bool blocksRaycasts = true;
}
