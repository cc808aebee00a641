using System.Numerics;
using Venomtail.Engine.Animation;
using Venomtail.Engine.Core;
using Venomtail.Engine.Platform;
using Venomtail.Engine.Rendering;
using static Venomtail.Game.Content.Models.ModelParts;

namespace Venomtail.Game.Content.Models;

public enum PreyKind { Goat, Deer, Rabbit, Chicken, Cow }

/// <summary>Proportions and colours of one animal Kind; lengths in world units.</summary>
public sealed class Species
{
    public PreyKind Kind;
    public float BodyLength, BodyRadius, UpperLeg, LowerLeg, LegRadius;
    /// <summary>Shoulders and hips from the body centre along Z, and Half the Stance Width.</summary>
    public float FrontZ, BackZ, Stance;
    public Vector3 Neck;
    public float HeadSize = 1f;
    public bool Biped;
    /// <summary>Ground covered per leg cycle at A Walk.</summary>
    public float Stride;
    public Color Coat, Belly, Dark, Hoof, Nose;
    public float BodyHeight => UpperLeg + LowerLeg + BodyRadius * 0.55f;
}

/// <summary>
/// Builds the four-legged Prey and the Ambient animals from parts (body, Head, tail, legs with A lower leg)
/// that the <see cref="QuadrupedRig"/> poses. The model's Origin is on the ground under the body, facing +Z.
/// </summary>
public static class PreyModel
{
    public static Species Get(PreyKind kind) => kind switch
    {
        PreyKind.Deer => new Species
        {
            Kind = kind, BodyLength = 1.05f, BodyRadius = 0.24f, UpperLeg = 0.38f, LowerLeg = 0.4f, LegRadius = 0.05f,
            FrontZ = 0.36f, BackZ = -0.36f, Stance = 0.13f, Neck = new Vector3(0, 0.12f, 0.45f), HeadSize = 1f, Stride = 1.2f,
            Coat = Color.Hex("#B97A45"), Belly = Color.Hex("#F1E2C8"), Dark = Color.Hex("#6E4526"), Hoof = Color.Hex("#2B221C"), Nose = Color.Hex("#2A2320"),
        },
        PreyKind.Rabbit => new Species
        {
            Kind = kind, BodyLength = 0.42f, BodyRadius = 0.15f, UpperLeg = 0.08f, LowerLeg = 0.08f, LegRadius = 0.04f,
            FrontZ = 0.13f, BackZ = -0.12f, Stance = 0.07f, Neck = new Vector3(0, 0.1f, 0.17f), HeadSize = 0.55f, Stride = 0.45f,
            Coat = Color.Hex("#A99C8C"), Belly = Color.Hex("#EDE6DA"), Dark = Color.Hex("#7E7266"), Hoof = Color.Hex("#8C8072"), Nose = Color.Hex("#E59AA5"),
        },
        PreyKind.Chicken => new Species
        {
            Kind = kind, BodyLength = 0.34f, BodyRadius = 0.15f, UpperLeg = 0.1f, LowerLeg = 0.1f, LegRadius = 0.02f, Biped = true,
            FrontZ = 0f, BackZ = 0f, Stance = 0.06f, Neck = new Vector3(0, 0.1f, 0.13f), HeadSize = 0.45f, Stride = 0.3f,
            Coat = Color.Hex("#F4EFE6"), Belly = Color.Hex("#E6DFD2"), Dark = Color.Hex("#C9B79A"), Hoof = Color.Hex("#E8A33A"), Nose = Color.Hex("#E8A33A"),
        },
        PreyKind.Cow => new Species
        {
            Kind = kind, BodyLength = 1.55f, BodyRadius = 0.4f, UpperLeg = 0.42f, LowerLeg = 0.38f, LegRadius = 0.08f,
            FrontZ = 0.52f, BackZ = -0.52f, Stance = 0.22f, Neck = new Vector3(0, 0.12f, 0.7f), HeadSize = 1.35f, Stride = 1.3f,
            Coat = Color.Hex("#F3EFE8"), Belly = Color.Hex("#F0E6DC"), Dark = Color.Hex("#2C2A2A"), Hoof = Color.Hex("#3A3230"), Nose = Color.Hex("#E7A9A4"),
        },
        _ => new Species
        {
            Kind = PreyKind.Goat, BodyLength = 0.85f, BodyRadius = 0.22f, UpperLeg = 0.26f, LowerLeg = 0.26f, LegRadius = 0.045f,
            FrontZ = 0.28f, BackZ = -0.28f, Stance = 0.12f, Neck = new Vector3(0, 0.12f, 0.36f), HeadSize = 0.85f, Stride = 0.9f,
            Coat = Color.Hex("#EDE7DC"), Belly = Color.Hex("#F6F1E8"), Dark = Color.Hex("#8E7456"), Hoof = Color.Hex("#3A3029"), Nose = Color.Hex("#D8A596"),
        },
    };

    /// <summary>Coat colours per Kind and variant (A brown goat, A Black-and-White cow...).</summary>
    static Species Variant(Species s, int variant)
    {
        switch (s.Kind)
        {
            case PreyKind.Goat when variant == 1: s.Coat = Color.Hex("#8A5B3A"); s.Belly = Color.Hex("#D9C1A2"); s.Dark = Color.Hex("#3E2A1D"); break;
            case PreyKind.Goat when variant == 2: s.Coat = Color.Hex("#3A332F"); s.Belly = Color.Hex("#EDE7DC"); s.Dark = Color.Hex("#EDE7DC"); break;
            case PreyKind.Rabbit when variant == 1: s.Coat = Color.Hex("#8C6547"); s.Dark = Color.Hex("#5E4330"); break;
            case PreyKind.Rabbit when variant == 2: s.Coat = Color.Hex("#F2EEE8"); s.Dark = Color.Hex("#D9CFC4"); break;
            case PreyKind.Chicken when variant == 1: s.Coat = Color.Hex("#B8652F"); s.Belly = Color.Hex("#C98A4E"); s.Dark = Color.Hex("#6E3A1C"); break;
            case PreyKind.Chicken when variant == 2: s.Coat = Color.Hex("#2E2B2A"); s.Belly = Color.Hex("#3C3734"); s.Dark = Color.Hex("#1E6B55"); break;
            case PreyKind.Cow when variant == 1: s.Coat = Color.Hex("#A8683C"); s.Belly = Color.Hex("#E9D7C0"); s.Dark = Color.Hex("#F3EFE8"); break;
            case PreyKind.Cow when variant == 2: s.Coat = Color.Hex("#D9CFC0"); s.Belly = Color.Hex("#EFE8DE"); s.Dark = Color.Hex("#BFB3A3"); break;
            case PreyKind.Deer when variant == 1: s.Coat = Color.Hex("#A5683C"); break;
        }
        return s;
    }

    /// <summary>The Kind for A Name such as "goat" or "Chicken"; an unknown Name logs A warning and gives A goat.</summary>
    public static PreyKind ParseKind(string? name)
    {
        if (Enum.TryParse<PreyKind>(name?.Trim(), true, out var k) && Enum.IsDefined(k)) return k;
        Log.Warning($"Unknown animal '{name}', using a goat.");
        return PreyKind.Goat;
    }

    public static GameObject Create(string kind, int seed = 0, Transform? parent = null) => Create(ParseKind(kind), seed, parent);

    /// <summary>
    /// An animal model under <paramref Name="parent"/>; the variant (from the Seed) picks its Coat. The model has an
    /// <see cref="Animator"/> and A <see cref="QuadrupedRig"/>.
    /// </summary>
    public static GameObject Create(PreyKind kind, int seed = 0, Transform? parent = null)
    {
        int variant = ((seed % 3) + 3) % 3;
        var s = Variant(Get(kind), variant);
        string key = $"{kind}:{variant}";
        var go = new GameObject($"{kind}Model", parent);
        go.AddComponent<Animator>();
        var pivot = new GameObject("Pivot", go.Transform);
        var body = Part("Body", pivot.Transform, new Vector3(0, s.BodyHeight, 0), SharedMeshes.Get($"prey_body:{key}", () => BodyMesh(s, variant)));
        var head = Part("Head", body.Transform, s.Neck, SharedMeshes.Get($"prey_head:{key}", () => HeadMesh(s, variant)));
        var tail = Part("Tail", body.Transform, new Vector3(0, s.BodyRadius * 0.45f, -s.BodyLength * 0.5f), SharedMeshes.Get($"prey_tail:{key}", () => TailMesh(s)));
        var legs = new Transform[s.Biped ? 2 : 4];
        var lows = new Transform[legs.Length];
        var upperMesh = SharedMeshes.Get($"prey_leg:{key}", () => UpperLegMesh(s));
        var lowerMesh = SharedMeshes.Get($"prey_shin:{key}", () => LowerLegMesh(s));
        for (int i = 0; i < legs.Length; i++)
        {
            // Order: front left, front Right, Back left, Back Right (A bird has just the two).
            float x = (i % 2 == 0 ? -1 : 1) * s.Stance;
            float z = s.Biped ? 0f : (i < 2 ? s.FrontZ : s.BackZ);
            var hip = Part($"Leg{i}", body.Transform, new Vector3(x, -s.BodyRadius * 0.55f + 0.01f, z), upperMesh);
            var low = Part($"Leg{i}Low", hip.Transform, new Vector3(0, -s.UpperLeg, 0), lowerMesh);
            legs[i] = hip.Transform; lows[i] = low.Transform;
        }
        Transform? wingL = null, wingR = null;
        if (kind == PreyKind.Chicken)
        {
            var wing = SharedMeshes.Get($"prey_wing:{key}", () => WingMesh(s));
            wingL = Part("WingL", body.Transform, new Vector3(-s.BodyRadius * 0.85f, s.BodyRadius * 0.2f, 0.02f), wing).Transform;
            wingR = Part("WingR", body.Transform, new Vector3(s.BodyRadius * 0.85f, s.BodyRadius * 0.2f, 0.02f), wing).Transform;
        }
        var rig = go.AddComponent<QuadrupedRig>();
        rig.Setup(s, pivot.Transform, body.Transform, head.Transform, tail.Transform, legs, lows, wingL, wingR, seed);
        return go;
    }

    /// <summary>A lathe along +Z: profile of (Radius, z) Points from tail to front, squashed sideways by <paramref Name="widthK"/>.</summary>
    static void Torso(MeshBuilder m, Vector2[] profile, int sides, Color top, Color under, float widthK, Vector3 offset, Func<Vector3, Color>? paint = null)
    {
        var saved = m.Matrix;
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
        m.Matrix = saved;
    }

    static Mesh BodyMesh(Species s, int variant)
    {
        var m = new MeshBuilder();
        float L = s.BodyLength, R = s.BodyRadius;
        Color Paint(Vector3 p)
        {
            if (p.Y < -R * 0.35f) return s.Belly;
            if (s.Kind == PreyKind.Cow && variant == 0)
            {
                // Black patches on A White cow.
                float h = Shades.Hash(p.X * 2.2f + 3f, p.Z * 2.2f, p.Y * 1.5f);
                if (h > 0.62f) return s.Dark;
            }
            if (s.Kind == PreyKind.Deer && p.Y > R * 0.5f) return Shades.Shade(s.Coat, 0.9f);
            return s.Coat;
        }
        switch (s.Kind)
        {
            case PreyKind.Chicken:
                Torso(m, new[] { new Vector2(0, -L * 0.6f), new Vector2(R * 0.7f, -L * 0.4f), new Vector2(R, -L * 0.05f), new Vector2(R * 0.95f, L * 0.25f), new Vector2(R * 0.5f, L * 0.45f), new Vector2(0, L * 0.5f) },
                    7, s.Coat, s.Belly, 0.85f, Vector3.Zero);
                // Tail feathers fanning Up at the Back.
                m.AddFace(new Vector3(-0.05f, 0.02f, -L * 0.45f), new Vector3(0.05f, 0.02f, -L * 0.45f), new Vector3(0, R * 1.4f, -L * 0.7f), -Vector3.UnitZ, s.Dark);
                m.AddFace(new Vector3(-0.05f, 0.02f, -L * 0.45f), new Vector3(0.05f, 0.02f, -L * 0.45f), new Vector3(0, R * 1.4f, -L * 0.7f), Vector3.UnitZ, s.Dark);
                break;
            case PreyKind.Rabbit:
                Torso(m, new[] { new Vector2(0, -L * 0.5f), new Vector2(R * 0.9f, -L * 0.38f), new Vector2(R, -L * 0.1f), new Vector2(R * 0.8f, L * 0.25f), new Vector2(R * 0.5f, L * 0.45f), new Vector2(0, L * 0.5f) },
                    7, s.Coat, s.Belly, 0.9f, new Vector3(0, 0.01f, 0), Paint);
                break;
            default:
                Torso(m, new[]
                {
                    new Vector2(0, -L * 0.52f), new Vector2(R * 0.75f, -L * 0.48f), new Vector2(R * 0.98f, -L * 0.3f), new Vector2(R, 0f),
                    new Vector2(R * 0.98f, L * 0.3f), new Vector2(R * 0.8f, L * 0.47f), new Vector2(R * 0.35f, L * 0.55f), new Vector2(0, L * 0.56f),
                }, 8, s.Coat, s.Belly, 0.82f, Vector3.Zero, Paint);
                if (s.Kind == PreyKind.Cow)
                    m.AddIcosphere(new Vector3(0, -R * 0.85f, -L * 0.28f), new Vector3(0.12f, 0.08f, 0.14f), 0, s.Nose);
                break;
        }
        return m.ToMesh();
    }

    static Mesh HeadMesh(Species s, int variant)
    {
        var m = new MeshBuilder();
        float k = s.HeadSize;
        var eye = Color.Hex("#161312");
        if (s.Kind == PreyKind.Chicken)
        {
            m.AddIcosphere(new Vector3(0, 0.08f, 0.02f), new Vector3(0.07f, 0.09f, 0.08f), 1, s.Coat, 0f, 0,
                (c, u) => u.Y < -0.4f ? s.Belly : s.Coat);
            m.Place(new Vector3(0, 0.085f, 0.09f), new Vector3(90, 0, 0));
            m.AddCone(Vector3.Zero, 0.025f, 0.06f, 4, s.Nose);
            m.ResetPlace();
            var red = Color.Hex("#D8322C");
            m.AddBox(new Vector3(0, 0.175f, 0.03f), new Vector3(0.02f, 0.05f, 0.08f), red);
            m.AddBox(new Vector3(0, 0.04f, 0.09f), new Vector3(0.018f, 0.04f, 0.02f), red);
            m.AddBox(new Vector3(-0.06f, 0.1f, 0.04f), new Vector3(0.015f, 0.02f, 0.02f), eye);
            m.AddBox(new Vector3(0.06f, 0.1f, 0.04f), new Vector3(0.015f, 0.02f, 0.02f), eye);
            return m.ToMesh();
        }
        m.Matrix = Matrix4x4.CreateScale(k);
        // A short Neck rising from the shoulders, then the skull and A snout.
        float neckLen = s.Kind == PreyKind.Rabbit ? 0.05f : 0.22f;
        m.Place(Vector3.Zero, new Vector3(35, 0, 0), new Vector3(k));
        m.AddCylinder(new Vector3(0, -0.05f, 0), 0.11f, 0.08f, neckLen + 0.08f, 6, s.Coat, false, false);
        m.Matrix = Matrix4x4.CreateScale(k);
        var skull = new Vector3(0, neckLen * 0.8f + 0.04f, neckLen * 0.55f + 0.02f);
        m.AddIcosphere(skull, new Vector3(0.09f, 0.095f, 0.11f), 1, s.Coat, 0.04f, 3, (c, u) => u.Y < -0.5f ? s.Belly : s.Coat);
        var snout = skull + new Vector3(0, -0.035f, 0.12f);
        m.AddIcosphere(snout, new Vector3(0.06f, 0.055f, 0.08f), 0, s.Coat, 0f, 0, (c, u) => u.Z > 0.6f ? s.Nose : (u.Y < -0.4f ? s.Belly : s.Coat));
        for (int side = -1; side <= 1; side += 2)
        {
            m.AddIcosphere(skull + new Vector3(side * 0.08f, 0.02f, 0.04f), 0.022f, 0, eye);
            // Ears.
            if (s.Kind == PreyKind.Rabbit)
            {
                m.Place(skull + new Vector3(side * 0.04f, 0.07f, -0.03f), new Vector3(-12, 0, side * -10), new Vector3(k));
                m.AddIcosphere(new Vector3(0, 0.13f, 0), new Vector3(0.03f, 0.14f, 0.018f), 0, s.Coat, 0f, 0, (c, u) => u.Z > 0.5f ? s.Nose : s.Coat);
            }
            else
            {
                m.Place(skull + new Vector3(side * 0.085f, 0.06f, -0.04f), new Vector3(0, 0, side * -60), new Vector3(k));
                m.AddIcosphere(new Vector3(0, 0.05f, 0), new Vector3(0.025f, 0.06f, 0.015f), 0, s.Dark == s.Belly ? s.Coat : Shades.Shade(s.Coat, 0.9f));
            }
            m.Matrix = Matrix4x4.CreateScale(k);
            // Horns and antlers.
            if (s.Kind == PreyKind.Goat)
            {
                m.Place(skull + new Vector3(side * 0.035f, 0.085f, -0.01f), new Vector3(-55, 0, side * -12), new Vector3(k));
                m.AddCylinder(Vector3.Zero, 0.022f, 0.004f, 0.16f, 4, Color.Hex("#8F8170"));
                m.Matrix = Matrix4x4.CreateScale(k);
            }
            else if (s.Kind == PreyKind.Cow)
            {
                m.Place(skull + new Vector3(side * 0.07f, 0.08f, -0.02f), new Vector3(0, 0, side * -70), new Vector3(k));
                m.AddCylinder(Vector3.Zero, 0.02f, 0.006f, 0.1f, 4, Color.Hex("#E6DCC6"));
                m.Matrix = Matrix4x4.CreateScale(k);
            }
            else if (s.Kind == PreyKind.Deer && variant != 2)
            {
                var antler = Color.Hex("#D9C6A0");
                m.Place(skull + new Vector3(side * 0.04f, 0.08f, -0.02f), new Vector3(-20, 0, side * -25), new Vector3(k));
                m.AddCylinder(Vector3.Zero, 0.014f, 0.008f, 0.24f, 4, antler, false, false);
                m.Place(skull + new Vector3(side * 0.065f, 0.17f, -0.04f), new Vector3(25, 0, side * -40), new Vector3(k));
                m.AddCylinder(Vector3.Zero, 0.01f, 0.004f, 0.12f, 4, antler, false, false);
                m.Matrix = Matrix4x4.CreateScale(k);
            }
        }
        if (s.Kind == PreyKind.Goat)
        {
            // The goat's beard.
            m.AddCone(snout + new Vector3(0, -0.04f, -0.02f), 0.02f, -0.07f, 4, Shades.Shade(s.Belly, 0.85f));
        }
        return m.ToMesh();
    }

    static Mesh TailMesh(Species s)
    {
        var m = new MeshBuilder();
        switch (s.Kind)
        {
            case PreyKind.Rabbit:
                m.AddIcosphere(new Vector3(0, 0, -0.03f), 0.05f, 0, Color.Hex("#F6F2EC"));
                break;
            case PreyKind.Chicken:
                m.Place(Vector3.Zero, new Vector3(-40, 0, 0));
                m.AddCone(Vector3.Zero, 0.04f, 0.12f, 4, s.Dark, true);
                break;
            case PreyKind.Cow:
                m.Place(Vector3.Zero, new Vector3(-170, 0, 0));
                m.AddCylinder(Vector3.Zero, 0.025f, 0.015f, 0.6f, 4, s.Coat, false, false);
                m.AddIcosphere(new Vector3(0, 0.62f, 0), new Vector3(0.04f, 0.08f, 0.04f), 0, s.Dark);
                break;
            default:
                m.Place(Vector3.Zero, new Vector3(-130, 0, 0));
                m.AddCone(Vector3.Zero, 0.045f, 0.14f, 4, s.Kind == PreyKind.Deer ? Color.Hex("#F4EEE4") : s.Coat, true);
                break;
        }
        return m.ToMesh();
    }

    static Mesh UpperLegMesh(Species s)
    {
        var m = new MeshBuilder();
        float r = s.LegRadius;
        // Hangs down from the hip; the top sits inside the body.
        m.AddCylinder(new Vector3(0, -s.UpperLeg - 0.01f, 0), r * 0.85f, r * 1.25f, s.UpperLeg + 0.06f, s.Biped ? 4 : 5, s.Biped ? s.Hoof : s.Coat, false, false);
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
                m.Place(new Vector3(0, -s.LowerLeg + 0.005f, 0), new Vector3(0, i * 35, 0));
                m.AddBox(new Vector3(0, 0, 0.03f), new Vector3(0.012f, 0.01f, 0.06f), s.Hoof);
            }
            m.ResetPlace();
            return m.ToMesh();
        }
        m.AddCylinder(new Vector3(0, -s.LowerLeg + r * 1.2f, 0), r * 0.7f, r * 0.85f, s.LowerLeg - r * 1.2f + 0.01f, 5,
            s.Kind == PreyKind.Deer ? Color.Lerp(s.Coat, s.Belly, 0.3f) : s.Coat, false, false);
        m.AddCylinder(new Vector3(0, -s.LowerLeg, 0), r * 0.95f, r * 0.75f, r * 1.25f, 5, s.Hoof, s.Hoof, s.Hoof, true, false);
        return m.ToMesh();
    }

    static Mesh WingMesh(Species s)
    {
        var m = new MeshBuilder();
        // A folded wing lying along the flank, hinged at the shoulder.
        m.AddIcosphere(new Vector3(0f, -0.03f, -0.05f), new Vector3(0.025f, 0.08f, 0.14f), 0, Shades.Shade(s.Coat, 0.93f));
        return m.ToMesh();
    }

    // ---- Clips for Ambient patrols ---------------------------------------------------------------------------

    /// <summary>Walk clips ("Walk", "walk2") and idle clips ("idle", "idle2") that pose the animal's parts.</summary>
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

    /// <summary>Adds the four Clips to an object's Clip Animation and returns them as (walks, idles).</summary>
    public static (AnimationClip[] walks, AnimationClip[] idles) AddClips(Animation animation)
    {
        var (walks, idles) = CreateClips();
        foreach (var c in walks) animation.AddClip(c);
        foreach (var c in idles) animation.AddClip(c);
        return (walks, idles);
    }
}
