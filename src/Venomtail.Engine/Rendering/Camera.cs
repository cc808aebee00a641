using System.Numerics;

namespace Venomtail.Engine.Rendering;

using Venomtail.Engine.Core;

/// <summary>A viewpoint. The active camera with the highest depth that fills the screen draws the scene;
/// cameras with a smaller viewport draw over it as insets.</summary>
public sealed class Camera : Component
{
    static readonly List<Camera> Live = new();

    public float fieldOfView = 60f;
    public float nearClipPlane = 0.1f;
    public float farClipPlane = 400f;
    public float depth;
    /// <summary>Normalised viewport: x, y from the top-left, width, height.</summary>
    public Vector4 rect = new(0, 0, 1, 1);
    public bool orthographic;
    public float orthographicSize = 5f;
    /// <summary>Clear colour; the sky gradient is drawn when <see cref="drawSky"/> is set.</summary>
    public Color backgroundColor = new(0.55f, 0.75f, 0.95f);
    public bool drawSky = true;
    /// <summary>Border drawn round an inset view, in pixels.</summary>
    public float insetBorder = 3f;

    protected internal override void OnEnable() { if (!Live.Contains(this)) Live.Add(this); }
    protected internal override void OnDisable() => Live.Remove(this);
    protected internal override void OnDestroy() => Live.Remove(this);

    public static IReadOnlyList<Camera> allCameras => Live;
    public bool isFullScreen => rect.Z >= 0.999f && rect.W >= 0.999f;

    /// <summary>The full-screen camera that draws the scene now.</summary>
    public static Camera? main
    {
        get
        {
            Camera? best = null;
            for (int i = 0; i < Live.Count; i++)
            {
                var c = Live[i];
                if (!c.isActiveAndEnabled || !c.isFullScreen) continue;
                if (best == null || c.depth >= best.depth) best = c;
            }
            return best;
        }
    }

    public float aspect
    {
        get
        {
            float w = Screen.width * rect.Z, h = Screen.height * rect.W;
            return h <= 0 ? 1f : w / h;
        }
    }

    public Matrix4x4 viewMatrix
    {
        get
        {
            var p = transform.position;
            // Our world is left-handed (+Z forward, +X right); build the view so +X appears on the right.
            var f = transform.forward; var u = transform.up;
            var r = Vector3.Cross(u, f);
            return new Matrix4x4(
                r.X, u.X, f.X, 0,
                r.Y, u.Y, f.Y, 0,
                r.Z, u.Z, f.Z, 0,
                -Vector3.Dot(r, p), -Vector3.Dot(u, p), -Vector3.Dot(f, p), 1);
        }
    }

    /// <summary>Screen pixel (origin top-left) and a depth in world units in front of the camera, to a world point.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        float vw = Screen.width * rect.Z, vh = Screen.height * rect.W;
        float nx = ((screen.X - Screen.width * rect.X) / MathF.Max(1, vw)) * 2f - 1f;
        float ny = 1f - ((screen.Y - Screen.height * rect.Y) / MathF.Max(1, vh)) * 2f;
        var t = transform;
        if (orthographic)
        {
            float halfH = orthographicSize, halfW = orthographicSize * aspect;
            return t.position + t.right * (nx * halfW) + t.up * (ny * halfH) + t.forward * screen.Z;
        }
        float tan = MathF.Tan(fieldOfView * Mathf.Deg2Rad / 2f);
        var dir = t.forward + t.right * (nx * tan * aspect) + t.up * (ny * tan);
        return t.position + dir * screen.Z;
    }

    /// <summary>World point to screen pixel (origin top-left); Z is the depth in front of the camera (negative behind).</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var t = transform;
        var d = world - t.position;
        float z = Vector3.Dot(d, t.forward), x = Vector3.Dot(d, t.right), y = Vector3.Dot(d, t.up);
        float nx, ny;
        if (orthographic) { nx = x / (orthographicSize * aspect); ny = y / orthographicSize; }
        else
        {
            float tan = MathF.Tan(fieldOfView * Mathf.Deg2Rad / 2f);
            float zz = MathF.Abs(z) < 1e-5f ? 1e-5f : z;
            nx = x / (zz * tan * aspect); ny = y / (zz * tan);
        }
        float vw = Screen.width * rect.Z, vh = Screen.height * rect.W;
        return new Vector3(Screen.width * rect.X + (nx + 1f) / 2f * vw, Screen.height * rect.Y + (1f - ny) / 2f * vh, z);
    }
}
