namespace Venomtail.Engine.Core;

/// <summary>A named node of the scene: tag, layer, active flag, ordered children and components.</summary>
public sealed class GameObject
{
    bool _activeSelf = true;
    bool _lastActiveInHierarchy;
    internal readonly List<Component> components = new();

    public GameObject(string name = "GameObject", Transform? parent = null)
    {
        this.name = name;
        transform = new Transform(this);
        World.AddRoot(this);
        if (parent != null) transform.SetParent(parent, false);
        _lastActiveInHierarchy = activeInHierarchy;
    }

    public string name { get; set; }
    public string tag { get; set; } = "Untagged";
    public int layer { get; set; }
    public Transform transform { get; }
    /// <summary>True once destroyed; a destroyed object is never active again.</summary>
    public bool isDestroyed { get; private set; }
    internal bool persistent;
    /// <summary>Destroy was asked for; it lands at the end of the frame.</summary>
    internal bool destroyQueued;

    public bool activeSelf => _activeSelf;
    public bool activeInHierarchy
    {
        get
        {
            if (isDestroyed) return false;
            for (var t = transform; t != null; t = t.parent)
                if (!t.gameObject._activeSelf) return false;
            return true;
        }
    }

    public bool CompareTag(string t) => tag == t;

    public void SetActive(bool value)
    {
        if (isDestroyed || _activeSelf == value) return;
        bool was = activeInHierarchy;
        _activeSelf = value;
        OnHierarchyActiveMayHaveChanged(was);
    }

    internal void OnHierarchyActiveMayHaveChanged(bool was)
    {
        bool now = activeInHierarchy;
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
            for (int i = 0; i < transform.childCount; i++)
            {
                var c = transform.GetChild(i).gameObject;
                if (c._activeSelf) c.PropagateActive(true);
            }
        }
        else
        {
            if (!_lastActiveInHierarchy) return;
            for (int i = 0; i < transform.childCount; i++) transform.GetChild(i).gameObject.PropagateActive(false);
            _lastActiveInHierarchy = false;
            for (int i = 0; i < components.Count; i++) components[i].HierarchyDeactivated();
        }
    }

    public T AddComponent<T>() where T : Component, new()
    {
        if (isDestroyed) throw new InvalidOperationException($"Cannot add a component to destroyed object '{name}'.");
        var c = new T();
        c.Attach(this);
        components.Add(c);
        World.Register(c);
        c.Created();
        return c;
    }

    public T? GetComponent<T>() where T : class
    {
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T t && !components[i].isDestroyed) return t;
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
        foreach (var c in components) if (c is T t && !c.isDestroyed) list.Add(t);
        return list;
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        for (int i = 0; i < transform.childCount; i++)
        {
            var found = transform.GetChild(i).gameObject.GetComponentInChildren<T>(includeInactive);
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
        if (!includeInactive && !activeInHierarchy) return;
        foreach (var c in components) if (c is T t && !c.isDestroyed) list.Add(t);
        for (int i = 0; i < transform.childCount; i++) transform.GetChild(i).gameObject.CollectInChildren(list, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = transform; t != null; t = t.parent)
        {
            var c = t.gameObject.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    internal void RemoveComponent(Component c) => components.Remove(c);

    internal void MarkDestroyed()
    {
        if (isDestroyed) return;
        for (int i = 0; i < transform.childCount; i++) transform.GetChild(i).gameObject.MarkDestroyed();
        bool wasActive = _lastActiveInHierarchy;
        if (wasActive)
        {
            _lastActiveInHierarchy = false;
            for (int i = 0; i < components.Count; i++) components[i].HierarchyDeactivated();
        }
        isDestroyed = true;
        for (int i = components.Count - 1; i >= 0; i--) components[i].DestroyNow();
    }

    /// <summary>First active object with this name, searched over the whole world.</summary>
    public static GameObject? Find(string name) => World.FindByName(name, includeInactive: false);
    public static GameObject? FindWithTag(string tag) => World.FindByTag(tag);

    public override string ToString() => name;
}
