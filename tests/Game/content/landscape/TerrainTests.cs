using System.Numerics;
using Venomtail.Engine.Core;
using Venomtail.Engine.Platform;
using Venomtail.Engine.Rendering;
using Venomtail.Game.Content.Landscape;
using Venomtail.Game.Content.Models;
using Xunit;

namespace Venomtail.Tests.Game.Content.Landscape;

public class TerrainTests : EngineTest
{
    static TerrainSettings Village(int seed)
    {
        var s = new TerrainSettings { Seed = seed, Resolution = 60, Size = 160, PlayRadius = 35 };
        s.Paths.Add(new TerrainLine(3f, new Vector2(-60, -20), new Vector2(0, 0), new Vector2(50, 30)));
        s.Ponds.Add(new TerrainPond(new Vector2(15, -15), 8f));
        s.Rivers.Add(new TerrainLine(5f, new Vector2(-70, 50), new Vector2(70, 60)));
        return s;
    }

    /// <summary>Height of the drawn surface at (x, z), found by searching the chunk meshes' triangles.</summary>
    static float? MeshHeight(Terrain t, float x, float z)
    {
        for (int c = 0; c < t.ChunkMeshes.Count; c++)
        {
            var m = t.ChunkMeshes[c]; var o = t.ChunkCenter(c);
            for (int i = 0; i < m.Triangles.Length; i += 3)
            {
                var a = m.Vertices[m.Triangles[i]] + o; var b = m.Vertices[m.Triangles[i + 1]] + o; var d = m.Vertices[m.Triangles[i + 2]] + o;
                float det = (b.Z - d.Z) * (a.X - d.X) + (d.X - b.X) * (a.Z - d.Z);
                float l1 = ((b.Z - d.Z) * (x - d.X) + (d.X - b.X) * (z - d.Z)) / det;
                float l2 = ((d.Z - a.Z) * (x - d.X) + (a.X - d.X) * (z - d.Z)) / det;
                float l3 = 1f - l1 - l2;
                if (l1 >= -1e-5f && l2 >= -1e-5f && l3 >= -1e-5f) return l1 * a.Y + l2 * b.Y + l3 * d.Y;
            }
        }
        return null;
    }

    [Theory]
    [InlineData(1)]
    [InlineData(42)]
    public void HeightAt_is_the_surface_the_mesh_shows(int seed)
    {
        var t = new Terrain(Village(seed));
        var rng = new Random(seed);
        for (int k = 0; k < 60; k++)
        {
            float x = -79f + (float)rng.NextDouble() * 158f, z = -79f + (float)rng.NextDouble() * 158f;
            var mesh = MeshHeight(t, x, z);
            Assert.NotNull(mesh);
            Assert.InRange(MathF.Abs(mesh!.Value - t.HeightAt(x, z)), 0f, 1e-3f);
        }
        // Grid corners and cell edges too, where the diagonal flips.
        for (int k = 0; k < 10; k++)
        {
            float x = t.Origin.X + (k * 7 % 60) * t.CellSize, z = t.Origin.Y + (k * 13 % 60) * t.CellSize + t.CellSize * 0.5f;
            Assert.InRange(MathF.Abs(MeshHeight(t, x, z)!.Value - t.HeightAt(x, z)), 0f, 1e-3f);
        }
    }

    [Fact]
    public void Terrain_meshes_are_well_formed_and_face_up()
    {
        var t = new Terrain(Village(3));
        Assert.Equal(16, t.ChunkMeshes.Count);
        foreach (var m in t.ChunkMeshes)
        {
            MeshAssert.WellFormed(m);
            MeshAssert.WindingMatchesNormals(m);
            for (int i = 0; i < MeshAssert.Triangles(m); i++) Assert.True(MeshAssert.FaceNormal(m, i).Y > 0f);
        }
        Assert.NotNull(t.WaterMesh);
        MeshAssert.WellFormed(t.WaterMesh!);
        Assert.True(MeshAssert.FaceNormal(t.WaterMesh!, 0).Y > 0f);
    }

    [Fact]
    public void Without_a_window_the_ground_faces_wait_until_read_and_are_the_same_faces()
    {
        Application.DrawsFrames = true;
        var drawn = new Terrain(Village(4));
        drawn.Build();
        Assert.All(drawn.ChunkMeshes, m => Assert.True(m.IsMade, "a window's ground is made with the level"));

        Application.DrawsFrames = false;
        var headless = new Terrain(Village(4));
        headless.Build();
        Assert.All(headless.ChunkMeshes, m => Assert.False(m.IsMade));
        Assert.False(headless.ChunkLods(0)[0].IsMade);
        for (int k = 0; k < drawn.ChunkMeshes.Count; k++)
        {
            var lods = drawn.ChunkLods(k).Prepend(drawn.ChunkMeshes[k]).Zip(headless.ChunkLods(k).Prepend(headless.ChunkMeshes[k]));
            foreach (var (a, b) in lods)
            {
                Assert.Equal(a.Name, b.Name);
                Assert.Equal(a.Vertices, b.Vertices);
                Assert.Equal(a.Normals, b.Normals);
                Assert.Equal(a.Colors, b.Colors);
                Assert.Equal(a.Triangles, b.Triangles);
            }
        }
        Assert.Equal(drawn.TriangleCount, headless.TriangleCount);
    }

    [Fact]
    public void Distance_stand_ins_of_a_chunk_are_coarser_yet_meet_every_neighbour_without_a_crack()
    {
        var t = new Terrain(Village(3));
        for (int k = 0; k < t.ChunkMeshes.Count; k++)
        {
            var full = t.ChunkMeshes[k];
            var centre = t.ChunkCenter(k);
            // The full grid's corners on the chunk's edge.
            var (fmin, fmax) = full.ComputeBounds();
            bool OnEdge(Vector3 v) => MathF.Abs(v.X - fmin.X) < 1e-3f || MathF.Abs(v.X - fmax.X) < 1e-3f || MathF.Abs(v.Z - fmin.Z) < 1e-3f || MathF.Abs(v.Z - fmax.Z) < 1e-3f;
            var edge = full.Vertices.Where(OnEdge).Select(v => (MathF.Round(v.X, 2), MathF.Round(v.Z, 2), MathF.Round(v.Y, 3))).ToHashSet();
            int previous = MeshAssert.Triangles(full);
            foreach (var lod in t.ChunkLods(k))
            {
                MeshAssert.WellFormed(lod);
                MeshAssert.WindingMatchesNormals(lod);
                Assert.True(MeshAssert.Triangles(lod) < previous, "a stand-in must have fewer faces than the one before");
                previous = MeshAssert.Triangles(lod);
                var lodEdge = lod.Vertices.Where(OnEdge).Select(v => (MathF.Round(v.X, 2), MathF.Round(v.Z, 2), MathF.Round(v.Y, 3))).ToHashSet();
                Assert.Equal(edge, lodEdge);
                // Inside, it still lies on the ground: every corner is a point of the surface.
                foreach (var v in lod.Vertices) Assert.Equal(t.HeightAt(v.X + centre.X, v.Z + centre.Z), v.Y, 2);
            }
            Assert.True(previous < MeshAssert.Triangles(full) / 3, "the coarsest stand-in keeps too many faces");
        }
    }

    [Fact]
    public void The_play_area_is_flat_the_hills_rise_round_it_and_water_lies_below_the_banks()
    {
        var s = Village(5);
        var t = new Terrain(s);
        float maxInside = float.MinValue, maxOutside = float.MinValue;
        for (float x = -75; x <= 75; x += 2.5f)
            for (float z = -75; z <= 75; z += 2.5f)
            {
                float d = new Vector2(x, z).Length();
                float h = t.HeightAt(x, z);
                if (d < s.PlayRadius - 2f && !t.IsUnderWater(x, z)) { maxInside = MathF.Max(maxInside, h); Assert.True(t.NormalAt(x, z).Y > 0.9f, $"steep at {x},{z}"); }
                if (d > s.PlayRadius + s.PlayFalloff) maxOutside = MathF.Max(maxOutside, h);
            }
        Assert.True(maxInside < 1.5f, $"play area reaches {maxInside}");
        Assert.True(maxOutside > maxInside + 4f, $"hills only reach {maxOutside}");
        Assert.True(t.HasWater);
        Assert.True(t.HeightAt(15, -15) < t.WaterLevel - 0.5f);
        Assert.True(t.HeightAt(0, 0) > t.WaterLevel);
    }

    [Fact]
    public void Paths_are_dirt_strips_draped_just_above_the_ground_with_a_trampled_verge()
    {
        var s = Village(7);
        s.Paths.Add(new TerrainLine(3f, new Vector2(0, 0), new Vector2(-20, 30))); // a branch off the first path
        var t = new Terrain(s);
        var m = t.PathMesh!;
        Assert.NotNull(m);
        float low = float.MaxValue, high = float.MinValue;
        foreach (var v in m.Vertices)
        {
            float lift = v.Y - t.HeightAt(v.X, v.Z);
            low = MathF.Min(low, lift); high = MathF.Max(high, lift);
            Assert.InRange(t.DistanceToPath(v.X, v.Z), 0f, 1.5f + 0.36f);
        }
        // Just above the ground everywhere, the first path a hair above the branch that leaves it.
        Assert.Equal(Terrain.PathLift, low, 3);
        Assert.Equal(Terrain.PathLift + 0.015f, high, 3);
        for (int i = 0; i < MeshAssert.Triangles(m); i++)
        {
            var a = m.Vertices[m.Triangles[i * 3]]; var b = m.Vertices[m.Triangles[i * 3 + 1]]; var c = m.Vertices[m.Triangles[i * 3 + 2]];
            Assert.True(Vector3.Cross(b - a, c - a).Y > 0f, "a path face looks up");
            var col = m.Colors[m.Triangles[i * 3]];
            Assert.True(col.R > col.G, "a path is brown, not green");
        }
        // The whole line is covered, and a free end narrows to a point instead of stopping square.
        for (float d = 0f; d <= 1f; d += 0.02f)
        {
            var q = Vector2.Lerp(new Vector2(0, 0), new Vector2(50, 30), d);
            Assert.Contains(m.Vertices, v => Vector2.Distance(new Vector2(v.X, v.Z), q) < 1.3f);
        }
        var end = new Vector2(-60, -20);
        float widestAtEnd = m.Vertices.Where(v => Vector2.Distance(new Vector2(v.X, v.Z), end) < 0.3f).Select(v => t.DistanceToPath(v.X, v.Z)).DefaultIfEmpty(9f).Max();
        Assert.True(widestAtEnd < 0.3f, $"the free end is {widestAtEnd} wide");

        // The ground under a path is worn towards the dirt colour.
        Color? onPath = null, offPath = null;
        for (int c = 0; c < t.ChunkMeshes.Count; c++)
        {
            var g = t.ChunkMeshes[c]; var o = t.ChunkCenter(c);
            for (int i = 0; i < MeshAssert.Triangles(g); i++)
            {
                var p = MeshAssert.Centroid(g, i) + o;
                float d = t.DistanceToPath(p.X, p.Z);
                if (d < 0.5f && new Vector2(p.X, p.Z).Length() < 20f) onPath ??= g.Colors[g.Triangles[i * 3]];
                if (d > 12f && new Vector2(p.X, p.Z).Length() < 20f) offPath ??= g.Colors[g.Triangles[i * 3]];
            }
        }
        Assert.NotNull(onPath); Assert.NotNull(offPath);
        static float Dist(Color a, Color b) => MathF.Abs(a.R - b.R) + MathF.Abs(a.G - b.G) + MathF.Abs(a.B - b.B);
        Assert.True(Dist(onPath!.Value, s.Biome.Dirt) < Dist(offPath!.Value, s.Biome.Dirt));
    }

    [Fact]
    public void The_same_settings_give_the_same_ground_and_another_seed_another()
    {
        var a = new Terrain(Village(9)); var b = new Terrain(Village(9)); var c = new Terrain(Village(10));
        Assert.Equal(a.HeightAt(70, -70), b.HeightAt(70, -70));
        Assert.NotEqual(a.HeightAt(70, -70), c.HeightAt(70, -70));
        Assert.Same(Terrain.GetOrCreate(Village(9)), Terrain.GetOrCreate(Village(9)));
    }

    [Fact]
    public void Bad_settings_fall_back_to_sane_values()
    {
        var t = new Terrain(new TerrainSettings { Size = 0f, Resolution = 0, Chunks = 0, HillHeight = 0f, PlayFalloff = 0f });
        Assert.True(t.Size > 1f);
        Assert.True(t.Resolution >= 2);
        foreach (var m in t.ChunkMeshes) MeshAssert.WellFormed(m);
        Assert.True(float.IsFinite(t.HeightAt(1e6f, -1e6f)));
        Assert.False(t.HasWater);
        Assert.Null(t.WaterMesh);
    }

    [Fact]
    public void Build_places_one_renderer_per_chunk_and_the_nav_settings_follow_the_ground()
    {
        var t = new Terrain(Village(11));
        var root = t.Build();
        var renderers = root.GetComponentsInChildren<MeshRenderer>();
        Assert.Equal(18, renderers.Count); // 16 chunks, the paths and the water
        foreach (var r in renderers)
        {
            var (min, max) = r.Mesh!.ComputeBounds();
            Assert.True(MathF.Max(min.Length(), max.Length()) <= r.BoundsRadius + 1e-3f || r.BoundsRadius == 0f);
        }
        var rock = Props.Rock(t.PointAt(3, 3), 1, Biome.Village);
        var nav = t.CreateNavSettings(new[] { rock });
        Assert.Equal(t.HeightAt(12, -7), nav.Height(12, -7));
        Assert.Equal(t.WaterLevel + 0.05f, nav.MinHeight, 3);
        Assert.Single(nav.Obstacles);
        Assert.Equal(rock.ObstacleRadius, nav.Obstacles[0].Z);
    }

    [Fact]
    public void An_unknown_biome_warns_and_gives_the_village()
    {
        var lines = new List<string>();
        Log.LineWritten += Collect;
        try { Assert.Same(Biome.Village, Biome.Get("moon")); }
        finally { Log.LineWritten -= Collect; }
        Assert.Contains(lines, l => l.Contains("moon"));
        Assert.Same(Biome.Desert, Biome.Get("DESERT"));
        void Collect(string l) => lines.Add(l);
    }

    [Fact]
    public void Applying_a_biome_sets_the_scene_look_and_the_sun()
    {
        Biome.Jungle.Apply();
        Assert.Equal(Biome.Jungle.FogColor, RenderSettings.FogColor);
        Assert.Equal(Biome.Jungle.SkyTop, RenderSettings.SkyTop);
        var sun = Biome.Jungle.CreateSun();
        World.Step(0.02f);
        Assert.True(Vector3.Distance(Light.Sun!.Direction, Biome.Jungle.SunDirection) < 1e-3f);
        Assert.True(Light.Sun.Direction.Y < 0f);
        RenderSettings.ResetDefaults();
        _ = sun;
    }
}

public class LevelGroundTests : EngineTest
{
    [Fact]
    public void A_level_square_stays_walkable_with_hills_beyond_it()
    {
        var paths = new[] { new[] { new Vector2(-64, -58), new Vector2(14, 4), new Vector2(70, 66) } };
        var s = TerrainSettings.ForLevel(2024, Biome.Village, 170f, 1f, -100f, paths);
        Assert.True(float.IsNaN(s.WaterLevel));
        Assert.Single(s.Paths);
        var t = new Terrain(s);
        Assert.True(t.Size > 170f + 60f);
        for (float x = -80; x <= 80; x += 8)
            for (float z = -80; z <= 80; z += 8)
            {
                Assert.InRange(t.HeightAt(x, z), -1.5f, 1.5f);
                Assert.True(t.NormalAt(x, z).Y > 0.9f);
            }
        float ridge = 0f;
        for (float a = 0; a < MathF.Tau; a += 0.2f) ridge = MathF.Max(ridge, t.HeightAt(MathF.Cos(a) * (t.Size / 2f - 10f), MathF.Sin(a) * (t.Size / 2f - 10f)));
        Assert.True(ridge > 5f);
        Assert.True(t.TriangleCount < 30000);
    }

    [Fact]
    public void Scatter_fills_its_area_and_keeps_clear_of_paths_and_points()
    {
        var s = TerrainSettings.ForLevel(5, Biome.Desert, 120f, 1f, float.NaN, new[] { new[] { new Vector2(-60, 0), new Vector2(60, 0) } });
        var t = new Terrain(s);
        var avoid = new[] { new Vector2(10, 10) };
        var props = Scenery.Scatter(t, "grass", 40, new Vector2(-30, -30), new Vector2(30, 30), 3, null, 2.5f, avoid);
        Assert.Equal(40, props.Count);
        foreach (var p in props)
        {
            var q = p.Go.Transform.Position;
            Assert.InRange(q.X, -30f, 30f); Assert.InRange(q.Z, -30f, 30f);
            Assert.True(MathF.Abs(q.Z) >= 2.5f, "off the path");
            Assert.True(Vector2.Distance(new Vector2(q.X, q.Z), avoid[0]) >= 2.5f);
        }
        Assert.Empty(Scenery.Scatter(t, "rock", 0, Vector2.Zero, Vector2.One, 1));
    }

    [Theory]
    [InlineData("goat", PreyKind.Goat)]
    [InlineData("Chicken", PreyKind.Hen)]
    [InlineData("hen", PreyKind.Hen)]
    [InlineData("Boar", PreyKind.Boar)]
    [InlineData(" cow ", PreyKind.Cow)]
    [InlineData("dragon", PreyKind.Goat)]
    [InlineData("7", PreyKind.Goat)]
    public void Animal_names_from_level_files_pick_a_kind(string name, PreyKind kind)
    {
        Assert.Equal(kind, PreyModel.ParseKind(name));
    }
}
