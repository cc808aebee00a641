/*
 * Checks the animated models of the snake, the prey animals and the charmer by moving a root
 * object, setting flags or triggers on an animator, stepping the world and reading the rig's
 * values and the transforms of named parts. The tests never hand a rig its ground speed; it has to
 * come from how far the root moved, so the Translate comes before World.Step in each frame. A
 * model is a child of its root, and poses change the parts inside it. The last class runs the rigs
 * together and measures the memory they allocate.
 */
using System.Numerics;
using Venomtail.Engine.Animation;
using Venomtail.Engine.Core;
using Venomtail.Engine.Rendering;
using Venomtail.Game.Content.Models;
using Xunit;

namespace Venomtail.Tests.Game.Content.Models;

/// <summary>
/// The snake's body is a row of rings, ring 0 nearest the head, trailing along the way the root has
/// gone. RingPathPoint gives a ring's place on that path; RingCenter gives where it is drawn, with
/// the slither and the lift of the neck added. Tests of the path use the first, tests of the look
/// the second.
/// </summary>
public class SnakeRigTests : EngineTest
{
    /// <summary>
    /// Fifty steps make a second, so 150 frames are 3 s.
    /// </summary>
    const float Dt = 0.02f;

    /// <summary>
    /// The root is what the tests move; the rig and the animator sit on the model below it.
    /// </summary>
    static (GameObject root, GameObject model, SnakeRig rig, Animator anim) MakeSnake(int skin = 1)
    {
        var root = new GameObject("Snake");
        var model = SnakeModel.Create(skin, root.Transform);
        return (root, model, model.GetComponent<SnakeRig>()!, model.GetComponent<Animator>()!);
    }

    /// <summary>
    /// Takes the shortest distance from p to each segment of the line. Clamping t keeps the nearest
    /// point on the segment: from (0,0,0) to (0,0,2) with p at (1,0,3), t is 1.5, becomes 1, and
    /// the distance is about 1.41. The 1e-9 prevents a division by zero where two points coincide.
    /// Fewer than two points give float.MaxValue.
    /// </summary>
    static float DistanceToPolyline(List<Vector3> pts, Vector3 p)
    {
        float best = float.MaxValue;
        for (int i = 0; i + 1 < pts.Count; i++)
        {
            var a = pts[i]; var ab = pts[i + 1] - a;
            float t = Math.Clamp(Vector3.Dot(p - a, ab) / MathF.Max(1e-9f, ab.LengthSquared()), 0f, 1f);
            best = MathF.Min(best, Vector3.Distance(p, a + ab * t));
        }
        return best;
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void The_body_lies_along_the_path_the_head_crawled(int skin)
    {
        var (root, _, rig, anim) = MakeSnake(skin);
        anim.SetBool("walk", true);
        // Starts with the position before the first step, so the path includes the place the head
        // set out from.
        var path = new List<Vector3> { root.Transform.Position };
        // Crawl a quarter circle and a bit: straight, then a steady left turn.
        for (int f = 0; f < 150; f++)
        {
            // 0.06 a frame makes 9 units in 150 frames. The turn of 1.2 degrees a frame runs from
            // frame 31 to 149, 142.8 degrees in all.
            root.Transform.Translate(new Vector3(0, 0, 3f * Dt));
            if (f > 30) root.Transform.Rotate(0, -60f * Dt, 0);
            World.Step(Dt);
            path.Add(root.Transform.Position);
        }
        int mid = rig.RingCount / 2;
        Assert.True(DistanceToPolyline(path, rig.RingPathPoint(mid)) < 0.02f);
        // The slither moves the ring sideways by at most its amplitude, and the rear lifts only the neck.
        var c = rig.RingCenter(mid);
        // The path lies at height 0, so the ring's height is dropped to leave only its sideways
        // distance.
        var flat = new Vector3(c.X, 0, c.Z);
        Assert.True(DistanceToPolyline(path, flat) <= rig.SlitherAmplitude + 0.02f, $"mid ring {DistanceToPolyline(path, flat)} from the path");
        Assert.InRange(c.Y, 0f, rig.Radius * 1.5f);
        // The whole body is about as long as the snake.
        float len = 0f;
        // Measured on the path points, because the slither's bends would lengthen the line through
        // the drawn centres.
        for (int i = 1; i < rig.RingCount; i++) len += Vector3.Distance(rig.RingPathPoint(i), rig.RingPathPoint(i - 1));
        Assert.InRange(len, rig.Length * 0.97f, rig.Length * 1.03f);
        // The tail is well behind the head along the path, not cutting across the curve.
        Assert.True(DistanceToPolyline(path, rig.RingPathPoint(rig.RingCount - 1)) < 0.02f);
    }

    [Fact]
    public void The_body_mesh_is_well_formed_and_wound_outwards_while_it_slithers()
    {
        var (root, model, rig, anim) = MakeSnake(0);
        anim.SetBool("walk", true);
        for (int f = 0; f < 80; f++) { root.Transform.Translate(new Vector3(0, 0, 2.5f * Dt)); root.Transform.Rotate(0, 40f * Dt, 0); World.Step(Dt); }
        var m = rig.BodyMesh;
        MeshAssert.WellFormed(m);
        Assert.True(m.Dynamic);
        // The mesh's vertices are in the Body part's own space while the ring centres are in the
        // world's, so each triangle is brought into world space before they are compared.
        var toWorld = model.Transform.Find("Body")!.LocalToWorldMatrix;
        int outward = 0, total = 0;
        for (int t = 0; t < MeshAssert.Triangles(m); t++)
        {
            // Vertices are stored ring by ring, the tube's first, so dividing by Sides gives the
            // ring: with 10 sides, vertex 23 would be on ring 2. Triangles starting past the tube
            // are left out because they have no ring to compare with.
            int v0 = m.Triangles[t * 3];
            if (v0 >= SnakeRig.Rings * SnakeRig.Sides) continue;
            int ring = v0 / SnakeRig.Sides;
            var n = MeshAssert.FaceNormal(m, t);
            var centroid = Vector3.Transform(MeshAssert.Centroid(m, t), toWorld);
            // The middle between this ring and the next stands for the tube's axis beside the
            // triangle. The index is held at the last ring, which has none after it.
            var axis = (rig.RingCenter(ring) + rig.RingCenter(Math.Min(ring + 1, SnakeRig.Rings - 1))) / 2f;
            var worldN = Vector3.TransformNormal(n, toWorld);
            total++;
            // A face is wound outwards when its normal points the same way as the line from the
            // axis to its centre.
            if (Vector3.Dot(worldN, centroid - axis) > 0f) outward++;
        }
        Assert.Equal(total, outward);
        // The body was tested against its rings above; the other parts are tested against their
        // own normals instead.
        foreach (var part in model.GetComponentsInChildren<MeshRenderer>())
            if (part.Mesh != m) { MeshAssert.WellFormed(part.Mesh!); MeshAssert.WindingMatchesNormals(part.Mesh!); }
    }

    [Fact]
    public void The_slither_grows_with_speed_and_follows_the_distance_crawled()
    {
        // Crawls for 2.4 s in a freshly reset world, so neither run inherits the other's snake. At
        // speed 4 that is 9.6 units and at speed 1 it is 2.4; Crawled must agree within one
        // percent.
        float Amp(float speed)
        {
            World.Reset();
            var (root, _, rig, anim) = MakeSnake(1);
            anim.SetBool("walk", true);
            for (int f = 0; f < 120; f++) { root.Transform.Translate(new Vector3(0, 0, speed * Dt)); World.Step(Dt); }
            Assert.InRange(rig.Crawled, speed * 120 * Dt * 0.99f, speed * 120 * Dt * 1.01f);
            return rig.SlitherAmplitude;
        }
        Assert.True(Amp(4f) > Amp(1f) * 1.2f);
    }

    /// <summary>
    /// A strike at normal speed must be over in 0.42 s. At 1.5 times the speed that is 0.28 s, and
    /// the case allows 0.3.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.42f)]
    [InlineData(1.5f, 0.3f)]
    public void A_strike_lunges_the_head_forward_and_brings_it_back(float speed, float doneBy)
    {
        var (_, model, rig, anim) = MakeSnake(2);
        anim.Speed = speed;
        // One step lets the rig pose the head before its rest position is read.
        World.Step(Dt);
        var head = model.Transform.Find("Head")!;
        float rest = head.LocalPosition.Z;
        anim.SetTrigger("attack");
        float furthest = rest;
        // Gives 21 and 15 frames. Rounding matters because the division can land just under a
        // whole number, and the cast alone would then lose a frame.
        int frames = (int)MathF.Round(doneBy / Dt);
        for (int f = 0; f < frames; f++) { World.Step(Dt); furthest = MathF.Max(furthest, head.LocalPosition.Z); }
        Assert.False(anim.IsTriggerSet("attack"));
        Assert.True(furthest > rest + 0.3f, $"the head only reached {furthest}");
        Assert.False(rig.Striking);
        // Compared to two decimals, which leaves room for the small movement of a resting head.
        Assert.Equal(rest, head.LocalPosition.Z, 2);
    }

    [Fact]
    public void At_rest_the_head_sways_slowly_and_flicks_its_tongue_and_a_recoil_comes_back_in_place()
    {
        var (root, model, rig, anim) = MakeSnake(0);
        var head = model.Transform.Find("Head")!;
        var tongue = head.Find("Tongue")!;
        float minSway = 0f, maxSway = 0f, tongueOut = 0f;
        int flips = 0; float last = 0f;
        for (int f = 0; f < 300; f++) // six seconds lying still
        {
            World.Step(Dt);
            float sway = rig.Sway;
            minSway = MathF.Min(minSway, sway); maxSway = MathF.Max(maxSway, sway);
            // Counts each crossing of the middle. A frame at exactly zero is not counted itself;
            // going 0.1, 0, -0.1 counts once, on the last value. The first frame has nothing
            // before it to compare with.
            if (f > 0 && MathF.Sign(sway) != MathF.Sign(last) && sway != 0f) flips++;
            last = sway;
            tongueOut = MathF.Max(tongueOut, tongue.LocalScale.Z);
        }
        Assert.True(maxSway - minSway > rig.Length * 0.03f, "no breathing sway at rest");
        // A full swing crosses the middle twice, so two swings in six seconds make four crossings,
        // the middle of the allowed range.
        Assert.InRange(flips, 2, 6); // about a third of a swing a second: slow
        Assert.True(tongueOut > 0.5f, "the tongue never flicked out");
        Assert.Equal(Vector3.Zero, root.Transform.Position);

        // The flinch at a catch: back and up, then it settles; the snake itself never moves.
        var rest = head.LocalPosition;
        // The trigger takes effect in the next step, so Recoiling can be read only after it.
        anim.SetTrigger("recoil");
        World.Step(Dt);
        Assert.True(rig.Recoiling);
        float back = 0f, up = 0f;
        // Z is negative behind the rest position, so the furthest point back is a minimum and the
        // highest point a maximum.
        for (int f = 0; f < 30; f++) { World.Step(Dt); back = MathF.Min(back, head.LocalPosition.Z - rest.Z); up = MathF.Max(up, head.LocalPosition.Y - rest.Y); }
        Assert.True(back < -0.2f && up > 0.15f, $"recoil back {back}, up {up}");
        // With the 31 steps above, the recoil has about 2.2 s to end.
        Run(1.6f);
        Assert.False(rig.Recoiling);
        Assert.Equal(Vector3.Zero, root.Transform.Position);
    }

    [Fact]
    public void A_jump_lays_the_body_out_behind_the_head_again()
    {
        var (root, _, rig, _) = MakeSnake(3);
        for (int f = 0; f < 20; f++) { root.Transform.Translate(new Vector3(0, 0, 2f * Dt)); World.Step(Dt); }
        // A jump of more than 47 units in one frame. Taken as crawling, it would stretch the body
        // across the whole gap.
        root.Transform.Position = new Vector3(40, 0, -25);
        World.Step(Dt);
        // No ring may lie further from the root than the snake is long; the extra 0.5 leaves room
        // for the slither and the lifted neck.
        for (int i = 0; i < rig.RingCount; i++)
            Assert.True(Vector3.Distance(rig.RingCenter(i), root.Transform.Position) <= rig.Length + 0.5f);
    }

    [Fact]
    public void The_body_follows_the_ground_it_is_given()
    {
        var (root, _, rig, _) = MakeSnake(1);
        // The rig asks this function for the ground's height at a place. At x = 0 it gives 2, the
        // height the root is set to below.
        rig.GroundHeight = (x, z) => 2f + x * 0.1f;
        root.Transform.Position = new Vector3(0, 2f, 0);
        World.Step(Dt); World.Step(Dt);
        var tail = rig.RingCenter(rig.RingCount - 1);
        // Subtracting the ground under the tail leaves the ring centre's height above it, which
        // must be no more than the body's radius.
        Assert.InRange(tail.Y - (2f + tail.X * 0.1f), 0f, rig.Radius);
    }

    [Fact]
    public void A_dead_snake_goes_limp_and_rolls_over()
    {
        var (_, model, rig, anim) = MakeSnake(0);
        anim.SetBool("die", true);
        for (int f = 0; f < 80; f++) World.Step(Dt);
        Assert.True(rig.SlitherAmplitude < 1e-3f);
        // The head's own up direction has to point down: below -0.5 means it has turned more than
        // 120 degrees from upright.
        Assert.True(Vector3.Transform(Vector3.UnitY, model.Transform.Find("Head")!.LocalRotation).Y < -0.5f);
    }
}

/// <summary>
/// Prey animals can be posed in two ways: by a rig that reads an Animator's flags, or by named
/// clips on an Animation component. The tests find parts by name, such as Leg0 for an upper leg,
/// Leg0Low for its lower part, and Body under Pivot, so renaming a part in the model breaks them.
/// </summary>
public class QuadrupedRigTests : EngineTest
{
    const float Dt = 0.02f;

    /// <summary>
    /// Taken from the enum, so a kind added later is tested without a change here.
    /// </summary>
    public static TheoryData<PreyKind> Kinds()
    {
        var d = new TheoryData<PreyKind>();
        foreach (var k in Enum.GetValues<PreyKind>()) d.Add(k);
        return d;
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Every_animal_is_built_from_well_formed_parts(PreyKind kind)
    {
        var model = PreyModel.Create(kind, 1);
        var parts = model.GetComponentsInChildren<MeshRenderer>();
        // Lower legs are left out, so that a leg made of two parts counts once.
        int legs = parts.Count(p => p.Name.StartsWith("Leg") && !p.Name.EndsWith("Low"));
        Assert.Equal(kind == PreyKind.Hen ? 2 : 4, legs);
        int tris = 0;
        foreach (var p in parts) { MeshAssert.WellFormed(p.Mesh!); MeshAssert.WindingMatchesNormals(p.Mesh!); tris += MeshAssert.Triangles(p.Mesh!); }
        // The bounds are for the whole animal, added over its parts.
        Assert.InRange(tris, 100, 1200);
        // Feet reach the ground.
        World.Step(Dt);
        // Looks at each vertex in world space after one step has posed the model; the lowest must
        // be within 0.05 of height 0, neither sunk nor floating.
        float lowest = float.MaxValue;
        foreach (var p in parts)
        {
            var w = p.Transform.LocalToWorldMatrix;
            foreach (var v in p.Mesh!.Vertices) lowest = MathF.Min(lowest, Vector3.Transform(v, w).Y);
        }
        Assert.InRange(lowest, -0.05f, 0.05f);
    }

    [Fact]
    public void Legs_swing_with_the_distance_walked_and_rest_when_standing()
    {
        var root = new GameObject("Goat");
        var model = PreyModel.Create(PreyKind.Goat, 0, root.Transform);
        var rig = model.GetComponent<QuadrupedRig>()!;
        var anim = model.GetComponent<Animator>()!;
        var leg = model.GetComponentsInChildren<MeshRenderer>().First(r => r.Name == "Leg0").Transform;
        anim.SetBool("walk", true);
        float maxSwing = 0f;
        for (int f = 0; f < 100; f++)
        {
            root.Transform.Translate(new Vector3(0, 0, 1f * Dt));
            World.Step(Dt);
            // The angle from no rotation at all, in degrees, so a swing forwards and one backwards
            // count alike.
            maxSwing = MathF.Max(maxSwing, Mathf.Angle(leg.LocalRotation, Quaternion.Identity));
        }
        Assert.InRange(rig.MeasuredSpeed, 0.9f, 1.1f);
        // The goat has walked 2 units, and the phase counts strides without starting over: a
        // stride of 0.8 would give 2.5.
        Assert.InRange(rig.GaitPhase, 2f / rig.Species.Stride * 0.95f, 2f / rig.Species.Stride * 1.05f);
        Assert.True(maxSwing > 15f);
        anim.SetBool("walk", false);
        // Standing still for 1.6 s gives the legs time to settle from wherever the walk left them.
        for (int f = 0; f < 80; f++) World.Step(Dt);
        Assert.True(Mathf.Angle(leg.LocalRotation, Quaternion.Identity) < 2f);
    }

    [Theory]
    [InlineData(PreyKind.Goat)]
    [InlineData(PreyKind.Deer)]
    [InlineData(PreyKind.Boar)]
    [InlineData(PreyKind.Hen)]
    public void Die_crumples_the_animal_to_the_ground_where_it_stays(PreyKind kind)
    {
        var model = PreyModel.Create(kind, 0);
        var rig = model.GetComponent<QuadrupedRig>()!;
        var anim = model.GetComponent<Animator>()!;
        var body = model.Transform.Find("Pivot")!.Find("Body")!;
        var pivot = model.Transform.Find("Pivot")!;
        var lowLeg = model.GetComponentsInChildren<MeshRenderer>().First(r => r.Name == "Leg0Low").Transform;
        World.Step(Dt);
        // Read after one step, so it is the height of the posed body. The later checks are
        // fractions of it and so fit animals of any size.
        float standing = body.Position.Y;
        anim.SetBool("die", true);
        // The knees give first: a quarter second in, the body has sunk and the lower legs fold, still upright.
        for (int f = 0; f < 12; f++) World.Step(Dt);
        // Twelve frames are 0.24 s. The buckle must be well under way but unfinished, which shows
        // that the knees give gradually.
        Assert.True(rig.Buckle > 0.5f && rig.Buckle < 1f);
        Assert.True(body.Position.Y < standing * 0.75f, "the body sinks as the knees buckle");
        Assert.True(Mathf.Angle(lowLeg.LocalRotation, Quaternion.Identity) > 30f, "the knees fold");
        Assert.True(Vector3.Transform(Vector3.UnitY, pivot.LocalRotation).Y > 0.7f, "not yet rolled over");
        // With these, 1.24 s have passed since the death, and Lie must have reached exactly 1.
        for (int f = 0; f < 50; f++) World.Step(Dt);
        Assert.Equal(1f, rig.Lie);
        // It has slumped onto its side, low on the ground, not flipped flat like a board.
        var up = Vector3.Transform(Vector3.UnitY, pivot.LocalRotation);
        // The range means a lean of about 53 to 84 degrees from upright: on its side, but short of
        // flat.
        Assert.InRange(up.Y, 0.1f, 0.6f);
        Assert.True(body.Position.Y < standing * 0.6f);
        // Compared exactly after another second, so even a slow drift in the final pose would
        // fail.
        var before = (pivot.LocalRotation, body.LocalPosition, lowLeg.LocalRotation);
        for (int f = 0; f < 50; f++) World.Step(Dt);
        Assert.Equal(before, (pivot.LocalRotation, body.LocalPosition, lowLeg.LocalRotation));
    }

    [Fact]
    public void Patrol_clips_pose_the_same_parts_and_cross_fade()
    {
        var root = new GameObject("Cow");
        var model = PreyModel.Create(PreyKind.Cow, 2, root.Transform);
        var animation = root.AddComponent<Animation>();
        // Called once the model is in place under the object that carries the Animation.
        var (walks, idles) = PreyModel.AddClips(animation);
        Assert.Equal(new[] { "walk", "walk2" }, walks.Select(c => c.Name));
        Assert.Equal(new[] { "idle", "idle2" }, idles.Select(c => c.Name));
        Assert.All(walks.Concat(idles), c => Assert.True(c.Length > 0f && c.Loop));
        var head = model.GetComponentsInChildren<MeshRenderer>().First(r => r.Name == "Head").Transform;
        animation.Play("idle2");
        for (int f = 0; f < 40; f++) World.Step(Dt);
        // The head's pitch after 0.8 s of idle2, in degrees; a positive angle is the head lowered
        // to graze.
        float grazing = Mathf.ToEuler(head.LocalRotation).X;
        Assert.InRange(grazing, 40f, 80f);
        // The fade takes 10 of the 60 frames that follow, so the checks after them see the walk
        // alone.
        animation.CrossFade("walk", 0.2f);
        var leg = model.GetComponentsInChildren<MeshRenderer>().First(r => r.Name == "Leg2").Transform;
        float maxSwing = 0f;
        for (int f = 0; f < 60; f++)
        {
            root.Transform.Translate(new Vector3(0, 0, 2f * Dt));
            World.Step(Dt);
            maxSwing = MathF.Max(maxSwing, Mathf.Angle(leg.LocalRotation, Quaternion.Identity));
        }
        Assert.True(maxSwing > 15f);
        Assert.True(Mathf.Angle(head.LocalRotation, Quaternion.Identity) < 25f, "head up again while walking");
    }
}

/// <summary>
/// The charmer has two flutes, Pungi at his lips and PungiHand in his hand, and a scale of 1 marks
/// the one that shows. His arms and legs hang along their own negative Y, which is how the tests
/// find where a hand is or where an arm points.
/// </summary>
public class HumanRigTests : EngineTest
{
    const float Dt = 0.02f;

    /// <summary>
    /// Sees only parts that draw a mesh, and throws if none has the name.
    /// </summary>
    static Transform Part(GameObject model, string name) => model.GetComponentsInChildren<MeshRenderer>().First(r => r.Name == name).Transform;

    [Fact]
    public void The_charmer_is_well_formed_and_plays_his_flute_when_he_walks_or_stands()
    {
        var root = new GameObject("Madari");
        var model = CharmerModel.Create(root.Transform);
        foreach (var r in model.GetComponentsInChildren<MeshRenderer>()) { MeshAssert.WellFormed(r.Mesh!); MeshAssert.WindingMatchesNormals(r.Mesh!); }
        var rig = model.GetComponent<HumanRig>()!;
        var anim = model.GetComponent<Animator>()!;
        anim.SetBool("walk", true);
        for (int f = 0; f < 60; f++) { root.Transform.Translate(new Vector3(0, 0, 1f * Dt)); World.Step(Dt); }
        Assert.Equal(1f, rig.Playing);
        Assert.Equal(1f, Part(model, "Pungi").LocalScale.X);
        // Hands at the pipes of the flute at his lips.
        var hand = Part(model, "ForearmR").TransformPoint(new Vector3(0, -CharmerModel.Forearm - 0.04f, 0));
        var pipes = Part(model, "Pungi").TransformPoint(new Vector3(0, 0, 0.25f));
        Assert.True(Vector3.Distance(hand, pipes) < 0.15f);
    }

    [Fact]
    public void Running_swings_the_legs_wider_and_puts_the_flute_in_his_hand()
    {
        // Returns the widest swing of the left leg in degrees. The world is reset so that each run
        // starts from a new, standing figure.
        float Swing(bool run, float speed)
        {
            World.Reset();
            var root = new GameObject("Madari");
            var model = CharmerModel.Create(root.Transform);
            var anim = model.GetComponent<Animator>()!;
            anim.SetBool(run ? "run" : "walk", true);
            var leg = Part(model, "LegL");
            float max = 0f;
            for (int f = 0; f < 120; f++)
            {
                root.Transform.Translate(new Vector3(0, 0, speed * Dt));
                World.Step(Dt);
                // The first 41 frames are passed over, so that the change from standing into the
                // gait does not count.
                if (f > 40) max = MathF.Max(max, Mathf.Angle(leg.LocalRotation, Quaternion.Identity));
            }
            if (run) Assert.Equal(1f, Part(model, "PungiHand").LocalScale.X);
            return max;
        }
        float walk = Swing(false, 1f), run = Swing(true, 2f);
        Assert.True(walk > 15f);
        Assert.True(run > walk + 10f);
    }

    [Fact]
    public void The_grab_reaches_out_and_recovers()
    {
        var model = CharmerModel.Create();
        var rig = model.GetComponent<HumanRig>()!;
        var anim = model.GetComponent<Animator>()!;
        World.Step(Dt);
        anim.SetTrigger("attack");
        // This step takes up the trigger, so the loop below starts one frame into the grab.
        World.Step(Dt);
        Assert.True(rig.Lunging);
        var arm = Part(model, "ArmL");
        var fore = Part(model, "ForearmL");
        var torso = Part(model, "Torso");
        float maxReach = 0f, maxStoop = 0f, open = 0f, closed = 0f;
        // The grab fits the second before the caught panel opens: reach, close the hands, straighten.
        for (int f = 0; f < 50; f++)
        {
            World.Step(Dt);
            // The direction the upper arm points in the world. Its forward part counts only while
            // the arm also points clearly downwards, so an arm held out level does not pass as a
            // reach to the ground.
            var along = Vector3.Transform(-Vector3.UnitY, arm.Rotation);
            if (along.Y < -0.3f) maxReach = MathF.Max(maxReach, along.Z);
            // The forward part of the torso's up direction is the sine of its lean, so the 0.7
            // asked for below is about 44 degrees.
            maxStoop = MathF.Max(maxStoop, Vector3.Transform(Vector3.UnitY, torso.Rotation).Z);
            // Euler angles may come as 0 to 360; DeltaAngle turns 315 into -45, so that a more
            // bent elbow is always the smaller number.
            float elbow = Mathf.DeltaAngle(0, fore.LocalEulerAngles.X);
            // These two frames are about 0.38 s and 0.72 s after the trigger. They are tied to the
            // timing of the grab and have to move with it.
            if (f == 17) open = elbow;   // arms out at full reach
            if (f == 34) closed = elbow; // hands closed on the snake
        }
        // Forward and down, towards a snake on the ground, bent well over it.
        Assert.True(maxReach > 0.7f, "arms reach forward and down");
        Assert.True(maxStoop > 0.7f, "he stoops");
        Assert.True(open > -30f && closed < -45f, $"no grab: elbow {open} then {closed}");
        // Brings the time since the trigger to 1.32 s, by when the lunge must have ended.
        Run(0.3f);
        Assert.False(rig.Lunging);
    }
}

/// <summary>
/// Runs a snake, a goat, a charmer and a cow in one world, so that both rigs driven by an Animator
/// and clips played by an Animation are measured in the same frames.
/// </summary>
public class RigAllocationTests : EngineTest
{
    [Fact]
    public void Posing_the_rigs_allocates_nothing_per_frame_after_warm_up()
    {
        var snake = new GameObject("Snake");
        var snakeAnim = SnakeModel.Create(0, snake.Transform).GetComponent<Animator>()!;
        snakeAnim.SetBool("walk", true);
        var prey = new GameObject("Goat");
        var preyAnim = PreyModel.Create(PreyKind.Goat, 0, prey.Transform).GetComponent<Animator>()!;
        preyAnim.SetBool("walk", true);
        var madari = new GameObject("Madari");
        var madariAnim = CharmerModel.Create(madari.Transform).GetComponent<Animator>()!;
        madariAnim.SetBool("run", true);
        var cow = new GameObject("Cow");
        PreyModel.Create(PreyKind.Cow, 0, cow.Transform);
        var animation = cow.AddComponent<Animation>();
        PreyModel.AddClips(animation);
        animation.Play("walk");

        // One frame for all four, the same in the warm-up and in the measured run.
        void Frame(int f)
        {
            snake.Transform.Translate(new Vector3(0, 0, 0.05f));
            snake.Transform.Rotate(0, 1.5f, 0);
            prey.Transform.Translate(new Vector3(0, 0, 0.02f));
            madari.Transform.Translate(new Vector3(0, 0, 0.04f));
            cow.Transform.Translate(new Vector3(0, 0, 0.03f));
            // The attacks fall on frames 0, 30, 60 and 90 of both runs, so what a strike or a grab
            // needs the first time is already made before measuring begins.
            if (f % 30 == 0) { snakeAnim.SetTrigger("attack"); madariAnim.SetTrigger("attack"); }
            if (f == 60) animation.CrossFade("walk2");
            World.Step(0.02f);
        }
        // Warm-up: 2.4 s in which code is compiled and buffers grow to their full size, so that
        // these one-time costs stay out of the count.
        for (int f = 0; f < 120; f++) Frame(f);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int f = 0; f < 100; f++) Frame(f);
        // The counter covers this thread only and never falls when memory is collected, so the
        // difference is what was allocated in the 100 frames. The limit below is 2400 bytes.
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        // Not one object per frame: the engine's own bookkeeping may add a few bytes now and then.
        Assert.True(allocated < 100 * 24, $"{allocated} bytes in 100 frames");
    }
}
