/*
 * Simulates a client's connection by exchanging timed packets with a MemoryServerTransport over a
 * MemoryLink. Connect queues a request in the server's inbox, the server's Poll queues the answer
 * here, and this side's Poll then raises OnConnected. Packets wait until the network's manual
 * clock reaches their due time, so progress needs the clock advanced and both ends polled. Handler
 * events come only from Poll; Disconnect raises none.
 */
namespace Korvane.Rooms.Transport;

/// <summary>Client end of the in-memory transport.</summary>
public sealed class MemoryClientTransport : IClientTransport
{
    private readonly MemoryNetwork _network;
    /// <summary>
    /// Ordered by due time, then by the network's sequence number, so packets due together keep the
    /// order they were queued in, which PriorityQueue alone does not promise.
    /// </summary>
    private readonly PriorityQueue<MemoryPacket, (double, long)> _inbox = new();
    private double _connectFailAt = -1;
    private bool _connected;

    internal MemoryClientTransport(MemoryNetwork network, string address)
    {
        _network = network;
        Address = address;
    }

    /// <summary>The address this client connects from, as the server sees it.</summary>
    public string Address { get; }

    /// <summary>The current link, for tests that cut it or slow it down.</summary>
    public MemoryLink? Link { get; private set; }

    public void Connect(string host, int port)
    {
        Disconnect();
        var server = _network.Find(host, port);
        double now = _network.Clock.Now;
        // Set even when nobody listens, so that Poll reports the failure: with the clock at 3 and
        // a time-out of 1, the first poll at 4 or later raises ConnectFailed.
        _connectFailAt = now + _network.ConnectTimeout;
        if (server == null || !server.Accepting) return;
        var link = new MemoryLink(_network.NextLinkId(), this, server);
        Link = link;
        server.Enqueue(new MemoryPacket { Kind = MemoryPacket.PacketKind.Connect, Link = link }, now + _network.Latency);
    }

    internal void Enqueue(MemoryPacket packet, double at) => _inbox.Enqueue(packet, (at, _network.NextSequence()));

    public void Poll(IClientTransportHandler handler)
    {
        double now = _network.Clock.Now;
        while (_inbox.TryPeek(out var p, out var at) && at.Item1 <= now)
        {
            _inbox.Dequeue();
            var link = p.Link;
            if (link != Link || link.ClientClosed)
            {
                p.Release();
                continue;
            }
            switch (p.Kind)
            {
                case MemoryPacket.PacketKind.Connect:
                    _connected = true;
                    _connectFailAt = -1;
                    handler.OnConnected();
                    break;
                case MemoryPacket.PacketKind.Data:
                    // The buffer goes back to the pool even if the handler throws, so the handler
                    // must copy bytes it wants to keep.
                    try
                    {
                        handler.OnData(p.Data, 0, p.Length);
                    }
                    finally
                    {
                        p.Release();
                    }
                    break;
                case MemoryPacket.PacketKind.Close:
                    // Closed before the handler runs, so that a Connect made inside it does not
                    // have its new state cleared.
                    Close(link);
                    handler.OnDisconnected(TransportDisconnectReason.RemoteClose, p.Cause);
                    return;
            }
        }
        if (_connectFailAt >= 0 && now >= _connectFailAt)
        {
            _connectFailAt = -1;
            if (Link != null) Close(Link);
            Link = null;
            handler.OnDisconnected(TransportDisconnectReason.ConnectFailed, 0);
            return;
        }
        var current = Link;
        if (current != null && !current.ClientClosed && current.IsCut && now - current.CutSince >= _network.DisconnectTimeout)
        {
            // Read before Close resets it: a cut before the connection opened counts as
            // ConnectFailed.
            bool wasConnected = _connected;
            Close(current);
            handler.OnDisconnected(wasConnected ? TransportDisconnectReason.Timeout : TransportDisconnectReason.ConnectFailed, 0);
        }
    }

    private void Close(MemoryLink link)
    {
        link.ClientClosed = true;
        _connected = false;
        _inbox.Clear();
    }

    public void Send(ReadOnlySpan<byte> data, Delivery delivery)
    {
        var link = Link;
        if (link == null || link.ClientClosed || !_connected) return;
        // A cut loses packets at sending, so those already in flight still arrive. Reliable
        // packets escape the random drop but not a cut.
        if (link.IsCut || _network.ShouldDrop(delivery)) return;
        link.Server.Enqueue(MemoryPacket.Of(link, data),
            _network.Clock.Now + _network.Latency + link.ExtraLatency);
    }

    public void Flush() { }

    public void Disconnect()
    {
        _connectFailAt = -1;
        var link = Link;
        if (link == null) return;
        // Over a cut link no close is sent; if the cut lasts, the server's own time-out ends its
        // side.
        if (!link.ClientClosed && !link.IsCut)
            link.Server.Enqueue(new MemoryPacket { Kind = MemoryPacket.PacketKind.Close, Link = link },
                _network.Clock.Now + _network.Latency + link.ExtraLatency);
        Close(link);
        Link = null;
    }

    public void Dispose() => Disconnect();
}
