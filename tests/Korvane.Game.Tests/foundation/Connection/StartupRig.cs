using System.Diagnostics;
using Korvane.Game.Foundation;
using Korvane.Game.Tests.Foundation.Data;
using Korvane.Platform.Engine;
using Korvane.Platform.Ui;
using Korvane.Server.WebData;

namespace Korvane.Game.Tests.Foundation.Connection;

/// <summary>
/// One device and a real web data server on loopback serving a private copy of the shipped data, which a
/// test changes before (or between) runs of the start-up scene.
/// </summary>
internal sealed class StartupRig : IAsyncDisposable
{
    private static readonly TimeSpan RunLimit = TimeSpan.FromSeconds(20);

    private readonly string _root = Path.Combine(Path.GetTempPath(), "korvane-startup-" + Guid.NewGuid().ToString("N"));
    private WebDataServer? _server;

    public Device Device { get; }
    public string DataFolder => Path.Combine(_root, GameProps.m_GameDataLink);
    public string BaseAddress => _server!.BaseAddress;

    private StartupRig(TimeSpan? webTimeout)
    {
        Directory.CreateDirectory(DataFolder);
        foreach (var file in Directory.GetFiles(ShippedData.Folder))
            File.Copy(file, Path.Combine(DataFolder, Path.GetFileName(file)));
        Device = new Device(new DeviceOptions { Clock = new VirtualClock(), LogToConsole = false, WebTimeout = webTimeout });
        GameScenes.RegisterAll(Device);
    }

    public static async Task<StartupRig> StartAsync(TimeSpan? webTimeout = null)
    {
        var rig = new StartupRig(webTimeout);
        rig._server = new WebDataServer(rig._root);
        await rig._server.StartAsync();
        rig.PointAt(rig._server.BaseAddress);
        return rig;
    }

    public void PointAt(string baseAddress)
    {
        var props = Device.State<GamePropsState>();
        props.m_ServerBaseAddress = baseAddress;
        props.m_TableBaseAddress = baseAddress;
    }

    public void Write(string file, string text) => File.WriteAllText(Path.Combine(DataFolder, file), text);

    public void Delete(string file) => File.Delete(Path.Combine(DataFolder, file));

    /// <summary>Loads "Connection" and steps until the chain has ended one way or another.</summary>
    public Outcome RunConnection()
    {
        using (Device.Enter()) Device.Scenes.LoadScene(GameScenes.Connection);
        return RunUntilSettled();
    }

    /// <summary>Steps until the main menu is loaded, a message or the update notice is shown, or the time limit.</summary>
    public Outcome RunUntilSettled()
    {
        var watch = Stopwatch.StartNew();
        Device.Step(0.02);
        while (watch.Elapsed < RunLimit)
        {
            var outcome = Current();
            if (outcome != Outcome.Running) return outcome;
            // Answers come over real sockets: give the transfer a moment between frames.
            if (Device.Web.PendingCount > 0 && !Device.Web.HasArrivals) Thread.Sleep(1);
            Device.Step(0.02);
        }
        return Outcome.Running;
    }

    /// <summary>Steps a few frames more, for work that finishes after the chain (the analytics check).</summary>
    public void StepUntil(Func<bool> done)
    {
        var watch = Stopwatch.StartNew();
        while (!done() && watch.Elapsed < RunLimit)
        {
            Device.Step(0.02);
            if (!done()) Thread.Sleep(1);
        }
    }

    public Outcome Current()
    {
        using var _ = Device.Enter();
        if (Device.Scenes.PendingSceneName == null && Device.Scenes.ActiveSceneName == GameScenes.MainMenu) return Outcome.MainMenu;
        var controller = Controller;
        if (controller == null) return Outcome.Running;
        if (controller.m_InfoPanel?.ActiveSelf == true) return Outcome.Message;
        if (controller.m_UpdateMenu?.ActiveSelf == true) return Outcome.UpdateNotice;
        return Outcome.Running;
    }

    public ConnectionController? Controller
    {
        get
        {
            using var _ = Device.Enter();
            return SceneObject.FindObjectOfType<ConnectionController>();
        }
    }

    /// <summary>The message panel's text.</summary>
    public Text MessageText
    {
        get
        {
            using var _ = Device.Enter();
            return Controller!.m_InfoMessage!;
        }
    }

    public IEnumerable<string> Messages => Device.Log.Lines.Select(l => l.Message);

    public int Count<T>() where T : Component
    {
        using var _ = Device.Enter();
        return Device.AllObjects.Count(o => !o.IsDestroyed && o.GetComponent<T>() != null);
    }

    public async ValueTask DisposeAsync()
    {
        Device.Dispose();
        if (_server != null) await _server.DisposeAsync();
        try { Directory.Delete(_root, true); } catch (IOException) { }
    }
}

public enum Outcome { Running, MainMenu, Message, UpdateNotice }
