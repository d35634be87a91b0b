/*
 * Gives the engine tests a shared way to see hook order: Recorder turns its hooks into short
 * strings and appends them to the Trace held in its device's state, so devices do not mix their
 * events.
 */
using Korvane.Platform.Engine;

namespace Korvane.Platform.Tests.Engine;

/// <summary>Per-device trace of hook calls, so tests can check order.</summary>
internal sealed class Trace
{
    public List<string> Events { get; } = [];

    public void Add(string e) => Events.Add(e);

    public static Trace Of(Device d) => d.State<Trace>();
}

/// <summary>Records every life-cycle hook into the device's trace.</summary>
internal class Recorder : Component
{
    /// <summary>
    /// Read when a hook runs. A label set after AddComponent on an active object comes too late for
    /// Awake and OnEnable, which are noted with the default.
    /// </summary>
    public string Label = "r";

    private void Note(string hook) => Trace.Of(Device).Add($"{Label}.{hook}");

    protected internal override void Awake() => Note("Awake");
    protected internal override void OnEnable() => Note("OnEnable");
    protected internal override void Start() => Note("Start");
    protected internal override void Update() => Note("Update");
    protected internal override void LateUpdate() => Note("LateUpdate");
    protected internal override void OnDisable() => Note("OnDisable");
    protected internal override void OnDestroy() => Note("OnDestroy");
    protected internal override void OnApplicationPause(bool paused) => Note($"Pause({paused})");
    protected internal override void OnSceneLoaded(string sceneName) => Note($"SceneLoaded({sceneName})");
}
