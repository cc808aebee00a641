/*
 * Builds jungle scenery as placed game objects over shared low-poly meshes. A public factory hands
 * its private mesh builder to the helpers imported from Props, which pick a variant from the seed,
 * fetch the mesh for that biome and variant, and place the object. The factory then adds what
 * placement leaves out: a collider and obstacle discs for things that block, or shadow and hiding
 * flags for soft plants. A builder must depend on nothing but the biome and variant number,
 * because its mesh is reused by later props; random generators inside builders are therefore
 * seeded from the variant.
 */
using System.Numerics;
using Venomtail.Engine.Core;
using Venomtail.Engine.Physics;
using Venomtail.Engine.Rendering;
using Venomtail.Game.Content.Models;
using static Venomtail.Game.Content.Landscape.Props;

namespace Venomtail.Game.Content.Landscape;

/// <summary>The rainforest's props: tall buttressed trees, ferns, banana plants, bamboo, reeds, lily pads,
/// fallen logs and a hut on stilts.</summary>
public static class JungleProps
{
    /// <summary>
    /// The closing numbers are the random scale range 0.9 to 1.3, the trunk capsule (radius 0.4,
    /// height 5) and the obstacle radius 0.8. At scale 1.2 walkers keep 0.96 units away.
    /// </summary>
    public static PropInfo JungleTree(Vector3 position, int seed, Biome biome, float yaw = float.NaN, float scale = 0f, Transform? parent = null)
        => StandingTree("JungleTree", "jungletree", JungleTreeMesh, position, seed, biome, yaw, scale, parent, 0.9f, 1.3f, 0.4f, 5f, 0.8f);

    /// <summary>
    /// Variants 0, 1 and 2 get trunks of 4.3, 4.9 and 5.5 units, and the limbs and crowns are set
    /// relative to that height, so changing it moves the whole canopy along.
    /// </summary>
    static Mesh JungleTreeMesh(Biome b, int v)
    {
        var m = new MeshBuilder();
        var rng = new Random(700 + v);
        float trunkH = 4.3f + v * 0.6f;
        var bark = Shades.Shade(b.Trunk, 1.05f);
        // The trunk runs 0.4 past trunkH so that its open top ends inside the main crown, whose
        // underside lies about 0.85 below trunkH.
        m.AddCylinder(Vector3.Zero, 0.38f, 0.22f, trunkH + 0.4f, 6, bark, false, false);
        // Buttress roots: thin fins flaring from the foot of the trunk.
        for (int k = 0; k < 4; k++)
        {
            float a = k * MathF.Tau / 4f + v * 0.45f;
            var d = new Vector3(MathF.Cos(a), 0, MathF.Sin(a));
            // The inner edge of the fin sits at 0.26 to 0.28 from the axis, inside a trunk 0.38
            // wide at the foot, so no gap shows. The outer tip alternates between 1.05 and 1.2
            // units out.
            LeafTri(m, d * 0.28f + new Vector3(0, -0.1f, 0), d * (1.05f + 0.15f * (k % 2)), d * 0.26f + new Vector3(0, 1.35f, 0), Shades.Shade(bark, 0.92f));
        }
        // Colours a crown face by how far it looks up: unit.Y of -1 gives up = 0, dark pine shaded
        // 0.86, and +1 gives up = 1, mostly FoliageAlt shaded 1.04. It draws from the shared rng
        // at each call, so reordering the crowns below changes their colours.
        Color Leaf(Vector3 centroid, Vector3 unit)
        {
            float up = unit.Y * 0.5f + 0.5f;
            var c = Color.Lerp(b.Pine, b.FoliageAlt, up * 0.85f + (float)rng.NextDouble() * 0.15f);
            return Shades.Shade(c, 0.86f + up * 0.18f);
        }
        // Two limbs carry side crowns; the main crown is a broad, flat dome.
        for (int s = -1; s <= 1; s += 2)
        {
            // The second limb is turned 162 degrees from the first, close to opposite but not in
            // one straight line.
            float a = v * 1.1f + (s < 0 ? 0f : MathF.PI * 0.9f);
            var d = new Vector3(MathF.Cos(a), 0, MathF.Sin(a));
            var from = new Vector3(0, trunkH * 0.72f, 0);
            // For variant 0 the limb leaves the trunk at about 3.1 and ends at 4.2 units up, 1.7
            // out from the axis; the side crown is centred 0.25 above that end and hides it.
            var to = from + d * 1.7f + new Vector3(0, 1.1f, 0);
            m.AddLimb(from, to, 0.12f, 0.07f, 4, bark);
            m.AddIcosphere(to + new Vector3(0, 0.25f, 0), new Vector3(1.35f, 0.62f, 1.35f), 0, b.Foliage, 0.14f, 710 + v * 3 + s, Leaf);
        }
        // A full crown in two tiers, deep and rounded, not a flat umbrella.
        m.AddIcosphere(new Vector3(0, trunkH + 0.5f, 0), new Vector3(2.3f, 1.35f, 2.3f), 1, b.Foliage, 0.16f, 720 + v, Leaf);
        // The upper tier shifts along X by -0.3, 0 or 0.3 with the variant, which gives the three
        // trees different outlines.
        m.AddIcosphere(new Vector3(0.3f * (v - 1), trunkH + 1.75f, 0.2f), new Vector3(1.45f, 1.05f, 1.45f), 0, b.Foliage, 0.14f, 730 + v, Leaf);
        return m.ToMesh();
    }

    public static PropInfo Fern(Vector3 position, int seed, Biome biome, float yaw = float.NaN, float scale = 0f, Transform? parent = null)
    {
        // The foot is sunk by 0.05 so that the fronds do not hover on uneven ground. No collider
        // or obstacle radius is added, in step with IsSolid, which lists ferns as passable.
        var p = Variant("Fern", "fern", FernMesh, Variants, position + new Vector3(0, -0.05f, 0), seed, biome, yaw, scale, parent, 0.8f, 1.35f, 0.08f);
        p.Go.GetComponent<MeshRenderer>()!.CastShadows = false;
        // PropInfo is a struct, so this changes the local copy, and the caller sees it through the
        // returned value.
        p.Concealing = true;
        return p;
    }

    static Mesh FernMesh(Biome b, int v)
    {
        var m = new MeshBuilder();
        int fronds = 7 + v;
        var up = Vector3.UnitY;
        for (int i = 0; i < fronds; i++)
        {
            // Odd fronds are turned a further 0.2 radians to break the even spacing. With 7 fronds
            // the step is 0.9, so neighbouring gaps alternate between about 1.1 and 0.7.
            float a = i * MathF.Tau / fronds + v * 0.3f + (i % 2) * 0.2f;
            var d = new Vector3(MathF.Cos(a), 0, MathF.Sin(a));
            // Up and d are perpendicular unit vectors, so side has length 1 and the factors on it
            // below are half widths in units.
            var side = Vector3.Cross(up, d);
            // Reach runs through 1, 1.12 and 1.24 and stretches the horizontal part alone, so
            // longer fronds keep the same arch height.
            float reach = 1f + (i % 3) * 0.12f;
            var p0 = new Vector3(0, 0.05f, 0);
            var p1 = d * 0.45f * reach + up * 0.48f;
            var p2 = d * 0.95f * reach + up * 0.55f;
            // The four points climb from 0.05 to 0.48 and 0.55, then fall to 0.2 at the tip, which
            // bends the frond into an arch.
            var p3 = d * 1.4f * reach + up * 0.2f;
            var dark = Shades.Shade(Color.Lerp(b.Bush, b.Pine, 0.3f), 0.9f);
            var mid = Color.Lerp(b.Bush, b.FoliageAlt, 0.45f);
            var tip = Color.Lerp(b.FoliageAlt, b.GrassDry, 0.25f);
            // A frond is four triangles: one from the root, two forming the middle strip, one to
            // the tip. They reuse the same corner points at p1 and p2; change a width in one and
            // the others must follow, or the leaf splits.
            LeafTri(m, p0, p1 + side * 0.17f, p1 - side * 0.17f, dark);
            LeafTri(m, p1 - side * 0.17f, p1 + side * 0.17f, p2 + side * 0.15f, mid);
            LeafTri(m, p1 - side * 0.17f, p2 + side * 0.15f, p2 - side * 0.15f, mid);
            LeafTri(m, p2 - side * 0.15f, p2 + side * 0.15f, p3, tip);
        }
        return m.ToMesh();
    }

    public static PropInfo Banana(Vector3 position, int seed, Biome biome, float yaw = float.NaN, float scale = 0f, Transform? parent = null)
    {
        var p = Variant("Banana", "banana", BananaMesh, Variants, position + new Vector3(0, -0.05f, 0), seed, biome, yaw, scale, parent, 0.85f, 1.3f, 0.06f);
        // Unlike the ferns this plant blocks walkers, but with a capsule just wide enough for the
        // stem; the leaves reach 1.7 units out and can be walked under or through.
        return Solid(p, 0.15f, 1.5f, 0.3f);
    }

    static Mesh BananaMesh(Biome b, int v)
    {
        var m = new MeshBuilder();
        float h = 1.3f + v * 0.2f;
        var stem = Color.Lerp(b.Trunk, b.Foliage, 0.55f);
        m.AddCylinder(Vector3.Zero, 0.13f, 0.08f, h + 0.1f, 5, stem, false, false);
        var top = new Vector3(0, h, 0);
        // Variant 2 gets six leaves, the other two get five.
        int leaves = 5 + (v == 2 ? 1 : 0);
        for (int i = 0; i < leaves; i++)
        {
            float a = i * MathF.Tau / leaves + v * 0.5f;
            var d = new Vector3(MathF.Cos(a), 0, MathF.Sin(a));
            var side = Vector3.Cross(Vector3.UnitY, d);
            // Lift alternates between 0.35 and 0.55, and the tip ends 0.6 below the leaf's middle,
            // so the leaves rise first and then droop to 0.25 or 0.05 below the crown point.
            float lift = 0.35f + (i % 2) * 0.2f;
            var mid = top + d * 0.75f + Vector3.UnitY * lift;
            var tip = top + d * 1.7f + Vector3.UnitY * (lift - 0.6f);
            var c = Shades.Shade(Color.Lerp(b.Palm, b.FoliageAlt, (i % 3) * 0.25f), 1f + (i % 2) * 0.06f);
            float w = 0.34f;
            // Two triangles meet along the widest line of the leaf, 0.68 across at mid, and taper
            // to a point at both ends.
            LeafTri(m, top, mid + side * w, mid - side * w, c);
            LeafTri(m, mid - side * w, mid + side * w, tip, Shades.Shade(c, 1.05f));
        }
        return m.ToMesh();
    }

    public static PropInfo Bamboo(Vector3 position, int seed, Biome biome, float yaw = float.NaN, float scale = 0f, Transform? parent = null)
    {
        var p = Variant("Bamboo", "bamboo", BambooMesh, Variants, position + new Vector3(0, -0.1f, 0), seed, biome, yaw, scale, parent, 0.9f, 1.25f, 0.05f);
        // The canes stand at most 0.48 from the centre at the foot, so one capsule of radius 0.5
        // covers the whole clump instead of one collider for each cane.
        return Solid(p, 0.5f, 4f, 0.7f);
    }

    static Mesh BambooMesh(Biome b, int v)
    {
        var m = new MeshBuilder();
        var rng = new Random(740 + v);
        var cane = Color.Lerp(b.FoliageAlt, b.GrassDry, 0.45f);
        var node = Shades.Shade(cane, 0.72f);
        int stalks = 4 + v;
        for (int s = 0; s < stalks; s++)
        {
            // The random turn stays below 0.6 radians, less than the smallest spacing of about
            // 1.05 with six stalks, so stalks do not overtake one another round the clump.
            float a = s * MathF.Tau / stalks + (float)rng.NextDouble() * 0.6f;
            // The first stalk stands in the centre and skips the radius draw. Taking a number
            // there too would shift the random sequence for the stalks after it.
            float r = s == 0 ? 0f : 0.28f + (float)rng.NextDouble() * 0.2f;
            var basePt = new Vector3(MathF.Cos(a) * r, 0, MathF.Sin(a) * r);
            var lean = new Vector3(MathF.Cos(a), 0, MathF.Sin(a)) * 0.1f;
            int segs = 3 + (s % 2);
            var at = basePt;
            for (int k = 0; k < segs; k++)
            {
                // The sideways step grows with k: 0.035, 0.07, 0.105 and so on. The cane therefore
                // curves outward instead of leaning in a straight line, and three segments reach
                // about 4 units up.
                var next = at + Vector3.UnitY * 1.35f + lean * (k + 1) * 0.35f;
                // Each segment darkens towards its node, so the canes read as jointed without extra faces.
                m.AddLimb(at, next, 0.075f, 0.07f, 4, k % 2 == 0 ? cane : node);
                // The next segment starts where this one ended, and after the loop this point is
                // the cane's top, from which the leaves hang.
                at = next;
            }
            var leaf = Shades.Shade(b.Foliage, 1f + (s % 2) * 0.1f);
            // The leaves are turned away from the cane's own direction, this one by about 1 radian
            // and the next by 1.2 the other way, and their lower corners hang 0.35 and 0.4 down.
            LeafTri(m, at, at + new Vector3(MathF.Cos(a + 1f) * 0.8f, 0.1f, MathF.Sin(a + 1f) * 0.8f), at + new Vector3(MathF.Cos(a + 1.4f) * 0.3f, -0.35f, MathF.Sin(a + 1.4f) * 0.3f), leaf);
            LeafTri(m, at, at + new Vector3(MathF.Cos(a - 1.2f) * 0.75f, 0.05f, MathF.Sin(a - 1.2f) * 0.75f), at + new Vector3(MathF.Cos(a - 1.6f) * 0.3f, -0.4f, MathF.Sin(a - 1.6f) * 0.3f), leaf);
        }
        return m.ToMesh();
    }

    public static PropInfo Reeds(Vector3 position, int seed, Biome biome, float yaw = float.NaN, float scale = 0f, Transform? parent = null)
    {
        var p = Variant("Reeds", "reeds", ReedsMesh, Variants, position + new Vector3(0, -0.05f, 0), seed, biome, yaw, scale, parent, 0.8f, 1.3f, 0.08f);
        p.Go.GetComponent<MeshRenderer>()!.CastShadows = false;
        // Reeds hide a snake and keep an obstacle radius of 0, so walkers pass through them as
        // they do through ferns.
        p.Concealing = true;
        return p;
    }

    static Mesh ReedsMesh(Biome b, int v)
    {
        var m = new MeshBuilder();
        var rng = new Random(760 + v);
        int blades = 9 + v * 2;
        var head = Color.Hex("#6B4528");
        for (int i = 0; i < blades; i++)
        {
            // A blade takes five random numbers in a fixed order: angle, distance, lean, height
            // and tip colour. Adding or moving a draw reshapes the blades that follow.
            float a = (float)rng.NextDouble() * MathF.Tau, r = (float)rng.NextDouble() * 0.35f;
            var basePt = new Vector3(MathF.Cos(a) * r, 0, MathF.Sin(a) * r);
            // The lean is at least 0.08 long. That matters for side below, since normalising the
            // cross product of a zero lean would give NaN corners.
            var lean = new Vector3(MathF.Cos(a), 0, MathF.Sin(a)) * (0.08f + (float)rng.NextDouble() * 0.2f);
            float h = 1.1f + (float)rng.NextDouble() * 0.7f;
            var side = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, lean)) * 0.045f;
            var tip = basePt + lean + Vector3.UnitY * h;
            var col = Color.Lerp(b.GrassAlt, b.GrassDry, (float)rng.NextDouble() * 0.6f);
            Blade(m, basePt, tip, side, Shades.Shade(b.GrassAlt, 0.75f), col);
            // Every third stem carries a brown seed head.
            if (i % 3 == 0) m.AddBox(basePt + lean * 0.85f + Vector3.UnitY * (h * 0.82f), new Vector3(0.07f, 0.22f, 0.07f), head);
        }
        return m.ToMesh();
    }

    /// <summary>Lily pads floating on the water; the position is the water surface.</summary>
    public static PropInfo Lily(Vector3 position, int seed, Biome biome, float yaw = float.NaN, float scale = 0f, Transform? parent = null)
    {
        // The position is passed on without sinking, as it stands for the water surface and the
        // mesh lifts the pads 0.02 above it.
        var p = Variant("Lily", "lily", LilyMesh, Variants, position, seed, biome, yaw, scale, parent, 0.8f, 1.3f, 0.06f);
        p.Go.GetComponent<MeshRenderer>()!.CastShadows = false;
        return p;
    }

    static Mesh LilyMesh(Biome b, int v)
    {
        var m = new MeshBuilder();
        var pad = Color.Lerp(b.Foliage, b.FoliageAlt, 0.4f);
        int pads = 3 + v;
        for (int i = 0; i < pads; i++)
        {
            float a = i * 2.1f + v;
            // The factor (i > 0 ? 1 : 0) leaves pad 0 in the centre, under the flower, while the
            // others lie 0.55 out.
            var c = new Vector3(MathF.Cos(a) * 0.55f * (i > 0 ? 1 : 0), 0.02f, MathF.Sin(a) * 0.55f * (i > 0 ? 1 : 0));
            float r = 0.32f + (i % 2) * 0.08f;
            m.AddCylinder(c, r, r, 0.025f, 7, Shades.Shade(pad, 0.8f), Shades.Shade(pad, 1f + (i % 2) * 0.08f), pad, false, true, a);
        }
        // Variants 0 and 2 carry a flower; variant 1 has pads alone.
        if (v != 1)
        {
            var petal = Color.Hex("#F4A9C7");
            var at = new Vector3(0.05f, 0.05f, 0.05f);
            for (int k = 0; k < 5; k++)
            {
                float a = k * MathF.Tau / 5f;
                var d = new Vector3(MathF.Cos(a), 0, MathF.Sin(a));
                // A petal starts near the heart and widens to an outer edge 0.12 across, raised by
                // 0.16 so that the flower opens as a cup.
                LeafTri(m, at + d * 0.03f, at + d * 0.2f + new Vector3(0, 0.16f, 0) + Vector3.Cross(Vector3.UnitY, d) * 0.06f,
                    at + d * 0.2f + new Vector3(0, 0.16f, 0) - Vector3.Cross(Vector3.UnitY, d) * 0.06f, petal);
            }
            m.AddIcosphere(at + new Vector3(0, 0.06f, 0), 0.05f, 0, Color.Hex("#F7D33C"));
        }
        return m.ToMesh();
    }

    public static PropInfo Log(Vector3 position, int seed, Biome biome, float yaw = float.NaN, float scale = 0f, Transform? parent = null)
    {
        var p = Variant("Log", "log", LogMesh, 2, position + new Vector3(0, -0.08f, 0), seed, biome, yaw, scale, parent, 0.9f, 1.2f, 0.05f);
        var box = p.Go.AddComponent<BoxCollider>();
        box.Size = new Vector3(3.6f, 0.7f, 0.7f); box.Center = new Vector3(0, 0.3f, 0);
        // Five discs at -1.6, -0.8, 0, 0.8 and 1.6 along the log block it without the wide circle
        // one disc would need. With radius 0.45 they overlap, so no one slips between them.
        // TransformPoint scales the positions, but the radius has to be scaled by hand.
        p.ExtraObstacles = DiscsAlongX(p.Go, 5, i => (i - 2) * 0.8f, 0.45f * Scale(p.Go));
        return p;
    }

    static Mesh LogMesh(Biome b, int v)
    {
        var m = new MeshBuilder();
        var bark = Shades.Shade(b.Trunk, 0.95f);
        var wood = Color.Hex("#C9A26E");
        // Turning by -90 degrees about Z lays the cylinder's upward axis along +X. Starting at
        // -1.8 with length 3.6 it ends at +1.8, which matches the box collider in Log.
        m.Place(new Vector3(-1.8f, 0.34f, 0), new Vector3(0, 0, -90));
        m.AddCylinder(Vector3.Zero, 0.36f, 0.31f, 3.6f, 6, bark, wood, wood, true, true, 0.3f);
        // Without this reset the moss and the branch would be laid over along with the trunk.
        m.ResetPlace();
        // Moss along the top and a broken stub of a branch.
        m.AddBox(new Vector3(-0.3f, 0.66f, 0), new Vector3(2.2f, 0.07f, 0.34f), Shades.Shade(b.Bush, 1.1f));
        m.AddLimb(new Vector3(0.6f, 0.45f, 0.1f), new Vector3(0.95f, 1.05f, 0.45f), 0.09f, 0.05f, 4, bark);
        // Variant 1 adds three toadstools at the log's side, each a stalk with a cone resting on
        // its top at 0.12.
        if (v == 1)
            for (int i = 0; i < 3; i++)
            {
                var at = new Vector3(-1.2f + i * 0.35f, 0.2f, 0.33f);
                m.AddCylinder(at, 0.025f, 0.025f, 0.12f, 4, Color.Hex("#EFE6D2"), false, false);
                m.AddCylinder(at + new Vector3(0, 0.12f, 0), 0.09f, 0f, 0.06f, 6, Color.Hex("#D0492F"), true, false);
            }
        return m.ToMesh();
    }

    /// <summary>A hut on stilts with a bamboo ladder; its door faces +Z.</summary>
    public static PropInfo StiltHut(Vector3 position, int seed, Biome biome, float yaw = float.NaN, float scale = 0f, Transform? parent = null)
    {
        var p = Variant("StiltHut", "stilthut", StiltHutMesh, 2, position + new Vector3(0, -0.1f, 0), seed, biome, yaw, scale, parent, 0.95f, 1.1f, 0.04f);
        // One capsule covers the hut from the ground up, so the space between the stilts is
        // blocked as well.
        return Solid(p, 1.9f, 5f, 2.2f);
    }

    static Mesh StiltHutMesh(Biome b, int v)
    {
        var m = new MeshBuilder();
        var pole = Shades.Shade(b.Trunk, 1.1f);
        var cane = Color.Hex("#C9B06A");
        var thatch = Color.Hex("#B8924A");
        float deck = 1.3f;
        for (int i = 0; i < 4; i++)
        {
            // The lowest bit of i picks the side in X and i < 2 picks it in Z, which visits the
            // four corners in turn.
            float x = (i % 2 == 0 ? -1 : 1) * 1.35f, z = (i < 2 ? -1 : 1) * 1.35f;
            // A pole is 1.7 long and centred at 0.45, so it reaches from -0.4, below uneven
            // ground, to the middle of the deck slab at 1.3.
            m.AddBox(new Vector3(x, deck / 2f - 0.2f, z), new Vector3(0.18f, deck + 0.4f, 0.18f), pole);
        }
        m.AddBox(new Vector3(0, deck, 0.2f), new Vector3(3.3f, 0.18f, 3.7f), Shades.Shade(pole, 0.95f), Shades.Shade(cane, 0.9f), pole);
        m.AddBox(new Vector3(0, deck + 0.85f, -0.15f), new Vector3(2.6f, 1.5f, 2.5f), cane, cane, cane);
        // The door is a thin dark box, not a hole. It stands 0.04 proud of the wall face at z =
        // 1.1, which keeps the two surfaces from flickering.
        m.AddBox(new Vector3(0, deck + 0.65f, 1.11f), new Vector3(0.7f, 1.1f, 0.06f), Color.Hex("#2E2018"));
        if (v == 1) m.AddBox(new Vector3(-1.31f, deck + 1f, -0.2f), new Vector3(0.06f, 0.45f, 0.6f), Color.Hex("#2E2018"));
        // With four sides and a top radius of 0 this cylinder is a pyramid. It starts 0.1 below
        // the wall tops so that no slit shows under the thatch.
        m.AddCylinder(new Vector3(0, deck + 1.5f, -0.15f), 2.35f, 0f, 1.9f + v * 0.25f, 4, thatch, thatch, Shades.Shade(thatch, 0.7f), true, false, MathF.PI / 4f);
        // The ladder up to the door.
        for (int s = -1; s <= 1; s += 2)
            m.AddLimb(new Vector3(s * 0.32f, -0.05f, 2.75f), new Vector3(s * 0.32f, deck + 0.1f, 1.95f), 0.04f, 0.04f, 4, pole);
        for (int r = 1; r <= 3; r++)
        {
            float t = r / 4f;
            // The rungs follow the slope of the rails, which move 0.8 inward on the way up: t =
            // 0.5 puts a rung at height 0.65 and z = 2.35.
            m.AddBox(new Vector3(0, deck * t, 2.75f - 0.8f * t), new Vector3(0.7f, 0.05f, 0.06f), cane);
        }
        return m.ToMesh();
    }
}
