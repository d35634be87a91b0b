/*
 * Adapts one LiteNetLib manager to the client transport interface, with at most one current peer.
 * The constructor wires the library's events to the handler given to the latest Poll; Connect
 * opens the socket on first use and keeps it for later attempts. _peer marks the current attempt,
 * and events of any other peer are ignored. In manual mode Poll and Flush also do the library's
 * network work on the caller's thread; otherwise its own threads do it.
 */
using System.Diagnostics;
using LiteNetLib;
using Korvane.Rooms.Protocol;

namespace Korvane.Rooms.Transport;

/// <summary>Client end of the UDP transport (LiteNetLib). Events are only raised inside <see cref="Poll"/>.</summary>
public sealed class UdpClientTransport : IClientTransport
{
    private readonly UdpTransportOptions _options;
    private readonly EventBasedNetListener _listener = new();
    private readonly NetManager _manager;
    private NetPeer? _peer;
    private bool _connected;
    private IClientTransportHandler? _handler;
    private long _lastUpdate;

    public UdpClientTransport(UdpTransportOptions? options = null)
    {
        _options = options ?? new UdpTransportOptions();
        _manager = new NetManager(_listener)
        {
            DisconnectTimeout = _options.DisconnectTimeoutMs,
            UpdateTime = _options.UpdateTimeMs,
            UseNativeSockets = _options.NativeSockets,
            MaxConnectAttempts = _options.ConnectAttempts,
            ReconnectDelay = _options.ReconnectDelayMs,
            AutoRecycle = true,
            IPv6Enabled = false,
            MtuOverride = _options.Mtu,
        };
        _listener.PeerConnectedEvent += peer =>
        {
            if (peer != _peer) return;
            _connected = true;
            _handler?.OnConnected();
        };
        _listener.PeerDisconnectedEvent += (peer, info) =>
        {
            if (peer != _peer) return;
            // Read before the reset below: the same library time-out means Timeout for an open
            // connection and ConnectFailed for one that never opened.
            bool wasConnected = _connected;
            // Cleared before the handler is called, so that a Connect made inside it is not
            // overwritten.
            _peer = null;
            _connected = false;
            var reason = info.Reason switch
            {
                DisconnectReason.Timeout => wasConnected ? TransportDisconnectReason.Timeout : TransportDisconnectReason.ConnectFailed,
                DisconnectReason.RemoteConnectionClose => TransportDisconnectReason.RemoteClose,
                DisconnectReason.ConnectionRejected => TransportDisconnectReason.Rejected,
                DisconnectReason.ConnectionFailed => TransportDisconnectReason.ConnectFailed,
                DisconnectReason.DisconnectPeerCalled => TransportDisconnectReason.LocalClose,
                _ => wasConnected ? TransportDisconnectReason.NetworkError : TransportDisconnectReason.ConnectFailed,
            };
            // The cause is two bytes, low byte first (3, 1 gives 259), or 0 when fewer came.
            _handler?.OnDisconnected(reason, UdpDelivery.ReadCause(info.AdditionalData));
        };
        _listener.NetworkReceiveEvent += (peer, reader, channel, method) =>
        {
            // AutoRecycle takes the reader back after this event, so the handler must copy what it
            // keeps.
            if (peer == _peer) _handler?.OnData(reader.RawData, reader.Position, reader.AvailableBytes);
        };
    }

    public void Connect(string host, int port)
    {
        Disconnect();
        if (!_manager.IsRunning)
        {
            bool ok = _options.ManualMode ? _manager.StartInManualMode(0) : _manager.Start();
            if (!ok) throw new InvalidOperationException("could not open a UDP socket");
            // Without this the first manual update would count the time since the timer's zero
            // point.
            _lastUpdate = Stopwatch.GetTimestamp();
        }
        // A peer here means only that an attempt began; Send drops data until PeerConnectedEvent
        // is raised.
        _peer = _manager.Connect(host, port, RoomProtocol.ConnectionKey)
            ?? throw new ArgumentException($"cannot connect to {host}:{port}");
    }

    public void Poll(IClientTransportHandler handler)
    {
        if (!_manager.IsRunning) return;
        _handler = handler;
        if (_options.ManualMode)
        {
            long now = Stopwatch.GetTimestamp();
            // Runs before PollEvents so that datagrams received now are raised in this same poll.
            _manager.ManualUpdate((float)Stopwatch.GetElapsedTime(_lastUpdate, now).TotalMilliseconds);
            _lastUpdate = now;
        }
        _manager.PollEvents();
    }

    public void Send(ReadOnlySpan<byte> data, Delivery delivery)
    {
        if (_connected && _peer != null) _peer.Send(data, 0, UdpDelivery.Map(_peer, delivery, data.Length));
    }

    public void Flush()
    {
        if (!_manager.IsRunning || _peer == null) return;
        // Zero elapsed time sends without moving the library's timers; _lastUpdate stays as it is,
        // so the next Poll counts the whole interval.
        if (_options.ManualMode) _manager.ManualUpdate(0);
        else _manager.TriggerUpdate();
    }

    public void Disconnect()
    {
        var peer = _peer;
        // Cleared before DisconnectPeer, so the library's later event fails the peer check and the
        // handler hears nothing of a local close.
        _peer = null;
        _connected = false;
        if (peer != null) _manager.DisconnectPeer(peer);
    }

    public void Dispose()
    {
        Disconnect();
        if (_manager.IsRunning) _manager.Stop(true);
    }
}
