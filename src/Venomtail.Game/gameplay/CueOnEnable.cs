using Venomtail.Engine.Core;

namespace Venomtail.Game.Gameplay;

/// <summary>Raises a sound cue, from where this object stands, each time it is switched on (its sound starts with it).</summary>
public sealed class CueOnEnable : Component
{
    public SoundCue Cue;
    protected override void OnEnable() => SoundCues.Raise(Cue, Transform.Position);
}
