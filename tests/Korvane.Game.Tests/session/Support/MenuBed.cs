using Korvane.Game.Foundation;
using Korvane.Game.Session;
using Korvane.Game.Tests.Progression.Support;
using Korvane.Rooms.Client;
using Korvane.Rooms.Server;
using Korvane.Rooms.Transport;

namespace Korvane.Game.Tests.Session.Support;

/// <summary>
/// One room server and game devices that start in the real main menu, over the in-memory network on one
/// manual clock; each device reaches its room through its connector and lobby panel as a player would.
/// </summary>
internal sealed class MenuBed : IDisposable
{
    public const double Frame = 0.02;
    private readonly List<MenuDevice> _devices = new();

    public MenuBed(bool udp = false)
    {
        Udp = udp;
        Web = new WebDataBed();
        Clock = new ManualRoomClock(100);
        Network = new MemoryNetwork(Clock, 11);
        if (udp)
        {
            // A port nobody listens on yet: the devices may try it before the server is up.
            using var probe = new System.Net.Sockets.UdpClient(new System.Net.IPEndPoint(System.Net.IPAddress.Loopback, 0));
            UdpPort = ((System.Net.IPEndPoint)probe.Client.LocalEndPoint!).Port;
            return;
        }
        Server = new RoomServer(Network.CreateServer(), new RoomServerOptions
        {
            Clock = Clock,
            ClockBase = 1_700_000_000,
            AllowedTemplates = [MatchBed.NetPlayerTemplateName + "*"],
            Log = line => { lock (ServerLog) ServerLog.Add(line); },
        });
        Server.Start();
    }

    /// <summary>Over real UDP on 127.0.0.1: the server runs on its own thread once <see cref="StartUdpServer"/> is called.</summary>
    public bool Udp { get; }
    public int UdpPort { get; }

    public void StartUdpServer() => Server = RoomServer.StartUdp(System.Net.IPAddress.Loopback, UdpPort, new RoomServerOptions
    {
        AllowedTemplates = [MatchBed.NetPlayerTemplateName + "*"],
        Log = line => { lock (ServerLog) ServerLog.Add(line); },
    });

    /// <summary>The web data server the devices' time and status polling reads.</summary>
    public WebDataBed Web { get; }
    public ManualRoomClock Clock { get; }
    public MemoryNetwork Network { get; }
    public RoomServer? Server { get; private set; }
    public List<string> ServerLog { get; } = new();
    public IReadOnlyList<MenuDevice> Devices => _devices;

    public RoomClientSettings Settings => new() { ServerAddress = "127.0.0.1", Port = 5055, GameVersion = MultiplayerConnector.GameVersion };

    public MenuDevice Add(string name, bool named = true, string? profileDirectory = null)
    {
        var d = new MenuDevice(this, name, _devices.Count + 1, named, profileDirectory);
        _devices.Add(d);
        Run(0.1);
        return d;
    }

    /// <summary>A bare client of the same server, for rooms a test sets up by hand.</summary>
    public RoomClient RawClient(string name)
    {
        var c = new RoomClient(Network.CreateClient(), Clock) { LocalPlayerName = name };
        c.Connect(Settings with { GameVersion = MultiplayerConnector.GameVersion });
        _raw.Add(c);
        RunUntil(() => c.InLobby);
        return c;
    }

    private readonly List<RoomClient> _raw = new();

    public void Step()
    {
        if (Udp) Thread.Sleep(2);
        Clock.Advance(Frame);
        if (!Udp) Server!.Service();
        foreach (var c in _raw) c.Service();
        foreach (var d in _devices.ToList()) d.Device.Step(Frame);
    }

    /// <summary>
    /// One step, after the devices' web requests in flight have arrived (up to a few real seconds): virtual
    /// time then does not run on while an answer is on the wire, so polling times read exactly.
    /// </summary>
    public void StepWeb()
    {
        foreach (var d in _devices) Korvane.TestSupport.WebArrivals.Await(d.Device);
        Step();
    }

    public void RunWeb(double seconds)
    {
        for (int i = 0; i < (int)Math.Round(seconds / Frame); i++) StepWeb();
    }

    public bool RunUntilWeb(Func<bool> condition, double maxSeconds = 10)
    {
        for (int i = 0; i < (int)(maxSeconds / Frame); i++)
        {
            if (condition()) return true;
            StepWeb();
        }
        return condition();
    }

    public void Run(double seconds)
    {
        for (int i = 0; i < (int)Math.Round(seconds / Frame); i++) Step();
    }

    /// <summary>Steps until the condition holds; over UDP the wait also runs at least that long in real time.</summary>
    public bool RunUntil(Func<bool> condition, double maxSeconds = 10)
    {
        var real = System.Diagnostics.Stopwatch.StartNew();
        for (int i = 0; i < (int)(maxSeconds / Frame) || (Udp && real.Elapsed.TotalSeconds < maxSeconds); i++)
        {
            if (condition()) return true;
            Step();
        }
        return condition();
    }

    /// <summary>Ends one device as quitting the game does, keeping the others running.</summary>
    public void Remove(MenuDevice d)
    {
        _devices.Remove(d);
        d.Dispose();
    }

    public void Dispose()
    {
        foreach (var d in _devices) d.Dispose();
        foreach (var c in _raw) c.Dispose();
        Server?.Stop();
        Web.Dispose();
    }
}
