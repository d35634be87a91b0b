namespace Korvane.Rooms.Transport;

/// <summary>Client end of the in-memory transport.</summary>
public sealed class MemoryClientTransport : IClientTransport
{
    private readonly MemoryNetwork m_Network;
    private readonly PriorityQueue<MemoryPacket, (double, long)> m_Inbox = new();
    private double m_ConnectFailAt = -1;
    private bool m_Connected;

    internal MemoryClientTransport(MemoryNetwork network, string address)
    {
        m_Network = network;
        Address = address;
    }

    /// <summary>The address this client connects from, as the server sees it.</summary>
    public string Address { get; }

    /// <summary>The current link, for tests that cut it or slow it down.</summary>
    public MemoryLink? Link { get; private set; }

    public void Connect(string host, int port)
    {
        Disconnect();
        var server = m_Network.Find(host, port);
        double now = m_Network.Clock.Now;
        m_ConnectFailAt = now + m_Network.ConnectTimeout;
        if (server == null || !server.Accepting) return;
        var link = new MemoryLink(m_Network.NextLinkId(), this, server);
        Link = link;
        server.Enqueue(new MemoryPacket { Kind = MemoryPacket.PacketKind.Connect, Link = link }, now + m_Network.Latency);
    }

    internal void Enqueue(MemoryPacket packet, double at) => m_Inbox.Enqueue(packet, (at, m_Network.NextSequence()));

    public void Poll(IClientTransportHandler handler)
    {
        double now = m_Network.Clock.Now;
        while (m_Inbox.TryPeek(out var p, out var at) && at.Item1 <= now)
        {
            m_Inbox.Dequeue();
            var link = p.Link;
            if (link != Link || link.ClientClosed) continue;
            switch (p.Kind)
            {
                case MemoryPacket.PacketKind.Connect:
                    m_Connected = true;
                    m_ConnectFailAt = -1;
                    handler.OnConnected();
                    break;
                case MemoryPacket.PacketKind.Data:
                    handler.OnData(p.Data, 0, p.Data.Length);
                    break;
                case MemoryPacket.PacketKind.Close:
                    Close(link);
                    handler.OnDisconnected(TransportDisconnectReason.RemoteClose, p.Cause);
                    return;
            }
        }
        if (m_ConnectFailAt >= 0 && now >= m_ConnectFailAt)
        {
            m_ConnectFailAt = -1;
            if (Link != null) Close(Link);
            Link = null;
            handler.OnDisconnected(TransportDisconnectReason.ConnectFailed, 0);
            return;
        }
        var current = Link;
        if (current != null && !current.ClientClosed && current.IsCut && now - current.CutSince >= m_Network.DisconnectTimeout)
        {
            bool wasConnected = m_Connected;
            Close(current);
            handler.OnDisconnected(wasConnected ? TransportDisconnectReason.Timeout : TransportDisconnectReason.ConnectFailed, 0);
        }
    }

    private void Close(MemoryLink link)
    {
        link.ClientClosed = true;
        m_Connected = false;
        m_Inbox.Clear();
    }

    public void Send(ReadOnlySpan<byte> data, Delivery delivery)
    {
        var link = Link;
        if (link == null || link.ClientClosed || !m_Connected) return;
        if (link.IsCut || m_Network.ShouldDrop(delivery)) return;
        link.Server.Enqueue(new MemoryPacket { Kind = MemoryPacket.PacketKind.Data, Link = link, Data = data.ToArray() },
            m_Network.Clock.Now + m_Network.Latency + link.ExtraLatency);
    }

    public void Flush() { }

    public void Disconnect()
    {
        m_ConnectFailAt = -1;
        var link = Link;
        if (link == null) return;
        if (!link.ClientClosed && !link.IsCut)
            link.Server.Enqueue(new MemoryPacket { Kind = MemoryPacket.PacketKind.Close, Link = link },
                m_Network.Clock.Now + m_Network.Latency + link.ExtraLatency);
        Close(link);
        Link = null;
    }

    public void Dispose() => Disconnect();
}
