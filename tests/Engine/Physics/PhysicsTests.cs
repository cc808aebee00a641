/*
 * Checks the physics engine by building small scenes of game objects, advancing them and comparing
 * what the components were told. Contact tests run frames and read events that listener components
 * collected in 3D or 2D trigger callbacks. Raycast tests query straight after building, with no
 * frame in between. Falling tests set the shared Physics.GroundHeight first, then compare position
 * and velocity with the sums. Changes to a scene are made between steps, so the number of frames
 * run before an assertion is part of what is being tested.
 */
using System.Numerics;
using Venomtail.Engine.Core;
using Venomtail.Engine.Physics;
using Xunit;

namespace Venomtail.Tests.Engine.Physics;

// Inside this namespace "Physics" would name the test folder, not the engine's queries.
using Physics = Venomtail.Engine.Physics.Physics;

/// <summary>
/// Contact rules for 3D triggers: who meets whom, when enter, stay and exit arrive, and what
/// handlers may do to the scene while these are being delivered. Most tests start from Scene(),
/// whose mover waits well outside the volume, so a test decides itself when contact begins.
/// </summary>
public class TriggerTests : EngineTest
{
    /// <summary>
    /// Keeps callbacks as text in order of arrival, so one list comparison checks both the kind and
    /// the sequence of events.
    /// </summary>
    sealed class Recorder : Component
    {
        public readonly List<string> Events = new();
        public Action<Collider>? OnEnter, OnStay, OnExit;
        /// <summary>
        /// The event is stored before the handler runs. A handler that switches the visitor off
        /// causes a nested exit, and this order keeps that exit after its enter in the list.
        /// </summary>
        protected override void OnTriggerEnter(Collider other) { Events.Add("enter " + other.Name); OnEnter?.Invoke(other); }
        protected override void OnTriggerStay(Collider other) { Events.Add("stay " + other.Name); OnStay?.Invoke(other); }
        protected override void OnTriggerExit(Collider other) { Events.Add("exit " + other.Name); OnExit?.Invoke(other); }
        public int Count(string e) => Events.Count(x => x == e);
    }

    /// <summary>
    /// Null until Scene() runs, so a test that uses these fields must call it first. Tests that
    /// build their own objects leave them alone.
    /// </summary>
    Recorder _volume = null!, _moverLog = null!;
    GameObject _mover = null!;

    // A trigger box at the origin and a small moving ball with a rigid body, both listening.
    void Scene()
    {
        // The box reaches from -1 to 1 on each axis. The ball starts at x = -5 with radius 0.25,
        // so its nearest point is 3.75 away from the box. Gravity is off so that the ball stays
        // where a test puts it.
        var volume = new GameObject("volume");
        volume.AddComponent<BoxCollider>().IsTrigger = true;
        volume.GetComponent<BoxCollider>()!.Size = new Vector3(2, 2, 2);
        _volume = volume.AddComponent<Recorder>();
        _mover = new GameObject("mover");
        _mover.Transform.Position = new Vector3(-5, 0, 0);
        _mover.AddComponent<SphereCollider>().Radius = 0.25f;
        _mover.AddComponent<Rigidbody>().UseGravity = false;
        _moverLog = _mover.AddComponent<Recorder>();
    }

    [Fact]
    public void EnterOnceStayEveryStepExitOnceAsItPassesThrough()
    {
        Scene();
        Frames(2);
        Assert.Empty(_volume.Events);
        _mover.Transform.Position = Vector3.Zero;
        // Five steps inside give one enter and four stays, because the step that reports the enter
        // sends no stay. Of the three steps outside, the first gives the exit and the other two
        // must add nothing.
        Frames(5);
        _mover.Transform.Position = new Vector3(5, 0, 0);
        Frames(3);
        Assert.Equal(new[] { "enter mover", "stay mover", "stay mover", "stay mover", "stay mover", "exit mover" }, _volume.Events);
        Assert.Equal(new[] { "enter volume", "stay volume", "stay volume", "stay volume", "stay volume", "exit volume" }, _moverLog.Events);
    }

    [Fact]
    public void TwoStillCollidersWithoutARigidBodyNeverMeet()
    {
        Scene();
        Component.Destroy(_mover.GetComponent<Rigidbody>());
        // Destroying the body takes effect at the end of a frame. Without this frame the mover
        // would still have its body when it reaches the volume.
        Frames(1);
        _mover.Transform.Position = Vector3.Zero;
        Frames(3);
        Assert.Empty(_volume.Events);
    }

    [Fact]
    public void ASolidMadeATriggerLaterMeetsAndMadeSolidAgainLetsGo()
    {
        // Two still solids (no body) and the mover sitting in both: only a trigger tells it anything.
        Scene();
        // The post is a ball of radius 1 at the origin, so post, volume and mover all overlap from
        // here on. Only the IsTrigger flags change after this, which means each event below comes
        // from a flag and not from movement.
        var post = new GameObject("post");
        var solid = post.AddComponent<SphereCollider>(); solid.Radius = 1f;
        var postLog = post.AddComponent<Recorder>();
        _mover.Transform.Position = Vector3.Zero;
        _volume.GetComponent<BoxCollider>()!.IsTrigger = false;
        Frames(2);
        Assert.Empty(postLog.Events);
        Assert.Empty(_volume.Events);
        solid.IsTrigger = true;
        Frames(1);
        // The exact list also shows that the volume is not reported to the post. They overlap and
        // the post is now a trigger, but neither has a body.
        Assert.Equal(new[] { "enter mover" }, postLog.Events);
        solid.IsTrigger = false;
        _volume.GetComponent<BoxCollider>()!.IsTrigger = true;
        // Both flags change before a single step, which must end the post's contact and begin the
        // volume's.
        Frames(1);
        Assert.Equal(new[] { "enter mover", "exit mover" }, postLog.Events);
        Assert.Equal(new[] { "enter mover" }, _volume.Events);
    }

    /// <summary>
    /// Ways a bodiless volume can come to cover the point x = 3. Each changes a different input to
    /// the collider's world shape: its own transform, its parent's, its size, its centre or its
    /// rotation.
    /// </summary>
    public enum Change { MovedOnto, ParentMovedOnto, GrownOnto, CentreShiftedOnto, TurnedOnto }

    [Theory]
    [InlineData(Change.MovedOnto)]
    [InlineData(Change.ParentMovedOnto)]
    [InlineData(Change.GrownOnto)]
    [InlineData(Change.CentreShiftedOnto)]
    [InlineData(Change.TurnedOnto)]
    public void AStillVolumeIsMetWhereItIsNowHoweverItGotThere(Change how)
    {
        // The mover waits at x = 3; the volume, with no body of its own, comes to it.
        var holder = new GameObject("holder");
        var volume = new GameObject("volume", holder.Transform);
        var box = volume.AddComponent<BoxCollider>();
        box.IsTrigger = true; box.Size = new Vector3(1, 1, 1);
        var log = volume.AddComponent<Recorder>();
        var mover = new GameObject("mover");
        mover.Transform.Position = new Vector3(3, 0, 0);
        mover.AddComponent<SphereCollider>().Radius = 0.25f;
        mover.AddComponent<Rigidbody>().UseGravity = false;
        // Letting frames pass first gives the engine time to settle on the volume's old place, so
        // the test would catch a stale shape being used after the change.
        Frames(3);
        Assert.Empty(log.Events);
        switch (how)
        {
            case Change.MovedOnto: volume.Transform.Position = new Vector3(3, 0, 0); break;
            case Change.ParentMovedOnto: holder.Transform.Position = new Vector3(3, 0, 0); break;
            // A width of 6 centred on the origin reaches x = 3, which is the mover's centre, while
            // the ball already begins at x = 2.75.
            case Change.GrownOnto: box.Size = new Vector3(6, 1, 1); break;
            case Change.CentreShiftedOnto: box.Center = new Vector3(3, 0, 0); break;
            case Change.TurnedOnto:
                // The box now covers z from -6 to 0 but only half a unit either side of x = 0, so
                // it still misses the mover. The quarter turn carries its centre from z = -3 to x
                // = 3, and it then covers x from 0 to 6.
                box.Size = new Vector3(1, 1, 6); box.Center = new Vector3(0, 0, -3); // a long box reaching back
                Frames(1);
                Assert.Empty(log.Events);
                holder.Transform.Rotation = Mathf.Euler(0, -90, 0); // swung round to reach the mover
                break;
        }
        Frames(1);
        Assert.Equal(new[] { "enter mover" }, log.Events);
    }

    /// <summary>
    /// Ways the link between a collider and a rigid body can change after the collider has already
    /// been stepped without one.
    /// </summary>
    public enum Ride { ParentedUnderABody, BodyAddedLater, BodyRemovedAgain, MovingTrigger }

    [Theory]
    [InlineData(Ride.ParentedUnderABody, true)]
    [InlineData(Ride.BodyAddedLater, true)]
    [InlineData(Ride.BodyRemovedAgain, false)]
    [InlineData(Ride.MovingTrigger, true)] // a trigger riding on a body meets still solids too
    public void ACollidersRideOnARigidBodyIsNoticedWhenItChanges(Ride how, bool meets)
    {
        Scene();
        // The mover starts this test as a plain collider with no body, so a meeting can only come
        // from the change made in the switch.
        Component.Destroy(_mover.GetComponent<Rigidbody>());
        var carrier = new GameObject("carrier");
        carrier.AddComponent<Rigidbody>().UseGravity = false;
        Frames(2); // the body is gone at the end of the first frame; the second looks at the colliders again
        switch (how)
        {
            case Ride.ParentedUnderABody:
                _mover.Transform.SetParent(carrier.Transform);
                break;
            case Ride.BodyAddedLater:
                _mover.AddComponent<Rigidbody>().UseGravity = false;
                break;
            case Ride.BodyRemovedAgain:
                _mover.AddComponent<Rigidbody>().UseGravity = false;
                // The new body has to be present for a full step before it is removed. Otherwise
                // the case would not show that a collider once treated as moving goes back to
                // being still.
                Frames(1);
                Component.Destroy(_mover.GetComponent<Rigidbody>());
                break;
            case Ride.MovingTrigger:
                // The volume itself rides on a body; the ball is a plain solid.
                _volume.GameObject.AddComponent<Rigidbody>().UseGravity = false;
                break;
        }
        // Runs while the two are still apart, so a body destroyed in the switch is really gone
        // before the mover arrives. The BodyRemovedAgain case depends on this.
        Frames(1);
        _mover.Transform.Position = Vector3.Zero;
        Frames(2);
        // Both sides are checked, since a contact must be told to the trigger and to its visitor
        // alike, or to neither.
        Assert.Equal(meets, _volume.Events.Contains("enter mover"));
        Assert.Equal(meets, _moverLog.Events.Contains("enter volume"));
    }

    [Fact]
    public void TwoMovingTriggersMeetOnceAPairNotTwice()
    {
        Scene();
        // Each side is now a trigger with a body, so the pair could be found once from either
        // side. Two steps must still give each listener one enter and one stay, not doubled
        // events.
        _mover.GetComponent<SphereCollider>()!.IsTrigger = true;
        _volume.GameObject.AddComponent<Rigidbody>().UseGravity = false;
        _mover.Transform.Position = Vector3.Zero;
        Frames(2);
        Assert.Equal(new[] { "enter mover", "stay mover" }, _volume.Events);
        Assert.Equal(new[] { "enter volume", "stay volume" }, _moverLog.Events);
    }

    /// <summary>
    /// Ways a contact can end. Apart from MoveOut, the mover is still at the origin when it leaves,
    /// so the exit cannot come from a check of distance.
    /// </summary>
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
        _mover.Transform.SetParent(holder.Transform);
        // Set after the parenting, so the mover's world position is the origin whatever the new
        // parent did to it.
        _mover.Transform.Position = Vector3.Zero;
        Frames(2);
        switch (how)
        {
            case Leave.MoveOut: _mover.Transform.Position = new Vector3(5, 0, 0); break;
            case Leave.Deactivate: _mover.SetActive(false); break;
            case Leave.DeactivateParent: holder.SetActive(false); break;
            case Leave.Destroy: Component.Destroy(_mover); break;
            case Leave.DisableCollider: _mover.GetComponent<SphereCollider>()!.Enabled = false; break;
        }
        // One step would be enough for the exit. The extra ones would show a second exit, or a new
        // enter from a collider that should no longer count.
        Frames(3);
        Assert.Equal(1, _volume.Count("exit mover"));
        Assert.Equal("exit mover", _volume.Events[^1]);
        Assert.Equal(1, _volume.Count("enter mover"));
    }

    [Fact]
    public void DeactivationSendsTheExitAtOnceAndReactivationEntersAgain()
    {
        Scene();
        _mover.Transform.Position = Vector3.Zero;
        Frames(2);
        // The exit is sent from inside SetActive itself, so callers must expect handlers to run
        // before this call returns.
        _mover.SetActive(false);
        Assert.Equal("exit mover", _volume.Events[^1]); // before any further step
        Frames(2);
        Assert.Equal("exit mover", _volume.Events[^1]);
        _mover.SetActive(true);
        Frames(1);
        // The second enter shows that the old contact was forgotten at switch-off. Had it been
        // kept, the return would have looked like a stay.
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
        // Runs inside the engine's own event delivery and makes SetActive send the exit from
        // there, so the contact being reported disappears while the step is still working through
        // contacts. The name test leaves the other visitor alone.
        Action<Collider> switchOff = c => { if (c.Name == "mover") c.GameObject.SetActive(false); };
        if (onStay) _volume.OnStay = switchOff; else _volume.OnEnter = switchOff;
        var other = new GameObject("other");
        other.AddComponent<SphereCollider>().Radius = 0.25f;
        other.AddComponent<Rigidbody>();
        other.Transform.Position = new Vector3(0.5f, 0, 0);
        _mover.Transform.Position = Vector3.Zero;
        // Stops in the frame where the switch-off happens, so the next count can prove the exit
        // came in that frame. The enter handler needs one frame and the stay handler two; five is
        // only a limit against looping on failure.
        for (int i = 0; i < 5 && _mover.ActiveSelf; i++) Frames(1);
        Assert.False(_mover.ActiveSelf);
        Assert.Equal(1, _volume.Count("exit mover")); // in the same step as the switch-off
        Frames(3);
        Assert.Equal(1, _volume.Count("exit mover"));
        // Also rules out a late stay for the mover after its exit, which a step could send if it
        // went on with a contact that had ended.
        Assert.Equal("exit mover", _volume.Events.Last(e => e.EndsWith("mover")));
        Assert.True(other.ActiveSelf);
        Assert.Equal(0, _volume.Count("exit other")); // the other visitor is undisturbed
        Assert.True(_volume.Count("stay other") >= 2);
        Assert.Empty(log.Errors);
    }

    /// <summary>
    /// Counts in plain integers, because a Recorder's strings and growing list would allocate and
    /// spoil the memory measurement.
    /// </summary>
    sealed class Counter : Component
    {
        public int Enters, Stays, Exits;
        protected override void OnTriggerEnter(Collider other) => Enters++;
        protected override void OnTriggerStay(Collider other) => Stays++;
        protected override void OnTriggerExit(Collider other) => Exits++;
    }

    [Fact]
    public void ContactsComingAndGoingAllocateNothingOnceWarm()
    {
        var volume = new GameObject("volume");
        volume.AddComponent<SphereCollider>().IsTrigger = true;
        var count = volume.AddComponent<Counter>();
        var mover = new GameObject("mover");
        mover.AddComponent<SphereCollider>();
        mover.AddComponent<Rigidbody>();
        // The place repeats every 6 frames and the switching every 10, so the whole pattern
        // repeats every 30. It holds six arrivals, at frames 0, 2, 12, 18, 24 and 6, where the one
        // at frame 2 comes from switching on while already inside.
        void Frame(int f)
        {
            mover.Transform.Position = new Vector3(f % 6 < 3 ? 0 : 5, 0, 0);
            if (f % 10 == 1) mover.SetActive(false);
            if (f % 10 == 2) mover.SetActive(true);
            World.Step(0.02f);
        }
        // Sixty frames are two full rounds of the pattern, so one-time costs such as growing lists
        // and compiling methods are paid before measuring.
        for (int f = 0; f < 60; f++) Frame(f);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int f = 60; f < 260; f++) Frame(f);
        // The second reading is taken as an argument, before Assert itself runs, so the
        // assertion's own allocations are not counted. The counter covers this thread only.
        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
        // A visit still open at the end has an enter but no exit yet. The last frame is 259, and
        // 259 % 6 is 1, so the mover is inside and the enters lead by one.
        bool inside = mover.ActiveSelf && mover.Transform.Position.X == 0;
        Assert.Equal(count.Enters - (inside ? 1 : 0), count.Exits);
        Assert.True(count.Enters > 40 && count.Stays > 40);
    }

    [Fact]
    public void AnExitHandlerMaySwitchOffAnotherVisitor()
    {
        using var log = new LogLines();
        // When the mover leaves, the volume sends its companion away too: both leave, the step goes on.
        Scene();
        var companion = new GameObject("companion");
        companion.AddComponent<SphereCollider>().Radius = 0.25f;
        companion.AddComponent<Rigidbody>();
        companion.Transform.Position = new Vector3(0.5f, 0, 0);
        // Sending the companion away raises its own exit, which calls this handler again inside
        // the first call. The name test makes that inner call do nothing.
        _volume.OnExit = c => { if (c.Name == "mover") companion.SetActive(false); };
        _mover.Transform.Position = Vector3.Zero;
        Frames(2);
        _mover.Transform.Position = new Vector3(5, 0, 0);
        Frames(2);
        Assert.False(companion.ActiveSelf);
        Assert.Equal(1, _volume.Count("exit mover"));
        Assert.Equal(1, _volume.Count("exit companion"));
        // A fresh enter on return proves that the contact ended by the nested exit was really
        // dropped, not just reported.
        companion.SetActive(true);
        Frames(1);
        Assert.Equal(2, _volume.Count("enter companion"));
        Assert.Empty(log.Errors);
    }
}

/// <summary>
/// Checks which collider a ray reports and at what distance. Rays start at the origin and run along
/// +z, the line on which Shape places its objects.
/// </summary>
public class RaycastTests : EngineTest
{
    /// <summary>
    /// Places a shape by the z of the face nearest the ray's start. Each shape is half a unit deep
    /// on that side, so the centre goes 0.5 further: a near surface of 19 puts the centre at 19.5.
    /// </summary>
    static GameObject Shape(string kind, float nearSurface, int layer = 0, string name = "target")
    {
        var go = new GameObject(name) { Layer = layer };
        go.Transform.Position = new Vector3(0, 0, nearSurface + 0.5f);
        switch (kind)
        {
            case "sphere": go.AddComponent<SphereCollider>().Radius = 0.5f; break;
            case "box": go.AddComponent<BoxCollider>(); break;
            case "capsule": go.AddComponent<CapsuleCollider>().Radius = 0.5f; break;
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
        // The limit applies to the surface, not the centre. At 20 the centre lies at 20.5, beyond
        // the ray's length, yet the hit counts, which also shows that the limit itself is
        // included.
        Shape(kind, distance);
        bool hit = Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var info, 20f, LayerMask.Everything);
        Assert.Equal(expected, hit);
        if (expected)
        {
            Assert.Equal(distance, info.Distance, 3);
            Assert.Equal(distance, info.Point.Z, 3);
            Assert.Equal("target", info.Collider!.Name);
        }
    }

    [Fact]
    public void ReportsTheFirstHitWhateverTheOrderOfCreation()
    {
        Shape("box", 12f, name: "far");
        Shape("sphere", 5f, name: "near");
        Shape("capsule", 8f, name: "middle");
        // The direction has length 3 on purpose. The distance must still come back as 5 world
        // units, not 5 / 3, so callers need not normalise the direction.
        Assert.True(Physics.Raycast(Vector3.Zero, new Vector3(0, 0, 3), out var hit, 20f));
        Assert.Equal("near", hit.Collider!.Name);
        Assert.Equal(5f, hit.Distance, 3);
    }

    [Fact]
    public void TheLayerMaskSkipsOtherLayersAndTriggersAreIgnored()
    {
        Shape("sphere", 3f, layer: 8, name: "ignored-layer");
        Shape("box", 6f, name: "trigger").GetComponent<BoxCollider>()!.IsTrigger = true;
        Shape("sphere", 9f, layer: 9, name: "wanted");
        // The mask has one bit per layer: 1 << 9 lets through layer 9 only, so the nearer ball on
        // layer 8 is passed over. With both bits set, that nearer ball wins again.
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit, 20f, 1 << 9));
        Assert.Equal("wanted", hit.Collider!.Name);
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out hit, 20f, (1 << 8) | (1 << 9)));
        Assert.Equal("ignored-layer", hit.Collider!.Name);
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
        self.Transform.LocalScale = new Vector3(2, 2, 2);
        Shape("sphere", 10f, name: "prey");
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit, 20f));
        Assert.Equal("prey", hit.Collider!.Name);
    }

    [Fact]
    public void InactiveObjectsAreNotHit()
    {
        var near = Shape("sphere", 4f, name: "near");
        Shape("sphere", 8f, name: "far");
        // No frame is run before the ray is cast, so switching an object off must take it out of
        // queries at once.
        near.SetActive(false);
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit, 20f));
        Assert.Equal("far", hit.Collider!.Name);
    }
}

/// <summary>
/// The same contact rules for 2D colliders, including a handler that ends a second contact, and
/// point queries against what remains.
/// </summary>
public class Trigger2DTests : EngineTest
{
    sealed class Recorder2D : Component
    {
        public readonly List<string> Events = new();
        public Action<Collider2D>? OnExit;
        protected override void OnTriggerEnter2D(Collider2D other) => Events.Add("enter " + other.Name);
        protected override void OnTriggerStay2D(Collider2D other) => Events.Add("stay " + other.Name);
        protected override void OnTriggerExit2D(Collider2D other) { Events.Add("exit " + other.Name); OnExit?.Invoke(other); }
    }

    /// <summary>
    /// Discs have radius 0.5, so two of them touch when their centres are less than 1 apart.
    /// </summary>
    static GameObject Disc(string name, Vector2 at, bool body)
    {
        var go = new GameObject(name);
        go.Transform.Position = new Vector3(at, 0);
        go.AddComponent<CircleCollider2D>().Radius = 0.5f;
        if (body) go.AddComponent<Rigidbody2D>();
        return go;
    }

    [Fact]
    public void EnterStayExitAndTheExitOfEveryoneAHandlerSwitchesOff()
    {
        using var log2 = new LogLines();
        var hand = Disc("hand", Vector2.Zero, body: false);
        hand.GetComponent<CircleCollider2D>()!.IsTrigger = true;
        var log = hand.AddComponent<Recorder2D>();
        var head = Disc("head", new Vector2(5, 0), body: true);
        var tail = Disc("tail", new Vector2(0.3f, 0), body: true);
        // Fires while the head's exit is being delivered, so the tail's exit is nested in it and
        // must come second.
        log.OnExit = c => { if (c.Name == "head") tail.SetActive(false); };
        Frames(1);
        head.Transform.Position = new Vector3(0.4f, 0, 0);
        // The tail entered in the first frame, so these two give it two stays. The head arrives
        // now and gets one enter and one stay.
        Frames(2);
        head.SetActive(false); // leaving by being switched off; the handler then sends the tail away
        Frames(2);
        Assert.Equal(new[] { "exit head", "exit tail" }, log.Events.TakeLast(2));
        Assert.Equal(1, log.Events.Count(e => e == "enter head"));
        Assert.Equal(1, log.Events.Count(e => e == "enter tail"));
        Assert.Equal(1, log.Events.Count(e => e == "stay head"));
        Assert.Equal(2, log.Events.Count(e => e == "stay tail"));
        // The point is about 0.14 from the hand's centre, inside its radius of 0.5. The query does
        // return a trigger, and the hand is the only disc still active.
        Assert.Same(hand.GetComponent<CircleCollider2D>(), Physics2D.OverlapPoint(new Vector2(0.1f, 0.1f)));
        Assert.Null(Physics2D.OverlapPoint(new Vector2(3, 3)));
        Assert.Empty(log2.Errors);
    }
}

/// <summary>
/// Checks that a 2D collider uses a body found on its parent, and that changes to radius and to the
/// parent's place reach the next step.
/// </summary>
public class Trigger2DRideTests : EngineTest
{
    sealed class Count2D : Component
    {
        public int Enters, Exits;
        protected override void OnTriggerEnter2D(Collider2D other) => Enters++;
        protected override void OnTriggerExit2D(Collider2D other) => Exits++;
    }

    [Fact]
    public void ADiscRidingOnABodyAboveItMeetsAndItsNewSizeCounts()
    {
        var trigger = new GameObject("trigger");
        var t = trigger.AddComponent<CircleCollider2D>(); t.IsTrigger = true; t.Radius = 0.5f;
        var log = trigger.AddComponent<Count2D>();
        var carrier = new GameObject("carrier");
        carrier.AddComponent<Rigidbody2D>();
        var rider = new GameObject("rider", carrier.Transform);
        rider.Transform.LocalPosition = new Vector3(3, 0, 0);
        var r = rider.AddComponent<CircleCollider2D>(); r.Radius = 0.5f;
        Frames(2);
        Assert.Equal(0, log.Enters);
        // The centres are 3 apart. Radii of 0.5 and 0.5 leave a gap, while 2.6 + 0.5 = 3.1 closes
        // it.
        t.Radius = 2.6f; // now reaching the rider
        Frames(1);
        Assert.Equal(1, log.Enters);
        // Only the parent is moved. The rider keeps its local offset of 3, so it ends at x = 8,
        // out of reach.
        carrier.Transform.Position = new Vector3(5, 0, 0); // the body carries the rider away
        Frames(1);
        Assert.Equal(1, log.Exits);
    }
}

/// <summary>
/// Checks falling, resting and holding still for bodies with no collider: the ground here is only
/// the height that Physics.GroundHeight returns for an x and z.
/// </summary>
public class RigidbodyGravityTests : EngineTest
{
    static Rigidbody Body(Vector3 at, bool gravity = true, bool kinematic = false)
    {
        var go = new GameObject("body");
        go.Transform.Position = at;
        var rb = go.AddComponent<Rigidbody>();
        rb.UseGravity = gravity;
        rb.IsKinematic = kinematic;
        return rb;
    }

    [Fact]
    public void ABodyFallsUnderGravityStepByStepAndComesToRestOnTheGround()
    {
        Physics.GroundHeight = static (x, z) => 1f;
        var rb = Body(new Vector3(2, 11, 3));

        Run(1f); // fifty fixed steps: v = n g dt, each step moves by the new v

        // The sum 1 + 2 + ... + 50 is 50 * 51 / 2 = 1275, so the fall is 9.81 * 0.0004 * 1275,
        // about 5.003, and the body is near y = 5.997. Updating the position before the velocity
        // would give a shorter fall and fail.
        float fallen = 9.81f * 0.02f * 0.02f * 50 * 51 / 2f;
        Assert.Equal(11f - fallen, rb.Transform.Position.Y, 3);
        Assert.Equal(-9.81f * 1f, rb.Velocity.Y, 3);
        Assert.Equal(2f, rb.Transform.Position.X);
        Assert.Equal(3f, rb.Transform.Position.Z);

        // The full drop of 10 is covered in about 71 steps, so the body lands early in this run
        // and must then stay exactly on the ground with no speed left.
        Run(2f);
        Assert.Equal(1f, rb.Transform.Position.Y);
        Assert.Equal(0f, rb.Velocity.Y);
    }

    [Theory]
    [InlineData(false, false)] // gravity switched off
    [InlineData(true, true)]   // moved by its own code, not by physics
    public void ABodyWithoutGravityOrKinematicStaysWhereItIs(bool gravity, bool kinematic)
    {
        // The ground lies 5 below the body, so it is not what keeps the body up.
        Physics.GroundHeight = static (x, z) => 0f;
        var rb = Body(new Vector3(0, 5, 0), gravity, kinematic);
        Run(1f);
        Assert.Equal(5f, rb.Transform.Position.Y);
        Assert.Equal(Vector3.Zero, rb.Velocity);
    }

    [Fact]
    public void SwitchingGravityOffMidFallHoldsTheBodyAndOnAgainLetsItFall()
    {
        Physics.GroundHeight = static (x, z) => 0f;
        var rb = Body(new Vector3(0, 20, 0));
        Run(0.5f);
        rb.UseGravity = false;
        float held = rb.Transform.Position.Y;
        Assert.True(held < 20f);
        Run(1f);
        // Exact equality, because switching gravity off must stop the fall at once: the speed
        // gained so far may not carry the body any further.
        Assert.Equal(held, rb.Transform.Position.Y);
        rb.UseGravity = true;
        Run(0.2f);
        Assert.True(rb.Transform.Position.Y < held);
    }

    [Fact]
    public void ABodyBelowTheGroundIsPutBackOnIt()
    {
        Physics.GroundHeight = static (x, z) => 2f;
        var rb = Body(new Vector3(0, -1, 0));
        // A single frame must lift the body the whole 3 units from -1 to 2 and clear its speed,
        // with no gradual push upwards.
        Frames(1);
        Assert.Equal(2f, rb.Transform.Position.Y);
        Assert.Equal(0f, rb.Velocity.Y);
    }
}
