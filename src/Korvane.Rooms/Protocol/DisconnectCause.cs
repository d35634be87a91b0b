namespace Korvane.Rooms.Protocol;

/// <summary>Why a connection attempt failed or an established connection ended.</summary>
public enum DisconnectCause : ushort
{
    None = 0,

    /// <summary>This client called Disconnect.</summary>
    ClientDisconnect = 1000,

    /// <summary>No server answered at the address, or the address could not be reached.</summary>
    ConnectFailed = 1001,

    /// <summary>The server refused the connection (wrong key, full, or too many connections from this address).</summary>
    ConnectionRejected = 1002,

    /// <summary>The server speaks another protocol version.</summary>
    ProtocolMismatch = 1003,

    /// <summary>The server was stopped.</summary>
    ServerShutdown = 1004,

    /// <summary>The server closed the connection without giving a cause.</summary>
    DisconnectByServer = 1005,

    /// <summary>The server cut this client off for sending too much.</summary>
    Flooding = 1006,

    /// <summary>The server cut this client off for repeated malformed packets.</summary>
    ProtocolViolation = 1007,

    /// <summary>A packet from the server could not be read.</summary>
    InternalReceiveException = 1039,

    /// <summary>The server stopped answering.</summary>
    ServerTimeout = 1041,

    /// <summary>The network layer reported an error.</summary>
    NetworkError = 1042,

    /// <summary>Server side only: the client stopped answering.</summary>
    ClientTimeout = 1043,
}
