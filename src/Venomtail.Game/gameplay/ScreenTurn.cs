using Venomtail.Engine.Platform;
using Venomtail.Engine.Rendering;

namespace Venomtail.Game.Gameplay;

/// <summary>The two screen turns of the bite mode: portrait while it runs, landscape for the rest of the game.</summary>
public static class ScreenTurn
{
    public static bool IsPortrait => Screen.Orientation is ScreenOrientation.Portrait or ScreenOrientation.PortraitUpsideDown;

    /// <summary>Rotation allowed to portrait and upside-down portrait only, and the screen turned portrait.</summary>
    public static void Portrait()
    {
        Screen.AutorotateToPortrait = true;
        Screen.AutorotateToPortraitUpsideDown = true;
        Screen.AutorotateToLandscapeLeft = false;
        Screen.AutorotateToLandscapeRight = false;
        Screen.RequestOrientation(ScreenOrientation.Portrait);
    }

    /// <summary>Rotation allowed to both landscapes only, and the screen turned landscape-left.</summary>
    public static void Landscape()
    {
        Screen.AutorotateToLandscapeLeft = true;
        Screen.AutorotateToLandscapeRight = true;
        Screen.AutorotateToPortrait = false;
        Screen.AutorotateToPortraitUpsideDown = false;
        Screen.RequestOrientation(ScreenOrientation.LandscapeLeft);
    }

    /// <summary>Turns portrait unless the screen already is (in name and in shape), with a log line saying why.</summary>
    public static void EnsurePortrait(string why)
    {
        if (IsPortrait && Screen.Height >= Screen.Width) return;
        Log.Info($"Screen turned portrait: {why}.");
        Portrait();
    }
}
