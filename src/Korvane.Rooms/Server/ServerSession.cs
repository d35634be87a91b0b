namespace Korvane.Rooms.Server;

/// <summary>One connected client as the server sees it.</summary>
internal sealed class ServerSession
{
    public ServerSession(int connection, double connectedAt, string address, TokenBucket roomEntries)
    {
        Connection = connection;
        ConnectedAt = connectedAt;
        Address = address;
        RoomEntries = roomEntries;
    }

    public int Connection { get; }
    public double ConnectedAt { get; }
    public string Address { get; }

    /// <summary>What is left of the connection's allowance of room entries.</summary>
    public TokenBucket RoomEntries { get; }
    public SessionState State { get; set; } = SessionState.AwaitHello;
    public string Namespace { get; set; } = "";
    public string Name { get; set; } = "";
    public bool InLobby { get; set; }
    public ServerRoom? Room { get; set; }
    public int Actor { get; set; }
    public Dictionary<string, object?> Properties { get; } = new(StringComparer.Ordinal);
    public RateWindow Messages { get; } = new();
    public RateWindow Rpcs { get; } = new();
    public int Violations { get; set; }
    public int RefusalsLogged { get; set; }

    // What this pass sends to the client, per delivery; Queued marks it for the end-of-pass flush.
    public OutboundBatch ReliableOut { get; } = new();
    public OutboundBatch UnreliableOut { get; } = new();
    public bool Queued { get; set; }

    /// <summary>The last of its room's stream ticks this member sent in (0: none since it entered the room).</summary>
    public int StreamTick { get; set; }

    /// <summary>Messages that wait behind a room entry the server paced to a later pass, in arrival order.</summary>
    public Queue<byte[]> Deferred { get; } = new();

    public override string ToString() => $"#{Connection} \"{Name}\"";
}
