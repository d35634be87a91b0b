namespace Korvane.Rooms.Transport;

/// <summary>The client's side of a transport: one connection, polled from the game's frame.</summary>
public interface IClientTransport : IDisposable
{
    void Connect(string host, int port);

    void Poll(IClientTransportHandler handler);

    void Send(ReadOnlySpan<byte> data, Delivery delivery);

    /// <summary>Pushes out what was queued by Send without waiting for the transport's own update beat.</summary>
    void Flush();

    /// <summary>Closes the connection; no further events are raised for it.</summary>
    void Disconnect();
}
