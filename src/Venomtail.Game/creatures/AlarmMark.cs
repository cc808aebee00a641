using Venomtail.Engine.Core;
using Venomtail.Engine.UI;

namespace Venomtail.Game.Creatures;

/// <summary>
/// A prey animal's alarm, shown: the moment it takes fright, a "!" pops up over it and stays for a moment
/// (its cry comes from its voice at the same moment). It reads the animal's alarm and nothing else.
/// </summary>
public sealed class AlarmMark : Component
{
    public animalAi? Prey;
    /// <summary>The mark's own node, which pops and settles.</summary>
    public RectTransform? Mark;
    public const float Seconds = 1.6f;

    bool _was;
    float _since = -1f;

    /// <summary>True while the mark is up.</summary>
    public bool Showing => _since >= 0f && _since < Seconds;

    protected override void LateUpdate()
    {
        if (Prey == null || !Prey.IsAlive) return;
        bool alarmed = Prey.updateCheck && Prey.chasing && !Prey.killedCheck;
        if (alarmed && !_was) _since = 0f;
        _was = alarmed;
        if (_since < 0f) return;
        _since += Time.DeltaTime;
        if (Prey.killedCheck) _since = Seconds;
        if (Mark != null)
        {
            // Pops up big, settles, and shrinks away at the end.
            float k = _since / 0.18f;
            float pop = k < 1f ? 0.4f + 0.9f * MathF.Sin(k * MathF.PI / 2f) * 1.15f : 1f + 0.08f * MathF.Sin(_since * 14f) * MathF.Max(0f, 1f - _since);
            float end = (Seconds - _since) / 0.2f;
            Mark.Scale = end < 1f ? MathF.Max(0f, end) * pop : pop;
        }
        if (_since >= Seconds) _since = -1f;
    }
}
