using System.Numerics;
using Venomtail.Engine.Core;

namespace Venomtail.Game.Automation;

/// <summary>The ground-plane sums the demo player steers by.</summary>
static class Steering
{
    /// <summary>The vector with its height dropped.</summary>
    public static Vector3 Flat(Vector3 v) => new(v.X, 0, v.Z);

    /// <summary>Yaw from A to B in degrees, positive when B is to the right.</summary>
    public static float SignedYaw(Vector3 a, Vector3 b)
    {
        float ya = MathF.Atan2(a.X, a.Z), yb = MathF.Atan2(b.X, b.Z);
        return Mathf.DeltaAngle(ya * Mathf.Rad2Deg, yb * Mathf.Rad2Deg);
    }
}
