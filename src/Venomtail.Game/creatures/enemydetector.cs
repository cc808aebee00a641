using Venomtail.Engine.Core;
using Venomtail.Engine.Physics;
using Venomtail.Game.Gameplay;
using Venomtail.Game.Player;

namespace Venomtail.Game.Creatures;

/// <summary>
/// A volume that tells the player snake an enemy is in reach of its venom spit, and draws the eye to the
/// special attack control while it is. Entries are not counted: the first enemy to leave clears it.
/// </summary>
public sealed class enemydetector : Component
{
    const string Who = nameof(enemydetector);

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag("enemy")) return;
        var snake = PlayerSnake.Find(Who);
        if (snake != null) snake.cankill = true;
        var pulse = Live.Ui(Who)?.specialAttackBtn;
        if (pulse != null && pulse.IsAlive) pulse.Play();
        else Live.Fault(Who, "UIManager.specialAttackBtn is not set");
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!other.CompareTag("enemy")) return;
        var snake = PlayerSnake.Current;
        if (snake != null) snake.cankill = false;
        var pulse = Live.CurrentUi?.specialAttackBtn;
        if (pulse != null && pulse.IsAlive) pulse.Stop();
    }
}
