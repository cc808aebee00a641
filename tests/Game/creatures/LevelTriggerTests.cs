/*
 * Checks small level components on objects built by hand, without loading a level. Each test
 * creates its objects inside World.Build, then advances frames or seconds before asserting, so
 * that the components get to react. The trigger tests start their Mover volumes well outside the
 * volume under test and move them in or out by setting positions, so each entry or exit comes from
 * a move the test made.
 */
using System.Numerics;
using Venomtail.Engine.Animation;
using Venomtail.Engine.Core;
using Venomtail.Engine.Physics;
using Venomtail.Engine.Platform;
using Venomtail.Game.Creatures;
using Venomtail.Game.Gameplay;
using Venomtail.Game.Player;
using Xunit;

namespace Venomtail.Tests.Game.Creatures;

/// <summary>The small level components: checkpoints, the enemy detector, the self-switching object, the cast record.</summary>
public class LevelTriggerTests : EngineTest
{
    /// <summary>A moving trigger volume with the given tag, away from everything until placed.</summary>
    static GameObject Mover(string tag, Vector3 at)
    {
        var go = new GameObject("mover-" + tag) { Tag = tag };
        go.Transform.Position = at;
        var c = go.AddComponent<SphereCollider>(); c.IsTrigger = true; c.Radius = 0.3f;
        // The checkpoint and the detector are given no body here, so the mover brings one; being
        // kinematic, it stays where the test puts it.
        go.AddComponent<Rigidbody>().IsKinematic = true;
        return go;
    }

    /// <summary>
    /// The last two tags show that the log line does not depend on the tag: the entry is logged
    /// although no listener runs.
    /// </summary>
    [Theory]
    [InlineData("firstlevel", true)]
    [InlineData("Harvestor", true)]
    [InlineData("snake", false)]
    [InlineData("Untagged", false)]
    public void ACheckpointFiresForItsTwoTagsAndLogsEveryEntry(string tag, bool fires)
    {
        var lines = new List<string>();
        Action<string> on = lines.Add;
        // Log.LineWritten is static and outlives the test, so the handler is removed in the
        // finally block even when an assert fails.
        Log.LineWritten += on;
        try
        {
            int fired = 0;
            GameObject mover = null!;
            World.Build(() =>
            {
                var cp = new GameObject("CheckPoint");
                var col = cp.AddComponent<SphereCollider>(); col.IsTrigger = true; col.Radius = 1f;
                var t = cp.AddComponent<CheckPointTrigger>();
                t.OnEnterCheckPoint.AddListener(() => fired++);
                // Writes into the same list as the log, which lets the order of listeners and log
                // line be compared by index.
                t.OnEnterCheckPoint.AddListener(() => lines.Add("second listener"));
                mover = Mover(tag, new Vector3(10, 0, 0));
            });
            Frames(2);
            mover.Transform.Position = Vector3.Zero;
            Frames(2);
            Assert.Equal(fires ? 1 : 0, fired);
            Assert.Single(lines, "Point Enter");
            Assert.Equal(fires, lines.Contains("second listener"));
            // Asked only when the tag fires: a missing listener line has index -1, which would
            // count as earlier and pass for nothing.
            if (fires) Assert.True(lines.IndexOf("second listener") < lines.IndexOf("Point Enter"));
        }
        finally { Log.LineWritten -= on; }
    }

    [Fact]
    public void DisableMeSwitchesOffThreeSecondsAfterEachActivation()
    {
        GameObject go = null!;
        World.Build(() => { go = new GameObject("hint"); go.AddComponent<disableMe>(); });
        // 2.9 s and then 0.2 s more bracket the three-second limit: still on at 2.9, off by 3.1.
        Run(2.9f);
        Assert.True(go.ActiveSelf);
        Run(0.2f);
        Assert.False(go.ActiveSelf);
        Run(5f);
        go.SetActive(true);
        Run(2.9f);
        Assert.True(go.ActiveSelf);
        Run(0.2f);
        Assert.False(go.ActiveSelf);

        // Switched off early and on again: the new activation gets its full three seconds.
        go.SetActive(true);
        Run(2f);
        go.SetActive(false);
        // Two seconds on either side of this restart make four since the first activation but two
        // since this one. A timer left over from before would switch the object off one second
        // into the second run; the last 1.1 s brings the new one to 3.1 s.
        go.SetActive(true);
        Run(2f);
        Assert.True(go.ActiveSelf);
        Run(1.1f);
        Assert.False(go.ActiveSelf);
    }

    [Fact]
    public void TheEnemyDetectorIgnoresOtherTagsAndTheFirstEnemyToLeaveClearsIt()
    {
        snakeMovement snake = null!; Animation pulse = null!; GameObject a = null!, b = null!, other = null!;
        World.Build(() =>
        {
            var s = new GameObject("snake");
            new GameObject("model", s.Transform).AddComponent<Animator>();
            snake = s.AddComponent<snakeMovement>();
            var ui = new GameObject("UIManager").AddComponent<UIManager>();
            pulse = new GameObject("special").AddComponent<Animation>();
            // With automatic play off, a playing pulse can only mean that the detector started it.
            pulse.PlayAutomatically = false;
            pulse.AddClip(new AnimationClip("pulse", 1f));
            ui.specialAttackBtn = pulse;
            var det = new GameObject("EnemyDetector");
            // The box reaches from z = 0 to z = 10 and one unit to each side, so movers at z = 3,
            // 4 and 6 are inside and those 30 units away are outside.
            var box = det.AddComponent<BoxCollider>(); box.IsTrigger = true; box.Size = new Vector3(2, 2, 10); box.Center = new Vector3(0, 0, 5);
            det.AddComponent<enemydetector>();
            a = Mover("enemy", new Vector3(30, 0, 0));
            b = Mover("enemy", new Vector3(-30, 0, 0));
            other = Mover("snake", new Vector3(0, 30, 0));
        });
        Frames(2);
        other.Transform.Position = new Vector3(0, 0, 4);
        Frames(2);
        Assert.False(snake.cankill);
        Assert.False(pulse.Playing);

        a.Transform.Position = new Vector3(0, 0, 3);
        Frames(2);
        Assert.True(snake.cankill);
        Assert.True(pulse.Playing);
        b.Transform.Position = new Vector3(0, 0, 6);
        Frames(2);
        // Only a leaves; b stays inside at z = 6, which is what makes the cleared flag below
        // telling.
        a.Transform.Position = new Vector3(30, 0, 0);
        Frames(2);
        // Entries are not counted: one enemy is still inside, yet the first to leave cleared the flag.
        Assert.False(snake.cankill);
        Assert.False(pulse.Playing);
    }

    [Fact]
    public void AScenarioRecordStartsWithItsDefaults()
    {
        Scenario s = null!;
        World.Build(() => s = new GameObject("cast").AddComponent<Scenario>());
        Assert.Null(s.CameraTarget); Assert.Null(s.RaycastOrigin); Assert.Null(s.AnimatedObject);
        Assert.Equal(QueryTriggerInteraction.UseGlobal, s.TriggerInteraction);
        Assert.Equal(0, s.LayerMask);
        // This is float.MaxValue, so by default the ray's length is in effect unlimited.
        Assert.Equal(3.4028235e38f, s.RaycastLength);
        Assert.Equal(Scenario.RaycastType.Raycast, s.Type);
        Assert.Equal(0.5f, s.Radius);
        Assert.Equal(new Vector3(0.25f), s.HalfExtents);
        Assert.Equal(0.25f, s.Height);
        // Together with the names below, this ties each cast type to its number, from Raycast at 0
        // to BoxcastAll at 7; inserting or reordering a member fails the test.
        Assert.Equal(new[] { 0, 1, 2, 3, 4, 5, 6, 7 }, Enum.GetValues<Scenario.RaycastType>().Select(v => (int)v));
        Assert.Equal("Raycast RaycastAll Spherecast SpherecastAll Capsulecast CapsulecastAll Boxcast BoxcastAll",
            string.Join(" ", Enum.GetNames<Scenario.RaycastType>()));
    }
}
