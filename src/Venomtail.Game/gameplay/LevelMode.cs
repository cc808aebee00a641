using Venomtail.Engine.Core;

namespace Venomtail.Game.Gameplay;

/// <summary>One level of the 3D mode: where the snake starts and the objects that make up the level.</summary>
public sealed class LevelMode1
{
    public Transform? PlayerPos;
    public List<GameObject> Envoirment = new();
}

/// <summary>One level of the 2D mode.</summary>
public sealed class LevelMode2
{
    public Transform? PlayerPos;
    public List<GameObject> Envoirment = new();
}
