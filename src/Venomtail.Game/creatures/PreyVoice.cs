using Venomtail.Engine.Audio;
using Venomtail.Engine.Core;

namespace Venomtail.Game.Creatures;

/// <summary>The prey's cry when it takes flight.</summary>
public sealed class PreyVoice : Component
{
    public animalAi? Ai;
    public AudioSource? Source;
    public AudioClip? Cry;
    bool _was;
    protected override void Update()
    {
        if (Ai == null) return;
        bool fleeing = Ai.updateCheck && Ai.chasing;
        if (fleeing && !_was) Source?.PlayOneShot(Cry, 0.9f);
        _was = fleeing;
    }
}
