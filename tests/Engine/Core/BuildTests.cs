/*
 * Pins down the order of creation hooks around World.Build. While a build is open, new components
 * stay inactive, so a scene can set fields and link objects before any Awake reads them; when the
 * outermost build closes, they wake, and Start follows in the next frame. The nested Configured
 * component records what each hook saw, and its static Order list ties the events of several
 * objects into one sequence.
 */
using Venomtail.Engine.Core;
using Xunit;

namespace Venomtail.Tests.Engine.Core;

public class BuildTests : EngineTest
{
    sealed class Configured : Component
    {
        public static readonly List<string> Order = new();
        public int Speed;
        public Configured? Partner;
        /// <summary>
        /// Start at -1 so that a hook that never ran can be told from one that saw a Speed of 0.
        /// </summary>
        public int SeenInAwake = -1, SeenInEnable = -1, PartnerSpeedInAwake = -1;
        protected override void Awake()
        {
            SeenInAwake = Speed;
            // Also gives -1 when no partner is linked.
            PartnerSpeedInAwake = Partner?.Speed ?? -1;
            Order.Add("awake " + Name);
        }
        protected override void OnEnable() { SeenInEnable = Speed; Order.Add("enable " + Name); }
        protected override void Start() => Order.Add("start " + Name);
    }

    /// <summary>
    /// xUnit builds the class anew for each test, so the static list starts empty every time.
    /// </summary>
    public BuildTests() => Configured.Order.Clear();

    [Fact]
    public void CreationHooksWaitUntilTheBatchIsBuilt()
    {
        Configured a = null!, b = null!;
        World.Build(() =>
        {
            a = new GameObject("a").AddComponent<Configured>();
            b = new GameObject("b").AddComponent<Configured>();
            a.Speed = 3;
            a.Partner = b;
            b.Speed = 7; // set after a's component was added: a's Awake still sees it
            // Still inside the builder: the component exists, but no hook has touched it.
            Assert.Equal(-1, a.SeenInAwake);
            Assert.False(a.IsActiveAndEnabled);
        });
        Assert.Equal(3, a.SeenInAwake);
        Assert.Equal(3, a.SeenInEnable);
        Assert.Equal(7, a.PartnerSpeedInAwake);
        Assert.Equal(7, b.SeenInAwake);
        Assert.True(a.IsActiveAndEnabled);
        Assert.Equal(new[] { "awake a", "enable a", "awake b", "enable b" }, Configured.Order);
        Frames(1);
        // Skips the four entries checked above, leaving what the first frame added.
        Assert.Equal(new[] { "start a", "start b" }, Configured.Order.Skip(4));
    }

    [Fact]
    public void OutsideABuildAwakeRunsAtOnce()
    {
        var c = new GameObject("now").AddComponent<Configured>();
        c.Speed = 5;
        // Without a build, AddComponent itself runs Awake, so a Speed set on the next line comes
        // too late.
        Assert.Equal(0, c.SeenInAwake);
    }

    [Fact]
    public void NestedBuildsWaitForTheOutermost()
    {
        Configured inner = null!;
        World.Build(() =>
        {
            World.Build(() => inner = new GameObject("inner").AddComponent<Configured>());
            Assert.Empty(Configured.Order);
            inner.Speed = 9;
        });
        Assert.Equal(9, inner.SeenInAwake);
    }

    [Fact]
    public void AnObjectSwitchedOffInTheBuildWakesWhenSwitchedOn()
    {
        Configured hidden = null!;
        World.Build(() =>
        {
            var panel = new GameObject("panel");
            hidden = new GameObject("hidden", panel.Transform).AddComponent<Configured>();
            hidden.Speed = 4;
            // The child is inactive only through its parent, and closing the build must respect
            // that.
            panel.SetActive(false);
        });
        Assert.Empty(Configured.Order);
        Frames(2);
        Assert.Empty(Configured.Order);
        hidden.Transform.Parent!.GameObject.SetActive(true);
        Assert.Equal(4, hidden.SeenInAwake);
        Frames(1);
        Assert.Equal(new[] { "awake hidden", "enable hidden", "start hidden" }, Configured.Order);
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
        Assert.False(World.IsBuilding);
        // 0 and not -1: Awake did run, although the builder threw before setting anything.
        Assert.Equal(0, a.SeenInAwake);
    }
}
