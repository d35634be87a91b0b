namespace Korvane.Rooms.Protocol.Messages;

/// <summary>Server to client: the room's properties changed, by the given member (null removes a key).</summary>
public readonly record struct RoomPropsChangedMessage(int Actor, IReadOnlyDictionary<string, object?> Properties) : IRoomMessage
{
    public void Write(PacketWriter w)
    {
        w.WriteByte((byte)MessageType.RoomPropsChanged);
        w.WriteInt32(Actor);
        ValueCodec.WriteTable(w, Properties);
    }

    public static RoomPropsChangedMessage Read(PacketReader r, RoomLimits limits) => new(r.ReadInt32(), ValueCodec.ReadTable(r, limits));
}
