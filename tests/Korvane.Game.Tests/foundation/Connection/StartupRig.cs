using System.Diagnostics;
using Korvane.Game.Foundation;
using Korvane.Platform.Engine;
using Korvane.Platform.Ui;
using Korvane.Game.Tests.Progression.Support;

namespace Korvane.Game.Tests.Foundation.Connection;

/// <summary>
/// One device and a real web data server on loopback serving a private copy of the shipped data, which a
/// test changes before (or between) runs of the start-up scene.
/// </summary>
internal sealed class StartupRig : IAsyncDisposable
{
    private static readonly TimeSpan RunLimit = TimeSpan.FromSeconds(20);

    private readonly WebDataBed _web = new();

    public Device Device { get; }
    public WebDataBed Web => _web;
    public string DataFolder => _web.DataFolder;
    public string BaseAddress => _web.BaseAddress;

    private StartupRig(TimeSpan? webTimeout)
    {
        Device = new Device(new DeviceOptions { Clock = new VirtualClock(), LogToConsole = false, WebTimeout = webTimeout });
        GameScenes.RegisterAll(Device);
    }

    public static Task<StartupRig> StartAsync(TimeSpan? webTimeout = null)
    {
        var rig = new StartupRig(webTimeout);
        rig.PointAt(rig.BaseAddress);
        return Task.FromResult(rig);
    }

    public void PointAt(string baseAddress) => WebDataBed.PointAt(Device, baseAddress);

    public void Write(string file, string text) => _web.Write(file, text);

    public void Delete(string file) => _web.Delete(file);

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

    public ValueTask DisposeAsync()
    {
        Device.Dispose();
        _web.Dispose();
        return ValueTask.CompletedTask;
    }
}

public enum Outcome { Running, MainMenu, Message, UpdateNotice }
