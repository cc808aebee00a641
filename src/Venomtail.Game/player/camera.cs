using System.Numerics;
using Venomtail.Engine.Core;
using Venomtail.Engine.UI;
using Venomtail.Game.Gameplay;

namespace Venomtail.Game.Player;

#pragma warning disable CS8981 // the scene binds this class by its lower-case name
/// <summary>
/// The follow camera: swings around the snake while the player drags across the touch field, and closes in
/// on its follow anchor, facing the snake, while the snake crawls forward and nobody is touching.
/// </summary>
public sealed class camera : Component
{
    const string Who = nameof(camera);

    public Transform? player;
    public TouchField? fx;
    public Transform? camPos;

    // Degrees per second of orbit, whatever the size of the drag.
    const float OrbitRate = 90f;
    // Catch-up speed towards the anchor, units per second.
    const float FollowSpeed = 4f;


    protected override void FixedUpdate()
    {
        var hub = Live.Hub(Who);
        if (hub == null || !hub.cutScene) return;
        if (player == null || fx == null || !fx.IsAlive) { Live.Fault(Who, "player or touch field not configured; the camera stays put"); return; }

        float step = Time.FixedDeltaTime;
        float drag = fx.TouchDist.X;
        if (drag > 0f) Transform.RotateAround(player.Position, Vector3.UnitY, OrbitRate * step);
        if (drag < 0f) Transform.RotateAround(player.Position, -Vector3.UnitY, OrbitRate * step);

        var snake = PlayerSnake.Find(Who);
        if (snake != null && snake.walkingForward && !fx.Pressed)
        {
            if (camPos == null) { Live.Fault(Who, "no follow anchor configured; the camera does not follow"); return; }
            var look = Mathf.LookRotation(player.Position - Transform.Position, Vector3.UnitY);
            Transform.Position = Mathf.MoveTowards(Transform.Position, camPos.Position, FollowSpeed * step);
            Transform.Rotation = look;
        }
    }
}
#pragma warning restore CS8981
