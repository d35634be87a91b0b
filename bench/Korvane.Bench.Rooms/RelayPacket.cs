using System.Buffers.Binary;

namespace Korvane.Bench.Rooms;

/// <summary>
/// What the relay's bots send: a join naming the room, then streams and calls sized like the room client's own
/// (a stream of 16 values, a call with three arguments) that carry their send time for the latency.
/// </summary>
internal static class RelayPacket
{
    public const byte Join = 1;
    public const byte Stream = 2;
    public const byte Call = 3;

    // The room client's stream message of 16 small ints, and its call "Ping"(double, byte, int).
    public const int StreamSize = 87;
    public const int CallSize = 34;

    public static byte[] NewJoin(int room)
    {
        var p = new byte[5];
        p[0] = Join;
        BinaryPrimitives.WriteInt32LittleEndian(p.AsSpan(1), room);
        return p;
    }

    public static void Stamp(byte[] packet, double time) => BinaryPrimitives.WriteDoubleLittleEndian(packet.AsSpan(1), time);

    public static double SentAt(ReadOnlySpan<byte> packet) => BinaryPrimitives.ReadDoubleLittleEndian(packet[1..]);
}
