namespace Korvane.Rooms.Protocol.Messages;

/// <summary>Client to server, first of all: the protocol it speaks, its game and version, and the player's name.</summary>
public readonly record struct HelloMessage(ushort Version, string AppId, string GameVersion, string Name) : IRoomMessage
{
    public void Write(PacketWriter w)
    {
        w.WriteByte((byte)MessageType.Hello);
        w.WriteUInt16(Version);
        w.WriteString(AppId);
        w.WriteString(GameVersion);
        w.WriteString(Name);
    }

    public static HelloMessage Read(PacketReader r) => new(r.ReadUInt16(), r.ReadString(), r.ReadString(), r.ReadString());
}
