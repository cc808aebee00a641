namespace Venomtail.Engine.Core;

using Venomtail.Engine.Platform;

/// <summary>Scenes registered by name; loading one replaces every object not marked to survive.</summary>
public static class SceneManager
{
    public const float DefaultAsyncLoadSeconds = 0.5f;

    /// <summary>
    /// How long a background load takes to reach 0.9, in real seconds. Settable so that a slow disk can be
    /// played out in tests; a new world starts again from the default.
    /// </summary>
    public static float AsyncLoadSeconds { get; set; } = DefaultAsyncLoadSeconds;

    static readonly Dictionary<string, Func<object?>> Builders = new();
    static string? _pending;
    static AsyncOperation? _async;

    public static string ActiveSceneName { get; private set; } = "";
    /// <summary>Counts scene loads; objects compare it to know whether their scene is still the current one.</summary>
    public static int LoadCount { get; private set; }
    public static event Action<string>? SceneLoaded;

    /// <summary>
    /// What the active scene's builder handed back (its handles on what it built), or null. It lives as long as
    /// the scene does: the next load replaces it.
    /// </summary>
    public static object? ActiveSceneContents { get; private set; }

    public static void Register(string name, Action builder) => Builders[name] = () => { builder(); return null; };

    /// <summary>A builder that hands back what it built; <see cref="Contents{T}"/> answers it while the scene is active.</summary>
    public static void Register<T>(string name, Func<T> builder) where T : class => Builders[name] = builder;

    /// <summary>The active scene's contents as its builder handed them back, or null for another kind of scene.</summary>
    public static T? Contents<T>() where T : class => ActiveSceneContents as T;
    public static bool IsRegistered(string name) => Builders.ContainsKey(name);
    public static IEnumerable<string> RegisteredNames => Builders.Keys;

    /// <summary>Replaces the current scene at the end of this frame.</summary>
    public static void LoadScene(string name)
    {
        if (!Builders.ContainsKey(name)) { Log.Error($"Scene '{name}' couldn't be loaded because it has not been registered."); return; }
        _pending = name;
    }

    public static AsyncOperation? LoadSceneAsync(string name)
    {
        if (!Builders.ContainsKey(name)) { Log.Error($"Scene '{name}' couldn't be loaded because it has not been registered."); return null; }
        _async = new AsyncOperation(name);
        return _async;
    }

    /// <summary>Replaces the current scene now; hosts and tests use it for the first scene.</summary>
    public static void LoadSceneImmediate(string name)
    {
        if (!Builders.TryGetValue(name, out var builder)) { Log.Error($"Scene '{name}' couldn't be loaded because it has not been registered."); return; }
        World.DestroySceneObjects();
        ActiveSceneName = name;
        ActiveSceneContents = null;
        LoadCount++;
        World.Build(() => ActiveSceneContents = builder());
        // Objects that removed themselves while the scene was built (second copies of a persistent
        // singleton) go now, before anything of theirs runs.
        World.FlushDestroyed();
        SceneLoaded?.Invoke(name);
    }

    internal static void ProcessPending()
    {
        if (_async != null)
        {
            var a = _async;
            a.Progress = MathF.Min(0.9f, (Time.UnscaledTime - a.startedAt) / MathF.Max(1e-4f, AsyncLoadSeconds) * 0.9f);
            if (a.Progress >= 0.9f && a.AllowSceneActivation)
            {
                _async = null;
                a.Progress = 1f;
                LoadSceneImmediate(a.sceneName);
                a.IsDone = true;
                return;
            }
        }
        if (_pending != null)
        {
            var name = _pending;
            _pending = null;
            LoadSceneImmediate(name);
        }
    }

    internal static void ResetState()
    {
        _pending = null; _async = null; ActiveSceneName = ""; ActiveSceneContents = null; LoadCount = 0;
        AsyncLoadSeconds = DefaultAsyncLoadSeconds;
    }
    public static void ClearRegistry() => Builders.Clear();
}
