using System.Numerics;

namespace Korvane.Platform.Engine;

/// <summary>
/// One running copy of the game: its clock, scheduler, scenes and objects, log, random source, frame systems,
/// platform services and every piece of per-device state. Several devices can live in one process and are
/// stepped in turn on one thread; they share nothing.
/// </summary>
public sealed partial class Device : IDisposable
{
    // The one mutable static of the codebase: the device whose frame this thread is running.
    [ThreadStatic] private static Device? _current;

    private readonly Dictionary<Type, object> _states = [];
    private readonly List<IFrameSystem> _systems = [];
    private readonly IFrameSystem[][] _stageSystems;
    private readonly List<SceneObject?> _objects = [];
    private readonly List<Component?> _updates = [];
    private readonly List<Component?> _lateUpdates = [];
    private readonly List<Component> _pendingStarts = [];
    private readonly List<object> _pendingDestroy = [];
    private readonly List<SceneObject> _held = [];
    private int _objectHoles;
    private int _componentHoles;
    private int _holdDepth;
    private int _dispatchDepth;
    private bool _inFrame;
    private bool _flushing;
    private bool _disposed;

    public Device(DeviceOptions? options = null)
    {
        options ??= new DeviceOptions();
        Options = options;
        Clock = options.Clock ?? new RealClock();
        Time = new DeviceTime(Clock);
        Log = new Logger(options.ProfileDirectory, options.LogSink, options.LogToConsole, () => Time.FrameCount);
        Random = options.Seed is { } seed ? new Random(seed) : new Random();
        Layers = new LayerRegistry();
        Templates = new TemplateRegistry();
        Scenes = new SceneManager(this);
        Scheduler = new Scheduler(this);
        _stageSystems = new IFrameSystem[Enum.GetValues<FrameStage>().Length][];
        for (int i = 0; i < _stageSystems.Length; i++) _stageSystems[i] = [];

        var prev = _current;
        _current = this;
        try
        {
            InitializeServices(options);
        }
        finally
        {
            _current = prev;
        }
    }

    /// <summary>The device current on this thread; throws when there is none.</summary>
    public static Device Current =>
        _current ?? throw new InvalidOperationException("No device is current on this thread: create a Device and use Enter() or Step().");

    public static bool HasCurrent => _current != null;

    public DeviceOptions Options { get; }

    public IClock Clock { get; }

    public DeviceTime Time { get; }

    public Logger Log { get; }

    public Random Random { get; }

    public LayerRegistry Layers { get; }

    public TemplateRegistry Templates { get; }

    public SceneManager Scenes { get; }

    internal Scheduler Scheduler { get; }

    public bool IsPaused { get; private set; }

    /// <summary>Raised by <see cref="SetPaused"/> after every component's OnApplicationPause.</summary>
    public event Action<bool>? ApplicationPause;

    /// <summary>Delayed calls waiting to fall due (cancelled ones may linger until their time).</summary>
    public int PendingDelayedCalls => Scheduler.PendingCalls;

    public int RunningRoutines => Scheduler.RoutineCount;

    // ---- being current ----

    /// <summary>Makes this device current on this thread until the result is disposed.</summary>
    public IDisposable Enter()
    {
        var scope = new EnterScope(_current);
        _current = this;
        return scope;
    }

    private sealed class EnterScope(Device? previous) : IDisposable
    {
        private bool _done;

        public void Dispose()
        {
            if (_done) return;
            _done = true;
            _current = previous;
        }
    }

    /// <summary>
    /// Keeps hooks that run outside a frame (AddComponent, SetActive from a test) on this device, and defers
    /// destruction requested inside them until the outermost call returns.
    /// </summary>
    internal DispatchScope Dispatch() => new(this);

    internal ref struct DispatchScope
    {
        private readonly Device _device;
        private readonly Device? _previous;

        public DispatchScope(Device device)
        {
            _device = device;
            _previous = _current;
            _current = device;
            device._dispatchDepth++;
        }

        public void Dispose()
        {
            if (--_device._dispatchDepth == 0 && !_device._inFrame) _device.FlushDestroyed();
            _current = _previous;
        }
    }

    // ---- the frame ----

    /// <summary>Runs one frame on the device's clock.</summary>
    public void Step() => RunFrame();

    /// <summary>Advances the virtual clock by seconds, then runs one frame.</summary>
    public void Step(double seconds)
    {
        if (Clock is not VirtualClock virtualClock)
        {
            throw new InvalidOperationException("Step(seconds) needs a device on a VirtualClock");
        }
        virtualClock.Advance(seconds);
        RunFrame();
    }

    public void RunFrames(int count, double deltaSeconds)
    {
        for (int i = 0; i < count; i++) Step(deltaSeconds);
    }

    private void RunFrame()
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        if (_inFrame) throw new InvalidOperationException("A frame cannot be stepped from inside a frame");
        var prev = _current;
        _current = this;
        _inFrame = true;
        _dispatchDepth++;
        try
        {
            FlushDestroyed();
            // 1. time
            Time.Advance();
            Scenes.ProcessPendingLoad();
            // 2. input, then deliveries (network, web)
            Tick(FrameStage.Input);
            Tick(FrameStage.Deliver);
            // 3. start hooks, per-frame hooks, contacts
            RunStarts();
            FlushDestroyed();
            RunUpdates();
            FlushDestroyed();
            Tick(FrameStage.Physics);
            // 4. delayed calls and routines
            Scheduler.RunDue();
            FlushDestroyed();
            // 5. late hooks, animation
            RunLateUpdates();
            FlushDestroyed();
            Tick(FrameStage.Animation);
            // 6. drawing
            Tick(FrameStage.Draw);
            Compact();
        }
        finally
        {
            _dispatchDepth--;
            _inFrame = false;
            _current = prev;
        }
    }

    private void Tick(FrameStage stage)
    {
        var systems = _stageSystems[(int)stage];
        foreach (var system in systems)
        {
            try
            {
                system.Tick(this);
            }
            catch (Exception ex)
            {
                Log.Error($"Exception in {system.GetType().Name} ({stage}): {ex}");
            }
        }
        FlushDestroyed();
    }

    private void RunStarts()
    {
        int n = _pendingStarts.Count;
        if (n == 0) return;
        for (int i = 0; i < n; i++) _pendingStarts[i].EngineRunStart();
        _pendingStarts.RemoveRange(0, n);
    }

    private void RunUpdates()
    {
        var list = _updates;
        int n = list.Count;
        for (int i = 0; i < n; i++)
        {
            var c = list[i];
            if (c != null && c._engineLive && c._engineStarted && !c.IsDestroyed) c.EngineRunUpdate();
        }
    }

    private void RunLateUpdates()
    {
        var list = _lateUpdates;
        int n = list.Count;
        for (int i = 0; i < n; i++)
        {
            var c = list[i];
            if (c != null && c._engineLive && c._engineStarted && !c.IsDestroyed) c.EngineRunLateUpdate();
        }
    }

    private void Compact()
    {
        if (_componentHoles > 0)
        {
            _componentHoles = 0;
            Squeeze(_updates, static (c, i) => c._engineUpdateSlot = i);
            Squeeze(_lateUpdates, static (c, i) => c._engineLateSlot = i);
        }
        if (_objectHoles > 0)
        {
            _objectHoles = 0;
            Squeeze(_objects, static (o, i) => o._slot = i);
        }
    }

    private static void Squeeze<T>(List<T?> list, Action<T, int> setSlot) where T : class
    {
        int w = 0;
        for (int r = 0; r < list.Count; r++)
        {
            var item = list[r];
            if (item == null) continue;
            list[w] = item;
            setSlot(item, w);
            w++;
        }
        list.RemoveRange(w, list.Count - w);
    }

    // ---- per-device state ----

    /// <summary>The device's instance of T, created on first access.</summary>
    public T State<T>() where T : class, new()
    {
        if (_states.TryGetValue(typeof(T), out var existing)) return (T)existing;
        var prev = _current;
        _current = this;
        T created;
        try
        {
            created = new T();
        }
        finally
        {
            _current = prev;
        }
        _states[typeof(T)] = created;
        return created;
    }

    public bool TryGetState<T>(out T? value) where T : class
    {
        if (_states.TryGetValue(typeof(T), out var v))
        {
            value = (T)v;
            return true;
        }
        value = null;
        return false;
    }

    public void SetState<T>(T value) where T : class => _states[typeof(T)] = value ?? throw new ArgumentNullException(nameof(value));

    public bool RemoveState<T>() where T : class => _states.Remove(typeof(T));

    // ---- frame systems ----

    public void AddSystem(IFrameSystem system)
    {
        ArgumentNullException.ThrowIfNull(system);
        if (_systems.Contains(system)) return;
        _systems.Add(system);
        RebuildStage(system.Stage);
    }

    public bool RemoveSystem(IFrameSystem system)
    {
        if (!_systems.Remove(system)) return false;
        RebuildStage(system.Stage);
        return true;
    }

    public T? GetSystem<T>() where T : class
    {
        foreach (var s in _systems)
        {
            if (s is T match) return match;
        }
        return null;
    }

    public T GetOrAddSystem<T>(Func<T> make) where T : class, IFrameSystem
    {
        var existing = GetSystem<T>();
        if (existing != null) return existing;
        var created = make();
        AddSystem(created);
        return created;
    }

    public IReadOnlyList<IFrameSystem> Systems => _systems;

    private void RebuildStage(FrameStage stage)
    {
        // A fresh array each time, so systems added while a stage runs take effect next frame.
        _stageSystems[(int)stage] = _systems.Where(s => s.Stage == stage).OrderBy(s => s.Order).ToArray();
    }

    // ---- application pause ----

    /// <summary>Tells every active component that the application was paused or resumed.</summary>
    public void SetPaused(bool paused)
    {
        IsPaused = paused;
        using var scope = Dispatch();
        int n = _objects.Count;
        for (int i = 0; i < n; i++)
        {
            var o = _objects[i];
            if (o == null || o._destroyed || !o._activeInHierarchy) continue;
            var comps = o._components;
            for (int j = 0; j < comps.Count; j++)
            {
                if (comps[j].IsActiveAndEnabled) comps[j].EngineRunApplicationPause(paused);
            }
        }
        try
        {
            ApplicationPause?.Invoke(paused);
        }
        catch (Exception ex)
        {
            Log.Error($"Application-pause handler failed: {ex}");
        }
    }

    // ---- objects ----

    /// <summary>Every live object (roots and children) in creation order.</summary>
    public IEnumerable<SceneObject> AllObjects
    {
        get
        {
            for (int i = 0; i < _objects.Count; i++)
            {
                var o = _objects[i];
                if (o != null && !o._destroyed) yield return o;
            }
        }
    }

    public IEnumerable<SceneObject> RootObjects => AllObjects.Where(o => o.Transform.Parent == null);

    public int ObjectCount => _objects.Count - _objectHoles;

    internal void RegisterObject(SceneObject o)
    {
        o._slot = _objects.Count;
        _objects.Add(o);
        if (_holdDepth > 0)
        {
            o._held = true;
            _held.Add(o);
        }
    }

    internal void UnregisterObject(SceneObject o)
    {
        if (o._slot < 0) return;
        _objects[o._slot] = null;
        o._slot = -1;
        _objectHoles++;
    }

    internal void RegisterComponent(Component c)
    {
        if (c._engineInfo.Has(ComponentHooks.Update))
        {
            c._engineUpdateSlot = _updates.Count;
            _updates.Add(c);
        }
        if (c._engineInfo.Has(ComponentHooks.LateUpdate))
        {
            c._engineLateSlot = _lateUpdates.Count;
            _lateUpdates.Add(c);
        }
    }

    internal void UnregisterComponent(Component c)
    {
        if (c._engineUpdateSlot >= 0)
        {
            _updates[c._engineUpdateSlot] = null;
            c._engineUpdateSlot = -1;
            _componentHoles++;
        }
        if (c._engineLateSlot >= 0)
        {
            _lateUpdates[c._engineLateSlot] = null;
            c._engineLateSlot = -1;
            _componentHoles++;
        }
    }

    internal void QueueStart(Component c) => _pendingStarts.Add(c);

    internal int RootIndexOf(SceneObject o)
    {
        int index = 0;
        foreach (var x in _objects)
        {
            if (x == null || x.Transform.Parent != null || x._destroyed) continue;
            if (x == o) return index;
            index++;
        }
        return -1;
    }

    internal SceneObject? Find(string name)
    {
        if (name.Contains('/'))
        {
            var path = name.TrimStart('/');
            int cut = path.IndexOf('/');
            string rootName = cut < 0 ? path : path[..cut];
            string rest = cut < 0 ? "" : path[(cut + 1)..];
            foreach (var o in _objects)
            {
                if (o == null || o._destroyed || o.Transform.Parent != null || o.Name != rootName) continue;
                var t = o.Transform.Find(rest);
                if (t != null && t.SceneObject._activeInHierarchy) return t.SceneObject;
            }
            return null;
        }
        foreach (var o in _objects)
        {
            if (o != null && !o._destroyed && o._activeInHierarchy && o.Name == name) return o;
        }
        return null;
    }

    internal SceneObject? FindWithTag(string tag)
    {
        foreach (var o in _objects)
        {
            if (o != null && !o._destroyed && o._activeInHierarchy && o.Tag == tag) return o;
        }
        return null;
    }

    internal SceneObject[] FindAllWithTag(string tag)
    {
        var list = new List<SceneObject>();
        foreach (var o in _objects)
        {
            if (o != null && !o._destroyed && o._activeInHierarchy && o.Tag == tag) list.Add(o);
        }
        return list.ToArray();
    }

    internal T? FindObjectOfType<T>() where T : class
    {
        foreach (var o in _objects)
        {
            if (o == null || o._destroyed || !o._activeInHierarchy) continue;
            foreach (var c in o._components)
            {
                if (!c._engineDestroyed && c is T match) return match;
            }
        }
        return null;
    }

    internal T[] FindObjectsOfType<T>() where T : class
    {
        var list = new List<T>();
        foreach (var o in _objects)
        {
            if (o == null || o._destroyed || !o._activeInHierarchy) continue;
            foreach (var c in o._components)
            {
                if (!c._engineDestroyed && c is T match) list.Add(match);
            }
        }
        return list.ToArray();
    }

    // ---- instantiate ----

    internal SceneObject Instantiate(SceneObject original, Vector3 position, Quaternion rotation, Transform? parent)
    {
        if (original._removed) throw new InvalidOperationException($"Cannot clone destroyed object \"{original.Name}\"");
        using var scope = Dispatch();
        _holdDepth++;
        SceneObject clone;
        try
        {
            clone = ObjectCloner.Clone(this, original);
            clone.Name = original.Name + "(Clone)";
            Place(clone, position, rotation, parent);
        }
        finally
        {
            EndHold();
        }
        return clone;
    }

    internal SceneObject Instantiate(string templateName, Vector3 position, Quaternion rotation, Transform? parent)
    {
        var build = Templates.Get(templateName);
        using var scope = Dispatch();
        // New objects wait, inactive, until placed, so their Awake/OnEnable see the final pose.
        _holdDepth++;
        SceneObject built;
        try
        {
            built = build() ?? throw new InvalidOperationException($"Template \"{templateName}\" built nothing");
            Place(built, position, rotation, parent);
        }
        finally
        {
            EndHold();
        }
        return built;
    }

    private static void Place(SceneObject o, Vector3 position, Quaternion rotation, Transform? parent)
    {
        if (parent != null) o.Transform.SetParent(parent, worldPositionStays: false);
        o.Transform.Position = position;
        o.Transform.Rotation = rotation;
    }

    private void EndHold()
    {
        if (--_holdDepth > 0) return;
        var released = _held.ToArray();
        _held.Clear();
        foreach (var o in released) o._held = false;
        foreach (var o in released)
        {
            if (!o._removed) o.RefreshActive(o.Transform.Parent?.SceneObject._activeInHierarchy ?? true);
        }
    }

    // ---- destroy ----

    internal void Destroy(SceneObject o, float delay)
    {
        if (o._removed) return;
        if (delay > 0)
        {
            Scheduler.ScheduleDestroy(o, delay);
            return;
        }
        if (o._destroyed) return;
        o.MarkDestroyed();
        _pendingDestroy.Add(o);
        if (!_inFrame && _dispatchDepth == 0) FlushDestroyed();
    }

    internal void Destroy(Component c, float delay)
    {
        if (c._engineRemoved) return;
        if (delay > 0)
        {
            Scheduler.ScheduleDestroy(c, delay);
            return;
        }
        if (c._engineDestroyed) return;
        c._engineDestroyed = true;
        _pendingDestroy.Add(c);
        if (!_inFrame && _dispatchDepth == 0) FlushDestroyed();
    }

    /// <summary>Carries out pending destruction (end of a frame stage, or the end of an outside call).</summary>
    internal void FlushDestroyed()
    {
        if (_flushing || _pendingDestroy.Count == 0) return;
        _flushing = true;
        var prev = _current;
        _current = this;
        _dispatchDepth++;
        try
        {
            for (int i = 0; i < _pendingDestroy.Count; i++)
            {
                switch (_pendingDestroy[i])
                {
                    case SceneObject o:
                        o.DestroyNow();
                        break;
                    case Component c:
                        if (c._engineObject is { _removed: false } owner) owner.RemoveComponentNow(c);
                        else c.EngineDestroyNow();
                        break;
                }
            }
            _pendingDestroy.Clear();
        }
        finally
        {
            _dispatchDepth--;
            _flushing = false;
            _current = prev;
        }
    }

    internal void DestroySceneObjectsForLoad()
    {
        int n = _objects.Count;
        for (int i = 0; i < n; i++)
        {
            var o = _objects[i];
            if (o == null || o._removed || o._dontDestroy || o.Transform.Parent != null) continue;
            if (!o._destroyed)
            {
                o.MarkDestroyed();
                _pendingDestroy.Add(o);
            }
        }
        FlushDestroyed();
    }

    internal void NotifySceneLoaded(string scene)
    {
        int n = _objects.Count;
        for (int i = 0; i < n; i++)
        {
            var o = _objects[i];
            if (o == null || o._destroyed || !o._activeInHierarchy) continue;
            var comps = o._components;
            for (int j = 0; j < comps.Count; j++)
            {
                if (comps[j].IsActiveAndEnabled) comps[j].EngineRunSceneLoaded(scene);
            }
        }
        FlushDestroyed();
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        foreach (var s in _systems)
        {
            if (s is IDisposable d)
            {
                try { d.Dispose(); }
                catch (Exception ex) { Log.Error($"Disposing {s.GetType().Name} failed: {ex}"); }
            }
        }
        DisposeServices();
        Log.Dispose();
    }

    partial void InitializeServices(DeviceOptions options);

    partial void DisposeServices();
}
