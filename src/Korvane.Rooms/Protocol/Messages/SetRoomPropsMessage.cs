namespace Korvane.Rooms.Protocol.Messages;

/// <summary>Client to server: changes to the room's properties; with <see cref="Expected"/> only if those keys still hold those values.</summary>
public readonly record struct SetRoomPropsMessage(IReadOnlyDictionary<string, object?> Properties, IReadOnlyDictionary<string, object?>? Expected) : IRoomMessage
{
    public void Write(PacketWriter w)
    {
        w.WriteByte((byte)MessageType.SetRoomProps);
        ValueCodec.WriteTable(w, Properties);
        w.WriteBool(Expected != null);
        if (Expected != null) ValueCodec.WriteTable(w, Expected);
    }

    public static SetRoomPropsMessage Read(PacketReader r, RoomLimits limits) => new(ValueCodec.ReadTable(r, limits), r.ReadBool() ? ValueCodec.ReadTable(r, limits) : null);
}
