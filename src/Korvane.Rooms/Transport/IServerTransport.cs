namespace Korvane.Rooms.Transport;

/// <summary>The server's side of a transport: many connections, polled from the server's own loop.</summary>
public interface IServerTransport : IDisposable
{
    /// <summary>Starts listening; throws when the address cannot be bound.</summary>
    void Start();

    /// <summary>Port actually listened on (useful when 0 was asked for).</summary>
    int LocalPort { get; }

    void Poll(IServerTransportHandler handler);

    /// <summary>The address a connection comes from (no port): what the server counts connections per.</summary>
    string AddressOf(int connection);

    void Send(int connection, ReadOnlySpan<byte> data, Delivery delivery);

    /// <summary>Largest packet that goes out on this connection as one datagram (what the server batches up to).</summary>
    int MaxPacketSize(int connection, Delivery delivery);

    /// <summary>Pushes out what was queued by Send without waiting for the transport's own update beat.</summary>
    void Flush();

    /// <summary>Closes one connection, telling the peer the cause code.</summary>
    void Disconnect(int connection, ushort cause);

    /// <summary>Closes every connection with the cause code and stops listening.</summary>
    void Stop(ushort cause);
}
