using Venomtail.Engine;

namespace Venomtail.Game;

/// <summary>
/// Lookups the gameplay components share: the persistent run state and the scene's own singletons, with a log
/// line instead of an exception when a scene was put together without one of them.
/// </summary>
internal static class GameplayRefs
{
    public static GameManager? Run(string who)
    {
        var g = GameManager.Instance;
        if (Component.Alive(g)) return g;
        Log.Warning(who + ": no run state (GameManager) in this scene.");
        return null;
    }

    /// <summary>The game mode; the 3D mode when there is no run state.</summary>
    public static int Mode(string who) => Run(who)?.GMode ?? LevelNaming.Mode3D;

    public static GamePlayHandler? Hub(string who)
    {
        var h = GamePlayHandler.Instance;
        if (Component.Alive(h)) return h;
        Log.Warning(who + ": no gameplay handler in this scene.");
        return null;
    }

    public static UIManager? Ui(string who)
    {
        var u = UIManager.Instance;
        if (Component.Alive(u)) return u;
        Log.Warning(who + ": no gameplay UI in this scene.");
        return null;
    }

    public static AdsController? Ads(string who)
    {
        var a = AdsController.Instance;
        if (Component.Alive(a)) return a;
        Log.Warning(who + ": no ad controller.");
        return null;
    }

    /// <summary>True for a configured object that still exists; otherwise logs which one is missing.</summary>
    public static bool Has(GameObject? go, string who, string what)
    {
        if (go != null && !go.isDestroyed) return true;
        Log.Warning(who + ": " + what + " is not set.");
        return false;
    }

    public static bool Has(Component? c, string who, string what)
    {
        if (Component.Alive(c)) return true;
        Log.Warning(who + ": " + what + " is not set.");
        return false;
    }

    public static void SetActive(GameObject? go, bool on, string who, string what)
    {
        if (Has(go, who, what)) go!.SetActive(on);
    }

    /// <summary>Entry <paramref name="i"/> of a configured list, or null with a log line.</summary>
    public static GameObject? Entry(List<GameObject>? list, int i, string who, string what)
    {
        if (list != null && i >= 0 && i < list.Count && list[i] != null && !list[i].isDestroyed) return list[i];
        Log.Warning(who + ": " + what + "[" + i + "] is not set.");
        return null;
    }

    /// <summary>Puts a text on the Text widget of list entry <paramref name="i"/>.</summary>
    public static void SetText(List<GameObject>? list, int i, string text, string who, string what)
    {
        var go = Entry(list, i, who, what);
        if (go == null) return;
        var t = go.GetComponent<Text>();
        if (t == null) { Log.Warning(who + ": " + what + "[" + i + "] carries no text."); return; }
        t.text = text;
    }

    /// <summary>Whole seconds of a timer value, cut toward zero.</summary>
    public static int WholeSeconds(float seconds) => (int)MathF.Truncate(seconds);
}
