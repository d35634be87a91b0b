namespace Korvane.Rooms.Protocol.Messages;

/// <summary>Client to server: a clock probe stamped with the client's own clock.</summary>
public readonly record struct PingMessage(double ClientTime) : IRoomMessage
{
    public void Write(PacketWriter w)
    {
        w.WriteByte((byte)MessageType.Ping);
        w.WriteDouble(ClientTime);
    }

    public static PingMessage Read(PacketReader r) => new(r.ReadDouble());
}
