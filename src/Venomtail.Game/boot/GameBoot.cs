using Venomtail.Engine.Core;
using Venomtail.Engine.Platform;
using Venomtail.Game.Automation;
using Venomtail.Game.Content.Menus;
using Venomtail.Game.Content.Sounds;
using Venomtail.Game.State;

namespace Venomtail.Game.Boot;

/// <summary>Start and end of a run, shared by the desktop host and the tests.</summary>
public static class GameBoot
{
    public const string LogFileName = "venomtail.log";

    /// <summary>
    /// Starts, on worker threads, the start-up work that needs neither a window nor the data folder: the
    /// sounds' synthesis and the shipped menu file. The host calls it first, so that it runs while the window
    /// opens; the first scene then waits only for what is not done yet.
    /// </summary>
    public static void Prepare()
    {
        SoundBank.Prepare();
        MenuContent.Prepare();
    }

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
        // The log is appended to: each run starts with the version that wrote it.
        Log.Notice(FormattableString.Invariant($"{BuildInfo.Banner} started {DateTime.Now:yyyy-MM-dd HH:mm:ss}."));
        PlayerPrefs.Load();
        registerScenes();
        SceneManager.LoadSceneImmediate(firstScene);
        if (LaunchOptions.PlayMode != null || LaunchOptions.LevelFile != null) new GameObject("DirectPlay").AddComponent<DirectPlay>();
        if (LaunchOptions.ScriptPath != null) ScriptRunner.Run(LaunchOptions.ScriptPath);
        AdAutoplay.Ensure();
    }

    /// <summary>Every way out goes through here: the quit notification runs once, so the record is saved.</summary>
    public static void Quit() => Application.RunQuit();
}
