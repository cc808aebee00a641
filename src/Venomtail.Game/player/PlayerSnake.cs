using Venomtail.Engine.Core;
using Venomtail.Game.Gameplay;

namespace Venomtail.Game.Player;

/// <summary>
/// The live player snake, checked as <see cref="Live"/> checks the scene's other singletons. It sits with the
/// snake rather than in <see cref="Live"/>, so that the gameplay below does not lean on the player above it.
/// </summary>
public static class PlayerSnake
{
    /// <summary>The snake there is right now, for code that looks every frame and is fine without it.</summary>
    public static snakeMovement? Current => Component.Alive(snakeMovement.instance) ? snakeMovement.instance : null;

    /// <summary>The snake, for code that needs it: a missing one is logged once per asker and scene.</summary>
    public static snakeMovement? Find(string who)
    {
        if (Component.Alive(snakeMovement.instance)) return snakeMovement.instance;
        Live.Fault(who, "no player snake in this scene");
        return null;
    }
}
