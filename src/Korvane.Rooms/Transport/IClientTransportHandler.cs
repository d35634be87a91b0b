namespace Korvane.Rooms.Transport;

/// <summary>Receives the client transport's events from inside <see cref="IClientTransport.Poll"/>.</summary>
public interface IClientTransportHandler
{
    void OnConnected();

    /// <summary>The bytes are only valid during the call.</summary>
    void OnData(byte[] data, int offset, int length);

    /// <summary><paramref name="remoteCause"/> is the code the server gave when it closed the connection, else 0.</summary>
    void OnDisconnected(TransportDisconnectReason reason, ushort remoteCause);
}
