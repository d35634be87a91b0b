namespace Korvane.Rooms.Protocol.Messages;

/// <summary>
/// Several server messages in one packet: the <see cref="MessageType.Batch"/> byte, then each message with a 16-bit
/// length. Batches are never nested.
/// </summary>
public static class BatchFrame
{
    public const int HeaderSize = 1;
    public const int LengthSize = 2;

    /// <summary>Whether a message can go into a batch at all under this packet size limit.</summary>
    public static bool CanHold(int length, int limit) => length <= ushort.MaxValue && HeaderSize + LengthSize + length <= limit;

    public static void WriteHeader(PacketWriter w) => w.WriteByte((byte)MessageType.Batch);

    public static void WritePart(PacketWriter w, ReadOnlySpan<byte> message)
    {
        w.WriteUInt16((ushort)message.Length);
        w.WriteBytes(message);
    }

    /// <summary>
    /// The next part of a batch that starts at or before <paramref name="pos"/>; false at a broken part (empty,
    /// past the end, or a nested batch). <paramref name="pos"/> moves past the part.
    /// </summary>
    public static bool TryNextPart(byte[] data, ref int pos, int end, out int offset, out int length)
    {
        length = end - pos < LengthSize ? -1 : data[pos] | data[pos + 1] << 8;
        offset = pos + LengthSize;
        if (length <= 0 || length > end - offset || data[offset] == (byte)MessageType.Batch) return false;
        pos = offset + length;
        return true;
    }
}
