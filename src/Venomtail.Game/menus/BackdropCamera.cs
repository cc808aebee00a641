using System.Numerics;
using Venomtail.Engine.Core;

namespace Venomtail.Game.Menus;

/// <summary>Sways the menu's camera slowly to and fro round the scene behind the menu, so it never stands still.</summary>
public sealed class BackdropCamera : Component
{
    public Vector3 Target;
    public float Distance = 9f;
    public float Height = 2.4f;
    /// <summary>Middle of the sway and its reach either side, degrees.</summary>
    public float Yaw = 200f;
    public float Sway = 14f;
    /// <summary>Seconds for a sway there and back.</summary>
    public float Period = 48f;
    public Vector3 LookOffset = new(0, 1.1f, 0);

    protected override void Start() => Place();
    protected override void LateUpdate() => Place();

    void Place()
    {
        float a = (Yaw + Sway * MathF.Sin(Time.UnscaledTime * MathF.Tau / MathF.Max(1f, Period))) * Mathf.Deg2Rad;
        Transform.Position = Target + new Vector3(MathF.Sin(a) * Distance, Height, MathF.Cos(a) * Distance);
        Transform.LookAt(Target + LookOffset);
    }
}
