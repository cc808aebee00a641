namespace Venomtail.Engine.UI;

using Venomtail.Engine.Core;

/// <summary>Fades every graphic under it together and can make the subtree ignore presses.</summary>
public sealed class CanvasGroup : Component
{
    public float Alpha = 1f;
    public bool Interactable = true;
    public bool BlocksRaycasts = true;
    /// <summary>
    /// Keeps the subtree pressable (and its hotkeys reachable) even at alpha 0: a control faded out of sight
    /// that still works, such as the touch controls while a keyboard player plays.
    /// </summary>
    public bool HitsWhenClear;
}
