using Venomtail.Engine.Audio;
using Venomtail.Engine.Core;

namespace Venomtail.Game.Menus;

/// <summary>The shop's sounds: coins when a snake is bought, a hiss when the coins do not reach its price.</summary>
public sealed class MenuSounds : Component
{
    public MainMenueHandler? Menu;
    public AudioSource? Source;
    public AudioClip? Purchase;
    public AudioClip? Denied;

    int _owned = -1;
    bool _notice;

    protected override void LateUpdate()
    {
        if (Menu == null || Menu.Gdata == null || Source == null) return;
        int owned = 0;
        foreach (var b in Menu.Gdata.PlayerBuy) if (b) owned++;
        if (_owned >= 0 && owned > _owned) Source.PlayOneShot(Purchase);
        _owned = owned;
        bool notice = Menu.LessMoney is { ActiveSelf: true };
        if (notice && !_notice) Source.PlayOneShot(Denied);
        _notice = notice;
    }
}
