using System.Numerics;
using Venomtail.Engine.Core;
using Venomtail.Engine.Physics;
using Venomtail.Engine.Platform;
using Venomtail.Engine.Rendering;
using Venomtail.Game.Content.Landscape;
using Venomtail.Game.Content.Models;
using Xunit;

namespace Venomtail.Tests.Game.Content.Landscape;

public class PropsTests : EngineTest
{
    public static TheoryData<string, string> KindsAndBiomes()
    {
        var d = new TheoryData<string, string>();
        foreach (var k in Props.Kinds)
            foreach (var b in new[] { "village", "jungle", "desert", "mountain" }) d.Add(k, b);
        return d;
    }

    [Theory]
    [MemberData(nameof(KindsAndBiomes))]
    public void Every_prop_is_a_well_formed_low_poly_model(string kind, string biome)
    {
        for (int seed = 0; seed < 4; seed++)
        {
            var p = Props.Create(kind, new Vector3(3, 1, 4), seed, Biome.Get(biome));
            var r = p.Go.GetComponent<MeshRenderer>();
            Assert.NotNull(r);
            MeshAssert.WellFormed(r!.Mesh!);
            MeshAssert.WindingMatchesNormals(r.Mesh!);
            int limit = kind switch
            {
                "field" => 700,
                "tree" or "pine" or "palm" or "acacia" or "snowpine" or "deadtree" => 160,
                "jungletree" => 220,
                // Buildings, ruins, outcrops and clumps stand for many small shapes at once.
                "hut" or "cabin" or "stilthut" or "ruinwall" or "arch" or "column" or "mesa" or "crag" or "bamboo" or "cactus" or "jar" => 480,
                _ => 260,
            };
            Assert.InRange(p.Triangles, 8, limit);
            var pos = p.Go.Transform.Position;
            Assert.Equal((3f, 4f), (pos.X, pos.Z));
            // Set on the ground, big rocks and buildings sunk a little into it for uneven soil.
            Assert.InRange(pos.Y, 0.65f, 1f);
        }
    }

    [Theory]
    [InlineData("tree", "village")]
    [InlineData("hut", "village")]
    [InlineData("fence", "village")]
    [InlineData("bamboo", "jungle")]
    [InlineData("mesa", "desert")]
    [InlineData("cabin", "mountain")]
    public void Without_a_window_a_props_faces_wait_until_read_and_are_the_same_faces(string kind, string biome)
    {
        SharedMeshes.Clear();
        Application.DrawsFrames = true;
        var drawn = Props.Create(kind, new Vector3(3, 1, 4), 2, Biome.Get(biome)).Go.GetComponent<MeshRenderer>()!.Mesh!;
        Assert.True(drawn.IsMade);
        SharedMeshes.Clear();
        Application.DrawsFrames = false;
        var p = Props.Create(kind, new Vector3(3, 1, 4), 2, Biome.Get(biome));
        var later = p.Go.GetComponent<MeshRenderer>()!.Mesh!;
        Assert.False(later.IsMade);
        Assert.Equal(drawn.Name, later.Name);
        Assert.Equal(drawn.Vertices, later.Vertices);
        Assert.Equal(drawn.Normals, later.Normals);
        Assert.Equal(drawn.Colors, later.Colors);
        Assert.Equal(drawn.Triangles, later.Triangles);
        Assert.Equal(drawn.Triangles.Length / 3, p.Triangles);
        SharedMeshes.Clear();
    }

    [Theory]
    [InlineData("tree", true)]
    [InlineData("rock", true)]
    [InlineData("hut", true)]
    [InlineData("well", true)]
    [InlineData("cart", true)]
    [InlineData("hay", true)]
    [InlineData("fence", true)]
    [InlineData("grass", false)]
    [InlineData("flowers", false)]
    [InlineData("field", false)]
    public void Solid_props_block_rays_and_walkers(string kind, bool solid)
    {
        var p = Props.Create(kind, Vector3.Zero, 1, Biome.Village, 0f);
        var col = p.Go.GetComponent<Collider>();
        Assert.Equal(solid, col != null);
        Assert.Equal(solid, p.ObstacleRadius > 0f || (p.ExtraObstacles?.Length ?? 0) > 0);
        if (solid && kind != "fence") Assert.True(p.ObstacleRadius is > 0.3f and < 4f);
        if (solid)
        {
            World.Step(0.02f);
            Assert.True(Physics.Raycast(new Vector3(-10, 0.5f, 0.05f), Vector3.UnitX, out var hit, 20f));
            Assert.Same(col, hit.Collider);
        }
    }

    [Fact]
    public void Props_of_one_variant_share_their_mesh_and_vary_in_scale_and_turn()
    {
        var meshes = new HashSet<Mesh>();
        var scales = new HashSet<float>();
        for (int seed = 0; seed < 30; seed++)
        {
            var p = Props.Tree(Vector3.Zero, seed, Biome.Village);
            meshes.Add(p.Go.GetComponent<MeshRenderer>()!.Mesh!);
            scales.Add(p.Go.Transform.LocalScale.X);
        }
        Assert.InRange(meshes.Count, 2, 3);
        Assert.True(scales.Count > 10);
        var a = Props.Rock(Vector3.Zero, 5, Biome.Village); var b = Props.Rock(Vector3.Zero, 5, Biome.Village);
        Assert.Equal(a.Go.Transform.Rotation, b.Go.Transform.Rotation);
        Assert.Equal(a.Go.GetComponent<MeshRenderer>()!.Tint, b.Go.GetComponent<MeshRenderer>()!.Tint);
    }

    [Fact]
    public void An_unknown_kind_warns_and_places_a_rock()
    {
        var lines = new List<string>();
        Action<string> collect = lines.Add;
        Log.LineWritten += collect;
        try
        {
            var p = Props.Create("spaceship", Vector3.Zero, 1);
            Assert.Equal("Rock", p.Go.Name);
        }
        finally { Log.LineWritten -= collect; }
        Assert.Contains(lines, l => l.Contains("spaceship"));
    }

    [Fact]
    public void A_fence_blocks_its_whole_length_and_a_field_follows_the_ground()
    {
        var fence = Props.Fence(new Vector3(10, 0, 0), 1, Biome.Village, 90f, 8f);
        var discs = fence.ExtraObstacles!;
        Assert.True(discs.Length >= 8);
        // Turned 90 degrees, the fence runs along Z.
        Assert.InRange(discs.Min(d => d.Y), -4.1f, -3.9f);
        Assert.InRange(discs.Max(d => d.Y), 3.9f, 4.1f);
        Assert.All(discs, d => Assert.InRange(d.X, 9.9f, 10.1f));

        var ts = new TerrainSettings { Seed = 4, Roughness = 1.5f, Resolution = 40, Size = 100 };
        var t = new Terrain(ts);
        var field = Props.Field(t.PointAt(5, 5), 1, Biome.Village, 30f, 10f, 8f, null, t);
        var m = field.Go.GetComponent<MeshRenderer>()!.Mesh!;
        MeshAssert.WellFormed(m);
        var toWorld = field.Go.Transform.LocalToWorldMatrix;
        foreach (var v in m.Vertices)
        {
            var w = Vector3.Transform(v, toWorld);
            Assert.InRange(w.Y - t.HeightAt(w.X, w.Z), -0.2f, 1f);
        }
    }

    [Fact]
    public void A_decorated_level_stays_within_the_triangle_budget_and_keeps_spots_clear()
    {
        var ts = new TerrainSettings { Seed = 2 };
        ts.Paths.Add(new TerrainLine(3f, new Vector2(-80, 0), new Vector2(80, 0)));
        ts.Ponds.Add(new TerrainPond(new Vector2(20, 20), 8f));
        var t = new Terrain(ts);
        var s = new ScenerySettings { Seed = 2 };
        s.KeepClear.Add(new Vector3(-10, -10, 6));
        var props = Scenery.Decorate(t, null, s);
        Assert.True(props.Count > 150);
        int tris = t.TriangleCount + props.Sum(p => p.Triangles);
        Assert.True(tris < 45000, $"{tris} triangles before creatures");
        foreach (var p in props)
        {
            var pos = p.Go.Transform.Position;
            Assert.True(Vector2.Distance(new Vector2(pos.X, pos.Z), new Vector2(-10, -10)) > 6f);
            Assert.False(t.IsUnderWater(pos.X, pos.Z));
            if (p.ObstacleRadius > 0f) Assert.True(t.DistanceToPath(pos.X, pos.Z) > 1.5f);
            Assert.InRange(pos.Y - t.HeightAt(pos.X, pos.Z), -0.15f, 0.01f);
        }
    }
}
