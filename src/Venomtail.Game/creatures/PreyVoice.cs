using Venomtail.Engine.Audio;
using Venomtail.Engine.Core;
using Venomtail.Game.Gameplay;

namespace Venomtail.Game.Creatures;

/// <summary>The prey's cry when it takes flight, from where it stands.</summary>
public sealed class PreyVoice : Component
{
    public animalAi? Ai;
    /// <summary>The animal's own source, placed in the world.</summary>
    public AudioSource? Source;
    public AudioClip? Cry;
    bool _was;
    protected override void Update()
    {
        if (Ai == null) return;
        bool fleeing = Ai.updateCheck && Ai.chasing;
        if (fleeing && !_was)
        {
            Source?.PlayOneShot(Cry);
            SoundCues.Raise(SoundCue.PreyAlarm, Ai.Transform.Position);
        }
        _was = fleeing;
    }
}
