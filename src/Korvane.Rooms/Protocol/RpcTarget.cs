namespace Korvane.Rooms.Protocol;

/// <summary>Who runs a remote call. "All" targets run on the sender at once, then on the others.</summary>
public enum RpcTarget : byte
{
    All = 0,
    Others = 1,
    MasterClient = 2,
    Player = 3,
    AllBuffered = 4,
    OthersBuffered = 5,
}
