namespace Korvane.Rooms.Protocol.Messages;

/// <summary>A member of a room as the room state and the join notice carry it.</summary>
public readonly record struct RoomMember(int Actor, string Name, IReadOnlyDictionary<string, object?> Properties)
{
    public void Write(PacketWriter w)
    {
        w.WriteInt32(Actor);
        w.WriteString(Name);
        ValueCodec.WriteTable(w, Properties);
    }

    public static RoomMember Read(PacketReader r, RoomLimits limits) =>
        new(r.ReadInt32(), r.ReadString(), ValueCodec.ReadTable(r, limits));
}
