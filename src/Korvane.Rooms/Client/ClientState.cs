namespace Korvane.Rooms.Client;

/// <summary>Where the client is on its way from disconnected to a room and back.</summary>
public enum ClientState
{
    Disconnected,
    Connecting,
    ConnectedToMaster,
    JoinedLobby,
    Joining,
    Joined,
    Leaving,
    Disconnecting,
}
