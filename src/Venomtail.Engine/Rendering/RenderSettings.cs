namespace Venomtail.Engine.Rendering;

using Venomtail.Engine.Core;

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
