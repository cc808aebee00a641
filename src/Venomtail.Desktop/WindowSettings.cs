namespace Venomtail.Desktop;

/// <summary>How to open the window.</summary>
public sealed record WindowSettings
{
    public int Width { get; init; } = 1280;
    public int Height { get; init; } = 720;
    public string Title { get; init; } = "Venomtail";
    public bool Resizable { get; init; } = true;
    public bool Vsync { get; init; } = true;
    public bool Audio { get; init; } = true;
    /// <summary>Frame cap when vsync is on (0 = none); keeps a machine without vsync from drawing flat out.</summary>
    public int TargetFps { get; init; } = 144;
}
