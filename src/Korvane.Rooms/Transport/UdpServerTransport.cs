using System.Net;
using System.Net.Sockets;
using LiteNetLib;
using Korvane.Rooms.Protocol;

namespace Korvane.Rooms.Transport;

/// <summary>
/// Server end of the UDP transport (LiteNetLib). The library runs on threads of its own: per socket one reads
/// datagrams (acknowledgements, ordering, reassembly) and one sends and resends. Its events queue up and are
/// raised only inside <see cref="Poll"/>, on the caller's thread, so the room logic stays on one thread while
/// the per-datagram work, which is most of a busy server's time, runs on other cores.
/// <para>
/// With <see cref="UdpTransportOptions.ServerSockets"/> above 1 (Linux only), several sockets share the port
/// (SO_REUSEPORT): the kernel keeps each client on the socket its address hashes to, so every socket serves a
/// share of the clients with its own pair of threads.
/// </para>
/// </summary>
public sealed class UdpServerTransport : IServerTransport
{
    private readonly IPAddress _bind;
    private readonly int _port;
    private readonly PortSocket[] _sockets;
    private readonly Dictionary<int, NetPeer> _peers = new();
    private readonly LibraryLog _libraryLog;
    private readonly Action<string>? _log;
    private readonly int _receiveBuffer;
    private readonly int _acceptsPerPoll;
    private readonly Queue<ConnectionRequest> _requests = new();
    private IServerTransportHandler? _handler;
    private bool _running;

    public UdpServerTransport(IPAddress bind, int port, UdpTransportOptions? options = null)
    {
        options ??= new UdpTransportOptions();
        _bind = bind;
        _port = port;
        _log = options.Log;
        _receiveBuffer = options.ReceiveBufferBytes;
        _acceptsPerPoll = Math.Max(1, options.AcceptsPerPoll);
        _libraryLog = new LibraryLog(new SystemRoomClock(), options.LogLinesPerSecond);
        int count = OperatingSystem.IsLinux() ? Math.Max(1, options.ServerSockets) : 1;
        _sockets = new PortSocket[count];
        for (int i = 0; i < count; i++) _sockets[i] = new PortSocket(this, i, options, shared: count > 1);
    }

    /// <summary>How many sockets read the port (1 unless several were asked for on Linux).</summary>
    public int SocketCount => _sockets.Length;

    public int LocalPort => _running ? _sockets[0].Manager.LocalPort : _port;

    public void Start()
    {
        if (_running) return;
        // Installed before binding, so that a refused bind prints no stack trace of the library's on the console.
        _libraryLog.Install();
        bool v6 = _bind.AddressFamily == AddressFamily.InterNetworkV6;
        var v4Address = v6 ? IPAddress.Any : _bind;
        var v6Address = v6 ? _bind : IPAddress.IPv6Loopback;
        // Sockets that share a port would share it with anybody else's too (another copy of the server): the port
        // must be free before the first of them binds. Asked for any port, the kernel would hand sharing sockets
        // one that other sharing sockets hold, so a plain socket picks it.
        try
        {
            int port = _sockets.Length > 1 ? FreePort(_bind, _port) : _port;
            foreach (var socket in _sockets)
            {
                if (!socket.Manager.Start(v4Address, v6Address, port)) throw new SocketException((int)SocketError.AddressAlreadyInUse);
                socket.Manager.GrowReceiveBuffer(_receiveBuffer);
                port = socket.Manager.LocalPort;
            }
        }
        catch
        {
            foreach (var socket in _sockets) if (socket.Manager.IsRunning) socket.Manager.Stop(false);
            // The caller reports the refused bind in a line of its own; the library's stack trace of it is dropped.
            _libraryLog.Uninstall();
            throw;
        }
        _running = true;
    }

    /// <summary>The port if nobody holds it, for 0 one that nobody holds; throws when the port is taken.</summary>
    private static int FreePort(IPAddress bind, int port)
    {
        using var probe = new Socket(bind.AddressFamily, SocketType.Dgram, ProtocolType.Udp);
        probe.Bind(new IPEndPoint(bind, port));
        return ((IPEndPoint)probe.LocalEndPoint!).Port;
    }

    public void Poll(IServerTransportHandler handler)
    {
        _handler = handler;
        foreach (var socket in _sockets) socket.Manager.PollEvents();
        AnswerRequests();
        _libraryLog.Drain(_log);
    }

    /// <summary>A request with the protocol's key waits its turn to be accepted; any other is refused at once.</summary>
    private void OnRequest(ConnectionRequest request)
    {
        if (request.Data.TryGetString(out var key) && key == RoomProtocol.ConnectionKey) _requests.Enqueue(request);
        else request.Reject();
    }

    /// <summary>Accepts the oldest waiting connection requests, as many as one poll may: their connections open in the next poll.</summary>
    private void AnswerRequests()
    {
        for (int i = 0; i < _acceptsPerPoll && _requests.TryDequeue(out var request); i++) request.Accept();
    }

    /// <summary>Connection requests waiting for a later poll (read on the server's thread).</summary>
    internal int WaitingRequests => _requests.Count;

    public void Send(int connection, ReadOnlySpan<byte> data, Delivery delivery)
    {
        if (!_peers.TryGetValue(connection, out var peer)) return;
        peer.Send(data, 0, UdpDelivery.Map(peer, delivery, data.Length));
        _sockets[SocketOf(connection)].SentSinceFlush = true;
    }

    public int MaxPacketSize(int connection, Delivery delivery) =>
        _peers.TryGetValue(connection, out var peer)
            ? peer.GetMaxSinglePacketSize(delivery == Delivery.Reliable ? DeliveryMethod.ReliableOrdered : DeliveryMethod.Unreliable)
            : 0;

    /// <summary>
    /// Wakes the send thread of every socket this pass queued on, so that its datagrams leave now rather than on
    /// the library's next beat. A socket that sent nothing is left asleep: an idle server stays idle.
    /// </summary>
    public void Flush()
    {
        if (!_running) return;
        foreach (var socket in _sockets)
        {
            if (!socket.SentSinceFlush) continue;
            socket.SentSinceFlush = false;
            socket.Manager.TriggerUpdate();
        }
    }

    public void Disconnect(int connection, ushort cause)
    {
        if (_peers.Remove(connection, out var peer))
            _sockets[SocketOf(connection)].Manager.DisconnectPeer(peer, UdpDelivery.CauseBytes(cause));
    }

    public void Stop(ushort cause)
    {
        if (!_running) return;
        _running = false;
        foreach (var (connection, peer) in _peers.ToList())
            _sockets[SocketOf(connection)].Manager.DisconnectPeer(peer, UdpDelivery.CauseBytes(cause));
        _peers.Clear();
        _requests.Clear();
        // Each socket's receive thread ends only on its read time-out (a good part of a second): wait for all at once.
        Parallel.ForEach(_sockets, socket => socket.Manager.Stop(true));
        _libraryLog.Drain(_log);
        _libraryLog.Uninstall();
    }

    public void Dispose() => Stop(0);

    // A connection number names its socket and the library's peer id there (ids are per socket and reused).
    private int ConnectionOf(int socket, NetPeer peer) => peer.Id * _sockets.Length + socket;

    internal int SocketOf(int connection) => connection % _sockets.Length;

    /// <summary>The library's log as this transport keeps it.</summary>
    internal LibraryLog LibraryLog => _libraryLog;

    public string AddressOf(int connection) =>
        _peers.TryGetValue(connection, out var peer) ? peer.Address.ToString() : "";

    /// <summary>The open connections (read on the server's thread).</summary>
    internal IReadOnlyCollection<int> Connections => _peers.Keys;

    /// <summary>One socket on the port with the library's manager, listener and threads behind it.</summary>
    private sealed class PortSocket
    {
        public PortSocket(UdpServerTransport owner, int index, UdpTransportOptions options, bool shared)
        {
            var listener = new EventBasedNetListener();
            Manager = new ServerNetManager(listener)
            {
                DisconnectTimeout = options.DisconnectTimeoutMs,
                UpdateTime = options.UpdateTimeMs,
                UseNativeSockets = options.NativeSockets,
                AutoRecycle = true,
                IPv6Enabled = owner._bind.AddressFamily == AddressFamily.InterNetworkV6,
                MtuOverride = options.Mtu,
                PacketPoolSize = options.PacketPoolSize,
                // On Linux this sets SO_REUSEPORT as well, which spreads clients over the sockets of the port.
                ReuseAddress = shared,
            };
            listener.ConnectionRequestEvent += owner.OnRequest;
            listener.PeerConnectedEvent += peer =>
            {
                int connection = owner.ConnectionOf(index, peer);
                owner._peers[connection] = peer;
                owner._handler?.OnConnected(connection);
            };
            listener.PeerDisconnectedEvent += (peer, info) =>
            {
                int connection = owner.ConnectionOf(index, peer);
                if (!owner._peers.Remove(connection)) return;
                var reason = info.Reason switch
                {
                    DisconnectReason.Timeout => TransportDisconnectReason.Timeout,
                    DisconnectReason.RemoteConnectionClose => TransportDisconnectReason.RemoteClose,
                    DisconnectReason.DisconnectPeerCalled => TransportDisconnectReason.LocalClose,
                    _ => TransportDisconnectReason.NetworkError,
                };
                owner._handler?.OnDisconnected(connection, reason);
            };
            listener.NetworkReceiveEvent += (peer, reader, channel, method) =>
            {
                int connection = owner.ConnectionOf(index, peer);
                if (owner._peers.ContainsKey(connection))
                    owner._handler?.OnData(connection, reader.RawData, reader.Position, reader.AvailableBytes);
            };
        }

        public ServerNetManager Manager { get; }

        /// <summary>Whether this pass queued anything on this socket (touched only on the server's thread).</summary>
        public bool SentSinceFlush { get; set; }
    }
}
