namespace Korvane.Rooms.Protocol.Messages;

/// <summary>Server to client: a member's properties changed (null removes a key).</summary>
public readonly record struct PlayerPropsChangedMessage(int Actor, IReadOnlyDictionary<string, object?> Properties) : IRoomMessage
{
    public void Write(PacketWriter w)
    {
        w.WriteByte((byte)MessageType.PlayerPropsChanged);
        w.WriteInt32(Actor);
        ValueCodec.WriteTable(w, Properties);
    }

    public static PlayerPropsChangedMessage Read(PacketReader r, RoomLimits limits) => new(r.ReadInt32(), ValueCodec.ReadTable(r, limits));
}
