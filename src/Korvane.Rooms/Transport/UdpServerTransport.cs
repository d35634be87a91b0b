using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using LiteNetLib;
using Korvane.Rooms.Protocol;

namespace Korvane.Rooms.Transport;

/// <summary>Server end of the UDP transport (LiteNetLib). Events are only raised inside <see cref="Poll"/>.</summary>
public sealed class UdpServerTransport : IServerTransport
{
    private readonly IPAddress m_Bind;
    private readonly int m_Port;
    private readonly EventBasedNetListener m_Listener = new();
    private readonly NetManager m_Manager;
    private readonly Dictionary<int, NetPeer> m_Peers = new();
    private readonly bool m_ManualMode;
    private IServerTransportHandler? m_Handler;
    private long m_LastUpdate;

    public UdpServerTransport(IPAddress bind, int port, UdpTransportOptions? options = null)
    {
        options ??= new UdpTransportOptions();
        m_ManualMode = options.ManualMode;
        m_Bind = bind;
        m_Port = port;
        m_Manager = new NetManager(m_Listener)
        {
            DisconnectTimeout = options.DisconnectTimeoutMs,
            UpdateTime = options.UpdateTimeMs,
            UseNativeSockets = options.NativeSockets,
            AutoRecycle = true,
            IPv6Enabled = bind.AddressFamily == AddressFamily.InterNetworkV6,
            MaxPacketPerManualReceive = 65536,
            // In manual mode the library runs on the server's own thread, so its events can be raised right where
            // a datagram is read: no event queue, no lock and no pooled event per message.
            UnsyncedEvents = options.ManualMode,
            MtuOverride = options.Mtu,
        };
        m_Listener.ConnectionRequestEvent += request => request.AcceptIfKey(RoomProtocol.ConnectionKey);
        m_Listener.PeerConnectedEvent += peer =>
        {
            m_Peers[peer.Id] = peer;
            m_Handler?.OnConnected(peer.Id);
        };
        m_Listener.PeerDisconnectedEvent += (peer, info) =>
        {
            if (!m_Peers.Remove(peer.Id)) return;
            var reason = info.Reason switch
            {
                DisconnectReason.Timeout => TransportDisconnectReason.Timeout,
                DisconnectReason.RemoteConnectionClose => TransportDisconnectReason.RemoteClose,
                DisconnectReason.DisconnectPeerCalled => TransportDisconnectReason.LocalClose,
                _ => TransportDisconnectReason.NetworkError,
            };
            m_Handler?.OnDisconnected(peer.Id, reason);
        };
        m_Listener.NetworkReceiveEvent += (peer, reader, channel, method) =>
        {
            if (m_Peers.ContainsKey(peer.Id))
                m_Handler?.OnData(peer.Id, reader.RawData, reader.Position, reader.AvailableBytes);
        };
    }

    public int LocalPort => m_Manager.IsRunning ? m_Manager.LocalPort : m_Port;

    public void Start()
    {
        if (m_Manager.IsRunning) return;
        bool v6 = m_Bind.AddressFamily == AddressFamily.InterNetworkV6;
        var v4Address = v6 ? IPAddress.Any : m_Bind;
        var v6Address = v6 ? m_Bind : IPAddress.IPv6Loopback;
        bool ok = m_ManualMode ? m_Manager.StartInManualMode(v4Address, v6Address, m_Port) : m_Manager.Start(v4Address, v6Address, m_Port);
        if (!ok) throw new SocketException((int)SocketError.AddressAlreadyInUse);
        m_LastUpdate = Stopwatch.GetTimestamp();
    }

    public void Poll(IServerTransportHandler handler)
    {
        m_Handler = handler;
        if (m_ManualMode && m_Manager.IsRunning)
        {
            long now = Stopwatch.GetTimestamp();
            m_Manager.ManualUpdate((float)Stopwatch.GetElapsedTime(m_LastUpdate, now).TotalMilliseconds);
            m_LastUpdate = now;
        }
        m_Manager.PollEvents();
    }

    public void Send(int connection, ReadOnlySpan<byte> data, Delivery delivery)
    {
        if (m_Peers.TryGetValue(connection, out var peer)) peer.Send(data, 0, UdpDelivery.Map(peer, delivery, data.Length));
    }

    public int MaxPacketSize(int connection, Delivery delivery) =>
        m_Peers.TryGetValue(connection, out var peer)
            ? peer.GetMaxSinglePacketSize(delivery == Delivery.Reliable ? DeliveryMethod.ReliableOrdered : DeliveryMethod.Unreliable)
            : 0;

    public void Flush()
    {
        if (!m_Manager.IsRunning) return;
        if (!m_ManualMode)
        {
            m_Manager.TriggerUpdate();
            return;
        }
        // The pass's relays leave now rather than after the loop's pause; a second visit of every peer per pass
        // costs far less than the datagrams themselves. What it reads is handled inside, sent next pass.
        long now = Stopwatch.GetTimestamp();
        m_Manager.ManualUpdate((float)Stopwatch.GetElapsedTime(m_LastUpdate, now).TotalMilliseconds);
        m_LastUpdate = now;
    }

    public void Disconnect(int connection, ushort cause)
    {
        if (m_Peers.Remove(connection, out var peer)) m_Manager.DisconnectPeer(peer, UdpDelivery.CauseBytes(cause));
    }

    public void Stop(ushort cause)
    {
        if (!m_Manager.IsRunning) return;
        foreach (var peer in m_Peers.Values.ToList()) m_Manager.DisconnectPeer(peer, UdpDelivery.CauseBytes(cause));
        m_Peers.Clear();
        m_Manager.Stop(true);
    }

    public void Dispose() => Stop(0);
}
