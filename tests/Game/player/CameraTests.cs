/*
 * Checks how the follow camera orbits the snake and closes in on its anchor, and how two turning
 * components behave. Build makes a scene whose snake has crawl speed 0, so the snake can count as
 * crawling while its position stays fixed and distances remain comparable. Tests feed the touch
 * field, the stick or raw input, step the world in 0.02 second frames and compare positions and
 * angles. Many frame counts carry one extra frame, because physics runs before the frame step that
 * reads the input.
 */
using System.Numerics;
using Venomtail.Engine.Core;
using Venomtail.Engine.Input;
using Venomtail.Engine.UI;
using Venomtail.Game.Player;
using Xunit;

namespace Venomtail.Tests.Game.Player;

public class CameraTests : SceneTest
{
    sealed class Rig
    {
        public ActorScene Scene = null!;
        public camera Cam = null!;
        /// <summary>
        /// Read afresh on each access, so it gives the snake's position now and not the one at
        /// build time.
        /// </summary>
        public Vector3 Snake => Scene.Snake.Transform.Position;
        public Transform Anchor => Cam.camPos!;
    }

    // The scene's own follow camera, put somewhere relative to the snake, which stands still (crawl speed 0).
    static Rig Build(Vector3 cameraFromSnake)
    {
        var rig = new Rig { Scene = ActorScene.Build(speed: 0) };
        rig.Cam = rig.Scene.Hub.GameCamera!.GetComponent<camera>()!;
        // The two identity checks make sure the camera is wired to this scene's snake and touch
        // field, so a later failure points at movement and not at setup.
        Assert.Same(rig.Scene.Snake.Transform, rig.Cam.player);
        Assert.Same(rig.Scene.Touch, rig.Cam.fx);
        rig.Cam.Transform.Position = rig.Snake + cameraFromSnake;
        rig.Cam.Transform.LookAt(rig.Snake);
        return rig;
    }

    /// <summary>
    /// Measures the camera's bearing around the snake from straight behind it: an offset of (0, 2,
    /// -10) gives 0. Height is ignored. A positive yaw swings the camera towards negative X, so the
    /// angle falls as yaw grows.
    /// </summary>
    static float OrbitAngle(Vector3 p) => MathF.Atan2(p.X, -p.Z) * Mathf.Rad2Deg;

    [Theory]
    [InlineData(1f)]
    [InlineData(200f)]
    [InlineData(-1f)]
    [InlineData(-200f)]
    public void DragOrbitsAtNinetyDegreesPerSecondWhateverItsSize(float drag)
    {
        var rig = Build(new Vector3(0, 2, -10));
        rig.Scene.Touch.OverrideDragX = drag;
        float yaw0 = rig.Cam.Transform.EulerAngles.Y;

        // The touch field reports in the frame step, after the first physics step: ten steps see the drag.
        Frames(11);

        // A positive drag orbits about the world's up axis (positive yaw), a negative one the other way.
        var offset = rig.Cam.Transform.Position - rig.Snake;
        // Ten physics steps of 0.02 s at 90 degrees a second make 18 degrees. The size of the drag
        // plays no part, so 1 and 200 give the same result.
        float expected = MathF.Sign(drag) * -18f;
        Assert.Equal(expected, OrbitAngle(offset), 2);
        // The orbit keeps the horizontal radius it started with.
        Assert.Equal(10f, new Vector2(offset.X, offset.Z).Length(), 3);
        Assert.Equal(MathF.Sign(drag) * 18f, Mathf.DeltaAngle(yaw0, rig.Cam.Transform.EulerAngles.Y), 2);
    }

    [Theory]
    [InlineData(true, true)]    // a finger resting on the field: no orbit, no follow
    [InlineData(false, false)]  // not live play: nothing at all
    public void CameraHoldsStillWhileTheSnakeCrawls(bool fingerDown, bool live)
    {
        var rig = Build(new Vector3(0, 2, -15));
        // A pointer put down and not moved counts as resting. The other row sets a real drag
        // instead, to show that even this is ignored outside live play.
        if (fingerDown) rig.Scene.Touch.PointerDown(0, new Vector2(900, 300));
        else rig.Scene.Touch.OverrideDragX = 50f;
        // Despite its name, cutScene being true means that play is live.
        rig.Scene.Hub.cutScene = live;
        // Outside live play the stick is not read, so the crawl flag is set by hand; otherwise the
        // camera would hold still merely because the snake was idle.
        if (!live) rig.Scene.Snake.walkingForward = true;
        rig.Scene.Stick.OverrideInput = new Vector2(0, 1);
        var p = rig.Cam.Transform.Position;
        var r = rig.Cam.Transform.Rotation;

        Run(1f);

        Assert.True(rig.Scene.Snake.walkingForward);
        Assert.Equal(p, rig.Cam.Transform.Position);
        Assert.Equal(r, rig.Cam.Transform.Rotation);
    }

    [Fact]
    public void CameraClosesInOnTheAnchorOnlyWhileTheSnakeCrawlsForward()
    {
        // The offset given here does not matter, since the camera is placed relative to the anchor
        // right after.
        var rig = Build(Vector3.Zero);
        // Ten units straight behind the snake's own follow anchor.
        rig.Cam.Transform.Position = rig.Anchor.Position - rig.Scene.Snake.Transform.Forward * 10f;
        var cam = rig.Cam.Transform;
        float Remaining() => Vector3.Distance(cam.Position, rig.Anchor.Position);

        // With the snake idle, a full second must not bring the camera any closer.
        Run(1f);
        Assert.Equal(10f, Remaining(), 4);

        // The snake takes the stick in its frame step, after this frame's physics step.
        rig.Scene.Stick.OverrideInput = new Vector2(0, 1);
        Frames(1);
        Assert.True(rig.Scene.Snake.walkingForward);
        Assert.Equal(10f, Remaining(), 4);

        // At 4 units a second each 0.02 s step covers 0.08. After 124 steps 9.92 of the 10 units
        // are gone, and the 125th step takes the last 0.08 without overshooting.
        Frames(124);
        Assert.Equal(10f - 124 * 4f * 0.02f, Remaining(), 3);
        Frames(1);
        Assert.Equal(0f, Remaining(), 4);
        // Facing the snake from where it came.
        Assert.True(Vector3.Dot(cam.Forward, Vector3.Normalize(rig.Snake - rig.Anchor.Position)) > 0.9999f);

        // Once it arrived and the snake stops, it keeps its place.
        rig.Scene.Stick.OverrideInput = Vector2.Zero;
        // This frame lets the snake drop its crawl flag before the anchor moves; otherwise the
        // next physics step would still follow it.
        Frames(1);
        Assert.False(rig.Scene.Snake.walkingForward);
        rig.Anchor.Position += new Vector3(0, 0, 3);
        Run(1f);
        Assert.Equal(3f, Remaining(), 4);
    }

    public enum Look { TurnRightKey, TurnLeftKey, RightMouseButton, RightStick }

    [Theory]
    [InlineData(Look.TurnRightKey, 1)]
    [InlineData(Look.TurnLeftKey, -1)]
    [InlineData(Look.RightMouseButton, 1)]
    [InlineData(Look.RightStick, -1)]
    public void KeysTheMouseButtonAndTheStickTurnLikeADragAndHoldTheCatchUpBack(Look how, int sign)
    {
        var rig = Build(new Vector3(0, 2, -15));
        var field = rig.Scene.Touch;
        // The field gets its own keys here, so the test does not hang on the player's bindings.
        field.TurnLeftKeys = new[] { KeyCode.Q }; field.TurnRightKeys = new[] { KeyCode.E }; field.LookButton = 1;
        rig.Scene.Stick.OverrideInput = new Vector2(0, 1); // crawling forward: the camera would close in
        float yaw0 = rig.Cam.Transform.EulerAngles.Y;
        var mouse = new Vector2(600, 300);
        // The first physics step comes before the field has seen any input, so 26 steps give 25
        // that turn: 25 * 0.02 * 90 = 45 degrees.
        for (int i = 0; i < 26; i++)
        {
            switch (how)
            {
                case Look.TurnRightKey: Input.SetKey(KeyCode.E, true); break;
                case Look.TurnLeftKey: Input.SetKey(KeyCode.Q, true); break;
                // Holding the button is not enough to turn; the pointer has to move in each step,
                // here by 4 to the right.
                case Look.RightMouseButton: Input.SetMouseButton(1, true); mouse.X += 4; Input.SetPointer(mouse); break;
                case Look.RightStick: Input.SetSticks(Vector2.Zero, new Vector2(-0.8f, 0)); break;
            }
            World.Step(0.02f);
        }
        Assert.True(field.Pressed);
        float turned = Mathf.DeltaAngle(yaw0, rig.Cam.Transform.EulerAngles.Y);
        Assert.Equal(sign * 45f, turned, 0); // 90 degrees a second, whatever the speed of the input
        // The distance to the snake is unchanged although it crawls forward, so looking around
        // suspends the closing in.
        Assert.Equal(new Vector3(0, 2, -15).Length(), Vector3.Distance(rig.Cam.Transform.Position, rig.Snake), 3);

        // Everything is released whatever the row used, then two frames let the field notice.
        Input.SetKey(KeyCode.E, false); Input.SetKey(KeyCode.Q, false); Input.SetMouseButton(1, false);
        Input.SetSticks(Vector2.Zero, Vector2.Zero);
        Frames(2);
        Assert.False(field.Pressed);
        float before = Vector3.Distance(rig.Cam.Transform.Position, rig.Anchor.Position);
        Run(0.5f);
        // Half a second at 4 units a second could close 2 units; asking for 1.5 leaves room for
        // the first steps.
        Assert.True(Vector3.Distance(rig.Cam.Transform.Position, rig.Anchor.Position) < before - 1.5f, "the camera did not catch up again");
    }

    [Fact]
    public void TouchYawFollowsTheAccumulatedDragOneFrameLater()
    {
        var field = new GameObject("touch").AddComponent<TouchField>();
        var go = new GameObject("turntable");
        var yaw = go.AddComponent<rotate>();
        yaw.TouchField = field;
        field.OverrideDragX = 10f;

        Frames(5);
        // Five frames of drag 10 add up to 5, so one unit of drag is worth a tenth of a degree.
        // The transform lags by a frame and stands at 4.
        Assert.Equal(5f, yaw.CameraAngleY, 4);
        Assert.Equal(4f, go.Transform.EulerAngles.Y, 3);

        // With no more drag the sum stays at 5 and the transform catches up with it.
        field.OverrideDragX = 0f;
        Frames(5);
        Assert.Equal(5f, go.Transform.EulerAngles.Y, 3);
        Assert.Equal(0f, go.Transform.EulerAngles.X, 3);
    }

    [Fact]
    public void ConstantSpinTurnsAHundredDegreesPerSecondKeepingPitchAndRoll()
    {
        var go = new GameObject("coin");
        go.Transform.EulerAngles = new Vector3(10, 20, 5);
        // Rotate and the rotate used above are different components that differ only in case: this
        // one spins by itself, without a touch field.
        go.AddComponent<Rotate>();

        Run(1f);

        var e = go.Transform.EulerAngles;
        // The starting 20 degrees plus 100 for the second.
        Assert.Equal(120f, e.Y, 2);
        Assert.Equal(10f, e.X, 2);
        Assert.Equal(5f, e.Z, 2);
    }
}
