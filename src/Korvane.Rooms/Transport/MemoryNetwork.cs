using Korvane.Rooms.Protocol;

namespace Korvane.Rooms.Transport;

/// <summary>
/// An in-process network on a manual clock: packets arrive after <see cref="Latency"/>, unreliable ones can be
/// dropped, and a link can be cut so that both ends time out. Everything is deterministic for a given seed.
/// </summary>
public sealed class MemoryNetwork
{
    private readonly Dictionary<string, MemoryServerTransport> _servers = new(StringComparer.OrdinalIgnoreCase);
    private readonly Random _random;
    private int _nextLink = 1;
    private long _sequence;

    public MemoryNetwork(ManualRoomClock clock, int seed = 1)
    {
        Clock = clock;
        _random = new Random(seed);
    }

    public ManualRoomClock Clock { get; }

    /// <summary>One-way delay of a packet, in seconds.</summary>
    public double Latency { get; set; } = 0.01;

    /// <summary>Chance that an unreliable packet is lost (0..1).</summary>
    public double UnreliableDropRate { get; set; }

    /// <summary>Silence after which a cut link is closed with a time-out at both ends.</summary>
    public double DisconnectTimeout { get; set; } = 5;

    /// <summary>A connect to an address where nothing listens fails after this long.</summary>
    public double ConnectTimeout { get; set; } = 1;

    public MemoryServerTransport CreateServer(string host = "127.0.0.1", int port = RoomProtocol.DefaultPort) => new(this, host, port);

    public MemoryClientTransport CreateClient(string address = "127.0.0.1") => new(this, address);

    internal long NextSequence() => ++_sequence;

    internal int NextLinkId() => _nextLink++;

    internal bool ShouldDrop(Delivery delivery) =>
        delivery == Delivery.Unreliable && UnreliableDropRate > 0 && _random.NextDouble() < UnreliableDropRate;

    internal static string Key(string host, int port) => host + ":" + port;

    internal bool Register(MemoryServerTransport server)
    {
        string key = Key(server.Host, server.LocalPort);
        if (_servers.ContainsKey(key)) return false;
        _servers[key] = server;
        return true;
    }

    internal void Unregister(MemoryServerTransport server) => _servers.Remove(Key(server.Host, server.LocalPort));

    internal MemoryServerTransport? Find(string host, int port) => _servers.GetValueOrDefault(Key(host, port));
}
