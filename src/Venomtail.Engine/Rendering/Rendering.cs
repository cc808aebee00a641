using System.Numerics;

namespace Venomtail.Engine;

/// <summary>
/// Triangle mesh with per-vertex normals and colours. Flat-shaded models simply repeat vertices per face.
/// The host uploads a mesh once and again only after <see cref="MarkChanged"/>.
/// </summary>
public sealed class Mesh
{
    public string name = "mesh";
    public Vector3[] vertices = Array.Empty<Vector3>();
    public Vector3[] normals = Array.Empty<Vector3>();
    public Color[] colors = Array.Empty<Color>();
    public int[] triangles = Array.Empty<int>();
    /// <summary>Raised on every change; the host compares it with the uploaded one.</summary>
    public int version { get; private set; }
    /// <summary>A mesh rewritten every frame (the snake body) keeps its buffers dynamic.</summary>
    public bool dynamic;
    /// <summary>Host-side handle; the engine never reads it.</summary>
    public object? hostData;

    public void MarkChanged() => version++;

    public (Vector3 min, Vector3 max) ComputeBounds()
    {
        if (vertices.Length == 0) return (Vector3.Zero, Vector3.Zero);
        var min = vertices[0]; var max = vertices[0];
        foreach (var v in vertices) { min = Vector3.Min(min, v); max = Vector3.Max(max, v); }
        return (min, max);
    }
}

/// <summary>Draws a mesh at its object's transform, tinted.</summary>
public sealed class MeshRenderer : Component
{
    public Mesh? mesh;
    public Color tint = Color.white;
    public bool castShadows = true;
    /// <summary>Drawn without sun shading (sky dome, glows, UI-like world markers).</summary>
    public bool unlit;
    /// <summary>Bounding sphere radius in local units, for culling; 0 means compute from the mesh.</summary>
    public float boundsRadius;
    /// <summary>Not drawn beyond this distance in front of the camera (small props fade into the fog); 0 = always.</summary>
    public float cullDistance;
    /// <summary>Opaque meshes draw in rising order, near to far within an order. A surface lying on another
    /// (a path on the ground) goes first, so the one beneath is not shaded where it is covered.</summary>
    public int drawOrder;
}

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

/// <summary>The sun: a directional light along its object's forward axis.</summary>
public sealed class Light : Component
{
    public Color color = new(1f, 0.96f, 0.88f);
    public float intensity = 1f;
    public static Light? sun { get; private set; }
    protected internal override void OnEnable() => sun = this;
    protected internal override void OnDisable() { if (sun == this) sun = null; }
    public Vector3 direction => transform.forward;
}

/// <summary>Scene-wide look: ambient light, fog and the sky gradient.</summary>
public static class RenderSettings
{
    public static Color ambientLight = new(0.42f, 0.45f, 0.52f);
    public static bool fog = true;
    public static Color fogColor = new(0.78f, 0.86f, 0.93f);
    /// <summary>Exponential-squared fog density per world unit.</summary>
    public static float fogDensity = 0.012f;
    public static Color skyTop = new(0.36f, 0.62f, 0.93f);
    public static Color skyHorizon = new(0.82f, 0.9f, 0.97f);

    public static void ResetDefaults()
    {
        ambientLight = new(0.42f, 0.45f, 0.52f); fog = true; fogColor = new(0.78f, 0.86f, 0.93f);
        fogDensity = 0.012f; skyTop = new(0.36f, 0.62f, 0.93f); skyHorizon = new(0.82f, 0.9f, 0.97f);
    }
}

/// <summary>The window's size in pixels and its orientation; the host keeps it current.</summary>
public static class Screen
{
    public static int width { get; set; } = 1280;
    public static int height { get; set; } = 720;
    public static ScreenOrientation orientation { get; set; } = ScreenOrientation.LandscapeLeft;
    public static bool autorotateToPortrait { get; set; } = true;
    public static bool autorotateToPortraitUpsideDown { get; set; } = true;
    public static bool autorotateToLandscapeLeft { get; set; } = true;
    public static bool autorotateToLandscapeRight { get; set; } = true;
    public static bool fullScreen { get; set; }
    /// <summary>Raised when the game asks for another orientation; the desktop host reshapes its window.</summary>
    public static event Action<ScreenOrientation>? OrientationRequested;

    public static void RequestOrientation(ScreenOrientation o)
    {
        orientation = o;
        OrientationRequested?.Invoke(o);
    }
}

public enum ScreenOrientation { Portrait = 1, PortraitUpsideDown = 2, LandscapeLeft = 3, LandscapeRight = 4, AutoRotation = 5 }
