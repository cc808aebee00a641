using System.Numerics;
using Venomtail.Engine.Core;

namespace Venomtail.Game.Gameplay;

/// <summary>
/// Keeps a crawling creature on the terrain and out of solid props (trunks, rocks, huts) and inside the level,
/// since it moves by translating itself rather than through a physics solver.
/// </summary>
public sealed class GroundFollower : Component
{
    public Func<float, float, float> Height = static (_, _) => 0f;
    /// <summary>Solid discs: x, z, radius.</summary>
    public List<Vector3> Obstacles = new();
    public float Radius = 0.45f;
    public float HalfSize = 80f;
    /// <summary>Tilts the object with the slope of the ground.</summary>
    public bool AlignToSlope = true;

    protected override void LateUpdate()
    {
        var p = Transform.Position;
        for (int i = 0; i < Obstacles.Count; i++)
        {
            var o = Obstacles[i];
            float dx = p.X - o.X, dz = p.Z - o.Y, r = o.Z + Radius;
            float d2 = dx * dx + dz * dz;
            if (d2 >= r * r) continue;
            float d = MathF.Sqrt(d2);
            if (d < 1e-4f) { dx = 1; dz = 0; d = 1; }
            p.X = o.X + dx / d * r; p.Z = o.Y + dz / d * r;
        }
        float lim = HalfSize - 2f;
        p.X = Math.Clamp(p.X, -lim, lim); p.Z = Math.Clamp(p.Z, -lim, lim);
        p.Y = Height(p.X, p.Z);
        Transform.Position = p;
    }
}
