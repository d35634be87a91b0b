/*
 * Runs a room server and its clients in simulated time, with one manual clock shared by server,
 * clients and network. Time moves only when Run, RunUntil or a test advances that clock, and each
 * step of the first two is followed by a Pump.
 */
using Korvane.Rooms.Client;
using Korvane.Rooms.Server;
using Korvane.Rooms.Transport;

namespace Korvane.Rooms.Tests.Support;

/// <summary>Server and clients on the in-memory network and a manual clock: fully deterministic.</summary>
public sealed class MemoryBed : RoomBed
{
    public const double Step = 0.005;

    public MemoryBed(RoomServerOptions? options = null, int seed = 1)
    {
        Clock = new ManualRoomClock(100);
        Network = new MemoryNetwork(Clock, seed);
        ServerTransport = Network.CreateServer();
        // The bed's clock replaces any clock in the options, since server and network must share
        // one. A ClockBase given by the caller is kept.
        var o = WithDefaults(options, ServerLog.Add) with { Clock = Clock, ClockBase = options?.ClockBase ?? 1_700_000_000 };
        Server = new RoomServer(ServerTransport, o);
        Server.Start();
    }

    public ManualRoomClock Clock { get; }
    public MemoryNetwork Network { get; }
    public MemoryServerTransport ServerTransport { get; }
    public override RoomServer Server { get; }
    public override RoomClientSettings Settings => new() { ServerAddress = "127.0.0.1", Port = 5055, AppId = "korvane", GameVersion = "2.8" };

    private readonly Dictionary<RoomClient, MemoryClientTransport> _transports = new();

    public override RoomClient NewClient() => NewClient("127.0.0.1");

    /// <summary>A client that connects from the given address.</summary>
    public RoomClient NewClient(string address)
    {
        var t = Network.CreateClient(address);
        var c = new RoomClient(t, Clock);
        _transports[c] = t;
        _clients.Add(c);
        return c;
    }

    /// <summary>The memory transport of a client made by this bed.</summary>
    public MemoryClientTransport TransportOf(RoomClient client) => _transports[client];

    /// <summary>
    /// The condition is tested before each step and once after the last, so one that already holds
    /// costs no time. The default 5 seconds allow about 1000 steps.
    /// </summary>
    public override bool RunUntil(Func<bool> condition, double maxSeconds = 5)
    {
        int steps = (int)(maxSeconds / Step);
        for (int i = 0; i < steps; i++)
        {
            if (condition()) return true;
            Clock.Advance(Step);
            Pump();
        }
        return condition();
    }

    public override void Run(double seconds)
    {
        // Rounds to whole steps, so 0.1 gives 20 pumps and anything under half a step gives none.
        int steps = (int)Math.Round(seconds / Step);
        for (int i = 0; i < steps; i++)
        {
            Clock.Advance(Step);
            Pump();
        }
    }
}
