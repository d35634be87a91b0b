namespace Korvane.Rooms.Protocol.Messages;

/// <summary>Server to client: the server refused the client's new object, which is to be undone.</summary>
public readonly record struct InstantiateRefusedMessage(int ViewId) : IRoomMessage
{
    public void Write(PacketWriter w)
    {
        w.WriteByte((byte)MessageType.InstantiateRefused);
        w.WriteInt32(ViewId);
    }

    public static InstantiateRefusedMessage Read(PacketReader r) => new(r.ReadInt32());
}
