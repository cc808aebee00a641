namespace Venomtail.Engine.Rendering;

/// <summary>The window's size in pixels and its orientation; the host keeps it current.</summary>
public static class Screen
{
    public static int Width { get; set; } = 1280;
    public static int Height { get; set; } = 720;
    public static ScreenOrientation Orientation { get; set; } = ScreenOrientation.LandscapeLeft;
    public static bool AutorotateToPortrait { get; set; } = true;
    public static bool AutorotateToPortraitUpsideDown { get; set; } = true;
    public static bool AutorotateToLandscapeLeft { get; set; } = true;
    public static bool AutorotateToLandscapeRight { get; set; } = true;
    public static bool FullScreen { get; set; }
    /// <summary>Raised when the game asks for another orientation; the desktop host reshapes its window.</summary>
    public static event Action<ScreenOrientation>? OrientationRequested;

    public static void RequestOrientation(ScreenOrientation o)
    {
        Orientation = o;
        OrientationRequested?.Invoke(o);
    }
}

public enum ScreenOrientation { Portrait = 1, PortraitUpsideDown = 2, LandscapeLeft = 3, LandscapeRight = 4, AutoRotation = 5 }
