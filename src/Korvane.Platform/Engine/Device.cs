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
    [ThreadStatic] private static Device? s_current;

    private readonly Dictionary<Type, object> m_states = [];
    private readonly List<IFrameSystem> m_systems = [];
    private readonly IFrameSystem[][] m_stageSystems;
    private readonly List<SceneObject?> m_objects = [];
    private readonly List<Component?> m_updates = [];
    private readonly List<Component?> m_lateUpdates = [];
    private readonly List<Component> m_pendingStarts = [];
    private readonly List<object> m_pendingDestroy = [];
    private readonly List<SceneObject> m_held = [];
    private int m_objectHoles;
    private int m_componentHoles;
    private int m_holdDepth;
    private int m_dispatchDepth;
    private bool m_inFrame;
    private bool m_flushing;
    private bool m_disposed;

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
        m_stageSystems = new IFrameSystem[Enum.GetValues<FrameStage>().Length][];
        for (int i = 0; i < m_stageSystems.Length; i++) m_stageSystems[i] = [];

        var prev = s_current;
        s_current = this;
        try
        {
            InitializeServices(options);
        }
        finally
        {
            s_current = prev;
        }
    }

    /// <summary>The device current on this thread; throws when there is none.</summary>
    public static Device Current =>
        s_current ?? throw new InvalidOperationException("No device is current on this thread: create a Device and use Enter() or Step().");

    public static bool HasCurrent => s_current != null;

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
        var scope = new EnterScope(s_current);
        s_current = this;
        return scope;
    }

    private sealed class EnterScope(Device? previous) : IDisposable
    {
        private bool m_done;

        public void Dispose()
        {
            if (m_done) return;
            m_done = true;
            s_current = previous;
        }
    }

    /// <summary>
    /// Keeps hooks that run outside a frame (AddComponent, SetActive from a test) on this device, and defers
    /// destruction requested inside them until the outermost call returns.
    /// </summary>
    internal DispatchScope Dispatch() => new(this);

    internal ref struct DispatchScope
    {
        private readonly Device m_device;
        private readonly Device? m_previous;

        public DispatchScope(Device device)
        {
            m_device = device;
            m_previous = s_current;
            s_current = device;
            device.m_dispatchDepth++;
        }

        public void Dispose()
        {
            if (--m_device.m_dispatchDepth == 0 && !m_device.m_inFrame) m_device.FlushDestroyed();
            s_current = m_previous;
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
        ObjectDisposedException.ThrowIf(m_disposed, this);
        if (m_inFrame) throw new InvalidOperationException("A frame cannot be stepped from inside a frame");
        var prev = s_current;
        s_current = this;
        m_inFrame = true;
        m_dispatchDepth++;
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
            m_dispatchDepth--;
            m_inFrame = false;
            s_current = prev;
        }
    }

    private void Tick(FrameStage stage)
    {
        var systems = m_stageSystems[(int)stage];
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
        int n = m_pendingStarts.Count;
        if (n == 0) return;
        for (int i = 0; i < n; i++) m_pendingStarts[i].EngineRunStart();
        m_pendingStarts.RemoveRange(0, n);
    }

    private void RunUpdates()
    {
        var list = m_updates;
        int n = list.Count;
        for (int i = 0; i < n; i++)
        {
            var c = list[i];
            if (c != null && c.m_engineLive && c.m_engineStarted && !c.IsDestroyed) c.EngineRunUpdate();
        }
    }

    private void RunLateUpdates()
    {
        var list = m_lateUpdates;
        int n = list.Count;
        for (int i = 0; i < n; i++)
        {
            var c = list[i];
            if (c != null && c.m_engineLive && c.m_engineStarted && !c.IsDestroyed) c.EngineRunLateUpdate();
        }
    }

    private void Compact()
    {
        if (m_componentHoles > 0)
        {
            m_componentHoles = 0;
            Squeeze(m_updates, static (c, i) => c.m_engineUpdateSlot = i);
            Squeeze(m_lateUpdates, static (c, i) => c.m_engineLateSlot = i);
        }
        if (m_objectHoles > 0)
        {
            m_objectHoles = 0;
            Squeeze(m_objects, static (o, i) => o.m_slot = i);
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
        if (m_states.TryGetValue(typeof(T), out var existing)) return (T)existing;
        var prev = s_current;
        s_current = this;
        T created;
        try
        {
            created = new T();
        }
        finally
        {
            s_current = prev;
        }
        m_states[typeof(T)] = created;
        return created;
    }

    public bool TryGetState<T>(out T? value) where T : class
    {
        if (m_states.TryGetValue(typeof(T), out var v))
        {
            value = (T)v;
            return true;
        }
        value = null;
        return false;
    }

    public void SetState<T>(T value) where T : class => m_states[typeof(T)] = value ?? throw new ArgumentNullException(nameof(value));

    public bool RemoveState<T>() where T : class => m_states.Remove(typeof(T));

    // ---- frame systems ----

    public void AddSystem(IFrameSystem system)
    {
        ArgumentNullException.ThrowIfNull(system);
        if (m_systems.Contains(system)) return;
        m_systems.Add(system);
        RebuildStage(system.Stage);
    }

    public bool RemoveSystem(IFrameSystem system)
    {
        if (!m_systems.Remove(system)) return false;
        RebuildStage(system.Stage);
        return true;
    }

    public T? GetSystem<T>() where T : class
    {
        foreach (var s in m_systems)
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

    public IReadOnlyList<IFrameSystem> Systems => m_systems;

    private void RebuildStage(FrameStage stage)
    {
        // A fresh array each time, so systems added while a stage runs take effect next frame.
        m_stageSystems[(int)stage] = m_systems.Where(s => s.Stage == stage).OrderBy(s => s.Order).ToArray();
    }

    // ---- application pause ----

    /// <summary>Tells every active component that the application was paused or resumed.</summary>
    public void SetPaused(bool paused)
    {
        IsPaused = paused;
        using var scope = Dispatch();
        int n = m_objects.Count;
        for (int i = 0; i < n; i++)
        {
            var o = m_objects[i];
            if (o == null || o.m_destroyed || !o.m_activeInHierarchy) continue;
            var comps = o.m_components;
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
            for (int i = 0; i < m_objects.Count; i++)
            {
                var o = m_objects[i];
                if (o != null && !o.m_destroyed) yield return o;
            }
        }
    }

    public IEnumerable<SceneObject> RootObjects => AllObjects.Where(o => o.Transform.Parent == null);

    public int ObjectCount => m_objects.Count - m_objectHoles;

    internal void RegisterObject(SceneObject o)
    {
        o.m_slot = m_objects.Count;
        m_objects.Add(o);
        if (m_holdDepth > 0)
        {
            o.m_held = true;
            m_held.Add(o);
        }
    }

    internal void UnregisterObject(SceneObject o)
    {
        if (o.m_slot < 0) return;
        m_objects[o.m_slot] = null;
        o.m_slot = -1;
        m_objectHoles++;
    }

    internal void RegisterComponent(Component c)
    {
        if (c.m_engineInfo.Has(ComponentHooks.Update))
        {
            c.m_engineUpdateSlot = m_updates.Count;
            m_updates.Add(c);
        }
        if (c.m_engineInfo.Has(ComponentHooks.LateUpdate))
        {
            c.m_engineLateSlot = m_lateUpdates.Count;
            m_lateUpdates.Add(c);
        }
    }

    internal void UnregisterComponent(Component c)
    {
        if (c.m_engineUpdateSlot >= 0)
        {
            m_updates[c.m_engineUpdateSlot] = null;
            c.m_engineUpdateSlot = -1;
            m_componentHoles++;
        }
        if (c.m_engineLateSlot >= 0)
        {
            m_lateUpdates[c.m_engineLateSlot] = null;
            c.m_engineLateSlot = -1;
            m_componentHoles++;
        }
    }

    internal void QueueStart(Component c) => m_pendingStarts.Add(c);

    internal int RootIndexOf(SceneObject o)
    {
        int index = 0;
        foreach (var x in m_objects)
        {
            if (x == null || x.Transform.Parent != null || x.m_destroyed) continue;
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
            foreach (var o in m_objects)
            {
                if (o == null || o.m_destroyed || o.Transform.Parent != null || o.Name != rootName) continue;
                var t = o.Transform.Find(rest);
                if (t != null && t.SceneObject.m_activeInHierarchy) return t.SceneObject;
            }
            return null;
        }
        foreach (var o in m_objects)
        {
            if (o != null && !o.m_destroyed && o.m_activeInHierarchy && o.Name == name) return o;
        }
        return null;
    }

    internal SceneObject? FindWithTag(string tag)
    {
        foreach (var o in m_objects)
        {
            if (o != null && !o.m_destroyed && o.m_activeInHierarchy && o.Tag == tag) return o;
        }
        return null;
    }

    internal SceneObject[] FindAllWithTag(string tag)
    {
        var list = new List<SceneObject>();
        foreach (var o in m_objects)
        {
            if (o != null && !o.m_destroyed && o.m_activeInHierarchy && o.Tag == tag) list.Add(o);
        }
        return list.ToArray();
    }

    internal T? FindObjectOfType<T>() where T : class
    {
        foreach (var o in m_objects)
        {
            if (o == null || o.m_destroyed || !o.m_activeInHierarchy) continue;
            foreach (var c in o.m_components)
            {
                if (!c.m_engineDestroyed && c is T match) return match;
            }
        }
        return null;
    }

    internal T[] FindObjectsOfType<T>() where T : class
    {
        var list = new List<T>();
        foreach (var o in m_objects)
        {
            if (o == null || o.m_destroyed || !o.m_activeInHierarchy) continue;
            foreach (var c in o.m_components)
            {
                if (!c.m_engineDestroyed && c is T match) list.Add(match);
            }
        }
        return list.ToArray();
    }

    // ---- instantiate ----

    internal SceneObject Instantiate(SceneObject original, Vector3 position, Quaternion rotation, Transform? parent)
    {
        if (original.m_removed) throw new InvalidOperationException($"Cannot clone destroyed object \"{original.Name}\"");
        using var scope = Dispatch();
        m_holdDepth++;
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
        m_holdDepth++;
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
        if (--m_holdDepth > 0) return;
        var released = m_held.ToArray();
        m_held.Clear();
        foreach (var o in released) o.m_held = false;
        foreach (var o in released)
        {
            if (!o.m_removed) o.RefreshActive(o.Transform.Parent?.SceneObject.m_activeInHierarchy ?? true);
        }
    }

    // ---- destroy ----

    internal void Destroy(SceneObject o, float delay)
    {
        if (o.m_removed) return;
        if (delay > 0)
        {
            Scheduler.ScheduleDestroy(o, delay);
            return;
        }
        if (o.m_destroyed) return;
        o.MarkDestroyed();
        m_pendingDestroy.Add(o);
        if (!m_inFrame && m_dispatchDepth == 0) FlushDestroyed();
    }

    internal void Destroy(Component c, float delay)
    {
        if (c.m_engineRemoved) return;
        if (delay > 0)
        {
            Scheduler.ScheduleDestroy(c, delay);
            return;
        }
        if (c.m_engineDestroyed) return;
        c.m_engineDestroyed = true;
        m_pendingDestroy.Add(c);
        if (!m_inFrame && m_dispatchDepth == 0) FlushDestroyed();
    }

    /// <summary>Carries out pending destruction (end of a frame stage, or the end of an outside call).</summary>
    internal void FlushDestroyed()
    {
        if (m_flushing || m_pendingDestroy.Count == 0) return;
        m_flushing = true;
        var prev = s_current;
        s_current = this;
        m_dispatchDepth++;
        try
        {
            for (int i = 0; i < m_pendingDestroy.Count; i++)
            {
                switch (m_pendingDestroy[i])
                {
                    case SceneObject o:
                        o.DestroyNow();
                        break;
                    case Component c:
                        if (c.m_engineObject is { m_removed: false } owner) owner.RemoveComponentNow(c);
                        else c.EngineDestroyNow();
                        break;
                }
            }
            m_pendingDestroy.Clear();
        }
        finally
        {
            m_dispatchDepth--;
            m_flushing = false;
            s_current = prev;
        }
    }

    internal void DestroySceneObjectsForLoad()
    {
        int n = m_objects.Count;
        for (int i = 0; i < n; i++)
        {
            var o = m_objects[i];
            if (o == null || o.m_removed || o.m_dontDestroy || o.Transform.Parent != null) continue;
            if (!o.m_destroyed)
            {
                o.MarkDestroyed();
                m_pendingDestroy.Add(o);
            }
        }
        FlushDestroyed();
    }

    internal void NotifySceneLoaded(string scene)
    {
        int n = m_objects.Count;
        for (int i = 0; i < n; i++)
        {
            var o = m_objects[i];
            if (o == null || o.m_destroyed || !o.m_activeInHierarchy) continue;
            var comps = o.m_components;
            for (int j = 0; j < comps.Count; j++)
            {
                if (comps[j].IsActiveAndEnabled) comps[j].EngineRunSceneLoaded(scene);
            }
        }
        FlushDestroyed();
    }

    public void Dispose()
    {
        if (m_disposed) return;
        m_disposed = true;
        foreach (var s in m_systems)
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
