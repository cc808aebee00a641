using System.Numerics;
using Venomtail.Engine.Animation;
using Venomtail.Engine.Core;
using Venomtail.Game.Gameplay;

namespace Venomtail.Game.Creatures;

/// <summary>
/// Makes every bite of a battle land with weight: the bitten snake flinches, the view flashes and kicks, and
/// every model holds its pose for a moment. A bite the player takes flashes red and knocks the view back; a
/// bite the player lands flashes pale and punches it forward; the killing bite hits hardest. Everything goes
/// through <see cref="ScreenFx"/> and the models' animators: no rule, clock or position changes.
/// </summary>
public sealed class RivalFeedback : Component
{
    public snakeAi? Rival;
    public Animator? RivalModel;
    /// <summary>The player's snake model's animator, looked up when a bite lands.</summary>
    public Func<Animator?>? PlayerModel;

    public static readonly Color Bitten = new(0.9f, 0.04f, 0.04f, 0.42f);
    public static readonly Color Landed = new(1f, 0.95f, 0.85f, 0.16f);
    public static readonly Color Killed = new(1f, 0.98f, 0.9f, 0.4f);
    public const float BittenFreeze = 0.11f, LandedFreeze = 0.075f, KilledFreeze = 0.16f;

    bool _hooked;

    protected override void Start()
    {
        if (_hooked || Rival == null) return;
        _hooked = true;
        Rival.Struck += OnStruck;
        Rival.Hurt += OnHurt;
        Rival.Died += OnDied;
    }

    void OnStruck()
    {
        PlayerModel?.Invoke()?.SetTrigger("hurt");
        ScreenFx.Flash(Bitten, 0.45f);
        ScreenFx.Kick(0.85f, new Vector3(0f, 0.06f, -0.4f));
        ScreenFx.HitStop(BittenFreeze);
    }

    void OnHurt()
    {
        RivalModel?.SetTrigger("hurt");
        ScreenFx.Flash(Landed, 0.22f);
        ScreenFx.Kick(0.45f, new Vector3(0f, -0.03f, 0.22f));
        ScreenFx.HitStop(LandedFreeze);
    }

    void OnDied()
    {
        ScreenFx.Flash(Killed, 0.55f);
        ScreenFx.Kick(1f, new Vector3(0f, -0.05f, 0.3f));
        ScreenFx.HitStop(KilledFreeze);
    }

    protected override void OnDestroy()
    {
        if (!_hooked || Rival == null) return;
        Rival.Struck -= OnStruck; Rival.Hurt -= OnHurt; Rival.Died -= OnDied;
    }
}
