using System.Numerics;

namespace Venomtail.Engine.Navigation;

/// <summary>What the walkable grid is baked from.</summary>
public sealed class NavBakeSettings
{
    /// <summary>World-space XZ area covered: min corner and size.</summary>
    public Vector2 Origin = new(-100, -100);
    public Vector2 Size = new(200, 200);
    public float CellSize = 1f;
    /// <summary>Ground height at (x, z).</summary>
    public Func<float, float, float> Height = static (_, _) => 0f;
    /// <summary>Steepest walkable slope in degrees.</summary>
    public float MaxSlope = 40f;
    /// <summary>Ground below this height is not walkable (water).</summary>
    public float MinHeight = float.NegativeInfinity;
    /// <summary>Blocked discs (x, z, radius): trees, rocks, huts.</summary>
    public List<Vector3> Obstacles = new();
    /// <summary>Agents keep this far from obstacles.</summary>
    public float AgentRadius = 0.4f;
}
