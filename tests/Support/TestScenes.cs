/*
 * Builds simple objects, a camera and a light for scenes that are drawn and read back, and sorts
 * the resulting pixels by colour. The meshes carry one flat colour and outward normals, and the
 * colour tests accept a range of shades, so lighting may darken a face without changing its class.
 */
using System.Numerics;
using Venomtail.Engine.Core;
using Venomtail.Engine.Rendering;

namespace Venomtail.Tests.Support;

/// <summary>Small scenes for the window tests, built with plain meshes (faces wound clockwise seen from outside).</summary>
static class TestScenes
{
    public static Mesh Cube(Color color)
    {
        var v = new List<Vector3>(); var n = new List<Vector3>(); var t = new List<int>();
        // Each face adds four corners of its own, since a shared corner could hold only one
        // normal; the cube has 24 vertices and 12 triangles.
        void Face(Vector3 normal, Vector3 u, Vector3 w)
        {
            // Corners c-u-w, c-u+w, c+u+w, c+u-w with w × u = normal run clockwise seen from outside.
            int i = v.Count;
            var c = normal * 0.5f;
            v.Add(c - u - w); v.Add(c - u + w); v.Add(c + u + w); v.Add(c + u - w);
            for (int k = 0; k < 4; k++) n.Add(normal);
            t.AddRange(new[] { i, i + 1, i + 2, i, i + 2, i + 3 });
        }
        var x = Vector3.UnitX * 0.5f; var y = Vector3.UnitY * 0.5f; var z = Vector3.UnitZ * 0.5f;
        // Opposite faces swap u and w to keep w × u equal to the normal. For +X, y × z = x; for
        // -X, z × y = -x. Passing them in the wrong order would turn the face inside out.
        Face(Vector3.UnitX, z, y); Face(-Vector3.UnitX, y, z);
        Face(Vector3.UnitY, x, z); Face(-Vector3.UnitY, z, x);
        Face(Vector3.UnitZ, y, x); Face(-Vector3.UnitZ, x, y);
        return new Mesh
        {
            Name = "test cube", Vertices = v.ToArray(), Normals = n.ToArray(), Triangles = t.ToArray(),
            Colors = Enumerable.Repeat(color, v.Count).ToArray(),
        };
    }

    public static Mesh Plane(float size, Color color)
    {
        float h = size / 2;
        // Seen from above, (-h,-h) → (-h,+h) → (+h,+h) runs clockwise.
        return new Mesh
        {
            Name = "test ground",
            Vertices = new[] { new Vector3(-h, 0, -h), new Vector3(-h, 0, h), new Vector3(h, 0, h), new Vector3(h, 0, -h) },
            Normals = Enumerable.Repeat(Vector3.UnitY, 4).ToArray(),
            Colors = Enumerable.Repeat(color, 4).ToArray(),
            Triangles = new[] { 0, 1, 2, 0, 2, 3 },
        };
    }

    /// <summary>
    /// The cube's edge is 1 and it is centred on its origin, so scale is its edge length and
    /// position its middle.
    /// </summary>
    public static MeshRenderer Object(string name, Mesh mesh, Vector3 position, float yaw = 0f, float scale = 1f)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        go.Transform.Rotation = Mathf.Euler(0, yaw, 0);
        go.Transform.LocalScale = new Vector3(scale);
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        return r;
    }

    public static Camera MainCamera(Vector3 position, Vector3 lookAt, float fov = 50f)
    {
        var cam = new GameObject("Main Camera").AddComponent<Camera>();
        cam.FieldOfView = fov;
        // The position is set before LookAt, which works out the direction from where the camera
        // stands.
        cam.Transform.Position = position;
        cam.Transform.LookAt(lookAt);
        return cam;
    }

    /// <summary>A sun whose light travels along <paramref name="direction"/>.</summary>
    public static Light Sun(Vector3 direction)
    {
        var sun = new GameObject("Sun").AddComponent<Light>();
        sun.Color = Color.White;
        sun.Transform.Rotation = Mathf.LookRotation(direction);
        return sun;
    }

    /// <summary>
    /// The floor of 120 rejects near-black pixels, where ratios mean little: (10, 0, 0) is not red.
    /// (200, 90, 90) is red, but (200, 100, 90) is not, as 200 must exceed 2 × 100. No pixel passes
    /// two of the three tests, because each needs its own channel to be the largest.
    /// </summary>
    public static bool Red(byte r, byte g, byte b) => r > 120 && r > g * 2 && r > b * 2;
    public static bool Blue(byte r, byte g, byte b) => b > 120 && b > r * 2 && b > g * 1.5f;
    public static bool Green(byte r, byte g, byte b) => g > 120 && g > r * 1.6f && g > b * 1.6f;
}
