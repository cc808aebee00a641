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

    protected override void Update()
    {
        if (Ui == null) return;
        if (Opened(Ui.CompletePanal, ref _win))
        {
            UiSource?.PlayOneShot(Win, 0.9f);
            UiSource?.PlayOneShot(Coins, 0.9f);
            if (Music != null) Music.Volume = 0.25f;
        }
        if (Opened(Ui.LevelFail, ref _fail)) UiSource?.PlayOneShot(Fail, 0.9f);
        if (Opened(Ui.madariCatchedPanel, ref _caught)) Sfx?.PlayOneShot(Caught, 1f);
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
