/*
 * Asks Condition in each LateUpdate, switches Target to match, and pulses the alpha of the text
 * found at Start.
 */
namespace Venomtail.Engine.UI;

using Venomtail.Engine.Core;

/// <summary>Shows its target while a condition holds; optionally blinks it.</summary>
public sealed class ShowWhile : Component
{
    public GameObject? Target;
    public Func<bool>? Condition;
    public float BlinkRate;
    Text? _text;

    protected internal override void Start() => _text = Target?.GetComponentInChildren<Text>(true);

    protected internal override void LateUpdate()
    {
        if (Target == null || Condition == null) return;
        bool on = Condition();
        if (Target.ActiveSelf != on) Target.SetActive(on);
        // Alpha swings between 0.55 and 1; at a rate of 2 it repeats about every 1.57 seconds.
        if (on && BlinkRate > 0 && _text != null)
            _text.Color = _text.Color.WithAlpha(0.55f + 0.45f * MathF.Abs(MathF.Sin(Time.UnscaledTime * BlinkRate)));
    }
}
