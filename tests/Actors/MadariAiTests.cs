/*
 * Puts the madari creature through patrol, chase, catch and escape in a small built scene and
 * checks his state after measured stretches of game time. Build supplies the scene, a three-point
 * route and a snake parked far away. Each test then sets the shared state he reacts to, such as
 * the snake's position, isHidden or cutScene, lets time pass with Frames or Run, and asserts on
 * his agent, his animator and the Hub, UI and timer. Tests that bring the snake close run one
 * frame first, so that he is already walking his route.
 */
using System.Numerics;
using Venomtail.Engine.Animation;
using Venomtail.Engine.Core;
using Venomtail.Engine.Navigation;
using Venomtail.Engine.Physics;
using Venomtail.Engine.UI;
using Venomtail.Game.Creatures;
using Xunit;

namespace Venomtail.Tests.Actors;

public class MadariAiTests : EngineTest
{
    static readonly Vector3[] Route = { new(0, 0, 0), new(6, 0, 0), new(6, 0, 6) };
    /// <summary>
    /// About 4.2 units from route points 0 and 1 and farther from point 2, so he begins outside all
    /// the route volumes, whose radius is 1.
    /// </summary>
    static readonly Vector3 CharmerStart = new(3, 0, -3);

    sealed class Rig
    {
        public ActorScene Scene = null!;
        public madariAi Charmer = null!;
        public GameObject ViewCam = null!;
        /// <summary>
        /// Build does not fill navMeshObject or anim, so the tests read Agent and Anim only after a
        /// first frame has run.
        /// </summary>
        public NavMeshAgent Agent => Charmer.navMeshObject!;
        public Animator Anim => Charmer.anim!;
        public Vector3 At => Charmer.Transform.Position;
        // Puts the player'S snake at A Distance from the Charmer, on his left.
        public void SnakeAt(float distance) => Scene.Snake.Transform.Position = At - new Vector3(distance, 0, 0);
    }

    /// <summary>
    /// The selected index picks the active snake, and live becomes the Hub's cutScene, where true
    /// means live play.
    /// </summary>
    static Rig Build(int selected = 0, bool live = true)
    {
        var rig = new Rig();
        rig.Scene = ActorScene.Build(selected: selected, extra: s =>
        {
            // Some 103 units from him, far outside the chase range of 10, so nothing but his route
            // moves him until a test brings the snake near.
            s.Snakes[selected].Transform.Position = new Vector3(-100, 0, 0);
            var points = new Transform[Route.Length];
            for (int i = 0; i < Route.Length; i++)
            {
                points[i] = ActorScene.Volume("madariPositions", Route[i]).Transform;
                points[i].Name = "route" + i;
            }
            var go = new GameObject("madari");
            go.Transform.Position = CharmerStart;
            // His own step first, so each frame he judges the Distance before his Agent moves him.
            rig.Charmer = go.AddComponent<madariAi>();
            go.AddComponent<NavMeshAgent>();
            go.AddComponent<Animator>();
            go.AddComponent<MinimapItem>();
            go.AddComponent<CapsuleCollider>();
            // The scene has no ground to stand on, so with gravity on he could fall away from the
            // route's height of 0.
            go.AddComponent<Rigidbody>().UseGravity = false;
            rig.ViewCam = new GameObject("madariViewCam");
            rig.ViewCam.SetActive(false);
            rig.Charmer.madariViewCam = rig.ViewCam;
            rig.Charmer.positions = points;
            s.Hub.madari = go;
        });
        // This must follow ActorScene.Build, which ends by setting cutScene to true and would
        // overwrite a value set in the extra step.
        rig.Scene.Hub.cutScene = live;
        return rig;
    }

    [Fact]
    public void AtTheStartHeWalksToRoutePointOne()
    {
        var rig = Build();
        Frames(1);
        Assert.Equal(Route[1], rig.Agent.Destination);
        // The index already names the point after the one he is walking to: his destination is
        // Route[1] while currentPosition is 2.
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
        rig.SnakeAt(9.9f);
        // Taken before the frame runs, to show that his destination is exactly where the snake
        // stood when he judged the distance.
        var snakeAt = rig.Scene.Snake.Transform.Position;

        Frames(1);

        Assert.True(rig.Charmer.chasing);
        Assert.True(rig.ViewCam.ActiveSelf);
        Assert.Equal(2f, rig.Agent.Speed);
        Assert.True(rig.Anim.GetBool("run"));
        Assert.False(rig.Anim.GetBool("walk"));
        Assert.Equal(snakeAt, rig.Agent.Destination);

        // SnakeAt measures from where he stands now, so the step he took during the chase does not
        // eat into the margin of 0.1 over the limit.
        rig.SnakeAt(10.1f);
        Frames(1);

        Assert.False(rig.Charmer.chasing);
        Assert.False(rig.ViewCam.ActiveSelf);
        Assert.Equal(1f, rig.Agent.Speed);
        Assert.False(rig.Anim.GetBool("run"));
        Assert.True(rig.Anim.GetBool("walk"));
        Assert.Equal(Route[rig.Charmer.currentPosition], rig.Agent.Destination);
        // Giving up sends him on to point 2, not back to point 1, which he was approaching when
        // the chase began, because currentPosition was already 2.
        Assert.Equal(Route[2], rig.Agent.Destination);
    }

    [Fact]
    public void WithinTwoAndAHalfUnitsHeCatchesTheSnakeAndTheCatchPanelFollowsASecondLater()
    {
        var rig = Build();
        Frames(1);
        var snake = rig.Scene.Snake;
        rig.Scene.SnakeModel.SetBool("walk", true);
        rig.SnakeAt(2.4f);
        // Both conditions are sampled at the end of each frame, so the delay between them can be
        // checked against game time, to within a frame.
        var probe = Probe.Create().Watch("caught", () => rig.Charmer.updateCheck).Watch("snake stopped", () => snake.speed == 0);

        Frames(1);

        Assert.True(rig.Charmer.updateCheck);
        Assert.False(rig.Scene.Hub.cutScene);
        // The catch adds 6 to the scene's 50. The timer component is disabled, so no countdown
        // disturbs the sum.
        Assert.Equal(56f, rig.Scene.Timer.timeLeft);
        Assert.Equal(0f, rig.Agent.Speed);
        Assert.True(rig.Anim.IsTriggerSet("attack"));
        Assert.False(rig.Anim.GetBool("run"));
        Assert.False(rig.ViewCam.ActiveSelf);
        Assert.True(Vector3.Dot(rig.Charmer.Transform.Forward, -Vector3.UnitX) > 0.999f);
        // The snake keeps its speed of 3 in the frame of the catch; only the delayed step a second
        // later sets it to 0.
        Assert.Equal(3, snake.speed);

        // Long enough for the one-second wait to end, with half a second more in which a repeated
        // catch would show as extra time on the timer.
        Run(1.5f);

        Timing.AssertDue(probe.At("caught") + 1f, probe.At("snake stopped"));
        Assert.False(rig.Scene.SnakeModel.GetBool("walk"));
        // Caught, he stands: nothing else happens until the Escape.
        Assert.Equal(56f, rig.Scene.Timer.timeLeft);
        Assert.Equal(0f, rig.Agent.Speed);
    }

    [Fact]
    public void AHiddenSnakeIsNotCaughtEvenAtOneUnit()
    {
        var rig = Build();
        Frames(1);
        rig.Scene.Hub.isHidden = true;
        rig.SnakeAt(1f);

        Run(1f);

        Assert.False(rig.Charmer.updateCheck || rig.Charmer.chasing);
        Assert.True(rig.Scene.Hub.cutScene);
        Assert.Equal(50f, rig.Scene.Timer.timeLeft);
        Assert.Equal(3, rig.Scene.Snake.speed);
    }

    [Fact]
    public void WhenTheSnakeHidesMidChaseHeRunsToWhereHeLastSawItAndWaits()
    {
        var rig = Build();
        Frames(1);
        rig.SnakeAt(5f);
        Frames(1);
        // His destination is the snake's position from the last frame in which it was visible, 5
        // units away.
        var lastSeen = rig.Agent.Destination;
        rig.Scene.Hub.isHidden = true;
        rig.Scene.Snake.Transform.Position = new Vector3(-60, 0, 0);

        // At the chase speed of 2 he covers up to 8 units in 4 seconds, enough for the 5 to the
        // last seen place, and then has time left to wait there.
        Run(4f);

        Assert.Equal(lastSeen.X, rig.At.X, 3);
        Assert.Equal(lastSeen.Z, rig.At.Z, 3);
        Assert.True(rig.Charmer.chasing);
        Assert.Equal(2f, rig.Agent.Speed);
        Assert.True(rig.ViewCam.ActiveSelf);

        // The snake is now visible but nearly 60 units off, so the ordinary rule for more than 10
        // units ends the chase in the next frame.
        rig.Scene.Hub.isHidden = false;
        Frames(1);
        Assert.False(rig.Charmer.chasing);
        Assert.Equal(1f, rig.Agent.Speed);
    }

    /// <summary>
    /// Each row pairs a snake's index with its speed after the escape: snake 0 resumes at 2, the
    /// others at 3. All are built with speed 3, so row 0 shows that the old speed is not simply
    /// restored.
    /// </summary>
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
        // Runs past the one-second wait, so the snake is already stopped at 0 before the escape
        // has to set it moving again.
        Run(1.2f);
        Assert.Equal(0, rig.Scene.Snake.speed);
        rig.Scene.UI.madariCatchedPanel!.SetActive(true);
        var control = rig.Scene.UI.GamePlayButtons[3];
        // ActiveSelf alone would also be true for a button nobody touched; the count proves that
        // resume really switches it on once.
        int enables = control.GetComponent<EnableCounter>()!.Enables;

        rig.Charmer.resume();

        var c = rig.Charmer;
        Assert.True(rig.Scene.UI.madariRewardOnce);
        Assert.False(c.chasing || c.updateCheck);
        Assert.False(rig.ViewCam.ActiveSelf);
        Assert.Equal(1f, rig.Agent.Speed);
        Assert.True(rig.Anim.GetBool("walk"));
        Assert.Equal(Route[0], rig.At);
        Assert.Equal(Route[1], rig.Agent.Destination);
        // No frame runs after resume, so these values are set within the call itself. Here
        // currentPosition equals the index of his destination, unlike at the start, where it is
        // one ahead.
        Assert.Equal(1, c.currentPosition);
        Assert.True(rig.Scene.Hub.cutScene);
        Assert.False(rig.Scene.UI.madariCatchedPanel.ActiveSelf);
        Assert.True(control.ActiveSelf);
        Assert.Equal(enables + 1, control.GetComponent<EnableCounter>()!.Enables);
        Assert.Equal(speed, rig.Scene.Snake.speed);
    }

    /// <summary>
    /// Keeps the order of the agent's destinations, adding one only when it differs from the last,
    /// so a long walk to one point gives a single entry.
    /// </summary>
    sealed class DestinationLog : Component
    {
        public NavMeshAgent Agent = null!;
        public readonly List<Vector3> Seen = new();
        protected override void LateUpdate()
        {
            if (Seen.Count == 0 || Seen[^1] != Agent.Destination) Seen.Add(Agent.Destination);
        }
    }

    [Fact]
    public void HisRouteVolumesSendHimRoundTheRouteInACycle()
    {
        var rig = Build(live: false);
        Frames(1);
        var log = new GameObject("log").AddComponent<DestinationLog>();
        log.Agent = rig.Agent;

        // The legs to points 1, 2 and 0 are about 4.2, 6 and 8.5 units, under 19 seconds at
        // walking speed 1, so 30 seconds reach the fourth destination. Later ones are cut off by
        // Take.
        Run(30f);

        Assert.Equal(new[] { Route[1], Route[2], Route[0], Route[1] }, log.Seen.Take(4));
    }

    [Fact]
    public void AShortRouteIsReportedOnceAndNothingBreaks()
    {
        var rig = Build();
        // Replaced before his first frame, so he starts with point 0 alone and has no point 1 to
        // walk to.
        rig.Charmer.positions = rig.Charmer.positions.Take(1).ToArray();
        using var log = new LogCapture();

        Run(1f);
        rig.Charmer.stopChasing();
        rig.Charmer.resume();

        // The start, stopChasing and resume would each send him along the route, yet the missing
        // point may be logged only once in all.
        Assert.Equal(1, log.Lines.Count(l => l.Contains("route point 1 is missing")));
        Assert.DoesNotContain(log.Lines, l => l.StartsWith("error:"));
    }
}
