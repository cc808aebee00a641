using System.Numerics;
using Venomtail.Desktop.Rendering;
using Venomtail.Engine.Core;
using Venomtail.Engine.Rendering;
using Xunit;
using static Venomtail.Tests.Support.TestScenes;

namespace Venomtail.Tests.Desktop.Rendering;

/// <summary>
/// A flat mesh welded for the GPU keeps every face as it was (its corners, its winding) and lights each one
/// with its own normal, from the corner GL takes flat values from.
/// </summary>
public sealed class FlatWeldTests
{
    public static TheoryData<string> Meshes => new() { "cube", "cube wound the other way", "plane", "hills" };

    static Mesh Make(string name) => name switch
    {
        "cube" => Cube(new Color(0.9f, 0.9f, 0.9f)),
        "cube wound the other way" => Reversed(Cube(new Color(0.9f, 0.9f, 0.9f))),
        "plane" => Plane(10f, new Color(0.3f, 0.6f, 0.3f)),
        _ => Hills(12),
    };

    [Theory]
    [MemberData(nameof(Meshes))]
    public void EveryFaceKeepsItsCornersAndWindingAndLightsWithItsOwnNormal(string name)
    {
        var m = Make(name);
        bool turned = GpuMeshCache.TurnsRound(m);
        var w = FlatWeld.Weld(m, turned);
        int last = FlatWeld.LastCorner(turned);
        Assert.Equal(m.Triangles.Length, w.Triangles.Length);
        for (int f = 0; f < m.Triangles.Length; f += 3)
        {
            var given = new[] { m.Vertices[m.Triangles[f]], m.Vertices[m.Triangles[f + 1]], m.Vertices[m.Triangles[f + 2]] };
            var made = new[] { w.Vertices[w.Triangles[f]], w.Vertices[w.Triangles[f + 1]], w.Vertices[w.Triangles[f + 2]] };
            // The same corners in the same turning order: a rotation of the face.
            int r = Array.IndexOf(made, given[0]);
            Assert.True(r >= 0 && made[(r + 1) % 3] == given[1] && made[(r + 2) % 3] == given[2], $"{name}: face {f / 3} changed");
            var normal = w.Normals[w.Triangles[f + last]];
            var want = m.Normals[m.Triangles[f]];
            Assert.True(Vector3.Dot(normal, want) > 0.999f, $"{name}: face {f / 3} lit by {normal}, its normal is {want}");
        }
    }

    [Fact]
    public void FacesThatMeetShareTheirCorners()
    {
        var m = Hills(12);
        var w = FlatWeld.Weld(m, GpuMeshCache.TurnsRound(m));
        int faces = m.Triangles.Length / 3;
        // Every face has one corner of its own at most; the rest are shared: about one corner a face, not three.
        Assert.InRange(w.Vertices.Length, faces / 2, faces + faces / 4);
    }

    static Mesh Reversed(Mesh m)
    {
        var t = (int[])m.Triangles.Clone();
        for (int i = 0; i < t.Length; i += 3) (t[i + 1], t[i + 2]) = (t[i + 2], t[i + 1]);
        return new Mesh { Name = m.Name, Vertices = m.Vertices, Normals = m.Normals, Colors = m.Colors, Triangles = t };
    }

    /// <summary>Rolling ground in flat faces, as the terrain is made: every face its own corners and normal,
    /// wound clockwise seen from above, in two colours.</summary>
    static Mesh Hills(int n)
    {
        var rng = new Random(5);
        var h = new float[n + 1, n + 1];
        for (int i = 0; i <= n; i++) for (int j = 0; j <= n; j++) h[i, j] = (float)rng.NextDouble() * 2f;
        var v = new List<Vector3>(); var nn = new List<Vector3>(); var c = new List<Color>(); var t = new List<int>();
        var green = new Color(0.3f, 0.6f, 0.3f); var brown = new Color(0.5f, 0.4f, 0.2f);
        void Face(Vector3 a, Vector3 b, Vector3 d, Color col)
        {
            var normal = Vector3.Normalize(Vector3.Cross(b - a, d - a));
            if (normal.Y < 0) { (b, d) = (d, b); normal = -normal; }
            foreach (var p in new[] { a, b, d }) { t.Add(v.Count); v.Add(p); nn.Add(normal); c.Add(col); }
        }
        Vector3 P(int i, int j) => new(i, h[i, j], j);
        for (int i = 0; i < n; i++)
            for (int j = 0; j < n; j++)
            {
                var col = (i / 3 + j / 3) % 2 == 0 ? green : brown;
                Face(P(i, j), P(i, j + 1), P(i + 1, j + 1), col);
                Face(P(i, j), P(i + 1, j + 1), P(i + 1, j), col);
            }
        return new Mesh { Name = "hills", Vertices = v.ToArray(), Normals = nn.ToArray(), Colors = c.ToArray(), Triangles = t.ToArray() };
    }
}
