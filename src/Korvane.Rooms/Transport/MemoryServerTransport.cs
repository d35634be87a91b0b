/*
 * Keeps the server's side of the memory links and turns queued packets into handler calls. Start
 * registers the address so that a client's Connect can find this server and queue a request. Poll
 * then opens the link, queues the answer and reports the link's id, which Send, AddressOf and
 * Disconnect take as the connection number. Poll handles due packets first and expired cut links
 * after them. Disconnect and Stop raise no handler event here; they queue a close for clients
 * whose links are not cut.
 */
namespace Korvane.Rooms.Transport;

/// <summary>Server end of the in-memory transport.</summary>
public sealed class MemoryServerTransport : IServerTransport
{
    private readonly MemoryNetwork _network;
    private readonly PriorityQueue<MemoryPacket, (double, long)> _inbox = new();
    private readonly Dictionary<int, MemoryLink> _links = new();
    /// <summary>
    /// Filled while walking _links and handled afterwards, since a handler may change _links.
    /// </summary>
    private readonly List<MemoryLink> _expired = new();
    private bool _running;

    internal MemoryServerTransport(MemoryNetwork network, string host, int port)
    {
        _network = network;
        Host = host;
        LocalPort = port;
    }

    public string Host { get; }
    public int LocalPort { get; }
    public IReadOnlyCollection<MemoryLink> Links => _links.Values;

    public void Start()
    {
        if (_running) return;
        if (!_network.Register(this)) throw new InvalidOperationException($"address in use: {Host}:{LocalPort}");
        _running = true;
    }

    internal bool Accepting => _running;

    internal void Enqueue(MemoryPacket packet, double at) => _inbox.Enqueue(packet, (at, _network.NextSequence()));

    public void Poll(IServerTransportHandler handler)
    {
        double now = _network.Clock.Now;
        while (_inbox.TryPeek(out var p, out var at) && at.Item1 <= now)
        {
            _inbox.Dequeue();
            var link = p.Link;
            // Packets a client sent before it learned of the close are discarded, with their
            // buffers returned.
            if (!_running || link.ServerClosed)
            {
                p.Release();
                continue;
            }
            switch (p.Kind)
            {
                case MemoryPacket.PacketKind.Connect:
                    _links[link.Id] = link;
                    // Queued before the handler runs, so that data sent from OnConnected follows
                    // it: with equal due times, sequence 7 (this answer) reaches the client before
                    // 8 (the data).
                    link.Client.Enqueue(new MemoryPacket { Kind = MemoryPacket.PacketKind.Connect, Link = link },
                        now + _network.Latency + link.ExtraLatency);
                    handler.OnConnected(link.Id);
                    break;
                case MemoryPacket.PacketKind.Data:
                    try
                    {
                        handler.OnData(link.Id, p.Data, 0, p.Length);
                    }
                    finally
                    {
                        p.Release();
                    }
                    break;
                case MemoryPacket.PacketKind.Close:
                    link.ServerClosed = true;
                    _links.Remove(link.Id);
                    handler.OnDisconnected(link.Id, TransportDisconnectReason.RemoteClose);
                    break;
            }
        }
        _expired.Clear();
        // A link cut at 10 with a time-out of 5 expires in the first poll at 15 or later.
        foreach (var link in _links.Values)
            if (link.IsCut && now - link.CutSince >= _network.DisconnectTimeout) _expired.Add(link);
        foreach (var link in _expired)
        {
            link.ServerClosed = true;
            _links.Remove(link.Id);
            handler.OnDisconnected(link.Id, TransportDisconnectReason.Timeout);
        }
    }

    public string AddressOf(int connection) => _links.TryGetValue(connection, out var link) ? link.Client.Address : "";

    public void Send(int connection, ReadOnlySpan<byte> data, Delivery delivery)
    {
        if (!_links.TryGetValue(connection, out var link) || link.ServerClosed) return;
        if (link.IsCut || _network.ShouldDrop(delivery)) return;
        link.Client.Enqueue(MemoryPacket.Of(link, data),
            _network.Clock.Now + _network.Latency + link.ExtraLatency);
    }

    /// <summary>The size of a typical UDP datagram, so that batching works here as it does over UDP.</summary>
    public int MaxPacketSize(int connection, Delivery delivery) => 1200;

    public void Flush() { }

    public void Disconnect(int connection, ushort cause)
    {
        // Removal comes first, so a second call for the same connection does nothing.
        if (!_links.Remove(connection, out var link)) return;
        link.ServerClosed = true;
        if (!link.IsCut)
            link.Client.Enqueue(new MemoryPacket { Kind = MemoryPacket.PacketKind.Close, Link = link, Cause = cause },
                _network.Clock.Now + _network.Latency + link.ExtraLatency);
    }

    public void Stop(ushort cause)
    {
        // The keys are copied because Disconnect removes from _links during the loop.
        foreach (int id in _links.Keys.ToList()) Disconnect(id, cause);
        // Unregistering goes by address alone, so a server that is not running must skip it, or it
        // would remove another one listening there.
        if (_running) _network.Unregister(this);
        _running = false;
        _inbox.Clear();
    }

    public void Dispose() => Stop(0);
}
