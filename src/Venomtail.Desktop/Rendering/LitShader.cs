namespace Venomtail.Desktop.Rendering;

/// <summary>
/// Our lit shader: vertex colour × tint, a Lambert sun and a hemispheric ambient, exponential-squared fog
/// that thickens to the fog colour itself by the far plane, so nothing is cut off against the sky.
/// Every draw is instanced: each instance brings its model matrix and tint, so many copies of a model cost
/// one draw call. Flat-shaded meshes arrive welded with zero normals; their face normal comes from the
/// screen-space slope of the surface, which lets neighbouring faces share vertices (a software renderer
/// pays per vertex). Mode 1 is unlit; mode 2 draws a screen-space mesh at the far plane (the sky behind
/// everything drawn so far).
/// </summary>
static class LitShader
{
    public const string InstanceModel = "instanceModel";
    public const string InstanceTint = "instanceTint";

    public const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        in mat4 instanceModel;
        in vec4 instanceTint;

        uniform mat4 viewProjection;
        uniform int mode;            // 0 lit, 1 unlit, 2 screen-space sky

        out vec4 fragColor;
        out vec3 worldPosition;
        out vec3 worldNormal;

        void main()
        {
            if (mode == 2) {
                fragColor = vertexColor;
                worldPosition = vec3(0.0);
                worldNormal = vec3(0.0);
                gl_Position = vec4(vertexPosition.xy, 0.999999, 1.0);
                return;
            }
            vec4 world = instanceModel * vec4(vertexPosition, 1.0);
            worldPosition = world.xyz;
            worldNormal = mat3(instanceModel) * vertexNormal;
            fragColor = vertexColor * instanceTint;
            gl_Position = viewProjection * world;
        }
        """;

    public const string Fragment = """
        #version 330
        in vec4 fragColor;
        in vec3 worldPosition;
        in vec3 worldNormal;

        uniform vec3 cameraPosition;
        uniform vec3 sunDirection;   // the way the light travels
        uniform vec3 sunColor;
        uniform vec3 ambientSky;
        uniform vec3 ambientGround;
        uniform vec3 fogColor;
        uniform float fogDensity;    // 0 switches fog off
        uniform float fogFar;        // where the fog is complete: the camera's far plane
        uniform float saturation;    // 1 full colour, 0 grey: the drawn view's colour drain
        uniform int mode;

        out vec4 finalColor;

        void main()
        {
            vec4 c = fragColor;
            if (mode == 0) {
                vec3 n = dot(worldNormal, worldNormal) > 1e-6
                    ? normalize(worldNormal)
                    : normalize(cross(dFdx(worldPosition), dFdy(worldPosition)));
                float sun = max(dot(n, -sunDirection), 0.0);
                vec3 ambient = mix(ambientGround, ambientSky, 0.5 + 0.5 * n.y);
                c.rgb *= ambient + sunColor * sun;
                if (fogDensity > 0.0) {
                    float dist = length(worldPosition - cameraPosition);
                    float d = dist * fogDensity;
                    float clear = exp(-d * d) * (1.0 - smoothstep(fogFar * 0.55, fogFar, dist));
                    c.rgb = mix(fogColor, c.rgb, clear);
                }
            }
            if (saturation < 1.0) c.rgb = mix(vec3(dot(c.rgb, vec3(0.299, 0.587, 0.114))), c.rgb, saturation);
            finalColor = c;
        }
        """;
}
