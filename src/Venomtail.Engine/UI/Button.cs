namespace Venomtail.Engine.UI;

using Venomtail.Engine.Core;
using Venomtail.Engine.Input;

/// <summary>A pressable control; presses come from the pointer, touches, or its hotkeys.</summary>
public sealed class Button : Component
{
    public bool interactable = true;
    public readonly UIEvent onClick = new();
    /// <summary>Pointer went down / up on the control (hold-to-use controls such as sprint).</summary>
    public readonly UIEvent onPointerDown = new();
    public readonly UIEvent onPointerUp = new();
    /// <summary>Keys and pad buttons that press it while it is visible and not covered.</summary>
    public KeyCode[] hotkeys = Array.Empty<KeyCode>();
    public GamepadButton[] padButtons = Array.Empty<GamepadButton>();
    /// <summary>When set, a held hotkey acts as a held pointer (down on press, up on release).</summary>
    public bool holdHotkeys;
    public bool isPressed { get; internal set; }
    // A pointer down was delivered and its up is still owed.
    internal bool downSent;
    /// <summary>Seconds since the last press, for the host's press animation.</summary>
    public float pressedAt { get; internal set; } = -10f;

    public bool IsUsable => interactable && isActiveAndEnabled && EventSystem.GroupInteractable(this);

    /// <summary>Presses it as a click would (automation and hotkeys).</summary>
    public void Press()
    {
        if (!IsUsable) return;
        pressedAt = Time.unscaledTime;
        onPointerDown.Invoke();
        onPointerUp.Invoke();
        onClick.Invoke();
        EventSystem.RaiseClicked(this);
    }
}
