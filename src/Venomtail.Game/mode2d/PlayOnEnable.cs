using Venomtail.Engine.Audio;
using Venomtail.Engine.Core;

namespace Venomtail.Game.Mode2D;

/// <summary>Plays a sound on another object each time this one is switched on (a hand coming in).</summary>
public sealed class PlayOnEnable : Component
{
    public AudioSource? Source;
    public AudioClip? Clip;
    public float Volume = 1f;
    protected override void OnEnable() => Source?.PlayOneShot(Clip, Volume);
}
