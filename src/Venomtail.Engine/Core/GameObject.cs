/*
 * Holds one node's components and active flag and tells the components when the node's effective
 * state changes. That state is worked out on demand by walking up the parents, while a stored copy
 * records what the components were last told. SetActive compares the state before and after its
 * change and, if they differ, sends the new one down the subtree, where the stored copy stops
 * repeated notices. Queries read the component list in the order of adding. Destruction goes
 * through the children first, then disables and destroys the node's own components.
 */
namespace Venomtail.Engine.Core;

/// <summary>A named node of the scene: tag, layer, active flag, ordered children and components.</summary>
public sealed class GameObject
{
    bool _activeSelf = true;
    /// <summary>
    /// The state this object's components were last notified of; PropagateActive compares against
    /// it so that no component is told the same thing twice in a row.
    /// </summary>
    bool _lastActiveInHierarchy;
    internal readonly List<Component> components = new();

    public GameObject(string name = "GameObject", Transform? parent = null)
    {
        this.Name = name;
        Transform = new Transform(this);
        World.AddRoot(this);
        if (parent != null) Transform.SetParent(parent, false);
        // Taken after parenting, so an object created under an inactive parent starts as false and
        // wakes when that parent does.
        _lastActiveInHierarchy = ActiveInHierarchy;
    }

    public string Name { get; set; }
    public string Tag { get; set; } = "Untagged";
    public int Layer { get; set; }
    public Transform Transform { get; }
    /// <summary>True once destroyed; a destroyed object is never active again.</summary>
    public bool IsDestroyed { get; private set; }
    internal bool persistent;
    /// <summary>Destroy was asked for; it lands at the end of the frame.</summary>
    internal bool destroyQueued;

    public bool ActiveSelf => _activeSelf;
    /// <summary>
    /// True only if this object and every ancestor have their own flag set; one inactive
    /// grandparent is enough to make it false. The cost grows with depth, as nothing is cached
    /// here.
    /// </summary>
    public bool ActiveInHierarchy
    {
        get
        {
            if (IsDestroyed) return false;
            for (var t = Transform; t != null; t = t.Parent)
                if (!t.GameObject._activeSelf) return false;
            return true;
        }
    }

    public bool CompareTag(string t) => Tag == t;

    public void SetActive(bool value)
    {
        if (IsDestroyed || _activeSelf == value) return;
        // Must be read before the flag flips. Under an inactive parent both readings are false, so
        // the flag changes but no hook runs.
        bool was = ActiveInHierarchy;
        _activeSelf = value;
        OnHierarchyActiveMayHaveChanged(was);
    }

    /// <summary>
    /// The caller passes the effective state from before its change; only a real difference reaches
    /// the components.
    /// </summary>
    internal void OnHierarchyActiveMayHaveChanged(bool was)
    {
        bool now = ActiveInHierarchy;
        if (was == now) { _lastActiveInHierarchy = now; return; }
        PropagateActive(now);
    }

    void PropagateActive(bool now)
    {
        // Parents first on activation, children first on deactivation, as a scene graph would.
        if (now)
        {
            if (_lastActiveInHierarchy) return;
            _lastActiveInHierarchy = true;
            for (int i = 0; i < components.Count; i++) components[i].HierarchyActivated();
            for (int i = 0; i < Transform.ChildCount; i++)
            {
                var c = Transform.GetChild(i).GameObject;
                // A child switched off by its own flag stays inactive, and its whole subtree with
                // it.
                if (c._activeSelf) c.PropagateActive(true);
            }
        }
        else
        {
            if (!_lastActiveInHierarchy) return;
            // No check of the child's own flag is needed: one that was already inactive returns at
            // its stored state.
            for (int i = 0; i < Transform.ChildCount; i++) Transform.GetChild(i).GameObject.PropagateActive(false);
            _lastActiveInHierarchy = false;
            for (int i = 0; i < components.Count; i++) components[i].HierarchyDeactivated();
        }
    }

    /// <summary>
    /// On an active object, outside a world build, Awake and OnEnable run before this returns. The
    /// component is attached and listed first, because Created reads its object and Awake may look
    /// up its siblings.
    /// </summary>
    public T AddComponent<T>() where T : Component, new()
    {
        if (IsDestroyed) throw new InvalidOperationException($"Cannot add a component to destroyed object '{Name}'.");
        var c = new T();
        c.Attach(this);
        components.Add(c);
        World.Register(c);
        c.Created();
        return c;
    }

    public T? GetComponent<T>() where T : class
    {
        // T may be an interface; the earliest added match wins.
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T t && !components[i].IsDestroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        var c = GetComponent<T>();
        component = c!;
        return c != null;
    }

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in components) if (c is T t && !c.IsDestroyed) list.Add(t);
        return list;
    }

    /// <summary>
    /// Depth first, this object before its children, so a match deep under the first child beats
    /// one directly on the second.
    /// </summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            var found = Transform.GetChild(i).GameObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list;
    }

    void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        foreach (var c in components) if (c is T t && !c.IsDestroyed) list.Add(t);
        for (int i = 0; i < Transform.ChildCount; i++) Transform.GetChild(i).GameObject.CollectInChildren(list, includeInactive);
    }

    /// <summary>
    /// Starts at this object itself and, unlike the child searches, ignores whether objects are
    /// active.
    /// </summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var c = t.GameObject.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    internal void RemoveComponent(Component c) => components.Remove(c);

    internal void MarkDestroyed()
    {
        if (IsDestroyed) return;
        for (int i = 0; i < Transform.ChildCount; i++) Transform.GetChild(i).GameObject.MarkDestroyed();
        bool wasActive = _lastActiveInHierarchy;
        if (wasActive)
        {
            _lastActiveInHierarchy = false;
            // Runs while IsDestroyed is still false, so OnDisable sees an object not yet
            // destroyed; by OnDestroy the flag is set.
            for (int i = 0; i < components.Count; i++) components[i].HierarchyDeactivated();
        }
        IsDestroyed = true;
        // Last added goes first; counting down also keeps the index valid if the current component
        // leaves the list.
        for (int i = components.Count - 1; i >= 0; i--) components[i].DestroyNow();
    }

    /// <summary>First active object with this name, searched over the whole world.</summary>
    public static GameObject? Find(string name) => World.FindByName(name, includeInactive: false);
    public static GameObject? FindWithTag(string tag) => World.FindByTag(tag);

    public override string ToString() => Name;
}
