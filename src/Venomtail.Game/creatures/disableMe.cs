using Venomtail.Engine.Core;

namespace Venomtail.Game.Creatures;

/// <summary>Switches its own object off 3 seconds after each activation (pop-ups, hints, effects).</summary>
public sealed class disableMe : Component
{
    public const float Lifetime = 3f;

    protected override void OnEnable() => Invoke(nameof(killMe), Lifetime);

    // A call left over from an earlier activation must not cut the next one short.
    protected override void OnDisable() => CancelInvoke(nameof(killMe));

    void killMe() => GameObject.SetActive(false);
}
