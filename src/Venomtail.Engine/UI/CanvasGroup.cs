namespace Venomtail.Engine.UI;

using Venomtail.Engine.Core;

/// <summary>Fades every graphic under it together and can make the subtree ignore presses.</summary>
public sealed class CanvasGroup : Component
{
    public float Alpha = 1f;
    public bool Interactable = true;
    public bool BlocksRaycasts = true;
}
