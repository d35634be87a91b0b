/*
 * Keeps the activity, destruction state and components of one scene object, while its Transform
 * keeps the hierarchy. SetActive and Transform.SetParent both go through RefreshActive, which
 * caches the effective activity and passes a change down the tree. Components enter through
 * Attach, which registers them with the device's object registry and wakes them if the object is
 * active. Destruction has two steps: MarkDestroyed only flags the subtree, and DestroyNow later
 * deactivates it, destroys its components and unlinks it.
 */
namespace Korvane.Platform.Engine;

/// <summary>
/// An object in a device's scene: a name, tag, layer, active flag, a transform with ordered children, and
/// components. Created active, as a root of the current device's scene.
/// </summary>
public sealed partial class SceneObject
{
    public const string Untagged = "Untagged";

    private readonly Device _device;
    private string _name;
    private string _tag = Untagged;
    private int _layer;
    internal bool _activeSelf;
    internal bool _activeInHierarchy;
    internal bool _destroyed;
    /// <summary>
    /// Set once DestroyTree has finished with this object, whereas _destroyed is set as soon as
    /// destruction is marked. RefreshActive treats a removed object as inactive for good.
    /// </summary>
    internal bool _removed;
    /// <summary>
    /// While set, the object counts as inactive whatever _activeSelf and its parents say.
    /// </summary>
    internal bool _held;
    /// <summary>
    /// Read on the root only, so moving an object under another root can change its answer.
    /// </summary>
    internal bool _dontDestroy;
    internal int _slot = -1;
    internal readonly List<Component> _components = new(2);

    public SceneObject(string name = "Object", params Type[] components) : this(Device.Current, name, true)
    {
        // The object is registered and its activity settled by now, so each component is woken
        // inside its own AddComponent call, before the next one is created.
        foreach (var type in components) AddComponent(type);
    }

    internal SceneObject(Device device, string name, bool activeSelf)
    {
        _device = device;
        _name = name ?? "Object";
        _activeSelf = activeSelf;
        Transform = new Transform(this);
        device.Objects.RegisterObject(this);
        // Computed directly because a new object has no parent and no components to notify. It
        // comes after RegisterObject so that a hold placed during registration counts.
        _activeInHierarchy = _activeSelf && !_held;
    }

    public Device Device => _device;

    public Transform Transform { get; }

    public string Name
    {
        get => _name;
        set => _name = value ?? "";
    }

    public string Tag
    {
        get => _tag;
        // Null and empty both become Untagged, so the tag is never empty.
        set => _tag = string.IsNullOrEmpty(value) ? Untagged : value;
    }

    /// <summary>Layer index 0..31 (names in <see cref="Device.Layers"/>).</summary>
    public int Layer
    {
        get => _layer;
        set
        {
            // The cast turns a negative value into a huge one (-1 becomes 4294967295), so one
            // comparison rejects both ends of the range.
            if ((uint)value >= LayerRegistry.Count) throw new ArgumentOutOfRangeException(nameof(value), "layers are 0..31");
            _layer = value;
        }
    }

    public bool ActiveSelf => _activeSelf;

    /// <summary>Active itself and every ancestor active.</summary>
    public bool ActiveInHierarchy => _activeInHierarchy;

    /// <summary>True from the moment Destroy is called on it or an ancestor.</summary>
    public bool IsDestroyed => _destroyed;

    /// <summary>True when this object (through its root) survives scene loads.</summary>
    public bool IsDontDestroyOnLoad => Transform.Root.SceneObject._dontDestroy;

    public bool CompareTag(string tag) => _tag == tag;

    public void SetActive(bool value)
    {
        if (_activeSelf == value || _destroyed) return;
        _activeSelf = value;
        using var scope = _device.Dispatch();
        // A root has no parent to ask and counts as having an active one. Under an inactive parent
        // only _activeSelf changes, and no component is notified.
        RefreshActive(Transform.Parent?.SceneObject._activeInHierarchy ?? true);
    }

    public override string ToString() => _name;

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
        // A non-public parameterless constructor is accepted; a type with no parameterless
        // constructor throws here.
        var c = (Component)Activator.CreateInstance(type, nonPublic: true)!;
        Attach(c);
        return c;
    }

    internal void Attach(Component c)
    {
        if (_destroyed) throw new InvalidOperationException($"Cannot add {c.GetType().Name} to destroyed object \"{_name}\"");
        c.EngineAttach(this);
        _components.Add(c);
        ComponentsChanged();
        _device.Objects.RegisterComponent(c);
        // The component is already listed and registered, so its hooks can find it through
        // GetComponent. On an inactive object this call is left to a later RefreshActive.
        if (_activeInHierarchy)
        {
            using var scope = _device.Dispatch();
            c.EngineBecameActive();
        }
    }

    /// <summary>Components in the order they were added (the transform is not among them).</summary>
    public IReadOnlyList<Component> Components => _components;

    public T? GetComponent<T>() where T : class
    {
        // The transform is not in _components, so it is tested separately, and first: a T that it
        // satisfies never reaches the list.
        if (Transform is T t) return t;
        foreach (var c in _components)
        {
            if (!c._engineDestroyed && c is T match) return match;
        }
        return null;
    }

    public Component? GetComponent(Type type)
    {
        // Transform is not a Component, so unlike the generic version this searches the list
        // alone.
        foreach (var c in _components)
        {
            if (!c._engineDestroyed && type.IsInstanceOfType(c)) return c;
        }
        return null;
    }

    public bool TryGetComponent<T>(out T? component) where T : class
    {
        component = GetComponent<T>();
        return component != null;
    }

    /// <summary>Whether a live component here overrides that hook: contact delivery skips objects that listen to none.</summary>
    // The hooks of the live components together, read again after the set changes: the physics asks every
    // frame, for each moving collider, whether anyone on its object hears contacts.
    private ComponentHooks _hooks;
    private bool _hooksKnown;

    /// <summary>Called when a component is added, marked destroyed or removed.</summary>
    internal void ComponentsChanged()
    {
        // Only drops the cached mask; AnyComponentHas rebuilds it when next asked.
        _hooksKnown = false;
        ComponentsVersion++;
    }

    /// <summary>Changes whenever a component is added, destroyed or removed: lists made from the components can tell when to read them again.</summary>
    public int ComponentsVersion { get; private set; }

    internal bool AnyComponentHas(ComponentHooks hook)
    {
        if (!_hooksKnown)
        {
            var all = ComponentHooks.None;
            foreach (var c in _components)
            {
                if (!c._engineDestroyed) all |= c._engineInfo.Hooks;
            }
            _hooks = all;
            _hooksKnown = true;
        }
        // True if at least one of the requested bits is set, so several hooks can be asked for at
        // once.
        return (_hooks & hook) != 0;
    }

    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        Collect(list);
        return list.ToArray();
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (includeInactive || _activeInHierarchy)
        {
            var found = GetComponent<T>();
            if (found != null) return found;
        }
        foreach (var child in Transform._children)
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
            // An inactive object is passed over but the climb goes on, so a search from an
            // inactive child can still end at its active parent.
            if (!t.SceneObject._activeInHierarchy) continue;
            var found = t.SceneObject.GetComponent<T>();
            if (found != null) return found;
        }
        return null;
    }

    private void Collect<T>(List<T> into) where T : class
    {
        foreach (var c in _components)
        {
            if (!c._engineDestroyed && c is T match) into.Add(match);
        }
    }

    private void CollectInChildren<T>(List<T> into, bool includeInactive) where T : class
    {
        if (includeInactive || _activeInHierarchy) Collect(into);
        foreach (var child in Transform._children) child.SceneObject.CollectInChildren(into, includeInactive);
    }

    // ---- life cycle ----

    internal void RefreshActive(bool parentActive)
    {
        bool now = _activeSelf && parentActive && !_held && !_removed;
        // Children depend on this object only through this value, so an unchanged result ends the
        // walk here.
        if (now == _activeInHierarchy) return;
        // Set before the hooks run, so they see the new state and a nested change can be detected
        // in the loops below.
        _activeInHierarchy = now;
        if (now)
        {
            // Indexed because a hook may add components, which would break a foreach.
            for (int i = 0; i < _components.Count; i++)
            {
                if (!_activeInHierarchy) return; // a hook deactivated us again
                var c = _components[i];
                if (!c._engineDestroyed) c.EngineBecameActive();
            }
        }
        else
        {
            for (int i = 0; i < _components.Count; i++)
            {
                if (_activeInHierarchy) return;
                _components[i].EngineBecameInactive(stopRoutines: true);
            }
        }
        var children = Transform._children;
        for (int i = 0; i < children.Count; i++) children[i].SceneObject.RefreshActive(_activeInHierarchy);
    }

    internal void MarkDestroyed()
    {
        _destroyed = true;
        foreach (var child in Transform._children) child.SceneObject.MarkDestroyed();
    }

    /// <summary>Final removal of this object and its children: disable hooks, destroy hooks, unlink.</summary>
    internal void DestroyNow()
    {
        // Reached again when, for example, a child was already removed along with its parent.
        if (_removed) return;
        MarkDestroyed();
        // The whole tree is deactivated before the first component is destroyed, so disable hooks
        // still find the others in place.
        DeactivateTree();
        DestroyTree();
        // Only the top is unlinked; descendants stay attached to each other.
        Transform.DetachFromParent();
    }

    private void DeactivateTree()
    {
        bool was = _activeInHierarchy;
        _activeInHierarchy = false;
        for (int i = 0; i < _components.Count; i++)
        {
            // Components of an object that was already inactive are not told so twice; only their
            // routines are stopped.
            if (was) _components[i].EngineBecameInactive(stopRoutines: true);
            else _components[i].EngineStopRoutines();
        }
        var children = Transform._children;
        for (int i = 0; i < children.Count; i++) children[i].SceneObject.DeactivateTree();
    }

    private void DestroyTree()
    {
        for (int i = 0; i < _components.Count; i++)
        {
            var c = _components[i];
            c.EngineDestroyNow();
            _device.Objects.UnregisterComponent(c);
        }
        var children = Transform._children;
        // Children are removed and unregistered before their parent is.
        for (int i = 0; i < children.Count; i++) children[i].SceneObject.DestroyTree();
        _removed = true;
        _device.Objects.UnregisterObject(this);
    }

    internal void RemoveComponentNow(Component c)
    {
        c.EngineDestroyNow();
        _components.Remove(c);
        // Must follow the list removal, so that the rebuilt hook mask leaves this component out.
        ComponentsChanged();
        _device.Objects.UnregisterComponent(c);
    }
}
