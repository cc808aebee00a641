/*
 * Builds the ground props of a level: trees, rocks, plants, and village pieces such as huts,
 * fences and wells. Create turns a kind name into a call of one factory, here or in the jungle,
 * desert and mountain classes. The factories in this class draw a mesh variant from the seed, or
 * have a single mesh, and let Place make the object and draw the scale, turn and tint that were
 * left open. Colliders, obstacle discs and flags come last, because they need the finished object
 * and its scale. Meshes are shared between props through SharedMeshes, so a mesh builder may
 * depend only on what its key names; a field laid on a terrain gets its own mesh instead.
 */
using System.Numerics;
using Venomtail.Engine.Core;
using Venomtail.Engine.Physics;
using Venomtail.Engine.Platform;
using Venomtail.Engine.Rendering;
using Venomtail.Game.Content.Models;

namespace Venomtail.Game.Content.Landscape;

/// <summary>A placed prop: its object, and the disc that walkers must keep out of (0 for props one walks through).</summary>
public struct PropInfo
{
    /// <summary>
    /// Null in a default PropInfo; MarkDetail steps over such entries.
    /// </summary>
    public GameObject Go;
    /// <summary>
    /// In world units, with the prop's scale already multiplied in. A fence leaves it at 0 and
    /// describes itself through ExtraObstacles instead.
    /// </summary>
    public float ObstacleRadius;
    /// <summary>Further blocked discs in world (x, z, radius), for long props such as fences.</summary>
    public Vector3[]? ExtraObstacles;
    /// <summary>Tall grass and bushes a snake can hide in.</summary>
    public bool Concealing;
    /// <summary>What is drawn for it.</summary>
    public Mesh? Mesh;
    /// <summary>Triangles drawn for this prop.</summary>
    public readonly int Triangles => Mesh == null ? 0 : Mesh.Triangles.Length / 3;
}

/// <summary>
/// Factories for the level's props. Each kind has a few variants whose meshes are built once and shared; every
/// placed prop varies its variant, scale, turn and tint from its seed. Origins sit on the ground, +Z is a
/// prop's front (a hut's door, a cart's shafts).
/// </summary>
public static class Props
{
    /// <summary>Kind names understood by <see cref="Create"/>.</summary>
    public static readonly string[] Kinds =
    {
        "tree", "pine", "palm", "acacia", "rock", "bush", "grass", "flowers", "hut", "fence", "field", "hay", "well", "cart",
        "jungletree", "fern", "banana", "bamboo", "reeds", "lily", "log", "stilthut",
        "cactus", "pricklypear", "deadtree", "mesa", "jar", "ruinwall", "column", "arch",
        "snowpine", "crag", "cairn", "stump", "cabin", "pebbles",
    };

    /// <summary>
    /// Variant numbers run from 0 to 2. The builders work sizes out from the number and branch on
    /// it (a fourth pine tier, a second stone and a three-lump tree crown all belong to 2), so a
    /// change here needs a look at each of them. Fence, field, hay and cart have two variants of
    /// their own count, and the well has one mesh.
    /// </summary>
    internal const int Variants = 3;

    /// <summary>Kinds one cannot walk through (they block walkers and get an obstacle disc).</summary>
    public static bool IsSolid(string kind) => kind is not ("grass" or "flowers" or "fern" or "reeds" or "lily" or "field" or "bush" or "pebbles");

    /// <summary>How a kind thins out with the graphics options: ground cover, small scatter, or not at all.
    /// What one bumps into is always drawn.</summary>
    public static DetailKind DetailOf(string kind) => kind switch
    {
        "grass" or "tallgrass" or "fern" or "reeds" => DetailKind.Grass,
        "flowers" or "flower" or "lily" or "bush" => DetailKind.Scatter,
        _ => DetailKind.None,
    };

    /// <summary>
    /// Marks scattered props of one kind, from <paramref name="from"/> on, for thinning out: each gets an even
    /// step of rank in the order they were placed (at random over their area), so whatever share is drawn is
    /// spread over all of it.
    /// </summary>
    public static void MarkDetail(List<PropInfo> props, int from, string kind)
    {
        // The name is compared as it stands, without the trimming and lower-casing that Create
        // does, so pass it in lower case.
        var detail = DetailOf(kind);
        // Everything from that index to the end of the list counts as this one kind. Call this
        // after adding one kind's props and before adding the next, or the later ones are marked
        // too.
        int n = props.Count - from;
        if (detail == DetailKind.None || n <= 0) return;
        for (int i = 0; i < n; i++)
        {
            // A missing object still uses up its step, so the ranks of the others stay where they
            // are.
            var go = props[from + i].Go;
            if (go == null) continue;
            foreach (var r in go.GetComponentsInChildren<MeshRenderer>(true))
            {
                // All renderers of one prop get the same rank, so its parts are thinned out
                // together.
                r.Detail = detail;
                // The middle of the prop's step, which keeps ranks off both 0 and 1. Four props
                // get 0.125, 0.375, 0.625 and 0.875; a single one gets 0.5.
                r.DetailRank = (i + 0.5f) / n;
            }
        }
    }

    /// <summary>
    /// A prop by kind name at a ground point. <paramref name="yaw"/> NaN turns it at random; a scale of 0 picks
    /// one at random about 1. An unknown kind logs a warning and places a rock.
    /// </summary>
    public static PropInfo Create(string kind, Vector3 position, int seed, Biome? biome = null, float yaw = float.NaN,
        float scale = 0f, Transform? parent = null)
    {
        // Without a biome the props take the village colours.
        biome ??= Biome.Village;
        // A null kind passes through the ?. as null and ends in the default case, like any unknown
        // name. The invariant lower-casing keeps the match independent of the machine's language.
        switch (kind?.Trim().ToLowerInvariant())
        {
            // Second names such as "roundtree", "tallgrass", "haybale" and "stones" are accepted
            // here but are not listed in Kinds.
            case "tree": case "roundtree": return Tree(position, seed, biome, yaw, scale, parent);
            case "pine": return Pine(position, seed, biome, yaw, scale, parent);
            case "palm": return Palm(position, seed, biome, yaw, scale, parent);
            case "acacia": return Acacia(position, seed, biome, yaw, scale, parent);
            case "rock": return Rock(position, seed, biome, yaw, scale, parent);
            case "bush": return Bush(position, seed, biome, yaw, scale, parent);
            case "grass": case "tallgrass": return TallGrass(position, seed, biome, yaw, scale, parent);
            case "flowers": case "flower": return Flowers(position, seed, biome, yaw, scale, parent);
            case "hut": return Hut(position, seed, biome, yaw, scale, parent);
            // The 4 is a length and not a scale: the scale argument has no effect on fences and
            // fields. Call Fence directly for another length.
            case "fence": return Fence(position, seed, biome, yaw, 4f, parent);
            // No terrain is handed on, so this gives the flat, shared 10 by 8 field. Call Field
            // directly to have the soil follow the ground.
            case "field": return Field(position, seed, biome, yaw, 10f, 8f, parent);
            case "hay": case "haybale": return HayBale(position, seed, biome, yaw, scale, parent);
            case "well": return Well(position, seed, biome, yaw, scale, parent);
            case "cart": return Cart(position, seed, biome, yaw, scale, parent);
            case "jungletree": return JungleProps.JungleTree(position, seed, biome, yaw, scale, parent);
            case "fern": return JungleProps.Fern(position, seed, biome, yaw, scale, parent);
            case "banana": return JungleProps.Banana(position, seed, biome, yaw, scale, parent);
            case "bamboo": return JungleProps.Bamboo(position, seed, biome, yaw, scale, parent);
            case "reeds": return JungleProps.Reeds(position, seed, biome, yaw, scale, parent);
            case "lily": return JungleProps.Lily(position, seed, biome, yaw, scale, parent);
            case "log": return JungleProps.Log(position, seed, biome, yaw, scale, parent);
            case "stilthut": return JungleProps.StiltHut(position, seed, biome, yaw, scale, parent);
            case "cactus": return DesertProps.Cactus(position, seed, biome, yaw, scale, parent);
            case "pricklypear": return DesertProps.PricklyPear(position, seed, biome, yaw, scale, parent);
            case "deadtree": return DesertProps.DeadTree(position, seed, biome, yaw, scale, parent);
            case "mesa": return DesertProps.Mesa(position, seed, biome, yaw, scale, parent);
            case "jar": return DesertProps.Jar(position, seed, biome, yaw, scale, parent);
            case "ruinwall": return DesertProps.RuinWall(position, seed, biome, yaw, scale, parent);
            case "column": return DesertProps.Pillar(position, seed, biome, yaw, scale, parent);
            case "arch": return DesertProps.Arch(position, seed, biome, yaw, scale, parent);
            case "snowpine": return MountainProps.SnowPine(position, seed, biome, yaw, scale, parent);
            case "crag": return MountainProps.Crag(position, seed, biome, yaw, scale, parent);
            case "cairn": return MountainProps.Cairn(position, seed, biome, yaw, scale, parent);
            case "stump": return MountainProps.Stump(position, seed, biome, yaw, scale, parent);
            case "cabin": return MountainProps.Cabin(position, seed, biome, yaw, scale, parent);
            case "pebbles": case "stones": return Pebbles(position, seed, biome, yaw, scale, parent);
            default:
                // The caller still gets a solid prop with an obstacle disc, which agrees with
                // IsSolid: it answers true for a name it does not know.
                Log.Warning($"Unknown prop kind '{kind}', placing a rock.");
                return Rock(position, seed, biome, yaw, scale, parent);
        }
    }

    // ---- placement --------------------------------------------------------------------------------------------

    internal static PropInfo Place(string name, Mesh mesh, Vector3 position, Random rng, float yaw, float scale, float minScale, float maxScale,
        Transform? parent, float tintAmount = 0.06f)
    {
        // Makes the object and spends the random numbers in a fixed order: scale, turn, tint.
        // Scale and turn draw only when the caller left them open, so fixing one of them gives the
        // later values other numbers from the same seed. Keep the order, or the same seeds give
        // levels that look different.
        var go = new GameObject(name, parent);
        // Only a positive scale is taken as given; 0, a negative number or NaN draws one from the
        // range. With 0.85 to 1.25 a draw of 0.5 gives 0.85 + 0.5 * 0.4 = 1.05. The draw is spent
        // even where both ends are the same.
        float s = scale > 0f ? scale : minScale + (float)rng.NextDouble() * (maxScale - minScale);
        // In degrees. NaN is the mark for "not given", since 0 is a valid turn.
        float y = float.IsNaN(yaw) ? (float)rng.NextDouble() * 360f : yaw;
        go.Transform.Position = position;
        // Turned about the vertical only, so props stand upright on a slope as well.
        go.Transform.Rotation = Mathf.Euler(0, y, 0);
        // The same on all three axes; Scale depends on that when it reads X alone.
        go.Transform.LocalScale = new Vector3(s);
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        // With the usual 0.06 the brightness lies between 0.94 and 1.06. It goes on the renderer
        // and not into the mesh, because the mesh is shared.
        float k = 1f + ((float)rng.NextDouble() * 2f - 1f) * tintAmount;
        // Blue is held back a little further, by 1.8% at 0.06, so a larger tint amount also makes
        // the prop slightly warmer.
        r.Tint = new Color(k, k, k * (1f - tintAmount * 0.3f));
        // PropInfo is a struct: the factories fill in radius and concealment on their own copy and
        // must return that copy.
        return new PropInfo { Go = go, Mesh = mesh };
    }

    /// <summary>
    /// Gives the prop's own scale as Place set it; the scale of a parent is not included.
    /// </summary>
    internal static float Scale(GameObject go) => go.Transform.LocalScale.X;

    /// <summary>
    /// Centred at half its height, so the capsule stands with its foot at the prop's origin. Sizes
    /// are given for a prop of scale 1.
    /// </summary>
    internal static void Capsule(GameObject go, float radius, float height)
    {
        var c = go.AddComponent<CapsuleCollider>();
        c.Radius = radius; c.Height = height; c.Center = new Vector3(0, height / 2f, 0);
    }

    /// <summary>
    /// A biome is told apart by its name alone, so two biomes with the same name would share
    /// meshes, and with them the colours.
    /// </summary>
    internal static string Key(string kind, Biome b, int v) => $"{kind}:{b.Name}:{v}";

    /// <summary>
    /// One of a kind's variants, picked from the seed and placed: its mesh is built once for each biome and shared.
    /// The same seed gives the same prop.
    /// </summary>
    internal static PropInfo Variant(string name, string key, Func<Biome, int, Mesh> build, int variants, Vector3 position, int seed,
        Biome biome, float yaw, float scale, Transform? parent, float minScale, float maxScale, float tintAmount = 0.06f)
    {
        // One generator serves the whole prop: the variant is its first number and Place takes the
        // rest.
        var rng = new Random(seed);
        int v = rng.Next(variants);
        // The builder runs for the first prop that asks for this key, and later ones reuse the
        // result. It is therefore given only the biome and the variant; anything taken from the
        // seed or position would show up on other props too.
        var mesh = SharedMeshes.Get(Key(key, biome, v), () => build(biome, v));
        return Place(name, mesh, position, rng, yaw, scale, minScale, maxScale, parent, tintAmount);
    }

    /// <summary>The same for a kind that looks alike in every biome: one mesh for each variant, shared by all.</summary>
    internal static PropInfo Variant(string name, string key, Func<int, Mesh> build, int variants, Vector3 position, int seed,
        float yaw, float scale, Transform? parent, float minScale, float maxScale, float tintAmount = 0.06f)
    {
        var rng = new Random(seed);
        int v = rng.Next(variants);
        // The key holds no biome. A builder that reads biome colours must go through the other
        // overload, or the first biome to ask would colour the prop for all of them.
        var mesh = SharedMeshes.Get($"{key}:{v}", () => build(v));
        return Place(name, mesh, position, rng, yaw, scale, minScale, maxScale, parent, tintAmount);
    }

    /// <summary>A standing capsule to bump into and an obstacle disc that walkers keep out of, both scaled with the prop.</summary>
    internal static PropInfo Solid(PropInfo p, float radius, float height, float obstacle)
    {
        // The capsule gets its sizes unscaled because it sits on the scaled object, while the
        // obstacle disc is plain data and has to be multiplied by hand. A tree's 0.6 at scale 1.25
        // becomes 0.75.
        Capsule(p.Go, radius, height);
        p.ObstacleRadius = obstacle * Scale(p.Go);
        return p;
    }

    /// <summary>Blocked discs (world X, Z, radius) at <paramref name="count"/> points along a long prop's local X axis.</summary>
    internal static Vector3[] DiscsAlongX(GameObject go, int count, Func<int, float> x, float radius)
    {
        // The points pass through the object's transform, so call this after Place. The discs are
        // fixed in the world from then on and do not follow if the prop is moved, and the radius
        // is used without scaling.
        var discs = new Vector3[count];
        for (int i = 0; i < count; i++)
        {
            var w = go.Transform.TransformPoint(new Vector3(x(i), 0, 0));
            // The vector's Y holds world Z and its Z holds the radius; height is dropped.
            discs[i] = new Vector3(w.X, w.Z, radius);
        }
        return discs;
    }

    // ---- trees -------------------------------------------------------------------------------------------------

    /// <summary>A tree of one of the variants: sunk a little into the ground, a trunk capsule to bump into and
    /// an obstacle disc that paths keep clear of, both scaled with the tree.</summary>
    internal static PropInfo StandingTree(string name, string key, Func<Biome, int, Mesh> build, Vector3 position, int seed, Biome biome,
        float yaw, float scale, Transform? parent, float minScale, float maxScale, float trunkRadius, float trunkHeight, float obstacle)
    {
        // The sinking is applied to the object's position, so the capsule goes down with the
        // trunk. It stays 0.1 whatever the tree's scale.
        var p = Variant(name, key, build, Variants, position + new Vector3(0, -0.1f, 0), seed, biome, yaw, scale, parent, minScale, maxScale);
        return Solid(p, trunkRadius, trunkHeight, obstacle);
    }

    /// <summary>
    /// The closing numbers are scale range 0.85 to 1.25, trunk radius 0.28, trunk height 3.2 and
    /// obstacle radius 0.6. Scaled, the disc measures 0.51 to 0.75. The capsule covers the trunk
    /// only, not the wider crown.
    /// </summary>
    public static PropInfo Tree(Vector3 position, int seed, Biome biome, float yaw = float.NaN, float scale = 0f, Transform? parent = null)
        => StandingTree("Tree", "tree", RoundTreeMesh, position, seed, biome, yaw, scale, parent, 0.85f, 1.25f, 0.28f, 3.2f, 0.6f);

    /// <summary>
    /// Builds a trunk, one side branch and a crown. Variants 0 and 1 carry a single ball, variant 2
    /// three lumps; the trunk grows by 0.25 with each variant.
    /// </summary>
    static Mesh RoundTreeMesh(Biome b, int v)
    {
        var m = new MeshBuilder();
        // Seeded by the variant and not by the prop, so the shared mesh comes out the same
        // whichever prop asks first. The leaf colours take numbers from it as faces are made, so
        // reordering the crown parts changes their colours.
        var rng = new Random(100 + v);
        float trunkH = 1.9f + v * 0.25f;
        // Runs 0.4 past trunkH so that the end is hidden in the crown. In variant 0 the trunk ends
        // at 2.3, while the crown reaches down to about 1.9 + 1.015 - 1.23 = 1.68.
        m.AddCylinder(Vector3.Zero, 0.26f, 0.17f, trunkH + 0.4f, 5, b.Trunk, false, false);
        // A side branch reaching into the canopy.
        m.Place(new Vector3(0, trunkH * 0.6f, 0), new Vector3(0, 40 * v, -38));
        m.AddCylinder(Vector3.Zero, 0.1f, 0.06f, 0.9f, 4, b.Trunk, false, false);
        // A placement stays in force until it is replaced or reset. Without this the crown would
        // be moved and tilted along with the branch.
        m.ResetPlace();
        Color Leaf(Vector3 centroid, Vector3 unit)
        {
            // Turns the -1 to 1 of unit.Y into 0 at the underside and 1 at the top, so the crown
            // gets lighter upwards and leans towards the second foliage colour.
            float up = unit.Y * 0.5f + 0.5f;
            var c = Color.Lerp(b.Foliage, b.FoliageAlt, up * 0.9f + (float)rng.NextDouble() * 0.2f);
            return Shades.Shade(c, 0.9f + up * 0.15f);
        }
        if (v == 2)
        {
            m.AddIcosphere(new Vector3(0, trunkH + 0.9f, 0), new Vector3(1.15f, 1.0f, 1.15f), 1, b.Foliage, 0.14f, 7, Leaf);
            m.AddIcosphere(new Vector3(0.7f, trunkH + 0.35f, 0.3f), new Vector3(0.75f, 0.65f, 0.75f), 0, b.Foliage, 0.12f, 8, Leaf);
            m.AddIcosphere(new Vector3(-0.6f, trunkH + 0.45f, -0.35f), new Vector3(0.7f, 0.6f, 0.7f), 0, b.Foliage, 0.12f, 9, Leaf);
        }
        else
        {
            float r = 1.45f + v * 0.2f;
            m.AddIcosphere(new Vector3(0, trunkH + r * 0.7f, 0), new Vector3(r, r * 0.85f, r), 1, b.Foliage, 0.16f, 11 + v, Leaf);
        }
        return m.ToMesh();
    }

    public static PropInfo Pine(Vector3 position, int seed, Biome biome, float yaw = float.NaN, float scale = 0f, Transform? parent = null)
        => StandingTree("Pine", "pine", PineMesh, position, seed, biome, yaw, scale, parent, 0.85f, 1.35f, 0.25f, 3.5f, 0.55f);

    /// <summary>
    /// Stacks cones on a short trunk, each smaller than the one below. The trunk ends at 1.6,
    /// inside the lowest cone, which spans 0.9 to 2.6.
    /// </summary>
    static Mesh PineMesh(Biome b, int v)
    {
        var m = new MeshBuilder();
        m.AddCylinder(Vector3.Zero, 0.22f, 0.12f, 1.6f, 5, b.Trunk, false, false);
        // Three tiers for variants 0 and 1, four for variant 2.
        int tiers = 3 + (v == 2 ? 1 : 0);
        float y = 0.9f, r = 1.5f + v * 0.15f, h = 1.7f;
        for (int i = 0; i < tiers; i++)
        {
            var c = Shades.Shade(Color.Lerp(b.Pine, b.FoliageAlt, i * 0.12f), 0.92f + i * 0.05f);
            m.AddCylinder(new Vector3(0, y, 0), r, 0f, h, 7, c, Shades.Shade(c, 0.7f), Shades.Shade(c, 0.7f), true, false, i * 0.45f);
            // The step up uses the height of the tier just built, so it must come before h
            // shrinks. At 0.52 of that height the next cone starts well below the last one's tip:
            // in variant 0 the second starts at 0.9 + 0.884 = 1.784, under a tip at 2.6, with
            // radius 1.11.
            y += h * 0.52f; r *= 0.74f; h *= 0.86f;
        }
        return m.ToMesh();
    }

    public static PropInfo Palm(Vector3 position, int seed, Biome biome, float yaw = float.NaN, float scale = 0f, Transform? parent = null)
        => StandingTree("Palm", "palm", PalmMesh, position, seed, biome, yaw, scale, parent, 0.85f, 1.2f, 0.22f, 4f, 0.5f);

    /// <summary>
    /// Grows the trunk piece by piece, then hangs leaves and nuts on the point where it ended.
    /// </summary>
    static Mesh PalmMesh(Biome b, int v)
    {
        var m = new MeshBuilder();
        // A leaning trunk of stacked rings, each a little darker at its base like palm bark.
        var top = Vector3.Zero;
        float lean = 0.18f + v * 0.06f;
        int segs = 4;
        for (int i = 0; i < segs; i++)
        {
            float h = 1.05f;
            // The sideways part grows with each piece, from 0.063 to 0.252 in variant 0, which
            // bends the trunk in a curve instead of tilting it straight.
            var dir = Vector3.Normalize(new Vector3(lean * (i + 1) * 0.35f, 1f, 0));
            // Carries the cylinder's Y axis onto dir. The trunk leans only in the XY plane, so dir
            // is at right angles to Z and the turn is exact.
            var rot = Mathf.LookRotation(Vector3.UnitZ, dir);
            // Turn first, then move: in the other order the piece would swing round the model's
            // origin instead of its own foot.
            m.Matrix = Matrix4x4.CreateFromQuaternion(rot) * Matrix4x4.CreateTranslation(top);
            m.AddCylinder(Vector3.Zero, 0.2f - i * 0.025f, 0.17f - i * 0.025f, h, 5, Shades.Shade(b.Trunk, 1.1f + (i & 1) * 0.1f), false, false);
            // Moves on to the end of this piece, where the next begins. After the loop, top is the
            // crown point that the leaves and nuts are measured from.
            top += dir * h;
        }
        // The leaf and nut points below are already in the model's own space and must not be
        // placed a second time.
        m.ResetPlace();
        int leaves = 7;
        for (int i = 0; i < leaves; i++)
        {
            float a = i * MathF.Tau / leaves + v * 0.3f;
            var outDir = new Vector3(MathF.Cos(a), 0, MathF.Sin(a));
            var side = Vector3.Cross(Vector3.UnitY, outDir);
            var c = Shades.Shade(Color.Lerp(b.Palm, b.FoliageAlt, (i % 3) * 0.2f), 0.95f + (i % 2) * 0.08f);
            // Two drooping segments, folded along the midrib.
            var p0 = top;
            var p1 = top + outDir * 1.1f + Vector3.UnitY * 0.35f;
            var p2 = top + outDir * 2.1f - Vector3.UnitY * 0.45f;
            float w1 = 0.38f;
            // The two edge points hang 0.12 below the midrib, which gives the leaf its fold.
            var e1a = p1 + side * w1 - Vector3.UnitY * 0.12f; var e1b = p1 - side * w1 - Vector3.UnitY * 0.12f;
            // The last two corners are swapped between the halves so that both turn their brighter
            // side up; LeafTri darkens the other side.
            LeafTri(m, p0, p1, e1a, c); LeafTri(m, p0, e1b, p1, c);
            LeafTri(m, p1, p2, e1a, c); LeafTri(m, p1, e1b, p2, c);
        }
        var nut = Color.Hex("#6B4A22");
        for (int i = 0; i < 3; i++)
        {
            float a = i * MathF.Tau / 3f;
            m.AddIcosphere(top + new Vector3(MathF.Cos(a) * 0.22f, -0.2f, MathF.Sin(a) * 0.22f), 0.15f, 0, nut);
        }
        return m.ToMesh();
    }

    /// <summary>A savanna tree: a forked trunk under a wide flat crown.</summary>
    public static PropInfo Acacia(Vector3 position, int seed, Biome biome, float yaw = float.NaN, float scale = 0f, Transform? parent = null)
        => StandingTree("Acacia", "acacia", AcaciaMesh, position, seed, biome, yaw, scale, parent, 0.85f, 1.2f, 0.25f, 3f, 0.55f);

    /// <summary>
    /// Two limbs fork from just below the trunk's top, under a crown about 2.2 wide in radius and
    /// only 0.5 high, with a smaller patch beside it.
    /// </summary>
    static Mesh AcaciaMesh(Biome b, int v)
    {
        var m = new MeshBuilder();
        m.AddCylinder(Vector3.Zero, 0.22f, 0.16f, 1.5f, 5, b.Trunk, false, false);
        float spread = 0.8f + v * 0.15f;
        for (int s = -1; s <= 1; s += 2)
        {
            // Starts at 1.4 while the trunk ends at 1.5, so the limbs grow out of the wood without
            // a gap. The sign of s tilts them 30 degrees to opposite sides.
            m.Place(new Vector3(0, 1.4f, 0), new Vector3(0, v * 50, s * 30));
            m.AddCylinder(Vector3.Zero, 0.15f, 0.08f, 1.6f, 4, b.Trunk, false, false);
        }
        m.ResetPlace();
        Color Leaf(Vector3 centroid, Vector3 unit)
            => Shades.Shade(Color.Lerp(b.Foliage, b.FoliageAlt, unit.Y * 0.5f + 0.5f), 0.85f + MathF.Max(0, unit.Y) * 0.2f);
        m.AddIcosphere(new Vector3(0, 2.75f, 0), new Vector3(2.2f + v * 0.3f, 0.5f, 1.9f), 1, b.Foliage, 0.12f, 60 + v, Leaf);
        m.AddIcosphere(new Vector3(spread, 2.55f, 0.4f), new Vector3(1.1f, 0.35f, 1.0f), 0, b.Foliage, 0.1f, 64 + v, Leaf);
        return m.ToMesh();
    }

    /// <summary>A thin leaf or blade, visible from both sides.</summary>
    internal static void LeafTri(MeshBuilder m, Vector3 a, Vector3 b, Vector3 c, Color col)
    {
        // The order of the corners decides which side is the bright one: this normal's side gets
        // the full colour and the back a darker shade. The three points must not lie on one line,
        // since the normal would then be zero.
        var n = Vector3.Cross(b - a, c - a);
        m.AddFace(a, b, c, n, col);
        m.AddFace(a, b, c, -n, Shades.Shade(col, 0.82f));
    }

    /// <summary>A blade of grass or a reed from its foot to its tip, <paramref name="side"/> half its width at the
    /// foot; both windings, so it is seen from either side.</summary>
    internal static void Blade(MeshBuilder m, Vector3 foot, Vector3 tip, Vector3 side, Color footColor, Color tipColor)
    {
        m.AddTriangle(foot - side, foot + side, tip, footColor, footColor, tipColor);
        // The same triangle with two corners swapped. The colours are swapped along with them, or
        // the tip colour would land on the foot.
        m.AddTriangle(foot - side, tip, foot + side, footColor, tipColor, footColor);
    }

    // ---- rocks and plants --------------------------------------------------------------------------------------

    public static PropInfo Rock(Vector3 position, int seed, Biome biome, float yaw = float.NaN, float scale = 0f, Transform? parent = null)
    {
        // Unlike the trees it gets a sphere, raised 0.3, which reaches from 0.4 below the origin
        // to 1.0 above at scale 1. The obstacle disc comes to 0.51 to 1.275 over the random
        // scales.
        var p = Variant("Rock", "rock", RockMesh, Variants, position, seed, biome, yaw, scale, parent, 0.6f, 1.5f);
        var c = p.Go.AddComponent<SphereCollider>();
        c.Radius = 0.7f; c.Center = new Vector3(0, 0.3f, 0);
        p.ObstacleRadius = 0.85f * Scale(p.Go);
        return p;
    }

    static Mesh RockMesh(Biome b, int v)
    {
        var m = new MeshBuilder();
        Color Stone(Vector3 centroid, Vector3 unit)
        {
            float up = Math.Clamp(unit.Y, -1f, 1f) * 0.5f + 0.5f;
            // The fine variation comes from a hash of the direction and not from a random
            // generator, so it does not depend on the order in which faces are made.
            return Shades.Shade(b.Rock, 0.78f + up * 0.32f + Shades.Hash(unit.X * 3, unit.Z * 3) * 0.06f);
        }
        // Half-sizes for each variant: a broad rock, an upright one, and a flat one that gets a
        // small second stone beside it.
        var radii = v switch { 0 => new Vector3(1f, 0.7f, 0.85f), 1 => new Vector3(0.8f, 0.9f, 0.8f), _ => new Vector3(1.2f, 0.55f, 0.9f) };
        // Raised by only 35% of its half-height, so a good part is buried. Variant 0 spans about
        // -0.455 to 0.945 before roughening.
        m.AddIcosphere(new Vector3(0, radii.Y * 0.35f, 0), radii, 1, b.Rock, 0.22f, 40 + v, Stone);
        if (v == 2) m.AddIcosphere(new Vector3(0.95f, 0.15f, 0.4f), new Vector3(0.4f, 0.3f, 0.35f), 0, b.Rock, 0.2f, 44, Stone);
        return m.ToMesh();
    }

    /// <summary>A scatter of small flat stones to crawl over: scree in the mountains, red pebbles in the desert.</summary>
    public static PropInfo Pebbles(Vector3 position, int seed, Biome biome, float yaw = float.NaN, float scale = 0f, Transform? parent = null)
    {
        var p = Variant("Pebbles", "pebbles", PebbleMesh, Variants, position + new Vector3(0, -0.04f, 0), seed, biome, yaw, scale, parent, 0.8f, 1.4f, 0.08f);
        // Set on this prop's own renderer, which Place has just added, so the component is there.
        p.Go.GetComponent<MeshRenderer>()!.CastShadows = false;
        return p;
    }

    /// <summary>
    /// Lays 4 to 6 stones: a large one in the middle and the rest 0.35 to 1.1 units round it.
    /// </summary>
    static Mesh PebbleMesh(Biome b, int v)
    {
        var m = new MeshBuilder();
        var rng = new Random(250 + v);
        int count = 4 + v;
        for (int i = 0; i < count; i++)
        {
            // The first stone sits at the centre and skips the draw for its distance, so it takes
            // one number fewer than the others.
            float a = (float)rng.NextDouble() * MathF.Tau, r = i == 0 ? 0f : 0.35f + (float)rng.NextDouble() * 0.75f;
            float size = (0.14f + (float)rng.NextDouble() * 0.16f) * (i == 0 ? 1.7f : 1f);
            var tone = Shades.Shade(Color.Lerp(b.Rock, b.Sand, (float)rng.NextDouble() * 0.35f), 0.85f + (float)rng.NextDouble() * 0.3f);
            // A squat five-sided stone with a lighter top: a dozen faces each.
            m.AddCylinder(new Vector3(MathF.Cos(a) * r, -0.03f, MathF.Sin(a) * r), size * 1.2f, size * 0.75f, size * 0.7f, 5,
                Shades.Shade(tone, 0.86f), Shades.Shade(tone, 1.08f), tone, false, true, (float)rng.NextDouble());
        }
        return m.ToMesh();
    }

    /// <summary>
    /// It has neither collider nor obstacle disc, in keeping with IsSolid: one walks through it,
    /// and a snake can hide there.
    /// </summary>
    public static PropInfo Bush(Vector3 position, int seed, Biome biome, float yaw = float.NaN, float scale = 0f, Transform? parent = null)
    {
        var p = Variant("Bush", "bush", BushMesh, Variants, position, seed, biome, yaw, scale, parent, 0.8f, 1.3f);
        p.Concealing = true;
        return p;
    }

    /// <summary>
    /// Groups 2 to 4 leafy lumps evenly in a ring, the first a little higher; the middle variant
    /// also bears three red berries.
    /// </summary>
    static Mesh BushMesh(Biome b, int v)
    {
        var m = new MeshBuilder();
        var rng = new Random(200 + v);
        Color Leaf(Vector3 centroid, Vector3 unit)
            => Shades.Shade(Color.Lerp(b.Bush, b.FoliageAlt, (unit.Y * 0.5f + 0.5f) * 0.7f), 0.88f + (float)rng.NextDouble() * 0.14f);
        int blobs = 2 + v;
        for (int i = 0; i < blobs; i++)
        {
            float a = i * MathF.Tau / blobs + v;
            var c = new Vector3(MathF.Cos(a) * 0.45f, 0.4f + (i == 0 ? 0.15f : 0f), MathF.Sin(a) * 0.45f);
            float r = 0.55f - i * 0.04f;
            // Roughening seeds are spaced five apart by variant. With at most four lumps they do
            // not meet: 210 to 211, 215 to 217 and 220 to 223.
            m.AddIcosphere(c, new Vector3(r, r * 0.85f, r), 0, b.Bush, 0.18f, 210 + v * 5 + i, Leaf);
        }
        if (v == 1)
            for (int i = 0; i < 3; i++)
                m.AddIcosphere(new Vector3(MathF.Cos(i * 2.1f) * 0.5f, 0.75f, MathF.Sin(i * 2.1f) * 0.5f), 0.08f, 0, Color.Hex("#D8413C"));
        return m.ToMesh();
    }

    /// <summary>
    /// Sunk by 0.05 so that the feet of the blades stay hidden on uneven ground. There is no
    /// collider, and the tuft conceals.
    /// </summary>
    public static PropInfo TallGrass(Vector3 position, int seed, Biome biome, float yaw = float.NaN, float scale = 0f, Transform? parent = null)
    {
        var p = Variant("TallGrass", "grass", GrassMesh, Variants, position + new Vector3(0, -0.05f, 0), seed, biome, yaw, scale, parent, 0.8f, 1.3f, 0.1f);
        p.Go.GetComponent<MeshRenderer>()!.CastShadows = false;
        p.Concealing = true;
        return p;
    }

    /// <summary>
    /// Makes 7 to 9 blades from a ring of feet, each leaning outwards from the middle.
    /// </summary>
    static Mesh GrassMesh(Biome b, int v)
    {
        var m = new MeshBuilder();
        var rng = new Random(300 + v);
        int blades = 7 + v;
        for (int i = 0; i < blades; i++)
        {
            float a = (float)rng.NextDouble() * MathF.Tau;
            float r = 0.05f + (float)rng.NextDouble() * 0.3f;
            var basePt = new Vector3(MathF.Cos(a) * r, 0, MathF.Sin(a) * r);
            // Uses the foot's own angle, so the tuft opens outwards. The length is at least 0.15,
            // which keeps the normalising in the width calculation away from a zero vector.
            var lean = new Vector3(MathF.Cos(a), 0, MathF.Sin(a)) * (0.15f + (float)rng.NextDouble() * 0.3f);
            float h = 0.55f + (float)rng.NextDouble() * 0.45f;
            var side = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, lean)) * 0.06f;
            // A biome's own tip colour wins; without one the tip is dry grass mixed with at most
            // half fresh grass. Both ways take one random number, so the shape of the blades does
            // not depend on the choice.
            var tipCol = b.TuftTip is { } tt ? Shades.Shade(tt, 0.9f + (float)rng.NextDouble() * 0.2f) : Color.Lerp(b.GrassDry, b.Grass, (float)rng.NextDouble() * 0.5f);
            var baseCol = b.Tuft ?? Shades.Shade(b.GrassAlt, 0.8f);
            Blade(m, basePt, basePt + lean + Vector3.UnitY * h, side, baseCol, tipCol);
        }
        return m.ToMesh();
    }

    public static PropInfo Flowers(Vector3 position, int seed, Biome biome, float yaw = float.NaN, float scale = 0f, Transform? parent = null)
    {
        var p = Variant("Flowers", "flowers", FlowerMesh, Variants, position, seed, biome, yaw, scale, parent, 0.8f, 1.2f, 0.03f);
        p.Go.GetComponent<MeshRenderer>()!.CastShadows = false;
        return p;
    }

    static Mesh FlowerMesh(Biome b, int v)
    {
        var m = new MeshBuilder();
        var rng = new Random(400 + v);
        int count = 5 + v;
        // A biome without flower colours gets white ones. This also keeps the remainder by
        // colors.Length below from dividing by zero.
        var colors = b.Flowers.Length > 0 ? b.Flowers : new[] { Color.White };
        for (int i = 0; i < count; i++)
        {
            float a = (float)rng.NextDouble() * MathF.Tau, r = (float)rng.NextDouble() * 0.45f;
            var basePt = new Vector3(MathF.Cos(a) * r, 0, MathF.Sin(a) * r);
            float h = 0.22f + (float)rng.NextDouble() * 0.2f;
            var head = basePt + new Vector3(0, h, 0);
            var stem = Shades.Shade(b.GrassAlt, 0.85f);
            // The stem is a single thin triangle, 0.04 wide at the foot and running to a point at
            // the flower head.
            LeafTri(m, basePt + new Vector3(-0.02f, 0, 0), basePt + new Vector3(0.02f, 0, 0), head, stem);
            // Going round by index spreads the colours evenly, and adding v starts each variant on
            // another colour.
            var c = colors[(i + v) % colors.Length];
            // Four petals round a yellow heart.
            for (int k = 0; k < 4; k++)
            {
                float pa = k * MathF.PI / 2f + a;
                var tip = head + new Vector3(MathF.Cos(pa) * 0.09f, 0.02f, MathF.Sin(pa) * 0.09f);
                var l = head + new Vector3(MathF.Cos(pa + 0.7f) * 0.04f, 0.01f, MathF.Sin(pa + 0.7f) * 0.04f);
                // Made for the upper side only, unlike the stem, which LeafTri gives two sides.
                m.AddFace(head, tip, l, Vector3.UnitY, c);
            }
            m.AddIcosphere(head + new Vector3(0, 0.02f, 0), 0.03f, 0, Color.Hex("#F7C531"));
        }
        return m.ToMesh();
    }

    // ---- village -----------------------------------------------------------------------------------------------

    static readonly Color Mud = Color.Hex("#C8925E");
    static readonly Color MudDark = Color.Hex("#9E6C43");
    static readonly Color Thatch = Color.Hex("#D9B760");
    static readonly Color ThatchDark = Color.Hex("#B8923F");
    static readonly Color Wood = Color.Hex("#8A5E3A");
    static readonly Color WoodLight = Color.Hex("#A8794D");
    static readonly Color Opening = Color.Hex("#2E2018");
    static readonly Color Stone = Color.Hex("#A6A198");

    public static PropInfo Hut(Vector3 position, int seed, Biome biome, float yaw = float.NaN, float scale = 0f, Transform? parent = null)
    {
        // The builder ignores the biome: the hut's colours are fixed in this class and in HutMesh.
        var p = Variant("Hut", "hut", (_, v) => HutMesh(v), Variants, position, seed, biome, yaw, scale, parent, 0.9f, 1.15f, 0.04f);
        // The capsule has the radius of the wall, 2.1, and the disc keeps walkers 0.4 further out,
        // both at scale 1.
        return Solid(p, 2.1f, 4.8f, 2.5f);
    }

    /// <summary>
    /// Stacks plinth, wall, openings and roof from the ground up. Variant 1 has a lighter wall,
    /// variant 2 a painted band, and the roof rises by 0.2 with each variant.
    /// </summary>
    static Mesh HutMesh(int v)
    {
        var m = new MeshBuilder();
        float r = 2.1f, wallH = 1.9f;
        var wall = v == 1 ? Color.Hex("#D6A873") : Mud;
        // Walls with a darker plinth; they reach below the ground to sit on uneven soil.
        m.AddCylinder(new Vector3(0, -0.4f, 0), r + 0.06f, r + 0.04f, 0.75f, 10, MudDark, false, false);
        // Starts at 0.35, where the plinth ends (-0.4 + 0.75), and rises to the full wall height
        // of 1.9.
        m.AddCylinder(new Vector3(0, 0.35f, 0), r, r, wallH - 0.35f, 10, wall, false, false);
        // Door and a small window on the front (+Z).
        m.AddBox(new Vector3(0, 0.72f, r - 0.02f), new Vector3(0.8f, 1.45f, 0.12f), Opening);
        m.AddBox(new Vector3(0, 1.5f, r + 0.02f), new Vector3(1.05f, 0.12f, 0.16f), Wood);
        // The round wall curves back here, so the box is made 0.6 deep. Its front lies at 1.94,
        // outside the wall across the whole width of the window, and its back is hidden inside.
        m.AddBox(new Vector3(1.25f, 1.2f, r * 0.78f), new Vector3(0.45f, 0.36f, 0.6f), Opening);
        if (v == 2)
        {
            // Painted band round the wall.
            m.AddCylinder(new Vector3(0, 1.25f, 0), r + 0.02f, r + 0.02f, 0.16f, 10, Color.Hex("#F1E6CF"), false, false);
        }
        // Thatched roof: a wide eave, then the cone, then a knot at the top.
        float eave = r + 0.7f;
        m.AddCylinder(new Vector3(0, wallH - 0.1f, 0), eave, r * 0.75f, 0.7f, 10, Thatch, Thatch, ThatchDark, true, false, 0.15f);
        // Starts at 2.45, just inside the eave piece that ends at 2.5, and is slightly wider than
        // that piece's top, so no gap shows between them.
        m.AddCylinder(new Vector3(0, wallH + 0.55f, 0), r * 0.78f, 0f, 1.9f + v * 0.2f, 10, Shades.Shade(Thatch, 1.06f), Thatch, ThatchDark, true, false, 0.45f);
        // Begins 0.2 below the tip of the cone and rises with it by the same v * 0.2; change both
        // together.
        m.AddCylinder(new Vector3(0, wallH + 2.25f + v * 0.2f, 0), 0.16f, 0.02f, 0.45f, 5, ThatchDark, false, false);
        return m.ToMesh();
    }

    /// <summary>A straight fence of <paramref name="length"/> units along its local X axis, centred on the position.</summary>
    public static PropInfo Fence(Vector3 position, int seed, Biome biome, float yaw = float.NaN, float length = 4f, Transform? parent = null)
    {
        var rng = new Random(seed);
        // Rounded to half units and held between 1 and 20, so at most 39 lengths, each in two
        // variants, are ever built. A length of 4.3 becomes 4.5.
        length = Math.Clamp(MathF.Round(length * 2f) / 2f, 1f, 20f);
        int v = rng.Next(2);
        var mesh = SharedMeshes.Get($"fence:{length}:{v}", () => FenceMesh(length, v));
        // An open yaw means 0 here and not a random turn, and the scale is fixed at 1 so that the
        // fence keeps the length asked for.
        var p = Place("Fence", mesh, position, rng, float.IsNaN(yaw) ? 0f : yaw, 1f, 1f, 1f, parent, 0.05f);
        var box = p.Go.AddComponent<BoxCollider>();
        box.Size = new Vector3(length, 1.1f, 0.25f); box.Center = new Vector3(0, 0.55f, 0);
        // The discs are at most 0.8 apart from centre to centre. A fence of 4 gets 5 + 1 = 6 of
        // them at -2, -1.2, -0.4 and so on up to 2; at least two keeps the division by n - 1
        // valid.
        int n = Math.Max(2, (int)MathF.Ceiling(length / 0.8f) + 1);
        p.ExtraObstacles = DiscsAlongX(p.Go, n, i => -length / 2f + length * i / (n - 1), 0.35f);
        return p;
    }

    static Mesh FenceMesh(float length, int v)
    {
        var m = new MeshBuilder();
        // Posts stand about 2 units apart with one at each end. A length of 4 gives three, at -2,
        // 0 and 2; the minimum of two also keeps the next division valid.
        int posts = Math.Max(2, (int)MathF.Round(length / 2f) + 1);
        for (int i = 0; i < posts; i++)
        {
            float x = -length / 2f + length * i / (posts - 1);
            // Steps the heights through 1.05, 1.10 and 1.15 so that the posts look uneven without
            // a random generator. The variant shifts where the pattern begins.
            float h = 1.05f + ((i * 7 + v) % 3) * 0.05f;
            m.AddBox(new Vector3(x, h / 2f - 0.1f, 0), new Vector3(0.16f, h, 0.16f), Wood, WoodLight, Wood);
        }
        m.AddBox(new Vector3(0, 0.8f, 0.1f), new Vector3(length + 0.2f, 0.1f, 0.06f), WoodLight);
        m.AddBox(new Vector3(0, 0.42f, 0.1f), new Vector3(length + 0.2f, 0.1f, 0.06f), WoodLight);
        return m.ToMesh();
    }

    /// <summary>
    /// A crop field of width (X) by depth (Z): soil with raised rows of plants. With a terrain the soil follows the
    /// ground (that mesh is the field's own); without one the field is flat and shared.
    /// </summary>
    public static PropInfo Field(Vector3 position, int seed, Biome biome, float yaw = float.NaN, float width = 10f, float depth = 8f,
        Transform? parent = null, Terrain? terrain = null)
    {
        var rng = new Random(seed);
        // Whole units between 2 and 40 keep the number of different shared fields down.
        width = Math.Clamp(MathF.Round(width), 2f, 40f); depth = Math.Clamp(MathF.Round(depth), 2f, 40f);
        // Settled before the mesh is built, because the soil heights are sampled with this turn
        // and Place must then use the same one.
        float turn = float.IsNaN(yaw) ? 0f : yaw;
        int v = rng.Next(2);
        Mesh mesh;
        if (terrain == null) mesh = SharedMeshes.Get($"field:{biome.Name}:{width}x{depth}:{v}", () => FieldMesh(biome, width, depth, v, null, Matrix4x4.Identity));
        else
        {
            // Must match what Place gives the object: the same turn, then the same position, at
            // scale 1. Otherwise the soil would follow the ground of some other spot.
            var place = Matrix4x4.CreateFromQuaternion(Mathf.Euler(0, turn, 0)) * Matrix4x4.CreateTranslation(position);
            // Not put among the shared meshes, since its shape belongs to this one position.
            mesh = FieldMesh(biome, width, depth, v, terrain, place);
        }
        var p = Place("Field", mesh, position, rng, turn, 1f, 1f, 1f, parent, 0.03f);
        p.Go.GetComponent<MeshRenderer>()!.CastShadows = false;
        return p;
    }

    /// <summary>
    /// Builds the rows of soil, the plants on them and the border. Heights come from Ground, so one
    /// path serves both the flat and the fitted field.
    /// </summary>
    static Mesh FieldMesh(Biome b, float width, float depth, int v, Terrain? terrain, Matrix4x4 place)
    {
        var m = new MeshBuilder();
        var rng = new Random(500 + v);
        // The field's own height, taken off again in Ground because the vertices are relative to
        // the object. Ground at 3.4 under a field placed at 3 gives 0.4.
        float baseY = terrain != null ? place.Translation.Y : 0f;
        float Ground(float x, float z)
        {
            if (terrain == null) return 0f;
            // The height passed in is irrelevant; only the world X and Z of the point are used for
            // the lookup.
            var w = Vector3.Transform(new Vector3(x, 0, z), place);
            return terrain.HeightAt(w.X, w.Z) - baseY;
        }
        var soil = Color.Hex("#8A5F3C");
        var soilDark = Color.Hex("#6F4A2E");
        // Soil in strips that follow the ground along the rows.
        float hw = width / 2f, hd = depth / 2f;
        // Rows are about 1.1 wide, then stretched to fill the width exactly: a width of 10 gives 9
        // rows of 1.11.
        int rows = Math.Max(2, (int)(width / 1.1f));
        float pitch = width / rows;
        // Pieces of at most 2.5 units, short enough to bend with the ground. A depth of 8 gives
        // four of 2.
        int seg = Math.Max(2, (int)MathF.Ceiling(depth / 2.5f));
        for (int r = 0; r < rows; r++)
        {
            float x0 = -hw + r * pitch, x1 = x0 + pitch, xm = (x0 + x1) / 2f;
            for (int s = 0; s < seg; s++)
            {
                float z0 = -hd + depth * s / seg, z1 = -hd + depth * (s + 1) / seg;
                // The edges lie 0.04 above the ground and the ridge in the middle 0.2 above it,
                // which keeps the soil from coinciding with the terrain at its corners.
                var a = new Vector3(x0, Ground(x0, z0) + 0.04f, z0); var bb = new Vector3(x1, Ground(x1, z0) + 0.04f, z0);
                var c = new Vector3(x1, Ground(x1, z1) + 0.04f, z1); var d = new Vector3(x0, Ground(x0, z1) + 0.04f, z1);
                var ridge0 = new Vector3(xm, Ground(xm, z0) + 0.2f, z0); var ridge1 = new Vector3(xm, Ground(xm, z1) + 0.2f, z1);
                // Two sloped faces make the furrow and its ridge.
                m.AddQuadFacing(a, ridge0, ridge1, d, new Vector3(-0.5f, 1, 0), soilDark);
                m.AddQuadFacing(ridge0, bb, c, ridge1, new Vector3(0.5f, 1, 0), soil);
            }
            // Plants along the ridge.
            for (float z = -hd + 0.5f; z < hd - 0.3f; z += 0.9f)
            {
                // The random shift along the row is under 0.2 and the loop stops 0.3 short of the
                // edge, so plants stay inside the field.
                var basePt = new Vector3(xm, Ground(xm, z) + 0.18f, z + (float)rng.NextDouble() * 0.2f);
                float h = 0.45f + (float)rng.NextDouble() * 0.25f;
                var col = Color.Lerp(b.Crop, b.CropAlt, (float)rng.NextDouble());
                var tip = basePt + new Vector3(0, h, 0);
                float ang = (float)rng.NextDouble() * MathF.PI;
                // Two upright triangles crossed at a right angle, so that the plant has some width
                // from any side.
                for (int k = 0; k < 2; k++)
                {
                    float a2 = ang + k * MathF.PI / 2f;
                    var off = new Vector3(MathF.Cos(a2), 0, MathF.Sin(a2)) * 0.2f;
                    LeafTri(m, basePt - off, basePt + off, tip, col);
                }
            }
        }
        // Low earth border round the field.
        var border = Shades.Shade(soil, 0.9f);
        void Edge(Vector3 p0, Vector3 p1, Vector3 outward)
        {
            // From 0.1 below the ground to 0.15 above it, which closes the edge of the raised soil
            // against the terrain.
            var a = p0 + new Vector3(0, Ground(p0.X, p0.Z) - 0.1f, 0); var bb = p1 + new Vector3(0, Ground(p1.X, p1.Z) - 0.1f, 0);
            m.AddQuadFacing(a, bb, bb + new Vector3(0, 0.25f, 0), a + new Vector3(0, 0.25f, 0), outward, border);
        }
        // The sides along the depth use the same divisions as the soil, so both bend at the same
        // points. The two ends are one piece each, from corner to corner.
        for (int s = 0; s < seg; s++)
        {
            float z0 = -hd + depth * s / seg, z1 = -hd + depth * (s + 1) / seg;
            Edge(new Vector3(-hw, 0, z0), new Vector3(-hw, 0, z1), -Vector3.UnitX);
            Edge(new Vector3(hw, 0, z0), new Vector3(hw, 0, z1), Vector3.UnitX);
        }
        Edge(new Vector3(-hw, 0, -hd), new Vector3(hw, 0, -hd), -Vector3.UnitZ);
        Edge(new Vector3(-hw, 0, hd), new Vector3(hw, 0, hd), Vector3.UnitZ);
        return m.ToMesh("field");
    }

    public static PropInfo HayBale(Vector3 position, int seed, Biome biome, float yaw = float.NaN, float scale = 0f, Transform? parent = null)
    {
        var p = Variant("HayBale", "hay", HayMesh, 2, position, seed, yaw, scale, parent, 0.9f, 1.1f, 0.05f);
        var c = p.Go.AddComponent<CapsuleCollider>();
        // The capsule lies along the bale's length, X. Its centre is as high as its radius, so it
        // just touches the ground.
        c.Direction = 0; c.Radius = 0.6f; c.Height = 1.5f; c.Center = new Vector3(0, 0.6f, 0);
        p.ObstacleRadius = 0.9f * Scale(p.Go);
        return p;
    }

    static Mesh HayMesh(int v)
    {
        var m = new MeshBuilder();
        var side = Color.Hex("#E2C15E"); var end = Color.Hex("#D1A943");
        if (v == 0)
        {
            // A round bale lying on its side.
            m.Place(new Vector3(-0.65f, 0.62f, 0), new Vector3(0, 0, -90));
            // Cylinders grow along Y from their base. The placement turns that to +X and starts it
            // at -0.65, so a length of 1.3 ends up centred on the origin.
            m.AddCylinder(Vector3.Zero, 0.62f, 0.62f, 1.3f, 9, side, end, end);
        }
        else
        {
            // Two square bales, one on the other, each tied with twine.
            m.AddBox(new Vector3(0, 0.3f, 0), new Vector3(1.4f, 0.6f, 0.8f), side, Shades.Shade(side, 1.05f), end);
            m.AddBox(new Vector3(0.1f, 0.9f, 0.05f), new Vector3(1.3f, 0.6f, 0.75f), Shades.Shade(side, 0.95f), Shades.Shade(side, 1.08f), end);
            // One thin box stands in for the twine: at 1.22 high it spans both bales, which reach
            // from 0 to 1.2, and it sticks out slightly past the lower one.
            m.AddBox(new Vector3(-0.3f, 0.6f, 0), new Vector3(0.05f, 1.22f, 0.84f), Color.Hex("#8C6A3A"));
        }
        return m.ToMesh();
    }

    public static PropInfo Well(Vector3 position, int seed, Biome biome, float yaw = float.NaN, float scale = 0f, Transform? parent = null)
    {
        var mesh = SharedMeshes.Get("well", WellMesh);
        // There is one mesh, so no variant is drawn. The range from 1 to 1 gives size 1 unless a
        // scale is passed in.
        var p = Place("Well", mesh, position, new Random(seed), yaw, scale, 1f, 1f, parent, 0.03f);
        return Solid(p, 0.95f, 2.6f, 1.3f);
    }

    static Mesh WellMesh()
    {
        var m = new MeshBuilder();
        m.AddCylinder(new Vector3(0, -0.2f, 0), 0.95f, 0.95f, 1.0f, 9, Stone, Shades.Shade(Stone, 1.1f), Stone, false, false);
        m.AddCylinder(new Vector3(0, 0.75f, 0), 1.02f, 1.02f, 0.12f, 9, Shades.Shade(Stone, 1.12f), Shades.Shade(Stone, 1.15f), Stone, true, true);
        // The rim is closed across by its cap at 0.87, so the water has to end just above it, at
        // 0.55 + 0.34 = 0.89, to be seen.
        m.AddCylinder(new Vector3(0, 0.55f, 0), 0.72f, 0.72f, 0.34f, 9, Color.Hex("#1E2A30"), Color.Hex("#2B4552"), Color.Hex("#1E2A30"), false, true);
        m.AddBox(new Vector3(-0.85f, 1.3f, 0), new Vector3(0.14f, 1.3f, 0.14f), Wood);
        m.AddBox(new Vector3(0.85f, 1.3f, 0), new Vector3(0.14f, 1.3f, 0.14f), Wood);
        m.AddBox(new Vector3(0, 1.65f, 0), new Vector3(1.9f, 0.08f, 0.08f), WoodLight);
        // A little gable roof.
        var roof = Color.Hex("#B5563A");
        Vector3 l0 = new(-1.05f, 1.95f, -0.75f), l1 = new(-1.05f, 1.95f, 0.75f), r0 = new(1.05f, 1.95f, -0.75f), r1 = new(1.05f, 1.95f, 0.75f);
        Vector3 top0 = new(-1.05f, 2.45f, 0), top1 = new(1.05f, 2.45f, 0);
        // Both slopes list their corners in the same order although they face opposite ways; the
        // direction argument settles which side is the outer one.
        m.AddQuadFacing(l0, r0, top1, top0, new Vector3(0, 1, -1), roof);
        m.AddQuadFacing(l1, r1, top1, top0, new Vector3(0, 1, 1), Shades.Shade(roof, 0.9f));
        m.AddFace(l0, l1, top0, -Vector3.UnitX, Wood);
        m.AddFace(r0, r1, top1, Vector3.UnitX, Wood);
        // A bucket under the beam, given as pairs of radius and height. The profile starts and
        // ends at radius 0, which closes bottom and top.
        m.AddLathe(new[] { new Vector2(0f, 1.15f), new Vector2(0.16f, 1.15f), new Vector2(0.2f, 1.45f), new Vector2(0f, 1.45f) }, 6, Color.Hex("#6E5A48"));
        return m.ToMesh();
    }

    public static PropInfo Cart(Vector3 position, int seed, Biome biome, float yaw = float.NaN, float scale = 0f, Transform? parent = null)
    {
        var p = Variant("Cart", "cart", CartMesh, 2, position, seed, yaw, scale, parent, 1f, 1f, 0.04f);
        var box = p.Go.AddComponent<BoxCollider>();
        // Sizes are for scale 1, as with the other colliders; only the obstacle disc below is
        // multiplied by the scale.
        box.Size = new Vector3(1.9f, 1.2f, 2.4f); box.Center = new Vector3(0, 0.7f, -0.1f);
        p.ObstacleRadius = 1.5f * Scale(p.Go);
        return p;
    }

    /// <summary>
    /// Builds the bed, sides, shafts and wheels; variant 1 adds a load of hay.
    /// </summary>
    static Mesh CartMesh(int v)
    {
        var m = new MeshBuilder();
        // Bed and low sides.
        m.AddBox(new Vector3(0, 0.75f, -0.2f), new Vector3(1.5f, 0.12f, 2.0f), WoodLight, Shades.Shade(WoodLight, 1.08f), Wood);
        m.AddBox(new Vector3(-0.72f, 0.98f, -0.2f), new Vector3(0.08f, 0.36f, 2.0f), Wood);
        m.AddBox(new Vector3(0.72f, 0.98f, -0.2f), new Vector3(0.08f, 0.36f, 2.0f), Wood);
        m.AddBox(new Vector3(0, 0.98f, -1.17f), new Vector3(1.5f, 0.36f, 0.08f), Wood);
        // Shafts reaching forward to the ground.
        m.Place(new Vector3(-0.45f, 0.55f, 1.3f), new Vector3(18, 0, 0));
        // Built round its own middle, so the tilt of 18 degrees lowers the front end to about 0.3
        // and lifts the rear end to 0.8, where it meets the bed.
        m.AddBox(Vector3.Zero, new Vector3(0.08f, 0.08f, 1.6f), Wood);
        m.Place(new Vector3(0.45f, 0.55f, 1.3f), new Vector3(18, 0, 0));
        m.AddBox(Vector3.Zero, new Vector3(0.08f, 0.08f, 1.6f), Wood);
        // Two spoked wheels.
        var rim = Color.Hex("#5E3E26");
        for (int s = -1; s <= 1; s += 2)
        {
            m.Place(new Vector3(s * 0.86f, 0.55f, -0.25f), new Vector3(0, 0, 90));
            // Starting at -0.06 centres the thickness of 0.12 on the axle, so both wheels sit
            // alike on their sides. Radius and axle height are both 0.55, which puts the rim on
            // the ground; change them together.
            m.AddCylinder(new Vector3(0, -0.06f, 0), 0.55f, 0.55f, 0.12f, 8, rim, Shades.Shade(WoodLight, 0.95f), Shades.Shade(WoodLight, 0.95f));
            m.AddCylinder(new Vector3(0, -0.12f, 0), 0.1f, 0.1f, 0.24f, 5, rim);
        }
        // The hay is given in the cart's own space, so the last wheel's placement has to go first.
        m.ResetPlace();
        if (v == 1)
        {
            // A load of hay.
            m.AddIcosphere(new Vector3(0, 1.15f, -0.25f), new Vector3(0.68f, 0.35f, 0.95f), 1, Color.Hex("#E2C15E"), 0.15f, 3);
        }
        return m.ToMesh();
    }
}
