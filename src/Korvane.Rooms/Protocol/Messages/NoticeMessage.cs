namespace Korvane.Rooms.Protocol.Messages;

/// <summary>Server to client: an operation was refused, or a compare-and-set failed.</summary>
public readonly record struct NoticeMessage(RoomErrorCode Code, string Text) : IRoomMessage
{
    public void Write(PacketWriter w)
    {
        w.WriteByte((byte)MessageType.Notice);
        w.WriteInt16((short)Code);
        w.WriteString(Text);
    }

    public static NoticeMessage Read(PacketReader r) => new((RoomErrorCode)r.ReadInt16(), r.ReadString());
}
