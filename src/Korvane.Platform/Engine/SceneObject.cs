namespace Korvane.Platform.Engine;

/// <summary>
/// An object in a device's scene: a name, tag, layer, active flag, a transform with ordered children, and
/// components. Created active, as a root of the current device's scene.
/// </summary>
public sealed partial class SceneObject
{
    public const string Untagged = "Untagged";

    private readonly Device m_device;
    private string m_name;
    private string m_tag = Untagged;
    private int m_layer;
    internal bool m_activeSelf;
    internal bool m_activeInHierarchy;
    internal bool m_destroyed;
    internal bool m_removed;
    internal bool m_held;
    internal bool m_dontDestroy;
    internal int m_slot = -1;
    internal readonly List<Component> m_components = new(2);

    public SceneObject(string name = "Object", params Type[] components) : this(Device.Current, name, true)
    {
        foreach (var type in components) AddComponent(type);
    }

    internal SceneObject(Device device, string name, bool activeSelf)
    {
        m_device = device;
        m_name = name ?? "Object";
        m_activeSelf = activeSelf;
        Transform = new Transform(this);
        device.RegisterObject(this);
        m_activeInHierarchy = m_activeSelf && !m_held;
    }

    public Device Device => m_device;

    public Transform Transform { get; }

    public string Name
    {
        get => m_name;
        set => m_name = value ?? "";
    }

    public string Tag
    {
        get => m_tag;
        set => m_tag = string.IsNullOrEmpty(value) ? Untagged : value;
    }

    /// <summary>Layer index 0..31 (names in <see cref="Device.Layers"/>).</summary>
    public int Layer
    {
        get => m_layer;
        set
        {
            if ((uint)value >= LayerRegistry.Count) throw new ArgumentOutOfRangeException(nameof(value), "layers are 0..31");
            m_layer = value;
        }
    }

    public bool ActiveSelf => m_activeSelf;

    /// <summary>Active itself and every ancestor active.</summary>
    public bool ActiveInHierarchy => m_activeInHierarchy;

    /// <summary>True from the moment Destroy is called on it or an ancestor.</summary>
    public bool IsDestroyed => m_destroyed;

    /// <summary>True when this object (through its root) survives scene loads.</summary>
    public bool IsDontDestroyOnLoad => Transform.Root.SceneObject.m_dontDestroy;

    public bool CompareTag(string tag) => m_tag == tag;

    public void SetActive(bool value)
    {
        if (m_activeSelf == value || m_destroyed) return;
        m_activeSelf = value;
        using var scope = m_device.Dispatch();
        RefreshActive(Transform.Parent?.SceneObject.m_activeInHierarchy ?? true);
    }

    public override string ToString() => m_name;

    // ---- components ----

    public T AddComponent<T>() where T : Component, new()
    {
        var c = new T();
        Attach(c);
        return c;
    }

    public Component AddComponent(Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
        {
            throw new ArgumentException($"{type.Name} is not a concrete component type", nameof(type));
        }
        var c = (Component)Activator.CreateInstance(type, nonPublic: true)!;
        Attach(c);
        return c;
    }

    internal void Attach(Component c)
    {
        if (m_destroyed) throw new InvalidOperationException($"Cannot add {c.GetType().Name} to destroyed object \"{m_name}\"");
        c.EngineAttach(this);
        m_components.Add(c);
        m_device.RegisterComponent(c);
        if (m_activeInHierarchy)
        {
            using var scope = m_device.Dispatch();
            c.EngineBecameActive();
        }
    }

    /// <summary>Components in the order they were added (the transform is not among them).</summary>
    public IReadOnlyList<Component> Components => m_components;

    public T? GetComponent<T>() where T : class
    {
        if (Transform is T t) return t;
        foreach (var c in m_components)
        {
            if (!c.m_engineDestroyed && c is T match) return match;
        }
        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var c in m_components)
        {
            if (!c.m_engineDestroyed && type.IsInstanceOfType(c)) return c;
        }
        return null;
    }

    public bool TryGetComponent<T>(out T? component) where T : class
    {
        component = GetComponent<T>();
        return component != null;
    }

    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        Collect(list);
        return list.ToArray();
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (includeInactive || m_activeInHierarchy)
        {
            var found = GetComponent<T>();
            if (found != null) return found;
        }
        foreach (var child in Transform.m_children)
        {
            var found = child.SceneObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list.ToArray();
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            if (!t.SceneObject.m_activeInHierarchy) continue;
            var found = t.SceneObject.GetComponent<T>();
            if (found != null) return found;
        }
        return null;
    }

    private void Collect<T>(List<T> into) where T : class
    {
        foreach (var c in m_components)
        {
            if (!c.m_engineDestroyed && c is T match) into.Add(match);
        }
    }

    private void CollectInChildren<T>(List<T> into, bool includeInactive) where T : class
    {
        if (includeInactive || m_activeInHierarchy) Collect(into);
        foreach (var child in Transform.m_children) child.SceneObject.CollectInChildren(into, includeInactive);
    }

    // ---- life cycle ----

    internal void RefreshActive(bool parentActive)
    {
        bool now = m_activeSelf && parentActive && !m_held && !m_removed;
        if (now == m_activeInHierarchy) return;
        m_activeInHierarchy = now;
        if (now)
        {
            for (int i = 0; i < m_components.Count; i++)
            {
                if (!m_activeInHierarchy) return; // a hook deactivated us again
                var c = m_components[i];
                if (!c.m_engineDestroyed) c.EngineBecameActive();
            }
        }
        else
        {
            for (int i = 0; i < m_components.Count; i++)
            {
                if (m_activeInHierarchy) return;
                m_components[i].EngineBecameInactive(stopRoutines: true);
            }
        }
        var children = Transform.m_children;
        for (int i = 0; i < children.Count; i++) children[i].SceneObject.RefreshActive(m_activeInHierarchy);
    }

    internal void MarkDestroyed()
    {
        m_destroyed = true;
        foreach (var child in Transform.m_children) child.SceneObject.MarkDestroyed();
    }

    /// <summary>Final removal of this object and its children: disable hooks, destroy hooks, unlink.</summary>
    internal void DestroyNow()
    {
        if (m_removed) return;
        MarkDestroyed();
        DeactivateTree();
        DestroyTree();
        Transform.DetachFromParent();
    }

    private void DeactivateTree()
    {
        bool was = m_activeInHierarchy;
        m_activeInHierarchy = false;
        for (int i = 0; i < m_components.Count; i++)
        {
            if (was) m_components[i].EngineBecameInactive(stopRoutines: true);
            else m_components[i].EngineStopRoutines();
        }
        var children = Transform.m_children;
        for (int i = 0; i < children.Count; i++) children[i].SceneObject.DeactivateTree();
    }

    private void DestroyTree()
    {
        for (int i = 0; i < m_components.Count; i++)
        {
            var c = m_components[i];
            c.EngineDestroyNow();
            m_device.UnregisterComponent(c);
        }
        var children = Transform.m_children;
        for (int i = 0; i < children.Count; i++) children[i].SceneObject.DestroyTree();
        m_removed = true;
        m_device.UnregisterObject(this);
    }

    internal void RemoveComponentNow(Component c)
    {
        c.EngineDestroyNow();
        m_components.Remove(c);
        m_device.UnregisterComponent(c);
    }
}
