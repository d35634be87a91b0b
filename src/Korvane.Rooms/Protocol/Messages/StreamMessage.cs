namespace Korvane.Rooms.Protocol.Messages;

/// <summary>Client to server: one send tick of a view's stream; the values follow.</summary>
public readonly record struct StreamMessage(int ViewId)
{
    public void Write(PacketWriter w, IReadOnlyList<object?> values)
    {
        w.WriteByte((byte)MessageType.Stream);
        w.WriteInt32(ViewId);
        ValueCodec.WriteArgs(w, values);
    }

    /// <summary>The same message with its values already encoded (a count, then each value's tag and bytes).</summary>
    public void Write(PacketWriter w, int count, ReadOnlySpan<byte> encodedValues)
    {
        w.WriteByte((byte)MessageType.Stream);
        w.WriteInt32(ViewId);
        w.WriteUInt16((ushort)count);
        w.WriteBytes(encodedValues);
    }

    /// <summary>Reads the header; the values are next in the reader.</summary>
    public static StreamMessage Read(PacketReader r) => new(r.ReadInt32());
}
