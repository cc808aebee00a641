namespace Venomtail.Engine.UI;

using Venomtail.Engine.Core;

/// <summary>Lets a button be pressed only while a condition holds; it looks dimmed otherwise.</summary>
public sealed class InteractableWhen : Component
{
    public Button? button;
    public Func<bool>? condition;
    protected internal override void Update()
    {
        if (button == null || condition == null) return;
        bool on = condition();
        if (button.interactable == on) return;
        button.interactable = on;
        var img = button.gameObject.GetComponent<Image>();
        if (img != null) img.color = img.color.WithAlpha(on ? 1f : 0.5f);
    }
}
