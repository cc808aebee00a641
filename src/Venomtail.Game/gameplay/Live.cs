using System.Diagnostics.CodeAnalysis;
using Venomtail.Engine.Animation;
using Venomtail.Engine.Core;
using Venomtail.Engine.Platform;
using Venomtail.Engine.UI;
using Venomtail.Game.Ads;
using Venomtail.Game.State;

namespace Venomtail.Game.Gameplay;

/// <summary>
/// The one way gameplay code reaches the run state and the scene's singletons. Every lookup checks that the
/// object is still alive; a missing one is logged once per asker and scene, never once a frame.
/// </summary>
public static class Live
{
    static readonly HashSet<string> Reported = new();

    static Live()
    {
        SceneManager.SceneLoaded += _ => Reported.Clear();
        World.Resetting += Reported.Clear;
    }

    /// <summary>Writes a configuration fault the first time this asker meets it in this scene.</summary>
    public static void Fault(string who, string what)
    {
        if (Reported.Add(who + "\n" + what)) Log.Warning(who + ": " + what);
    }

    // What is there right now, for code that looks every frame and is fine without it (no log line).
    public static GameManager? CurrentRun => Alive(GameManager.Instance);
    public static GamePlayHandler? CurrentHub => Alive(GamePlayHandler.Instance);
    public static UIManager? CurrentUi => Alive(UIManager.Instance);
    public static TimeHandler? CurrentTimer
    {
        get
        {
            var t = CurrentHub?.Timehandler is { IsDestroyed: false } go ? go.GetComponent<TimeHandler>() : null;
            return t ?? Alive(TimeHandler.Instance);
        }
    }

    // The same, for code that needs the object: a missing one is logged once.
    public static GameManager? Run(string who) => Check(GameManager.Instance, who, "no run state (GameManager)");
    public static GamePlayHandler? Hub(string who) => Check(GamePlayHandler.Instance, who, "no gameplay handler in this scene");
    public static UIManager? Ui(string who) => Check(UIManager.Instance, who, "no gameplay UI in this scene");
    /// <summary>The hub's configured timer object first, then whichever timer registered itself.</summary>
    public static TimeHandler? Timer(string who) => Check(CurrentTimer, who, "no venom timer in this scene");
    public static AdsController? Ads(string who) => Check(AdsController.Instance, who, "no ad controller");
    public static PersistentDataManager? Saves(string who) => Check(PersistentDataManager.instance, who, "no save manager");

    /// <summary>The game mode; the 3D mode when there is no run state.</summary>
    public static int Mode(string who) => Run(who)?.GMode ?? LevelNaming.Mode3D;

    /// <summary>The level being played: the run state's choice, else the hub's copy of it.</summary>
    public static int Level(string who)
    {
        var run = Run(who);
        if (run != null) return run.LevelSelected;
        return CurrentHub?.LevelNum ?? 0;
    }

    /// <summary>The level of the player's own being played, or null for one of the game's.</summary>
    public static CustomLevel? Custom => CurrentRun?.Custom;

    /// <summary>The selected snake's scene object, as the hub answers it (snake 0 for an index off the list).</summary>
    public static GameObject? SelectedSnake(string who) => Hub(who)?.SelectedSnake;

    /// <summary>The animator on the first child of a snake object (its model), or null.</summary>
    public static Animator? ModelAnimator(GameObject snake)
        => snake.Transform.ChildCount > 0 ? snake.Transform.GetChild(0).GameObject.GetComponent<Animator>() : null;

    /// <summary>True while the object exists and shows in the scene (it and all its parents are active).</summary>
    public static bool Shown([NotNullWhen(true)] GameObject? go) => go != null && !go.IsDestroyed && go.ActiveInHierarchy;

    static T? Alive<T>(T? c) where T : Component => Component.Alive(c) ? c : null;

    static T? Check<T>(T? instance, string who, string what) where T : Component
    {
        if (Component.Alive(instance)) return instance;
        Fault(who, what);
        return null;
    }

    // Configured objects ----------------------------------------------------------------------------------

    /// <summary>True for a configured object that still exists; otherwise logs once which one is missing.</summary>
    public static bool Has(GameObject? go, string who, string what)
    {
        if (go != null && !go.IsDestroyed) return true;
        Fault(who, what + " is not set");
        return false;
    }

    public static bool Has(Component? c, string who, string what)
    {
        if (Component.Alive(c)) return true;
        Fault(who, what + " is not set");
        return false;
    }

    public static void SetActive(GameObject? go, bool on, string who, string what)
    {
        if (Has(go, who, what)) go!.SetActive(on);
    }

    /// <summary>Entry <paramref name="i"/> of a configured list, or null with a log line.</summary>
    public static GameObject? Entry(List<GameObject>? list, int i, string who, string what)
    {
        if (list != null && i >= 0 && i < list.Count && list[i] != null && !list[i].IsDestroyed) return list[i];
        Fault(who, what + "[" + i + "] is not set");
        return null;
    }

    /// <summary>Puts a text on the text widget of list entry <paramref name="i"/>.</summary>
    public static void SetText(List<GameObject>? list, int i, string text, string who, string what)
    {
        var go = Entry(list, i, who, what);
        if (go == null) return;
        var t = go.GetComponent<Text>();
        if (t == null) { Fault(who, what + "[" + i + "] carries no text"); return; }
        t.Content = text;
    }

    /// <summary>Whole seconds of a timer value, cut toward zero (held within the 32-bit range; NaN reads as 0).</summary>
    public static int WholeSeconds(float seconds) =>
        float.IsNaN(seconds) ? 0 : (int)Math.Clamp(Math.Truncate((double)seconds), int.MinValue, int.MaxValue);
}
