/*
 * Steps a built level frame by frame and checks how the charmer, a `madariAi` walking on a
 * navigation agent, patrols, chases, catches and is set going again. In the first class `Build`
 * returns a `Rig` that reads the charmer's live state, and a test then moves the snake or sets a
 * flag on the hub, steps the world and reads agent, animator and panels. The hub's `cutScene` flag
 * is shared state: a catch turns it off and `resume` turns it on again. The second class follows
 * which route point he heads for after a chase is given up.
 */
using System.Numerics;
using Venomtail.Engine.Animation;
using Venomtail.Engine.Core;
using Venomtail.Engine.Navigation;
using Venomtail.Engine.UI;
using Venomtail.Game.Content.Levels;
using Venomtail.Game.Content.Models;
using Venomtail.Game.Creatures;
using Venomtail.Game.Gameplay;
using Xunit;

namespace Venomtail.Tests.Game.Creatures;

public class MadariAiTests : SceneTest
{
    // A short triangle of a route; the snake starts well away from it.
    static readonly LevelLayout Layout = TestLayouts.Field(l =>
    {
        // The same start is repeated four times, one for each `selected` index from 0 to 3, so the
        // choice of snake does not change where it begins.
        l.SnakeStarts = Enumerable.Repeat(new[] { 30f, -30f, 0f }, 4).ToList();
        l.Charmer!.Route = TestLayouts.Route(new(0, 0), new(6, 0), new(6, 6));
    });

    /// <summary>
    /// Every property goes through `Charmer` at the moment it is read, so `At` moves as he walks.
    /// `Charmer` has to be set first, which `Build` does.
    /// </summary>
    sealed class Rig
    {
        public ActorScene Scene = null!;
        public madariAi Charmer = null!;
        public GameObject ViewCam => Charmer.madariViewCam!;
        public NavMeshAgent Agent => Charmer.navMeshObject!;
        public Animator Anim => Charmer.anim!;
        public Vector3 At => Charmer.Transform.Position;
        /// <summary>
        /// Looks into the array the charmer holds now, so a test that swaps `positions` for a
        /// shorter one must not ask for a point beyond its end.
        /// </summary>
        public Vector3 Point(int i) => Charmer.positions[i].Position;
        // Puts the player's snake at a distance from the charmer, on his left.
        public void SnakeAt(float distance) => Scene.Snake.Transform.Position = At - new Vector3(distance, 0, 0);
    }

    // The level played through its opening, which releases the charmer onto his route.
    static Rig Build(int selected = 0, bool live = true)
    {
        var rig = new Rig { Scene = ActorScene.Build(selected: selected, layout: Layout) };
        rig.Charmer = rig.Scene.Level.Charmer;
        Assert.True(rig.Charmer.GameObject.ActiveSelf);
        // Passing false leaves the flag off, as the route cycle test does; he still walks his
        // route then.
        rig.Scene.Hub.cutScene = live;
        return rig;
    }

    [Fact]
    public void AtTheStartHeWalksToRoutePointOne()
    {
        var rig = Build();
        Frames(1);
        Assert.Equal(rig.Point(1), rig.Agent.Destination);
        // The index is already one ahead of the walk: he heads for point 1 while `currentPosition`
        // names point 2, the one to take next.
        Assert.Equal(2, rig.Charmer.currentPosition);
        Assert.Equal(1f, rig.Agent.Speed);
        Assert.True(rig.Anim.GetBool("walk"));
        Assert.True(rig.Charmer.GetComponent<MinimapItem>()!.Shown);
    }

    [Fact]
    public void HeChasesWithinTenUnitsAndGivesUpBeyond()
    {
        var rig = Build();
        Frames(1);
        // 9.9 and 10.1 stand just either side of the limit of ten. A frame is 0.02 s, so at speed
        // 2 he covers only 0.04 units in it and cannot cross the margin of 0.1 by himself.
        rig.SnakeAt(9.9f);
        var snakeAt = rig.Scene.Snake.Transform.Position;

        Frames(1);

        Assert.True(rig.Charmer.chasing);
        Assert.True(rig.ViewCam.ActiveSelf);
        Assert.Equal(2f, rig.Agent.Speed);
        Assert.True(rig.Anim.GetBool("run"));
        Assert.False(rig.Anim.GetBool("walk"));
        Assert.Equal(snakeAt, rig.Agent.Destination);

        rig.SnakeAt(10.1f);
        Frames(1);

        Assert.False(rig.Charmer.chasing);
        Assert.False(rig.ViewCam.ActiveSelf);
        Assert.Equal(1f, rig.Agent.Speed);
        Assert.False(rig.Anim.GetBool("run"));
        Assert.True(rig.Anim.GetBool("walk"));
        Assert.Equal(rig.Point(rig.Charmer.currentPosition), rig.Agent.Destination);
        // Named as a number too, because the line above would also pass if the chase had moved the
        // index on. He was walking to point 1 when the chase began, and that point is now skipped.
        Assert.Equal(rig.Point(2), rig.Agent.Destination);
    }

    [Fact]
    public void WithinTwoAndAHalfUnitsHeCatchesTheSnakeAndTheCatchPanelFollowsASecondLater()
    {
        var rig = Build();
        Frames(1);
        var snake = rig.Scene.Snake;
        // Switched on by hand, so that finding it off later shows the catch cleared it.
        rig.Scene.SnakeModel.SetBool("walk", true);
        rig.SnakeAt(2.4f);
        // Set up before the frame that catches, so both moments are recorded and the delay between
        // them can be measured.
        var probe = Probe.Create().Watch("caught", () => rig.Charmer.updateCheck).Watch("snake stopped", () => snake.speed == 0);
        // Read before the step. The frame adds 6 and takes 0.02, so the value should end 5.98
        // higher.
        float venom = rig.Scene.Timer.timeLeft;

        Frames(1);

        Assert.True(rig.Charmer.updateCheck);
        Assert.False(rig.Scene.Hub.cutScene);
        // The catch gives six seconds of venom back, in the frame the timer also took its step.
        Assert.Equal(venom + 6f - 0.02f, rig.Scene.Timer.timeLeft, 3);
        Assert.Equal(0f, rig.Agent.Speed);
        // His model lunges at the snake in the same frame.
        Assert.True(rig.Charmer.GetComponentInChildren<HumanRig>()!.Lunging);
        Assert.False(rig.Anim.GetBool("run"));
        Assert.False(rig.ViewCam.ActiveSelf);
        // The snake was put on his negative X side; a dot product above 0.999 means he faces it to
        // within about 2.6 degrees after a single frame.
        Assert.True(Vector3.Dot(rig.Charmer.Transform.Forward, -Vector3.UnitX) > 0.999f);
        // Still at full speed in the frame of the catch, since the stop is only due a second
        // later.
        Assert.Equal(3, snake.speed);

        var ui = rig.Scene.UI;
        Assert.False(ui.madariCatchedPanel!.ActiveInHierarchy);
        // Goes about half a second past the stop, while the countdown still reads 5.
        Run(1.5f);

        Timing.AssertDue(probe.At("caught") + 1f, probe.At("snake stopped"));
        Assert.False(rig.Scene.SnakeModel.GetBool("walk"));
        // The caught panel is up with its countdown at five, and the game goes on behind it.
        Assert.True(ui.madariCatchedPanel.ActiveInHierarchy);
        Assert.Equal("5", rig.Scene.Level.Hud.Countdown.time!.Content);
        Assert.True(rig.Scene.Level.Hud.Escape.IsUsable);
        Assert.False(ui.LevelFail!.ActiveInHierarchy);
        Assert.Equal(1f, Time.TimeScale);
        // Caught, he stands: nothing else happens until the escape.
        Assert.Equal(0f, rig.Agent.Speed);
        Assert.True(rig.Charmer.updateCheck);
    }

    [Fact]
    public void AHiddenSnakeIsNotCaughtEvenAtOneUnit()
    {
        var rig = Build();
        Frames(1);
        rig.Scene.Hub.isHidden = true;
        // One unit is inside both the chase and the catch limit, so only the hidden flag can hold
        // him back. The two seconds that follow would also bring up a panel that comes a second
        // late.
        rig.SnakeAt(1f);

        Run(2f);

        Assert.False(rig.Charmer.updateCheck || rig.Charmer.chasing);
        Assert.True(rig.Scene.Hub.cutScene);
        Assert.False(rig.Scene.UI.madariCatchedPanel!.ActiveInHierarchy);
        Assert.Equal(3, rig.Scene.Snake.speed);
    }

    [Fact]
    public void WhenTheSnakeHidesMidChaseHeRunsToWhereHeLastSawItAndWaits()
    {
        var rig = Build();
        Frames(1);
        rig.SnakeAt(5f);
        Frames(1);
        var lastSeen = rig.Agent.Destination;
        rig.Scene.Hub.isHidden = true;
        // Moved far from the last seen spot, so following the snake and running to that spot end
        // in different places. At speed 2 he covers 8 units in the 4 seconds, enough for the 5 he
        // needs.
        rig.Scene.Snake.Transform.Position = new Vector3(-60, 0, 0);

        Run(4f);

        Assert.Equal(lastSeen.X, rig.At.X, 3);
        Assert.Equal(lastSeen.Z, rig.At.Z, 3);
        Assert.True(rig.Charmer.chasing);
        Assert.Equal(2f, rig.Agent.Speed);
        Assert.True(rig.ViewCam.ActiveSelf);

        rig.Scene.Hub.isHidden = false;
        // Seen again, the snake is far beyond ten units, so one frame is enough for him to give
        // up.
        Frames(1);
        Assert.False(rig.Charmer.chasing);
        Assert.Equal(1f, rig.Agent.Speed);
    }

    [Theory]
    [InlineData(0, 2)]
    [InlineData(1, 3)]
    [InlineData(2, 3)]
    [InlineData(3, 3)]
    public void TheEscapeRewardRestartsHisRouteAndTheSnakeCrawlsAtItsEscapeSpeed(int selected, int speed)
    {
        var rig = Build(selected);
        Frames(1);
        rig.SnakeAt(2f);
        // The catch comes in the first frame and the stop a second later, so 1.2 s is just long
        // enough for both.
        Run(1.2f);
        Assert.Equal(0, rig.Scene.Snake.speed);
        Assert.True(rig.Scene.UI.madariCatchedPanel!.ActiveInHierarchy);
        var control = rig.Scene.UI.GamePlayButtons[GameplayControls.Joystick];
        var counter = control.AddComponent<EnableCounter>();
        // Taken right before the resume, so the later check is on the difference and earlier
        // enables drop out.
        int enables = counter.Enables;

        // No frame is stepped between this call and the checks, so the call itself must do all of
        // it, the move back to point 0 included.
        rig.Charmer.resume();

        var c = rig.Charmer;
        Assert.True(rig.Scene.UI.madariRewardOnce);
        Assert.False(c.chasing || c.updateCheck);
        Assert.False(rig.ViewCam.ActiveSelf);
        Assert.Equal(1f, rig.Agent.Speed);
        Assert.True(rig.Anim.GetBool("walk"));
        Assert.Equal(rig.Point(0).X, rig.At.X, 4);
        Assert.Equal(rig.Point(0).Z, rig.At.Z, 4);
        Assert.Equal(rig.Point(1), rig.Agent.Destination);
        // Here the index equals the point he heads for, unlike after the first frame of walking,
        // when it is one ahead.
        Assert.Equal(1, c.currentPosition);
        Assert.True(rig.Scene.Hub.cutScene);
        Assert.False(rig.Scene.UI.madariCatchedPanel.ActiveSelf);
        Assert.True(control.ActiveSelf);
        Assert.Equal(enables + 1, counter.Enables);
        Assert.Equal(speed, rig.Scene.Snake.speed);
    }

    sealed class DestinationLog : Component
    {
        public NavMeshAgent Agent = null!;
        public readonly List<Vector3> Seen = new();
        protected override void LateUpdate()
        {
            // Only changes are kept: a destination held for many frames gives one entry. The count
            // is tested first because an empty list has no last entry.
            if (Seen.Count == 0 || Seen[^1] != Agent.Destination) Seen.Add(Agent.Destination);
        }
    }

    [Fact]
    public void HisRouteVolumesSendHimRoundTheRouteInACycle()
    {
        var rig = Build(live: false);
        Frames(1);
        // The log starts after the first frame, when he already heads for point 1, so that is its
        // first entry. One lap is 6 + 6 + 8.5, about 20.5 units at 1 unit a second, so 30 s
        // reaches the fourth.
        var log = new GameObject("log").AddComponent<DestinationLog>();
        log.Agent = rig.Agent;

        Run(30f);

        Assert.Equal(new[] { rig.Point(1), rig.Point(2), rig.Point(0), rig.Point(1) }, log.Seen.Take(4));
    }

    [Fact]
    public void AShortRouteIsReportedOnceAndNothingBreaks()
    {
        var rig = Build();
        // Cut to one point before the first step, so point 1 is missing from the start. Walking,
        // giving up and resuming then run on the short route, and together they may log it just
        // once.
        rig.Charmer.positions = rig.Charmer.positions.Take(1).ToArray();
        using var log = new LogCapture();

        Run(1f);
        rig.Charmer.stopChasing();
        rig.Charmer.resume();

        Assert.Equal(1, log.Lines.Count(l => l.Contains("route point 1 is missing")));
        Assert.DoesNotContain(log.Lines, l => l.StartsWith("error:"));
    }
}

public class MadariRouteTests : SceneTest
{
    sealed class Visits : Component
    {
        public madariAi Charmer = null!;
        public readonly List<int> Heading = new();
        protected override void LateUpdate()
        {
            // During a chase the destination is the snake, not a stop on the route.
            if (Charmer.chasing) return;
            var d = Charmer.navMeshObject!.Destination;
            // Turns the destination back into a route index, allowing a thousandth of a unit; a
            // destination that matches no point gives -1 and is left out.
            int i = Array.FindIndex(Charmer.positions, p => Vector3.Distance(p.Position, d) < 1e-3f);
            if (i >= 0 && (Heading.Count == 0 || Heading[^1] != i)) Heading.Add(i);
        }
    }

    static bool Until(Func<bool> done, float seconds)
    {
        // Tests before each step and once more after the last, so a condition met by the final
        // step still counts.
        for (int i = 0; i < seconds / 0.02f; i++) { if (done()) return true; World.Step(0.02f); }
        return done();
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)] // the last point: the route wraps round
    [InlineData(0)]
    public void AfterGivingUpAChaseHeWalksHisRouteOn(int heading)
    {
        var layout = TestLayouts.Field(l =>
        {
            l.SnakeStarts = Enumerable.Repeat(new[] { 30f, -30f, 0f }, 4).ToList();
            l.Charmer!.Route = TestLayouts.Route(new(0, 0), new(6, 0), new(6, 6));
        });
        var s = ActorScene.Build(layout: layout);
        var charmer = s.Level.Charmer;
        var agent = charmer.navMeshObject!;
        var point = (int i) => charmer.positions[i].Position;
        var snake = s.Snake.Transform;
        var away = snake.Position;
        using var log = new LogCapture();
        // Walking towards that point, past the first stretch of the leg.
        Assert.True(Until(() => agent.Destination == point(heading) && Vector3.Distance(charmer.Transform.Position, point(heading)) < 4f, 80f));

        // Eight units is near enough to chase and too far to catch; the twelve below then makes
        // him give up.
        snake.Position = charmer.Transform.Position - new Vector3(8f, 0, 0);
        Frames(1);
        Assert.True(charmer.chasing);
        snake.Position = charmer.Transform.Position - new Vector3(12f, 0, 0);
        Frames(1);
        // Taken right away, because a snake left twelve units off could come within ten again as
        // he walks on.
        snake.Position = away;

        // He gives up towards the route point at currentPosition: the one after the point he was heading for.
        Assert.False(charmer.chasing);
        int next = (heading + 1) % 3;
        Assert.Equal(point(next), agent.Destination);
        // The remainder also accepts an index standing one past the last point, which is point 0
        // again.
        Assert.Equal(point(charmer.currentPosition % 3), agent.Destination);
        var visits = new GameObject("visits").AddComponent<Visits>();
        visits.Charmer = charmer;

        Run(50f);

        Assert.Equal(new[] { next, (next + 1) % 3, (next + 2) % 3, next }, visits.Heading.Take(4));
        Assert.DoesNotContain(log.Lines, l => l.Contains("is missing"));
    }
}
