namespace Korvane.Rooms.Protocol;

/// <summary>First byte of every packet.</summary>
public enum MessageType : byte
{
    // client to server
    Hello = 1,
    Ping = 2,
    SetName = 3,
    JoinLobby = 4,
    EnterRoom = 5,
    LeaveRoom = 6,
    SetRoomProps = 7,
    SetPlayerProps = 8,
    Instantiate = 9,
    Destroy = 10,
    Rpc = 11,
    Stream = 12,
    SetScene = 13,

    // server to client
    Welcome = 64,
    Pong = 65,
    LobbyJoined = 66,
    RoomList = 67,
    RoomEntered = 68,
    EnterFailed = 69,
    RoomLeft = 70,
    PlayerJoined = 71,
    PlayerLeft = 72,
    MasterChanged = 73,
    RoomPropsChanged = 74,
    PlayerPropsChanged = 75,
    Instantiated = 76,
    Destroyed = 77,
    RpcRelay = 78,
    StreamRelay = 79,
    SceneChanged = 80,
    InstantiateRefused = 81,
    Notice = 82,
    PlayerNameChanged = 83,

    /// <summary>Several server messages in one packet, each with a 16-bit length; never nested.</summary>
    Batch = 84,
}
