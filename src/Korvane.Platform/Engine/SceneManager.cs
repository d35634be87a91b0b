namespace Korvane.Platform.Engine;

/// <summary>
/// Scene builders by name. Loading is single-mode and happens at the start of the next frame: every object
/// not marked to survive loads is destroyed, the builder runs, then the scene-loaded hooks and event.
/// </summary>
public sealed class SceneManager
{
    private readonly Device m_device;
    private readonly Dictionary<string, Action<Device>> m_builders = new(StringComparer.Ordinal);
    private string? m_pending;

    internal SceneManager(Device device) => m_device = device;

    /// <summary>Name of the last scene loaded ("" before any load).</summary>
    public string ActiveSceneName { get; private set; } = "";

    /// <summary>Scene requested by <see cref="LoadScene"/> that has not been built yet.</summary>
    public string? PendingSceneName => m_pending;

    public event Action<string>? SceneLoaded;

    public void Register(string name, Action<Device> build)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        m_builders[name] = build ?? throw new ArgumentNullException(nameof(build));
    }

    public bool Contains(string name) => m_builders.ContainsKey(name);

    public IEnumerable<string> Names => m_builders.Keys;

    public void LoadScene(string name)
    {
        if (!m_builders.ContainsKey(name))
        {
            m_device.Log.Error($"Scene \"{name}\" is not registered");
            return;
        }
        m_pending = name;
    }

    /// <summary>Runs at the start of a frame, after time advanced.</summary>
    internal void ProcessPendingLoad()
    {
        if (m_pending is not { } name) return;
        m_pending = null;
        var build = m_builders[name];
        long started = System.Diagnostics.Stopwatch.GetTimestamp();

        m_device.DestroySceneObjectsForLoad();
        ActiveSceneName = name;
        try
        {
            build(m_device);
        }
        catch (Exception ex)
        {
            m_device.Log.Error($"Building scene \"{name}\" failed: {ex}");
        }
        m_device.FlushDestroyed();
        m_device.NotifySceneLoaded(name);
        try
        {
            SceneLoaded?.Invoke(name);
        }
        catch (Exception ex)
        {
            m_device.Log.Error($"Scene-loaded handler failed: {ex}");
        }
        // The road of scenes, for whoever reads the log after a problem.
        var took = System.Diagnostics.Stopwatch.GetElapsedTime(started);
        m_device.Log.Info($"Scene \"{name}\" loaded in {took.TotalMilliseconds:0} ms");
    }
}
