using Venomtail.Engine.Audio;
using Venomtail.Engine.Core;

namespace Venomtail.Game.Creatures;

/// <summary>The prey's cry when it takes flight.</summary>
public sealed class PreyVoice : Component
{
    public animalAi? ai;
    public AudioSource? source;
    public AudioClip? cry;
    bool _was;
    protected override void Update()
    {
        if (ai == null) return;
        bool fleeing = ai.updateCheck && ai.chasing;
        if (fleeing && !_was) source?.PlayOneShot(cry, 0.9f);
        _was = fleeing;
    }
}
