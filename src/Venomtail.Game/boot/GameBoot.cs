using Venomtail.Engine.Core;
using Venomtail.Engine.Platform;
using Venomtail.Game.Automation;
using Venomtail.Game.State;

namespace Venomtail.Game.Boot;

/// <summary>Start and end of a run, shared by the desktop host and the tests.</summary>
public static class GameBoot
{
    public const string LogFileName = "venomtail.log";

    /// <summary>
    /// Points the game at its data folder, opens the log file there, reads the preferences, registers the
    /// scenes (<paramref name="registerScenes"/> names each scene's builder) and loads the first one.
    /// </summary>
    public static void Start(string dataPath, Action registerScenes, string firstScene = SceneNames.MainManu)
    {
        Application.DataPath = dataPath;
        try { Directory.CreateDirectory(dataPath); }
        catch (Exception e) { Log.Error($"Data folder {dataPath} could not be created: {e.Message}"); }
        Log.OpenFile(Path.Combine(dataPath, LogFileName));
        PlayerPrefs.Load();
        registerScenes();
        SceneManager.LoadSceneImmediate(firstScene);
        if (LaunchOptions.PlayMode != null) new GameObject("DirectPlay").AddComponent<DirectPlay>();
        if (LaunchOptions.ScriptPath != null) ScriptRunner.Run(LaunchOptions.ScriptPath);
        AdAutoplay.Ensure();
    }

    /// <summary>Every way out goes through here: the quit notification runs once, so the record is saved.</summary>
    public static void Quit() => Application.RunQuit();
}
