/*
 * Checks the snake's movement, bite, venom attack and the animation and buttons tied to them, in a
 * scene built by ActorScene. Tests set the stick's override or call the control methods directly,
 * run the world for a set time, then read the transform, the movement flags and the model's
 * animator. Timed effects are caught by a Probe that notes when a condition first holds, and
 * Timing compares that moment with the one due. LogCapture is opened after the scene is built, so
 * it holds lines from the action under test.
 */
using System.Numerics;
using Venomtail.Engine.Core;
using Venomtail.Engine.Physics;
using Venomtail.Engine.UI;
using Venomtail.Game.Creatures;
using Venomtail.Game.Gameplay;
using Venomtail.Game.Player;
using Xunit;

namespace Venomtail.Tests.Game.Player;

public class SnakeMovementTests : SceneTest
{
    /// <summary>Sums the ground distance its target travels, frame by frame (the ground carries it up and down).</summary>
    sealed class Odometer : Component
    {
        Transform _target = null!;
        Vector2 _last;
        public float Travelled;
        /// <summary>
        /// Call this before the first frame: LateUpdate needs a target, and starting from its
        /// present position keeps the first frame from adding a jump from the origin.
        /// </summary>
        public void Follow(Transform t) { _target = t; _last = Flat(t.Position); }
        /// <summary>
        /// Adds up the path and not the straight line from the start, so a snake that crawls in a
        /// curve at speed 3 still reads 3 after one second.
        /// </summary>
        protected override void LateUpdate()
        {
            Travelled += Vector2.Distance(Flat(_target.Position), _last);
            _last = Flat(_target.Position);
        }
    }

    /// <summary>
    /// Drops the height, because the ground may raise or lower the snake without it having crawled.
    /// </summary>
    static Vector2 Flat(Vector3 p) => new(p.X, p.Z);

    /// <summary>
    /// Turns a yaw of 0 to 360 into a signed one, so a left turn that reads 300 becomes -60.
    /// </summary>
    static float SignedYaw(Transform t) => Mathf.DeltaAngle(0f, t.EulerAngles.Y);

    /// <summary>
    /// The turn rate is 100 times the sideways deflection, held within 60 either way: 0.3 gives 30,
    /// -0.5 gives -50 and -0.7 gives -60.
    /// </summary>
    [Theory]
    [InlineData(1f, -0.5f, -50f)]  // crawl and turn left together
    [InlineData(0f, -1f, -60f)]    // full deflection saturates at 60 degrees per second
    [InlineData(0f, -0.7f, -60f)]
    [InlineData(0f, 0.3f, 30f)]
    [InlineData(0f, 0.6f, 60f)]
    [InlineData(1f, 1f, 60f)]
    public void StickTurnsAndCrawls(float v, float h, float degreesPerSecond)
    {
        var s = ActorScene.Build(speed: 3);
        var odo = new GameObject("odo").AddComponent<Odometer>();
        odo.Follow(s.Snake.Transform);
        // The theory lists forward first, while the stick's vector takes sideways as X and forward
        // as Y.
        s.Stick.OverrideInput = new Vector2(h, v);

        Run(1f);

        Assert.Equal(degreesPerSecond, SignedYaw(s.Snake.Transform), 2);
        // Turning without pushing forward covers no ground, yet the walk animation below is on in
        // both cases.
        Assert.Equal(v > 0 ? 3f : 0f, odo.Travelled, 3);
        Assert.Equal(v > 0, s.Snake.walkingForward);
        Assert.True(s.SnakeModel.GetBool("walk"));
    }

    [Fact]
    public void PulledBackTheSnakeBacksOffAtOneUnitPerSecondWhateverItsSpeed()
    {
        var s = ActorScene.Build(speed: 5);
        var start = s.Snake.Transform.Position;
        s.Stick.OverrideInput = new Vector2(0f, -1f);

        Run(1f);

        // The snake starts out facing positive Z, so one second of backing off takes 1 from Z, not
        // 5.
        Assert.Equal(-1f, s.Snake.Transform.Position.Z - start.Z, 3);
        Assert.Equal(start.X, s.Snake.Transform.Position.X, 3);
        Assert.True(s.Snake.crocodileBackward);
        Assert.False(s.Snake.walkingForward);
        Assert.True(s.SnakeModel.GetBool("walk"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ReleasingTheStickStopsTheSnakeOnlyWhileTheJoystickIsShown(bool shown)
    {
        var s = ActorScene.Build(speed: 3);
        s.Stick.OverrideInput = new Vector2(-0.5f, 1f);
        // A few frames of forward and left set the movement flags, so there is something to clear
        // or to leave latched.
        Frames(5);
        // The base is hidden before the stick goes to zero, so no frame sees a shown stick at rest
        // in the hidden case.
        s.StickBase.SetActive(shown);
        s.Stick.OverrideInput = Vector2.Zero;
        var before = s.Snake.Transform.Position;

        Frames(1);

        var m = s.Snake;
        if (shown)
        {
            Assert.False(m.walkingForward || m.walkAnim || m.crocodileForward || m.crocodileBackward || m.crocodileLeft || m.crocodileRight);
            Assert.False(s.SnakeModel.GetBool("walk"));
            Assert.Equal(Flat(before), Flat(m.Transform.Position));
        }
        else
        {
            // A hidden stick leaves the last input latched: the snake crawls on.
            Assert.True(m.walkingForward && m.crocodileForward && m.crocodileLeft);
            // One 0.02 s frame at speed 3 covers 0.06 units.
            Assert.Equal(3f * 0.02f, Vector2.Distance(Flat(before), Flat(m.Transform.Position)), 4);
        }
    }

    [Fact]
    public void OutsideLivePlayTheJoystickDoesNothing()
    {
        var s = ActorScene.Build();
        var start = s.Snake.Transform.Position;
        s.Hub.cutScene = false;
        // Switched on beforehand: the flag is still on at the end only if the idle path leaves the
        // animator alone too.
        s.SnakeModel.SetBool("walk", true);
        s.Stick.OverrideInput = new Vector2(1f, 1f);

        Run(0.5f);

        Assert.Equal(Flat(start), Flat(s.Snake.Transform.Position));
        Assert.Equal(0f, SignedYaw(s.Snake.Transform), 4);
        Assert.False(s.Snake.crocodileForward || s.Snake.walkingForward);
        Assert.True(s.SnakeModel.GetBool("walk"));
    }

    [Fact]
    public void SprintChangesOnlyTheAnimationSpeed()
    {
        var s = ActorScene.Build(speed: 3);
        s.Stick.OverrideInput = new Vector2(0f, 1f);
        // Gets the crawl going first, so the distance measured next covers a full second at crawl
        // speed.
        Frames(1);
        s.Snake.sprintOn();
        Assert.True(s.Snake.sprintButtonPressed);
        Assert.Equal(1.5f, s.SnakeModel.Speed);
        float z = s.Snake.Transform.Position.Z;

        Run(1f);

        // Still 3 units in a second, although the animation plays at 1.5 times its speed.
        Assert.Equal(3f, s.Snake.Transform.Position.Z - z, 3);
        s.Snake.sprintOff();
        Assert.False(s.Snake.sprintButtonPressed);
        Assert.Equal(1f, s.SnakeModel.Speed);
    }

    [Theory]
    [InlineData(0, 0.5f)]
    [InlineData(1, 0.5f)]
    [InlineData(2, 0.1f)]
    [InlineData(3, 0.5f)]
    [InlineData(4, 0f)]   // an index beyond the table opens the bite at once (and snake 0 plays)
    public void BiteWindowOpensAfterTheSnakesDelayAndLocksTheAttackButton(int snake, float delay)
    {
        var s = ActorScene.Build(selected: snake);
        Frames(1);
        var bite = s.Bite;
        var button = s.AttackButton;
        // The conditions are sampled as frames run, and the press comes before the next frame, so
        // "button back" cannot be met by the button's state before the attack.
        var probe = Probe.Create()
            .Watch("open", () => bite.ActiveSelf)
            .Watch("button back", () => button.Enabled);
        // The bite volume also starts out closed, so "closed" counts only once "open" was seen. It
        // is added in a second statement because its lambda uses the probe variable itself.
        probe.Watch("closed", () => probe.Seen("open") && !bite.ActiveSelf);
        float pressed = Time.ScaledTime;

        s.Snake.attackFunction();

        Assert.True(s.SnakeModel.IsTriggerSet("attack"));
        Assert.False(button.IsUsable);
        // Without a wind-up the volume opens in the press itself.
        Assert.Equal(delay == 0f, bite.ActiveSelf);
        // The longest case is 0.5 s of wind-up and 0.5 s open, so 1.2 s covers the whole bite.
        Run(1.2f);
        // With no delay the volume is open before any frame runs, so the time of the press is
        // taken as the opening.
        float opened = delay == 0f ? pressed : probe.At("open");
        Timing.AssertDue(pressed + delay, opened);
        Timing.AssertDue(opened + 0.5f, probe.At("closed"));
        // The button comes back in the same frame in which the bite closes.
        Assert.Equal(probe.At("closed"), probe.At("button back"));
        Assert.True(button.IsUsable);
    }

    // Straight ahead of the snake at its start, at the height of its venom ray.
    static Vector3 Ahead(ActorScene s, float distance)
    {
        var snake = s.Level.SelectedSnake.Transform;
        var from = snake.Find("RayPoint")!.Position;
        return from + snake.Forward * distance;
    }

    /// <summary>
    /// Makes a target the venom can hit: the tag, a collider for the ray and the snakeAi that holds
    /// the health. Bar and health start at the same value, so a hit can be checked on both.
    /// </summary>
    static snakeAi Rival(Vector3 at, int health = 7)
    {
        var go = new GameObject("rival") { Tag = "snake" };
        go.Transform.Position = at;
        go.AddComponent<SphereCollider>().Radius = 0.3f;
        var ai = go.AddComponent<snakeAi>();
        ai.health = health;
        ai.healthBar = new GameObject("bar").AddComponent<Slider>();
        ai.healthBar.MaxValue = health;
        ai.healthBar.Value = health;
        return ai;
    }

    [Theory]
    [InlineData(19f, false, true)]
    [InlineData(21f, false, false)]  // beyond the ray's reach of 20
    [InlineData(19f, true, false)]   // anything in front of the rival blocks the venom
    public void SpecialAttackKillsTheRivalInLineOfSightAfterOneAndAHalfSeconds(float ahead, bool blocked, bool dies)
    {
        snakeAi rival = null!;
        // The rival is made while the scene is being built, because the snake must already hold it
        // in _snakeAi when Build returns.
        var s = ActorScene.Build(extra: a =>
        {
            var snake = a.Level.Snakes[0].Transform;
            // The snake stands at its start point until the hub places it; its ray starts there.
            var from = a.Level.OnGround(0, 0) + new Vector3(0, 0.35f, 0.6f);
            rival = Rival(from + Vector3.UnitZ * ahead);
            if (blocked)
            {
                var wall = new GameObject("rock");
                // The rock stands 10 units out, between the snake and a rival at 19.
                wall.Transform.Position = from + Vector3.UnitZ * 10f;
                wall.AddComponent<BoxCollider>();
            }
        });
        // The rival was placed from a computed ray origin; this confirms that it matches the real
        // one once the snake stands in the level. Without it the 19 and 21 unit rows could be off.
        Assert.True(Vector3.Distance(Ahead(s, ahead), rival.Transform.Position) < 1e-3f);
        Assert.Same(rival, s.Snake._snakeAi);
        Assert.Equal(20f, s.Snake.maxDistance);

        s.Snake.specialAttack();

        // The venom lands after 1.5 s, so nothing may have changed at 1.4 s and the result must
        // show at 1.6 s.
        Run(1.4f);
        Assert.Equal(7, rival.health);
        Run(0.2f);
        // A hit takes all 7 points at once, and the bar and passCheck change along with the
        // health.
        Assert.Equal(dies ? 0 : 7, rival.health);
        Assert.Equal(dies ? 0f : 7f, rival.healthBar!.Value);
        Assert.Equal(dies, rival.passCheck);
    }

    [Fact]
    public void SpecialAttackOnASnakeWithoutARivalInTheLevelHasNoEffect()
    {
        GameObject target = null!;
        var s = ActorScene.Build(extra: a =>
        {
            // It has the tag and a collider 5 units ahead, well within reach, but no snakeAi, so
            // the ray can find a snake that has no health to take.
            target = new GameObject("decoy") { Tag = "snake" };
            target.Transform.Position = a.Level.OnGround(0, 5) + new Vector3(0, 0.35f, 0);
            target.AddComponent<SphereCollider>();
        });
        Assert.Null(s.Snake._snakeAi);
        using var log = new LogCapture();

        s.Snake.specialAttack();
        Run(2f);

        Assert.DoesNotContain(log.Lines, l => l.StartsWith("error:"));
        Assert.True(target.ActiveSelf);
    }

    [Fact]
    public void AutoAttackStrikesWithoutOpeningTheBite()
    {
        var s = ActorScene.Build();
        // Unlike attackFunction, this sets the attack trigger but leaves the bite volume shut and
        // the button enabled.
        s.Snake.autoAttack();
        Assert.True(s.SnakeModel.IsTriggerSet("attack"));
        Run(1f);
        Assert.False(s.Bite.ActiveSelf);
        Assert.True(s.AttackButton.Enabled);
    }

    [Fact]
    public void ModelAnimationOperationsDriveTheAnimator()
    {
        var s = ActorScene.Build();
        var wrapper = s.SnakeModel.GetComponent<snakeAnim>()!;
        using var log = new LogCapture();

        wrapper.walk();
        Assert.True(s.SnakeModel.GetBool("walk"));
        // walk() also writes the line "hy" to the log, and the test holds it to that.
        Assert.Contains("hy", log.Lines);
        wrapper.idle();
        Assert.False(s.SnakeModel.GetBool("walk"));
        wrapper.attack();
        Assert.True(s.SnakeModel.IsTriggerSet("attack"));
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    [InlineData(2, false)]
    [InlineData(3, false)]
    public void OnlySnakeZeroShowsTheSpecialAttackButton(int snake, bool shown)
    {
        var s = ActorScene.Build(selected: snake);
        // TestScript is the component that holds the special attack button and the venom
        // particles.
        var fx = Component.FindObjectOfType<TestScript>()!;

        Assert.Same(s.UI.GamePlayButtons[GameplayControls.Special], fx.SpecialAttackbtn);
        Assert.Equal(shown, fx.SpecialAttackbtn!.ActiveSelf);
        Assert.False(fx.particles!.ActiveSelf);
    }

    [Fact]
    public void VenomParticlesPlayFromPointEightForOnePointFourSeconds()
    {
        var s = ActorScene.Build();
        var fx = Component.FindObjectOfType<TestScript>()!;
        var particles = fx.particles!;
        var probe = Probe.Create().Watch("on", () => particles.ActiveSelf);
        // The particles start hidden, so "off" has to wait until "on" was seen.
        probe.Watch("off", () => probe.Seen("on") && !particles.ActiveSelf);
        float t0 = Time.ScaledTime;

        // The venom spit control plays the particles with the strike.
        s.Level.Hud.Special.Press();
        // On at 0.8 s and off 1.4 s later makes 2.2 s, so 3 s takes in both changes.
        Run(3f);

        Timing.AssertDue(t0 + 0.8f, probe.At("on"));
        Timing.AssertDue(probe.At("on") + 1.4f, probe.At("off"));
    }

    [Fact]
    public void MissingReferencesAreReportedOnceAndSkipped()
    {
        var s = ActorScene.Build();
        // Both references are cleared after the build, so the snake meets the gap while running.
        s.Snake.fxdJoy = null;
        s.Snake.rayPoint = null;
        using var log = new LogCapture();

        // Ten frames without a joystick and two attacks without a ray point must each leave a
        // single line, so the report does not flood the log.
        Frames(10);
        s.Snake.specialAttack();
        s.Snake.specialAttack();

        Assert.Equal(1, log.Lines.Count(l => l.Contains("no joystick")));
        Assert.Equal(1, log.Lines.Count(l => l.Contains("no ray point")));
        Assert.DoesNotContain(log.Lines, l => l.StartsWith("error:"));
    }
}
