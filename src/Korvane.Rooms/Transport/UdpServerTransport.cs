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
    private readonly IPAddress m_Bind;
    private readonly int m_Port;
    private readonly PortSocket[] m_Sockets;
    private readonly Dictionary<int, NetPeer> m_Peers = new();
    private readonly LibraryLog m_LibraryLog;
    private readonly Action<string>? m_Log;
    private IServerTransportHandler? m_Handler;
    private bool m_Running;

    public UdpServerTransport(IPAddress bind, int port, UdpTransportOptions? options = null)
    {
        options ??= new UdpTransportOptions();
        m_Bind = bind;
        m_Port = port;
        m_Log = options.Log;
        m_LibraryLog = new LibraryLog(new SystemRoomClock(), options.LogLinesPerSecond);
        int count = OperatingSystem.IsLinux() ? Math.Max(1, options.ServerSockets) : 1;
        m_Sockets = new PortSocket[count];
        for (int i = 0; i < count; i++) m_Sockets[i] = new PortSocket(this, i, options, shared: count > 1);
    }

    /// <summary>How many sockets read the port (1 unless several were asked for on Linux).</summary>
    public int SocketCount => m_Sockets.Length;

    public int LocalPort => m_Running ? m_Sockets[0].Manager.LocalPort : m_Port;

    public void Start()
    {
        if (m_Running) return;
        // Installed before binding, so that even a refused bind reaches our log and not the console.
        m_LibraryLog.Install();
        bool v6 = m_Bind.AddressFamily == AddressFamily.InterNetworkV6;
        var v4Address = v6 ? IPAddress.Any : m_Bind;
        var v6Address = v6 ? m_Bind : IPAddress.IPv6Loopback;
        // Sockets that share a port would share it with anybody else's too (another copy of the server): the port
        // must be free before the first of them binds. Asked for any port, the kernel would hand sharing sockets
        // one that other sharing sockets hold, so a plain socket picks it.
        try
        {
            int port = m_Sockets.Length > 1 ? FreePort(m_Bind, m_Port) : m_Port;
            foreach (var socket in m_Sockets)
            {
                if (!socket.Manager.Start(v4Address, v6Address, port)) throw new SocketException((int)SocketError.AddressAlreadyInUse);
                port = socket.Manager.LocalPort;
            }
        }
        catch
        {
            foreach (var socket in m_Sockets) if (socket.Manager.IsRunning) socket.Manager.Stop(false);
            m_LibraryLog.Drain(m_Log);
            m_LibraryLog.Uninstall();
            throw;
        }
        m_Running = true;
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
        m_Handler = handler;
        foreach (var socket in m_Sockets) socket.Manager.PollEvents();
        m_LibraryLog.Drain(m_Log);
    }

    public void Send(int connection, ReadOnlySpan<byte> data, Delivery delivery)
    {
        if (!m_Peers.TryGetValue(connection, out var peer)) return;
        peer.Send(data, 0, UdpDelivery.Map(peer, delivery, data.Length));
        m_Sockets[SocketOf(connection)].SentSinceFlush = true;
    }

    public int MaxPacketSize(int connection, Delivery delivery) =>
        m_Peers.TryGetValue(connection, out var peer)
            ? peer.GetMaxSinglePacketSize(delivery == Delivery.Reliable ? DeliveryMethod.ReliableOrdered : DeliveryMethod.Unreliable)
            : 0;

    /// <summary>
    /// Wakes the send thread of every socket this pass queued on, so that its datagrams leave now rather than on
    /// the library's next beat. A socket that sent nothing is left asleep: an idle server stays idle.
    /// </summary>
    public void Flush()
    {
        if (!m_Running) return;
        foreach (var socket in m_Sockets)
        {
            if (!socket.SentSinceFlush) continue;
            socket.SentSinceFlush = false;
            socket.Manager.TriggerUpdate();
        }
    }

    public void Disconnect(int connection, ushort cause)
    {
        if (m_Peers.Remove(connection, out var peer))
            m_Sockets[SocketOf(connection)].Manager.DisconnectPeer(peer, UdpDelivery.CauseBytes(cause));
    }

    public void Stop(ushort cause)
    {
        if (!m_Running) return;
        m_Running = false;
        foreach (var (connection, peer) in m_Peers.ToList())
            m_Sockets[SocketOf(connection)].Manager.DisconnectPeer(peer, UdpDelivery.CauseBytes(cause));
        m_Peers.Clear();
        // Each socket's receive thread ends only on its read time-out (a good part of a second): wait for all at once.
        Parallel.ForEach(m_Sockets, socket => socket.Manager.Stop(true));
        m_LibraryLog.Drain(m_Log);
        m_LibraryLog.Uninstall();
    }

    public void Dispose() => Stop(0);

    // A connection number names its socket and the library's peer id there (ids are per socket and reused).
    private int ConnectionOf(int socket, NetPeer peer) => peer.Id * m_Sockets.Length + socket;

    internal int SocketOf(int connection) => connection % m_Sockets.Length;

    /// <summary>The library's log as this transport keeps it.</summary>
    internal LibraryLog LibraryLog => m_LibraryLog;

    public string AddressOf(int connection) =>
        m_Peers.TryGetValue(connection, out var peer) ? peer.Address.ToString() : "";

    /// <summary>The open connections (read on the server's thread).</summary>
    internal IReadOnlyCollection<int> Connections => m_Peers.Keys;

    /// <summary>One socket on the port with the library's manager, listener and threads behind it.</summary>
    private sealed class PortSocket
    {
        public PortSocket(UdpServerTransport owner, int index, UdpTransportOptions options, bool shared)
        {
            var listener = new EventBasedNetListener();
            Manager = new NetManager(listener)
            {
                DisconnectTimeout = options.DisconnectTimeoutMs,
                UpdateTime = options.UpdateTimeMs,
                UseNativeSockets = options.NativeSockets,
                AutoRecycle = true,
                IPv6Enabled = owner.m_Bind.AddressFamily == AddressFamily.InterNetworkV6,
                MtuOverride = options.Mtu,
                // On Linux this sets SO_REUSEPORT as well, which spreads clients over the sockets of the port.
                ReuseAddress = shared,
            };
            listener.ConnectionRequestEvent += request => request.AcceptIfKey(RoomProtocol.ConnectionKey);
            listener.PeerConnectedEvent += peer =>
            {
                int connection = owner.ConnectionOf(index, peer);
                owner.m_Peers[connection] = peer;
                owner.m_Handler?.OnConnected(connection);
            };
            listener.PeerDisconnectedEvent += (peer, info) =>
            {
                int connection = owner.ConnectionOf(index, peer);
                if (!owner.m_Peers.Remove(connection)) return;
                var reason = info.Reason switch
                {
                    DisconnectReason.Timeout => TransportDisconnectReason.Timeout,
                    DisconnectReason.RemoteConnectionClose => TransportDisconnectReason.RemoteClose,
                    DisconnectReason.DisconnectPeerCalled => TransportDisconnectReason.LocalClose,
                    _ => TransportDisconnectReason.NetworkError,
                };
                owner.m_Handler?.OnDisconnected(connection, reason);
            };
            listener.NetworkReceiveEvent += (peer, reader, channel, method) =>
            {
                int connection = owner.ConnectionOf(index, peer);
                if (owner.m_Peers.ContainsKey(connection))
                    owner.m_Handler?.OnData(connection, reader.RawData, reader.Position, reader.AvailableBytes);
            };
        }

        public NetManager Manager { get; }

        /// <summary>Whether this pass queued anything on this socket (touched only on the server's thread).</summary>
        public bool SentSinceFlush { get; set; }
    }
}
