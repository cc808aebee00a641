using System.Numerics;
using Raylib_cs;
using Venomtail.Engine.Rendering;
using ECamera = Venomtail.Engine.Rendering.Camera;

namespace Venomtail.Desktop.Rendering;

/// <summary>
/// The 3D view at a share of the window's resolution (<see cref="GraphicsQuality.RenderScale"/>): drawn into a
/// smaller picture and stretched over the window, under a UI drawn at full size. A software renderer's work
/// grows with the pixels it shades, so three quarters of the width and height cost about half.
/// </summary>
public sealed class ScaledView : IDisposable
{
    RenderTexture2D _target;
    bool _failed;

    /// <summary>Size of the picture the 3D view was last drawn into (0 when drawn straight to the window).</summary>
    public int Width { get; private set; }
    public int Height { get; private set; }

    /// <summary>The 3D view's size for a window of w by h at the current scale.</summary>
    public static (int w, int h) SizeFor(int w, int h)
    {
        float s = Scale;
        return (Math.Max(1, (int)MathF.Round(w * s)), Math.Max(1, (int)MathF.Round(h * s)));
    }

    static float Scale => float.IsFinite(GraphicsQuality.RenderScale) ? Math.Clamp(GraphicsQuality.RenderScale, 0.25f, 1f) : 1f;

    /// <summary>
    /// Draws the scene scaled down and stretches it over the window; false (nothing drawn) at full scale,
    /// with no camera filling the view, or when the picture cannot be made: the caller then draws it as it is.
    /// </summary>
    public bool Draw(SceneRenderer scene, int w, int h)
    {
        Width = Height = 0;
        if (Scale >= 0.995f || _failed || ECamera.Main == null) return false;
        var (sw, sh) = SizeFor(w, h);
        if (_target.Id == 0 || _target.Texture.Width != sw || _target.Texture.Height != sh)
        {
            Release();
            _target = Raylib.LoadRenderTexture(sw, sh);
            if (_target.Id == 0 || _target.Texture.Id == 0)
            {
                _failed = true;
                Venomtail.Engine.Platform.Log.Warning("The 3D view could not be drawn at a lower resolution; drawing it at full size.");
                return false;
            }
            Raylib.SetTextureFilter(_target.Texture, TextureFilter.Bilinear);
        }
        Raylib.BeginTextureMode(_target);
        Raylib.ClearBackground(new Color(0, 0, 0, 255));
        scene.Render(sw, sh);
        Raylib.EndTextureMode();
        // Copied over, not blended: see-through things leave the picture's alpha below one.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        // A render texture's rows run bottom to top.
        Raylib.DrawTexturePro(_target.Texture, new Rectangle(0, 0, sw, -sh), new Rectangle(0, 0, w, h), Vector2.Zero, 0f, Color.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
        Width = sw; Height = sh;
        return true;
    }

    void Release()
    {
        if (_target.Id != 0) Raylib.UnloadRenderTexture(_target);
        _target = default;
    }

    public void Dispose() => Release();
}
