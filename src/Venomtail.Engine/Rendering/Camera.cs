using System.Numerics;

namespace Venomtail.Engine.Rendering;

using Venomtail.Engine.Core;

/// <summary>A viewpoint. The active camera with the highest depth that fills the screen draws the scene;
/// cameras with a smaller viewport draw over it as insets.</summary>
public sealed class Camera : Component
{
    static readonly List<Camera> Live = new();

    public float FieldOfView = 60f;
    public float NearClipPlane = 0.1f;
    public float FarClipPlane = 400f;
    public float Depth;
    /// <summary>Normalised viewport: x, y from the top-left, width, height.</summary>
    public Vector4 Rect = new(0, 0, 1, 1);
    public bool Orthographic;
    public float OrthographicSize = 5f;
    /// <summary>Clear colour; the sky gradient is drawn when <see cref="DrawSky"/> is set.</summary>
    public Color BackgroundColor = new(0.55f, 0.75f, 0.95f);
    public bool DrawSky = true;
    /// <summary>Border drawn round an inset view, in pixels.</summary>
    public float InsetBorder = 3f;

    protected internal override void OnEnable() { if (!Live.Contains(this)) Live.Add(this); }
    protected internal override void OnDisable() => Live.Remove(this);
    protected internal override void OnDestroy() => Live.Remove(this);

    public static IReadOnlyList<Camera> AllCameras => Live;
    public bool IsFullScreen => Rect.Z >= 0.999f && Rect.W >= 0.999f;

    /// <summary>The full-screen camera that draws the scene now.</summary>
    public static Camera? Main
    {
        get
        {
            Camera? best = null;
            for (int i = 0; i < Live.Count; i++)
            {
                var c = Live[i];
                if (!c.IsActiveAndEnabled || !c.IsFullScreen) continue;
                if (best == null || c.Depth >= best.Depth) best = c;
            }
            return best;
        }
    }

    public float Aspect
    {
        get
        {
            float w = Screen.Width * Rect.Z, h = Screen.Height * Rect.W;
            return h <= 0 ? 1f : w / h;
        }
    }

    public Matrix4x4 ViewMatrix
    {
        get
        {
            var p = Transform.Position;
            // Our world is left-handed (+Z forward, +X right); build the view so +X appears on the right.
            var f = Transform.Forward; var u = Transform.Up;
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
        float vw = Screen.Width * Rect.Z, vh = Screen.Height * Rect.W;
        float nx = ((screen.X - Screen.Width * Rect.X) / MathF.Max(1, vw)) * 2f - 1f;
        float ny = 1f - ((screen.Y - Screen.Height * Rect.Y) / MathF.Max(1, vh)) * 2f;
        var t = Transform;
        if (Orthographic)
        {
            float halfH = OrthographicSize, halfW = OrthographicSize * Aspect;
            return t.Position + t.Right * (nx * halfW) + t.Up * (ny * halfH) + t.Forward * screen.Z;
        }
        float tan = MathF.Tan(FieldOfView * Mathf.Deg2Rad / 2f);
        var dir = t.Forward + t.Right * (nx * tan * Aspect) + t.Up * (ny * tan);
        return t.Position + dir * screen.Z;
    }

    /// <summary>World point to screen pixel (origin top-left); Z is the depth in front of the camera (negative behind).</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var t = Transform;
        var d = world - t.Position;
        float z = Vector3.Dot(d, t.Forward), x = Vector3.Dot(d, t.Right), y = Vector3.Dot(d, t.Up);
        float nx, ny;
        if (Orthographic) { nx = x / (OrthographicSize * Aspect); ny = y / OrthographicSize; }
        else
        {
            float tan = MathF.Tan(FieldOfView * Mathf.Deg2Rad / 2f);
            float zz = MathF.Abs(z) < 1e-5f ? 1e-5f : z;
            nx = x / (zz * tan * Aspect); ny = y / (zz * tan);
        }
        float vw = Screen.Width * Rect.Z, vh = Screen.Height * Rect.W;
        return new Vector3(Screen.Width * Rect.X + (nx + 1f) / 2f * vw, Screen.Height * Rect.Y + (1f - ny) / 2f * vh, z);
    }
}
