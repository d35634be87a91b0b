using Korvane.Platform.Physics;

namespace Korvane.Platform.Engine;

/// <summary>
/// Behaviour attached to a <see cref="SceneObject"/>. Override the hooks you need; the engine finds the
/// overridden ones once per type and calls only those. Exceptions thrown by a hook are logged, never thrown
/// across the frame.
/// </summary>
public abstract partial class Component
{
    internal readonly ComponentTypeInfo m_engineInfo;
    internal SceneObject? m_engineObject;
    private bool m_enabled = true;

    // Life-cycle state: awoken once; live while OnEnable has run without a matching OnDisable.
    internal bool m_engineAwoken;
    internal bool m_engineLive;
    internal bool m_engineStarted;
    internal bool m_engineStartQueued;
    internal bool m_engineDestroyed;
    internal bool m_engineRemoved;
    internal int m_engineUpdateSlot = -1;
    internal int m_engineLateSlot = -1;

    protected Component() => m_engineInfo = ComponentTypeInfo.Get(GetType());

    public SceneObject SceneObject => m_engineObject ?? throw new InvalidOperationException($"{GetType().Name} is not attached to an object; use AddComponent");

    /// <summary>The owner, or null while not attached (for platform code that must not throw).</summary>
    internal SceneObject? AttachedObject => m_engineObject;

    public Transform Transform => SceneObject.Transform;

    public Device Device => SceneObject.Device;

    public string Name
    {
        get => SceneObject.Name;
        set => SceneObject.Name = value;
    }

    public string Tag
    {
        get => SceneObject.Tag;
        set => SceneObject.Tag = value;
    }

    public bool CompareTag(string tag) => SceneObject.CompareTag(tag);

    /// <summary>True once destroyed (at once when Destroy is called, before the engine removes it).</summary>
    public bool IsDestroyed => m_engineDestroyed || m_engineObject == null || m_engineObject.m_destroyed;

    /// <summary>A disabled component gets no frame hooks; changing it while the object is active calls OnEnable/OnDisable.</summary>
    public bool Enabled
    {
        get => m_enabled;
        set
        {
            if (m_enabled == value) return;
            m_enabled = value;
            var o = m_engineObject;
            if (o == null || IsDestroyed || !o.m_activeInHierarchy) return;
            using var scope = o.Device.Dispatch();
            if (value) EngineBecameActive();
            else EngineBecameInactive(stopRoutines: false);
        }
    }

    public bool IsActiveAndEnabled => m_engineLive && !IsDestroyed;

    internal ComponentHooks EngineHooks => m_engineInfo.Hooks;

    // ---- lookups forwarded to the object ----

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();

    public T[] GetComponents<T>() where T : class => SceneObject.GetComponents<T>();

    public bool TryGetComponent<T>(out T? component) where T : class => SceneObject.TryGetComponent(out component);

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentInChildren<T>(includeInactive);

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentsInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>() where T : class => SceneObject.GetComponentInParent<T>();

    // ---- object helpers, as components customarily reach them ----

    protected static void Destroy(SceneObject obj, float delay = 0) => SceneObject.Destroy(obj, delay);

    protected static void Destroy(Component component, float delay = 0) => SceneObject.Destroy(component, delay);

    protected static void DontDestroyOnLoad(SceneObject obj) => SceneObject.DontDestroyOnLoad(obj);

    protected static SceneObject Instantiate(SceneObject original, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation, Transform? parent = null) =>
        SceneObject.Instantiate(original, position, rotation, parent);

    protected static SceneObject Instantiate(string templateName, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation, Transform? parent = null) =>
        SceneObject.Instantiate(templateName, position, rotation, parent);

    protected static T? FindObjectOfType<T>() where T : class => SceneObject.FindObjectOfType<T>();

    protected static T[] FindObjectsOfType<T>() where T : class => SceneObject.FindObjectsOfType<T>();

    public override string ToString() => $"{(m_engineObject != null ? m_engineObject.Name : "(detached)")} ({GetType().Name})";

    // ---- hooks ----

    protected internal virtual void Awake() { }

    protected internal virtual void OnEnable() { }

    protected internal virtual void Start() { }

    protected internal virtual void Update() { }

    protected internal virtual void LateUpdate() { }

    protected internal virtual void OnDisable() { }

    protected internal virtual void OnDestroy() { }

    protected internal virtual void OnApplicationPause(bool paused) { }

    protected internal virtual void OnSceneLoaded(string sceneName) { }

    protected internal virtual void OnTriggerEnter(Collider other) { }

    protected internal virtual void OnTriggerExit(Collider other) { }

    protected internal virtual void OnCollisionEnter(Collision collision) { }

    protected internal virtual void OnCollisionExit(Collision collision) { }

    protected internal virtual void OnControllerColliderHit(ControllerColliderHit hit) { }

    // ---- life cycle, driven by the object and the device ----

    internal void EngineAttach(SceneObject owner) => m_engineObject = owner;

    internal void EngineSetEnabled(bool value) => m_enabled = value;

    /// <summary>The object became active in the hierarchy (or the component was enabled on an active object).</summary>
    internal void EngineBecameActive()
    {
        if (!m_engineAwoken)
        {
            m_engineAwoken = true;
            if (m_engineInfo.Has(ComponentHooks.Awake)) Safe(ComponentHooks.Awake);
        }
        if (m_enabled && !m_engineLive && !IsDestroyed && m_engineObject!.m_activeInHierarchy)
        {
            m_engineLive = true;
            if (!m_engineStarted && !m_engineStartQueued)
            {
                m_engineStartQueued = true;
                m_engineObject.Device.QueueStart(this);
            }
            if (m_engineInfo.Has(ComponentHooks.OnEnable)) Safe(ComponentHooks.OnEnable);
        }
    }

    internal void EngineBecameInactive(bool stopRoutines)
    {
        if (stopRoutines) EngineStopRoutines();
        if (!m_engineLive) return;
        m_engineLive = false;
        if (m_engineInfo.Has(ComponentHooks.OnDisable)) Safe(ComponentHooks.OnDisable);
    }

    /// <summary>Final removal: disable, destroy hook, drop scheduled work.</summary>
    internal void EngineDestroyNow()
    {
        if (m_engineRemoved) return;
        m_engineDestroyed = true;
        EngineBecameInactive(stopRoutines: true);
        if (m_engineAwoken && m_engineInfo.Has(ComponentHooks.OnDestroy)) Safe(ComponentHooks.OnDestroy);
        EngineCancelInvokes();
        EngineStopRoutines();
        m_engineRemoved = true;
    }

    internal void EngineRunStart()
    {
        m_engineStartQueued = false;
        if (m_engineStarted || !m_engineLive || IsDestroyed) return;
        m_engineStarted = true;
        if (m_engineInfo.Has(ComponentHooks.Start)) Safe(ComponentHooks.Start);
    }

    internal void EngineRunUpdate()
    {
        try { Update(); }
        catch (Exception ex) { EngineReport(ex, nameof(Update)); }
    }

    internal void EngineRunLateUpdate()
    {
        try { LateUpdate(); }
        catch (Exception ex) { EngineReport(ex, nameof(LateUpdate)); }
    }

    internal void EngineRunApplicationPause(bool paused)
    {
        if (!m_engineInfo.Has(ComponentHooks.OnApplicationPause)) return;
        try { OnApplicationPause(paused); }
        catch (Exception ex) { EngineReport(ex, nameof(OnApplicationPause)); }
    }

    internal void EngineRunSceneLoaded(string scene)
    {
        if (!m_engineInfo.Has(ComponentHooks.OnSceneLoaded)) return;
        try { OnSceneLoaded(scene); }
        catch (Exception ex) { EngineReport(ex, nameof(OnSceneLoaded)); }
    }

    // Contact hooks for the physics layer: delivered to components of active objects; the physics decides
    // which pairs to report.
    internal void RaiseTriggerEnter(Collider other)
    {
        if (!m_engineInfo.Has(ComponentHooks.OnTriggerEnter) || !CanReceiveContacts) return;
        try { OnTriggerEnter(other); }
        catch (Exception ex) { EngineReport(ex, nameof(OnTriggerEnter)); }
    }

    internal void RaiseTriggerExit(Collider other)
    {
        if (!m_engineInfo.Has(ComponentHooks.OnTriggerExit) || !CanReceiveContacts) return;
        try { OnTriggerExit(other); }
        catch (Exception ex) { EngineReport(ex, nameof(OnTriggerExit)); }
    }

    internal void RaiseCollisionEnter(Collision collision)
    {
        if (!m_engineInfo.Has(ComponentHooks.OnCollisionEnter) || !CanReceiveContacts) return;
        try { OnCollisionEnter(collision); }
        catch (Exception ex) { EngineReport(ex, nameof(OnCollisionEnter)); }
    }

    internal void RaiseCollisionExit(Collision collision)
    {
        if (!m_engineInfo.Has(ComponentHooks.OnCollisionExit) || !CanReceiveContacts) return;
        try { OnCollisionExit(collision); }
        catch (Exception ex) { EngineReport(ex, nameof(OnCollisionExit)); }
    }

    internal void RaiseControllerColliderHit(ControllerColliderHit hit)
    {
        if (!m_engineInfo.Has(ComponentHooks.OnControllerColliderHit) || !CanReceiveContacts) return;
        try { OnControllerColliderHit(hit); }
        catch (Exception ex) { EngineReport(ex, nameof(OnControllerColliderHit)); }
    }

    private bool CanReceiveContacts => !IsDestroyed && m_engineObject!.m_activeInHierarchy;

    private void Safe(ComponentHooks hook)
    {
        try
        {
            switch (hook)
            {
                case ComponentHooks.Awake: Awake(); break;
                case ComponentHooks.OnEnable: OnEnable(); break;
                case ComponentHooks.Start: Start(); break;
                case ComponentHooks.OnDisable: OnDisable(); break;
                case ComponentHooks.OnDestroy: OnDestroy(); break;
            }
        }
        catch (Exception ex)
        {
            EngineReport(ex, hook.ToString());
        }
    }

    internal void EngineReport(Exception ex, string where)
    {
        var log = m_engineObject?.Device.Log;
        log?.Error($"Exception in {GetType().Name}.{where} on \"{m_engineObject?.Name}\": {ex}");
    }
}
