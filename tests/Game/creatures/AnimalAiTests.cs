/*
 * Drives a prey animal and a patrolling goat through scripted situations and checks the state they
 * end in. The animal tests build a one-prey level, place the snake at a chosen distance, step a
 * frame so the animal can react, then read its flags and the agent's destination. Distance is
 * judged against the animal's present state, so a test must first put it to flight before it can
 * probe capture or giving up. The capture test also times the delayed steps up to the win panel.
 * The patrol tests build a goat on a given route and, for the long run, let a logging component
 * record each change of state.
 */
using System.Numerics;
using Venomtail.Engine.Animation;
using Venomtail.Engine.Audio;
using Venomtail.Engine.Core;
using Venomtail.Engine.Navigation;
using Venomtail.Engine.Physics;
using Venomtail.Engine.UI;
using Venomtail.Game.Content.Levels;
using Venomtail.Game.Content.Models;
using Venomtail.Game.Creatures;
using Xunit;

namespace Venomtail.Tests.Game.Creatures;

public class AnimalAiTests : SceneTest
{
    // A deer patrols along Z between its start and the far end of its walk; its refuge lies off to the right.
    // The snake starts well away from all three.
    static readonly LevelLayout Layout = TestLayouts.Field(l =>
    {
        // Taken as X and Z, this start is about 36 units from the animal's start and 30 from its
        // refuge, so nothing takes fright until a test moves the snake.
        l.SnakeStarts = Enumerable.Repeat(new[] { 30f, -30f, 0f }, 4).ToList();
        // The three points are start, far end of the walk and refuge. The walk is 30 units long,
        // so at 1 unit per second no test reaches its end by patrolling.
        l.Prey.Add(TestLayouts.Prey(new Vector2(0, -10), new Vector2(0, 20), new Vector2(30, 0)));
    });

    /// <summary>
    /// Looks everything up through the animal on each access, so a test that clears one of its
    /// points must not read the matching property afterwards.
    /// </summary>
    sealed class Rig
    {
        public ActorScene Scene = null!;
        public animalAi Animal = null!;
        public NavMeshAgent Agent => Animal.navMeshObject!;
        public Animator Anim => Animal.anim!;
        public AudioSource Strike => Animal.attackSound!;
        public Vector3 Start => Animal.StartPos!.Position;
        public Vector3 Walk => Animal.WalkPos!.Position;
        public Vector3 Refuge => Animal.GotoPos!.Position;
        // Puts the player's snake at a distance from the animal, on the animal's left.
        public void SnakeAt(float distance) => Scene.Snake.Transform.Position = Animal.Transform.Position - new Vector3(distance, 0, 0);
    }

    // The level played through its opening, which sets the prey walking. A still animal stands where it is,
    // so that distances to it are exact.
    static Rig Build(bool live = true, bool still = false)
    {
        var rig = new Rig { Scene = ActorScene.Build(layout: Layout) };
        rig.Animal = rig.Scene.Level.Prey.Single();
        // Despite its name, cutScene is true during live play; with false the animal takes no
        // alarm, and a capture sets it back to false.
        rig.Scene.Hub.cutScene = live;
        if (still) rig.Agent.Speed = 0f;
        return rig;
    }

    [Fact]
    public void TheAnimalStandsStillThroughTheOpeningAndWalksFromTheHandOver()
    {
        // Built without the rig because the opening has to be still running here; the rig starts
        // in live play.
        var level = TestLevel.Build(new TestLevel.Setup { Layout = Layout, Intro = true });
        var animal = level.Prey.Single();
        Frames(1);
        var agent = animal.navMeshObject!;
        Assert.Equal(0f, agent.Speed);
        // Only the agent is held at zero. The animal keeps its own walking speed of 1, which the
        // agent has after the hand-over.
        Assert.Equal(1f, animal.animalSpeed);
        Assert.True(animal.GetComponent<MinimapItem>()!.Shown);
        Run(1.5f);
        Assert.Equal(0f, agent.Speed);
        Assert.Equal(animal.StartPos!.Position.Z, animal.Transform.Position.Z, 3);

        level.GoLive();
        Assert.Equal(animal.WalkPos!.Position, agent.Destination);
        Assert.Equal(1f, agent.Speed);
        Assert.True(animal.anim!.GetBool("walk"));
        float z = animal.Transform.Position.Z;
        Run(1f);
        Assert.Equal(1f, animal.Transform.Position.Z - z, 1);
    }

    /// <summary>
    /// The two live distances bracket the alarm distance: 10.5 leaves the animal calm and 9.9 sends
    /// it off.
    /// </summary>
    [Theory]
    [InlineData(10.5f, true, false)]
    [InlineData(9.9f, true, true)]
    [InlineData(5f, false, false)]   // no alarm outside live play
    public void TheSnakeComingNearSendsTheAnimalToItsRefuge(float distance, bool live, bool flees)
    {
        var rig = Build(live);
        rig.SnakeAt(distance);

        Frames(1);

        Assert.Equal(flees, rig.Animal.updateCheck);
        Assert.Equal(flees, rig.Animal.chasing);
        Assert.Equal(flees, rig.Agent.Destination == rig.Refuge);
        // It flees at its walking speed.
        Assert.Equal(rig.Animal.animalSpeed, rig.Agent.Speed);
    }

    public enum After { Caught, Flees, GivesUp }

    /// <summary>
    /// The cases sit on both sides of each limit: exactly 1 is still a capture and exactly 15 is
    /// still a flight, so both limits are inclusive.
    /// </summary>
    [Theory]
    [InlineData(1f, After.Caught)]
    [InlineData(1.01f, After.Flees)]
    [InlineData(15f, After.Flees)]
    [InlineData(15.1f, After.GivesUp)]
    public void AFleeingAnimalIsCaughtOrGivesUpByDistance(float distance, After outcome)
    {
        var rig = Build(still: true);
        // The flight has to begin first. A calm animal ignores a snake at 15 units, so without
        // this step the outer limit would not be tested at all.
        rig.SnakeAt(5f);
        Frames(1);
        Assert.True(rig.Animal.chasing);

        rig.SnakeAt(distance);
        Frames(1);

        var a = rig.Animal;
        switch (outcome)
        {
            case After.Caught:
                Assert.True(a.killedCheck && a.updateCheck && !a.chasing);
                Assert.False(rig.Scene.Hub.cutScene);
                break;
            case After.Flees:
                Assert.True(a.updateCheck && a.chasing && !a.killedCheck);
                Assert.Equal(rig.Refuge, rig.Agent.Destination);
                break;
            case After.GivesUp:
                // Giving up clears both flags, whereas a capture clears chasing but leaves
                // updateCheck set.
                Assert.False(a.updateCheck || a.chasing || a.killedCheck);
                Assert.Equal(rig.Start, rig.Agent.Destination);
                break;
        }
    }

    [Theory]
    [InlineData("startPoint", false, "walk")]
    [InlineData("walkPoint", false, "start")]
    [InlineData("startPoint", true, "refuge")]   // a fleeing animal ignores its turn-around points
    [InlineData("walkPoint", true, "refuge")]
    [InlineData("Untagged", false, "elsewhere")]
    public void TurnAroundVolumesTurnOnlyACalmAnimal(string tag, bool fleeing, string expected)
    {
        var rig = Build();
        var elsewhere = new Vector3(50, 0, 50);
        // Twelve units is beyond the alarm distance but within the 15 at which the animal gives
        // up, so it stays in flight without a fresh alarm.
        if (fleeing) { rig.SnakeAt(5f); Frames(1); rig.SnakeAt(12f); }
        else { Frames(1); rig.Agent.SetDestination(elsewhere); }

        ActorScene.Volume(tag, rig.Animal.Transform.Position);
        Frames(2);

        var want = expected switch { "walk" => rig.Walk, "start" => rig.Start, "refuge" => rig.Refuge, _ => elsewhere };
        Assert.Equal(want, rig.Agent.Destination);
        Assert.Equal(fleeing, rig.Animal.updateCheck);
    }

    [Fact]
    public void AtItsRefugeTheAnimalReappearsAtItsStartAndWalksOn()
    {
        var rig = Build();
        rig.SnakeAt(5f);
        Frames(1);
        // Far enough that the animal, once back at its start, is not alarmed again straight away.
        rig.SnakeAt(12f);

        ActorScene.Volume("endPoint", rig.Animal.Transform.Position);
        // Two frames of 0.02 s at 1 unit per second carry the animal at most 0.04 units, which
        // fits the 0.05 allowed below.
        Frames(2);

        var a = rig.Animal;
        // Back at its start (and a step on its way already).
        Assert.InRange(Vector2.Distance(new(rig.Start.X, rig.Start.Z), new(a.Transform.Position.X, a.Transform.Position.Z)), 0f, 0.05f);
        Assert.Equal(rig.Walk, rig.Agent.Destination);
        Assert.False(a.updateCheck);
        // Unlike giving up, an escape leaves chasing set, so updateCheck is the flag that tells
        // whether the animal is fleeing now.
        Assert.True(a.chasing);

        // Escaped, it takes flight again when the snake comes near.
        rig.SnakeAt(9f);
        Frames(1);
        Assert.True(a.updateCheck);
        Assert.Equal(rig.Refuge, rig.Agent.Destination);
    }

    [Fact]
    public void TheCaptureWinsTheLevelOnItsTimeline()
    {
        var rig = Build();
        var a = rig.Animal;
        var model = rig.Scene.SnakeModel;
        // A speed other than zero, so that the zero read after the capture can only come from the
        // capture.
        rig.Scene.Snake.speed = 4;
        using var log = new LogCapture();
        var probe = Probe.Create()
            .Watch("caught", () => a.killedCheck)
            .Watch("die", () => rig.Anim.GetBool("die"))
            .Watch("fade", () => a.IsInvoking("killed"));
        // Before the capture "killed" is not pending either, so the win counts only once the fade
        // has been seen. It is added in a separate statement because the lambda uses probe, which
        // must be assigned first.
        probe.Watch("win", () => probe.Seen("fade") && !a.IsInvoking("killed"));
        rig.SnakeAt(5f);
        Frames(1);
        // Stopped once the flight has begun, so that the half unit set next is still exact when
        // the frame runs.
        rig.Agent.Speed = 0f;
        rig.SnakeAt(0.5f);
        Frames(1);

        // The capture itself, in the same frame.
        Assert.True(probe.Seen("caught"));
        Assert.Equal(0, rig.Scene.Snake.speed);
        Assert.False(rig.Scene.Hub.cutScene);
        Assert.Equal(1, rig.Strike.PlayCount);
        // The snake's model took the strike in the same frame.
        Assert.True(model.GetComponent<SnakeRig>()!.Striking);
        Assert.False(rig.Anim.GetBool("walk"));
        Assert.Equal(1, log.Count("inside kill function"));

        // The timeline takes 0.2 + 2 + 3 = 5.2 s, so six seconds see it through.
        Run(6f);
        float t0 = probe.At("caught");
        Timing.AssertDue(t0 + 0.2f, probe.At("die"));
        Timing.AssertDue(probe.At("die") + 2f, probe.At("fade"));
        Timing.AssertDue(probe.At("fade") + 3f, probe.At("win"));
        // Each of the three waits may end on the frame after it falls due, hence three frames of
        // slack on the total.
        Assert.InRange(probe.At("win") - t0, 5.2f - 1e-4f, 5.2f + 3 * Timing.Frame);

        // The win panel is what the player sees: the level's reward and the game stopped behind it.
        var ui = rig.Scene.UI;
        Assert.True(ui.CompletePanal!.ActiveInHierarchy);
        Assert.False(ui.LevelFail!.ActiveInHierarchy);
        Assert.Equal(ui.CurrentCoins.ToString(System.Globalization.CultureInfo.InvariantCulture), ui.rewardText[0].GetComponent<Text>()!.Content);
        // The reward is 30 plus at least 1 and at most the snake's health: with a health of 100,
        // 31 to 130 coins.
        Assert.InRange(ui.CurrentCoins, 31, 30 + rig.Scene.Snake.health);
        Assert.Equal(0f, Time.TimeScale);
        Assert.False(rig.Scene.Level.SelectedSnake.ActiveSelf);
    }

    [Fact]
    public void ASecondCaptureOnlyStopsTheAnimalAgain()
    {
        var rig = Build(still: true);
        rig.SnakeAt(5f);
        Frames(1);
        rig.SnakeAt(1f);
        Frames(1);
        Assert.True(rig.Animal.killedCheck);
        // The first capture's leftovers are undone here: trigger cleared, speeds and live play
        // restored. If the second call repeated any of those effects, the checks below would show
        // it.
        rig.Scene.SnakeModel.ConsumeTrigger("attack");
        rig.Agent.Speed = 1f;
        rig.Scene.Hub.cutScene = true;
        rig.Scene.Snake.speed = 3;
        using var log = new LogCapture();

        rig.Animal.kill();

        // The capture log was opened after the first kill, so this one line belongs to the second
        // call; the single strike sound counted below is the first one's.
        Assert.Equal(1, log.Count("inside kill function"));
        Assert.Equal(0f, rig.Agent.Speed);
        Assert.True(rig.Animal.updateCheck);
        Assert.Equal(1, rig.Strike.PlayCount);
        Assert.False(rig.Scene.SnakeModel.IsTriggerSet("attack"));
        Assert.True(rig.Scene.Hub.cutScene);
        Assert.Equal(3, rig.Scene.Snake.speed);
    }

    [Fact]
    public void AnAnimalWithoutItsPointsKeepsRunningAndReportsOnce()
    {
        var rig = Build();
        rig.Animal.GotoPos = null;
        using var log = new LogCapture();
        rig.SnakeAt(5f);
        Frames(1);
        // Past 15 units the animal gives up and needs StartPos, just as taking flight needed
        // GotoPos. The three frames give a repeated message time to show.
        rig.SnakeAt(20f);
        rig.Animal.StartPos = null;
        Frames(3);

        Assert.Equal(1, log.Lines.Count(l => l.Contains("GotoPos not configured")));
        Assert.Equal(1, log.Lines.Count(l => l.Contains("StartPos not configured")));
        Assert.DoesNotContain(log.Lines, l => l.StartsWith("error:"));
    }
}

public class PatrolBehaviorTests : EngineTest
{
    /// <summary>
    /// Walk and idle names do not overlap, so a logged name alone tells which list a clip came
    /// from.
    /// </summary>
    static readonly AnimationClip[] WalkClips = { new("walk1", 1f), new("walk2", 1f) };
    static readonly AnimationClip[] IdleClips = { new("graze", 2f), new("look", 2f), new("sit", 2f) };

    static PatrolBehavior Build(Vector3[] route, bool clips = true)
    {
        PatrolBehavior p = null!;
        World.Build(() =>
        {
            var go = new GameObject("goat");
            go.AddComponent<Animation>();
            go.AddComponent<Rigidbody>();
            p = go.AddComponent<PatrolBehavior>();
            p.patrolPoints = route.Select((v, i) => ActorScene.Point("p" + i, v)).ToArray();
            // At 20 units per second a 40-unit leg takes two seconds, which keeps the long run
            // dominated by the stops.
            p.patrolWalkSpeed = 20f;
            if (clips)
            {
                p.patrolWalkAnimationList = WalkClips;
                p.patrolIdleAnimationList = IdleClips;
            }
        });
        return p;
    }

    /// <summary>
    /// Notes the patrol's changes of state. Entering a wait stamps the time; leaving it adds the
    /// length of the stop and the index of the point now headed for. Clips gets an entry on both
    /// changes, so it alternates idle and walk, idle first, because the patrol begins by arriving
    /// at point 0.
    /// </summary>
    sealed class StopLog : Component
    {
        public PatrolBehavior Patrol = null!;
        public readonly List<float> Stops = new();
        public readonly List<int> Legs = new();
        public readonly List<string> Clips = new();
        PatrolBehaviorState _last;
        float _since;
        protected override void LateUpdate()
        {
            var st = Patrol.patrolBehaviorState;
            if (st == _last) return;
            if (st == PatrolBehaviorState.WaitingForNextMove) _since = Time.ScaledTime;
            else { Stops.Add(Time.ScaledTime - _since); Legs.Add(Patrol.patrolPointIndex); }
            Clips.Add(Patrol.GetComponent<Animation>()!.Current?.Name ?? "");
            _last = st;
        }
    }

    [Fact]
    public void PatrolStopsBetweenTwoAndFiveSecondsAndWrapsAround()
    {
        var p = Build(new[] { new Vector3(0, 0, 0), new Vector3(40, 0, 0), new Vector3(40, 0, 40) });
        var log = new GameObject("log").AddComponent<StopLog>();
        log.Patrol = p;
        Frames(1);
        Assert.Equal(PatrolBehaviorState.WaitingForNextMove, p.patrolBehaviorState); // it starts at point 0
        Assert.False(p.GetComponent<Rigidbody>()!.UseGravity);

        // Even with five-second stops a circuit takes about 21.8 s (15 s of stops, legs of 2, 2
        // and 2.8 s), so a minute holds more than the five stops required.
        Run(60f);

        Assert.True(log.Stops.Count >= 5);
        // A stop can only end on a frame, so it may overrun its time by up to one; the thousandth
        // absorbs rounding.
        Assert.All(log.Stops, t => Assert.InRange(t, 2f - 1e-3f, 5f + Timing.Frame + 1e-3f));
        Assert.Equal(new[] { 1, 2, 0, 1, 2 }, log.Legs.Take(5));
        // A walk clip on each leg, an idle clip at each stop.
        for (int i = 0; i < log.Clips.Count; i++)
            Assert.Contains(log.Clips[i], (i % 2 == 0 ? IdleClips : WalkClips).Select(c => c.Name));
    }

    [Fact]
    public void ThePatrolHeadsStraightForThePointPitchingTowardsIt()
    {
        var p = Build(new[] { new Vector3(0, 10, 30) });
        Frames(1);
        Assert.Equal(PatrolBehaviorState.MovingToNextPatrolPoint, p.patrolBehaviorState);
        Assert.Equal(20f * 0.02f, p.Transform.Position.Length(), 4);
        // Moving level along Z would give a dot product of about 0.95 (30 / 31.6), so this fails
        // unless the climb is included.
        Assert.True(Vector3.Dot(Vector3.Normalize(p.Transform.Position), Vector3.Normalize(new Vector3(0, 10, 30))) > 0.9999f);
    }

    [Fact]
    public void AnEmptyRouteStaysPutAndEmptyClipListsChangeNoClip()
    {
        var still = Build(Array.Empty<Vector3>());
        var bare = Build(new[] { new Vector3(30, 0, 0), new Vector3(-30, 0, 0) }, clips: false);
        var anim = bare.GetComponent<Animation>()!;

        Run(10f);

        Assert.Equal(Vector3.Zero, still.Transform.Position);
        // With no point to reach, the patrol never goes over to waiting; it keeps its moving state
        // without moving.
        Assert.Equal(PatrolBehaviorState.MovingToNextPatrolPoint, still.patrolBehaviorState);
        Assert.NotEqual(Vector3.Zero, bare.Transform.Position);
        Assert.Null(anim.Current);
    }
}
