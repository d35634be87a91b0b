namespace Korvane.Rooms.Protocol;

/// <summary>Codes of a failed room create or join, and of refused operations.</summary>
public enum RoomErrorCode : short
{
    None = 0,
    RoomExists = 1,
    RoomNotFound = 2,
    RoomFull = 3,
    RoomClosed = 4,
    InvalidRequest = 5,
    InvalidOptions = 6,
    CompareFailed = 7,
    Refused = 8,
    RateLimited = 9,
    ServerBusy = 10,
}
