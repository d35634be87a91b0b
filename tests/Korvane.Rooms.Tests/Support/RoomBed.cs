using Korvane.Rooms.Client;
using Korvane.Rooms.Server;

namespace Korvane.Rooms.Tests.Support;

/// <summary>A room server and its clients in one test, pumped on one thread.</summary>
public abstract class RoomBed : IDisposable
{
    protected readonly List<RoomClient> _clients = new();

    public const string Transport_Memory = "memory";
    public const string Transport_Udp = "udp";

    public static RoomBed Create(string transport, RoomServerOptions? options = null) =>
        transport == Transport_Udp ? new UdpBed(options) : new MemoryBed(options);

    public abstract RoomServer Server { get; }
    public List<string> ServerLog { get; } = new();
    public abstract RoomClientSettings Settings { get; }

    public abstract RoomClient NewClient();

    /// <summary>Pumps the server and every client until the condition holds or the time bound runs out.</summary>
    public abstract bool RunUntil(Func<bool> condition, double maxSeconds = 5);

    /// <summary>Pumps for a while (simulated time in memory, real time over UDP).</summary>
    public abstract void Run(double seconds);

    private readonly List<Action> _pollers = new();

    /// <summary>Something else to pump with the clients (a raw peer's transport).</summary>
    public void AddPoller(Action poll) => _pollers.Add(poll);

    public void Pump()
    {
        Server.Service();
        foreach (var c in _clients.ToList()) c.Service();
        foreach (var p in _pollers) p();
    }

    protected static RoomServerOptions WithDefaults(RoomServerOptions? options, Action<string> log) =>
        (options ?? new RoomServerOptions()) with
        {
            AllowedTemplates = options?.AllowedTemplates.Count > 0 ? options.AllowedTemplates : ["NetPlayer_*", "Pickup", "Box"],
            Log = log,
        };

    /// <summary>A client that has reached the lobby, named as given.</summary>
    public RoomClient Connected(string name, RoomClientSettings? settings = null)
    {
        var c = NewClient();
        c.LocalPlayerName = name;
        c.Connect(settings ?? Settings);
        if (!RunUntil(() => c.InLobby)) throw new Xunit.Sdk.XunitException($"{name} did not reach the lobby");
        return c;
    }

    /// <summary>A client in the named room (joined or created).</summary>
    public RoomClient InRoom(string name, string room, RoomOptions? options = null)
    {
        var c = Connected(name);
        c.JoinOrCreateRoom(room, options ?? new RoomOptions { MaxPlayers = 12 });
        if (!RunUntil(() => c.InRoom)) throw new Xunit.Sdk.XunitException($"{name} did not enter {room}");
        return c;
    }

    public virtual void Dispose()
    {
        foreach (var c in _clients) c.Dispose();
        Server.Stop();
    }
}
