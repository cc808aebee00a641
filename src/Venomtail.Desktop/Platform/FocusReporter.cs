using Venomtail.Engine.Core;

namespace Venomtail.Desktop.Platform;

/// <summary>
/// Hands the window's focus to the game: losing it is going to the background, getting it back is the return
/// to the foreground. The window only counts as gone once it had the focus, so a window manager that hands
/// the focus over late at start-up is not taken for a return.
/// </summary>
public sealed class FocusReporter
{
    bool _hadFocus;

    public void Poll(bool focused)
    {
        if (!_hadFocus)
        {
            if (focused) _hadFocus = true;
            return;
        }
        Application.ReportFocus(focused);
    }
}
