/*
 * Starts and ends the game for a host. Start sets the data path, opens the log inside that folder
 * and loads the first scene; Quit hands over to the application's quit run. The steps in Start
 * depend on each other: the folder must exist before the log opens in it, and the scene must be
 * registered before it is loaded. A scene name not yet registered gets a small scene built in
 * code.
 */
using System.Numerics;
using Venomtail.Engine;

namespace Venomtail.Desktop;

// Stand-in for the game's own boot helper until it is in; same shape, so the switch is one using line.
public static class GameBoot
{
    public const string LogFileName = "venomtail.log";

    public static void Start(string dataPath, string firstScene = "MainManu")
    {
        Application.dataPath = dataPath;
        // A failure here is logged, not thrown, so the start carries on without the folder.
        try { Directory.CreateDirectory(dataPath); }
        catch (Exception e) { Log.Error($"Data folder {dataPath} could not be created: {e.Message}"); }
        Log.OpenFile(Path.Combine(dataPath, LogFileName));
        // The check keeps a scene already registered under this name from being replaced by the
        // placeholder.
        if (!SceneManager.IsRegistered(firstScene)) SceneManager.Register(firstScene, Placeholder);
        SceneManager.LoadSceneImmediate(firstScene);
    }

    public static void Quit() => Application.RunQuit();

    static void Placeholder()
    {
        var cam = new GameObject("Main Camera").AddComponent<Camera>();
        cam.transform.position = new Vector3(0, 4, -9);
        // Comes after the position is set, because the direction is worked out from where the
        // camera stands.
        cam.transform.LookAt(new Vector3(0, 1, 0));
        var sun = new GameObject("Sun").AddComponent<Light>();
        sun.transform.rotation = Mathf.Euler(50, 30, 0);
        var canvas = new GameObject("Canvas").AddComponent<Canvas>();
        var title = new GameObject("Title", canvas.transform);
        title.AddComponent<RectTransform>().Place(new Vector2(0.5f, 0.1f), new Vector2(800, 90));
        var t = title.AddComponent<Text>();
        t.text = "Venomtail"; t.fontSize = 64; t.bold = true;
    }
}
