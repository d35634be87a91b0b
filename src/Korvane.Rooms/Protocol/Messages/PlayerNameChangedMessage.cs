namespace Korvane.Rooms.Protocol.Messages;

/// <summary>Server to client: a member of the room took another name.</summary>
public readonly record struct PlayerNameChangedMessage(int Actor, string Name) : IRoomMessage
{
    public void Write(PacketWriter w)
    {
        w.WriteByte((byte)MessageType.PlayerNameChanged);
        w.WriteInt32(Actor);
        w.WriteString(Name);
    }

    public static PlayerNameChangedMessage Read(PacketReader r) => new(r.ReadInt32(), r.ReadString());
}
