using System.Numerics;

namespace Korvane.Platform.Engine;

/// <summary>
/// Position, rotation and scale of an object relative to its parent, and its place among its siblings.
/// World values are derived from the parent chain on demand.
/// </summary>
public sealed class Transform
{
    private Vector3 m_localPosition;
    private Quaternion m_localRotation = Quaternion.Identity;
    private Vector3 m_localScale = Vector3.One;
    private Transform? m_parent;
    internal readonly List<Transform> m_children = [];

    internal Transform(SceneObject owner) => SceneObject = owner;

    public SceneObject SceneObject { get; }

    public string Name => SceneObject.Name;

    public Transform? Parent => m_parent;

    public Transform Root
    {
        get
        {
            var t = this;
            while (t.m_parent != null) t = t.m_parent;
            return t;
        }
    }

    public int ChildCount => m_children.Count;

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();

    public bool TryGetComponent<T>(out T? component) where T : class => SceneObject.TryGetComponent(out component);

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentInChildren<T>(includeInactive);

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentsInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>() where T : class => SceneObject.GetComponentInParent<T>();

    public IEnumerable<Transform> Children => m_children;

    public Transform GetChild(int index) => m_children[index];

    // ---- hierarchy ----

    /// <summary>Changes the parent; with worldPositionStays the world pose is kept, else the local pose is.</summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent == m_parent) return;
        var device = SceneObject.Device;
        if (parent != null)
        {
            if (parent.SceneObject.Device != device) throw new InvalidOperationException("Cannot parent across devices");
            for (var t = parent; t != null; t = t.m_parent)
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
        m_parent?.m_children.Remove(this);
        m_parent = parent;
        parent?.m_children.Add(this);
        if (worldPositionStays)
        {
            Position = pos;
            Rotation = rot;
            var ps = parent?.LossyScale ?? Vector3.One;
            m_localScale = new Vector3(SafeDiv(scale.X, ps.X), SafeDiv(scale.Y, ps.Y), SafeDiv(scale.Z, ps.Z));
        }
        using var scope = device.Dispatch();
        SceneObject.RefreshActive(parent?.SceneObject.m_activeInHierarchy ?? true);
    }

    /// <summary>A direct child by name, or a path of names separated by "/".</summary>
    public Transform? Find(string nameOrPath)
    {
        var t = this;
        foreach (var part in nameOrPath.Split('/'))
        {
            if (part.Length == 0) continue;
            Transform? next = null;
            foreach (var c in t.m_children)
            {
                if (c.SceneObject.Name == part && !c.SceneObject.m_destroyed)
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
        for (var t = this; t != null; t = t.m_parent)
        {
            if (t == other) return true;
        }
        return false;
    }

    public int GetSiblingIndex() => m_parent?.m_children.IndexOf(this) ?? SceneObject.Device.RootIndexOf(SceneObject);

    public void SetSiblingIndex(int index)
    {
        if (m_parent == null) return; // roots keep creation order
        var list = m_parent.m_children;
        list.Remove(this);
        list.Insert(Math.Clamp(index, 0, list.Count), this);
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    public void DetachChildren()
    {
        for (int i = m_children.Count - 1; i >= 0; i--) m_children[i].SetParent(null);
    }

    internal void DetachFromParent()
    {
        m_parent?.m_children.Remove(this);
        m_parent = null;
    }

    // ---- local pose ----

    public Vector3 LocalPosition
    {
        get => m_localPosition;
        set => m_localPosition = value;
    }

    public Quaternion LocalRotation
    {
        get => m_localRotation;
        set => m_localRotation = Normalized(value);
    }

    public Vector3 LocalScale
    {
        get => m_localScale;
        set => m_localScale = value;
    }

    public Vector3 LocalEulerAngles
    {
        get => MathUtil.ToEuler(m_localRotation);
        set => m_localRotation = MathUtil.FromEuler(value);
    }

    // ---- world pose ----

    public Vector3 Position
    {
        get => m_parent == null ? m_localPosition : m_parent.TransformPoint(m_localPosition);
        set => m_localPosition = m_parent == null ? value : m_parent.InverseTransformPoint(value);
    }

    public Quaternion Rotation
    {
        get => m_parent == null ? m_localRotation : Quaternion.Normalize(m_parent.Rotation * m_localRotation);
        set => m_localRotation = m_parent == null ? Normalized(value) : Quaternion.Normalize(Quaternion.Inverse(m_parent.Rotation) * value);
    }

    public Vector3 EulerAngles
    {
        get => MathUtil.ToEuler(Rotation);
        set => Rotation = MathUtil.FromEuler(value);
    }

    /// <summary>World scale, approximated as the product of local scales (exact without rotated non-uniform scale).</summary>
    public Vector3 LossyScale => m_parent == null ? m_localScale : m_parent.LossyScale * m_localScale;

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
            var local = Matrix4x4.CreateScale(m_localScale) * Matrix4x4.CreateFromQuaternion(m_localRotation) * Matrix4x4.CreateTranslation(m_localPosition);
            return m_parent == null ? local : local * m_parent.LocalToWorld;
        }
    }

    public Matrix4x4 WorldToLocal => Matrix4x4.Invert(LocalToWorld, out var inv) ? inv : Matrix4x4.Identity;

    public Vector3 TransformPoint(Vector3 point)
    {
        var p = Vector3.Transform(point * m_localScale, m_localRotation) + m_localPosition;
        return m_parent == null ? p : m_parent.TransformPoint(p);
    }

    public Vector3 InverseTransformPoint(Vector3 point)
    {
        if (m_parent != null) point = m_parent.InverseTransformPoint(point);
        var p = Vector3.Transform(point - m_localPosition, Quaternion.Inverse(m_localRotation));
        return new Vector3(SafeDiv(p.X, m_localScale.X), SafeDiv(p.Y, m_localScale.Y), SafeDiv(p.Z, m_localScale.Z));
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
        if (space == Space.Self) m_localRotation = Quaternion.Normalize(m_localRotation * q);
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
