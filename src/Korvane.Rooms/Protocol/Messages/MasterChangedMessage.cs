namespace Korvane.Rooms.Protocol.Messages;

/// <summary>Server to client: another member is the room's master.</summary>
public readonly record struct MasterChangedMessage(int Actor) : IRoomMessage
{
    public void Write(PacketWriter w)
    {
        w.WriteByte((byte)MessageType.MasterChanged);
        w.WriteInt32(Actor);
    }

    public static MasterChangedMessage Read(PacketReader r) => new(r.ReadInt32());
}
