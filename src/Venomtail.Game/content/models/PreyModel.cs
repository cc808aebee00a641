/*
 * Turns an animal kind and a seed into a tree of GameObjects with faceted meshes, and supplies the
 * clips that pose such a tree later. Create reduces the seed to one of three variants, takes the
 * matching Species and asks SharedMeshes for each part's mesh, handing over the builder method to
 * run for it. Each builder fills a MeshBuilder in the part's own space, with the origin at the
 * joint, so a part can be turned by its transform alone. Once the parts are hung together, their
 * transforms go to QuadrupedRig.Setup. The clips hold no model: they look the rig up on the object
 * being played, so they pose only objects that have one.
 */
using System.Numerics;
using Venomtail.Engine.Animation;
using Venomtail.Engine.Core;
using Venomtail.Engine.Platform;
using Venomtail.Engine.Rendering;
using static Venomtail.Game.Content.Models.ModelParts;

namespace Venomtail.Game.Content.Models;

/// <summary>
/// Builds the prey and the grazing animals from parts (body, head, tail, legs with a lower leg) that the
/// <see cref="QuadrupedRig"/> poses. Bodies are rounded lathes with haunches and shoulders blended in, so the
/// animals read as soft shapes rather than boxes. The model's origin is on the ground under the body, facing +Z.
/// </summary>
public static class PreyModel
{
    /// <summary>
    /// Fixed colours that no variant changes; coat, belly, hoof and nose colours come from the
    /// Species instead.
    /// </summary>
    static readonly Color Eye = Color.Hex("#161312");
    static readonly Color Horn = Color.Hex("#8C7B66");
    static readonly Color Ivory = Color.Hex("#EFE6D2");

    public static Species Get(PreyKind kind) => Species.Get(kind);

    /// <summary>The kind for a name such as "goat" or "Hen" ("chicken" is a hen); an unknown name logs a
    /// warning and gives a goat.</summary>
    public static PreyKind ParseKind(string? name)
    {
        var n = name?.Trim();
        if (string.Equals(n, "chicken", StringComparison.OrdinalIgnoreCase)) return PreyKind.Hen;
        // Enum.TryParse also accepts numbers, so without the digit test "3" would quietly become a
        // Hen. IsDefined turns away parsed values that have no member, such as "-1". Both cases
        // fall through to the warning and the goat, as null and blank names do.
        if (!string.IsNullOrEmpty(n) && !char.IsDigit(n[0]) && Enum.TryParse<PreyKind>(n, true, out var k) && Enum.IsDefined(k)) return k;
        Log.Warning($"Unknown animal '{name}', using a goat.");
        return PreyKind.Goat;
    }

    public static GameObject Create(string kind, int seed = 0, Transform? parent = null) => Create(ParseKind(kind), seed, parent);

    /// <summary>
    /// An animal model under <paramref name="parent"/>; the variant (from the seed) picks its coat. The model has an
    /// <see cref="Animator"/> and a <see cref="QuadrupedRig"/>.
    /// </summary>
    public static GameObject Create(PreyKind kind, int seed = 0, Transform? parent = null)
    {
        // The remainder of a negative number is negative in C#, so 3 is added and the remainder
        // taken again: seed -1 gives -1, then 2, then 2. The variant is thus 0, 1 or 2 for any
        // seed.
        int variant = ((seed % 3) + 3) % 3;
        var s = Species.Variant(Species.Get(kind), variant);
        // The mesh builders read only the species variant and the variant number, so kind and
        // variant name everything a mesh depends on. A builder that starts to use anything else,
        // such as the seed itself, needs that in the key too, or animals would share a mesh meant
        // for another.
        string key = $"{kind}:{variant}";
        var go = new GameObject($"{kind}Model", parent);
        go.AddComponent<Animator>();
        var pivot = new GameObject("Pivot", go.Transform);
        // The body is lifted by BodyHeight, which leaves the model's origin on the ground. Head,
        // tail, legs and wings hang from the body, so their offsets are measured from its centre
        // and they follow when it moves.
        var body = Part("Body", pivot.Transform, new Vector3(0, s.BodyHeight, 0), SharedMeshes.Get($"prey_body:{key}", () => BodyMesh(s, variant)));
        var head = Part("Head", body.Transform, s.Neck, SharedMeshes.Get($"prey_head:{key}", () => HeadMesh(s, variant)));
        var tail = Part("Tail", body.Transform, new Vector3(0, s.BodyRadius * 0.45f, -s.BodyLength * 0.5f), SharedMeshes.Get($"prey_tail:{key}", () => TailMesh(s)));
        var legs = new Transform[s.Biped ? 2 : 4];
        var lows = new Transform[legs.Length];
        var upperMesh = SharedMeshes.Get($"prey_leg:{key}", () => UpperLegMesh(s));
        var lowerMesh = SharedMeshes.Get($"prey_shin:{key}", () => LowerLegMesh(s));
        for (int i = 0; i < legs.Length; i++)
        {
            // Order: front left, front right, back left, back right (a bird has just the two).
            float x = (i % 2 == 0 ? -1 : 1) * s.Stance;
            // With four legs, i = 1 gives +Stance and FrontZ, and i = 2 gives -Stance and BackZ. A
            // biped's two legs both stand at z = 0, under the middle of the body.
            float z = s.Biped ? 0f : (i < 2 ? s.FrontZ : s.BackZ);
            // The hip sits inside the body, a little over half a radius below its centre. The shin
            // mesh ends LowerLeg below the knee, so in the rest pose the hoof meets the ground
            // only if BodyHeight equals BodyRadius * 0.55 - 0.01 + UpperLeg + LowerLeg. Change one
            // of these in a species and the others must follow.
            var hip = Part($"Leg{i}", body.Transform, new Vector3(x, -s.BodyRadius * 0.55f + 0.01f, z), upperMesh);
            var low = Part($"Leg{i}Low", hip.Transform, new Vector3(0, -s.UpperLeg, 0), lowerMesh);
            // Hips and knees go into two arrays with the same index, so legs[i] and lows[i] belong
            // to one leg.
            legs[i] = hip.Transform; lows[i] = low.Transform;
        }
        Transform? wingL = null, wingR = null;
        // Only the hen gets wings; for the other kinds the rig receives null for both. The wing
        // mesh is centred on x = 0, so one mesh serves both sides without mirroring.
        if (kind == PreyKind.Hen)
        {
            var wing = SharedMeshes.Get($"prey_wing:{key}", () => WingMesh(s));
            wingL = Part("WingL", body.Transform, new Vector3(-s.BodyRadius * 0.85f, s.BodyRadius * 0.2f, 0.02f), wing).Transform;
            wingR = Part("WingR", body.Transform, new Vector3(s.BodyRadius * 0.85f, s.BodyRadius * 0.2f, 0.02f), wing).Transform;
        }
        var rig = go.AddComponent<QuadrupedRig>();
        // Setup comes last because it takes the finished transforms. It receives the full seed
        // rather than the variant, so animals with the same coat can still differ there.
        rig.Setup(s, pivot.Transform, body.Transform, head.Transform, tail.Transform, legs, lows, wingL, wingR, seed);
        return go;
    }

    /// <summary>A lathe along +Z: a profile of (radius, z) points from tail to front, squashed sideways.</summary>
    static void Torso(MeshBuilder m, Vector2[] profile, int sides, float widthK, Vector3 offset, Func<Vector3, Color> paint)
    {
        // Each pair of neighbouring profile points makes one band of faces, so fewer than two
        // points draw nothing.
        for (int k = 0; k + 1 < profile.Length; k++)
        {
            float r0 = profile[k].X, z0 = profile[k].Y, r1 = profile[k + 1].X, z1 = profile[k + 1].Y;
            for (int i = 0; i < sides; i++)
            {
                // The ring is turned by half a step. With 8 sides the corners lie at 22.5, 67.5,
                // 112.5 degrees and so on, which puts a flat face across the top and the bottom;
                // with 10 sides a corner falls at 90 degrees, along the spine.
                float a0 = i * MathF.Tau / sides + MathF.PI / sides, a1 = (i + 1) * MathF.Tau / sides + MathF.PI / sides;
                Vector3 P(float r, float a, float z) => offset + new Vector3(MathF.Cos(a) * r * widthK, MathF.Sin(a) * r, z);
                var p00 = P(r0, a0, z0); var p10 = P(r0, a1, z0); var p01 = P(r1, a0, z1); var p11 = P(r1, a1, z1);
                float am = (a0 + a1) / 2f;
                var radial = new Vector3(MathF.Cos(am), MathF.Sin(am), 0);
                // This is the profile line's normal swung round the axis: a band that widens
                // towards the front leans back to -Z, one that narrows leans to +Z. It points
                // outwards only while z rises along the profile, so points must be listed from
                // tail to front. The sideways squash is left out, as only the facing side is
                // needed.
                var outward = radial * (z1 - z0) - Vector3.UnitZ * (r1 - r0);
                // Two equal profile points give a band without area and a zero direction, so it is
                // skipped.
                if (outward.LengthSquared() < 1e-12f) continue;
                // Colour is chosen once per face from its centre, with the offset included, so
                // paint functions work in the mesh's own coordinates.
                var col = paint((p00 + p10 + p01 + p11) / 4f);
                // Where a ring shrinks to a point, two of the quad's corners coincide, p00 and p10
                // at the tail end or p01 and p11 at the front, so a single triangle closes the
                // end.
                if (r0 <= 1e-5f) m.AddFace(p00, p11, p01, outward, col);
                else if (r1 <= 1e-5f) m.AddFace(p00, p10, p01, outward, col);
                else m.AddQuadFacing(p00, p10, p11, p01, outward, col);
            }
        }
    }

    /// <summary>A smooth body outline: rounded rump, full middle, a chest that narrows into the neck.</summary>
    static Vector2[] Outline(float L, float R, float rump = 1f, float chest = 1f) => new[]
    {
        new Vector2(0, -L * 0.5f), new Vector2(R * 0.5f * rump, -L * 0.485f), new Vector2(R * 0.82f * rump, -L * 0.43f),
        new Vector2(R * 0.97f * rump, -L * 0.32f), new Vector2(R, -L * 0.12f), new Vector2(R * 0.99f * chest, L * 0.1f),
        new Vector2(R * 0.95f * chest, L * 0.28f), new Vector2(R * 0.8f * chest, L * 0.41f), new Vector2(R * 0.48f * chest, L * 0.5f),
        new Vector2(0, L * 0.53f),
    };

    static Mesh BodyMesh(Species s, int variant)
    {
        var m = new MeshBuilder();
        float L = s.BodyLength, R = s.BodyRadius;
        // The order of the tests decides the colour. Belly comes first, so a cow's patches stop at
        // 0.4 of the radius below the centre.
        Color Paint(Vector3 p)
        {
            if (p.Y < -R * 0.4f) return s.Belly;
            if (s.Kind == PreyKind.Cow && variant == 0 && Shades.Hash(p.X * 2.2f + 3f, p.Z * 2.2f, p.Y * 1.5f) > 0.62f) return s.Dark;
            // A deer's darker saddle and pale rump.
            if (s.Kind == PreyKind.Deer && p.Y > R * 0.55f) return Shades.Shade(s.Coat, 0.9f);
            // The saddle test above wins over the pale rump: a face at y = 0.6 R and z = -0.46 L
            // is far enough back for the rump but gets the saddle colour.
            if (s.Kind == PreyKind.Deer && p.Z < -L * 0.4f) return s.Belly;
            if (s.Kind == PreyKind.Boar && p.Y > R * 0.7f) return s.Dark;
            return s.Coat;
        }
        // Haunches and shoulders are centred near -0.3 R, so the height test in Paint would turn
        // much of them belly-coloured. This one goes by the direction from the ball's own centre,
        // which keeps the belly colour to its underside.
        Color Soft(Vector3 centroid, Vector3 unit) => unit.Y < -0.45f ? s.Belly : s.Coat;
        switch (s.Kind)
        {
            case PreyKind.Hen:
                Torso(m, new[] { new Vector2(0, -L * 0.6f), new Vector2(R * 0.72f, -L * 0.42f), new Vector2(R, -L * 0.08f), new Vector2(R * 0.97f, L * 0.2f), new Vector2(R * 0.62f, L * 0.42f), new Vector2(0, L * 0.5f) },
                    8, 0.86f, Vector3.Zero, p => p.Y < -R * 0.35f ? s.Belly : s.Coat);
                // Tail feathers fanning up at the back.
                for (int i = -1; i <= 1; i++)
                {
                    // Feather bases step by 0.03 and overlap, while the tips step by 0.06, which
                    // spreads the fan. Each feather is a flat triangle, so it is added twice,
                    // facing back and facing forward, to be visible from both sides.
                    var baseL = new Vector3(-0.045f + i * 0.03f, 0.02f, -L * 0.45f); var baseR = new Vector3(0.045f + i * 0.03f, 0.02f, -L * 0.45f);
                    var tip = new Vector3(i * 0.06f, R * 1.45f, -L * 0.72f);
                    m.AddFace(baseL, baseR, tip, -Vector3.UnitZ, s.Dark);
                    m.AddFace(baseL, baseR, tip, Vector3.UnitZ, Shades.Shade(s.Dark, 0.85f));
                }
                break;
            case PreyKind.Rabbit:
                // The rump and chest factors make the body heavy behind: it reaches 0.97 * 1.08 =
                // 1.05 R at the rump but only 0.95 * 0.85 = 0.81 R at the chest.
                Torso(m, Outline(L, R, 1.08f, 0.85f), 9, s.Width, new Vector3(0, 0.01f, 0), Paint);
                // Big hind haunches, the rabbit's shape.
                for (int side = -1; side <= 1; side += 2)
                    m.AddIcosphere(new Vector3(side * R * 0.45f, -R * 0.25f, s.BackZ * 0.9f), new Vector3(R * 0.45f, R * 0.72f, R * 0.78f), 0, s.Coat, 0f, 0, Soft);
                break;
            default:
            {
                // Only the boar and the yak are heavier in front. The boar's chest reaches 0.95 *
                // 1.12 = 1.06 R against 0.97 * 0.92 = 0.89 R at the rump.
                float chest = s.Kind == PreyKind.Boar ? 1.12f : s.Kind == PreyKind.Yak ? 1.08f : 1f;
                float rump = s.Kind == PreyKind.Boar ? 0.92f : 1f;
                Torso(m, Outline(L, R, rump, chest), 10, s.Width, Vector3.Zero, Paint);
                // Haunches and shoulders swell where the legs join, so the legs grow out of the body.
                for (int side = -1; side <= 1; side += 2)
                {
                    // Placed from the same Stance and BackZ as the hips, so the swelling follows
                    // the legs when a species changes. It reaches down to -0.28 R - 0.62 R = -0.9
                    // R, well below the hip at about -0.55 R, and covers the joint.
                    m.AddIcosphere(new Vector3(side * s.Stance * 1.05f, -R * 0.28f, s.BackZ * 0.95f), new Vector3(R * 0.4f, R * 0.62f, R * 0.56f), 0, s.Coat, 0f, 0, Soft);
                    m.AddIcosphere(new Vector3(side * s.Stance * 1.0f, -R * 0.3f, s.FrontZ * 0.95f), new Vector3(R * 0.34f, R * 0.55f, R * 0.45f), 0, s.Coat, 0f, 0, Soft);
                }
                if (s.Kind == PreyKind.Cow)
                    m.AddIcosphere(new Vector3(0, -R * 0.85f, -L * 0.28f), new Vector3(0.12f, 0.08f, 0.14f), 0, s.Nose);
                if (s.Kind == PreyKind.Camel)
                    m.AddIcosphere(new Vector3(0, R * 0.8f, -L * 0.04f), new Vector3(R * 0.55f, R * 0.75f, L * 0.2f), 1, s.Coat, 0.04f, 5, (c, u) => u.Y > 0.5f ? Shades.Shade(s.Coat, 1.05f) : s.Coat);
                // Five tufts sit at 0.28, 0.16, 0.04, -0.08 and -0.2 of the length, each 0.01
                // lower in half height than the one before it. They are centred just under the
                // back's surface, so no gap shows beneath them.
                if (s.Kind == PreyKind.Boar)
                {
                    // A bristly dark mane along the spine.
                    for (int i = 0; i < 5; i++)
                        m.AddIcosphere(new Vector3(0, R * 0.93f, L * (0.28f - i * 0.12f)), new Vector3(R * 0.16f, R * 0.22f - i * 0.01f, L * 0.08f), 0, s.Dark, 0.1f, 50 + i);
                }
                if (s.Kind == PreyKind.Yak) YakSkirt(m, s);
                break;
            }
        }
        return m.ToMesh();
    }

    /// <summary>The yak's long coat hanging from its flanks, and the hump over its shoulders.</summary>
    static void YakSkirt(MeshBuilder m, Species s)
    {
        float L = s.BodyLength, R = s.BodyRadius;
        const int n = 14;
        var hair = Shades.Shade(s.Coat, 0.85f);
        for (int i = 0; i < n; i++)
        {
            float a0 = i * MathF.Tau / n, a1 = (i + 1) * MathF.Tau / n;
            Vector3 Ring(float a, float y, float k) => new(MathF.Cos(a) * R * s.Width * k, y, MathF.Sin(a) * L * 0.43f * k);
            // Both lower corners of a panel use the same drop, so the hem steps between -R - 0.12
            // and -R - 0.16 and looks ragged. The even panel count keeps that alternation unbroken
            // where the ring closes.
            float drop = -R - 0.12f - 0.04f * (i % 2);
            var t0 = Ring(a0, -R * 0.25f, 1.0f); var t1 = Ring(a1, -R * 0.25f, 1.0f);
            var b0 = Ring(a0, drop, 1.08f); var b1 = Ring(a1, drop, 1.08f);
            var outward = new Vector3(MathF.Cos((a0 + a1) / 2f), 0, MathF.Sin((a0 + a1) / 2f));
            // The skirt is an open sheet, so each panel is added twice. The inner side is darker,
            // at 0.7 of a hair shade that is already 0.85 of the coat.
            m.AddQuadFacing(t0, t1, b1, b0, outward, hair);
            m.AddQuadFacing(t0, t1, b1, b0, -outward, Shades.Shade(hair, 0.7f));
        }
        m.AddIcosphere(new Vector3(0, R * 0.75f, L * 0.22f), new Vector3(R * 0.6f, R * 0.5f, L * 0.2f), 0, s.Coat, 0.05f, 9);
    }

    /// <summary>A tapered limb from one point to another, with the given number of sides; a tip thinner than
    /// a few millimetres stays open.</summary>
    static void Limb(MeshBuilder m, Vector3 from, Vector3 to, float r0, float r1, Color c, int sides = 5)
        => m.AddLimb(from, to, r0, r1, sides, c, capTop: r1 > 0.004f);

    /// <summary>A curved horn or tusk: segments bending by the given turn at each joint.</summary>
    static void Curl(MeshBuilder m, Vector3 from, Vector3 dir, Vector3 bend, float length, float r0, int segments, Color c)
    {
        var at = from;
        var d = Vector3.Normalize(dir);
        for (int i = 0; i < segments; i++)
        {
            // The radius falls in a straight line to 15 percent of r0, and a segment ends at the
            // radius the next one starts with. For a goat's horn, 0.03 over four segments gives
            // 0.03, 0.024, 0.017, 0.011 and 0.0045, just thick enough for Limb to cap the tip; a
            // boar's tusk ends at 0.0024 and stays open.
            float u0 = i / (float)segments, u1 = (i + 1) / (float)segments;
            var next = at + d * (length / segments);
            Limb(m, at, next, r0 * (1f - u0 * 0.85f), r0 * (1f - u1 * 0.85f), Shades.Shade(c, 1f - i * 0.04f), 5);
            at = next;
            // The same bend is added at every joint and the result brought back to length 1, so
            // segments keep equal length and the curve turns towards the bend. Neither dir nor
            // this sum may be zero, since neither could be normalised.
            d = Vector3.Normalize(d + bend);
        }
    }

    /// <summary>
    /// Neck and head are one mesh whose origin is the neck joint, so turning the Head part swings
    /// both from the shoulders.
    /// </summary>
    static Mesh HeadMesh(Species s, int variant)
    {
        var m = new MeshBuilder();
        float k = s.HeadSize;
        // The hen leaves before the head scale is set, so HeadSize has no effect on it.
        if (s.Kind == PreyKind.Hen) return HenHead(s, m);
        m.Matrix = Matrix4x4.CreateScale(k);
        // The neck rises from the shoulders, leaning forward; the skull sits on its end.
        float tilt = s.NeckTilt * MathF.PI / 180f;
        // The tilt counts from the vertical: 0 degrees points straight up, 90 straight ahead along
        // +Z.
        var up = new Vector3(0, MathF.Cos(tilt), MathF.Sin(tilt));
        float neckR = s.Kind switch { PreyKind.Boar => 0.13f, PreyKind.Yak => 0.15f, PreyKind.Cow => 0.12f, PreyKind.Rabbit => 0.09f, PreyKind.Deer => 0.075f, PreyKind.Camel => 0.075f, _ => 0.085f };
        // The builder's scale multiplies everything by k, so the neck length is divided by it
        // first. With HeadSize 1.25 and NeckLength 0.5 the neck is laid out as 0.4 and comes out
        // as 0.5; HeadSize changes its thickness but not its length.
        var neckEnd = up * s.NeckLength / k;
        // The neck starts below and behind the joint, so its lower end stays buried in the
        // shoulders.
        Limb(m, new Vector3(0, -0.06f, -0.04f), neckEnd, neckR * 1.25f, neckR * 0.9f, s.Coat, 7);
        var skull = neckEnd + new Vector3(0, 0.035f, 0.04f);
        Color Soft(Vector3 c, Vector3 u) => u.Y < -0.5f ? s.Belly : s.Coat;
        switch (s.Kind)
        {
            case PreyKind.Boar:
            {
                m.AddIcosphere(skull, new Vector3(0.11f, 0.115f, 0.14f), 1, s.Coat, 0.03f, 3, (c, u) => u.Y > 0.6f ? s.Dark : s.Coat);
                var snoutAt = skull + new Vector3(0, -0.035f, 0.1f);
                Limb(m, snoutAt, snoutAt + new Vector3(0, -0.02f, 0.15f), 0.07f, 0.055f, s.Coat, 7);
                m.Place(snoutAt + new Vector3(0, -0.02f, 0.15f), new Vector3(90, 0, 0), new Vector3(k));
                m.AddCylinder(Vector3.Zero, 0.058f, 0.058f, 0.012f, 8, s.Nose);
                // Back to the plain head scale after the turned snout disc, or the tusks and eyes
                // below would be laid out in the disc's frame. Each ear in this method needs the
                // same step after it.
                m.Matrix = Matrix4x4.CreateScale(k);
                for (int side = -1; side <= 1; side += 2)
                {
                    // The bend has no sideways part, so multiplying x by side is enough to mirror
                    // the tusks. They rise forwards and then turn back.
                    Curl(m, snoutAt + new Vector3(side * 0.055f, -0.03f, 0.08f), new Vector3(side * 0.3f, 1f, 0.4f), new Vector3(0, 0, -0.35f), 0.09f, 0.016f, 2, Ivory);
                    m.AddIcosphere(skull + new Vector3(side * 0.075f, 0.04f, 0.07f), 0.016f, 0, Eye);
                    m.Place(skull + new Vector3(side * 0.07f, 0.1f, -0.03f), new Vector3(-20, 0, side * -30), new Vector3(k));
                    m.AddCone(Vector3.Zero, 0.04f, 0.09f, 4, s.Dark);
                    m.Matrix = Matrix4x4.CreateScale(k);
                }
                break;
            }
            case PreyKind.Rabbit:
            {
                m.AddIcosphere(skull, new Vector3(0.09f, 0.088f, 0.1f), 1, s.Coat, 0.02f, 3, Soft);
                var muzzle = skull + new Vector3(0, -0.03f, 0.08f);
                m.AddIcosphere(muzzle, new Vector3(0.055f, 0.045f, 0.05f), 0, s.Belly);
                m.AddIcosphere(muzzle + new Vector3(0, 0.015f, 0.045f), 0.018f, 0, s.Nose);
                for (int side = -1; side <= 1; side += 2)
                {
                    m.AddIcosphere(skull + new Vector3(side * 0.07f, 0.02f, 0.04f), 0.02f, 0, Eye);
                    m.Place(skull + new Vector3(side * 0.04f, 0.07f, -0.03f), new Vector3(-14, 0, side * -8), new Vector3(k));
                    // The ear spans y from -0.02 to 0.32 around its placed origin, so it tilts
                    // about its root and the root stays in the skull. Faces looking forward take
                    // the nose colour as the inner ear.
                    m.AddIcosphere(new Vector3(0, 0.15f, 0), new Vector3(0.052f, 0.17f, 0.026f), 0, s.Coat, 0f, 0, (c, u) => u.Z > 0.5f ? s.Nose : s.Coat);
                    m.Matrix = Matrix4x4.CreateScale(k);
                }
                break;
            }
            default:
            {
                var skullR = s.Kind switch { PreyKind.Yak => new Vector3(0.12f, 0.115f, 0.14f), PreyKind.Camel => new Vector3(0.075f, 0.08f, 0.11f), _ => new Vector3(0.085f, 0.09f, 0.11f) };
                m.AddIcosphere(skull, skullR, 1, s.Coat, 0.03f, 3, Soft);
                float muzzleLen = s.Kind is PreyKind.Deer or PreyKind.Camel ? 0.095f : 0.075f;
                // A longer muzzle moves forward by its extra length, so its back end stays put:
                // 0.11 - 0.075 and 0.13 - 0.095 both give 0.035 in front of the skull's centre.
                var muzzle = skull + new Vector3(0, -0.035f, 0.11f + (muzzleLen - 0.075f));
                var muzzleCol = s.Kind == PreyKind.Yak && variant == 0 ? Ivory : s.Coat;
                m.AddIcosphere(muzzle, new Vector3(0.058f, 0.058f, muzzleLen), 1, muzzleCol, 0f, 0, (c, u) => u.Z > 0.65f ? s.Nose : (u.Y < -0.4f ? s.Belly : muzzleCol));
                for (int side = -1; side <= 1; side += 2)
                {
                    m.AddIcosphere(skull + new Vector3(side * skullR.X * 0.88f, 0.02f, 0.04f), 0.02f, 0, Eye);
                    // Ears, out to the sides; a deer's are big and upright.
                    float earLen = s.Kind == PreyKind.Deer ? 0.085f : s.Kind == PreyKind.Camel ? 0.035f : 0.06f;
                    // The lean changes sign with side, which mirrors the ears. A deer's lean 40
                    // degrees from upright, the others' 68.
                    m.Place(skull + new Vector3(side * skullR.X * 0.95f, 0.06f, -0.04f), new Vector3(0, 0, side * (s.Kind == PreyKind.Deer ? -40 : -68)), new Vector3(k));
                    m.AddIcosphere(new Vector3(0, earLen * 0.8f, 0), new Vector3(0.028f, earLen, 0.016f), 0, Shades.Shade(s.Coat, 0.92f));
                    m.Matrix = Matrix4x4.CreateScale(k);
                    // Horns start at 0.9 of the skull's half height, just under its surface, so
                    // their open lower ends do not float. Kinds without a case below, such as the
                    // camel, stay hornless.
                    var top = skull + new Vector3(side * 0.035f, skullR.Y * 0.9f, -0.01f);
                    switch (s.Kind)
                    {
                        case PreyKind.Goat:
                            // Ridged horns that sweep back in a curve.
                            Curl(m, top, new Vector3(side * 0.25f, 1f, -0.35f), new Vector3(0, -0.45f, -0.3f), 0.2f, 0.03f, 4, Horn);
                            break;
                        case PreyKind.Cow:
                            Curl(m, top + new Vector3(side * 0.03f, -0.02f, 0), new Vector3(side, 0.35f, 0), new Vector3(0, 0.5f, 0.1f), 0.12f, 0.022f, 2, Ivory);
                            break;
                        case PreyKind.Yak:
                            // This bend has a sideways part, so it needs the opposite sign to
                            // side: the horns leave outwards, then rise and turn back in.
                            Curl(m, top + new Vector3(side * 0.06f, -0.04f, 0), new Vector3(side, 0.1f, 0.1f), new Vector3(-side * 0.2f, 0.7f, 0), 0.2f, 0.03f, 3, Ivory);
                            break;
                        // Variant 2 is a deer without antlers.
                        case PreyKind.Deer when variant != 2:
                        {
                            var antler = Color.Hex("#D9C6A0");
                            var beamDir = new Vector3(side * 0.45f, 1f, -0.2f);
                            Curl(m, top, beamDir, new Vector3(0, -0.1f, 0.3f), 0.26f, 0.016f, 3, antler);
                            var mid = top + Vector3.Normalize(beamDir) * 0.12f;
                            Limb(m, mid, mid + new Vector3(side * 0.02f, 0.06f, 0.08f), 0.01f, 0.003f, antler, 4);
                            // Beam segments are 0.26 / 3 = 0.087 long, so a point 0.2 along the
                            // starting direction lies past the second joint, where the beam has
                            // already swung forward. The extra 0.03 in z follows that swing, to
                            // keep the tine close to the beam.
                            var high = top + Vector3.Normalize(beamDir) * 0.2f + new Vector3(0, 0, 0.03f);
                            Limb(m, high, high + new Vector3(side * 0.05f, 0.07f, 0.05f), 0.009f, 0.003f, antler, 4);
                            break;
                        }
                    }
                }
                // The goat's beard is a cone with a negative height, so its tip hangs 0.08 below
                // its base.
                if (s.Kind == PreyKind.Goat)
                    m.AddCone(muzzle + new Vector3(0, -0.045f, -0.02f), 0.022f, -0.08f, 5, Shades.Shade(s.Belly, 0.85f));
                if (s.Kind == PreyKind.Yak)
                    m.AddIcosphere(skull + new Vector3(0, skullR.Y * 0.7f, 0.05f), new Vector3(0.1f, 0.05f, 0.06f), 0, s.Dark, 0.1f, 4);
                break;
            }
        }
        return m.ToMesh();
    }

    /// <summary>
    /// Finishes the builder passed in by HeadMesh, at full size and without a neck, so the head
    /// sits directly on the body's neck joint.
    /// </summary>
    static Mesh HenHead(Species s, MeshBuilder m)
    {
        m.AddIcosphere(new Vector3(0, 0.08f, 0.02f), new Vector3(0.075f, 0.09f, 0.085f), 1, s.Coat, 0f, 0, (c, u) => u.Y < -0.4f ? s.Belly : s.Coat);
        // The cone stands upright by default; the quarter turn points the beak forward. ResetPlace
        // must follow, or the comb, wattle and eyes would be turned with it.
        m.Place(new Vector3(0, 0.085f, 0.095f), new Vector3(90, 0, 0));
        m.AddCone(Vector3.Zero, 0.026f, 0.065f, 4, s.Nose);
        m.ResetPlace();
        var red = Color.Hex("#D8322C");
        // A serrated comb and the wattle.
        for (int i = 0; i < 3; i++) m.AddIcosphere(new Vector3(0, 0.165f + (i == 1 ? 0.015f : 0f), 0.06f - i * 0.035f), new Vector3(0.014f, 0.03f, 0.02f), 0, red);
        m.AddIcosphere(new Vector3(0, 0.035f, 0.09f), new Vector3(0.016f, 0.03f, 0.016f), 0, red);
        m.AddIcosphere(new Vector3(-0.062f, 0.1f, 0.045f), 0.014f, 0, Eye);
        m.AddIcosphere(new Vector3(0.062f, 0.1f, 0.045f), 0.014f, 0, Eye);
        return m.ToMesh();
    }

    /// <summary>
    /// Each tail is modelled from its root at the origin, so the Tail part swings from where it
    /// joins the body.
    /// </summary>
    static Mesh TailMesh(Species s)
    {
        var m = new MeshBuilder();
        switch (s.Kind)
        {
            case PreyKind.Rabbit:
                m.AddIcosphere(new Vector3(0, 0, -0.03f), 0.055f, 0, Color.Hex("#F6F2EC"));
                break;
            case PreyKind.Hen:
                m.Place(Vector3.Zero, new Vector3(-40, 0, 0));
                m.AddCone(Vector3.Zero, 0.04f, 0.12f, 4, s.Dark, true);
                break;
            case PreyKind.Deer:
                m.AddIcosphere(new Vector3(0, 0.02f, -0.05f), new Vector3(0.05f, 0.09f, 0.03f), 0, Color.Hex("#F4EEE4"));
                break;
            case PreyKind.Boar:
                Limb(m, Vector3.Zero, new Vector3(0, -0.12f, -0.06f), 0.014f, 0.01f, s.Coat, 4);
                m.AddIcosphere(new Vector3(0, -0.14f, -0.07f), new Vector3(0.025f, 0.04f, 0.025f), 0, s.Dark);
                break;
            case PreyKind.Cow:
            case PreyKind.Camel:
                Limb(m, Vector3.Zero, new Vector3(0, -0.55f, -0.08f), 0.025f, 0.015f, s.Coat, 4);
                // The tuft covers y from -0.5 to -0.66 and so hides the end of the limb at -0.55.
                m.AddIcosphere(new Vector3(0, -0.58f, -0.09f), new Vector3(0.04f, 0.08f, 0.04f), 0, s.Dark);
                break;
            case PreyKind.Yak:
                m.AddIcosphere(new Vector3(0, -0.28f, -0.1f), new Vector3(0.08f, 0.3f, 0.07f), 0, s.Dark, 0.1f, 7);
                break;
            default:
                // A goat's short tail, flicked up.
                Limb(m, Vector3.Zero, new Vector3(0, 0.08f, -0.1f), 0.04f, 0.012f, s.Coat, 5);
                break;
        }
        return m.ToMesh();
    }

    static Mesh UpperLegMesh(Species s)
    {
        var m = new MeshBuilder();
        // Both versions reach 0.01 below the knee and some way above the hip, so the open ends
        // stay hidden inside the shin and the body while the leg bends.
        float r = s.LegRadius;
        // Hangs from the hip, a full thigh narrowing to the knee; the top sits inside the body.
        if (s.Biped) m.AddCylinder(new Vector3(0, -s.UpperLeg - 0.01f, 0), r * 0.85f, r * 1.25f, s.UpperLeg + 0.06f, 4, s.Hoof, false, false);
        else m.AddCylinder(new Vector3(0, -s.UpperLeg - 0.01f, 0), r * 0.9f, r * 1.6f, s.UpperLeg + 0.08f, 6, s.Coat, false, false);
        return m.ToMesh();
    }

    static Mesh LowerLegMesh(Species s)
    {
        var m = new MeshBuilder();
        float r = s.LegRadius;
        if (s.Biped)
        {
            m.AddCylinder(new Vector3(0, -s.LowerLeg, 0), r * 0.8f, r * 0.8f, s.LowerLeg + 0.01f, 4, s.Hoof, false, false);
            // Three toes.
            for (int i = -1; i <= 1; i++)
            {
                // Each toe box lies ahead of the ankle before being turned by -35, 0 or 35
                // degrees, so the toes fan out from one point.
                m.Place(new Vector3(0, -s.LowerLeg + 0.005f, 0), new Vector3(0, i * 35, 0));
                m.AddBox(new Vector3(0, 0, 0.03f), new Vector3(0.014f, 0.01f, 0.065f), s.Hoof);
            }
            m.ResetPlace();
            return m.ToMesh();
        }
        var shin = s.Kind == PreyKind.Deer ? Color.Lerp(s.Coat, s.Belly, 0.3f) : s.Kind == PreyKind.Yak ? s.Dark : s.Coat;
        // The shin stops 1.2 r above the ground and the hoof is 1.25 r tall, so they overlap a
        // little. With r = 0.05 and LowerLeg = 0.3 the shin runs from -0.24 to 0.02 and the hoof
        // from -0.3 to -0.2375. LowerLeg has to be longer than 1.2 r for this to hold.
        m.AddCylinder(new Vector3(0, -s.LowerLeg + r * 1.2f, 0), r * 0.7f, r * 0.92f, s.LowerLeg - r * 1.2f + 0.02f, 6, shin, false, false);
        m.AddCylinder(new Vector3(0, -s.LowerLeg, 0), r * 0.98f, r * 0.76f, r * 1.25f, 6, s.Hoof, s.Hoof, s.Hoof, true, false);
        return m.ToMesh();
    }

    static Mesh WingMesh(Species s)
    {
        var m = new MeshBuilder();
        // A folded wing lying along the flank, hinged at the shoulder.
        m.AddIcosphere(new Vector3(0f, -0.03f, -0.05f), new Vector3(0.028f, 0.085f, 0.15f), 0, Shades.Shade(s.Coat, 0.93f));
        return m.ToMesh();
    }

    // ---- clips for ambient patrols ---------------------------------------------------------------------------

    /// <summary>Walk clips ("walk", "walk2") and idle clips ("idle", "idle2") that pose the animal's parts.</summary>
    public static (AnimationClip[] walks, AnimationClip[] idles) CreateClips()
    {
        var walks = new[]
        {
            new AnimationClip("walk", 1f, true, (go, t, w) => Pose(go, QuadrupedRig.ClipKind.Walk, t, w)),
            new AnimationClip("walk2", 1.2f, true, (go, t, w) => Pose(go, QuadrupedRig.ClipKind.WalkSniff, t, w)),
        };
        var idles = new[]
        {
            new AnimationClip("idle", 3f, true, (go, t, w) => Pose(go, QuadrupedRig.ClipKind.Idle, t, w)),
            new AnimationClip("idle2", 4f, true, (go, t, w) => Pose(go, QuadrupedRig.ClipKind.Graze, t, w)),
        };
        return (walks, idles);
    }

    // The clips only pose the model: with no picture drawn the rig is not posed either (it skips its frame).
    static void Pose(GameObject go, QuadrupedRig.ClipKind kind, float t, float weight)
    {
        if (!Application.DrawsFrames) return;
        // An object for which no rig is found is left as it is, without an error.
        QuadrupedRig.Find(go)?.SampleClip(kind, t, weight);
    }

    /// <summary>Adds the four clips to an object's clip animation and returns them as (walks, idles).</summary>
    public static (AnimationClip[] walks, AnimationClip[] idles) AddClips(Animation animation)
    {
        // The caller gets the same clip objects that were added, so it can tell walks from idles
        // without looking up names.
        var (walks, idles) = CreateClips();
        foreach (var c in walks) animation.AddClip(c);
        foreach (var c in idles) animation.AddClip(c);
        return (walks, idles);
    }
}
