using Venomtail.Engine.Core;
using Venomtail.Game.Gameplay;

namespace Venomtail.Game.Creatures;

/// <summary>
/// The snake flinches when the charmer grabs for it: at the catch, its model gets the "recoil" trigger. Only
/// the model moves; the snake stays where it was caught, so an escape goes on from there.
/// </summary>
public sealed class CatchRecoil : Component
{
    public madariAi? Charmer;
    bool _held;

    protected override void LateUpdate()
    {
        if (Charmer == null || !Charmer.IsAlive) return;
        bool held = Charmer.updateCheck;
        if (held && !_held)
        {
            var snake = Live.CurrentHub?.SelectedSnake;
            if (snake != null) Live.ModelAnimator(snake)?.SetTrigger("recoil");
        }
        _held = held;
    }
}
