using System.Numerics;
using Venomtail.Engine.Rendering;
using Xunit;

namespace Venomtail.Tests.Content;

/// <summary>Checks shared by the content tests: a mesh the host can upload and that faces the right way.</summary>
static class MeshAssert
{
    public static void WellFormed(Mesh m)
    {
        Assert.True(m.vertices.Length > 0, $"{m.name}: no vertices");
        Assert.Equal(m.vertices.Length, m.normals.Length);
        Assert.Equal(m.vertices.Length, m.colors.Length);
        Assert.True(m.triangles.Length % 3 == 0, $"{m.name}: triangle list not a multiple of 3");
        foreach (var i in m.triangles) Assert.InRange(i, 0, m.vertices.Length - 1);
        for (int i = 0; i < m.vertices.Length; i++)
        {
            Assert.True(float.IsFinite(m.vertices[i].X) && float.IsFinite(m.vertices[i].Y) && float.IsFinite(m.vertices[i].Z), $"{m.name}: vertex {i} not finite");
            Assert.InRange(m.normals[i].Length(), 0.99f, 1.01f);
            var c = m.colors[i];
            Assert.True(c.r is >= 0 and <= 1 && c.g is >= 0 and <= 1 && c.b is >= 0 and <= 1 && c.a is > 0 and <= 1, $"{m.name}: colour {i} is {c}");
        }
    }

    /// <summary>Face normal from the winding: clockwise seen from the front means Cross(b - a, c - a) points out.</summary>
    public static Vector3 FaceNormal(Mesh m, int tri)
    {
        var a = m.vertices[m.triangles[tri * 3]]; var b = m.vertices[m.triangles[tri * 3 + 1]]; var c = m.vertices[m.triangles[tri * 3 + 2]];
        return Vector3.Cross(b - a, c - a);
    }

    public static Vector3 Centroid(Mesh m, int tri)
        => (m.vertices[m.triangles[tri * 3]] + m.vertices[m.triangles[tri * 3 + 1]] + m.vertices[m.triangles[tri * 3 + 2]]) / 3f;

    /// <summary>Flat-shaded meshes: the stored normal of every corner agrees with the winding.</summary>
    public static void WindingMatchesNormals(Mesh m)
    {
        for (int t = 0; t < m.triangles.Length / 3; t++)
        {
            var n = FaceNormal(m, t);
            if (n.LengthSquared() < 1e-14f) continue;
            for (int k = 0; k < 3; k++)
                Assert.True(Vector3.Dot(n, m.normals[m.triangles[t * 3 + k]]) > 0f, $"{m.name}: triangle {t} is wound against its normal");
        }
    }

    public static int Triangles(Mesh m) => m.triangles.Length / 3;
}
