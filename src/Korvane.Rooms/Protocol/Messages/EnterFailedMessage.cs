namespace Korvane.Rooms.Protocol.Messages;

/// <summary>Server to client: a room could not be created (<see cref="Create"/>) or joined.</summary>
public readonly record struct EnterFailedMessage(bool Create, RoomErrorCode Code, string Text) : IRoomMessage
{
    public void Write(PacketWriter w)
    {
        w.WriteByte((byte)MessageType.EnterFailed);
        w.WriteBool(Create);
        w.WriteInt16((short)Code);
        w.WriteString(Text);
    }

    public static EnterFailedMessage Read(PacketReader r) => new(r.ReadBool(), (RoomErrorCode)r.ReadInt16(), r.ReadString());
}
