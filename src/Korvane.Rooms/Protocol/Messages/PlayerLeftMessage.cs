namespace Korvane.Rooms.Protocol.Messages;

/// <summary>Server to client: a member left the room; its objects went with it.</summary>
public readonly record struct PlayerLeftMessage(int Actor) : IRoomMessage
{
    public void Write(PacketWriter w)
    {
        w.WriteByte((byte)MessageType.PlayerLeft);
        w.WriteInt32(Actor);
    }

    public static PlayerLeftMessage Read(PacketReader r) => new(r.ReadInt32());
}
