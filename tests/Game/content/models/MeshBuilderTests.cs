/*
 * Builds small meshes through MeshBuilder and checks their geometry: outward faces, flat colours,
 * dropped slivers, merged parts and the shared cache. Build turns a name from Solids into a mesh,
 * which the solids theory checks and the merging and caching tests reuse as a ready-made box. The
 * other tests drive a builder directly and read back its mesh or triangle count. The cache is
 * static state, so its test clears it first.
 */
using System.Numerics;
using Venomtail.Engine.Core;
using Venomtail.Engine.Rendering;
using Venomtail.Game.Content.Models;
using Xunit;

namespace Venomtail.Tests.Game.Content.Models;

public class MeshBuilderTests : EngineTest
{
    public static TheoryData<string> Solids => new() { "box", "icosphere", "icosphere-jitter", "cylinder", "cone", "extrusion", "lathe", "mirrored-box", "rotated-cylinder" };

    /// <summary>
    /// Each solid surrounds the origin, which the facing check relies on: a base at Y = -1 with
    /// height 2 spans -1 to 1. A name added to Solids needs its own case here, since an unmatched
    /// one adds no geometry.
    /// </summary>
    static Mesh Build(string kind)
    {
        var b = new MeshBuilder();
        switch (kind)
        {
            case "box": b.AddBox(Vector3.Zero, new Vector3(1, 2, 3), Color.White); break;
            case "icosphere": b.AddIcosphere(Vector3.Zero, 1f, 2, Color.White); break;
            case "icosphere-jitter": b.AddIcosphere(Vector3.Zero, new Vector3(1.5f, 1f, 1.2f), 1, Color.White, 0.2f, 3); break;
            case "cylinder": b.AddCylinder(new Vector3(0, -1, 0), 1f, 0.6f, 2f, 7, Color.White); break;
            case "cone": b.AddCone(new Vector3(0, -1, 0), 1f, 2f, 6, Color.White); break;
            case "extrusion":
                b.AddExtrusion(new[] { new Vector2(-1, -1), new Vector2(1, -1), new Vector2(1.2f, 0.5f), new Vector2(0, 1.3f), new Vector2(-1, 1) }, -0.5f, 0.5f, Color.White, Color.White, true, true);
                break;
            case "lathe":
                b.AddLathe(new[] { new Vector2(0, -1), new Vector2(0.8f, -0.8f), new Vector2(1, 0), new Vector2(0.7f, 0.8f), new Vector2(0, 1) }, 8, Color.White);
                break;
            case "mirrored-box":
                // A scale of -1 on X mirrors each triangle and so reverses its winding, which has
                // to be turned back for the faces to point outwards.
                b.Matrix = Matrix4x4.CreateScale(-1, 1, 1);
                b.AddBox(Vector3.Zero, Vector3.One, Color.White);
                break;
            case "rotated-cylinder":
                b.Place(Vector3.Zero, new Vector3(90, 30, 0));
                b.AddCylinder(new Vector3(0, -1, 0), 0.5f, 0.5f, 2f, 6, Color.White);
                break;
        }
        return b.ToMesh(kind);
    }

    [Theory]
    [MemberData(nameof(Solids))]
    public void Solids_are_well_formed_and_every_face_points_away_from_the_centre(string kind)
    {
        var m = Build(kind);
        MeshAssert.WellFormed(m);
        MeshAssert.WindingMatchesNormals(m);
        // With the origin inside the solid, a face's centroid doubles as its outward direction, so
        // a positive dot product means an outward normal.
        for (int t = 0; t < MeshAssert.Triangles(m); t++)
            Assert.True(Vector3.Dot(MeshAssert.FaceNormal(m, t), MeshAssert.Centroid(m, t)) > 0f, $"{kind}: face {t} points inwards");
    }

    [Fact]
    public void A_clockwise_triangle_seen_from_the_front_faces_the_viewer()
    {
        // Looking along +Z at a triangle in the z = 0 plane: top, lower right, lower left is clockwise.
        var b = new MeshBuilder();
        // The edges from the first corner are (1, -2, 0) and (-1, -2, 0); their cross product is
        // (0, 0, -4), towards a viewer on the negative Z side.
        b.AddTriangle(new Vector3(0, 1, 0), new Vector3(1, -1, 0), new Vector3(-1, -1, 0), Color.White);
        var m = b.ToMesh();
        Assert.True(m.Normals[0].Z < -0.99f);
    }

    [Fact]
    public void Flat_shading_repeats_vertices_so_each_face_keeps_its_colour()
    {
        var b = new MeshBuilder();
        b.AddQuad(new Vector3(0, 0, 0), new Vector3(0, 1, 0), new Vector3(1, 1, 0), new Vector3(1, 0, 0), Color.Red);
        b.AddTriangle(new Vector3(0, 0, 0), new Vector3(0, 0, 1), new Vector3(0, 1, 0), Color.Green);
        var m = b.ToMesh();
        // The quad's two triangles share no vertices, so it takes 6 and the triangle 3; index 0 is
        // the quad's and index 8 the triangle's.
        Assert.Equal(9, m.Vertices.Length);
        Assert.Equal(Color.Red, m.Colors[0]);
        Assert.Equal(Color.Green, m.Colors[8]);
    }

    [Fact]
    public void Degenerate_triangles_are_dropped()
    {
        var b = new MeshBuilder();
        // The three points lie on the X axis, so the triangle has no area and no normal could be
        // computed from it.
        b.AddTriangle(Vector3.Zero, Vector3.UnitX, Vector3.UnitX * 2f, Color.White);
        Assert.Equal(0, b.TriangleCount);
    }

    [Fact]
    public void Append_merges_with_a_transform_and_keeps_indices_valid()
    {
        var part = Build("box");
        var b = new MeshBuilder();
        b.AddIcosphere(Vector3.Zero, 1f, 0, Color.White);
        b.Append(part, Matrix4x4.CreateTranslation(5, 0, 0), new Color(0.5f, 0.5f, 0.5f));
        var m = b.ToMesh();
        MeshAssert.WellFormed(m);
        MeshAssert.WindingMatchesNormals(m);
        Assert.Equal(20 + 12, MeshAssert.Triangles(m));
        // The sphere reaches only X = 1, so a bound past 5.4 can come only from the translated
        // box.
        Assert.True(m.ComputeBounds().max.X > 5.4f);
    }

    [Fact]
    public void The_cache_builds_a_mesh_once_and_shares_it()
    {
        // An entry already held under this key would leave the build count at 0.
        SharedMeshes.Clear();
        int builds = 0;
        Mesh Make() { builds++; return Build("box"); }
        var a = SharedMeshes.Get("test:box", Make);
        var b = SharedMeshes.Get("test:box", Make);
        Assert.Same(a, b);
        Assert.Equal(1, builds);
    }
}
