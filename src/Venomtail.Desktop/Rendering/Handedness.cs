using System.Numerics;

namespace Venomtail.Desktop.Rendering;

/// <summary>
/// The engine's world is left-handed (+X right, +Y up, +Z forward); OpenGL's is right-handed. Everything
/// crosses over mirrored in X (positions, normals, directions, model matrices), and triangles turn their
/// winding, so the picture is the engine's world seen the right way round.
/// </summary>
public static class Handedness
{
    public static Vector3 Point(Vector3 p) => new(-p.X, p.Y, p.Z);

    /// <summary>
    /// A model matrix (row vectors, as System.Numerics builds them) mirrored to our GL world and laid out the
    /// way raylib reads it (column vectors): S·M·S, transposed.
    /// </summary>
    public static Matrix4x4 ModelMatrix(in Matrix4x4 m) => new(
        m.M11, -m.M21, -m.M31, -m.M41,
        -m.M12, m.M22, m.M32, m.M42,
        -m.M13, m.M23, m.M33, m.M43,
        -m.M14, m.M24, m.M34, m.M44);

    /// <summary>Right-handed look-at view (raylib layout) for an engine camera at <paramref name="eye"/>.</summary>
    public static Matrix4x4 ViewMatrix(Vector3 eye, Vector3 forward, Vector3 up)
    {
        // Mirror into the GL world, then an ordinary right-handed look-at.
        var e = Point(eye); var f = Vector3.Normalize(Point(forward)); var u = Point(up);
        var z = -f;                                    // GL cameras look down -Z
        var x = Vector3.Cross(u, z);
        if (x.LengthSquared() < 1e-12f) x = Vector3.Cross(Vector3.UnitZ, z);
        x = Vector3.Normalize(x);
        var y = Vector3.Cross(z, x);
        // Column-vector view matrix, stored the way raylib lays its matrices out.
        return new Matrix4x4(
            x.X, x.Y, x.Z, -Vector3.Dot(x, e),
            y.X, y.Y, y.Z, -Vector3.Dot(y, e),
            z.X, z.Y, z.Z, -Vector3.Dot(z, e),
            0, 0, 0, 1);
    }

    /// <summary>OpenGL perspective projection (raylib layout), vertical field of view in degrees.</summary>
    public static Matrix4x4 Perspective(float fovYDegrees, float aspect, float near, float far)
    {
        float t = 1f / MathF.Tan(fovYDegrees * MathF.PI / 360f);
        float nf = 1f / (near - far);
        return new Matrix4x4(
            t / aspect, 0, 0, 0,
            0, t, 0, 0,
            0, 0, (far + near) * nf, 2f * far * near * nf,
            0, 0, -1, 0);
    }

    /// <summary>OpenGL orthographic projection (raylib layout) showing halfHeight above and below the centre.</summary>
    public static Matrix4x4 Orthographic(float halfHeight, float aspect, float near, float far)
    {
        float halfW = halfHeight * aspect;
        return new Matrix4x4(
            1f / halfW, 0, 0, 0,
            0, 1f / halfHeight, 0, 0,
            0, 0, -2f / (far - near), -(far + near) / (far - near),
            0, 0, 0, 1);
    }

    /// <summary>Clip-space position of a GL-world point under raylib-layout view and projection (for tests and culling checks).</summary>
    public static Vector4 Project(Vector3 glPoint, in Matrix4x4 view, in Matrix4x4 proj)
    {
        var v = Mul(view, new Vector4(glPoint, 1));
        return Mul(proj, v);
    }

    /// <summary>Multiplies a raylib-layout matrix (column vectors) by a vector.</summary>
    public static Vector4 Mul(in Matrix4x4 m, Vector4 v) => new(
        m.M11 * v.X + m.M12 * v.Y + m.M13 * v.Z + m.M14 * v.W,
        m.M21 * v.X + m.M22 * v.Y + m.M23 * v.Z + m.M24 * v.W,
        m.M31 * v.X + m.M32 * v.Y + m.M33 * v.Z + m.M34 * v.W,
        m.M41 * v.X + m.M42 * v.Y + m.M43 * v.Z + m.M44 * v.W);
}
