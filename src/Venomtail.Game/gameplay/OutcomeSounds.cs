using Venomtail.Engine.Audio;
using Venomtail.Engine.Core;

namespace Venomtail.Game.Gameplay;

/// <summary>Sounds for the moments of a level: strike, the catch, win coins and the fail cue.</summary>
public sealed class OutcomeSounds : Component
{
    public UIManager? Ui;
    /// <summary>Interface sounds (they play on while the game is paused), effects and the music loop.</summary>
    public AudioSource? UiSource, Sfx, Music;
    public AudioClip? Win, Coins, Fail, Caught;
    bool _win, _fail, _caught;
    /// <summary>The music's volume once the win panel is up: 5 dB down.</summary>
    public const float WinMusicVolume = 0.56f;

    protected override void Update()
    {
        if (Ui == null) return;
        if (Opened(Ui.CompletePanal, ref _win))
        {
            UiSource?.PlayOneShot(Win);
            UiSource?.PlayOneShot(Coins);
            // The bed steps back under the fanfare.
            if (Music != null) Music.Volume = WinMusicVolume;
        }
        if (Opened(Ui.LevelFail, ref _fail)) UiSource?.PlayOneShot(Fail);
        if (Opened(Ui.madariCatchedPanel, ref _caught)) Sfx?.PlayOneShot(Caught);
    }

    /// <summary>True in the frame the panel opens.</summary>
    static bool Opened(GameObject? panel, ref bool was)
    {
        bool open = panel != null && panel.ActiveInHierarchy;
        bool edge = open && !was;
        was = open;
        return edge;
    }
}
