/*
 * Holds the scene's look in shared static fields, which keep the last values written to them,
 * across scene changes too, until ResetDefaults is called.
 */
namespace Venomtail.Engine.Rendering;

using Venomtail.Engine.Core;

/// <summary>Scene-wide look: ambient light, fog and the sky gradient.</summary>
public static class RenderSettings
{
    public static Color AmbientLight = new(0.42f, 0.45f, 0.52f);
    public static bool Fog = true;
    public static Color FogColor = new(0.78f, 0.86f, 0.93f);
    /// <summary>Exponential-squared fog density per world unit.</summary>
    public static float FogDensity = 0.012f;
    public static Color SkyTop = new(0.36f, 0.62f, 0.93f);
    public static Color SkyHorizon = new(0.82f, 0.9f, 0.97f);

    public static void ResetDefaults()
    {
        // Repeats the field initialisers by hand: change a default in both places, or the look
        // after a reset differs from the one at launch.
        AmbientLight = new(0.42f, 0.45f, 0.52f); Fog = true; FogColor = new(0.78f, 0.86f, 0.93f);
        FogDensity = 0.012f; SkyTop = new(0.36f, 0.62f, 0.93f); SkyHorizon = new(0.82f, 0.9f, 0.97f);
    }
}
