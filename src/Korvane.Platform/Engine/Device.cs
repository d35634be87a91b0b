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
    private int _dispatchDepth;
    private bool _inFrame;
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
        Objects = new ObjectRegistry(this);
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

    /// <summary>The device's objects: registration, hook lists, find, instantiate and destroy.</summary>
    internal ObjectRegistry Objects { get; }

    public bool IsPaused { get; private set; }

    /// <summary>Raised by <see cref="SetPaused"/> after every component's OnApplicationPause.</summary>
    public event Action<bool>? ApplicationPause;

    /// <summary>Delayed calls waiting to fall due (cancelled ones may linger until their time).</summary>
    public int PendingDelayedCalls => Scheduler.PendingCalls;

    public int RunningRoutines => Scheduler.RoutineCount;

    // ---- being current ----

    /// <summary>Makes this device current on this thread until the result is disposed.</summary>
    public DeviceScope Enter()
    {
        var scope = new DeviceScope(_current);
        _current = this;
        return scope;
    }

    /// <summary>Puts back the device that was current before <see cref="Enter"/>; a struct, so entering costs nothing.</summary>
    public struct DeviceScope : IDisposable
    {
        private readonly Device? _previous;
        private bool _done;

        internal DeviceScope(Device? previous) => _previous = previous;

        public void Dispose()
        {
            if (_done) return;
            _done = true;
            _current = _previous;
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
            if (--_device._dispatchDepth == 0 && !_device._inFrame) _device.Objects.FlushDestroyed();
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
            Objects.FlushDestroyed();
            // 1. time
            Time.Advance();
            Scenes.ProcessPendingLoad();
            // 2. input, then deliveries (network, web)
            Tick(FrameStage.Input);
            Tick(FrameStage.Deliver);
            // 3. start hooks, per-frame hooks, contacts
            Objects.RunStarts();
            Objects.FlushDestroyed();
            for (int fixedSteps = Time.TakeFixedSteps(); fixedSteps > 0; fixedSteps--) Objects.RunFixedUpdates();
            Objects.RunUpdates();
            Objects.FlushDestroyed();
            Tick(FrameStage.Physics);
            // 4. delayed calls and routines
            Scheduler.RunDue();
            Objects.FlushDestroyed();
            // 5. late hooks, animation
            Objects.RunLateUpdates();
            Objects.FlushDestroyed();
            Tick(FrameStage.Animation);
            // 6. drawing
            Tick(FrameStage.Draw);
            Objects.Compact();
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
        Objects.FlushDestroyed();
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
        Objects.ForEachActiveComponent(c => c.EngineRunApplicationPause(paused));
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
    public LiveObjects AllObjects => Objects.All;

    public IEnumerable<SceneObject> RootObjects => AllObjects.Where(o => o.Transform.Parent == null);

    public int ObjectCount => Objects.Count;

    /// <summary>True while destruction must wait: inside a frame or an outside call into hooks.</summary>
    internal bool DefersDestroy => _inFrame || _dispatchDepth > 0;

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
