using System.Numerics;

namespace Korvane.Rooms.Protocol.Messages;

/// <summary>Client to server: a new networked object under an id of the sender's.</summary>
public readonly record struct InstantiateMessage(int ViewId, string Template, Vector3 Position, Quaternion Rotation) : IRoomMessage
{
    public void Write(PacketWriter w)
    {
        w.WriteByte((byte)MessageType.Instantiate);
        w.WriteInt32(ViewId);
        w.WriteString(Template);
        w.WriteVector3(Position);
        w.WriteQuaternion(Rotation);
    }

    public static InstantiateMessage Read(PacketReader r) => new(r.ReadInt32(), r.ReadString(), r.ReadVector3(), r.ReadQuaternion());
}
