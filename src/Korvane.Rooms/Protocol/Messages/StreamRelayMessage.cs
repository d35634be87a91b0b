namespace Korvane.Rooms.Protocol.Messages;

/// <summary>Server to client: a member's stream tick of a view; the values follow.</summary>
public readonly record struct StreamRelayMessage(int Sender, int ViewId)
{
    /// <summary>Writes the relay with the values as the sender encoded them.</summary>
    public void Write(PacketWriter w, ReadOnlySpan<byte> encodedValues)
    {
        w.WriteByte((byte)MessageType.StreamRelay);
        w.WriteInt32(Sender);
        w.WriteInt32(ViewId);
        w.WriteBytes(encodedValues);
    }

    /// <summary>Reads the header; the values are next in the reader.</summary>
    public static StreamRelayMessage Read(PacketReader r) => new(r.ReadInt32(), r.ReadInt32());
}
