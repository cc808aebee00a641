using Raylib_cs;

namespace Venomtail.Desktop.Rendering;

/// <summary>
/// The shader the UI's batch draws with: one of plain colour for the shapes, so their pixels read no
/// texture (raylib's own reads its white one for every pixel of a shape), and raylib's own for pictures and
/// text. It changes only where a shape follows a picture or the other way round (a change draws what is
/// batched so far).
/// </summary>
static unsafe class UiShading
{
    const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec4 fragColor;
        void main()
        {
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    const string Fragment = """
        #version 330
        in vec4 fragColor;
        out vec4 finalColor;
        void main() { finalColor = fragColor; }
        """;

    static Shader _plain;
    static bool _failed, _plainOn;

    /// <summary>For shapes: the batch from here on draws plain colour.</summary>
    public static void Shapes()
    {
        if (_plainOn || _failed) return;
        if (_plain.Id == 0)
        {
            _plain = Raylib.LoadShaderFromMemory(Vertex, Fragment);
            if (_plain.Id == 0 || _plain.Id == Rlgl.GetShaderIdDefault()) { _failed = true; _plain = default; return; }
        }
        Rlgl.SetShader(_plain.Id, _plain.Locs);
        _plainOn = true;
    }

    /// <summary>For pictures and text, and for whatever draws after the UI: raylib's own shader.</summary>
    public static void Pictures()
    {
        if (!_plainOn) return;
        Rlgl.SetShader(Rlgl.GetShaderIdDefault(), Rlgl.GetShaderLocsDefault());
        _plainOn = false;
    }

    /// <summary>Lets go of the shader (with the window).</summary>
    public static void Unload()
    {
        Pictures();
        if (_plain.Id != 0) Raylib.UnloadShader(_plain);
        _plain = default;
        _failed = false;
    }
}
