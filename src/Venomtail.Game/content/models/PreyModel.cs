using System.Numerics;
using Venomtail.Engine.Animation;
using Venomtail.Engine.Core;
using Venomtail.Engine.Platform;
using Venomtail.Engine.Rendering;
using static Venomtail.Game.Content.Models.ModelParts;

namespace Venomtail.Game.Content.Models;

public enum PreyKind { Goat, Deer, Rabbit, Chicken, Cow }

/// <summary>Proportions and colours of one animal kind; lengths in world units.</summary>
public sealed class Species
{
    public PreyKind kind;
    public float bodyLength, bodyRadius, upperLeg, lowerLeg, legRadius;
    /// <summary>Shoulders and hips from the body centre along Z, and half the stance width.</summary>
    public float frontZ, backZ, stance;
    public Vector3 neck;
    public float headSize = 1f;
    public bool biped;
    /// <summary>Ground covered per leg cycle at a walk.</summary>
    public float stride;
    public Color coat, belly, dark, hoof, nose;
    public float bodyHeight => upperLeg + lowerLeg + bodyRadius * 0.55f;
}

/// <summary>
/// Builds the four-legged prey and the ambient animals from parts (body, head, tail, legs with a lower leg)
/// that the <see cref="QuadrupedRig"/> poses. The model's origin is on the ground under the body, facing +Z.
/// </summary>
public static class PreyModel
{
    public static Species Get(PreyKind kind) => kind switch
    {
        PreyKind.Deer => new Species
        {
            kind = kind, bodyLength = 1.05f, bodyRadius = 0.24f, upperLeg = 0.38f, lowerLeg = 0.4f, legRadius = 0.05f,
            frontZ = 0.36f, backZ = -0.36f, stance = 0.13f, neck = new Vector3(0, 0.12f, 0.45f), headSize = 1f, stride = 1.2f,
            coat = Color.Hex("#B97A45"), belly = Color.Hex("#F1E2C8"), dark = Color.Hex("#6E4526"), hoof = Color.Hex("#2B221C"), nose = Color.Hex("#2A2320"),
        },
        PreyKind.Rabbit => new Species
        {
            kind = kind, bodyLength = 0.42f, bodyRadius = 0.15f, upperLeg = 0.08f, lowerLeg = 0.08f, legRadius = 0.04f,
            frontZ = 0.13f, backZ = -0.12f, stance = 0.07f, neck = new Vector3(0, 0.1f, 0.17f), headSize = 0.55f, stride = 0.45f,
            coat = Color.Hex("#A99C8C"), belly = Color.Hex("#EDE6DA"), dark = Color.Hex("#7E7266"), hoof = Color.Hex("#8C8072"), nose = Color.Hex("#E59AA5"),
        },
        PreyKind.Chicken => new Species
        {
            kind = kind, bodyLength = 0.34f, bodyRadius = 0.15f, upperLeg = 0.1f, lowerLeg = 0.1f, legRadius = 0.02f, biped = true,
            frontZ = 0f, backZ = 0f, stance = 0.06f, neck = new Vector3(0, 0.1f, 0.13f), headSize = 0.45f, stride = 0.3f,
            coat = Color.Hex("#F4EFE6"), belly = Color.Hex("#E6DFD2"), dark = Color.Hex("#C9B79A"), hoof = Color.Hex("#E8A33A"), nose = Color.Hex("#E8A33A"),
        },
        PreyKind.Cow => new Species
        {
            kind = kind, bodyLength = 1.55f, bodyRadius = 0.4f, upperLeg = 0.42f, lowerLeg = 0.38f, legRadius = 0.08f,
            frontZ = 0.52f, backZ = -0.52f, stance = 0.22f, neck = new Vector3(0, 0.12f, 0.7f), headSize = 1.35f, stride = 1.3f,
            coat = Color.Hex("#F3EFE8"), belly = Color.Hex("#F0E6DC"), dark = Color.Hex("#2C2A2A"), hoof = Color.Hex("#3A3230"), nose = Color.Hex("#E7A9A4"),
        },
        _ => new Species
        {
            kind = PreyKind.Goat, bodyLength = 0.85f, bodyRadius = 0.22f, upperLeg = 0.26f, lowerLeg = 0.26f, legRadius = 0.045f,
            frontZ = 0.28f, backZ = -0.28f, stance = 0.12f, neck = new Vector3(0, 0.12f, 0.36f), headSize = 0.85f, stride = 0.9f,
            coat = Color.Hex("#EDE7DC"), belly = Color.Hex("#F6F1E8"), dark = Color.Hex("#8E7456"), hoof = Color.Hex("#3A3029"), nose = Color.Hex("#D8A596"),
        },
    };

    /// <summary>Coat colours per kind and variant (a brown goat, a black-and-white cow...).</summary>
    static Species Variant(Species s, int variant)
    {
        switch (s.kind)
        {
            case PreyKind.Goat when variant == 1: s.coat = Color.Hex("#8A5B3A"); s.belly = Color.Hex("#D9C1A2"); s.dark = Color.Hex("#3E2A1D"); break;
            case PreyKind.Goat when variant == 2: s.coat = Color.Hex("#3A332F"); s.belly = Color.Hex("#EDE7DC"); s.dark = Color.Hex("#EDE7DC"); break;
            case PreyKind.Rabbit when variant == 1: s.coat = Color.Hex("#8C6547"); s.dark = Color.Hex("#5E4330"); break;
            case PreyKind.Rabbit when variant == 2: s.coat = Color.Hex("#F2EEE8"); s.dark = Color.Hex("#D9CFC4"); break;
            case PreyKind.Chicken when variant == 1: s.coat = Color.Hex("#B8652F"); s.belly = Color.Hex("#C98A4E"); s.dark = Color.Hex("#6E3A1C"); break;
            case PreyKind.Chicken when variant == 2: s.coat = Color.Hex("#2E2B2A"); s.belly = Color.Hex("#3C3734"); s.dark = Color.Hex("#1E6B55"); break;
            case PreyKind.Cow when variant == 1: s.coat = Color.Hex("#A8683C"); s.belly = Color.Hex("#E9D7C0"); s.dark = Color.Hex("#F3EFE8"); break;
            case PreyKind.Cow when variant == 2: s.coat = Color.Hex("#D9CFC0"); s.belly = Color.Hex("#EFE8DE"); s.dark = Color.Hex("#BFB3A3"); break;
            case PreyKind.Deer when variant == 1: s.coat = Color.Hex("#A5683C"); break;
        }
        return s;
    }

    /// <summary>The kind for a name such as "goat" or "Chicken"; an unknown name logs a warning and gives a goat.</summary>
    public static PreyKind ParseKind(string? name)
    {
        if (Enum.TryParse<PreyKind>(name?.Trim(), true, out var k) && Enum.IsDefined(k)) return k;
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
        int variant = ((seed % 3) + 3) % 3;
        var s = Variant(Get(kind), variant);
        string key = $"{kind}:{variant}";
        var go = new GameObject($"{kind}Model", parent);
        go.AddComponent<Animator>();
        var pivot = new GameObject("Pivot", go.transform);
        var body = Part("Body", pivot.transform, new Vector3(0, s.bodyHeight, 0), SharedMeshes.Get($"prey_body:{key}", () => BodyMesh(s, variant)));
        var head = Part("Head", body.transform, s.neck, SharedMeshes.Get($"prey_head:{key}", () => HeadMesh(s, variant)));
        var tail = Part("Tail", body.transform, new Vector3(0, s.bodyRadius * 0.45f, -s.bodyLength * 0.5f), SharedMeshes.Get($"prey_tail:{key}", () => TailMesh(s)));
        var legs = new Transform[s.biped ? 2 : 4];
        var lows = new Transform[legs.Length];
        var upperMesh = SharedMeshes.Get($"prey_leg:{key}", () => UpperLegMesh(s));
        var lowerMesh = SharedMeshes.Get($"prey_shin:{key}", () => LowerLegMesh(s));
        for (int i = 0; i < legs.Length; i++)
        {
            // Order: front left, front right, back left, back right (a bird has just the two).
            float x = (i % 2 == 0 ? -1 : 1) * s.stance;
            float z = s.biped ? 0f : (i < 2 ? s.frontZ : s.backZ);
            var hip = Part($"Leg{i}", body.transform, new Vector3(x, -s.bodyRadius * 0.55f + 0.01f, z), upperMesh);
            var low = Part($"Leg{i}Low", hip.transform, new Vector3(0, -s.upperLeg, 0), lowerMesh);
            legs[i] = hip.transform; lows[i] = low.transform;
        }
        Transform? wingL = null, wingR = null;
        if (kind == PreyKind.Chicken)
        {
            var wing = SharedMeshes.Get($"prey_wing:{key}", () => WingMesh(s));
            wingL = Part("WingL", body.transform, new Vector3(-s.bodyRadius * 0.85f, s.bodyRadius * 0.2f, 0.02f), wing).transform;
            wingR = Part("WingR", body.transform, new Vector3(s.bodyRadius * 0.85f, s.bodyRadius * 0.2f, 0.02f), wing).transform;
        }
        var rig = go.AddComponent<QuadrupedRig>();
        rig.Setup(s, pivot.transform, body.transform, head.transform, tail.transform, legs, lows, wingL, wingR, seed);
        return go;
    }

    /// <summary>A lathe along +Z: profile of (radius, z) points from tail to front, squashed sideways by <paramref name="widthK"/>.</summary>
    static void Torso(MeshBuilder m, Vector2[] profile, int sides, Color top, Color under, float widthK, Vector3 offset, Func<Vector3, Color>? paint = null)
    {
        var saved = m.matrix;
        for (int k = 0; k + 1 < profile.Length; k++)
        {
            float r0 = profile[k].X, z0 = profile[k].Y, r1 = profile[k + 1].X, z1 = profile[k + 1].Y;
            for (int i = 0; i < sides; i++)
            {
                float a0 = i * MathF.Tau / sides + MathF.PI / sides, a1 = (i + 1) * MathF.Tau / sides + MathF.PI / sides;
                Vector3 P(float r, float a, float z) => offset + new Vector3(MathF.Cos(a) * r * widthK, MathF.Sin(a) * r, z);
                var p00 = P(r0, a0, z0); var p10 = P(r0, a1, z0); var p01 = P(r1, a0, z1); var p11 = P(r1, a1, z1);
                float am = (a0 + a1) / 2f;
                var radial = new Vector3(MathF.Cos(am), MathF.Sin(am), 0);
                var outward = radial * (z1 - z0) - Vector3.UnitZ * (r1 - r0);
                if (outward.LengthSquared() < 1e-12f) continue;
                var centre = (p00 + p10 + p01 + p11) / 4f;
                var col = paint?.Invoke(centre) ?? (MathF.Sin(am) < -0.3f ? under : top);
                if (r0 <= 1e-5f) m.AddFace(p00, p11, p01, outward, col);
                else if (r1 <= 1e-5f) m.AddFace(p00, p10, p01, outward, col);
                else m.AddQuadFacing(p00, p10, p11, p01, outward, col);
            }
        }
        m.matrix = saved;
    }

    static Mesh BodyMesh(Species s, int variant)
    {
        var m = new MeshBuilder();
        float L = s.bodyLength, R = s.bodyRadius;
        Color Paint(Vector3 p)
        {
            if (p.Y < -R * 0.35f) return s.belly;
            if (s.kind == PreyKind.Cow && variant == 0)
            {
                // Black patches on a white cow.
                float h = Shades.Hash(p.X * 2.2f + 3f, p.Z * 2.2f, p.Y * 1.5f);
                if (h > 0.62f) return s.dark;
            }
            if (s.kind == PreyKind.Deer && p.Y > R * 0.5f) return Shades.Shade(s.coat, 0.9f);
            return s.coat;
        }
        switch (s.kind)
        {
            case PreyKind.Chicken:
                Torso(m, new[] { new Vector2(0, -L * 0.6f), new Vector2(R * 0.7f, -L * 0.4f), new Vector2(R, -L * 0.05f), new Vector2(R * 0.95f, L * 0.25f), new Vector2(R * 0.5f, L * 0.45f), new Vector2(0, L * 0.5f) },
                    7, s.coat, s.belly, 0.85f, Vector3.Zero);
                // Tail feathers fanning up at the back.
                m.AddFace(new Vector3(-0.05f, 0.02f, -L * 0.45f), new Vector3(0.05f, 0.02f, -L * 0.45f), new Vector3(0, R * 1.4f, -L * 0.7f), -Vector3.UnitZ, s.dark);
                m.AddFace(new Vector3(-0.05f, 0.02f, -L * 0.45f), new Vector3(0.05f, 0.02f, -L * 0.45f), new Vector3(0, R * 1.4f, -L * 0.7f), Vector3.UnitZ, s.dark);
                break;
            case PreyKind.Rabbit:
                Torso(m, new[] { new Vector2(0, -L * 0.5f), new Vector2(R * 0.9f, -L * 0.38f), new Vector2(R, -L * 0.1f), new Vector2(R * 0.8f, L * 0.25f), new Vector2(R * 0.5f, L * 0.45f), new Vector2(0, L * 0.5f) },
                    7, s.coat, s.belly, 0.9f, new Vector3(0, 0.01f, 0), Paint);
                break;
            default:
                Torso(m, new[]
                {
                    new Vector2(0, -L * 0.52f), new Vector2(R * 0.75f, -L * 0.48f), new Vector2(R * 0.98f, -L * 0.3f), new Vector2(R, 0f),
                    new Vector2(R * 0.98f, L * 0.3f), new Vector2(R * 0.8f, L * 0.47f), new Vector2(R * 0.35f, L * 0.55f), new Vector2(0, L * 0.56f),
                }, 8, s.coat, s.belly, 0.82f, Vector3.Zero, Paint);
                if (s.kind == PreyKind.Cow)
                    m.AddIcosphere(new Vector3(0, -R * 0.85f, -L * 0.28f), new Vector3(0.12f, 0.08f, 0.14f), 0, s.nose);
                break;
        }
        return m.ToMesh();
    }

    static Mesh HeadMesh(Species s, int variant)
    {
        var m = new MeshBuilder();
        float k = s.headSize;
        var eye = Color.Hex("#161312");
        if (s.kind == PreyKind.Chicken)
        {
            m.AddIcosphere(new Vector3(0, 0.08f, 0.02f), new Vector3(0.07f, 0.09f, 0.08f), 1, s.coat, 0f, 0,
                (c, u) => u.Y < -0.4f ? s.belly : s.coat);
            m.Place(new Vector3(0, 0.085f, 0.09f), new Vector3(90, 0, 0));
            m.AddCone(Vector3.Zero, 0.025f, 0.06f, 4, s.nose);
            m.ResetPlace();
            var red = Color.Hex("#D8322C");
            m.AddBox(new Vector3(0, 0.175f, 0.03f), new Vector3(0.02f, 0.05f, 0.08f), red);
            m.AddBox(new Vector3(0, 0.04f, 0.09f), new Vector3(0.018f, 0.04f, 0.02f), red);
            m.AddBox(new Vector3(-0.06f, 0.1f, 0.04f), new Vector3(0.015f, 0.02f, 0.02f), eye);
            m.AddBox(new Vector3(0.06f, 0.1f, 0.04f), new Vector3(0.015f, 0.02f, 0.02f), eye);
            return m.ToMesh();
        }
        m.matrix = Matrix4x4.CreateScale(k);
        // A short neck rising from the shoulders, then the skull and a snout.
        float neckLen = s.kind == PreyKind.Rabbit ? 0.05f : 0.22f;
        m.Place(Vector3.Zero, new Vector3(35, 0, 0), new Vector3(k));
        m.AddCylinder(new Vector3(0, -0.05f, 0), 0.11f, 0.08f, neckLen + 0.08f, 6, s.coat, false, false);
        m.matrix = Matrix4x4.CreateScale(k);
        var skull = new Vector3(0, neckLen * 0.8f + 0.04f, neckLen * 0.55f + 0.02f);
        m.AddIcosphere(skull, new Vector3(0.09f, 0.095f, 0.11f), 1, s.coat, 0.04f, 3, (c, u) => u.Y < -0.5f ? s.belly : s.coat);
        var snout = skull + new Vector3(0, -0.035f, 0.12f);
        m.AddIcosphere(snout, new Vector3(0.06f, 0.055f, 0.08f), 0, s.coat, 0f, 0, (c, u) => u.Z > 0.6f ? s.nose : (u.Y < -0.4f ? s.belly : s.coat));
        for (int side = -1; side <= 1; side += 2)
        {
            m.AddIcosphere(skull + new Vector3(side * 0.08f, 0.02f, 0.04f), 0.022f, 0, eye);
            // Ears.
            if (s.kind == PreyKind.Rabbit)
            {
                m.Place(skull + new Vector3(side * 0.04f, 0.07f, -0.03f), new Vector3(-12, 0, side * -10), new Vector3(k));
                m.AddIcosphere(new Vector3(0, 0.13f, 0), new Vector3(0.03f, 0.14f, 0.018f), 0, s.coat, 0f, 0, (c, u) => u.Z > 0.5f ? s.nose : s.coat);
            }
            else
            {
                m.Place(skull + new Vector3(side * 0.085f, 0.06f, -0.04f), new Vector3(0, 0, side * -60), new Vector3(k));
                m.AddIcosphere(new Vector3(0, 0.05f, 0), new Vector3(0.025f, 0.06f, 0.015f), 0, s.dark == s.belly ? s.coat : Shades.Shade(s.coat, 0.9f));
            }
            m.matrix = Matrix4x4.CreateScale(k);
            // Horns and antlers.
            if (s.kind == PreyKind.Goat)
            {
                m.Place(skull + new Vector3(side * 0.035f, 0.085f, -0.01f), new Vector3(-55, 0, side * -12), new Vector3(k));
                m.AddCylinder(Vector3.Zero, 0.022f, 0.004f, 0.16f, 4, Color.Hex("#8F8170"));
                m.matrix = Matrix4x4.CreateScale(k);
            }
            else if (s.kind == PreyKind.Cow)
            {
                m.Place(skull + new Vector3(side * 0.07f, 0.08f, -0.02f), new Vector3(0, 0, side * -70), new Vector3(k));
                m.AddCylinder(Vector3.Zero, 0.02f, 0.006f, 0.1f, 4, Color.Hex("#E6DCC6"));
                m.matrix = Matrix4x4.CreateScale(k);
            }
            else if (s.kind == PreyKind.Deer && variant != 2)
            {
                var antler = Color.Hex("#D9C6A0");
                m.Place(skull + new Vector3(side * 0.04f, 0.08f, -0.02f), new Vector3(-20, 0, side * -25), new Vector3(k));
                m.AddCylinder(Vector3.Zero, 0.014f, 0.008f, 0.24f, 4, antler, false, false);
                m.Place(skull + new Vector3(side * 0.065f, 0.17f, -0.04f), new Vector3(25, 0, side * -40), new Vector3(k));
                m.AddCylinder(Vector3.Zero, 0.01f, 0.004f, 0.12f, 4, antler, false, false);
                m.matrix = Matrix4x4.CreateScale(k);
            }
        }
        if (s.kind == PreyKind.Goat)
        {
            // The goat's beard.
            m.AddCone(snout + new Vector3(0, -0.04f, -0.02f), 0.02f, -0.07f, 4, Shades.Shade(s.belly, 0.85f));
        }
        return m.ToMesh();
    }

    static Mesh TailMesh(Species s)
    {
        var m = new MeshBuilder();
        switch (s.kind)
        {
            case PreyKind.Rabbit:
                m.AddIcosphere(new Vector3(0, 0, -0.03f), 0.05f, 0, Color.Hex("#F6F2EC"));
                break;
            case PreyKind.Chicken:
                m.Place(Vector3.Zero, new Vector3(-40, 0, 0));
                m.AddCone(Vector3.Zero, 0.04f, 0.12f, 4, s.dark, true);
                break;
            case PreyKind.Cow:
                m.Place(Vector3.Zero, new Vector3(-170, 0, 0));
                m.AddCylinder(Vector3.Zero, 0.025f, 0.015f, 0.6f, 4, s.coat, false, false);
                m.AddIcosphere(new Vector3(0, 0.62f, 0), new Vector3(0.04f, 0.08f, 0.04f), 0, s.dark);
                break;
            default:
                m.Place(Vector3.Zero, new Vector3(-130, 0, 0));
                m.AddCone(Vector3.Zero, 0.045f, 0.14f, 4, s.kind == PreyKind.Deer ? Color.Hex("#F4EEE4") : s.coat, true);
                break;
        }
        return m.ToMesh();
    }

    static Mesh UpperLegMesh(Species s)
    {
        var m = new MeshBuilder();
        float r = s.legRadius;
        // Hangs down from the hip; the top sits inside the body.
        m.AddCylinder(new Vector3(0, -s.upperLeg - 0.01f, 0), r * 0.85f, r * 1.25f, s.upperLeg + 0.06f, s.biped ? 4 : 5, s.biped ? s.hoof : s.coat, false, false);
        return m.ToMesh();
    }

    static Mesh LowerLegMesh(Species s)
    {
        var m = new MeshBuilder();
        float r = s.legRadius;
        if (s.biped)
        {
            m.AddCylinder(new Vector3(0, -s.lowerLeg, 0), r * 0.8f, r * 0.8f, s.lowerLeg + 0.01f, 4, s.hoof, false, false);
            // Three toes.
            for (int i = -1; i <= 1; i++)
            {
                m.Place(new Vector3(0, -s.lowerLeg + 0.005f, 0), new Vector3(0, i * 35, 0));
                m.AddBox(new Vector3(0, 0, 0.03f), new Vector3(0.012f, 0.01f, 0.06f), s.hoof);
            }
            m.ResetPlace();
            return m.ToMesh();
        }
        m.AddCylinder(new Vector3(0, -s.lowerLeg + r * 1.2f, 0), r * 0.7f, r * 0.85f, s.lowerLeg - r * 1.2f + 0.01f, 5,
            s.kind == PreyKind.Deer ? Color.Lerp(s.coat, s.belly, 0.3f) : s.coat, false, false);
        m.AddCylinder(new Vector3(0, -s.lowerLeg, 0), r * 0.95f, r * 0.75f, r * 1.25f, 5, s.hoof, s.hoof, s.hoof, true, false);
        return m.ToMesh();
    }

    static Mesh WingMesh(Species s)
    {
        var m = new MeshBuilder();
        // A folded wing lying along the flank, hinged at the shoulder.
        m.AddIcosphere(new Vector3(0f, -0.03f, -0.05f), new Vector3(0.025f, 0.08f, 0.14f), 0, Shades.Shade(s.coat, 0.93f));
        return m.ToMesh();
    }

    // ---- clips for ambient patrols ---------------------------------------------------------------------------

    /// <summary>Walk clips ("walk", "walk2") and idle clips ("idle", "idle2") that pose the animal's parts.</summary>
    public static (AnimationClip[] walks, AnimationClip[] idles) CreateClips()
    {
        var walks = new[]
        {
            new AnimationClip("walk", 1f, true, (go, t, w) => QuadrupedRig.Find(go)?.SampleClip(QuadrupedRig.ClipKind.Walk, t, w)),
            new AnimationClip("walk2", 1.2f, true, (go, t, w) => QuadrupedRig.Find(go)?.SampleClip(QuadrupedRig.ClipKind.WalkSniff, t, w)),
        };
        var idles = new[]
        {
            new AnimationClip("idle", 3f, true, (go, t, w) => QuadrupedRig.Find(go)?.SampleClip(QuadrupedRig.ClipKind.Idle, t, w)),
            new AnimationClip("idle2", 4f, true, (go, t, w) => QuadrupedRig.Find(go)?.SampleClip(QuadrupedRig.ClipKind.Graze, t, w)),
        };
        return (walks, idles);
    }

    /// <summary>Adds the four clips to an object's clip animation and returns them as (walks, idles).</summary>
    public static (AnimationClip[] walks, AnimationClip[] idles) AddClips(Animation animation)
    {
        var (walks, idles) = CreateClips();
        foreach (var c in walks) animation.AddClip(c);
        foreach (var c in idles) animation.AddClip(c);
        return (walks, idles);
    }
}
