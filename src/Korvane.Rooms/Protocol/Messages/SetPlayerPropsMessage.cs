namespace Korvane.Rooms.Protocol.Messages;

/// <summary>Client to server: changes to a player's properties (null removes a key); only its own are accepted.</summary>
public readonly record struct SetPlayerPropsMessage(int Actor, IReadOnlyDictionary<string, object?> Properties) : IRoomMessage
{
    public void Write(PacketWriter w)
    {
        w.WriteByte((byte)MessageType.SetPlayerProps);
        w.WriteInt32(Actor);
        ValueCodec.WriteTable(w, Properties);
    }

    public static SetPlayerPropsMessage Read(PacketReader r, RoomLimits limits) => new(r.ReadInt32(), ValueCodec.ReadTable(r, limits));
}
