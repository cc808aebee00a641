/*
 * Checks when components wake if they are made inside World.Build: Awake and OnEnable wait for the
 * outermost build to end, and Start waits for the next frame. Configured is the probe: its hooks
 * copy the fields they find and add a line to a shared list, from which the tests read both the
 * values seen and the order.
 */
using Venomtail.Engine.Core;
using Xunit;

namespace Venomtail.Tests.Engine;

public class BuildTests : EngineTest
{
    sealed class Configured : Component
    {
        /// <summary>
        /// Shared by all instances so that the order across objects can be read; the constructor
        /// empties it before each test.
        /// </summary>
        public static readonly List<string> order = new();
        public int speed;
        public Configured? partner;
        /// <summary>
        /// -1 means the hook has not run, which differs from 0, the value of a speed nobody set.
        /// </summary>
        public int seenInAwake = -1, seenInEnable = -1, partnerSpeedInAwake = -1;
        protected override void Awake()
        {
            seenInAwake = speed;
            partnerSpeedInAwake = partner?.speed ?? -1;
            order.Add("awake " + name);
        }
        protected override void OnEnable() { seenInEnable = speed; order.Add("enable " + name); }
        protected override void Start() => order.Add("start " + name);
    }

    public BuildTests() => Configured.order.Clear();

    [Fact]
    public void CreationHooksWaitUntilTheBatchIsBuilt()
    {
        Configured a = null!, b = null!;
        World.Build(() =>
        {
            a = new GameObject("a").AddComponent<Configured>();
            b = new GameObject("b").AddComponent<Configured>();
            a.speed = 3;
            a.partner = b;
            b.speed = 7; // set after a's component was added: a's Awake still sees it
            Assert.Equal(-1, a.seenInAwake);
            Assert.False(a.isActiveAndEnabled);
        });
        Assert.Equal(3, a.seenInAwake);
        Assert.Equal(3, a.seenInEnable);
        Assert.Equal(7, a.partnerSpeedInAwake);
        Assert.Equal(7, b.seenInAwake);
        Assert.True(a.isActiveAndEnabled);
        // Each object gets Awake and OnEnable together, in order of creation. So a read its
        // partner's speed of 7 before b itself had woken.
        Assert.Equal(new[] { "awake a", "enable a", "awake b", "enable b" }, Configured.order);
        Frames(1);
        Assert.Equal(new[] { "start a", "start b" }, Configured.order.Skip(4));
    }

    [Fact]
    public void OutsideABuildAwakeRunsAtOnce()
    {
        var c = new GameObject("now").AddComponent<Configured>();
        c.speed = 5;
        // Awake ran inside AddComponent, before the assignment, and so saw 0 and not 5.
        Assert.Equal(0, c.seenInAwake);
    }

    [Fact]
    public void NestedBuildsWaitForTheOutermost()
    {
        Configured inner = null!;
        World.Build(() =>
        {
            World.Build(() => inner = new GameObject("inner").AddComponent<Configured>());
            // The inner build has ended here, yet nothing has woken.
            Assert.Empty(Configured.order);
            inner.speed = 9;
        });
        Assert.Equal(9, inner.seenInAwake);
    }

    [Fact]
    public void AnObjectSwitchedOffInTheBuildWakesWhenSwitchedOn()
    {
        Configured hidden = null!;
        World.Build(() =>
        {
            var panel = new GameObject("panel");
            hidden = new GameObject("hidden", panel.transform).AddComponent<Configured>();
            hidden.speed = 4;
            panel.SetActive(false);
        });
        Assert.Empty(Configured.order);
        Frames(2);
        Assert.Empty(Configured.order);
        // Switching the parent on wakes the child within the call; only Start needs the frame that
        // follows.
        hidden.transform.parent!.gameObject.SetActive(true);
        Assert.Equal(4, hidden.seenInAwake);
        Frames(1);
        Assert.Equal(new[] { "awake hidden", "enable hidden", "start hidden" }, Configured.order);
    }

    [Fact]
    public void AFaultInTheBuilderStillWakesWhatWasBuilt()
    {
        Configured a = null!;
        Assert.Throws<InvalidOperationException>(() => World.Build(() =>
        {
            a = new GameObject("a").AddComponent<Configured>();
            throw new InvalidOperationException("bad scene");
        }));
        // The exception reaches the caller, but the build state is closed first, and a wakes with
        // its speed still 0.
        Assert.False(World.IsBuilding);
        Assert.Equal(0, a.seenInAwake);
    }
}
