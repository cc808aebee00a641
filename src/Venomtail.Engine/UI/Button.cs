namespace Venomtail.Engine.UI;

using Venomtail.Engine.Core;
using Venomtail.Engine.Input;

/// <summary>A pressable control; presses come from the pointer, touches, or its hotkeys.</summary>
public sealed class Button : Component
{
    public bool Interactable = true;
    public readonly UIEvent OnClick = new();
    /// <summary>Pointer went down / up on the control (hold-to-use controls such as sprint).</summary>
    public readonly UIEvent OnPointerDown = new();
    public readonly UIEvent OnPointerUp = new();
    /// <summary>Keys and pad buttons that press it while it is visible and not covered.</summary>
    public KeyCode[] Hotkeys = Array.Empty<KeyCode>();
    public GamepadButton[] PadButtons = Array.Empty<GamepadButton>();
    /// <summary>When set, a held hotkey acts as a held pointer (down on press, up on release).</summary>
    public bool HoldHotkeys;
    /// <summary>The host draws the first key (or pad button, on a pad) as a small badge on the control.</summary>
    public bool ShowGlyph = true;
    /// <summary>Where the badge sits, as a fraction of the control (1, 0 is the top-right corner).</summary>
    public System.Numerics.Vector2 GlyphAt = new(1f, 0f);
    /// <summary>Keys and the pad can move the focus onto it when it sits on the topmost focus scope.</summary>
    public bool Focusable = true;
    public bool IsPressed { get; internal set; }
    // A pointer down was delivered and its up is still owed.
    internal bool downSent;
    /// <summary>Seconds since the last press, for the host's press animation.</summary>
    public float PressedAt { get; internal set; } = -10f;

    public bool IsUsable => Interactable && IsActiveAndEnabled && EventSystem.GroupInteractable(this);

    /// <summary>Presses it as a click would (automation and hotkeys).</summary>
    public void Press()
    {
        if (!IsUsable) return;
        PressedAt = Time.UnscaledTime;
        OnPointerDown.Invoke();
        OnPointerUp.Invoke();
        OnClick.Invoke();
        EventSystem.RaiseClicked(this);
    }
}
