using System.Numerics;

namespace Venomtail.Engine.Rendering;

using Venomtail.Engine.Core;

/// <summary>
/// What the drawn picture adds on top of the cameras, for one frame: a kick of the main view, a flash over
/// it, a vignette and a colour drain. The host reads these while it draws and nothing else does, so no
/// camera, clock or rule ever sees them. The game writes them each frame; <see cref="Reset"/> clears them.
/// </summary>
public static class ViewEffects
{
    /// <summary>Where the main view is drawn from, relative to its camera: x right, y up, z forward, world units.</summary>
    public static Vector3 Offset;
    /// <summary>Roll of the main view about its line of sight, degrees (positive turns the picture clockwise).</summary>
    public static float Roll;
    /// <summary>A colour laid over the whole 3D view (its alpha is how much), under the UI.</summary>
    public static Color Flash = Color.Clear;
    /// <summary>How dark the edges of the 3D view are, 0 to 1, in <see cref="VignetteColor"/>.</summary>
    public static float Vignette;
    public static Color VignetteColor = new(0f, 0f, 0f);
    /// <summary>Colour of the 3D view: 1 as it is, 0 grey.</summary>
    public static float Saturation = 1f;

    /// <summary>True when the picture is drawn as the cameras see it.</summary>
    public static bool None => Offset == Vector3.Zero && Roll == 0f && Flash.A <= 0f && Vignette <= 0f && Saturation >= 1f;

    public static void Reset()
    {
        Offset = Vector3.Zero; Roll = 0f; Flash = Color.Clear; Vignette = 0f; VignetteColor = new Color(0f, 0f, 0f); Saturation = 1f;
    }

    static ViewEffects() => World.Resetting += Reset;
}
