namespace Korvane.Rooms.Protocol.Messages;

/// <summary>
/// Client to server: create or join a room by name. The settings, properties and schema count only when the room
/// is created; the player's properties are its own, carried into the room.
/// </summary>
public readonly record struct EnterRoomMessage(EnterMode Mode, string Name, byte MaxPlayers, bool IsOpen, bool IsVisible,
    IReadOnlyDictionary<string, object?> Properties, IReadOnlyList<string> LobbyKeys,
    IReadOnlyDictionary<string, PropertySpec> Schema, IReadOnlyDictionary<string, object?> PlayerProperties) : IRoomMessage
{
    public void Write(PacketWriter w)
    {
        w.WriteByte((byte)MessageType.EnterRoom);
        w.WriteByte((byte)Mode);
        w.WriteString(Name);
        w.WriteByte(MaxPlayers);
        w.WriteBool(IsOpen);
        w.WriteBool(IsVisible);
        ValueCodec.WriteTable(w, Properties);
        RoomSchemaCodec.WriteKeys(w, LobbyKeys);
        RoomSchemaCodec.WriteSchema(w, Schema);
        ValueCodec.WriteTable(w, PlayerProperties);
    }

    public static EnterRoomMessage Read(PacketReader r, RoomLimits limits)
    {
        var mode = (EnterMode)r.ReadByte();
        if (mode > EnterMode.JoinOrCreate) throw new ProtocolException("bad enter mode");
        return new EnterRoomMessage(mode, r.ReadString(), r.ReadByte(), r.ReadBool(), r.ReadBool(),
            ValueCodec.ReadTable(r, limits), RoomSchemaCodec.ReadKeys(r), RoomSchemaCodec.ReadSchema(r),
            ValueCodec.ReadTable(r, limits));
    }
}
