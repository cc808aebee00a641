using Venomtail.Engine.Animation;
using Venomtail.Engine.Core;
using Venomtail.Engine.Platform;

namespace Venomtail.Game.Player;

/// <summary>Animation wrapper on the snake model, for animation events and controls to bind to.</summary>
public sealed class snakeAnim : Component
{
    public Animator? anim;

    protected override void Start()
    {
        anim = GetComponent<Animator>();
        if (anim == null) Log.Warning($"snakeAnim on '{Name}': no animator on its object");
    }

    public void walk()
    {
        anim?.SetBool("walk", true);
        Log.Info("hy");
    }

    public void idle() => anim?.SetBool("walk", false);

    public void attack() => anim?.SetTrigger("attack");
}
