namespace Venomtail.Engine.Core;

/// <summary>Application-level services: quitting and where the game keeps its files.</summary>
public static class Application
{
    /// <summary>Folder for the save, preferences, analytics and log.</summary>
    public static string DataPath { get; set; } = Path.Combine(Path.GetTempPath(), "venomtail");
    public static bool IsQuitting { get; private set; }
    public static bool QuitRequested { get; private set; }
    public static bool IsHeadless { get; set; } = true;
    /// <summary>
    /// False when no frame of this run will ever be drawn (the headless host): work that only feeds the
    /// picture, such as posing models, can be skipped.
    /// </summary>
    public static bool DrawsFrames { get; set; } = true;

    /// <summary>Whether the window has the focus; the host reports changes (losing it is going to the background).</summary>
    public static bool IsFocused { get; private set; } = true;
    /// <summary>Raised with the new state when the window loses (false) or regains (true) the focus.</summary>
    public static event Action<bool>? FocusChanged;

    /// <summary>The host reports the window's focus; a change raises <see cref="FocusChanged"/>.</summary>
    public static void ReportFocus(bool focused)
    {
        if (focused == IsFocused) return;
        IsFocused = focused;
        FocusChanged?.Invoke(focused);
    }

    /// <summary>Asks the host to quit at the end of this frame; the quit notification runs then.</summary>
    public static void Quit() => QuitRequested = true;

    /// <summary>Runs the quit notification once; hosts call it on every way out.</summary>
    public static void RunQuit()
    {
        if (IsQuitting) return;
        IsQuitting = true;
        World.NotifyQuit();
    }

    internal static void ResetState() { IsQuitting = false; QuitRequested = false; DrawsFrames = true; IsFocused = true; }

    /// <summary>The user's data folder for this game on the current OS.</summary>
    public static string DefaultDataPath()
    {
        var baseDir = Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData, Environment.SpecialFolderOption.DoNotVerify);
        if (OperatingSystem.IsMacOS())
            baseDir = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), "Library", "Application Support");
        else if (OperatingSystem.IsLinux())
        {
            var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
            baseDir = !string.IsNullOrEmpty(xdg) ? xdg : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        }
        if (string.IsNullOrEmpty(baseDir)) baseDir = Path.GetTempPath();
        return Path.Combine(baseDir, "Venomtail");
    }
}
