namespace Korvane.Rooms.Transport;

/// <summary>Receives the server transport's events from inside <see cref="IServerTransport.Poll"/>.</summary>
public interface IServerTransportHandler
{
    void OnConnected(int connection);

    /// <summary>The bytes are only valid during the call.</summary>
    void OnData(int connection, byte[] data, int offset, int length);

    void OnDisconnected(int connection, TransportDisconnectReason reason);
}
