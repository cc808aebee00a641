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
    [System.Runtime.InteropServices.DllImport("raylib")] static extern void rlBlitFramebuffer(int srcX, int srcY, int srcWidth, int srcHeight, int dstX, int dstY, int dstWidth, int dstHeight, int bufferMask);
    RenderTexture2D _target;
    Shader _blit;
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
        Raylib.SetTextureFilter(_target.Texture, (SceneRenderer.Experiment & 524288) != 0 ? TextureFilter.Point : TextureFilter.Bilinear);
        bool own = (SceneRenderer.Experiment & 2097152) != 0;
        if (own)
        {
            if (_blit.Id == 0) _blit = Raylib.LoadShaderFromMemory("#version 330\nin vec3 vertexPosition; in vec2 vertexTexCoord; uniform mat4 mvp; out vec2 uv; void main(){ uv = vertexTexCoord; gl_Position = mvp*vec4(vertexPosition,1.0);}",
                "#version 330\nin vec2 uv; uniform sampler2D texture0; out vec4 finalColor; void main(){ finalColor = texture(texture0, uv); }");
            Raylib.BeginShaderMode(_blit);
        }
        // A render texture's rows run bottom to top.
        if ((SceneRenderer.Experiment & 134217728) != 0)
        {
            Rlgl.BindFramebuffer(0x8CA8, _target.Id);
            Rlgl.BindFramebuffer(0x8CA9, 0);
            rlBlitFramebuffer(0, 0, sw, sh, 0, 0, w, h, 0x4000);
            Rlgl.BindFramebuffer(0x8CA8, 0);
        }
        else if ((SceneRenderer.Experiment & 1048576) == 0) Raylib.DrawTexturePro(_target.Texture, new Rectangle(0, 0, sw, -sh), new Rectangle(0, 0, w, h), Vector2.Zero, 0f, Color.White);
        if (own) Raylib.EndShaderMode();
        Rlgl.DrawRenderBatchActive();
        if ((SceneRenderer.Experiment & 4194304) != 0) GlFlush.Now();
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
