using Venomtail.Engine.Core;
using Venomtail.Engine.UI;

namespace Venomtail.Game.Player;

#pragma warning disable CS8981 // the scene binds this class by its lower-case name
/// <summary>Sets its object's yaw from the horizontal drag accumulated on a touch field.</summary>
public sealed class rotate : Component
{
    public TouchField? TouchField;
    public float CameraAngleY;

    // Degrees of yaw per screen unit of drag.
    const float DegreesPerUnit = 0.1f;

    protected override void Start() => CameraAngleY = 0f;

    protected override void Update()
    {
        Transform.Rotation = Mathf.Euler(0f, CameraAngleY, 0f);
        // The new angle shows from the next frame on.
        if (TouchField != null) CameraAngleY += DegreesPerUnit * TouchField.TouchDist.X;
    }
}
#pragma warning restore CS8981
