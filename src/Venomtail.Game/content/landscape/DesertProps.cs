/*
 * Builds low-poly desert props from code and places them in the level. Each public method passes a
 * mesh function and a placement to helpers from Props, then the prop gets its collider and
 * obstacle data, either through a helper such as Solid or by hand, and comes back as a PropInfo.
 * The mesh functions assemble a MeshBuilder and draw randomness from a generator seeded by the
 * variant number, so a variant has the same shape whenever it is built. DeadTree and Mesa also
 * take colours from the biome; the others use the fixed colours below. Because the random draws
 * are sequential, adding or reordering one changes the shapes that follow it.
 */
using System.Numerics;
using Venomtail.Engine.Core;
using Venomtail.Engine.Physics;
using Venomtail.Engine.Rendering;
using Venomtail.Game.Content.Models;
using static Venomtail.Game.Content.Landscape.Props;

namespace Venomtail.Game.Content.Landscape;

/// <summary>The desert's props: saguaro and prickly-pear cacti, dead trees, sandstone outcrops, clay jars and
/// the ruins of an old town (walls, columns, an arch).</summary>
public static class DesertProps
{
    static readonly Color CactusGreen = Color.Hex("#5E8C3A");
    static readonly Color CactusDark = Color.Hex("#476F2C");
    static readonly Color Sandstone = Color.Hex("#D9B27C");
    static readonly Color SandstoneDark = Color.Hex("#B98D5C");
    static readonly Color Clay = Color.Hex("#C0643A");

    /// <summary>
    /// Sinks the plant by 0.1, because Column leaves its bottom end open and the edge would show at
    /// ground level. The yaw and scale defaults are passed on unresolved for Variant to deal with.
    /// </summary>
    public static PropInfo Cactus(Vector3 position, int seed, Biome biome, float yaw = float.NaN, float scale = 0f, Transform? parent = null)
    {
        var p = Variant("Cactus", "cactus", CactusMesh, Variants, position + new Vector3(0, -0.1f, 0), seed, yaw, scale, parent, 0.85f, 1.3f, 0.06f);
        return Solid(p, 0.32f, 3f, 0.5f);
    }

    /// <summary>A ribbed column with a rounded top, in stripes of two greens.</summary>
    static void Column(MeshBuilder m, Vector3 at, float r, float h)
    {
        // Eight faces in two greens read as the ribs.
        const int sides = 8;
        for (int i = 0; i < sides; i++)
        {
            float a0 = i * MathF.Tau / sides, a1 = (i + 1) * MathF.Tau / sides;
            var d0 = new Vector3(MathF.Cos(a0), 0, MathF.Sin(a0)); var d1 = new Vector3(MathF.Cos(a1), 0, MathF.Sin(a1));
            // The normalized sum of the two edge directions points straight out through the middle
            // of the face: for i = 0 the edges lie at 0 and 45 degrees and the facing is 22.5. The
            // top edge is drawn in to 0.95 of the radius, for a slight taper.
            m.AddQuadFacing(at + d0 * r, at + d1 * r, at + d1 * r * 0.95f + new Vector3(0, h, 0), at + d0 * r * 0.95f + new Vector3(0, h, 0),
                Vector3.Normalize(d0 + d1), i % 2 == 0 ? CactusGreen : CactusDark);
        }
        // The cap is centred on the rim, so only its upper half shows and the total height is h +
        // 0.75 r. Its 0.96 radius is a little wider than the 0.95 rim, to cover the open top.
        m.AddIcosphere(at + new Vector3(0, h, 0), new Vector3(r * 0.96f, r * 0.75f, r * 0.96f), 0, CactusGreen);
    }

    static Mesh CactusMesh(int v)
    {
        var m = new MeshBuilder();
        // Trunk heights are 2.4, 2.85 and 3.3 for variants 0, 1 and 2.
        float h = 2.4f + v * 0.45f, r = 0.27f;
        Column(m, Vector3.Zero, r, h);
        // Arms: out sideways, then up.
        int arms = v == 0 ? 1 : 2;
        for (int i = 0; i < arms; i++)
        {
            float s = i == 0 ? 1f : -1f;
            // The second arm leaves higher but is 0.2 shorter. In variant 1 (h = 2.85) the arms
            // start at about 1.20 and 1.60 and their columns end at about 2.15 and 2.35, below the
            // trunk's top.
            float y = h * (0.42f + 0.14f * i);
            var elbow = new Vector3(s * 0.62f, y, 0);
            // A cylinder grows along its local Y, so a turn of -90 degrees about Z lays it along
            // +X, and +90 along -X. Its length of 0.62 ends exactly at the elbow.
            m.Place(new Vector3(0, y, 0), new Vector3(0, 0, s * -90f));
            m.AddCylinder(Vector3.Zero, r * 0.62f, r * 0.6f, 0.62f, 6, CactusGreen, false, false);
            // The elbow is given in mesh space, so the placement must be cleared before the joint
            // and the upright are added.
            m.ResetPlace();
            m.AddIcosphere(elbow, r * 0.62f, 0, CactusGreen);
            Column(m, elbow, r * 0.6f, 0.7f + 0.25f * v - i * 0.2f);
        }
        // The trunk's cap ends near h + 0.20, so this ball sits partly sunk into it instead of
        // floating.
        if (v == 2) m.AddIcosphere(new Vector3(0, h + 0.22f, 0), 0.08f, 0, Color.Hex("#F2E05A"));
        return m.ToMesh();
    }

    public static PropInfo PricklyPear(Vector3 position, int seed, Biome biome, float yaw = float.NaN, float scale = 0f, Transform? parent = null)
    {
        var p = Variant("PricklyPear", "pricklypear", PricklyPearMesh, Variants, position, seed, yaw, scale, parent, 0.8f, 1.25f, 0.06f);
        var c = p.Go.AddComponent<SphereCollider>(); c.Radius = 0.5f; c.Center = new Vector3(0, 0.45f, 0);
        // The collider's numbers are left unscaled, while the obstacle radius is multiplied by the
        // object's scale here. Change one and the other needs checking.
        p.ObstacleRadius = 0.55f * Scale(p.Go);
        return p;
    }

    static Mesh PricklyPearMesh(int v)
    {
        var m = new MeshBuilder();
        var rng = new Random(800 + v);
        // Flat oval pads, each growing from the rim of the one below.
        (Vector3 at, float turn)[] pads = v switch
        {
            0 => new[] { (new Vector3(0, 0.3f, 0), 0f), (new Vector3(0.22f, 0.72f, 0), 25f), (new Vector3(-0.2f, 0.68f, 0.05f), -30f) },
            1 => new[] { (new Vector3(0, 0.3f, 0), 10f), (new Vector3(0.15f, 0.75f, 0.1f), 35f), (new Vector3(-0.25f, 0.62f, -0.05f), -20f), (new Vector3(0.28f, 1.12f, 0.15f), 10f) },
            _ => new[] { (new Vector3(0.3f, 0.28f, 0), 80f), (new Vector3(-0.25f, 0.3f, 0.1f), -60f), (new Vector3(0, 0.7f, 0), 5f) },
        };
        foreach (var (at, turn) in pads)
        {
            // The listed turn gets up to 20 degrees more, so the pads do not line up exactly.
            m.Place(at, new Vector3(0, turn + (float)rng.NextDouble() * 20f, 0));
            m.AddIcosphere(Vector3.Zero, new Vector3(0.28f, 0.32f, 0.09f), 0, Color.Lerp(CactusGreen, CactusDark, (float)rng.NextDouble() * 0.5f), 0.06f, (int)(turn + 90));
            m.ResetPlace();
        }
        var fruit = v == 1 ? Color.Hex("#E0457B") : Color.Hex("#F2C14A");
        // A pad is 0.32 from centre to top, so an offset of 0.33 sets the fruit on its rim. In
        // variant 1 the last pad is at 1.12 and its fruit at 1.45.
        m.AddIcosphere(pads[^1].at + new Vector3(0, 0.33f, 0), 0.06f, 0, fruit);
        m.AddIcosphere(pads[1].at + new Vector3(0.05f, 0.31f, 0), 0.055f, 0, fruit);
        return m.ToMesh();
    }

    public static PropInfo DeadTree(Vector3 position, int seed, Biome biome, float yaw = float.NaN, float scale = 0f, Transform? parent = null)
        => StandingTree("DeadTree", "deadtree", DeadTreeMesh, position, seed, biome, yaw, scale, parent, 0.8f, 1.25f, 0.22f, 3f, 0.45f);

    static Mesh DeadTreeMesh(Biome b, int v)
    {
        var m = new MeshBuilder();
        // Just over half way from the biome's trunk colour to a grey-brown, so the dead wood still
        // varies with the biome.
        var wood = Color.Lerp(b.Trunk, Color.Hex("#9C8B78"), 0.55f);
        var rng = new Random(820 + v);
        float h = 2.2f + v * 0.3f;
        // The tip leans to -X in variant 0, stands midway in 1 and leans to +X in 2.
        var top = new Vector3(0.15f * (v - 1), h, 0.1f);
        m.AddLimb(Vector3.Zero, top, 0.22f, 0.12f, 5, wood);
        int branches = 3 + v;
        for (int i = 0; i < branches; i++)
        {
            // Even spacing round the trunk plus up to one radian of jitter.
            float a = i * MathF.Tau / branches + (float)rng.NextDouble();
            // Branches start between 55% of the trunk and just short of its tip: 0.55, 0.70 and
            // 0.85 for three branches. The product with 0.45f comes first, which keeps the
            // division in floating point.
            var from = Vector3.Lerp(Vector3.Zero, top, 0.55f + 0.45f * i / branches);
            // The sideways part has length 1 and the upward part 0.9 to 1.5, so branches rise at
            // roughly 42 to 56 degrees before the length is applied.
            var d = new Vector3(MathF.Cos(a), 0.9f + (float)rng.NextDouble() * 0.6f, MathF.Sin(a));
            var to = from + Vector3.Normalize(d) * (0.9f + (float)rng.NextDouble() * 0.5f);
            m.AddLimb(from, to, 0.09f, 0.04f, 4, Shades.Shade(wood, 0.95f + i * 0.03f));
            // A twig off each branch.
            var twigTo = to + new Vector3(MathF.Cos(a + 1.2f) * 0.4f, 0.35f, MathF.Sin(a + 1.2f) * 0.4f);
            // The twig leaves at 70% of the branch and ends beyond its tip, swung 1.2 radians to
            // one side, which makes a fork.
            m.AddLimb(Vector3.Lerp(from, to, 0.7f), twigTo, 0.04f, 0.015f, 3, wood);
        }
        return m.ToMesh();
    }

    public static PropInfo Mesa(Vector3 position, int seed, Biome biome, float yaw = float.NaN, float scale = 0f, Transform? parent = null)
    {
        var p = Variant("Mesa", "mesa", MesaMesh, Variants, position + new Vector3(0, -0.3f, 0), seed, biome, yaw, scale, parent, 0.85f, 1.3f, 0.05f);
        return Solid(p, 3f, 6f, 3.4f);
    }

    /// <summary>A sandstone outcrop: stacked, shrinking layers in bands of red and cream.</summary>
    static Mesh MesaMesh(Biome b, int v)
    {
        var m = new MeshBuilder();
        var rng = new Random(840 + v);
        int layers = 4 + v;
        float y = 0f, radius = 3.6f + v * 0.3f;
        for (int k = 0; k < layers; k++)
        {
            int n = 7;
            var outline = new Vector2[n];
            for (int i = 0; i < n; i++)
            {
                // Each layer is turned 0.3 radians from the one below, so the seven corners do not
                // stack into straight vertical edges.
                float a = i * MathF.Tau / n + k * 0.3f;
                // Corners vary between 0.78 and 1.08 of the layer's radius, and Z is then squeezed
                // to 0.85 for an oblong outline.
                float r = radius * (0.78f + (float)rng.NextDouble() * 0.3f);
                outline[i] = new Vector2(MathF.Cos(a) * r, MathF.Sin(a) * r * 0.85f);
            }
            float h = 0.9f + (float)rng.NextDouble() * 0.8f;
            var band = k % 2 == 0 ? Color.Lerp(b.Rock, SandstoneDark, 0.3f) : Color.Lerp(b.Rock, Sandstone, 0.5f);
            m.AddExtrusion(outline, y, y + h, Shades.Shade(band, 0.95f + (float)rng.NextDouble() * 0.1f), Shades.Shade(Sandstone, 1.05f), true, false);
            // The next layer starts exactly where this one ends, whatever height was drawn, so no
            // gap opens between them.
            y += h;
            // The step onto the last layer shrinks less, leaving a broad flat top. Variant 0 runs
            // 3.6, 2.88, 2.30, 2.12.
            radius *= k == layers - 2 ? 0.92f : 0.8f;
        }
        return m.ToMesh();
    }

    public static PropInfo Jar(Vector3 position, int seed, Biome biome, float yaw = float.NaN, float scale = 0f, Transform? parent = null)
    {
        var p = Variant("Jars", "jar", JarMesh, Variants, position, seed, yaw, scale, parent, 0.9f, 1.15f, 0.06f);
        var c = p.Go.AddComponent<SphereCollider>(); c.Radius = 0.45f; c.Center = new Vector3(0, 0.4f, 0);
        p.ObstacleRadius = 0.6f * Scale(p.Go);
        return p;
    }

    static Mesh JarMesh(int v)
    {
        var m = new MeshBuilder();
        // Pairs of radius and height from the base up: the foot, the belly at 0.34, the neck at
        // 0.14 and the lip. Starting at radius 0 closes the bottom.
        var profile = new[] { new Vector2(0.0f, 0f), new Vector2(0.2f, 0f), new Vector2(0.34f, 0.25f), new Vector2(0.3f, 0.55f), new Vector2(0.14f, 0.72f), new Vector2(0.17f, 0.82f), new Vector2(0.1f, 0.84f) };
        int jars = 2 + v;
        for (int i = 0; i < jars; i++)
        {
            // The first jar stands full size in the middle; the others sit 0.55 away, 2.3 radians
            // apart, at 0.8, 0.9 and 1.0 of its size. With 2 + v jars, the third one of variant 2
            // lies tipped over by 75 degrees.
            float a = i * 2.3f, r = i == 0 ? 0f : 0.55f;
            float k = i == 0 ? 1f : 0.7f + 0.1f * i;
            m.Place(new Vector3(MathF.Cos(a) * r, 0, MathF.Sin(a) * r), new Vector3(0, i * 40f, i == 2 && v == 2 ? 75f : 0f), new Vector3(k));
            var c = i % 2 == 0 ? Clay : Color.Hex("#D99A5B");
            m.AddLathe(profile, 7, c, band => band == 2 ? Color.Hex("#F1E2C4") : c);
        }
        m.ResetPlace();
        return m.ToMesh();
    }

    /// <summary>A broken length of town wall along local X, its top ragged where blocks have fallen.</summary>
    public static PropInfo RuinWall(Vector3 position, int seed, Biome biome, float yaw = float.NaN, float scale = 0f, Transform? parent = null)
    {
        // An unset yaw becomes 0 here instead of being passed on, so a wall without a given
        // direction runs along X.
        var p = Variant("RuinWall", "ruinwall", RuinWallMesh, Variants, position + new Vector3(0, -0.15f, 0), seed, float.IsNaN(yaw) ? 0f : yaw, scale, parent, 1f, 1f, 0.04f);
        var box = p.Go.AddComponent<BoxCollider>();
        // One box serves all variants and does not follow the ragged top.
        box.Size = new Vector3(6f, 2.4f, 0.8f); box.Center = new Vector3(0, 1.2f, 0);
        // Eight disc centres run from x = -3 to 3, about 0.86 apart. With a radius of 0.55
        // neighbours overlap, so there is no gap to slip through between them.
        p.ExtraObstacles = DiscsAlongX(p.Go, 8, i => -3f + i * 6f / 7f, 0.55f * Scale(p.Go));
        return p;
    }

    static Mesh RuinWallMesh(int v)
    {
        var m = new MeshBuilder();
        var rng = new Random(860 + v);
        const int cols = 6;
        float bw = 1f, bh = 0.5f;
        for (int c = 0; c < cols; c++)
        {
            // Heights fall away towards one end, with gaps where blocks have tumbled.
            int rows = Math.Max(1, (int)MathF.Round((v == 1 ? 5 - MathF.Abs(c - 2.5f) : 5 - c * 0.7f) + (float)rng.NextDouble() * 1.2f));
            for (int r = 0; r < rows; r++)
            {
                float off = (r % 2) * 0.25f;
                var col = Shades.Shade(Color.Lerp(Sandstone, SandstoneDark, (float)rng.NextDouble() * 0.6f), 0.95f + (float)rng.NextDouble() * 0.1f);
                // Odd rows shift by a quarter block so the joints do not run straight up. The last
                // column stays put, which keeps the wall within x = 3.
                m.AddBox(new Vector3(-3f + bw / 2f + c * bw + off * (c < cols - 1 ? 1 : 0), bh / 2f + r * bh, 0), new Vector3(bw * 0.98f, bh * 0.96f, 0.75f), col, Shades.Shade(col, 1.06f), col);
            }
        }
        // Fallen blocks at the foot of the wall.
        for (int i = 0; i < 3; i++)
        {
            // These lie on the +Z side only, beyond the wall's box collider, which ends at z =
            // 0.4.
            var at = new Vector3(-2f + i * 1.7f + (float)rng.NextDouble() * 0.4f, 0.2f, 0.9f + (float)rng.NextDouble() * 0.5f);
            m.Place(at, new Vector3((float)rng.NextDouble() * 20f, (float)rng.NextDouble() * 60f, (float)rng.NextDouble() * 15f));
            m.AddBox(Vector3.Zero, new Vector3(0.9f, 0.45f, 0.7f), SandstoneDark, Sandstone, SandstoneDark);
            m.ResetPlace();
        }
        return m.ToMesh();
    }

    public static PropInfo Pillar(Vector3 position, int seed, Biome biome, float yaw = float.NaN, float scale = 0f, Transform? parent = null)
    {
        var p = Variant("Column", "column", PillarMesh, Variants, position + new Vector3(0, -0.1f, 0), seed, yaw, scale, parent, 0.9f, 1.15f, 0.04f);
        return Solid(p, 0.55f, 3.5f, 0.8f);
    }

    /// <summary>A fluted column on a square plinth, broken off at a slant; one variant has toppled drums beside it.</summary>
    static Mesh PillarMesh(int v)
    {
        var m = new MeshBuilder();
        m.AddBox(new Vector3(0, 0.2f, 0), new Vector3(1.3f, 0.4f, 1.3f), SandstoneDark, Sandstone, SandstoneDark);
        m.AddBox(new Vector3(0, 0.5f, 0), new Vector3(1.05f, 0.2f, 1.05f), Sandstone);
        float h = v switch { 0 => 3.6f, 1 => 2.2f, _ => 1.3f };
        // The last drum takes up the remainder: a height of 3.6 needs 5 drums, four of 0.8 and one
        // of 0.4. Only that one passes true for the final flag. The drums start at 0.6, on top of
        // the two base slabs.
        int drums = (int)MathF.Ceiling(h / 0.8f);
        for (int i = 0; i < drums; i++)
        {
            float dh = MathF.Min(0.8f, h - i * 0.8f);
            var c = i % 2 == 0 ? Sandstone : Shades.Shade(Sandstone, 0.93f);
            m.AddCylinder(new Vector3(0, 0.6f + i * 0.8f, 0), 0.4f, 0.39f, dh, 8, c, Shades.Shade(Sandstone, 1.08f), c, false, i == drums - 1);
        }
        // Only the unbroken variant carries a capital, resting on the shaft's end at 0.6 + h.
        if (v == 0) m.AddBox(new Vector3(0, 0.6f + h + 0.15f, 0), new Vector3(1.1f, 0.3f, 1.1f), Sandstone, Shades.Shade(Sandstone, 1.08f), SandstoneDark);
        if (v == 2)
            for (int i = 0; i < 2; i++)
            {
                m.Place(new Vector3(0.9f + i * 0.85f, 0.38f, 0.6f - i * 0.3f), new Vector3(0, 20 + i * 15, 90));
                // Starting at -0.4 centres the 0.8 long drum on its placement point, so it turns
                // about its middle. Laid on its side with radius 0.39 and its centre at 0.38, it
                // rests on the ground.
                m.AddCylinder(new Vector3(0, -0.4f, 0), 0.39f, 0.39f, 0.8f, 8, Shades.Shade(Sandstone, 0.95f - i * 0.04f));
                m.ResetPlace();
            }
        return m.ToMesh();
    }

    /// <summary>An arch of sandstone blocks over a gateway one can walk through (along local Z).</summary>
    public static PropInfo Arch(Vector3 position, int seed, Biome biome, float yaw = float.NaN, float scale = 0f, Transform? parent = null)
    {
        // There is a single arch mesh, so the seed picks no variant and only feeds the generator
        // handed to Place.
        var rng = new Random(seed);
        var mesh = SharedMeshes.Get("arch", ArchMesh);
        var p = Place("Arch", mesh, position + new Vector3(0, -0.15f, 0), rng, float.IsNaN(yaw) ? 0f : yaw, scale, 1f, 1f, parent, 0.03f);
        // The pillars block; the gateway between them is open.
        for (int s = -1; s <= 1; s += 2)
        {
            var box = p.Go.AddComponent<BoxCollider>();
            // The pillar boxes reach in to x = 1.35 on each side, leaving 2.7 to walk through at
            // scale 1. The blocks overhead get no collider.
            box.Size = new Vector3(1.1f, 4.5f, 1.1f); box.Center = new Vector3(s * 1.9f, 2.25f, 0);
        }
        // Index 0 maps to -1.9 and 1 to +1.9, matching the pillars. The 0.8 discs leave 2.2 free
        // between them, less than the colliders do, so widening them narrows the way through.
        p.ExtraObstacles = DiscsAlongX(p.Go, 2, i => (i * 2 - 1) * 1.9f, 0.8f * Scale(p.Go));
        return p;
    }

    static Mesh ArchMesh()
    {
        var m = new MeshBuilder();
        for (int s = -1; s <= 1; s += 2)
        {
            m.AddBox(new Vector3(s * 1.9f, 0.25f, 0), new Vector3(1.3f, 0.5f, 1.3f), SandstoneDark, Sandstone, SandstoneDark);
            // Five blocks of 0.7 pitch on a 0.5 plinth end at about 4, the height from which the
            // curve above springs.
            for (int r = 0; r < 5; r++)
                m.AddBox(new Vector3(s * 1.9f, 0.5f + 0.35f + r * 0.7f, 0), new Vector3(1f, 0.68f, 1f), r % 2 == 0 ? Sandstone : Shades.Shade(Sandstone, 0.92f));
        }
        // Voussoirs round the half circle over the gate.
        const int n = 7;
        for (int i = 0; i < n; i++)
        {
            // Sampling at the middle of each of the n equal angles keeps the blocks symmetric:
            // with 7, block 3 falls at 90 degrees, the crown at (0, 5.3). The curve is a half
            // ellipse, 1.9 across by 1.3 high.
            float a = MathF.PI * (i + 0.5f) / n;
            var at = new Vector3(MathF.Cos(a) * 1.9f, 4f + MathF.Sin(a) * 1.3f, 0);
            // Place takes degrees, so the angle is converted. Subtracting a quarter turn leaves
            // the crown block upright and tilts the first one by about -77 degrees.
            m.Place(at, new Vector3(0, 0, (a - MathF.PI / 2f) * 180f / MathF.PI));
            m.AddBox(Vector3.Zero, new Vector3(0.85f, 0.75f, 1f), i % 2 == 0 ? Sandstone : Shades.Shade(Sandstone, 0.94f), Shades.Shade(Sandstone, 1.06f), SandstoneDark);
            m.ResetPlace();
        }
        return m.ToMesh();
    }
}
