/*
 * Counts the snake's solid colliders entering and leaving a trigger volume, and keeps the snake
 * hidden on the hub until the last one has left.
 */
using Venomtail.Engine.Core;
using Venomtail.Engine.Physics;
using Venomtail.Game.Gameplay;
using Venomtail.Game.Player;

namespace Venomtail.Game.Creatures;

/// <summary>Tall grass: while the player's snake is inside, the charmer cannot see it.</summary>
public sealed class HidingSpot : Component
{
    int _inside;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!IsSnake(other)) return;
        _inside++;
        Live.Hub(nameof(HidingSpot))?.hide();
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!IsSnake(other)) return;
        // With two colliders inside, the first exit leaves 1; the second gives 0 and reveals the
        // snake.
        _inside = Math.Max(0, _inside - 1);
        if (_inside == 0) Live.Hub(nameof(HidingSpot))?.unHide();
    }

    static bool IsSnake(Collider c) => c.GameObject.GetComponentInParent<snakeMovement>() != null && !c.IsTrigger;
}
