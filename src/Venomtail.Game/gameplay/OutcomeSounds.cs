using Venomtail.Engine.Audio;
using Venomtail.Engine.Core;

namespace Venomtail.Game.Gameplay;

/// <summary>Sounds for the moments of a level: strike, the catch, win coins and the fail cue.</summary>
public sealed class OutcomeSounds : Component
{
    public UIManager? ui;
    /// <summary>Interface sounds (they play on while the game is paused), effects and the music loop.</summary>
    public AudioSource? uiSource, sfx, music;
    public AudioClip? win, coins, fail, caught;
    bool _win, _fail, _caught;

    protected override void Update()
    {
        if (ui == null) return;
        if (Opened(ui.CompletePanal, ref _win))
        {
            uiSource?.PlayOneShot(win, 0.9f);
            uiSource?.PlayOneShot(coins, 0.9f);
            if (music != null) music.volume = 0.25f;
        }
        if (Opened(ui.LevelFail, ref _fail)) uiSource?.PlayOneShot(fail, 0.9f);
        if (Opened(ui.madariCatchedPanel, ref _caught)) sfx?.PlayOneShot(caught, 1f);
    }

    /// <summary>True in the frame the panel opens.</summary>
    static bool Opened(GameObject? panel, ref bool was)
    {
        bool open = panel != null && panel.activeInHierarchy;
        bool edge = open && !was;
        was = open;
        return edge;
    }
}
