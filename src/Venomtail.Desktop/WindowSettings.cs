namespace Venomtail.Desktop;

/// <summary>How to open the window.</summary>
public sealed record WindowSettings
{
    public int width { get; init; } = 1280;
    public int height { get; init; } = 720;
    public string title { get; init; } = "Venomtail";
    public bool resizable { get; init; } = true;
    public bool vsync { get; init; } = true;
    public bool audio { get; init; } = true;
    /// <summary>Frame cap when vsync is on (0 = none); keeps a machine without vsync from drawing flat out.</summary>
    public int targetFps { get; init; } = 144;
}
