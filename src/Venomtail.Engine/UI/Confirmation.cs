namespace Venomtail.Engine.UI;

using Venomtail.Engine.Core;

/// <summary>
/// A question put in front of an operation that cannot be taken back (leave the level, quit). <see cref="Ask"/>
/// shows the dialog with the focus on <see cref="No"/>; <see cref="Confirm"/> closes it and runs the
/// operation, <see cref="Cancel"/> (also Esc and pad B, as the dialog's way back) only closes it. The dialog
/// object carries a <see cref="FocusScope"/> whose Back and First are <see cref="No"/>.
/// </summary>
public sealed class Confirmation : Component
{
    public Text? Message;
    public Button? Yes;
    public Button? No;
    Action? _pending;

    public bool IsOpen => GameObject.ActiveInHierarchy;

    /// <summary>Shows the question; <paramref name="onYes"/> runs only when the player confirms.</summary>
    public void Ask(string message, Action onYes)
    {
        _pending = onYes;
        if (Message != null) Message.Content = message;
        GameObject.SetActive(true);
    }

    public void Confirm()
    {
        var run = _pending;
        _pending = null;
        GameObject.SetActive(false);
        run?.Invoke();
    }

    public void Cancel()
    {
        _pending = null;
        GameObject.SetActive(false);
    }
}
