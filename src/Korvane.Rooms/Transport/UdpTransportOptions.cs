namespace Korvane.Rooms.Transport;

/// <summary>Timing of the UDP transport.</summary>
public sealed record UdpTransportOptions
{
    /// <summary>Silence after which a peer counts as gone.</summary>
    public int DisconnectTimeoutMs { get; init; } = 5000;

    /// <summary>Beat of the library's own update thread (resends, acknowledgements, queued reliable sends).</summary>
    public int UpdateTimeMs { get; init; } = 15;

    /// <summary>Direct socket calls where the platform allows them: less work per datagram.</summary>
    public bool NativeSockets { get; init; } = true;

    /// <summary>
    /// Largest datagram payload the library builds. Its default (about 500 bytes) splits what the server sends a
    /// client in one pass over several datagrams; 1232 bytes less the library's allowance for IP and UDP headers
    /// passes every IPv4 and IPv6 path without fragments. 0 keeps the library's default.
    /// </summary>
    public int Mtu { get; init; } = 1232 - 68;

    /// <summary>
    /// Server only: sockets that read the port, each with its own receive and send thread (Linux only; elsewhere
    /// one). More sockets spread the per-datagram work over more cores but cost more CPU per message (see
    /// <see cref="DedicatedServerSockets"/>); an embedded server for a few players needs one.
    /// </summary>
    public int ServerSockets { get; init; } = 1;

    /// <summary>
    /// Server only: packets each socket keeps for reuse. The library's default of 1,000 is fewer than a busy
    /// server has in flight (every peer's queued and unacknowledged packets), and each packet past it became
    /// garbage: at 100 rooms of 12 the server allocated 9 MB a second, 3.4 MB with this pool.
    /// </summary>
    public int PacketPoolSize { get; init; } = 16384;

    /// <summary>
    /// Server only: receive buffer each socket asks the kernel for (it grants at most net.core.rmem_max). One
    /// socket takes in every client's datagrams; with the library's 1 MiB the benchmark saw datagrams dropped for
    /// a full receive buffer at 150–200 rooms whenever a loaded machine held the receive thread up.
    /// </summary>
    public int ReceiveBufferBytes { get; init; } = 4 << 20;

    /// <summary>
    /// Sockets for a dedicated server on this machine: one per sixteen cores, at least one and at most four. Each
    /// socket's two threads sleep and wake on their own, and the fewer datagrams a socket carries the fewer it
    /// handles per wake: on 15 cores three sockets cost about a third more CPU per relayed message than one,
    /// whose send thread still carries 200 rooms of 12.
    /// </summary>
    public static int DedicatedServerSockets => Math.Clamp(Environment.ProcessorCount / 16, 1, 4);

    /// <summary>
    /// Server only: connection requests accepted per poll; more wait in arrival order for the next polls. Accepting
    /// one builds the library's peer and answers the handshake on the server's thread (10–17 µs), so a burst of
    /// hundreds arriving together had held one pass up by 5–10 ms for every room already playing. Clients repeat
    /// their request while they wait (eight times, 250 ms apart, by default), far longer than the queue of a burst.
    /// </summary>
    public int AcceptsPerPoll { get; init; } = 32;

    public int ConnectAttempts { get; init; } = 8;
    public int ReconnectDelayMs { get; init; } = 250;

    /// <summary>
    /// Client only: receive and update inside Poll, on the caller's thread, instead of on the library's own
    /// threads (the benchmark runs hundreds of clients this way). The server always uses the library's threads,
    /// which is what spreads its per-datagram work over more than one core.
    /// </summary>
    public bool ManualMode { get; init; }

    /// <summary>
    /// Server only: where the library's own log lines go, on the server's thread (null drops them). A server
    /// started through <c>RoomServer.StartUdp</c> uses the server's log.
    /// </summary>
    public Action<string>? Log { get; init; }

    /// <summary>Server only: library log lines kept per second; the rest are counted in one line.</summary>
    public int LogLinesPerSecond { get; init; } = 10;
}
