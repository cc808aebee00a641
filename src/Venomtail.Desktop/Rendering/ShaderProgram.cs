/*
 * Compiles one lighting shader from source text and keeps its handle beside the uniform locations,
 * so drawing code need not look names up again. Construction needs raylib's window open, since it
 * talks to the graphics context; Ready then tells whether the handle is usable, and Dispose gives
 * it back.
 */
using Raylib_cs;

namespace Venomtail.Desktop.Rendering;

/// <summary>One of <see cref="LitShader"/>'s programs with the places of its uniforms (-1: not in it).</summary>
sealed class ShaderProgram : IDisposable
{
    public readonly LitShader.Kind Kind;
    public Shader Shader;
    public readonly int ViewProjection, Camera, Sun, SunColor, AmbientSky, AmbientGround, FogColor, FogDensity, FogFar, Saturation, Sky;
    /// <summary>The camera whose uniforms it holds (see <see cref="SceneRenderer"/>).</summary>
    public int Stamp = -1;
    /// <summary>The value of <see cref="Sky"/> it was last given.</summary>
    public int SkySet = -1;

    /// <summary>
    /// Raylib hands back its default shader when compiling or linking fails, so a non-zero id alone
    /// doesn't prove success. Turns false after Dispose, which zeroes the id.
    /// </summary>
    public bool Ready => Shader.Id != 0 && Shader.Id != Rlgl.GetShaderIdDefault();

    public ShaderProgram(LitShader.Kind kind)
    {
        Kind = kind;
        Shader = Raylib.LoadShaderFromMemory(LitShader.Vertex(kind), LitShader.Fragment(kind));
        // Locations belong to the linked program, so these lookups must follow the load.
        ViewProjection = Raylib.GetShaderLocation(Shader, "viewProjection");
        Camera = Raylib.GetShaderLocation(Shader, "cameraPosition");
        Sun = Raylib.GetShaderLocation(Shader, "sunDirection");
        SunColor = Raylib.GetShaderLocation(Shader, "sunColor");
        AmbientSky = Raylib.GetShaderLocation(Shader, "ambientSky");
        AmbientGround = Raylib.GetShaderLocation(Shader, "ambientGround");
        FogColor = Raylib.GetShaderLocation(Shader, "fogColor");
        FogDensity = Raylib.GetShaderLocation(Shader, "fogDensity");
        FogFar = Raylib.GetShaderLocation(Shader, "fogFar");
        Saturation = Raylib.GetShaderLocation(Shader, "saturation");
        Sky = Raylib.GetShaderLocation(Shader, "sky");
    }

    public void Dispose()
    {
        // The default shader is raylib's own and shared with its other drawing, so it must not be
        // unloaded here.
        if (Shader.Id != 0 && Shader.Id != Rlgl.GetShaderIdDefault()) Raylib.UnloadShader(Shader);
        // Leaves id 0, so a second Dispose unloads nothing.
        Shader = default;
    }
}
