/*
 * Builds the charmer as a tree of jointed parts, each with a mesh modelled around its own joint.
 * Create hangs torso and legs from the hips, and head, basket and arms from the torso, so turning
 * a parent carries everything below it. Each mesh method fills a MeshBuilder and returns its mesh;
 * limbs hang down -Y from a pivot at their upper end. The length constants place both the joints
 * and most of the geometry, which keeps the two in step. Create wires the finished transforms into
 * the HumanRig last, since the rig can only be given parts that exist.
 */
using System.Numerics;
using Venomtail.Engine.Animation;
using Venomtail.Engine.Core;
using Venomtail.Engine.Rendering;
using static Venomtail.Game.Content.Models.ModelParts;

namespace Venomtail.Game.Content.Models;

/// <summary>
/// Builds the snake charmer: turban, kurta, dhoti, a basket on his back and his gourd flute (pungi). Parts are
/// child objects posed by the <see cref="HumanRig"/>; the origin is on the ground between his feet, facing +Z.
/// </summary>
public static class CharmerModel
{
    /// <summary>
    /// Limb lengths run from pivot to pivot and are used twice: in Create for the next joint, and
    /// in the mesh for how far the limb reaches.
    /// </summary>
    public const float ThighLength = 0.45f;
    /// <summary>
    /// Has to stay above 0.17, because the bare part of the shin is ShinLength - 0.17 long (0.28
    /// now).
    /// </summary>
    public const float ShinLength = 0.45f;
    /// <summary>
    /// Height of the hips' pivot over the ground, 0.95 here. With straight legs the leg pivot sits
    /// at 0.93, the knee at 0.48 and the ankle at 0.03, which leaves room for the foot.
    /// </summary>
    public const float HipHeight = ThighLength + ShinLength + 0.05f;
    /// <summary>
    /// Shoulders, neck and head follow this length, but the kurta's lower profile points are fixed;
    /// the one at 0.38 must stay below TorsoLength - 0.04 (0.51) or the outline folds back on
    /// itself.
    /// </summary>
    public const float TorsoLength = 0.55f;
    public const float UpperArm = 0.3f;
    /// <summary>
    /// Has to stay above 0.12, as the bare skin below the sleeve is Forearm - 0.12 long (0.16 now).
    /// </summary>
    public const float Forearm = 0.28f;

    static readonly Color Skin = Color.Hex("#A86B43");
    static readonly Color Kurta = Color.Hex("#E8862A");
    static readonly Color KurtaDark = Color.Hex("#C86A1C");
    static readonly Color Dhoti = Color.Hex("#F1EADB");
    static readonly Color Turban = Color.Hex("#C8312B");
    static readonly Color TurbanBand = Color.Hex("#F2C23A");
    static readonly Color Hair = Color.Hex("#1E1A18");
    static readonly Color Basket = Color.Hex("#C49A5A");
    static readonly Color BasketDark = Color.Hex("#9C7440");
    static readonly Color Sandal = Color.Hex("#6B4329");
    static readonly Color Gourd = Color.Hex("#9A6430");

    public static GameObject Create(Transform? parent = null)
    {
        var go = new GameObject("CharmerModel", parent);
        go.AddComponent<Animator>();
        var hips = Part("Hips", go.Transform, new Vector3(0, HipHeight, 0), SharedMeshes.Get("charmer_hips", HipsMesh));
        var torso = Part("Torso", hips.Transform, new Vector3(0, 0.02f, 0), SharedMeshes.Get("charmer_torso", TorsoMesh));
        // The pivot lies at 0.59 in the torso's space, just under the top of the neck at 0.61, so
        // the joint stays covered as the head turns.
        var head = Part("Head", torso.Transform, new Vector3(0, TorsoLength + 0.04f, 0.01f), SharedMeshes.Get("charmer_head", HeadMesh));
        var basket = Part("Basket", torso.Transform, new Vector3(0, 0.18f, -0.2f), SharedMeshes.Get("charmer_basket", BasketMesh));
        // In the limb arrays index 0 is left (-X) and 1 is right (+X); the hand flute and the rig
        // rely on that order.
        var arms = new Transform[2]; var fores = new Transform[2];
        // One mesh serves both sides without mirroring, so limb meshes must stay symmetrical
        // across X.
        var upper = SharedMeshes.Get("charmer_upperarm", UpperArmMesh);
        var fore = SharedMeshes.Get("charmer_forearm", ForearmMesh);
        for (int i = 0; i < 2; i++)
        {
            float side = i == 0 ? -1f : 1f;
            var arm = Part(i == 0 ? "ArmL" : "ArmR", torso.Transform, new Vector3(side * 0.21f, TorsoLength - 0.06f, 0), upper);
            var fa = Part(i == 0 ? "ForearmL" : "ForearmR", arm.Transform, new Vector3(0, -UpperArm, 0), fore);
            arms[i] = arm.Transform; fores[i] = fa.Transform;
        }
        var legs = new Transform[2]; var shins = new Transform[2];
        var thigh = SharedMeshes.Get("charmer_thigh", ThighMesh);
        var shin = SharedMeshes.Get("charmer_shin", ShinMesh);
        for (int i = 0; i < 2; i++)
        {
            float side = i == 0 ? -1f : 1f;
            var leg = Part(i == 0 ? "LegL" : "LegR", hips.Transform, new Vector3(side * 0.1f, -0.02f, 0), thigh);
            var sh = Part(i == 0 ? "ShinL" : "ShinR", leg.Transform, new Vector3(0, -ThighLength, 0), shin);
            legs[i] = leg.Transform; shins[i] = sh.Transform;
        }
        var pungiMesh = SharedMeshes.Get("charmer_pungi", PungiMesh);
        // One flute at the lips for playing, one in the right hand for running; the rig shows one of them.
        var lipFlute = Part("Pungi", head.Transform, new Vector3(0, 0.07f, 0.12f), pungiMesh);
        // The flute is modelled along +Z, so this pitch points it forwards and down from the lips.
        lipFlute.Transform.LocalRotation = Mathf.Euler(35, 0, 0);
        // Needs the arm loop to have run, since it hangs from the right forearm, 0.02 past its
        // end.
        var handFlute = Part("PungiHand", fores[1], new Vector3(0, -Forearm - 0.02f, 0.02f), pungiMesh);
        // A pitch of 100 degrees turns +Z almost straight down, so the flute carries on the line
        // of a hanging forearm.
        handFlute.Transform.LocalRotation = Mathf.Euler(100, 0, 0);
        var rig = go.AddComponent<HumanRig>();
        rig.Setup(hips.Transform, torso.Transform, head.Transform, arms, fores, legs, shins, lipFlute.Transform, handFlute.Transform, basket.Transform);
        return go;
    }

    static Mesh HipsMesh()
    {
        var m = new MeshBuilder();
        // The dhoti's wrap round the hips, a little full at the front.
        m.Matrix = Matrix4x4.CreateScale(1f, 1f, 0.8f);
        m.AddLathe(new[] { new Vector2(0.15f, -0.24f), new Vector2(0.185f, -0.14f), new Vector2(0.17f, 0.02f), new Vector2(0.14f, 0.08f), new Vector2(0f, 0.08f) }, 8, Dhoti);
        // The front fold is placed in unsquashed units. Under the 0.8 scale its face would move
        // from z 0.14 to 0.112, behind the wrap, which is about 0.13 deep there.
        m.ResetPlace();
        m.AddBox(new Vector3(0, -0.2f, 0.12f), new Vector3(0.12f, 0.16f, 0.04f), Shades.Shade(Dhoti, 0.92f));
        return m.ToMesh();
    }

    static Mesh TorsoMesh()
    {
        var m = new MeshBuilder();
        // Kurta from below the waist up to the shoulders, then the neck.
        m.Matrix = Matrix4x4.CreateScale(1f, 1f, 0.78f);
        m.AddLathe(new[]
        {
            new Vector2(0f, -0.3f), new Vector2(0.23f, -0.3f), new Vector2(0.2f, -0.05f), new Vector2(0.19f, 0.15f),
            new Vector2(0.22f, 0.38f), new Vector2(0.2f, TorsoLength - 0.04f), new Vector2(0.08f, TorsoLength), new Vector2(0f, TorsoLength),
        }, 8, Kurta, k => k == 0 ? KurtaDark : (k == 1 ? Shades.Shade(Kurta, 0.95f) : Kurta));
        // Ends the flattening, so the sash stays round and stands out in front and behind: about
        // 0.2 deep against the kurta's 0.156 at the waist.
        m.ResetPlace();
        // Sash at the waist and the placket down the chest.
        m.AddCylinder(new Vector3(0, -0.04f, 0), 0.205f, 0.2f, 0.07f, 8, KurtaDark, false, false);
        m.AddBox(new Vector3(0, 0.36f, 0.16f), new Vector3(0.05f, 0.2f, 0.02f), Shades.Shade(Kurta, 1.12f));
        m.AddCylinder(new Vector3(0, TorsoLength - 0.02f, 0), 0.055f, 0.05f, 0.08f, 6, Skin, false, false);
        // The basket's strap across the chest.
        m.Place(new Vector3(0, 0.3f, 0), new Vector3(0, 0, 38));
        m.AddBox(new Vector3(0, 0, 0.165f), new Vector3(0.05f, 0.58f, 0.02f), Color.Hex("#5E3B22"));
        m.AddBox(new Vector3(0, 0, -0.165f), new Vector3(0.05f, 0.58f, 0.02f), Color.Hex("#5E3B22"));
        return m.ToMesh();
    }

    static Mesh HeadMesh()
    {
        var m = new MeshBuilder();
        // Centre of the face; the features and turban are offsets from it, so moving it moves the
        // whole head against the neck pivot.
        var face = new Vector3(0, 0.1f, 0.01f);
        m.AddIcosphere(face, new Vector3(0.1f, 0.12f, 0.11f), 1, Skin, 0.02f, 5);
        m.AddBox(face + new Vector3(0, -0.005f, 0.105f), new Vector3(0.03f, 0.05f, 0.04f), Shades.Shade(Skin, 0.92f));
        for (int s = -1; s <= 1; s += 2)
        {
            m.AddBox(face + new Vector3(s * 0.04f, 0.025f, 0.095f), new Vector3(0.025f, 0.015f, 0.01f), Hair);
            m.AddBox(face + new Vector3(s * 0.04f, 0.05f, 0.095f), new Vector3(0.04f, 0.01f, 0.01f), Hair);
            m.AddIcosphere(face + new Vector3(s * 0.1f, 0.0f, 0f), new Vector3(0.015f, 0.03f, 0.02f), 0, Skin);
        }
        // Moustache and a short beard.
        m.AddBox(face + new Vector3(0, -0.04f, 0.105f), new Vector3(0.09f, 0.02f, 0.02f), Hair);
        m.AddIcosphere(face + new Vector3(0, -0.08f, 0.06f), new Vector3(0.08f, 0.06f, 0.06f), 0, Hair);
        // Turban: wound layers, a crown and the loose end at the back.
        m.AddCylinder(face + new Vector3(0, 0.05f, -0.005f), 0.115f, 0.125f, 0.06f, 9, Turban, Turban, Turban, false, false);
        // Starts 0.015 below the top of the layer under it and is slightly wider, so no gap shows
        // between the windings.
        m.AddCylinder(face + new Vector3(0, 0.095f, -0.005f), 0.127f, 0.12f, 0.045f, 9, TurbanBand, TurbanBand, TurbanBand, false, false, 0.3f);
        m.AddIcosphere(face + new Vector3(0, 0.145f, -0.005f), new Vector3(0.12f, 0.07f, 0.12f), 1, Turban, 0.05f, 9);
        m.AddIcosphere(face + new Vector3(0, 0.2f, 0.02f), new Vector3(0.035f, 0.03f, 0.035f), 0, TurbanBand);
        // The box is built upwards from this point, and the 160 degree turn swings it over to hang
        // down behind the head.
        m.Place(face + new Vector3(0, 0.08f, -0.12f), new Vector3(160, 0, 0));
        m.AddBox(new Vector3(0, 0.1f, 0), new Vector3(0.07f, 0.2f, 0.02f), Turban);
        return m.ToMesh();
    }

    static Mesh UpperArmMesh()
    {
        var m = new MeshBuilder();
        // Runs from -0.32 to 0.04, past the elbow and the shoulder pivot, so bending the arm opens
        // no gap.
        m.AddCylinder(new Vector3(0, -UpperArm - 0.02f, 0), 0.06f, 0.07f, UpperArm + 0.06f, 6, Kurta, false, true);
        return m.ToMesh();
    }

    static Mesh ForearmMesh()
    {
        var m = new MeshBuilder();
        // The sleeve begins 0.02 above the elbow and overlaps the upper arm's end by 0.04.
        m.AddCylinder(new Vector3(0, -0.12f, 0), 0.065f, 0.06f, 0.14f, 6, Kurta, Kurta, Kurta, true, false);
        m.AddCylinder(new Vector3(0, -Forearm + 0.02f, 0), 0.04f, 0.05f, Forearm - 0.12f, 6, Skin, false, false);
        // A silver bangle and the hand.
        m.AddCylinder(new Vector3(0, -Forearm + 0.03f, 0), 0.048f, 0.048f, 0.02f, 6, Color.Hex("#D7D5CF"), false, false);
        m.AddBox(new Vector3(0, -Forearm - 0.04f, 0.005f), new Vector3(0.05f, 0.1f, 0.075f), Skin);
        return m.ToMesh();
    }

    static Mesh ThighMesh()
    {
        var m = new MeshBuilder();
        // Reaches 0.02 below the knee, where the slightly wider top of the shin's cloth closes
        // round it.
        m.AddCylinder(new Vector3(0, -ThighLength - 0.02f, 0), 0.085f, 0.11f, ThighLength + 0.06f, 7, Dhoti, false, false);
        return m.ToMesh();
    }

    static Mesh ShinMesh()
    {
        var m = new MeshBuilder();
        m.AddCylinder(new Vector3(0, -0.18f, 0), 0.075f, 0.088f, 0.2f, 7, Shades.Shade(Dhoti, 0.96f), Dhoti, Dhoti, true, false);
        // Spans -0.45 to -0.17, so its top is tucked 0.01 inside the cloth, which ends at -0.18.
        m.AddCylinder(new Vector3(0, -ShinLength, 0), 0.045f, 0.06f, ShinLength - 0.17f, 6, Skin, false, false);
        // Foot in a sandal.
        m.AddBox(new Vector3(0, -ShinLength - 0.02f, 0.05f), new Vector3(0.08f, 0.05f, 0.22f), Skin, Skin, Sandal);
        m.AddBox(new Vector3(0, -ShinLength - 0.045f, 0.05f), new Vector3(0.095f, 0.02f, 0.25f), Sandal);
        return m.ToMesh();
    }

    static Mesh BasketMesh()
    {
        var m = new MeshBuilder();
        // A round lidded basket, woven in bands.
        m.AddLathe(new[]
        {
            new Vector2(0f, -0.2f), new Vector2(0.15f, -0.2f), new Vector2(0.19f, -0.1f), new Vector2(0.2f, 0.0f), new Vector2(0.19f, 0.1f),
            new Vector2(0.17f, 0.14f), new Vector2(0.2f, 0.15f), new Vector2(0.14f, 0.2f), new Vector2(0f, 0.21f),
        }, 8, Basket, k => k % 2 == 0 ? Basket : BasketDark);
        m.AddIcosphere(new Vector3(0, 0.22f, 0), 0.03f, 0, BasketDark);
        return m.ToMesh();
    }

    static Mesh PungiMesh()
    {
        var m = new MeshBuilder();
        // Mouthpiece at the origin, the gourd, then the twin reed pipes, all along +Z.
        m.Place(Vector3.Zero, new Vector3(90, 0, 0));
        m.AddCylinder(new Vector3(0, -0.01f, 0), 0.015f, 0.02f, 0.09f, 5, Color.Hex("#6A4322"));
        // The gourd's position is already given along +Z, so the turn must be undone first.
        m.ResetPlace();
        // Covers z 0.07 to 0.23, overlapping the mouthpiece, which ends at 0.08. Its shade rises
        // from 0.85 at the sides and below to 1.15 where u.Y is 1.
        m.AddIcosphere(new Vector3(0, 0, 0.15f), new Vector3(0.055f, 0.055f, 0.08f), 1, Gourd, 0.03f, 2,
            (c, u) => Shades.Shade(Gourd, 0.85f + MathF.Max(0, u.Y) * 0.3f));
        for (int s = -1; s <= 1; s += 2)
        {
            // The pipes start at z 0.2, 0.03 inside the gourd, and end at 0.4; the two rings sit
            // at 0.06 and 0.13 along each pipe.
            m.Place(new Vector3(s * 0.015f, -0.01f, 0.2f), new Vector3(90, 0, 0));
            m.AddCylinder(Vector3.Zero, 0.012f, 0.012f, 0.2f, 5, Color.Hex("#2A2420"));
            m.AddCylinder(new Vector3(0, 0.06f, 0), 0.016f, 0.016f, 0.012f, 5, Color.Hex("#D7B85A"));
            m.AddCylinder(new Vector3(0, 0.13f, 0), 0.016f, 0.016f, 0.012f, 5, Color.Hex("#D7B85A"));
        }
        return m.ToMesh();
    }
}
