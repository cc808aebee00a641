using Venomtail.Engine.Core;

namespace Venomtail.Game.Gameplay;

/// <summary>
/// Closes the fail panel and lets time run again once a venom refill has been granted while it is open, so
/// the refilled hunt goes on instead of waiting behind the panel.
/// </summary>
public sealed class RefillResumes : Component
{
    public UIManager? ui;
    bool _refilledAtOpen;

    protected override void OnEnable() => _refilledAtOpen = ui != null && ui.venomEndOnce;

    protected override void Update()
    {
        if (ui == null || ui.venomEndOnce == _refilledAtOpen) return;
        _refilledAtOpen = ui.venomEndOnce;
        if (!ui.venomEndOnce) return;
        Time.timeScale = 1f;
        ui.hideRec();
        gameObject.SetActive(false);
    }
}
