namespace Venomtail.Engine.Rendering;

using Venomtail.Engine.Core;

/// <summary>
/// How much the drawn picture holds, from the player's graphics options: the renderer reads it as it draws,
/// and nothing the rules decide reads it (what thins out is still there, only not drawn).
/// </summary>
public static class GraphicsQuality
{
    /// <summary>The draw distance the cull and detail distances of the props were set for.</summary>
    public const float UsualDrawDistance = 260f;

    /// <summary>Farthest distance drawn, world units: a camera's far plane comes in to it, and its fog with it;
    /// the props' cull and detail distances stretch with it against <see cref="UsualDrawDistance"/>.</summary>
    public static float DrawDistance = UsualDrawDistance;
    /// <summary>Share of the ground cover drawn (<see cref="DetailKind.Grass"/>), 0 to 1.</summary>
    public static float GrassDensity = 1f;
    /// <summary>Share of the small scatter drawn (<see cref="DetailKind.Scatter"/>), 0 to 1.</summary>
    public static float ScatterDensity = 1f;
    /// <summary>The soft shadows under the creatures.</summary>
    public static bool Shadows = true;
    /// <summary>The 3D view's resolution against the window's, 0.5 to 1; the UI always draws at full size.</summary>
    public static float RenderScale = 1f;
    /// <summary>The lighter ways of drawing of the low preset: the window's depth cleared every other frame (each
    /// frame in its own half of the depth range), one shadow layer under the interface's shapes, text outlined
    /// with four copies.</summary>
    public static bool Lean;

    /// <summary>How far props are drawn in detail against the distances they were set for.</summary>
    public static float DetailReach => Math.Clamp(DrawDistance / UsualDrawDistance, 0.2f, 4f);

    /// <summary>Whether a thing of that kind and rank is drawn at the current densities.</summary>
    public static bool Draws(DetailKind kind, float rank) => kind switch
    {
        DetailKind.Grass => rank <= GrassDensity,
        DetailKind.Scatter => rank <= ScatterDensity,
        _ => true,
    };

    /// <summary>Back to the picture as it was made (also whenever the world is reset: the game sets it again as it
    /// boots, from the player's options).</summary>
    public static void Reset()
    {
        DrawDistance = UsualDrawDistance; GrassDensity = 1f; ScatterDensity = 1f; Shadows = true; RenderScale = 1f; Lean = false;
    }

    static GraphicsQuality() => World.Resetting += Reset;
}

/// <summary>What a renderer is, for the graphics options that thin the picture out.</summary>
public enum DetailKind
{
    /// <summary>Always drawn.</summary>
    None,
    /// <summary>Ground cover: grass tufts, ferns, reeds.</summary>
    Grass,
    /// <summary>Small scatter one walks through: flowers, shrubs, lily pads.</summary>
    Scatter,
}
