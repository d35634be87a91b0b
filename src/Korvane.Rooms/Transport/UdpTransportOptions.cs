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

    public int ConnectAttempts { get; init; } = 8;
    public int ReconnectDelayMs { get; init; } = 250;

    /// <summary>
    /// Receive and update only inside Poll, on the caller's thread, instead of on the library's own thread
    /// (the benchmark runs hundreds of clients this way).
    /// </summary>
    public bool ManualMode { get; init; }
}
