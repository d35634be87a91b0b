using System.Diagnostics;
using System.Net;
using Korvane.Game.Foundation;
using Korvane.Game.Session;
using Korvane.Rooms.Client;
using Korvane.Rooms.Server;
using Korvane.Rooms.Transport;

namespace Korvane.TestSupport;

/// <summary>
/// One room server and several game devices in one process over the in-memory network, all on one manual
/// clock: every device frame and every server pass happens in a fixed order, so a match replays exactly.
/// </summary>
public sealed class MatchBed : IDisposable
{
    public const string Map = "Cargo";
    public const string RoomName = "match";
    public const double Frame = 0.02;

    private readonly List<MatchDevice> _devices = new();

    public MatchBed(GameType type = GameType.TeamFight, float roundTime = 300f, bool udp = false, int maxPlayers = 12, int networkSeed = 7)
    {
        MaxPlayers = maxPlayers;
        Type = type;
        RoundTime = roundTime;
        Udp = udp;
        Clock = new ManualRoomClock(100);
        Network = new MemoryNetwork(Clock, networkSeed);
        RoomClock = udp ? new SystemRoomClock() : Clock;
        IServerTransport transport = udp
            ? new UdpServerTransport(IPAddress.Loopback, 0)
            : Network.CreateServer();
        Server = new RoomServer(transport, new RoomServerOptions
        {
            Clock = RoomClock,
            ClockBase = 1_700_000_000,
            AllowedTemplates = [NetPlayerTemplateName + "*", ProbeTemplate],
            MaxRpcPerSecond = 1000,
            MaxMessagesPerSecond = 5000,
        });
        Server.Start();
    }

    public const string NetPlayerTemplateName = "NetPlayer_";
    public const string ProbeTemplate = "Probe";

    public GameType Type { get; }
    public int MaxPlayers { get; }
    public float RoundTime { get; }
    public ManualRoomClock Clock { get; }
    public MemoryNetwork Network { get; }
    public RoomServer Server { get; }

    /// <summary>Over real UDP on 127.0.0.1 with the real clock, instead of the in-memory network.</summary>
    public bool Udp { get; }
    public IRoomClock RoomClock { get; }

    public IClientTransport NewClientTransport() => Udp ? new UdpClientTransport() : Network.CreateClient();
    public IReadOnlyList<MatchDevice> Devices => _devices;

    public RoomClientSettings Settings => new() { ServerAddress = "127.0.0.1", Port = Udp ? Server.LocalPort : 5055, AppId = "korvane", GameVersion = "2.8" };

    /// <summary>A device that connects, joins the room and sits in its map scene (not yet spawned).</summary>
    public MatchDevice Join(string name, Action<MatchDevice>? beforeJoin = null, int? seed = null)
    {
        var d = new MatchDevice(this, name, seed ?? _devices.Count + 1);
        _devices.Add(d);
        beforeJoin?.Invoke(d);
        d.Client.Connect(Settings);
        if (!RunUntil(() => d.Client.InLobby)) throw new MatchBedException(name + " did not reach the lobby");
        d.Client.AutomaticallySyncScene = true;
        d.Client.CreatedRoom += () => d.Client.LoadScene(Map);
        d.Client.JoinOrCreateRoom(RoomName, MatchRoomOptions.Build(Map, (int)Type, RoundTime, MaxPlayers));
        if (!RunUntil(() => d.Client.InRoom && d.InMapScene && d.Client.IsMessageQueueRunning))
            throw new MatchBedException(name + " did not reach the map scene");
        Run(0.1);
        return d;
    }

    /// <summary>One pass: the server, then each device's frame, all after the same clock step.</summary>
    public void Step(double dt = Frame)
    {
        if (Udp) Thread.Sleep(1);
        else Clock.Advance(dt);
        Server.Service();
        for (int i = 0; i < _devices.Count; i++)
            if (!_devices[i].IsDisposed) _devices[i].Device.Step(dt);
    }

    public void Run(double seconds, double dt = Frame)
    {
        int n = (int)Math.Round(seconds / dt);
        for (int i = 0; i < n; i++) Step(dt);
    }

    public bool RunUntil(Func<bool> condition, double maxSeconds = 5)
    {
        int n = (int)(maxSeconds / Frame);
        var real = Stopwatch.StartNew();
        for (int i = 0; i < n || (Udp && real.Elapsed.TotalSeconds < maxSeconds); i++)
        {
            if (condition()) return true;
            Step();
        }
        return condition();
    }

    public void Dispose()
    {
        foreach (var d in _devices) d.Dispose();
        Server.Stop();
    }
}
