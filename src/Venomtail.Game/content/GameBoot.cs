using Venomtail.Engine;

namespace Venomtail.Game;

/// <summary>Start and end of a run, shared by the desktop host and the tests.</summary>
public static class GameBoot
{
    public const string LogFileName = "venomtail.log";

    /// <summary>
    /// Points the game at its data folder, opens the log file there, reads the preferences, registers the
    /// scenes and loads the first one.
    /// </summary>
    public static void Start(string dataPath, string firstScene = Scenes.MainManu)
    {
        Application.dataPath = dataPath;
        try { Directory.CreateDirectory(dataPath); }
        catch (Exception e) { Log.Error($"Data folder {dataPath} could not be created: {e.Message}"); }
        Log.OpenFile(Path.Combine(dataPath, LogFileName));
        PlayerPrefs.Load();
        Scenes.RegisterAll();
        SceneManager.LoadSceneImmediate(firstScene);
        if (Content.LaunchOptions.playMode != null) new GameObject("DirectPlay").AddComponent<Content.DirectPlay>();
        if (Content.LaunchOptions.scriptPath != null) Content.ScriptRunner.Run(Content.LaunchOptions.scriptPath);
    }

    /// <summary>Every way out goes through here: the quit notification runs once, so the record is saved.</summary>
    public static void Quit() => Application.RunQuit();
}
