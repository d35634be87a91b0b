namespace Korvane.Rooms.Protocol;

/// <summary>Constants shared by both ends of the connection.</summary>
public static class RoomProtocol
{
    public const ushort Version = 2;

    /// <summary>Key the UDP transport checks before it accepts a connection.</summary>
    public const string ConnectionKey = "Korvane.Rooms/2";

    public const int DefaultPort = 5055;
}
