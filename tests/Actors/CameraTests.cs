using System.Numerics;
using Venomtail.Engine.Core;
using Venomtail.Engine.UI;
using Venomtail.Game.Player;
using Xunit;

namespace Venomtail.Tests.Actors;

public class CameraTests : EngineTest
{
    sealed class Rig
    {
        public ActorScene Scene = null!;
        public camera Cam = null!;
        public Transform Anchor = null!;
    }

    // Snake at the origin (crawl speed 0, so it never leaves), camera behind it, anchor fixed in the world.
    static Rig Build(Vector3 cameraAt, Vector3 anchorAt)
    {
        var rig = new Rig();
        rig.Scene = ActorScene.Build(speed: 0, extra: s =>
        {
            var go = new GameObject("GameCamera");
            go.transform.position = cameraAt;
            go.transform.LookAt(Vector3.Zero);
            rig.Anchor = ActorScene.Point("camPos", anchorAt);
            rig.Cam = go.AddComponent<camera>();
            rig.Cam.player = s.Snake.transform;
            rig.Cam.fx = s.Touch;
            rig.Cam.camPos = rig.Anchor;
        });
        return rig;
    }

    /// <summary>
    /// Gives 0 straight behind the snake on the negative Z side and grows towards positive X;
    /// height is ignored. An offset of (-3.09, 2, -9.51) gives -18.
    /// </summary>
    static float OrbitAngle(Vector3 p) => MathF.Atan2(p.X, -p.Z) * Mathf.Rad2Deg;

    [Theory]
    [InlineData(1f)]
    [InlineData(200f)]
    [InlineData(-1f)]
    [InlineData(-200f)]
    public void DragOrbitsAtNinetyDegreesPerSecondWhateverItsSize(float drag)
    {
        var rig = Build(new Vector3(0, 2, -10), new Vector3(0, 2, -10));
        rig.Scene.Touch.overrideDragX = drag;
        float yaw0 = rig.Cam.transform.eulerAngles.Y;

        // The touch field reports in the frame step, after the first physics step: ten steps see the drag.
        Frames(11);

        // A positive drag orbits about the world's up axis (positive yaw), a negative one the other way.
        float expected = MathF.Sign(drag) * -18f;
        Assert.Equal(expected, OrbitAngle(rig.Cam.transform.position), 2);
        Assert.Equal(10f, new Vector2(rig.Cam.transform.position.X, rig.Cam.transform.position.Z).Length(), 3);
        Assert.Equal(MathF.Sign(drag) * 18f, Mathf.DeltaAngle(yaw0, rig.Cam.transform.eulerAngles.Y), 2);
    }

    [Theory]
    [InlineData(true, true)]    // a finger resting on the field: no orbit, no follow
    [InlineData(false, false)]  // not live play: nothing at all
    public void CameraHoldsStillWhileTheSnakeCrawls(bool fingerDown, bool live)
    {
        var rig = Build(new Vector3(0, 2, -15), new Vector3(0, 2, -5));
        if (fingerDown) rig.Scene.Touch.PointerDown(0, new Vector2(900, 300));
        else rig.Scene.Touch.overrideDragX = 50f;
        rig.Scene.Hub.cutScene = live;
        if (!live) rig.Scene.Snake.walkingForward = true;
        rig.Scene.Stick.overrideInput = new Vector2(0, 1);
        var p = rig.Cam.transform.position;
        var r = rig.Cam.transform.rotation;

        Run(1f);

        Assert.True(rig.Scene.Snake.walkingForward);
        Assert.Equal(p, rig.Cam.transform.position);
        Assert.Equal(r, rig.Cam.transform.rotation);
    }

    [Fact]
    public void CameraClosesInOnTheAnchorOnlyWhileTheSnakeCrawlsForward()
    {
        var rig = Build(new Vector3(0, 2, -15), new Vector3(0, 2, -5));
        var cam = rig.Cam.transform;
        float Remaining() => Vector3.Distance(cam.position, rig.Anchor.position);

        Run(1f);
        Assert.Equal(10f, Remaining(), 4);

        // The snake takes the stick in its frame step, after this frame's physics step.
        rig.Scene.Stick.overrideInput = new Vector2(0, 1);
        Frames(1);
        Assert.True(rig.Scene.Snake.walkingForward);
        Assert.Equal(10f, Remaining(), 4);

        Frames(124);
        Assert.Equal(10f - 124 * 4f * 0.02f, Remaining(), 3);
        Frames(1);
        Assert.Equal(0f, Remaining(), 4);
        // Facing the snake from where it came.
        Assert.True(Vector3.Dot(cam.forward, Vector3.Normalize(-rig.Anchor.position)) > 0.9999f);

        // Once it arrived and the snake stops, it keeps its place.
        rig.Scene.Stick.overrideInput = Vector2.Zero;
        Frames(1);
        Assert.False(rig.Scene.Snake.walkingForward);
        rig.Anchor.position += new Vector3(0, 0, 3);
        Run(1f);
        Assert.Equal(3f, Remaining(), 4);
    }

    [Fact]
    public void TouchYawFollowsTheAccumulatedDragOneFrameLater()
    {
        var field = new GameObject("touch").AddComponent<TouchField>();
        var go = new GameObject("turntable");
        var yaw = go.AddComponent<rotate>();
        yaw.TouchField = field;
        field.overrideDragX = 10f;

        Frames(5);
        Assert.Equal(5f, yaw.CameraAngleY, 4);
        Assert.Equal(4f, go.transform.eulerAngles.Y, 3);

        field.overrideDragX = 0f;
        Frames(5);
        Assert.Equal(5f, go.transform.eulerAngles.Y, 3);
        Assert.Equal(0f, go.transform.eulerAngles.X, 3);
    }

    [Fact]
    public void ConstantSpinTurnsAHundredDegreesPerSecondKeepingPitchAndRoll()
    {
        var go = new GameObject("coin");
        go.transform.eulerAngles = new Vector3(10, 20, 5);
        go.AddComponent<Rotate>();

        Run(1f);

        var e = go.transform.eulerAngles;
        Assert.Equal(120f, e.Y, 2);
        Assert.Equal(10f, e.X, 2);
        Assert.Equal(5f, e.Z, 2);
    }
}
