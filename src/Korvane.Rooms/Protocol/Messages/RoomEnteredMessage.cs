/*
 * Carries a full room snapshot to a client that has just entered. Write sends the settings, listed
 * keys, schema, properties, actor ids and scene, then a counted run of members that encode
 * themselves. Read takes the same fields in the same order, after the type byte, and builds the
 * member list last.
 */
namespace Korvane.Rooms.Protocol.Messages;

/// <summary>Server to client: the room was entered (or <see cref="Created"/>); its whole state and its members.</summary>
public readonly record struct RoomEnteredMessage(bool Created, string Name, int MaxPlayers, bool IsOpen, bool IsVisible,
    IReadOnlyList<string> LobbyKeys, IReadOnlyDictionary<string, PropertySpec> Schema,
    IReadOnlyDictionary<string, object?> Properties, int LocalActor, int MasterActor, string Scene,
    IReadOnlyList<RoomMember> Players) : IRoomMessage
{
    public void Write(PacketWriter w)
    {
        w.WriteByte((byte)MessageType.RoomEntered);
        w.WriteBool(Created);
        w.WriteString(Name);
        w.WriteByte((byte)MaxPlayers);
        w.WriteBool(IsOpen);
        w.WriteBool(IsVisible);
        // Keys and schema come before the properties here, whereas EnterRoomMessage sends the
        // properties first, so the two layouts are not interchangeable.
        RoomSchemaCodec.WriteKeys(w, LobbyKeys);
        RoomSchemaCodec.WriteSchema(w, Schema);
        ValueCodec.WriteTable(w, Properties);
        w.WriteInt32(LocalActor);
        w.WriteInt32(MasterActor);
        w.WriteString(Scene);
        w.WriteUInt16((ushort)Players.Count);
        foreach (var p in Players) p.Write(w);
    }

    public static RoomEnteredMessage Read(PacketReader r, RoomLimits limits)
    {
        bool created = r.ReadBool();
        string name = r.ReadString();
        int maxPlayers = r.ReadByte();
        bool open = r.ReadBool();
        bool visible = r.ReadBool();
        var keys = RoomSchemaCodec.ReadKeys(r);
        var schema = RoomSchemaCodec.ReadSchema(r);
        var props = ValueCodec.ReadTable(r, limits);
        int localActor = r.ReadInt32();
        int masterActor = r.ReadInt32();
        string scene = r.ReadString();
        // Each member needs at least 7 bytes, so a count of 10 with under 70 bytes left throws
        // before the list is allocated.
        int n = r.ReadCount(7);
        var players = new List<RoomMember>(n);
        for (int i = 0; i < n; i++) players.Add(RoomMember.Read(r, limits));
        return new RoomEnteredMessage(created, name, maxPlayers, open, visible, keys, schema, props, localActor,
            masterActor, scene, players);
    }
}
