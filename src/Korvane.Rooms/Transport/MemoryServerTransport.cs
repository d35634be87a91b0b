namespace Korvane.Rooms.Transport;

/// <summary>Server end of the in-memory transport.</summary>
public sealed class MemoryServerTransport : IServerTransport
{
    private readonly MemoryNetwork m_Network;
    private readonly PriorityQueue<MemoryPacket, (double, long)> m_Inbox = new();
    private readonly Dictionary<int, MemoryLink> m_Links = new();
    private readonly List<MemoryLink> m_Expired = new();
    private bool m_Running;

    internal MemoryServerTransport(MemoryNetwork network, string host, int port)
    {
        m_Network = network;
        Host = host;
        LocalPort = port;
    }

    public string Host { get; }
    public int LocalPort { get; }
    public IReadOnlyCollection<MemoryLink> Links => m_Links.Values;

    public void Start()
    {
        if (m_Running) return;
        if (!m_Network.Register(this)) throw new InvalidOperationException($"address in use: {Host}:{LocalPort}");
        m_Running = true;
    }

    internal bool Accepting => m_Running;

    internal void Enqueue(MemoryPacket packet, double at) => m_Inbox.Enqueue(packet, (at, m_Network.NextSequence()));

    public void Poll(IServerTransportHandler handler)
    {
        double now = m_Network.Clock.Now;
        while (m_Inbox.TryPeek(out var p, out var at) && at.Item1 <= now)
        {
            m_Inbox.Dequeue();
            var link = p.Link;
            if (!m_Running || link.ServerClosed) continue;
            switch (p.Kind)
            {
                case MemoryPacket.PacketKind.Connect:
                    m_Links[link.Id] = link;
                    link.Client.Enqueue(new MemoryPacket { Kind = MemoryPacket.PacketKind.Connect, Link = link },
                        now + m_Network.Latency + link.ExtraLatency);
                    handler.OnConnected(link.Id);
                    break;
                case MemoryPacket.PacketKind.Data:
                    handler.OnData(link.Id, p.Data, 0, p.Data.Length);
                    break;
                case MemoryPacket.PacketKind.Close:
                    link.ServerClosed = true;
                    m_Links.Remove(link.Id);
                    handler.OnDisconnected(link.Id, TransportDisconnectReason.RemoteClose);
                    break;
            }
        }
        m_Expired.Clear();
        foreach (var link in m_Links.Values)
            if (link.IsCut && now - link.CutSince >= m_Network.DisconnectTimeout) m_Expired.Add(link);
        foreach (var link in m_Expired)
        {
            link.ServerClosed = true;
            m_Links.Remove(link.Id);
            handler.OnDisconnected(link.Id, TransportDisconnectReason.Timeout);
        }
    }

    public string AddressOf(int connection) => m_Links.TryGetValue(connection, out var link) ? link.Client.Address : "";

    public void Send(int connection, ReadOnlySpan<byte> data, Delivery delivery)
    {
        if (!m_Links.TryGetValue(connection, out var link) || link.ServerClosed) return;
        if (link.IsCut || m_Network.ShouldDrop(delivery)) return;
        link.Client.Enqueue(new MemoryPacket { Kind = MemoryPacket.PacketKind.Data, Link = link, Data = data.ToArray() },
            m_Network.Clock.Now + m_Network.Latency + link.ExtraLatency);
    }

    /// <summary>The size of a typical UDP datagram, so that batching works here as it does over UDP.</summary>
    public int MaxPacketSize(int connection, Delivery delivery) => 1200;

    public void Flush() { }

    public void Disconnect(int connection, ushort cause)
    {
        if (!m_Links.Remove(connection, out var link)) return;
        link.ServerClosed = true;
        if (!link.IsCut)
            link.Client.Enqueue(new MemoryPacket { Kind = MemoryPacket.PacketKind.Close, Link = link, Cause = cause },
                m_Network.Clock.Now + m_Network.Latency + link.ExtraLatency);
    }

    public void Stop(ushort cause)
    {
        foreach (int id in m_Links.Keys.ToList()) Disconnect(id, cause);
        if (m_Running) m_Network.Unregister(this);
        m_Running = false;
        m_Inbox.Clear();
    }

    public void Dispose() => Stop(0);
}
