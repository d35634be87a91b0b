/*
 * Sends a flag and a counted run of entries, each encoded by RoomListEntry.
 */
namespace Korvane.Rooms.Protocol.Messages;

/// <summary>Server to client: the lobby's whole room list (<see cref="Full"/>), or the rooms that changed.</summary>
public readonly record struct RoomListMessage(bool Full, IReadOnlyList<RoomListEntry> Rooms) : IRoomMessage
{
    public void Write(PacketWriter w)
    {
        w.WriteByte((byte)MessageType.RoomList);
        w.WriteBool(Full);
        // The count is 16-bit, so entries past 65535 are left out; the loop shares n to keep count
        // and entries in step.
        int n = Math.Min(Rooms.Count, ushort.MaxValue);
        w.WriteUInt16((ushort)n);
        for (int i = 0; i < n; i++) Rooms[i].Write(w);
    }

    public static RoomListMessage Read(PacketReader r, RoomLimits limits)
    {
        bool full = r.ReadBool();
        int n = r.ReadCount(RoomListEntry.MinSize);
        var rooms = new List<RoomListEntry>(n);
        for (int i = 0; i < n; i++) rooms.Add(RoomListEntry.Read(r, limits));
        return new RoomListMessage(full, rooms);
    }
}
