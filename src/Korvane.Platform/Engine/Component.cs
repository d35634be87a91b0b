/*
 * Runs the life cycle of one behaviour on a scene object and shields its caller from exceptions
 * thrown in hooks. EngineAttach gives the component its owner; EngineBecameActive then runs Awake,
 * marks it live, queues Start and runs OnEnable, and EngineRunStart later runs the queued Start.
 * EngineBecameInactive undoes the live state, and EngineDestroyNow goes through it before the
 * destroy hook and the dropping of scheduled work. These steps share the _engine flags, which are
 * set before the matching hook is called, so a hook that re-enters the life cycle sees the new
 * state.
 */
using Korvane.Platform.Physics;

namespace Korvane.Platform.Engine;

/// <summary>
/// Behaviour attached to a <see cref="SceneObject"/>. Override the hooks you need; the engine finds the
/// overridden ones once per type and calls only those. Exceptions thrown by a hook are logged, never thrown
/// across the frame.
/// </summary>
public abstract partial class Component
{
    internal readonly ComponentTypeInfo _engineInfo;
    internal SceneObject? _engineObject;
    private bool _enabled = true;

    // Life-cycle state: awoken once; live while OnEnable has run without a matching OnDisable.
    internal bool _engineAwoken;
    internal bool _engineLive;
    internal bool _engineStarted;
    /// <summary>
    /// Set while a Start is waiting in the device's queue, so that switching the component off and
    /// on again before then does not queue it twice.
    /// </summary>
    internal bool _engineStartQueued;
    internal bool _engineDestroyed;
    /// <summary>
    /// Set at the end of EngineDestroyNow, whereas _engineDestroyed is already set while the final
    /// hooks run.
    /// </summary>
    internal bool _engineRemoved;
    internal int _engineUpdateSlot = -1;
    internal int _engineFixedSlot = -1;
    internal int _engineLateSlot = -1;

    /// <summary>
    /// GetType() gives the concrete type even in this base constructor, so the hook information is
    /// that of the derived class.
    /// </summary>
    protected Component() => _engineInfo = ComponentTypeInfo.Get(GetType());

    /// <summary>
    /// A derived constructor runs before EngineAttach, so this getter, and the members that forward
    /// through it, throw there; Awake is the earliest hook that can use them.
    /// </summary>
    public SceneObject SceneObject => _engineObject ?? throw new InvalidOperationException($"{GetType().Name} is not attached to an object; use AddComponent");

    /// <summary>The owner, or null while not attached (for platform code that must not throw).</summary>
    internal SceneObject? AttachedObject => _engineObject;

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
    public bool IsDestroyed => _engineDestroyed || _engineObject == null || _engineObject._destroyed;

    /// <summary>A disabled component gets no frame hooks; changing it while the object is active calls OnEnable/OnDisable.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            // Stored before the checks below, so a change made while detached or inactive runs no
            // hook but is still honoured when EngineBecameActive reads it later.
            _enabled = value;
            var o = _engineObject;
            if (o == null || IsDestroyed || !o._activeInHierarchy) return;
            // Held until the setter returns, so the OnEnable or OnDisable call happens inside the
            // scope.
            using var scope = o.Device.Dispatch();
            // Disabling passes stopRoutines: false, so coroutines go on running on a disabled
            // component.
            if (value) EngineBecameActive();
            else EngineBecameInactive(stopRoutines: false);
        }
    }

    /// <summary>
    /// Already true inside OnEnable and already false inside OnDisable, because the live flag
    /// changes before either hook runs.
    /// </summary>
    public bool IsActiveAndEnabled => _engineLive && !IsDestroyed;

    internal ComponentHooks EngineHooks => _engineInfo.Hooks;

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

    /// <summary>
    /// Reads the field, not the SceneObject property, so a detached component can be printed
    /// without throwing.
    /// </summary>
    public override string ToString() => $"{(_engineObject != null ? _engineObject.Name : "(detached)")} ({GetType().Name})";

    // ---- hooks ----

    protected internal virtual void Awake() { }

    protected internal virtual void OnEnable() { }

    protected internal virtual void Start() { }

    protected internal virtual void Update() { }

    protected internal virtual void LateUpdate() { }

    /// <summary>Once per fixed step of <see cref="DeviceTime.FixedDeltaTime"/> game seconds, before the frame's updates.</summary>
    protected internal virtual void FixedUpdate() { }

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

    internal void EngineAttach(SceneObject owner) => _engineObject = owner;

    /// <summary>
    /// Writes the flag without running OnEnable or OnDisable, unlike the Enabled setter; a live
    /// component changed this way stays live.
    /// </summary>
    internal void EngineSetEnabled(bool value) => _enabled = value;

    /// <summary>The object became active in the hierarchy (or the component was enabled on an active object).</summary>
    internal void EngineBecameActive()
    {
        // The enabled flag is not tested here, so a disabled component still gets its Awake when
        // its object becomes active.
        if (!_engineAwoken)
        {
            _engineAwoken = true;
            if (_engineInfo.Has(ComponentHooks.Awake)) Safe(ComponentHooks.Awake);
        }
        // Tested after Awake because that hook may disable, deactivate or destroy. If Awake sets
        // Enabled to false and then true, the nested call has already made the component live and
        // run OnEnable, and the _engineLive test keeps this outer call from running it again.
        if (_enabled && !_engineLive && !IsDestroyed && _engineObject!._activeInHierarchy)
        {
            _engineLive = true;
            if (!_engineStarted && !_engineStartQueued)
            {
                _engineStartQueued = true;
                _engineObject.Device.Objects.QueueStart(this);
            }
            if (_engineInfo.Has(ComponentHooks.OnEnable)) Safe(ComponentHooks.OnEnable);
        }
    }

    internal void EngineBecameInactive(bool stopRoutines)
    {
        // Comes before the live check, so a component that was disabled earlier, and is no longer
        // live, still loses its coroutines.
        if (stopRoutines) EngineStopRoutines();
        if (!_engineLive) return;
        _engineLive = false;
        if (_engineInfo.Has(ComponentHooks.OnDisable)) Safe(ComponentHooks.OnDisable);
    }

    /// <summary>Final removal: disable, destroy hook, drop scheduled work.</summary>
    internal void EngineDestroyNow()
    {
        // Tests _engineRemoved rather than _engineDestroyed, since a component already marked
        // destroyed must still go through this removal once.
        if (_engineRemoved) return;
        // Set before the hooks, so OnDisable and OnDestroy see IsDestroyed as true, and changing
        // Enabled inside them starts no further hooks.
        _engineDestroyed = true;
        _engineObject?.ComponentsChanged();
        EngineBecameInactive(stopRoutines: true);
        // A component whose object was never active has had no Awake, and so gets no OnDestroy
        // either.
        if (_engineAwoken && _engineInfo.Has(ComponentHooks.OnDestroy)) Safe(ComponentHooks.OnDestroy);
        EngineCancelInvokes();
        // The routines were stopped once before OnDisable; this second pass catches those started
        // by OnDisable or OnDestroy.
        EngineStopRoutines();
        _engineRemoved = true;
    }

    internal void EngineRunStart()
    {
        // Cleared even when Start is then skipped. If the component is enabled, queued and
        // disabled before this runs, it returns with _engineStarted still false, and the next
        // enabling can queue Start again.
        _engineStartQueued = false;
        if (_engineStarted || !_engineLive || IsDestroyed) return;
        _engineStarted = true;
        if (_engineInfo.Has(ComponentHooks.Start)) Safe(ComponentHooks.Start);
    }

    /// <summary>
    /// Tests neither the hook mask nor the live state, so the caller must choose which components
    /// to run; the fixed and late variants work the same way.
    /// </summary>
    internal void EngineRunUpdate()
    {
        try { Update(); }
        catch (Exception ex) { EngineReport(ex, nameof(Update)); }
    }

    internal void EngineRunFixedUpdate()
    {
        try { FixedUpdate(); }
        catch (Exception ex) { EngineReport(ex, nameof(FixedUpdate)); }
    }

    internal void EngineRunLateUpdate()
    {
        try { LateUpdate(); }
        catch (Exception ex) { EngineReport(ex, nameof(LateUpdate)); }
    }

    /// <summary>
    /// Does not look at the enabled or active state, so a disabled component that overrides the
    /// hook is told as well.
    /// </summary>
    internal void EngineRunApplicationPause(bool paused)
    {
        if (!_engineInfo.Has(ComponentHooks.OnApplicationPause)) return;
        try { OnApplicationPause(paused); }
        catch (Exception ex) { EngineReport(ex, nameof(OnApplicationPause)); }
    }

    internal void EngineRunSceneLoaded(string scene)
    {
        if (!_engineInfo.Has(ComponentHooks.OnSceneLoaded)) return;
        try { OnSceneLoaded(scene); }
        catch (Exception ex) { EngineReport(ex, nameof(OnSceneLoaded)); }
    }

    // Contact hooks for the physics layer: delivered to components of active objects; the physics decides
    // which pairs to report.
    internal void RaiseTriggerEnter(Collider other)
    {
        // The type's hook mask is tested first, so a component without this override returns
        // before its state is looked at.
        if (!_engineInfo.Has(ComponentHooks.OnTriggerEnter) || !CanReceiveContacts) return;
        try { OnTriggerEnter(other); }
        catch (Exception ex) { EngineReport(ex, nameof(OnTriggerEnter)); }
    }

    internal void RaiseTriggerExit(Collider other)
    {
        if (!_engineInfo.Has(ComponentHooks.OnTriggerExit) || !CanReceiveContacts) return;
        try { OnTriggerExit(other); }
        catch (Exception ex) { EngineReport(ex, nameof(OnTriggerExit)); }
    }

    internal void RaiseCollisionEnter(Collision collision)
    {
        if (!_engineInfo.Has(ComponentHooks.OnCollisionEnter) || !CanReceiveContacts) return;
        try { OnCollisionEnter(collision); }
        catch (Exception ex) { EngineReport(ex, nameof(OnCollisionEnter)); }
    }

    internal void RaiseCollisionExit(Collision collision)
    {
        if (!_engineInfo.Has(ComponentHooks.OnCollisionExit) || !CanReceiveContacts) return;
        try { OnCollisionExit(collision); }
        catch (Exception ex) { EngineReport(ex, nameof(OnCollisionExit)); }
    }

    internal void RaiseControllerColliderHit(ControllerColliderHit hit)
    {
        if (!_engineInfo.Has(ComponentHooks.OnControllerColliderHit) || !CanReceiveContacts) return;
        try { OnControllerColliderHit(hit); }
        catch (Exception ex) { EngineReport(ex, nameof(OnControllerColliderHit)); }
    }

    /// <summary>
    /// Leaves out the enabled flag, so a disabled component on an active object still receives
    /// contacts. IsDestroyed is true when the owner is null, which makes the dereference after it
    /// valid.
    /// </summary>
    private bool CanReceiveContacts => !IsDestroyed && _engineObject!._activeInHierarchy;

    /// <summary>
    /// Handles the five hooks listed; another value would fall through the switch and call nothing,
    /// so a new life-cycle hook needs its own case. An exception ends just that hook, and the
    /// calling life-cycle step carries on.
    /// </summary>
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

    /// <summary>
    /// Without an owner there is no log to reach, so the exception is dropped silently.
    /// </summary>
    internal void EngineReport(Exception ex, string where)
    {
        var log = _engineObject?.Device.Log;
        log?.Error($"Exception in {GetType().Name}.{where} on \"{_engineObject?.Name}\": {ex}");
    }
}
