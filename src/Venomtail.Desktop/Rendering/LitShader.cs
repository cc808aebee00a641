namespace Venomtail.Desktop.Rendering;

/// <summary>
/// Our shaders: vertex colour × tint, a Lambert sun and a hemispheric ambient, exponential-squared fog that
/// thickens to the fog colour itself by the far plane, so nothing is cut off against the sky.
/// Every draw is instanced: each instance brings its model matrix and tint, so many copies of a model cost
/// one draw call.
/// A software rasteriser runs every branch of a shader for every pixel, so each kind of surface has a
/// program of its own with no branch in it:
/// <list type="bullet">
/// <item>flat: flat-shaded meshes arrive welded (neighbouring faces share vertices: a software renderer pays
/// per vertex) with each face's normal on the corner GL takes flat values from (see
/// <see cref="GpuMeshCache"/>): the light is worked out per corner and held over the face;</item>
/// <item>smooth: meshes with their own normals, lit per pixel;</item>
/// <item>sloped: meshes with normals missing: the face normal comes from the screen-space slope of the
/// surface;</item>
/// <item>plain: unlit colour, and the sky (a screen-space mesh at the far plane, behind everything drawn
/// so far).</item>
/// </list>
/// The fog is worked out per vertex (it changes slowly over a face) and the lit programs only blend to it.
/// </summary>
static class LitShader
{
    /// <summary>Vertex attribute slots of the instance data: the model matrix takes four.</summary>
    public const int InstanceModelSlot = 10, InstanceTintSlot = 14;

    public enum Kind { Flat, Smooth, Sloped, Plain }

    public static string Vertex(Kind kind) => Header(kind) + VertexBody;
    public static string Fragment(Kind kind) => Header(kind) + FragmentBody;

    static string Header(Kind kind) => "#version 330\n" + kind switch
    {
        Kind.Flat => "#define LIT\n#define FLAT\n",
        Kind.Smooth => "#define LIT\n#define SMOOTH\n",
        Kind.Sloped => "#define LIT\n#define SLOPED\n",
        _ => "#define PLAIN\n",
    };

    const string VertexBody = """
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        layout(location = 10) in mat4 instanceModel;
        layout(location = 14) in vec4 instanceTint;

        uniform mat4 viewProjection;

        out vec4 fragColor;
        #ifdef LIT
        uniform vec3 cameraPosition;
        uniform float fogDensity;    // 0 switches fog off
        uniform float fogFar;        // where the fog is complete: the camera's far plane
        out float fogClear;          // how clear of fog: 1 none, 0 all fog
        #endif
        #ifdef SMOOTH
        out vec3 worldNormal;
        #endif
        #ifdef SLOPED
        out vec3 worldPosition;
        #endif
        #ifdef FLAT
        uniform vec3 sunDirection;   // the way the light travels
        uniform vec3 sunColor;
        uniform vec3 ambientSky;
        uniform vec3 ambientGround;
        flat out vec3 faceLight;
        #endif
        #ifdef PLAIN
        uniform int sky;             // 1: a screen-space mesh at the far plane
        #endif

        void main()
        {
        #ifdef PLAIN
            if (sky == 1) {
                fragColor = vertexColor;
                gl_Position = vec4(vertexPosition.xy, 0.999999, 1.0);
                return;
            }
        #endif
            vec4 world = instanceModel * vec4(vertexPosition, 1.0);
            fragColor = vertexColor * instanceTint;
            gl_Position = viewProjection * world;
        #ifdef LIT
            float dist = length(world.xyz - cameraPosition);
            float d = dist * fogDensity;
            float clear = fogDensity > 0.0 ? exp(-d * d) * (1.0 - smoothstep(fogFar * 0.55, fogFar, dist)) : 1.0;
            fogClear = clear;
        #endif
        #ifdef SMOOTH
            worldNormal = mat3(instanceModel) * vertexNormal;
        #endif
        #ifdef SLOPED
            worldPosition = world.xyz;
        #endif
        #ifdef FLAT
            // Normals go through the inverse transpose (the cofactors, turned back for a mirrored model).
            mat3 m = mat3(instanceModel);
            mat3 cof = mat3(cross(m[1], m[2]), cross(m[2], m[0]), cross(m[0], m[1]));
            vec3 n = normalize(cof * vertexNormal) * sign(dot(m[0], cof[0]));
            float sun = max(dot(n, -sunDirection), 0.0);
            faceLight = mix(ambientGround, ambientSky, 0.5 + 0.5 * n.y) + sunColor * sun;
        #endif
        }
        """;

    const string FragmentBody = """
        in vec4 fragColor;
        #ifdef LIT
        in float fogClear;
        uniform vec3 fogColor;
        #endif
        #if defined(SMOOTH) || defined(SLOPED)
        uniform vec3 sunDirection;   // the way the light travels
        uniform vec3 sunColor;
        uniform vec3 ambientSky;
        uniform vec3 ambientGround;
        #endif
        #ifdef SMOOTH
        in vec3 worldNormal;
        #endif
        #ifdef SLOPED
        in vec3 worldPosition;
        #endif
        #ifdef FLAT
        flat in vec3 faceLight;
        #endif
        uniform float saturation;    // 1 full colour, 0 grey: the drawn view's colour drain

        out vec4 finalColor;

        void main()
        {
            vec3 c = fragColor.rgb;
        #ifdef SLOPED
            vec3 n = normalize(cross(dFdx(worldPosition), dFdy(worldPosition)));
        #endif
        #ifdef SMOOTH
            vec3 n = normalize(worldNormal);
        #endif
        #if defined(SMOOTH) || defined(SLOPED)
            float sun = max(dot(n, -sunDirection), 0.0);
            vec3 faceLight = mix(ambientGround, ambientSky, 0.5 + 0.5 * n.y) + sunColor * sun;
        #endif
        #ifdef LIT
            c = mix(fogColor, c * faceLight, fogClear);
        #endif
            c = mix(vec3(dot(c, vec3(0.299, 0.587, 0.114))), c, saturation);
            finalColor = vec4(c, fragColor.a);
        }
        """;
}
