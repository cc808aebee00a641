namespace Venomtail.Engine.UI;

using Venomtail.Engine.Core;

/// <summary>
/// Brings a panel in rather than snapping it: its card fades and grows into place, and its backdrop starts as
/// dark as the screen already is (a fade to black before an outcome) and eases to its own shade. Real time,
/// since panels open with the game stopped.
/// </summary>
public sealed class PanelFadeIn : Component
{
    public RectTransform? Card;
    public Image? Backdrop;
    public float BackdropAlpha = 0.6f;
    /// <summary>How dark the screen is as the panel opens, 0 to 1 (the fade overlay's alpha).</summary>
    public Func<float>? Darkness;
    public float Seconds = 0.35f;
    public float BackdropSeconds = 0.9f;

    CanvasGroup? _group;
    float _t, _from;

    public bool Done => _t >= MathF.Max(Seconds, BackdropSeconds);

    protected internal override void OnEnable()
    {
        _t = 0f;
        _from = MathF.Max(BackdropAlpha, Math.Clamp(Darkness?.Invoke() ?? 0f, 0f, 1f));
        if (Card != null) _group = Card.GameObject.GetComponent<CanvasGroup>() ?? Card.GameObject.AddComponent<CanvasGroup>();
        Apply();
    }

    protected internal override void OnDisable()
    {
        _t = float.MaxValue;
        Apply();
    }

    protected internal override void LateUpdate()
    {
        if (Done) return;
        _t += Time.UnscaledDeltaTime;
        Apply();
    }

    void Apply()
    {
        float k = Mathf.SmoothStep(Math.Clamp(_t / MathF.Max(0.01f, Seconds), 0f, 1f));
        // Never quite clear on its first frame, so its controls can be reached at once.
        if (_group != null) _group.Alpha = MathF.Max(0.05f, k);
        if (Card != null) Card.Scale = 0.94f + 0.06f * k;
        if (Backdrop != null)
        {
            float b = Mathf.SmoothStep(Math.Clamp(_t / MathF.Max(0.01f, BackdropSeconds), 0f, 1f));
            Backdrop.Color = Backdrop.Color.WithAlpha(_from + (BackdropAlpha - _from) * b);
        }
    }
}
