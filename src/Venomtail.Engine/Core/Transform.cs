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
    /// <summary>
    /// Order here is the sibling order; a node is in its parent's list exactly while _parent points
    /// to that parent.
    /// </summary>
    readonly List<Transform> _children = new();

    // Cached world matrix; rebuilt lazily after any change up the chain.
    Matrix4x4 _world = Matrix4x4.Identity;
    bool _dirty = true;
    /// <summary>Counts the times this transform's place in the world was changed (by it or one above it) after
    /// it had last been worked out; what was derived from it with the same count still holds.</summary>
    internal int changes;

    internal Transform(GameObject owner) { GameObject = owner; }

    public GameObject GameObject { get; }
    public string Name { get => GameObject.Name; set => GameObject.Name = value; }
    public Transform? Parent => _parent;
    public int ChildCount => _children.Count;
    public Transform GetChild(int index) => _children[index];
    public IReadOnlyList<Transform> Children => _children;
    public Transform Root { get { var t = this; while (t._parent != null) t = t._parent; return t; } }

    public Vector3 LocalPosition { get => _localPosition; set { _localPosition = value; MarkDirty(); } }
    /// <summary>
    /// Normalized on every write, so repeated turns don't let rounding pull the quaternion away
    /// from unit length.
    /// </summary>
    public Quaternion LocalRotation { get => _localRotation; set { _localRotation = Quaternion.Normalize(value); MarkDirty(); } }
    public Vector3 LocalScale { get => _localScale; set { _localScale = value; MarkDirty(); } }
    public Vector3 LocalEulerAngles { get => Mathf.ToEuler(_localRotation); set => LocalRotation = Mathf.Euler(value); }

    public Matrix4x4 LocalToWorldMatrix
    {
        get
        {
            if (_dirty)
            {
                // Row-vector order: scale applies first, then rotation, then translation, and the
                // parent's matrix last. Reading the parent's property refreshes stale ancestors on
                // the way.
                var local = Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) * Matrix4x4.CreateTranslation(_localPosition);
                _world = _parent == null ? local : local * _parent.LocalToWorldMatrix;
                _dirty = false;
            }
            return _world;
        }
    }

    public Vector3 Position
    {
        get => _parent == null ? _localPosition : Vector3.Transform(_localPosition, _parent.LocalToWorldMatrix);
        set
        {
            if (_parent == null) LocalPosition = value;
            else
            {
                Matrix4x4.Invert(_parent.LocalToWorldMatrix, out var inv);
                LocalPosition = Vector3.Transform(value, inv);
            }
        }
    }

    public Quaternion Rotation
    {
        // The right-hand factor turns first. Under a parent yawed 90 degrees, a local yaw of 30
        // reads as 120, and setting 120 stores 30 again.
        get => _parent == null ? _localRotation : Quaternion.Normalize(_parent.Rotation * _localRotation);
        set => LocalRotation = _parent == null ? value : Quaternion.Inverse(_parent.Rotation) * value;
    }

    public Vector3 EulerAngles { get => Mathf.ToEuler(Rotation); set => Rotation = Mathf.Euler(value); }

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    /// <summary>
    /// Multiplies axis by axis and ignores rotation between levels, so it's exact only while the
    /// axes line up.
    /// </summary>
    public Vector3 LossyScale => _parent == null ? _localScale : _localScale * _parent.LossyScale;

    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (newParent == _parent) return;
        // Checked before anything changes, so a rejected parent leaves the tree as it was. The
        // walk starts at newParent itself, which also catches parenting to oneself.
        for (var p = newParent; p != null; p = p._parent)
            if (p == this) throw new InvalidOperationException($"'{Name}' cannot become a child of its own descendant.");
        // Must be read before _parent changes, because both are computed through the old parent.
        var wp = Position; var wr = Rotation;
        bool wasActive = GameObject.ActiveInHierarchy;
        if (_parent != null) _parent._children.Remove(this);
        else World.RemoveRoot(GameObject);
        _parent = newParent;
        if (_parent != null) _parent._children.Add(this);
        else World.AddRoot(GameObject);
        // Keeps position and rotation but not size: the local scale stays, so a parent scaled by 2
        // doubles the object.
        if (worldPositionStays) { Position = wp; Rotation = wr; }
        // Needed when worldPositionStays is false, as no setter has run to drop the matrix built
        // under the old parent.
        MarkDirty();
        Venomtail.Engine.Physics.Physics.BodiesChanged(); // a collider may now ride on another rigid body
        GameObject.OnHierarchyActiveMayHaveChanged(wasActive);
    }

    internal void DetachFromParentForDestroy()
    {
        // Unlike SetParent(null), this doesn't add the object to the world's roots, as it is being
        // destroyed.
        if (_parent != null) { _parent._children.Remove(this); _parent = null; }
    }

    public void SetSiblingIndex(int index)
    {
        if (_parent == null) return;
        _parent._children.Remove(this);
        // The clamp uses the count after removal: with three children, index 5 becomes 2, the last
        // place.
        _parent._children.Insert(Math.Clamp(index, 0, _parent._children.Count), this);
    }
    public int GetSiblingIndex() => _parent == null ? 0 : _parent._children.IndexOf(this);

    public Transform? Find(string childName)
    {
        // Searches direct children only; the first match in sibling order wins.
        foreach (var c in _children) if (c.Name == childName) return c;
        return null;
    }

    public void SetPositionAndRotation(Vector3 p, Quaternion r) { Position = p; Rotation = r; }

    /// <summary>Moves in the object's own frame (relativeToSelf) or in world axes.</summary>
    public void Translate(Vector3 delta, bool relativeToSelf = true)
        => Position += relativeToSelf ? Vector3.Transform(delta, Rotation) : delta;

    /// <summary>Turns by Euler degrees about the object's own axes (or the world's).</summary>
    public void Rotate(Vector3 eulerDegrees, bool relativeToSelf = true)
    {
        var q = Mathf.Euler(eulerDegrees);
        // Multiplying on the right turns about the object's own axes, on the left about the
        // world's.
        Rotation = relativeToSelf ? Rotation * q : q * Rotation;
    }
    public void Rotate(float x, float y, float z) => Rotate(new Vector3(x, y, z));
    public void Rotate(Vector3 axis, float degrees, bool relativeToSelf = true)
    {
        var q = Mathf.AngleAxis(degrees, axis);
        Rotation = relativeToSelf ? Rotation * q : q * Rotation;
    }

    /// <summary>Orbits about a world point and axis; position and orientation turn together.</summary>
    public void RotateAround(Vector3 point, Vector3 axis, float degrees)
    {
        var q = Mathf.AngleAxis(degrees, axis);
        // Turns the offset from the point: from (3,0,0) about (1,0,0), 180 degrees around Y gives
        // (-1,0,0).
        Position = point + Vector3.Transform(Position - point, q);
        Rotation = q * Rotation;
    }

    public void LookAt(Vector3 target) => LookAt(target, Vector3.UnitY);
    public void LookAt(Vector3 target, Vector3 worldUp)
    {
        var dir = target - Position;
        // Within about a millionth of a unit there is no usable direction, so the rotation is
        // kept.
        if (dir.LengthSquared() > 1e-12f) Rotation = Mathf.LookRotation(dir, worldUp);
    }
    public void LookAt(Transform target) => LookAt(target.Position);

    public Vector3 TransformPoint(Vector3 p) => Vector3.Transform(p, LocalToWorldMatrix);
    /// <summary>
    /// Uses rotation alone, so position and scale don't affect the result and its length is kept.
    /// </summary>
    public Vector3 TransformDirection(Vector3 d) => Vector3.Transform(d, Rotation);
    public Vector3 InverseTransformPoint(Vector3 p)
    {
        Matrix4x4.Invert(LocalToWorldMatrix, out var inv);
        return Vector3.Transform(p, inv);
    }

    // A transform is cleaned only by working out its matrix, which cleans every one above it first; so below a
    // dirty transform all are dirty already, and marking stops there.
    void MarkDirty()
    {
        if (_dirty) return;
        _dirty = true;
        changes++;
        for (int i = 0; i < _children.Count; i++) _children[i].MarkDirty();
    }
}
