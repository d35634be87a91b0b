namespace Korvane.Rooms.Protocol.Messages;

/// <summary>Client to server: a networked object is to go, everywhere.</summary>
public readonly record struct DestroyMessage(int ViewId) : IRoomMessage
{
    public void Write(PacketWriter w)
    {
        w.WriteByte((byte)MessageType.Destroy);
        w.WriteInt32(ViewId);
    }

    public static DestroyMessage Read(PacketReader r) => new(r.ReadInt32());
}
