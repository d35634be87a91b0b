using System.Numerics;

namespace Korvane.Platform.Engine;

/// <summary>
/// Position, rotation and scale of an object relative to its parent, and its place among its siblings.
/// World values are derived from the parent chain on demand.
/// </summary>
public sealed class Transform
{
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Transform? _parent;
    internal readonly List<Transform> _children = [];
    // The top of this transform's tree, and (on a top) a count of the pose changes anywhere in the tree, so
    // what is derived from world poses (the physics' moving shapes) can tell when it is stale without a walk.
    private Transform _root;
    private long _treePoseVersion;
    // On a top: a count of the pose changes below the top itself (its joints, its carried parts), so what is
    // derived from the poses under the top can be kept while only the top moves (a body walking, joints still).
    private long _innerPoseVersion;

    internal Transform(SceneObject owner)
    {
        SceneObject = owner;
        _root = this;
    }

    /// <summary>The top of the tree, kept by the parent changes.</summary>
    internal Transform PoseRoot => _root;

    /// <summary>Changes whenever a pose in this transform's tree (or the tree itself) changes.</summary>
    internal long PoseVersion => _root._treePoseVersion;

    /// <summary>Changes whenever a pose in this transform's tree changes, except the top's own.</summary>
    internal long InnerPoseVersion => _root._innerPoseVersion;

    private void Moved()
    {
        var top = _root;
        top._treePoseVersion++;
        if (!ReferenceEquals(top, this)) top._innerPoseVersion++;
    }

    /// <summary>
    /// The pose count this transform keeps as a top, read on the transform itself: what remembered it as the top
    /// of a tree sees it change when the tree changes, and also when this transform is put under another.
    /// </summary>
    internal long TopPoseVersion => _treePoseVersion;

    // After a parent change: the subtree has a new top, and both trees have changed.
    private void Rerooted()
    {
        // Counted on this transform too, in case it was a top until now (see TopPoseVersion).
        _treePoseVersion++;
        var top = _parent?._root ?? this;
        SetRoot(this, top);
        top._treePoseVersion++;
        top._innerPoseVersion++;
    }

    private static void SetRoot(Transform t, Transform top)
    {
        t._root = top;
        foreach (var c in t._children) SetRoot(c, top);
    }

    public SceneObject SceneObject { get; }

    public string Name => SceneObject.Name;

    public Transform? Parent => _parent;

    public Transform Root => _root;

    public int ChildCount => _children.Count;

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();

    public bool TryGetComponent<T>(out T? component) where T : class => SceneObject.TryGetComponent(out component);

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentInChildren<T>(includeInactive);

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentsInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>() where T : class => SceneObject.GetComponentInParent<T>();

    public IEnumerable<Transform> Children => _children;

    public Transform GetChild(int index) => _children[index];

    // ---- hierarchy ----

    /// <summary>Changes the parent; with worldPositionStays the world pose is kept, else the local pose is.</summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent == _parent) return;
        var device = SceneObject.Device;
        if (parent != null)
        {
            if (parent.SceneObject.Device != device) throw new InvalidOperationException("Cannot parent across devices");
            for (var t = parent; t != null; t = t._parent)
            {
                if (t == this)
                {
                    device.Log.Error($"Cannot parent \"{Name}\" under its own descendant \"{parent.Name}\"");
                    return;
                }
            }
        }
        Vector3 pos = default, scale = default;
        Quaternion rot = default;
        if (worldPositionStays)
        {
            pos = Position;
            rot = Rotation;
            scale = LossyScale;
        }
        _parent?._children.Remove(this);
        _parent?.Moved();
        _parent = parent;
        parent?._children.Add(this);
        Rerooted();
        if (worldPositionStays)
        {
            Position = pos;
            Rotation = rot;
            var ps = parent?.LossyScale ?? Vector3.One;
            _localScale = new Vector3(SafeDiv(scale.X, ps.X), SafeDiv(scale.Y, ps.Y), SafeDiv(scale.Z, ps.Z));
            Moved();
        }
        using var scope = device.Dispatch();
        SceneObject.RefreshActive(parent?.SceneObject._activeInHierarchy ?? true);
    }

    /// <summary>A direct child by name, or a path of names separated by "/".</summary>
    public Transform? Find(string nameOrPath)
    {
        var t = this;
        foreach (var part in nameOrPath.Split('/'))
        {
            if (part.Length == 0) continue;
            Transform? next = null;
            foreach (var c in t._children)
            {
                if (c.SceneObject.Name == part && !c.SceneObject._destroyed)
                {
                    next = c;
                    break;
                }
            }
            if (next == null) return null;
            t = next;
        }
        return t;
    }

    public bool IsChildOf(Transform other)
    {
        // Another tree altogether: no walk needed.
        if (!ReferenceEquals(_root, other._root)) return false;
        for (var t = this; t != null; t = t._parent)
        {
            if (t == other) return true;
        }
        return false;
    }

    public int GetSiblingIndex() => _parent?._children.IndexOf(this) ?? SceneObject.Device.Objects.RootIndexOf(SceneObject);

    public void SetSiblingIndex(int index)
    {
        if (_parent == null) return; // roots keep creation order
        var list = _parent._children;
        list.Remove(this);
        list.Insert(Math.Clamp(index, 0, list.Count), this);
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    public void DetachChildren()
    {
        for (int i = _children.Count - 1; i >= 0; i--) _children[i].SetParent(null);
    }

    internal void DetachFromParent()
    {
        _parent?._children.Remove(this);
        _parent?.Moved();
        _parent = null;
        Rerooted();
    }

    // ---- local pose ----

    // A pose written again unchanged (a body stood straight every frame) is no change: what is derived from the
    // tree's poses stays valid.
    public Vector3 LocalPosition
    {
        get => _localPosition;
        set
        {
            if (value == _localPosition) return;
            _localPosition = value;
            Moved();
        }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set
        {
            var q = Normalized(value);
            if (q == _localRotation) return;
            _localRotation = q;
            Moved();
        }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set
        {
            if (value == _localScale) return;
            _localScale = value;
            Moved();
        }
    }

    public Vector3 LocalEulerAngles
    {
        get => MathUtil.ToEuler(_localRotation);
        set
        {
            _localRotation = MathUtil.FromEuler(value);
            Moved();
        }
    }

    // ---- world pose ----

    public Vector3 Position
    {
        get => _parent == null ? _localPosition : _parent.TransformPoint(_localPosition);
        set
        {
            _localPosition = _parent == null ? value : _parent.InverseTransformPoint(value);
            Moved();
        }
    }

    public Quaternion Rotation
    {
        get => _parent == null ? _localRotation : Quaternion.Normalize(_parent.Rotation * _localRotation);
        set
        {
            _localRotation = _parent == null ? Normalized(value) : Quaternion.Normalize(Quaternion.Inverse(_parent.Rotation) * value);
            Moved();
        }
    }

    public Vector3 EulerAngles
    {
        get => MathUtil.ToEuler(Rotation);
        set => Rotation = MathUtil.FromEuler(value);
    }

    /// <summary>World scale, approximated as the product of local scales (exact without rotated non-uniform scale).</summary>
    public Vector3 LossyScale => _parent == null ? _localScale : _parent.LossyScale * _localScale;

    public Vector3 Forward
    {
        get => Vector3.Transform(Vector3.UnitZ, Rotation);
        set => Rotation = MathUtil.LookRotation(value, Vector3.UnitY);
    }

    public Vector3 Right
    {
        get => Vector3.Transform(Vector3.UnitX, Rotation);
        set => Rotation = MathUtil.FromToRotation(Vector3.UnitX, value);
    }

    public Vector3 Up
    {
        get => Vector3.Transform(Vector3.UnitY, Rotation);
        set => Rotation = MathUtil.FromToRotation(Vector3.UnitY, value);
    }

    /// <summary>Local-to-world matrix (System.Numerics row-vector convention: Vector3.Transform(p, m)).</summary>
    public Matrix4x4 LocalToWorld
    {
        get
        {
            var local = Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) * Matrix4x4.CreateTranslation(_localPosition);
            return _parent == null ? local : local * _parent.LocalToWorld;
        }
    }

    public Matrix4x4 WorldToLocal => Matrix4x4.Invert(LocalToWorld, out var inv) ? inv : Matrix4x4.Identity;

    public Vector3 TransformPoint(Vector3 point)
    {
        var p = Vector3.Transform(point * _localScale, _localRotation) + _localPosition;
        return _parent == null ? p : _parent.TransformPoint(p);
    }

    public Vector3 InverseTransformPoint(Vector3 point)
    {
        if (_parent != null) point = _parent.InverseTransformPoint(point);
        var p = Vector3.Transform(point - _localPosition, Quaternion.Inverse(_localRotation));
        return new Vector3(SafeDiv(p.X, _localScale.X), SafeDiv(p.Y, _localScale.Y), SafeDiv(p.Z, _localScale.Z));
    }

    /// <summary>A direction from local to world space (rotation only, as directions keep their length).</summary>
    public Vector3 TransformDirection(Vector3 direction) => Vector3.Transform(direction, Rotation);

    public Vector3 InverseTransformDirection(Vector3 direction) => Vector3.Transform(direction, Quaternion.Inverse(Rotation));

    /// <summary>A vector from local to world space, scale included.</summary>
    public Vector3 TransformVector(Vector3 vector) => TransformPoint(vector) - TransformPoint(Vector3.Zero);

    // ---- moving ----

    /// <summary>Turns so that forward points at the target and up is as close to the given up (default world up) as possible.</summary>
    public void LookAt(Vector3 worldTarget, Vector3? up = null)
    {
        var dir = worldTarget - Position;
        if (dir.LengthSquared() < 1e-12f) return;
        Rotation = MathUtil.LookRotation(dir, up ?? Vector3.UnitY);
    }

    public void LookAt(Transform target, Vector3? up = null) => LookAt(target.Position, up);

    public void Rotate(Vector3 axis, float degrees, Space space = Space.Self)
    {
        var q = MathUtil.AngleAxis(degrees, axis);
        Rotation = space == Space.Self ? Rotation * q : q * Rotation;
    }

    /// <summary>Rotates by Euler angles (degrees) about the object's own axes.</summary>
    public void Rotate(Vector3 eulerDegrees) => Rotate(eulerDegrees, Space.Self);

    public void Rotate(Vector3 eulerDegrees, Space space)
    {
        var q = MathUtil.FromEuler(eulerDegrees);
        if (space == Space.Self)
        {
            _localRotation = Quaternion.Normalize(_localRotation * q);
            Moved();
        }
        else Rotation = q * Rotation;
    }

    public void RotateAround(Vector3 point, Vector3 axis, float degrees)
    {
        var q = MathUtil.AngleAxis(degrees, axis);
        Position = point + Vector3.Transform(Position - point, q);
        Rotation = q * Rotation;
    }

    public void Translate(Vector3 delta, Space space = Space.Self) =>
        Position += space == Space.Self ? TransformDirection(delta) : delta;

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    public override string ToString() => Name;

    private static Quaternion Normalized(Quaternion q)
    {
        float l = q.LengthSquared();
        return l < 1e-12f ? Quaternion.Identity : (MathF.Abs(l - 1f) < 1e-5f ? q : Quaternion.Normalize(q));
    }

    private static float SafeDiv(float a, float b) => b == 0 ? 0 : a / b;
}
