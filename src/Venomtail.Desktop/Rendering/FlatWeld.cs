using System.Numerics;
using Color = Venomtail.Engine.Core.Color;
using EMesh = Venomtail.Engine.Rendering.Mesh;

namespace Venomtail.Desktop.Rendering;

/// <summary>
/// A flat-shaded mesh as it goes to the GPU. Faces that meet share their corners where position and colour
/// agree (a software renderer pays per vertex). The faces still light flat: each one is turned, its winding
/// kept, so that the corner GL takes flat values from is one no other face has claimed (or one that already
/// carries the same normal), and that corner gets the face's normal; a face with no such corner gets a copy
/// of one. The shader then lights each corner once and holds the light over its face, instead of working a
/// normal out for every pixel from the slope of the surface.
/// </summary>
public static class FlatWeld
{
    public sealed record Result(Vector3[] Vertices, Vector3[] Normals, Color[] Colors, int[] Triangles);

    /// <summary>Which of a face's three indices is the corner GL takes the face's flat values from: the last
    /// one as GL gets it, which is the second here when the cache turns the mesh's faces round.</summary>
    public static int LastCorner(bool turned) => turned ? 1 : 2;

    /// <summary>The mesh welded; <paramref name="turned"/>: whether its faces are turned round on the way over
    /// (<see cref="GpuMeshCache.TurnsRound"/>).</summary>
    public static Result Weld(EMesh m, bool turned)
    {
        bool hasColors = m.Colors.Length == m.Vertices.Length;
        var index = new Dictionary<(Vector3, Color), int>(m.Vertices.Length);
        var v = new List<Vector3>(m.Vertices.Length / 2);
        var c = new List<Color>(m.Vertices.Length / 2);
        var remap = new int[m.Vertices.Length];
        for (int i = 0; i < m.Vertices.Length; i++)
        {
            var col = hasColors ? m.Colors[i] : Color.White;
            var key = (m.Vertices[i], col);
            if (!index.TryGetValue(key, out int j)) { j = v.Count; index[key] = j; v.Add(m.Vertices[i]); c.Add(col); }
            remap[i] = j;
        }
        var n = new List<Vector3>(v.Count * 2);
        for (int i = 0; i < v.Count; i++) n.Add(Vector3.Zero);
        var t = new int[m.Triangles.Length];
        int last = LastCorner(turned);
        Span<int> k = stackalloc int[3];
        for (int f = 0; f + 2 < t.Length; f += 3)
        {
            k[0] = remap[m.Triangles[f]]; k[1] = remap[m.Triangles[f + 1]]; k[2] = remap[m.Triangles[f + 2]];
            var face = FaceNormal(v[k[0]], v[k[1]], v[k[2]], turned);
            int pick = -1;
            for (int q = 0; q < 3 && pick < 0; q++) if (Vector3.Dot(n[k[q]], face) > 0.9999f) pick = q;
            for (int q = 0; q < 3 && pick < 0; q++) if (n[k[q]] == Vector3.Zero) pick = q;
            if (pick < 0)
            {
                pick = 0;
                v.Add(v[k[0]]); c.Add(c[k[0]]); n.Add(Vector3.Zero);
                k[0] = v.Count - 1;
            }
            n[k[pick]] = face;
            // Turn the face (a, b, c) -> (b, c, a) until the picked corner sits where the flat values are read.
            int turn = (pick - last + 3) % 3;
            t[f] = k[turn]; t[f + 1] = k[(turn + 1) % 3]; t[f + 2] = k[(turn + 2) % 3];
        }
        return new Result(v.ToArray(), n.ToArray(), c.ToArray(), t);
    }

    /// <summary>
    /// The normal of the side of a face GL draws: our meshes go over mirrored in X, and GL's front faces wind
    /// counter-clockwise, their normal the right-handed cross product of their edges there.
    /// </summary>
    static Vector3 FaceNormal(Vector3 a, Vector3 b, Vector3 c, bool turned)
    {
        static Vector3 Gl(Vector3 p) => new(-p.X, p.Y, p.Z);
        var n = Vector3.Cross(Gl(b) - Gl(a), Gl(c) - Gl(a));
        if (turned) n = -n;
        float l = n.Length();
        if (l < 1e-12f) return Vector3.UnitY;
        n /= l;
        return new Vector3(-n.X, n.Y, n.Z);
    }
}
