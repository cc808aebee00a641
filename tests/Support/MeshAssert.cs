using System.Numerics;
using Venomtail.Engine.Rendering;
using Xunit;

namespace Venomtail.Tests.Support;

/// <summary>Checks shared by the content tests: a mesh the host can upload and that faces the right way.</summary>
static class MeshAssert
{
    public static void WellFormed(Mesh m)
    {
        Assert.True(m.Vertices.Length > 0, $"{m.Name}: no vertices");
        Assert.Equal(m.Vertices.Length, m.Normals.Length);
        Assert.Equal(m.Vertices.Length, m.Colors.Length);
        Assert.True(m.Triangles.Length % 3 == 0, $"{m.Name}: triangle list not a multiple of 3");
        foreach (var i in m.Triangles) Assert.InRange(i, 0, m.Vertices.Length - 1);
        for (int i = 0; i < m.Vertices.Length; i++)
        {
            Assert.True(float.IsFinite(m.Vertices[i].X) && float.IsFinite(m.Vertices[i].Y) && float.IsFinite(m.Vertices[i].Z), $"{m.Name}: vertex {i} not finite");
            Assert.InRange(m.Normals[i].Length(), 0.99f, 1.01f);
            var c = m.Colors[i];
            Assert.True(c.R is >= 0 and <= 1 && c.G is >= 0 and <= 1 && c.B is >= 0 and <= 1 && c.A is > 0 and <= 1, $"{m.Name}: colour {i} is {c}");
        }
    }

    /// <summary>Face normal from the winding: clockwise seen from the front means Cross(b - a, c - a) points out.</summary>
    public static Vector3 FaceNormal(Mesh m, int tri)
    {
        var a = m.Vertices[m.Triangles[tri * 3]]; var b = m.Vertices[m.Triangles[tri * 3 + 1]]; var c = m.Vertices[m.Triangles[tri * 3 + 2]];
        return Vector3.Cross(b - a, c - a);
    }

    public static Vector3 Centroid(Mesh m, int tri)
        => (m.Vertices[m.Triangles[tri * 3]] + m.Vertices[m.Triangles[tri * 3 + 1]] + m.Vertices[m.Triangles[tri * 3 + 2]]) / 3f;

    /// <summary>Flat-shaded meshes: the stored normal of every corner agrees with the winding.</summary>
    public static void WindingMatchesNormals(Mesh m)
    {
        for (int t = 0; t < m.Triangles.Length / 3; t++)
        {
            var n = FaceNormal(m, t);
            if (n.LengthSquared() < 1e-14f) continue;
            for (int k = 0; k < 3; k++)
                Assert.True(Vector3.Dot(n, m.Normals[m.Triangles[t * 3 + k]]) > 0f, $"{m.Name}: triangle {t} is wound against its normal");
        }
    }

    public static int Triangles(Mesh m) => m.Triangles.Length / 3;
}
