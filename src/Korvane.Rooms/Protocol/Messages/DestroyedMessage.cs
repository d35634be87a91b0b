/*
 * Carries the view id of a removed object as five bytes; Read expects the type byte to be consumed
 * already.
 */
namespace Korvane.Rooms.Protocol.Messages;

/// <summary>Server to client: a networked object went.</summary>
public readonly record struct DestroyedMessage(int ViewId) : IRoomMessage
{
    public void Write(PacketWriter w)
    {
        w.WriteByte((byte)MessageType.Destroyed);
        w.WriteInt32(ViewId);
    }

    public static DestroyedMessage Read(PacketReader r) => new(r.ReadInt32());
}
