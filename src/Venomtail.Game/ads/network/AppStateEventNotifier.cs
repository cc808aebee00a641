using Venomtail.Engine.Core;

namespace Venomtail.Game.Ads.Network;

/// <summary>
/// Tells listeners when the game goes to the background (its window loses the focus) and comes back to the
/// foreground (regains it). The host reports the focus; this only turns it into app states.
/// </summary>
public static class AppStateEventNotifier
{
    static event Action<AppState>? Changed;
    static bool _hooked;

    public static event Action<AppState> AppStateChanged
    {
        add { Hook(); Changed += value; }
        remove => Changed -= value;
    }

    static void Hook()
    {
        if (_hooked) return;
        _hooked = true;
        Application.FocusChanged += focused => Changed?.Invoke(focused ? AppState.Foreground : AppState.Background);
        // A fresh world is a fresh launch: nobody listens any more.
        World.Resetting += () => Changed = null;
    }
}
