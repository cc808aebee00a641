namespace Venomtail.Game.Options;

public enum GraphicsPreset { Low, Medium, High, Custom }

/// <summary>
/// How much the picture draws: what the renderer and the landscape builder read. A preset fills every value;
/// changing one by hand makes the set <see cref="GraphicsPreset.Custom"/>.
/// </summary>
public sealed record GraphicsOptions
{
    public GraphicsPreset Preset { get; init; } = GraphicsPreset.Medium;
    /// <summary>World units to the far edge of what is drawn.</summary>
    public float DrawDistance { get; init; } = 260f;
    /// <summary>Share of the tall grass and ground cover drawn, 0 to 1.</summary>
    public float GrassDensity { get; init; } = 1f;
    /// <summary>Share of the small scatter (stones, flowers, shrubs) drawn, 0 to 1.</summary>
    public float ScatterDensity { get; init; } = 1f;
    /// <summary>Shadows under the creatures.</summary>
    public bool Shadows { get; init; } = true;
    /// <summary>The 3D view's resolution against the window's, 0.5 to 1 (the HUD always draws at full size).</summary>
    public float RenderScale { get; init; } = 1f;
    public bool Vsync { get; init; } = true;
    /// <summary>Frames a second at most; 0 is no cap.</summary>
    public int FrameCap { get; init; } = 144;

    public const float MinDrawDistance = 60f, MaxDrawDistance = 400f;
    public const float MinRenderScale = 0.5f;
    public static readonly int[] FrameCaps = { 30, 60, 90, 120, 144, 0 };

    /// <summary>
    /// The presets. Medium is the picture as it was made to look; high draws the props in detail further out;
    /// low draws to 100 units, a third of the ground cover and half the small scatter, no shadows. Low keeps the
    /// full render scale: on a software renderer stretching a smaller view over the window costs more than
    /// the smaller view saves (the option is there for graphics cards that fill pixels slowly).
    /// </summary>
    public static GraphicsOptions For(GraphicsPreset p) => p switch
    {
        GraphicsPreset.Low => new() { Preset = p, DrawDistance = 100f, GrassDensity = 0.35f, ScatterDensity = 0.5f, Shadows = false, RenderScale = 1f, Vsync = true, FrameCap = 60 },
        GraphicsPreset.High => new() { Preset = p, DrawDistance = 400f, GrassDensity = 1f, ScatterDensity = 1f, Shadows = true, RenderScale = 1f, Vsync = true, FrameCap = 144 },
        _ => new() { Preset = GraphicsPreset.Medium },
    };

    /// <summary>The preset the game starts with on this kind of machine (software OpenGL): medium.</summary>
    public static GraphicsOptions Default => For(GraphicsPreset.Medium);

    /// <summary>The same values with the preset named for what they are: a preset's own values, or custom.</summary>
    public GraphicsOptions Named()
    {
        foreach (var p in new[] { GraphicsPreset.Low, GraphicsPreset.Medium, GraphicsPreset.High })
            if (this with { Preset = p } == For(p)) return this with { Preset = p };
        return this with { Preset = GraphicsPreset.Custom };
    }

    /// <summary>Values within their bounds (a hand-edited preference file may hold anything).</summary>
    public GraphicsOptions Sane() => this with
    {
        DrawDistance = Clamp(DrawDistance, MinDrawDistance, MaxDrawDistance, 260f),
        GrassDensity = Clamp(GrassDensity, 0f, 1f, 1f),
        ScatterDensity = Clamp(ScatterDensity, 0f, 1f, 1f),
        RenderScale = Clamp(RenderScale, MinRenderScale, 1f, 1f),
        FrameCap = Array.IndexOf(FrameCaps, FrameCap) >= 0 ? FrameCap : 144,
    };

    static float Clamp(float v, float lo, float hi, float fallback) => float.IsFinite(v) ? Math.Clamp(v, lo, hi) : fallback;

    public static string Name(GraphicsPreset p) => p switch
    {
        GraphicsPreset.Low => "low", GraphicsPreset.Medium => "medium", GraphicsPreset.High => "high", _ => "custom",
    };

    /// <summary>"low", "medium" or "high" (the --quality option's words).</summary>
    public static bool TryParse(string word, out GraphicsPreset p)
    {
        foreach (var q in new[] { GraphicsPreset.Low, GraphicsPreset.Medium, GraphicsPreset.High })
            if (Name(q).Equals(word, StringComparison.OrdinalIgnoreCase)) { p = q; return true; }
        p = GraphicsPreset.Medium;
        return false;
    }
}
