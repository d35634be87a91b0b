namespace Korvane.Rooms.Protocol.Messages;

/// <summary>Server to client: the probe's stamp back, with the shared clock when it was answered.</summary>
public readonly record struct PongMessage(double ClientTime, double ServerTime) : IRoomMessage
{
    public void Write(PacketWriter w)
    {
        w.WriteByte((byte)MessageType.Pong);
        w.WriteDouble(ClientTime);
        w.WriteDouble(ServerTime);
    }

    public static PongMessage Read(PacketReader r) => new(r.ReadDouble(), r.ReadDouble());
}
