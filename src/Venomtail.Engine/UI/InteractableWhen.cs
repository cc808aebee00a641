namespace Venomtail.Engine.UI;

using Venomtail.Engine.Core;

/// <summary>Lets a button be pressed only while a condition holds; it looks dimmed otherwise.</summary>
public sealed class InteractableWhen : Component
{
    public Button? Button;
    public Func<bool>? Condition;
    protected internal override void Update()
    {
        if (Button == null || Condition == null) return;
        bool on = Condition();
        if (Button.Interactable == on) return;
        Button.Interactable = on;
        var img = Button.GameObject.GetComponent<Image>();
        if (img != null) img.Color = img.Color.WithAlpha(on ? 1f : 0.5f);
    }
}
