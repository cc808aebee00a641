using System.Collections;
using System.Reflection;

namespace Venomtail.Engine.Core;

using Venomtail.Engine.Physics;
using Venomtail.Engine.Platform;

/// <summary>
/// Base of everything that lives on a game object. Override the lifecycle hooks you need; the world calls
/// them in the usual order: Awake (creation), OnEnable, Start (before the first frame step), Update,
/// FixedUpdate (physics step), LateUpdate, OnDisable, OnDestroy, trigger contacts and OnGUI.
/// </summary>
public abstract class Component
{
    bool _enabled = true;
    bool _awoken;
    bool _isEnabledLive; // OnEnable has run and OnDisable has not
    internal bool started;
    internal bool registered;

    public GameObject GameObject { get; private set; } = null!;
    public Transform Transform => GameObject.Transform;
    public string Name => GameObject.Name;
    public string Tag => GameObject.Tag;
    public bool IsDestroyed { get; private set; }
    /// <summary>True while the component exists and is not destroyed.</summary>
    public bool IsAlive => !IsDestroyed && GameObject != null && !GameObject.IsDestroyed;
    /// <summary>True for a live reference; false for null or destroyed.</summary>
    public static bool Alive(Component? c) => c != null && c.IsAlive;

    /// <summary>Enabled and on an active object: the component receives frame calls.</summary>
    public bool IsActiveAndEnabled => _isEnabledLive;

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (!GameObject.ActiveInHierarchy || !_awoken) return;
            if (value) DoEnable(); else DoDisable();
        }
    }

    internal void Attach(GameObject go) => GameObject = go;

    internal void Created()
    {
        if (World.IsBuilding) return; // woken when the batch is complete
        if (GameObject.ActiveInHierarchy) { DoAwake(); if (_enabled) DoEnable(); }
    }

    internal void HierarchyActivated()
    {
        if (IsDestroyed) return;
        if (!_awoken && World.IsBuilding) return;
        if (!_awoken) DoAwake();
        if (_enabled && !_isEnabledLive) DoEnable();
    }

    internal void HierarchyDeactivated()
    {
        if (IsDestroyed) return;
        // Routines end when their object goes inactive.
        World.Routines.StopAll(this);
        if (_isEnabledLive) DoDisable();
    }

    // Called directly rather than through Guard: a delegate per call would make every SetActive garbage.
    void DoAwake() { _awoken = true; try { Awake(); } catch (Exception e) { Fault(e, nameof(Awake)); } }
    void DoEnable() { _isEnabledLive = true; try { OnEnable(); } catch (Exception e) { Fault(e, nameof(OnEnable)); } }
    void DoDisable() { _isEnabledLive = false; try { OnDisable(); } catch (Exception e) { Fault(e, nameof(OnDisable)); } }
    internal void RunStart() { try { Start(); } catch (Exception e) { Fault(e, nameof(Start)); } }

    internal void DestroyNow()
    {
        if (IsDestroyed) return;
        if (_isEnabledLive) DoDisable();
        World.Routines.StopAll(this);
        World.Invokes.CancelAll(this);
        if (_awoken) { try { OnDestroy(); } catch (Exception e) { Fault(e, nameof(OnDestroy)); } }
        IsDestroyed = true;
        World.Unregister(this);
    }

    internal void Guard(Action a, string what)
    {
        try { a(); }
        catch (Exception e) { Fault(e, what); }
    }

    void Fault(Exception e, string what) => Log.Exception(e, $"{GetType().Name}.{what} on '{Name}'");

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }
    protected internal virtual void OnGUI() { }
    protected internal virtual void OnApplicationQuit() { }
    protected internal virtual void OnTriggerEnter(Collider other) { }
    protected internal virtual void OnTriggerStay(Collider other) { }
    protected internal virtual void OnTriggerExit(Collider other) { }
    protected internal virtual void OnTriggerEnter2D(Collider2D other) { }
    protected internal virtual void OnTriggerStay2D(Collider2D other) { }
    protected internal virtual void OnTriggerExit2D(Collider2D other) { }

    // Which hooks a type overrides, so the world only calls those; keeps the per-frame walk tight.
    internal Hooks hooks;
    internal void ResolveHooks() => hooks = HookTable.For(GetType());

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInChildren<T>(includeInactive);
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentsInChildren<T>(includeInactive);
    public bool CompareTag(string t) => GameObject.CompareTag(t);

    // Routines ------------------------------------------------------------------------------------

    /// <summary>Starts a resumable routine owned by this component. It first runs now, up to its first wait.</summary>
    public Routine StartCoroutine(IEnumerator routine)
    {
        if (!GameObject.ActiveInHierarchy)
        {
            Log.Warning($"Routine not started on '{Name}': its object is inactive.");
            return Routine.Finished;
        }
        return World.Routines.Start(this, routine);
    }
    /// <summary>Starts a routine by the name of a method of this component that returns IEnumerator.</summary>
    public Routine StartCoroutine(string methodName)
    {
        var m = FindMethod(GetType(), methodName);
        if (m == null || !typeof(IEnumerator).IsAssignableFrom(m.ReturnType) || m.GetParameters().Length != 0)
        {
            Log.Warning($"No routine '{methodName}' on {GetType().Name}.");
            return Routine.Finished;
        }
        return StartCoroutine((IEnumerator)m.Invoke(this, null)!);
    }
    public void StopCoroutine(Routine? routine) { if (routine != null) World.Routines.Stop(routine); }
    public void StopAllCoroutines() => World.Routines.StopAll(this);

    // Deferred calls by name -----------------------------------------------------------------------

    /// <summary>Calls the parameterless method of this name after <paramref name="delay"/> scaled seconds.</summary>
    public void Invoke(string methodName, float delay)
    {
        var m = FindMethod(GetType(), methodName);
        if (m == null || m.GetParameters().Length != 0)
        {
            Log.Warning($"Deferred call '{methodName}' not found on {GetType().Name}.");
            return;
        }
        World.Invokes.Schedule(this, m, delay, -1f);
    }
    public void InvokeRepeating(string methodName, float delay, float rate)
    {
        var m = FindMethod(GetType(), methodName);
        if (m == null || m.GetParameters().Length != 0) { Log.Warning($"Deferred call '{methodName}' not found on {GetType().Name}."); return; }
        World.Invokes.Schedule(this, m, delay, MathF.Max(rate, 0.0001f));
    }
    public void CancelInvoke() => World.Invokes.CancelAll(this);
    public void CancelInvoke(string methodName) => World.Invokes.Cancel(this, methodName);
    public bool IsInvoking(string methodName) => World.Invokes.IsPending(this, methodName);

    static readonly Dictionary<(Type, string), MethodInfo?> MethodCache = new();
    internal static MethodInfo? FindMethod(Type type, string name)
    {
        lock (MethodCache)
        {
            if (MethodCache.TryGetValue((type, name), out var m)) return m;
            for (var t = type; t != null && m == null; t = t.BaseType)
                m = t.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly)
                     .FirstOrDefault(x => x.Name == name && x.GetParameters().Length == 0);
            MethodCache[(type, name)] = m;
            return m;
        }
    }

    /// <summary>
    /// The rule of a singleton that survives scene changes: the first live one registers and is kept across
    /// scenes; a later copy destroys its object and returns false, leaving the registered one untouched.
    /// </summary>
    protected bool ClaimPersistentSingleton<T>(ref T? instance) where T : Component
    {
        if (Alive(instance) && !ReferenceEquals(instance, this))
        {
            Destroy(GameObject);
            return false;
        }
        instance = (T)this;
        DontDestroyOnLoad(GameObject);
        return true;
    }

    /// <summary>Destroys an object (with its children) or a single component at the end of the frame.</summary>
    public static void Destroy(GameObject? go) => World.Destroy(go);
    public static void Destroy(Component? c) => World.Destroy(c);
    public static void DontDestroyOnLoad(GameObject go) => World.MarkPersistent(go);
    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : Component => World.FindObjectOfType<T>(includeInactive);
    public static List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : Component => World.FindObjectsOfType<T>(includeInactive);
}

[Flags]
internal enum Hooks
{
    None = 0, Start = 1, Update = 2, FixedUpdate = 4, LateUpdate = 8, OnGUI = 16,
    TriggerEnter = 32, TriggerStay = 64, TriggerExit = 128, Trigger2DEnter = 256, Trigger2DStay = 512, Trigger2DExit = 1024,
    /// <summary>Not a hook: the type keeps running while the world is suspended.</summary>
    WhileSuspended = 2048,
}

internal static class HookTable
{
    static readonly Dictionary<Type, Hooks> Cache = new();

    public static Hooks For(Type t)
    {
        lock (Cache)
        {
            if (Cache.TryGetValue(t, out var h)) return h;
            h = Hooks.None;
            if (Overrides(t, "Start")) h |= Hooks.Start;
            if (Overrides(t, "Update")) h |= Hooks.Update;
            if (Overrides(t, "FixedUpdate")) h |= Hooks.FixedUpdate;
            if (Overrides(t, "LateUpdate")) h |= Hooks.LateUpdate;
            if (Overrides(t, "OnGUI")) h |= Hooks.OnGUI;
            if (Overrides(t, "OnTriggerEnter")) h |= Hooks.TriggerEnter;
            if (Overrides(t, "OnTriggerStay")) h |= Hooks.TriggerStay;
            if (Overrides(t, "OnTriggerExit")) h |= Hooks.TriggerExit;
            if (Overrides(t, "OnTriggerEnter2D")) h |= Hooks.Trigger2DEnter;
            if (Overrides(t, "OnTriggerStay2D")) h |= Hooks.Trigger2DStay;
            if (Overrides(t, "OnTriggerExit2D")) h |= Hooks.Trigger2DExit;
            if (t.IsDefined(typeof(RunsWhileSuspendedAttribute), inherit: true)) h |= Hooks.WhileSuspended;
            Cache[t] = h;
            return h;
        }
    }

    static bool Overrides(Type t, string name)
    {
        foreach (var m in t.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
            if (m.Name == name && m.GetBaseDefinition().DeclaringType == typeof(Component) && m.DeclaringType != typeof(Component))
                return true;
        return false;
    }
}
