using Venomtail.Engine.Core;

namespace Venomtail.Game.Menus;

/// <summary>
/// A screen that takes a panel's place: while it is open the panel is put away, so nothing of it shows
/// through the screen's dimmer or answers a press, a key or the focus. The screen's way back shows it again.
/// </summary>
public sealed class TakesPlaceOf : Component
{
    public GameObject? Panel;

    protected override void OnEnable()
    {
        if (Panel != null && Panel.ActiveSelf) Panel.SetActive(false);
    }
}
