/*
 * Encodes one room inside a RoomListMessage, so it has no type byte of its own.
 */
namespace Korvane.Rooms.Protocol.Messages;

/// <summary>One room of a lobby's list; a removed room carries no properties.</summary>
public readonly record struct RoomListEntry(string Name, int PlayerCount, int MaxPlayers, bool IsOpen, bool IsVisible,
    bool Removed, IReadOnlyDictionary<string, object?> Properties)
{
    /// <summary>
    /// The name's length prefix and five single-byte fields already take 7 bytes before the table.
    /// </summary>
    public const int MinSize = 8;

    public void Write(PacketWriter w)
    {
        w.WriteString(Name);
        // 300 players are sent as 255; the cast alone would give 44.
        w.WriteByte((byte)Math.Min(PlayerCount, 255));
        w.WriteByte((byte)MaxPlayers);
        w.WriteBool(IsOpen);
        w.WriteBool(IsVisible);
        w.WriteBool(Removed);
        ValueCodec.WriteTable(w, Properties);
    }

    public static RoomListEntry Read(PacketReader r, RoomLimits limits) =>
        new(r.ReadString(), r.ReadByte(), r.ReadByte(), r.ReadBool(), r.ReadBool(), r.ReadBool(), ValueCodec.ReadTable(r, limits));
}
