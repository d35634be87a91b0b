namespace Korvane.Rooms.Protocol.Messages;

/// <summary>Server to client: the hello is accepted; the server's protocol and its shared clock.</summary>
public readonly record struct WelcomeMessage(ushort Version, double ServerTime) : IRoomMessage
{
    public void Write(PacketWriter w)
    {
        w.WriteByte((byte)MessageType.Welcome);
        w.WriteUInt16(Version);
        w.WriteDouble(ServerTime);
    }

    public static WelcomeMessage Read(PacketReader r) => new(r.ReadUInt16(), r.ReadDouble());
}
