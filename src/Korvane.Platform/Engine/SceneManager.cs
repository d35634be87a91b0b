namespace Korvane.Platform.Engine;

/// <summary>
/// Scene builders by name. Loading is single-mode and happens at the start of the next frame: every object
/// not marked to survive loads is destroyed, the builder runs, then the scene-loaded hooks and event.
/// </summary>
public sealed class SceneManager
{
    private readonly Device _device;
    private readonly Dictionary<string, Action<Device>> _builders = new(StringComparer.Ordinal);
    private string? _pending;

    internal SceneManager(Device device) => _device = device;

    /// <summary>Name of the last scene loaded ("" before any load).</summary>
    public string ActiveSceneName { get; private set; } = "";

    /// <summary>Scene requested by <see cref="LoadScene"/> that has not been built yet.</summary>
    public string? PendingSceneName => _pending;

    public event Action<string>? SceneLoaded;

    public void Register(string name, Action<Device> build)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        _builders[name] = build ?? throw new ArgumentNullException(nameof(build));
    }

    /// <summary>Forgets a scene's builder; a load of it is then an unknown scene.</summary>
    public bool Unregister(string name) => _builders.Remove(name);

    public bool Contains(string name) => _builders.ContainsKey(name);

    public IEnumerable<string> Names => _builders.Keys;

    public void LoadScene(string name)
    {
        if (!_builders.ContainsKey(name))
        {
            _device.Log.Error($"Scene \"{name}\" is not registered");
            return;
        }
        _pending = name;
    }

    /// <summary>Runs at the start of a frame, after time advanced.</summary>
    internal void ProcessPendingLoad()
    {
        if (_pending is not { } name) return;
        _pending = null;
        var build = _builders[name];
        long started = System.Diagnostics.Stopwatch.GetTimestamp();

        _device.Objects.DestroySceneObjectsForLoad();
        ActiveSceneName = name;
        try
        {
            build(_device);
        }
        catch (Exception ex)
        {
            _device.Log.Error($"Building scene \"{name}\" failed: {ex}");
        }
        _device.Objects.FlushDestroyed();
        _device.Objects.NotifySceneLoaded(name);
        try
        {
            SceneLoaded?.Invoke(name);
        }
        catch (Exception ex)
        {
            _device.Log.Error($"Scene-loaded handler failed: {ex}");
        }
        // The road of scenes, for whoever reads the log after a problem.
        var took = System.Diagnostics.Stopwatch.GetElapsedTime(started);
        _device.Log.Info($"Scene \"{name}\" loaded in {took.TotalMilliseconds:0} ms");
    }
}
