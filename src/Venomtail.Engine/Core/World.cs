namespace Venomtail.Engine.Core;

using Venomtail.Engine.Input;
using Venomtail.Engine.Physics;
using Venomtail.Engine.Platform;
using Venomtail.Engine.UI;

/// <summary>
/// The running world: every object, the frame loop and the schedulers. One per process, like the engine it
/// stands in for; tests call <see cref="Reset"/> between cases.
/// </summary>
public static partial class World
{
    static readonly List<GameObject> Roots = new();
    static readonly List<Component> All = new();
    // The components that override each per-frame hook, in registration order: a frame walks only those.
    static readonly List<Component> Updaters = new(), FixedUpdaters = new(), LateUpdaters = new(), GuiDrawers = new();
    static readonly List<Component> PendingStart = new();
    static readonly List<GameObject> DestroyQueue = new();
    static readonly List<Component> DestroyComponentQueue = new();
    static readonly List<Component> DeferredCreation = new();
    static int _buildDepth;
    static float _fixedAccumulator;
    static bool _compactNeeded;

    public static RoutineScheduler Routines { get; private set; } = new();
    public static InvokeScheduler Invokes { get; private set; } = new();

    /// <summary>Called after the physics hooks of each fixed step (the physics world plugs in here).</summary>
    public static event Action? PhysicsStep;
    /// <summary>Called once a frame before the frame step (input devices plug in here).</summary>
    public static event Action? BeforeFrame;
    /// <summary>Called when the world is reset, so subsystems can drop their state.</summary>
    public static event Action? Resetting;

    public static bool IsBuilding => _buildDepth > 0;
    public static int RootCount => Roots.Count;
    public static IReadOnlyList<GameObject> RootObjects => Roots;
    public static int ComponentCount => All.Count;

    internal static void AddRoot(GameObject go) { if (!Roots.Contains(go)) Roots.Add(go); }
    internal static void RemoveRoot(GameObject go) => Roots.Remove(go);

    internal static void Register(Component c)
    {
        c.ResolveHooks();
        c.registered = true;
        All.Add(c);
        OfferToViews(c);
        if ((c.hooks & Hooks.Update) != 0) Updaters.Add(c);
        if ((c.hooks & Hooks.FixedUpdate) != 0) FixedUpdaters.Add(c);
        if ((c.hooks & Hooks.LateUpdate) != 0) LateUpdaters.Add(c);
        if ((c.hooks & Hooks.OnGUI) != 0) GuiDrawers.Add(c);
        if ((c.hooks & Hooks.Start) != 0) PendingStart.Add(c); else c.started = true;
        if (_buildDepth > 0) DeferredCreation.Add(c);
    }

    internal static void Unregister(Component c)
    {
        c.registered = false;
        _compactNeeded = true;
        Physics.OnComponentGone(c);
    }

    /// <summary>
    /// Builds a batch of objects: creation hooks wait until the batch is complete, so builders can set the
    /// configured fields first, as an authored scene would have them.
    /// </summary>
    public static void Build(Action builder)
    {
        BeginBuild();
        try { builder(); }
        finally { EndBuild(); }
    }

    public static void BeginBuild() => _buildDepth++;

    public static void EndBuild()
    {
        if (_buildDepth == 0) return;
        if (--_buildDepth > 0) return;
        for (int i = 0; i < DeferredCreation.Count; i++)
        {
            var c = DeferredCreation[i];
            if (!c.IsDestroyed && c.GameObject.ActiveInHierarchy) c.HierarchyActivated();
        }
        DeferredCreation.Clear();
    }

    /// <summary>One frame: fixed steps, then frame, routines, late and end-of-frame work.</summary>
    public static void Step(float unscaledDelta)
    {
        ApplyReleases();
        Time.BeginFrame(unscaledDelta);
        Input.BeginFrame();
        BeforeFrame?.Invoke();
        EventSystem.Process();
        RunStarts();

        _fixedAccumulator += Time.DeltaTime;
        int steps = 0;
        float fixedStep = Time.FixedDeltaTime;
        while (_fixedAccumulator >= fixedStep - 1e-6f && steps < 5)
        {
            _fixedAccumulator -= fixedStep;
            steps++;
            Time.InFixedTimeStep = true;
            Time.SetFixedTime(Time.ScaledTime - _fixedAccumulator);
            CallAll(Hooks.FixedUpdate);
            PhysicsStep?.Invoke();
            Physics.Step();
            Physics2D.Step();
            Routines.Tick(2);
            Time.InFixedTimeStep = false;
        }
        if (steps == 5) _fixedAccumulator = 0f;

        RunStarts();
        CallAll(Hooks.Update);
        Tweens.Tick();
        Invokes.Tick();
        Routines.Tick(0);
        CallAll(Hooks.LateUpdate);
        Routines.Tick(1);
        FlushDestroyed();
        // A suspended world loads no scene: the switch waits until the world runs again.
        if (!IsSuspended) SceneManager.ProcessPending();
        if (_compactNeeded) Compact();
    }

    /// <summary>Immediate-mode GUI pass; the host calls it while drawing the UI.</summary>
    public static void RunGui() => CallAll(Hooks.OnGUI);

    static void RunStarts()
    {
        if (PendingStart.Count == 0) return;
        for (int i = 0; i < PendingStart.Count; i++)
        {
            var c = PendingStart[i];
            if (c.started || !c.registered) continue;
            if (!c.IsActiveAndEnabled || !MayRun(c)) continue;
            // A copy that removed itself while it was created (a second singleton) never runs.
            if (IsQueuedForDestroy(c)) continue;
            c.started = true;
            c.RunStart();
        }
        PendingStart.RemoveAll(static c => c.started || !c.registered);
    }

    static bool IsQueuedForDestroy(Component c)
    {
        if (DestroyQueue.Count == 0 && DestroyComponentQueue.Count == 0) return false;
        for (var t = c.Transform; t != null; t = t.Parent) if (t.GameObject.destroyQueued) return true;
        return DestroyComponentQueue.Contains(c);
    }

    static void CallAll(Hooks hook)
    {
        var list = hook switch
        {
            Hooks.Update => Updaters,
            Hooks.FixedUpdate => FixedUpdaters,
            Hooks.LateUpdate => LateUpdaters,
            _ => GuiDrawers,
        };
        int n = list.Count;
        bool suspended = IsSuspended;
        for (int i = 0; i < n; i++)
        {
            var c = list[i];
            if (!c.registered || !c.started || !c.IsActiveAndEnabled) continue;
            if (suspended && (c.hooks & Hooks.WhileSuspended) == 0) continue;
            try
            {
                switch (hook)
                {
                    case Hooks.Update: c.Update(); break;
                    case Hooks.FixedUpdate: c.FixedUpdate(); break;
                    case Hooks.LateUpdate: c.LateUpdate(); break;
                    case Hooks.OnGUI: c.OnGUI(); break;
                }
            }
            catch (Exception e) { Log.Exception(e, $"{c.GetType().Name}.{hook} on '{c.Name}'"); }
        }
    }

    static void Compact()
    {
        All.RemoveAll(Unregistered);
        Updaters.RemoveAll(Unregistered); FixedUpdaters.RemoveAll(Unregistered);
        LateUpdaters.RemoveAll(Unregistered); GuiDrawers.RemoveAll(Unregistered);
        CompactViews();
        _compactNeeded = false;
    }

    static readonly Predicate<Component> Unregistered = static c => !c.registered;

    internal static void Destroy(GameObject? go)
    {
        if (go == null || go.IsDestroyed || go.destroyQueued) return;
        go.destroyQueued = true;
        DestroyQueue.Add(go);
    }

    internal static void Destroy(Component? c)
    {
        if (c == null || c.IsDestroyed || DestroyComponentQueue.Contains(c)) return;
        DestroyComponentQueue.Add(c);
    }

    /// <summary>Destroys at once instead of at the end of the frame.</summary>
    public static void DestroyImmediate(GameObject go) => DestroyObjectNow(go);

    static void DestroyObjectNow(GameObject go)
    {
        if (go.IsDestroyed) return;
        go.MarkDestroyed();
        go.Transform.DetachFromParentForDestroy();
        Roots.Remove(go);
    }

    internal static void FlushDestroyed()
    {
        for (int i = 0; i < DestroyComponentQueue.Count; i++)
        {
            var c = DestroyComponentQueue[i];
            if (c.IsDestroyed) continue;
            c.DestroyNow();
            c.GameObject.RemoveComponent(c);
        }
        DestroyComponentQueue.Clear();
        for (int i = 0; i < DestroyQueue.Count; i++) DestroyObjectNow(DestroyQueue[i]);
        DestroyQueue.Clear();
    }

    internal static void MarkPersistent(GameObject go)
    {
        var root = go.Transform.Root.GameObject;
        root.persistent = true;
    }

    /// <summary>Destroys every root object not marked to survive; used by scene replacement.</summary>
    internal static void DestroySceneObjects()
    {
        for (int i = Roots.Count - 1; i >= 0; i--)
        {
            if (i >= Roots.Count) continue;
            var go = Roots[i];
            if (!go.persistent) DestroyObjectNow(go);
        }
        DestroyQueue.RemoveAll(static g => g.IsDestroyed);
        // Compacted at the end of the frame: a load from inside a component's update must not shrink the
        // list the frame is walking.
        _compactNeeded = true;
    }

    internal static GameObject? FindByName(string name, bool includeInactive)
    {
        foreach (var r in Roots)
        {
            var f = FindIn(r, name, includeInactive);
            if (f != null) return f;
        }
        return null;
    }

    static GameObject? FindIn(GameObject go, string name, bool includeInactive)
    {
        if (!includeInactive && !go.ActiveInHierarchy) return null;
        if (go.Name == name) return go;
        for (int i = 0; i < go.Transform.ChildCount; i++)
        {
            var f = FindIn(go.Transform.GetChild(i).GameObject, name, includeInactive);
            if (f != null) return f;
        }
        return null;
    }

    internal static GameObject? FindByTag(string tag)
    {
        foreach (var c in All)
            if (c.registered && c.GameObject.Tag == tag && c.GameObject.ActiveInHierarchy) return c.GameObject;
        foreach (var r in Roots) { var f = FindTagIn(r, tag); if (f != null) return f; }
        return null;
    }

    static GameObject? FindTagIn(GameObject go, string tag)
    {
        if (!go.ActiveInHierarchy) return null;
        if (go.Tag == tag) return go;
        for (int i = 0; i < go.Transform.ChildCount; i++)
        {
            var f = FindTagIn(go.Transform.GetChild(i).GameObject, tag);
            if (f != null) return f;
        }
        return null;
    }

    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : Component
    {
        var of = Of<T>();
        for (int i = 0; i < of.Count; i++)
        {
            var t = of[i];
            if (t.registered && (includeInactive || t.GameObject.ActiveInHierarchy)) return t;
        }
        return null;
    }

    public static List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : Component
    {
        var list = new List<T>();
        var of = Of<T>();
        for (int i = 0; i < of.Count; i++)
        {
            var t = of[i];
            if (t.registered && (includeInactive || t.GameObject.ActiveInHierarchy)) list.Add(t);
        }
        return list;
    }

    /// <summary>Every live component of the type, for hosts that draw or sound them.</summary>
    public static void ForEach<T>(Action<T> action) where T : Component
    {
        var of = Of<T>();
        // Those added by the action itself wait for the next walk.
        int n = of.Count;
        for (int i = 0; i < n; i++) { var t = of[i]; if (t.registered) action(t); }
    }

    /// <summary>Runs the quit notification on every live component.</summary>
    public static void NotifyQuit()
    {
        foreach (var c in All.ToArray())
            if (c.registered) c.Guard(c.OnApplicationQuit, "OnApplicationQuit");
    }

    /// <summary>Drops everything: objects, schedulers, scenes' state and the clock. For tests and a fresh start.</summary>
    public static void Reset()
    {
        foreach (var r in Roots.ToArray()) { try { DestroyObjectNow(r); } catch (Exception e) { Log.Exception(e, "reset"); } }
        Roots.Clear(); All.Clear(); ClearViews(); PendingStart.Clear();
        Updaters.Clear(); FixedUpdaters.Clear(); LateUpdaters.Clear(); GuiDrawers.Clear(); DestroyQueue.Clear(); DestroyComponentQueue.Clear(); DeferredCreation.Clear();
        _buildDepth = 0; _fixedAccumulator = 0f; _compactNeeded = false;
        ResetSuspension();
        Routines = new RoutineScheduler();
        Invokes = new InvokeScheduler();
        Time.Reset();
        Resetting?.Invoke();
        SceneManager.ResetState();
        Physics.Reset();
        Input.ResetAll();
        Tweens.Clear();
        Rendering.ViewCapture.Cancel();
        EventSystem.ResetState();
        Application.ResetState();
    }
}
