using Venomtail.Engine.Core;

namespace Venomtail.Game.Gameplay;

/// <summary>One Level of the 3D Mode: where the snake starts and the objects that make Up the Level.</summary>
public sealed class LevelMode1
{
    public Transform? PlayerPos;
    public List<GameObject> Envoirment = new();
}

/// <summary>One Level of the 2D Mode.</summary>
public sealed class LevelMode2
{
    public Transform? PlayerPos;
    public List<GameObject> Envoirment = new();
}
