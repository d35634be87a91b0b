namespace Korvane.Rooms.Server;

/// <summary>
/// What a room server holds: sessions and the addresses they come from, rooms, room-list changes and sends waiting
/// for the end of a pass, networked objects, buffered calls (all rooms', and the largest room's bytes), and
/// messages waiting behind a paced room entry. With everybody gone, all of it is zero.
/// </summary>
public readonly record struct ServerFootprint(int Sessions, int Addresses, int Rooms, int PendingListChanges, int PendingSends,
    int Views, int BufferedCalls, long BufferedBytes, long LargestRoomBufferedBytes, int DeferredMessages = 0);
