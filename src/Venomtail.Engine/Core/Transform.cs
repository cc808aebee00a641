using System.Numerics;

namespace Venomtail.Engine.Core;

/// <summary>
/// Position, rotation and scale of a game object relative to its parent. Axes follow the usual game
/// convention: +X right, +Y up, +Z forward; a positive yaw turns forward towards the right.
/// </summary>
public sealed class Transform
{
    Vector3 _localPosition;
    Quaternion _localRotation = Quaternion.Identity;
    Vector3 _localScale = Vector3.One;
    Transform? _parent;
    readonly List<Transform> _children = new();

    // Cached world matrix; rebuilt lazily after any change up the chain.
    Matrix4x4 _world = Matrix4x4.Identity;
    bool _dirty = true;

    internal Transform(GameObject owner) { gameObject = owner; }

    public GameObject gameObject { get; }
    public string name { get => gameObject.name; set => gameObject.name = value; }
    public Transform? parent => _parent;
    public int childCount => _children.Count;
    public Transform GetChild(int index) => _children[index];
    public IReadOnlyList<Transform> children => _children;
    public Transform root { get { var t = this; while (t._parent != null) t = t._parent; return t; } }

    public Vector3 localPosition { get => _localPosition; set { _localPosition = value; MarkDirty(); } }
    public Quaternion localRotation { get => _localRotation; set { _localRotation = Quaternion.Normalize(value); MarkDirty(); } }
    public Vector3 localScale { get => _localScale; set { _localScale = value; MarkDirty(); } }
    public Vector3 localEulerAngles { get => Mathf.ToEuler(_localRotation); set => localRotation = Mathf.Euler(value); }

    public Matrix4x4 localToWorldMatrix
    {
        get
        {
            if (_dirty)
            {
                var local = Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) * Matrix4x4.CreateTranslation(_localPosition);
                _world = _parent == null ? local : local * _parent.localToWorldMatrix;
                _dirty = false;
            }
            return _world;
        }
    }

    public Vector3 position
    {
        get => _parent == null ? _localPosition : Vector3.Transform(_localPosition, _parent.localToWorldMatrix);
        set
        {
            if (_parent == null) localPosition = value;
            else
            {
                Matrix4x4.Invert(_parent.localToWorldMatrix, out var inv);
                localPosition = Vector3.Transform(value, inv);
            }
        }
    }

    public Quaternion rotation
    {
        get => _parent == null ? _localRotation : Quaternion.Normalize(_parent.rotation * _localRotation);
        set => localRotation = _parent == null ? value : Quaternion.Inverse(_parent.rotation) * value;
    }

    public Vector3 eulerAngles { get => Mathf.ToEuler(rotation); set => rotation = Mathf.Euler(value); }

    public Vector3 forward => Vector3.Transform(Vector3.UnitZ, rotation);
    public Vector3 right => Vector3.Transform(Vector3.UnitX, rotation);
    public Vector3 up => Vector3.Transform(Vector3.UnitY, rotation);

    public Vector3 lossyScale => _parent == null ? _localScale : _localScale * _parent.lossyScale;

    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (newParent == _parent) return;
        for (var p = newParent; p != null; p = p._parent)
            if (p == this) throw new InvalidOperationException($"'{name}' cannot become a child of its own descendant.");
        var wp = position; var wr = rotation;
        bool wasActive = gameObject.activeInHierarchy;
        if (_parent != null) _parent._children.Remove(this);
        else World.RemoveRoot(gameObject);
        _parent = newParent;
        if (_parent != null) _parent._children.Add(this);
        else World.AddRoot(gameObject);
        if (worldPositionStays) { position = wp; rotation = wr; }
        MarkDirty();
        gameObject.OnHierarchyActiveMayHaveChanged(wasActive);
    }

    internal void DetachFromParentForDestroy()
    {
        if (_parent != null) { _parent._children.Remove(this); _parent = null; }
    }

    public void SetSiblingIndex(int index)
    {
        if (_parent == null) return;
        _parent._children.Remove(this);
        _parent._children.Insert(Math.Clamp(index, 0, _parent._children.Count), this);
    }
    public int GetSiblingIndex() => _parent == null ? 0 : _parent._children.IndexOf(this);

    public Transform? Find(string childName)
    {
        foreach (var c in _children) if (c.name == childName) return c;
        return null;
    }

    public void SetPositionAndRotation(Vector3 p, Quaternion r) { position = p; rotation = r; }

    /// <summary>Moves in the object's own frame (relativeToSelf) or in world axes.</summary>
    public void Translate(Vector3 delta, bool relativeToSelf = true)
        => position += relativeToSelf ? Vector3.Transform(delta, rotation) : delta;

    /// <summary>Turns by Euler degrees about the object's own axes (or the world's).</summary>
    public void Rotate(Vector3 eulerDegrees, bool relativeToSelf = true)
    {
        var q = Mathf.Euler(eulerDegrees);
        rotation = relativeToSelf ? rotation * q : q * rotation;
    }
    public void Rotate(float x, float y, float z) => Rotate(new Vector3(x, y, z));
    public void Rotate(Vector3 axis, float degrees, bool relativeToSelf = true)
    {
        var q = Mathf.AngleAxis(degrees, axis);
        rotation = relativeToSelf ? rotation * q : q * rotation;
    }

    /// <summary>Orbits about a world point and axis; position and orientation turn together.</summary>
    public void RotateAround(Vector3 point, Vector3 axis, float degrees)
    {
        var q = Mathf.AngleAxis(degrees, axis);
        position = point + Vector3.Transform(position - point, q);
        rotation = q * rotation;
    }

    public void LookAt(Vector3 target) => LookAt(target, Vector3.UnitY);
    public void LookAt(Vector3 target, Vector3 worldUp)
    {
        var dir = target - position;
        if (dir.LengthSquared() > 1e-12f) rotation = Mathf.LookRotation(dir, worldUp);
    }
    public void LookAt(Transform target) => LookAt(target.position);

    public Vector3 TransformPoint(Vector3 p) => Vector3.Transform(p, localToWorldMatrix);
    public Vector3 TransformDirection(Vector3 d) => Vector3.Transform(d, rotation);
    public Vector3 InverseTransformPoint(Vector3 p)
    {
        Matrix4x4.Invert(localToWorldMatrix, out var inv);
        return Vector3.Transform(p, inv);
    }

    void MarkDirty()
    {
        if (_dirty && _children.Count == 0) return;
        _dirty = true;
        for (int i = 0; i < _children.Count; i++) _children[i].MarkDirtyForced();
    }
    void MarkDirtyForced()
    {
        _dirty = true;
        for (int i = 0; i < _children.Count; i++) _children[i].MarkDirtyForced();
    }
}
