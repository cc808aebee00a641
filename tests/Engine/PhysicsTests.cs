using System.Numerics;
using Venomtail.Engine.Core;
using Venomtail.Engine.Physics;
using Xunit;

namespace Venomtail.Tests.Engine;

public class TriggerTests : EngineTest
{
    sealed class Recorder : Component
    {
        public readonly List<string> events = new();
        public Action<Collider>? onEnter, onStay, onExit;
        protected override void OnTriggerEnter(Collider other) { events.Add("enter " + other.name); onEnter?.Invoke(other); }
        protected override void OnTriggerStay(Collider other) { events.Add("stay " + other.name); onStay?.Invoke(other); }
        protected override void OnTriggerExit(Collider other) { events.Add("exit " + other.name); onExit?.Invoke(other); }
        public int Count(string e) => events.Count(x => x == e);
    }

    /// <summary>
    /// Filled by Scene, not by a constructor, so a test must call Scene before it touches them.
    /// </summary>
    Recorder _volume = null!, _moverLog = null!;
    GameObject _mover = null!;

    // A trigger box at the origin and a small moving ball with a rigid body, both listening.
    void Scene()
    {
        var volume = new GameObject("volume");
        volume.AddComponent<BoxCollider>().isTrigger = true;
        volume.GetComponent<BoxCollider>()!.size = new Vector3(2, 2, 2);
        _volume = volume.AddComponent<Recorder>();
        _mover = new GameObject("mover");
        _mover.transform.position = new Vector3(-5, 0, 0);
        _mover.AddComponent<SphereCollider>().radius = 0.25f;
        _mover.AddComponent<Rigidbody>().useGravity = false;
        _moverLog = _mover.AddComponent<Recorder>();
    }

    [Fact]
    public void EnterOnceStayEveryStepExitOnceAsItPassesThrough()
    {
        Scene();
        Frames(2);
        Assert.Empty(_volume.events);
        _mover.transform.position = Vector3.Zero;
        Frames(5);
        _mover.transform.position = new Vector3(5, 0, 0);
        Frames(3);
        Assert.Equal(new[] { "enter mover", "stay mover", "stay mover", "stay mover", "stay mover", "exit mover" }, _volume.events);
        Assert.Equal(new[] { "enter volume", "stay volume", "stay volume", "stay volume", "stay volume", "exit volume" }, _moverLog.events);
    }

    [Fact]
    public void TwoStillCollidersWithoutARigidBodyNeverMeet()
    {
        Scene();
        Component.Destroy(_mover.GetComponent<Rigidbody>());
        Frames(1);
        _mover.transform.position = Vector3.Zero;
        Frames(3);
        Assert.Empty(_volume.events);
    }

    public enum Leave { MoveOut, Deactivate, DeactivateParent, Destroy, DisableCollider }

    [Theory]
    [InlineData(Leave.MoveOut)]
    [InlineData(Leave.Deactivate)]
    [InlineData(Leave.DeactivateParent)]
    [InlineData(Leave.Destroy)]
    [InlineData(Leave.DisableCollider)]
    public void EveryWayOfLeavingSendsExactlyOneExit(Leave how)
    {
        Scene();
        var holder = new GameObject("holder");
        _mover.transform.SetParent(holder.transform);
        _mover.transform.position = Vector3.Zero;
        Frames(2);
        switch (how)
        {
            case Leave.MoveOut: _mover.transform.position = new Vector3(5, 0, 0); break;
            case Leave.Deactivate: _mover.SetActive(false); break;
            case Leave.DeactivateParent: holder.SetActive(false); break;
            case Leave.Destroy: Component.Destroy(_mover); break;
            case Leave.DisableCollider: _mover.GetComponent<SphereCollider>()!.enabled = false; break;
        }
        Frames(3);
        Assert.Equal(1, _volume.Count("exit mover"));
        Assert.Equal("exit mover", _volume.events[^1]);
        Assert.Equal(1, _volume.Count("enter mover"));
    }

    [Fact]
    public void DeactivationSendsTheExitAtOnceAndReactivationEntersAgain()
    {
        Scene();
        _mover.transform.position = Vector3.Zero;
        Frames(2);
        _mover.SetActive(false);
        Assert.Equal("exit mover", _volume.events[^1]); // before any further step
        Frames(2);
        Assert.Equal("exit mover", _volume.events[^1]);
        _mover.SetActive(true);
        Frames(1);
        Assert.Equal(2, _volume.Count("enter mover"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AHandlerMaySwitchOffWhatItTouches(bool onStay)
    {
        using var log = new LogLines();
        // A pickup volume that switches the mover off when it arrives (or after it has stood in it).
        Scene();
        Action<Collider> switchOff = c => { if (c.name == "mover") c.gameObject.SetActive(false); };
        if (onStay) _volume.onStay = switchOff; else _volume.onEnter = switchOff;
        var other = new GameObject("other");
        other.AddComponent<SphereCollider>().radius = 0.25f;
        other.AddComponent<Rigidbody>();
        other.transform.position = new Vector3(0.5f, 0, 0);
        _mover.transform.position = Vector3.Zero;
        for (int i = 0; i < 5 && _mover.activeSelf; i++) Frames(1);
        Assert.False(_mover.activeSelf);
        Assert.Equal(1, _volume.Count("exit mover")); // in the same step as the switch-off
        Frames(3);
        Assert.Equal(1, _volume.Count("exit mover"));
        Assert.Equal("exit mover", _volume.events.Last(e => e.EndsWith("mover")));
        Assert.True(other.activeSelf);
        Assert.Equal(0, _volume.Count("exit other")); // the other visitor is undisturbed
        Assert.True(_volume.Count("stay other") >= 2);
        Assert.Empty(log.errors);
    }

    sealed class Counter : Component
    {
        public int enters, stays, exits;
        protected override void OnTriggerEnter(Collider other) => enters++;
        protected override void OnTriggerStay(Collider other) => stays++;
        protected override void OnTriggerExit(Collider other) => exits++;
    }

    [Fact]
    public void ContactsComingAndGoingAllocateNothingOnceWarm()
    {
        var volume = new GameObject("volume");
        volume.AddComponent<SphereCollider>().isTrigger = true;
        var count = volume.AddComponent<Counter>();
        var mover = new GameObject("mover");
        mover.AddComponent<SphereCollider>();
        mover.AddComponent<Rigidbody>();
        void Frame(int f)
        {
            mover.transform.position = new Vector3(f % 6 < 3 ? 0 : 5, 0, 0);
            if (f % 10 == 1) mover.SetActive(false);
            if (f % 10 == 2) mover.SetActive(true);
            World.Step(0.02f);
        }
        for (int f = 0; f < 60; f++) Frame(f);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int f = 60; f < 260; f++) Frame(f);
        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
        bool inside = mover.activeSelf && mover.transform.position.X == 0;
        Assert.Equal(count.enters - (inside ? 1 : 0), count.exits);
        Assert.True(count.enters > 40 && count.stays > 40);
    }

    [Fact]
    public void AnExitHandlerMaySwitchOffAnotherVisitor()
    {
        using var log = new LogLines();
        // When the mover leaves, the volume sends its companion away too: both leave, the step goes on.
        Scene();
        var companion = new GameObject("companion");
        companion.AddComponent<SphereCollider>().radius = 0.25f;
        companion.AddComponent<Rigidbody>();
        companion.transform.position = new Vector3(0.5f, 0, 0);
        _volume.onExit = c => { if (c.name == "mover") companion.SetActive(false); };
        _mover.transform.position = Vector3.Zero;
        Frames(2);
        _mover.transform.position = new Vector3(5, 0, 0);
        Frames(2);
        Assert.False(companion.activeSelf);
        Assert.Equal(1, _volume.Count("exit mover"));
        Assert.Equal(1, _volume.Count("exit companion"));
        companion.SetActive(true);
        Frames(1);
        Assert.Equal(2, _volume.Count("enter companion"));
        Assert.Empty(log.errors);
    }
}

public class RaycastTests : EngineTest
{
    static GameObject Shape(string kind, float nearSurface, int layer = 0, string name = "target")
    {
        var go = new GameObject(name) { layer = layer };
        go.transform.position = new Vector3(0, 0, nearSurface + 0.5f);
        switch (kind)
        {
            case "sphere": go.AddComponent<SphereCollider>().radius = 0.5f; break;
            case "box": go.AddComponent<BoxCollider>(); break;
            case "capsule": go.AddComponent<CapsuleCollider>().radius = 0.5f; break;
        }
        return go;
    }

    [Theory]
    [InlineData("sphere", 19f, true)]
    [InlineData("sphere", 21f, false)]
    [InlineData("box", 19f, true)]
    [InlineData("box", 21f, false)]
    [InlineData("capsule", 19f, true)]
    [InlineData("capsule", 21f, false)]
    [InlineData("sphere", 20f, true)]
    public void HitsOnlyWithinItsLength(string kind, float distance, bool expected)
    {
        Shape(kind, distance);
        bool hit = Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var info, 20f, LayerMask.Everything);
        Assert.Equal(expected, hit);
        if (expected)
        {
            Assert.Equal(distance, info.distance, 3);
            Assert.Equal(distance, info.point.Z, 3);
            Assert.Equal("target", info.collider!.name);
        }
    }

    [Fact]
    public void ReportsTheFirstHitWhateverTheOrderOfCreation()
    {
        Shape("box", 12f, name: "far");
        Shape("sphere", 5f, name: "near");
        Shape("capsule", 8f, name: "middle");
        Assert.True(Physics.Raycast(Vector3.Zero, new Vector3(0, 0, 3), out var hit, 20f));
        Assert.Equal("near", hit.collider!.name);
        Assert.Equal(5f, hit.distance, 3);
    }

    [Fact]
    public void TheLayerMaskSkipsOtherLayersAndTriggersAreIgnored()
    {
        Shape("sphere", 3f, layer: 8, name: "ignored-layer");
        Shape("box", 6f, name: "trigger").GetComponent<BoxCollider>()!.isTrigger = true;
        Shape("sphere", 9f, layer: 9, name: "wanted");
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit, 20f, 1 << 9));
        Assert.Equal("wanted", hit.collider!.name);
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out hit, 20f, (1 << 8) | (1 << 9)));
        Assert.Equal("ignored-layer", hit.collider!.name);
        Assert.False(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out _, 20f, 1 << 3));
    }

    [Theory]
    [InlineData("sphere")]
    [InlineData("box")]
    [InlineData("capsule")]
    public void TheCastersOwnColliderAroundTheOriginIsNotHit(string kind)
    {
        // A ray fired from inside the snake's own body must find what lies ahead, not the snake.
        var self = Shape(kind, -0.5f, name: "self");
        self.transform.localScale = new Vector3(2, 2, 2);
        Shape("sphere", 10f, name: "prey");
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit, 20f));
        Assert.Equal("prey", hit.collider!.name);
    }

    [Fact]
    public void InactiveObjectsAreNotHit()
    {
        var near = Shape("sphere", 4f, name: "near");
        Shape("sphere", 8f, name: "far");
        near.SetActive(false);
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit, 20f));
        Assert.Equal("far", hit.collider!.name);
    }
}

public class Trigger2DTests : EngineTest
{
    sealed class Recorder2D : Component
    {
        public readonly List<string> events = new();
        public Action<Collider2D>? onExit;
        protected override void OnTriggerEnter2D(Collider2D other) => events.Add("enter " + other.name);
        protected override void OnTriggerStay2D(Collider2D other) => events.Add("stay " + other.name);
        protected override void OnTriggerExit2D(Collider2D other) { events.Add("exit " + other.name); onExit?.Invoke(other); }
    }

    static GameObject Disc(string name, Vector2 at, bool body)
    {
        var go = new GameObject(name);
        go.transform.position = new Vector3(at, 0);
        go.AddComponent<CircleCollider2D>().radius = 0.5f;
        if (body) go.AddComponent<Rigidbody2D>();
        return go;
    }

    [Fact]
    public void EnterStayExitAndTheExitOfEveryoneAHandlerSwitchesOff()
    {
        using var log2 = new LogLines();
        var hand = Disc("hand", Vector2.Zero, body: false);
        hand.GetComponent<CircleCollider2D>()!.isTrigger = true;
        var log = hand.AddComponent<Recorder2D>();
        var head = Disc("head", new Vector2(5, 0), body: true);
        var tail = Disc("tail", new Vector2(0.3f, 0), body: true);
        log.onExit = c => { if (c.name == "head") tail.SetActive(false); };
        Frames(1);
        head.transform.position = new Vector3(0.4f, 0, 0);
        Frames(2);
        head.SetActive(false); // leaving by being switched off; the handler then sends the tail away
        Frames(2);
        Assert.Equal(new[] { "exit head", "exit tail" }, log.events.TakeLast(2));
        Assert.Equal(1, log.events.Count(e => e == "enter head"));
        Assert.Equal(1, log.events.Count(e => e == "enter tail"));
        Assert.Equal(1, log.events.Count(e => e == "stay head"));
        Assert.Equal(2, log.events.Count(e => e == "stay tail"));
        Assert.Same(hand.GetComponent<CircleCollider2D>(), Physics2D.OverlapPoint(new Vector2(0.1f, 0.1f)));
        Assert.Null(Physics2D.OverlapPoint(new Vector2(3, 3)));
        Assert.Empty(log2.errors);
    }
}
