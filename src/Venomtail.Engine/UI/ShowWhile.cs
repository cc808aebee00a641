namespace Venomtail.Engine.UI;

using Venomtail.Engine.Core;

/// <summary>Shows its target while a condition holds; optionally blinks it.</summary>
public sealed class ShowWhile : Component
{
    public GameObject? target;
    public Func<bool>? condition;
    public float blinkRate;
    Text? _text;

    protected internal override void Start() => _text = target?.GetComponentInChildren<Text>(true);

    protected internal override void LateUpdate()
    {
        if (target == null || condition == null) return;
        bool on = condition();
        if (target.activeSelf != on) target.SetActive(on);
        if (on && blinkRate > 0 && _text != null)
            _text.color = _text.color.WithAlpha(0.55f + 0.45f * MathF.Abs(MathF.Sin(Time.unscaledTime * blinkRate)));
    }
}
