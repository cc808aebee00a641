using Venomtail.Engine.Core;
using Venomtail.Engine.Input;
using Venomtail.Engine.UI;

namespace Venomtail.Game.Gameplay;

/// <summary>
/// Fades the touch controls (joystick, bite, sprint, spit) out of sight once the player uses keys or a pad,
/// and back on a touch or a click; a small key legend takes their place meanwhile. Only their look changes:
/// they stay active and pressable, so the snake still reads the joystick and the hotkeys still work, and
/// what the rules showed or hid stays so.
/// </summary>
public sealed class TouchHudFade : Component
{
    public List<CanvasGroup> Controls = new();
    /// <summary>The key legend shown while the controls are faded.</summary>
    public CanvasGroup? Hints;
    public float Seconds = 0.35f;
    /// <summary>The legend shows only during live play, not over an ending or a cut-scene.</summary>
    public Func<bool>? Live;
    /// <summary>While this holds the controls are out of sight at once, whatever is in use (a card lies over them).</summary>
    public Func<bool>? PutAway;

    float _alpha = 1f;

    /// <summary>True while the touch controls are (or are coming) in sight.</summary>
    public bool Shown { get; private set; } = true;
    public float Alpha => _alpha;

    protected override void Start() => Apply();

    protected override void LateUpdate()
    {
        var kind = Input.KindThisFrame;
        if (kind is InputKind.Keyboard or InputKind.Gamepad) Shown = false;
        else if (kind == InputKind.Pointer) Shown = true;
        float target = Shown ? 1f : 0f;
        _live = Live?.Invoke() ?? true;
        _putAway = PutAway?.Invoke();
        _alpha = _putAway == true ? 0f : Mathf.MoveTowards(_alpha, target, Time.UnscaledDeltaTime / MathF.Max(0.01f, Seconds));
        Apply();
    }

    bool _live = true;
    bool? _putAway;

    // One after the other, each in half the fade: the legend sits where the bite and sprint controls are, so
    // the two are never in sight together.
    public float ControlsAlpha => Math.Clamp(2f * _alpha - 1f, 0f, 1f);
    float HintsAlpha => Math.Clamp(1f - 2f * _alpha, 0f, 1f);

    void Apply()
    {
        foreach (var g in Controls) if (g != null) g.Alpha = ControlsAlpha;
        // A card over the controls' places covers the legend's too.
        if (Hints != null) Hints.Alpha = _live && _putAway != true ? HintsAlpha : 0f;
    }
}
