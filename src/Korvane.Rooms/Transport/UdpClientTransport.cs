using System.Diagnostics;
using LiteNetLib;
using Korvane.Rooms.Protocol;

namespace Korvane.Rooms.Transport;

/// <summary>Client end of the UDP transport (LiteNetLib). Events are only raised inside <see cref="Poll"/>.</summary>
public sealed class UdpClientTransport : IClientTransport
{
    private readonly UdpTransportOptions m_Options;
    private readonly EventBasedNetListener m_Listener = new();
    private readonly NetManager m_Manager;
    private NetPeer? m_Peer;
    private bool m_Connected;
    private IClientTransportHandler? m_Handler;
    private long m_LastUpdate;

    public UdpClientTransport(UdpTransportOptions? options = null)
    {
        m_Options = options ?? new UdpTransportOptions();
        m_Manager = new NetManager(m_Listener)
        {
            DisconnectTimeout = m_Options.DisconnectTimeoutMs,
            UpdateTime = m_Options.UpdateTimeMs,
            UseNativeSockets = m_Options.NativeSockets,
            MaxConnectAttempts = m_Options.ConnectAttempts,
            ReconnectDelay = m_Options.ReconnectDelayMs,
            AutoRecycle = true,
            IPv6Enabled = false,
            MtuOverride = m_Options.Mtu,
        };
        m_Listener.PeerConnectedEvent += peer =>
        {
            if (peer != m_Peer) return;
            m_Connected = true;
            m_Handler?.OnConnected();
        };
        m_Listener.PeerDisconnectedEvent += (peer, info) =>
        {
            if (peer != m_Peer) return;
            bool wasConnected = m_Connected;
            m_Peer = null;
            m_Connected = false;
            var reason = info.Reason switch
            {
                DisconnectReason.Timeout => wasConnected ? TransportDisconnectReason.Timeout : TransportDisconnectReason.ConnectFailed,
                DisconnectReason.RemoteConnectionClose => TransportDisconnectReason.RemoteClose,
                DisconnectReason.ConnectionRejected => TransportDisconnectReason.Rejected,
                DisconnectReason.ConnectionFailed => TransportDisconnectReason.ConnectFailed,
                DisconnectReason.DisconnectPeerCalled => TransportDisconnectReason.LocalClose,
                _ => wasConnected ? TransportDisconnectReason.NetworkError : TransportDisconnectReason.ConnectFailed,
            };
            m_Handler?.OnDisconnected(reason, UdpDelivery.ReadCause(info.AdditionalData));
        };
        m_Listener.NetworkReceiveEvent += (peer, reader, channel, method) =>
        {
            if (peer == m_Peer) m_Handler?.OnData(reader.RawData, reader.Position, reader.AvailableBytes);
        };
    }

    public void Connect(string host, int port)
    {
        Disconnect();
        if (!m_Manager.IsRunning)
        {
            bool ok = m_Options.ManualMode ? m_Manager.StartInManualMode(0) : m_Manager.Start();
            if (!ok) throw new InvalidOperationException("could not open a UDP socket");
            m_LastUpdate = Stopwatch.GetTimestamp();
        }
        m_Peer = m_Manager.Connect(host, port, RoomProtocol.ConnectionKey)
            ?? throw new ArgumentException($"cannot connect to {host}:{port}");
    }

    public void Poll(IClientTransportHandler handler)
    {
        if (!m_Manager.IsRunning) return;
        m_Handler = handler;
        if (m_Options.ManualMode)
        {
            long now = Stopwatch.GetTimestamp();
            m_Manager.ManualUpdate((float)Stopwatch.GetElapsedTime(m_LastUpdate, now).TotalMilliseconds);
            m_LastUpdate = now;
        }
        m_Manager.PollEvents();
    }

    public void Send(ReadOnlySpan<byte> data, Delivery delivery)
    {
        if (m_Connected && m_Peer != null) m_Peer.Send(data, 0, UdpDelivery.Map(m_Peer, delivery, data.Length));
    }

    public void Flush()
    {
        if (!m_Manager.IsRunning || m_Peer == null) return;
        if (m_Options.ManualMode) m_Manager.ManualUpdate(0);
        else m_Manager.TriggerUpdate();
    }

    public void Disconnect()
    {
        var peer = m_Peer;
        m_Peer = null;
        m_Connected = false;
        if (peer != null) m_Manager.DisconnectPeer(peer);
    }

    public void Dispose()
    {
        Disconnect();
        if (m_Manager.IsRunning) m_Manager.Stop(true);
    }
}
