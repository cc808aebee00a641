namespace Venomtail.Engine.UI;

using Venomtail.Engine.Core;

/// <summary>
/// Marks a panel whose controls the keyboard and pad can walk. The topmost active scope (highest canvas,
/// then last in drawing order) holds the focus: arrows, Tab and the d-pad move it between its usable
/// controls, Enter and pad A press the focused one, Esc and pad B press <see cref="Back"/>.
/// </summary>
public sealed class FocusScope : Component
{
    internal static readonly List<FocusScope> Live = new();

    /// <summary>The panel's own way back (close, resume, cancel); Esc and pad B press it.</summary>
    public Button? Back;
    /// <summary>On a panel without a way back, where Esc and pad B put the focus instead.</summary>
    public Component? BackFocus;
    /// <summary>Where the focus lands when the panel comes to the top.</summary>
    public Component? First;
    /// <summary>The Tab order; empty means reading order (rows top to bottom, each left to right).</summary>
    public List<Component> Order = new();

    // The control that had the focus here, given back when a dialog in front of this panel closes.
    internal Component? remembered;

    protected internal override void OnEnable() { if (!Live.Contains(this)) Live.Add(this); }
    protected internal override void OnDisable() { Live.Remove(this); remembered = null; }
    protected internal override void OnDestroy() => Live.Remove(this);
}
