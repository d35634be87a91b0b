namespace Korvane.Rooms.Server;

/// <summary>The parts of a server pass a <see cref="PassProfile"/> times.</summary>
public enum PassPhase
{
    /// <summary>Room entries that waited for this pass, and what their senders sent behind them.</summary>
    Deferred,

    /// <summary>The transport's events: connects, disconnects and every message that arrived.</summary>
    Poll,

    /// <summary>Lobby lists, then handing every client's batches to the transport.</summary>
    Flush,

    Count,
}
