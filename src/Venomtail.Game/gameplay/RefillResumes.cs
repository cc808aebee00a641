using Venomtail.Engine.Core;

namespace Venomtail.Game.Gameplay;

/// <summary>
/// Closes the fail panel and lets time run again once a venom refill has been granted while it is open, so
/// the refilled hunt goes on instead of waiting behind the panel.
/// </summary>
public sealed class RefillResumes : Component
{
    public UIManager? Ui;
    bool _refilledAtOpen;

    protected override void OnEnable() => _refilledAtOpen = Ui != null && Ui.venomEndOnce;

    protected override void Update()
    {
        if (Ui == null || Ui.venomEndOnce == _refilledAtOpen) return;
        _refilledAtOpen = Ui.venomEndOnce;
        if (!Ui.venomEndOnce) return;
        Time.TimeScale = 1f;
        Ui.hideRec();
        GameObject.SetActive(false);
    }
}
