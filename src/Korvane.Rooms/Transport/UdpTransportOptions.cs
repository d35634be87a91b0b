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

    public int ConnectAttempts { get; init; } = 8;
    public int ReconnectDelayMs { get; init; } = 250;

    /// <summary>
    /// Receive and update only inside Poll, on the caller's thread, instead of on the library's own thread
    /// (the benchmark runs hundreds of clients this way).
    /// </summary>
    public bool ManualMode { get; init; }
}
