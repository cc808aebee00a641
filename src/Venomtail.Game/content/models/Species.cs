/*
 * Supplies the body measurements, gait, cry and colours that describe one kind of prey animal. Get
 * builds a fresh object for the requested kind from a fixed table, and Variant then recolours that
 * same object in place. The usual order is therefore Get first, then Variant on its result. No
 * instance is cached or shared here, so changing one animal's values leaves later results of Get
 * untouched. Heights and the two-legged test are computed from the fields on each read and follow
 * any change to them.
 */
using System.Numerics;
using Venomtail.Engine.Core;

namespace Venomtail.Game.Content.Models;

/// <summary>Proportions, colours, gait and voice of one animal kind; lengths in world units.</summary>
public sealed class Species
{
    /// <summary>
    /// Selects the recolouring in Variant, so it has to agree with the measurements around it. The
    /// fallback in Get stores Goat here rather than the kind it was asked for.
    /// </summary>
    public PreyKind Kind;
    /// <summary>
    /// These have no defaults: an entry that omits one gets 0, and a missing leg length also lowers
    /// BodyHeight and LegLength without any error.
    /// </summary>
    public float BodyLength, BodyRadius, UpperLeg, LowerLeg, LegRadius;
    /// <summary>Shoulders and hips from the body centre along Z, and half the stance width.</summary>
    public float FrontZ, BackZ, Stance;
    /// <summary>Where the neck leaves the body, from its centre.</summary>
    public Vector3 Neck;
    /// <summary>Neck length and its lean forward from upright, in degrees.</summary>
    public float NeckLength = 0.22f, NeckTilt = 35f;
    /// <summary>
    /// A plain multiplier, not a length, from 0.5 for the hen to 1.45 for the yak.
    /// </summary>
    public float HeadSize = 1f;
    /// <summary>Sideways squash of the body (1 round, less for a narrow back).</summary>
    public float Width = 0.84f;
    /// <summary>
    /// Entries that leave this out walk: deer, cow, yak and goat rely on the default.
    /// </summary>
    public Gait Gait = Gait.Walk;
    /// <summary>
    /// Derived from the gait so the two can't disagree; of the kinds in Get, just the hen is one,
    /// and it also sets FrontZ and BackZ to 0.
    /// </summary>
    public bool Biped => Gait == Gait.Biped;
    /// <summary>Ground covered per leg cycle at a walk.</summary>
    public float Stride;
    /// <summary>Leg swing and knee lift, relative to a goat's.</summary>
    public float Swing = 1f, KneeLift = 1f;
    /// <summary>The sound the animal makes when it bolts.</summary>
    public string Cry = "preyCry";
    /// <summary>
    /// Dark is a role, not a promise of a darker shade: the second goat variant and the first cow
    /// variant make it lighter than the coat.
    /// </summary>
    public Color Coat, Belly, Dark, Hoof, Nose;
    /// <summary>
    /// Full leg length plus a little over half the body radius. For the deer: 0.42 + 0.45 + 0.25 *
    /// 0.55 = 1.0075.
    /// </summary>
    public float BodyHeight => UpperLeg + LowerLeg + BodyRadius * 0.55f;
    /// <summary>
    /// Both segments laid end to end, as for a straight leg; the deer gives 0.87.
    /// </summary>
    public float LegLength => UpperLeg + LowerLeg;

    /// <summary>
    /// Each call allocates a new object, which is what lets Variant overwrite colours freely.
    /// Values an entry omits keep the field defaults: the hen, for example, takes NeckLength 0.22,
    /// NeckTilt 35 and Width 0.84. A kind without its own entry yields a complete goat instead of
    /// throwing.
    /// </summary>
    public static Species Get(PreyKind kind) => kind switch
    {
        PreyKind.Deer => new Species
        {
            Kind = kind, BodyLength = 1.1f, BodyRadius = 0.25f, UpperLeg = 0.42f, LowerLeg = 0.45f, LegRadius = 0.05f,
            FrontZ = 0.36f, BackZ = -0.36f, Stance = 0.13f, Neck = new Vector3(0, 0.12f, 0.46f), NeckLength = 0.4f, NeckTilt = 24f,
            HeadSize = 1f, Width = 0.78f, Stride = 1.3f, KneeLift = 1.4f, Swing = 1.1f, Cry = "cryDeer",
            Coat = Color.Hex("#B97A45"), Belly = Color.Hex("#F1E2C8"), Dark = Color.Hex("#6E4526"), Hoof = Color.Hex("#2B221C"), Nose = Color.Hex("#2A2320"),
        },
        PreyKind.Rabbit => new Species
        {
            Kind = kind, BodyLength = 0.46f, BodyRadius = 0.17f, UpperLeg = 0.09f, LowerLeg = 0.08f, LegRadius = 0.045f,
            FrontZ = 0.14f, BackZ = -0.12f, Stance = 0.08f, Neck = new Vector3(0, 0.1f, 0.18f), NeckLength = 0.05f, NeckTilt = 30f,
            HeadSize = 0.6f, Width = 0.9f, Gait = Gait.Hop, Stride = 0.5f, Cry = "cryRabbit",
            Coat = Color.Hex("#B3A08A"), Belly = Color.Hex("#EDE6DA"), Dark = Color.Hex("#7E7266"), Hoof = Color.Hex("#8C8072"), Nose = Color.Hex("#E59AA5"),
        },
        PreyKind.Hen => new Species
        {
            Kind = kind, BodyLength = 0.38f, BodyRadius = 0.17f, UpperLeg = 0.11f, LowerLeg = 0.11f, LegRadius = 0.022f, Gait = Gait.Biped,
            FrontZ = 0f, BackZ = 0f, Stance = 0.065f, Neck = new Vector3(0, 0.1f, 0.14f), HeadSize = 0.5f, Stride = 0.32f, Cry = "cryHen",
            Coat = Color.Hex("#F4EFE6"), Belly = Color.Hex("#E6DFD2"), Dark = Color.Hex("#C9B79A"), Hoof = Color.Hex("#E8A33A"), Nose = Color.Hex("#E8A33A"),
        },
        PreyKind.Boar => new Species
        {
            Kind = kind, BodyLength = 1.0f, BodyRadius = 0.3f, UpperLeg = 0.19f, LowerLeg = 0.18f, LegRadius = 0.06f,
            FrontZ = 0.32f, BackZ = -0.31f, Stance = 0.15f, Neck = new Vector3(0, 0.04f, 0.42f), NeckLength = 0.1f, NeckTilt = 75f,
            HeadSize = 1.1f, Width = 0.8f, Gait = Gait.Trot, Stride = 0.7f, Swing = 0.9f, KneeLift = 0.8f, Cry = "cryBoar",
            Coat = Color.Hex("#5E4A3A"), Belly = Color.Hex("#7A6552"), Dark = Color.Hex("#2E241D"), Hoof = Color.Hex("#241C17"), Nose = Color.Hex("#C48E86"),
        },
        PreyKind.Cow => new Species
        {
            Kind = kind, BodyLength = 1.55f, BodyRadius = 0.4f, UpperLeg = 0.42f, LowerLeg = 0.38f, LegRadius = 0.08f,
            FrontZ = 0.52f, BackZ = -0.52f, Stance = 0.22f, Neck = new Vector3(0, 0.12f, 0.7f), NeckLength = 0.2f, NeckTilt = 55f,
            HeadSize = 1.35f, Stride = 1.3f, Cry = "cryCow",
            Coat = Color.Hex("#F3EFE8"), Belly = Color.Hex("#F0E6DC"), Dark = Color.Hex("#2C2A2A"), Hoof = Color.Hex("#3A3230"), Nose = Color.Hex("#E7A9A4"),
        },
        PreyKind.Camel => new Species
        {
            Kind = kind, BodyLength = 1.45f, BodyRadius = 0.36f, UpperLeg = 0.7f, LowerLeg = 0.68f, LegRadius = 0.07f,
            FrontZ = 0.48f, BackZ = -0.48f, Stance = 0.2f, Neck = new Vector3(0, 0.08f, 0.68f), NeckLength = 0.75f, NeckTilt = 48f,
            HeadSize = 1.2f, Width = 0.8f, Gait = Gait.Pace, Stride = 1.7f, Cry = "cryCamel",
            Coat = Color.Hex("#CDA66D"), Belly = Color.Hex("#E2C896"), Dark = Color.Hex("#8E6A3E"), Hoof = Color.Hex("#5E4A34"), Nose = Color.Hex("#6E5238"),
        },
        PreyKind.Yak => new Species
        {
            Kind = kind, BodyLength = 1.5f, BodyRadius = 0.46f, UpperLeg = 0.32f, LowerLeg = 0.3f, LegRadius = 0.09f,
            FrontZ = 0.5f, BackZ = -0.5f, Stance = 0.24f, Neck = new Vector3(0, 0.06f, 0.7f), NeckLength = 0.14f, NeckTilt = 70f,
            HeadSize = 1.45f, Width = 0.86f, Stride = 1.2f, Cry = "cryYak",
            Coat = Color.Hex("#3E322B"), Belly = Color.Hex("#2E2520"), Dark = Color.Hex("#241C18"), Hoof = Color.Hex("#1E1814"), Nose = Color.Hex("#3A2E28"),
        },
        _ => new Species
        {
            Kind = PreyKind.Goat, BodyLength = 0.9f, BodyRadius = 0.24f, UpperLeg = 0.28f, LowerLeg = 0.28f, LegRadius = 0.05f,
            FrontZ = 0.3f, BackZ = -0.29f, Stance = 0.13f, Neck = new Vector3(0, 0.13f, 0.38f), NeckLength = 0.22f, NeckTilt = 35f,
            HeadSize = 0.9f, Stride = 0.9f, Cry = "preyCry",
            Coat = Color.Hex("#EDE7DC"), Belly = Color.Hex("#F6F1E8"), Dark = Color.Hex("#8E7456"), Hoof = Color.Hex("#3A3029"), Nose = Color.Hex("#D8A596"),
        },
    };

    /// <summary>The coat of a variant (a brown goat, a black-and-white cow, a spotted fawn...).</summary>
    public static Species Variant(Species s, int variant)
    {
        // Variant 0, or a number with no case for the kind, matches nothing and keeps the current
        // colours. On a freshly built object those are the base coat, but passing 0 later does not
        // undo an earlier variant. Hoof, nose and measurements stay the same throughout.
        switch (s.Kind)
        {
            case PreyKind.Goat when variant == 1: s.Coat = Color.Hex("#8A5B3A"); s.Belly = Color.Hex("#D9C1A2"); s.Dark = Color.Hex("#3E2A1D"); break;
            // Belly and dark parts both take the base goat's coat colour, turning the pattern into
            // light on dark.
            case PreyKind.Goat when variant == 2: s.Coat = Color.Hex("#3A332F"); s.Belly = Color.Hex("#EDE7DC"); s.Dark = Color.Hex("#EDE7DC"); break;
            // The belly is left alone, so both rabbit variants keep the base one.
            case PreyKind.Rabbit when variant == 1: s.Coat = Color.Hex("#8C6547"); s.Dark = Color.Hex("#5E4330"); break;
            case PreyKind.Rabbit when variant == 2: s.Coat = Color.Hex("#D8C9A8"); s.Dark = Color.Hex("#A8977C"); break;
            case PreyKind.Hen when variant == 1: s.Coat = Color.Hex("#B8652F"); s.Belly = Color.Hex("#C98A4E"); s.Dark = Color.Hex("#6E3A1C"); break;
            case PreyKind.Hen when variant == 2: s.Coat = Color.Hex("#2E2B2A"); s.Belly = Color.Hex("#3C3734"); s.Dark = Color.Hex("#1E6B55"); break;
            // Both boar variants keep the base dark colour.
            case PreyKind.Boar when variant == 1: s.Coat = Color.Hex("#7A5A3C"); s.Belly = Color.Hex("#94775A"); break;
            case PreyKind.Boar when variant == 2: s.Coat = Color.Hex("#4A4644"); s.Belly = Color.Hex("#625C58"); break;
            case PreyKind.Cow when variant == 1: s.Coat = Color.Hex("#A8683C"); s.Belly = Color.Hex("#E9D7C0"); s.Dark = Color.Hex("#F3EFE8"); break;
            case PreyKind.Cow when variant == 2: s.Coat = Color.Hex("#D9CFC0"); s.Belly = Color.Hex("#EFE8DE"); s.Dark = Color.Hex("#BFB3A3"); break;
            // Deer, camel and yak have a single variant; asking for 2 leaves them in their base
            // colours.
            case PreyKind.Deer when variant == 1: s.Coat = Color.Hex("#A5683C"); break;
            case PreyKind.Camel when variant == 1: s.Coat = Color.Hex("#B98A52"); break;
            case PreyKind.Yak when variant == 1: s.Coat = Color.Hex("#5A4634"); s.Belly = Color.Hex("#46362A"); break;
        }
        // The same object that came in, returned so the call can be chained onto Get; a caller
        // still holding the argument sees the new colours too.
        return s;
    }
}
