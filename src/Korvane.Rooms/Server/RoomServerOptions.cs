using Korvane.Rooms.Protocol;
using Korvane.Rooms.Transport;

namespace Korvane.Rooms.Server;

/// <summary>Settings of a room server: its clock, the template allow-list and every limit it enforces.</summary>
public sealed record RoomServerOptions
{
    /// <summary>Clock of the server loop; the shared room clock is <see cref="ClockBase"/> plus this clock.</summary>
    public IRoomClock Clock { get; init; } = new SystemRoomClock();

    /// <summary>Offset of the shared clock; null takes the Unix time at start, so the clock is far above 0.</summary>
    public double? ClockBase { get; init; }

    /// <summary>Template names that may be instantiated; an entry ending in '*' allows every name with that prefix.</summary>
    public IReadOnlyList<string> AllowedTemplates { get; init; } = [];

    /// <summary>Receives one line per room and player event and per refused message.</summary>
    public Action<string>? Log { get; init; }

    public int MaxMessageSize { get; init; } = 8 * 1024;
    public int MaxPropertiesPerUpdate { get; init; } = 32;
    public int MaxPropertiesPerRoom { get; init; } = 64;
    public int MaxPropertiesPerPlayer { get; init; } = 64;
    public int MaxStringLength { get; init; } = 512;
    public int MaxArrayLength { get; init; } = 4096;
    public int MaxArguments { get; init; } = 32;
    public int MaxNameLength { get; init; } = 32;
    public int MaxMethodNameLength { get; init; } = 64;
    public int MaxPlayersPerRoom { get; init; } = 64;
    public int MaxObjectsPerPlayer { get; init; } = 256;
    public int MaxBufferedCallsPerRoom { get; init; } = 4096;

    /// <summary>
    /// Bytes of buffered calls a room keeps for late joiners; calls past it are relayed, not kept. A twelve-player
    /// match buffers a few hundred bytes per player, so this leaves a wide margin while bounding what one client can
    /// make every later joiner download.
    /// </summary>
    public long MaxBufferedBytesPerRoom { get; init; } = 256 * 1024;

    /// <summary>Rooms the server holds at once; creating one more is refused (<see cref="RoomErrorCode.ServerBusy"/>).</summary>
    public int MaxRooms { get; init; } = 10_000;

    /// <summary>
    /// Connections from one address at once; more are refused at connect. Players behind one router share an
    /// address, so this is set well above a household or a LAN party.
    /// </summary>
    public int MaxConnectionsPerAddress { get; init; } = 32;

    /// <summary>Room entries (create or join) a connection may ask for at once; the allowance then refills at
    /// <see cref="RoomEntriesPerSecond"/>. Entries above it are refused (<see cref="RoomErrorCode.RateLimited"/>).</summary>
    public int RoomEntryBurst { get; init; } = 20;

    public double RoomEntriesPerSecond { get; init; } = 2;

    /// <summary>
    /// Room entries handled in one pass; more wait for the next passes, in arrival order (with whatever their senders
    /// sent after them), so that a burst of joins does not hold up the rooms already playing.
    /// </summary>
    public int MaxRoomEntriesPerPass { get; init; } = 32;

    /// <summary>Highest actor number handed out before numbering starts again (view ids must fit in 32 bits).</summary>
    internal int MaxActorNumber { get; init; } = ViewIds.MaxActor;

    /// <summary>Remote calls per second per client; calls above it are dropped and logged.</summary>
    public int MaxRpcPerSecond { get; init; } = 100;

    /// <summary>Messages per second per client; a client above it is flooding and is disconnected.</summary>
    public int MaxMessagesPerSecond { get; init; } = 600;

    /// <summary>Seconds a new connection may stay silent before its hello.</summary>
    public double HelloTimeout { get; init; } = 10;

    /// <summary>Malformed packets tolerated per client before it is disconnected.</summary>
    public int MaxViolations { get; init; } = 20;

    /// <summary>
    /// Seconds between passes of the background loop (1 ms at least). Longer passes merge more messages per
    /// datagram (less work per message), at the cost of up to this much extra relay delay.
    /// </summary>
    public double PassInterval { get; init; } = 0.002;

    /// <summary>
    /// Passes a room's outgoing batches may wait for the rest of a stream tick its members are sending (0: never
    /// wait). One pass is enough for ticks that straddle two passes; the wait ends early once every member that
    /// streamed lately has sent.
    /// </summary>
    public int StreamTickWaitPasses { get; init; } = 1;

    /// <summary>Times every pass by phase and message type when set (diagnosis; costs a clock read per message).</summary>
    public PassProfile? Profile { get; init; }

    /// <summary>Seconds between room-list pushes to lobby members.</summary>
    public double LobbyUpdateInterval { get; init; } = 0.25;

    internal RoomLimits Limits => new()
    {
        MaxStringLength = MaxStringLength,
        MaxKeyLength = 64,
        MaxArrayLength = MaxArrayLength,
        MaxArguments = MaxArguments,
    };
}
