namespace Korvane.Rooms.Transport;

/// <summary>Why a transport connection ended, as the transport sees it.</summary>
public enum TransportDisconnectReason
{
    LocalClose,
    RemoteClose,
    Timeout,
    ConnectFailed,
    Rejected,
    NetworkError,
}
