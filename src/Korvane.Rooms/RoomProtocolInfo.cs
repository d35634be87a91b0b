namespace Korvane.Rooms;

/// <summary>Version of the room protocol spoken by this build.</summary>
public static class RoomProtocolInfo
{
    public const int Version = 1;
}
