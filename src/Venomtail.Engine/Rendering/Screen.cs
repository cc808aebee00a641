namespace Venomtail.Engine.Rendering;

/// <summary>The window's size in pixels and its orientation; the host keeps it current.</summary>
public static class Screen
{
    public static int width { get; set; } = 1280;
    public static int height { get; set; } = 720;
    public static ScreenOrientation orientation { get; set; } = ScreenOrientation.LandscapeLeft;
    public static bool autorotateToPortrait { get; set; } = true;
    public static bool autorotateToPortraitUpsideDown { get; set; } = true;
    public static bool autorotateToLandscapeLeft { get; set; } = true;
    public static bool autorotateToLandscapeRight { get; set; } = true;
    public static bool fullScreen { get; set; }
    /// <summary>Raised when the game asks for another orientation; the desktop host reshapes its window.</summary>
    public static event Action<ScreenOrientation>? OrientationRequested;

    public static void RequestOrientation(ScreenOrientation o)
    {
        orientation = o;
        OrientationRequested?.Invoke(o);
    }
}

public enum ScreenOrientation { Portrait = 1, PortraitUpsideDown = 2, LandscapeLeft = 3, LandscapeRight = 4, AutoRotation = 5 }
