namespace Venomtail.Game.Automation;

/// <summary>What the command line asked the game to do; the host fills it before the first scene.</summary>
public static class LaunchOptions
{
    /// <summary>The built-in demo player plays whatever is on screen.</summary>
    public static bool Autoplay;
    /// <summary>Start straight in a level: mode ("3d" or "2d"), level index and snake.</summary>
    public static string? PlayMode;
    public static int PlayLevel;
    /// <summary>The snake for <see cref="PlayMode"/> or <see cref="LevelFile"/>; -1 keeps the chosen one.</summary>
    public static int PlaySnake;
    /// <summary>Start straight in the level of this file (a level a player made), by its full path.</summary>
    public static string? LevelFile;
    /// <summary>An automation script to run (see ScriptRunner).</summary>
    public static string? ScriptPath;
    /// <summary>A graphics preset for this run (--quality), over the one the player chose; not stored.</summary>
    public static Options.GraphicsPreset? Quality;

    public static void Reset() { Autoplay = false; PlayMode = null; PlayLevel = 0; PlaySnake = 0; LevelFile = null; ScriptPath = null; Quality = null; }

    /// <summary>Parses "MODE:LEVEL[:SNAKE]"; false with a reason for anything else.</summary>
    public static bool TryParsePlay(string text, out string mode, out int level, out int snake, out string error)
    {
        mode = ""; level = 0; snake = 0; error = "";
        var parts = text.Split(':');
        if (parts.Length is < 2 or > 3) { error = "expected MODE:LEVEL[:SNAKE], e.g. 3d:1 or 3d:4:2"; return false; }
        mode = parts[0].ToLowerInvariant();
        if (mode != "3d" && mode != "2d") { error = $"unknown mode '{parts[0]}' (3d or 2d)"; return false; }
        int max = mode == "3d" ? 16 : 12;
        if (!int.TryParse(parts[1], System.Globalization.NumberStyles.None, null, out level) || level > max)
        { error = $"level must be a number from 0 to {max}"; return false; }
        if (parts.Length == 3 && (!int.TryParse(parts[2], System.Globalization.NumberStyles.None, null, out snake) || snake > 3))
        { error = "snake must be a number from 0 to 3"; return false; }
        return true;
    }
}
