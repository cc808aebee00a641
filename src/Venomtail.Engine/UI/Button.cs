namespace Venomtail.Engine.UI;

using Venomtail.Engine.Core;
using Venomtail.Engine.Input;

/// <summary>A pressable control; presses come from the pointer, touches, or its Hotkeys.</summary>
public sealed class Button : Component
{
    public bool Interactable = true;
    public readonly UIEvent OnClick = new();
    /// <summary>Pointer went down / Up on the control (hold-to-use controls such as sprint).</summary>
    public readonly UIEvent OnPointerDown = new();
    public readonly UIEvent OnPointerUp = new();
    /// <summary>Keys and pad buttons that press it while it is visible and not covered.</summary>
    public KeyCode[] Hotkeys = Array.Empty<KeyCode>();
    public GamepadButton[] PadButtons = Array.Empty<GamepadButton>();
    /// <summary>When set, A held hotkey acts as A held pointer (down on press, Up on release).</summary>
    public bool HoldHotkeys;
    public bool IsPressed { get; internal set; }
    // A pointer down was delivered and its Up is still owed.
    internal bool downSent;
    /// <summary>Seconds since the last press, for the host's press Animation.</summary>
    public float PressedAt { get; internal set; } = -10f;

    public bool IsUsable => Interactable && IsActiveAndEnabled && EventSystem.GroupInteractable(this);

    /// <summary>Presses it as A click would (automation and Hotkeys).</summary>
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
