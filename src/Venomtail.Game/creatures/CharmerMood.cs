using System.Numerics;
using Venomtail.Engine.Audio;
using Venomtail.Engine.Core;
using Venomtail.Game.Gameplay;
using Venomtail.Game.Player;

namespace Venomtail.Game.Creatures;

/// <summary>
/// The charmer's sounds and the chase cue: his flute while he patrols (played from where he walks, so it
/// carries faint across the fields and clear when he is near), a tension bed while he chases.
/// </summary>
public sealed class CharmerMood : Component
{
    /// <summary>Within this distance of the snake his flute counts as near: twice the distance he gives chase at.</summary>
    public const float NearDistance = 20f;

    /// <summary>The hunt's music steps back (6 dB) while the chase bed plays over it.</summary>
    public const float ChaseMusicVolume = 0.5f;

    public madariAi? Charmer;
    public AudioSource? Flute;
    public AudioSource? Tension;
    public AudioSource? Music;
    public GameObject? Alert;
    bool _near, _chasing;
    float _musicVolume = -1f;

    protected override void Update()
    {
        if (Charmer == null) return;
        bool live = Charmer.IsActiveAndEnabled && !Charmer.updateCheck;
        bool chase = live && Charmer.chasing;
        Set(Flute, live && !chase);
        Set(Tension, chase);
        if (Music != null && chase != _chasing)
        {
            if (_musicVolume < 0f) _musicVolume = Music.Volume;
            Music.Volume = chase ? _musicVolume * ChaseMusicVolume : _musicVolume;
        }
        _chasing = chase;
        // Heard near: a cue for whoever cannot hear it (once as he comes near, again after he has gone off).
        bool fluting = Flute != null && Flute.IsPlaying;
        float d = PlayerSnake.Current is { } snake ? Vector3.Distance(Charmer.Transform.Position, snake.Transform.Position) : float.MaxValue;
        if (fluting && !_near && d < NearDistance) { _near = true; SoundCues.Raise(SoundCue.CharmerFlute, Charmer.Transform.Position); }
        else if (_near && (!fluting && !chase || d > NearDistance * 1.25f)) _near = false;
        if (Alert != null && Alert.ActiveSelf != chase) Alert.SetActive(chase);
    }

    static void Set(AudioSource? s, bool on)
    {
        if (s == null) return;
        if (on && !s.IsPlaying) s.Play();
        else if (!on && s.IsPlaying) s.Stop();
    }
}
