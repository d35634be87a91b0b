namespace Korvane.Rooms.Protocol.Messages;

/// <summary>Server to client: a new member of the room.</summary>
public readonly record struct PlayerJoinedMessage(RoomMember Member) : IRoomMessage
{
    public void Write(PacketWriter w)
    {
        w.WriteByte((byte)MessageType.PlayerJoined);
        Member.Write(w);
    }

    public static PlayerJoinedMessage Read(PacketReader r, RoomLimits limits) => new(RoomMember.Read(r, limits));
}
