namespace Korvane.Rooms.Protocol;

/// <summary>Constants shared by both ends of the connection.</summary>
public static class RoomProtocol
{
    public const ushort Version = 2;

    /// <summary>
    /// Key the UDP transport checks before it accepts a connection. It stays the same across versions, so that a
    /// client of another version gets as far as the hello and learns it is a protocol mismatch.
    /// </summary>
    public const string ConnectionKey = "Korvane.Rooms/1";

    public const int DefaultPort = 5055;
}
