/*
 * Builds the mountain scenery: a factory passes its mesh builder to the helpers from Props, which
 * choose a variant from the seed and place a shared mesh, and then gives the result a collider and
 * an obstacle radius. The builders see just a biome and a variant number, so any randomness in
 * them is seeded from the variant. Snow has two sources: the pine takes the biome's Snow colour in
 * every case, while the crag and cabin add snow when the biome's SnowLine is a number and leave it
 * out when it is NaN.
 */
using System.Numerics;
using Venomtail.Engine.Core;
using Venomtail.Engine.Physics;
using Venomtail.Engine.Rendering;
using Venomtail.Game.Content.Models;
using static Venomtail.Game.Content.Landscape.Props;

namespace Venomtail.Game.Content.Landscape;

/// <summary>The mountain valley's props: snow-dusted pines, crags, cairns, stumps and a log cabin.</summary>
public static class MountainProps
{
    /// <summary>
    /// Inside this class the name Log means this colour and hides the logging class that Props
    /// calls as Log.Warning.
    /// </summary>
    static readonly Color Log = Color.Hex("#8A5E3A");
    static readonly Color LogLight = Color.Hex("#A8794D");
    static readonly Color Shingle = Color.Hex("#6E4A3A");

    public static PropInfo SnowPine(Vector3 position, int seed, Biome biome, float yaw = float.NaN, float scale = 0f, Transform? parent = null)
        => StandingTree("SnowPine", "snowpine", SnowPineMesh, position, seed, biome, yaw, scale, parent, 0.9f, 1.45f, 0.25f, 4f, 0.55f);

    /// <summary>A tall pine whose tiers carry caps of snow.</summary>
    static Mesh SnowPineMesh(Biome b, int v)
    {
        var m = new MeshBuilder();
        m.AddCylinder(Vector3.Zero, 0.22f, 0.12f, 1.4f, 5, b.Trunk, false, false);
        // Variant 2 gets a fifth tier; the others have four.
        int tiers = 4 + (v == 2 ? 1 : 0);
        float y = 0.8f, r = 1.45f + v * 0.12f, h = 1.6f;
        var snow = b.Snow;
        for (int i = 0; i < tiers; i++)
        {
            var c = Shades.Shade(b.Pine, 0.9f + i * 0.04f);
            // At half its height this cone has a radius of 0.5 r. The snow cone starts there with
            // 0.52 r and ends 0.02 higher, so it lies just outside the green instead of flickering
            // with it. Both take the same turn of i * 0.45, which keeps their seven edges in line.
            m.AddCylinder(new Vector3(0, y, 0), r, 0f, h, 7, c, c, Shades.Shade(c, 0.7f), true, false, i * 0.45f);
            // Snow lies on the upper half of each tier.
            m.AddCylinder(new Vector3(0, y + h * 0.5f, 0), r * 0.52f, 0f, h * 0.5f + 0.02f, 7, Shades.Shade(snow, 0.97f), false, false, i * 0.45f);
            // The order matters: y climbs by half of the old height before h shrinks. From y = 0.8
            // and h = 1.6 the next tier starts at 1.6 with height 1.41, halfway up the one below.
            y += h * 0.5f; r *= 0.76f; h *= 0.88f;
        }
        return m.ToMesh();
    }

    public static PropInfo Crag(Vector3 position, int seed, Biome biome, float yaw = float.NaN, float scale = 0f, Transform? parent = null)
    {
        // Sinking by 0.3 buries the rounded undersides of the spires.
        var p = Variant("Crag", "crag", CragMesh, Variants, position + new Vector3(0, -0.3f, 0), seed, biome, yaw, scale, parent, 0.85f, 1.3f, 0.05f);
        return Solid(p, 1.8f, 5f, 2.2f);
    }

    /// <summary>A cluster of leaning rock spires, lighter where they face the sky.</summary>
    static Mesh CragMesh(Biome b, int v)
    {
        var m = new MeshBuilder();
        var rng = new Random(900 + v);
        // Shades stone from about 0.74 underneath to 1.1 on top, with a little variation hashed
        // from the face's position. Snow replaces it on faces that look well upward and lie more
        // than 3 units up in the unscaled mesh; SnowLine acts here as a switch, and its height is
        // not compared.
        Color Stone(Vector3 centroid, Vector3 unit)
        {
            float up = Math.Clamp(unit.Y, -1f, 1f) * 0.5f + 0.5f;
            var c = Shades.Shade(b.Rock, 0.74f + up * 0.36f + Shades.Hash(centroid.X * 2, centroid.Z * 2, centroid.Y) * 0.07f);
            return !float.IsNaN(b.SnowLine) && unit.Y > 0.75f && centroid.Y > 3f ? Shades.Shade(b.Snow, 0.96f) : c;
        }
        int spires = 3 + v;
        for (int i = 0; i < spires; i++)
        {
            float a = i * MathF.Tau / spires + (float)rng.NextDouble();
            // Spire 0 is the tall one in the centre. It skips the draws for distance, height and
            // width, so it uses one random number where the others use four.
            float r = i == 0 ? 0f : 1.1f + (float)rng.NextDouble() * 0.5f;
            float h = i == 0 ? 5.5f + v : 2.4f + (float)rng.NextDouble() * 2.2f;
            float w = i == 0 ? 1.5f : 0.9f + (float)rng.NextDouble() * 0.4f;
            // With the centre at 0.45 h and a vertical radius of 0.55 h, a spire reaches from -0.1
            // h to h before roughening. For h = 5.5 that is -0.55 to 5.5.
            m.AddIcosphere(new Vector3(MathF.Cos(a) * r, h * 0.45f, MathF.Sin(a) * r), new Vector3(w, h * 0.55f, w * 0.85f), 0, b.Rock, 0.2f, 910 + v * 7 + i, Stone);
        }
        return m.ToMesh();
    }

    public static PropInfo Cairn(Vector3 position, int seed, Biome biome, float yaw = float.NaN, float scale = 0f, Transform? parent = null)
    {
        var p = Variant("Cairn", "cairn", CairnMesh, Variants, position, seed, biome, yaw, scale, parent, 0.9f, 1.2f, 0.05f);
        return Solid(p, 0.45f, 1.6f, 0.6f);
    }

    static Mesh CairnMesh(Biome b, int v)
    {
        var m = new MeshBuilder();
        int stones = 4 + v;
        float y = 0f, r = 0.55f;
        for (int i = 0; i < stones; i++)
        {
            float h = r * 0.55f;
            // A stone is 1.2 h thick around its centre, while the pile rises by 0.95 h for each,
            // so neighbours sink into each other and no light shows between them.
            m.AddIcosphere(new Vector3((i % 2) * 0.05f, y + h * 0.5f, 0), new Vector3(r, h * 0.6f, r * 0.85f), 0, Shades.Shade(b.Rock, 0.9f + (i % 3) * 0.08f), 0.12f, 930 + i + v * 5);
            // The first stone has r = 0.55 and h = 0.30; the next starts at about 0.29 with r =
            // 0.44. Height follows r, so the pile tapers in both.
            y += h * 0.95f; r *= 0.8f;
        }
        return m.ToMesh();
    }

    public static PropInfo Stump(Vector3 position, int seed, Biome biome, float yaw = float.NaN, float scale = 0f, Transform? parent = null)
    {
        var p = Variant("Stump", "stump", StumpMesh, 2, position + new Vector3(0, -0.05f, 0), seed, biome, yaw, scale, parent, 0.85f, 1.2f, 0.05f);
        return Solid(p, 0.35f, 0.7f, 0.45f);
    }

    static Mesh StumpMesh(Biome b, int v)
    {
        var m = new MeshBuilder();
        var rings = Color.Hex("#CFA978");
        m.AddCylinder(Vector3.Zero, 0.42f, 0.34f, 0.55f + v * 0.2f, 7, b.Trunk, rings, b.Trunk, false, true);
        for (int k = 0; k < 3; k++)
        {
            float a = k * MathF.Tau / 3f + v;
            var d = new Vector3(MathF.Cos(a), 0, MathF.Sin(a));
            // A root fin like those of the jungle tree: its inner edge lies within the stump, and
            // its point runs out to 0.7 at ground level.
            LeafTri(m, d * 0.3f + new Vector3(0, -0.05f, 0), d * 0.7f, d * 0.3f + new Vector3(0, 0.35f, 0), Shades.Shade(b.Trunk, 0.9f));
        }
        return m.ToMesh();
    }

    /// <summary>A log cabin with a shingled roof and a stone chimney; the door faces +Z.</summary>
    public static PropInfo Cabin(Vector3 position, int seed, Biome biome, float yaw = float.NaN, float scale = 0f, Transform? parent = null)
    {
        var p = Variant("Cabin", "cabin", CabinMesh, 2, position + new Vector3(0, -0.2f, 0), seed, biome, yaw, scale, parent, 0.95f, 1.1f, 0.04f);
        var box = p.Go.AddComponent<BoxCollider>();
        // The box is given in unscaled local units and rests on the origin, from 0 to 3.5 high.
        box.Size = new Vector3(4.2f, 3.5f, 3.6f); box.Center = new Vector3(0, 1.75f, 0);
        // The disc is in world units, so unlike the box it has to be multiplied by the prop's
        // scale.
        p.ObstacleRadius = 2.6f * Scale(p.Go);
        return p;
    }

    static Mesh CabinMesh(Biome b, int v)
    {
        var m = new MeshBuilder();
        float w = 4f, d = 3.4f, wallH = 2.1f;
        // Stacked logs, alternating in shade, with the ends poking out at the corners.
        int logs = 6;
        for (int i = 0; i < logs; i++)
        {
            // Six logs share the 2.1 wall height, 0.35 apart, with centres from 0.18 to 1.93. The
            // side walls are raised by another 0.1 so that the logs look interlocked at the
            // corners.
            float y = 0.18f + i * (wallH / logs);
            var c = i % 2 == 0 ? Log : LogLight;
            m.AddBox(new Vector3(0, y, d / 2f), new Vector3(w + 0.3f, wallH / logs * 0.95f, 0.28f), c);
            m.AddBox(new Vector3(0, y, -d / 2f), new Vector3(w + 0.3f, wallH / logs * 0.95f, 0.28f), c);
            m.AddBox(new Vector3(w / 2f, y + 0.1f, 0), new Vector3(0.28f, wallH / logs * 0.95f, d + 0.3f), Shades.Shade(c, 0.94f));
            m.AddBox(new Vector3(-w / 2f, y + 0.1f, 0), new Vector3(0.28f, wallH / logs * 0.95f, d + 0.3f), Shades.Shade(c, 0.94f));
        }
        // Centred 0.15 in front of the wall line, the door shows 0.04 beyond the logs, whose faces
        // lie at 0.14.
        m.AddBox(new Vector3(0, 1f, d / 2f + 0.15f), new Vector3(0.8f, 1.6f, 0.06f), Color.Hex("#3A2A1E"));
        m.AddBox(new Vector3(1.2f, 1.3f, d / 2f + 0.15f), new Vector3(0.6f, 0.5f, 0.06f), Color.Hex("#F2D68A"));
        // Gables and the two roof slopes, overhanging on every side.
        float top = wallH + 1.5f + v * 0.2f, eave = wallH + 0.1f;
        var gl0 = new Vector3(-w / 2f, eave, d / 2f); var gr0 = new Vector3(w / 2f, eave, d / 2f); var gt0 = new Vector3(0, top, d / 2f);
        m.AddFace(gl0, gr0, gt0, Vector3.UnitZ, LogLight);
        // The back gable reuses the front corners with Z mirrored, so it needs the opposite normal
        // to face outward.
        m.AddFace(gl0 with { Z = -d / 2f }, gr0 with { Z = -d / 2f }, gt0 with { Z = -d / 2f }, -Vector3.UnitZ, LogLight);
        float ox = 0.45f, oz = 0.35f;
        var ridgeF = new Vector3(0, top + 0.08f, d / 2f + oz); var ridgeB = new Vector3(0, top + 0.08f, -d / 2f - oz);
        var lF = new Vector3(-w / 2f - ox, eave - 0.35f, d / 2f + oz); var lB = lF with { Z = -d / 2f - oz };
        var rF = new Vector3(w / 2f + ox, eave - 0.35f, d / 2f + oz); var rB = rF with { Z = -d / 2f - oz };
        var roof = v == 1 ? Color.Hex("#5C6670") : Shingle;
        // Each slope is added twice from the same corners: here facing up and out, then below with
        // the reverse direction and a darker shade, so the underside of the overhang is visible.
        m.AddQuadFacing(lF, ridgeF, ridgeB, lB, new Vector3(-1, 1, 0), roof);
        m.AddQuadFacing(rF, ridgeF, ridgeB, rB, new Vector3(1, 1, 0), Shades.Shade(roof, 0.88f));
        m.AddQuadFacing(lF, ridgeF, ridgeB, lB, new Vector3(1, -1, 0), Shades.Shade(roof, 0.6f));
        m.AddQuadFacing(rF, ridgeF, ridgeB, rB, new Vector3(-1, -1, 0), Shades.Shade(roof, 0.6f));
        // The corners mix 55% eave with 45% ridge, so the snow covers the upper 55% of the -X
        // slope. It is lifted by 0.05 to stay clear of the shingles.
        if (!float.IsNaN(b.SnowLine))
            m.AddQuadFacing(lF * 0.55f + ridgeF * 0.45f + new Vector3(0, 0.05f, 0), ridgeF + new Vector3(0, 0.05f, 0), ridgeB + new Vector3(0, 0.05f, 0), lB * 0.55f + ridgeB * 0.45f + new Vector3(0, 0.05f, 0), new Vector3(-1, 1, 0), b.Snow);
        // The chimney spans from 1.3 below top to 0.9 above it. Its foot is hidden under the roof
        // slope, and its head clears the ridge.
        m.AddBox(new Vector3(w / 2f - 0.7f, top - 0.2f, -0.6f), new Vector3(0.6f, 2.2f, 0.6f), Color.Hex("#8D8F93"), Color.Hex("#5A5C60"), Color.Hex("#8D8F93"));
        return m.ToMesh();
    }
}
