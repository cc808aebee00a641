using System.Numerics;
using Venomtail.Engine.Core;

namespace Venomtail.Game.Player;

/// <summary>Spins its object about the vertical axis at a constant rate, keeping its start pitch and roll.</summary>
public sealed class Rotate : Component
{
    public Vector3 angle;

    const float DegreesPerSecond = 100f;

    protected override void Start() => angle = Transform.EulerAngles;

    protected override void Update()
    {
        angle.Y += DegreesPerSecond * Time.DeltaTime;
        Transform.EulerAngles = angle;
    }
}
