/*
 * Encodes a networked object with its owner, template and pose; Read starts after the type byte.
 */
using System.Numerics;

namespace Korvane.Rooms.Protocol.Messages;

/// <summary>Server to client: another member's networked object (late joiners get one per object).</summary>
public readonly record struct InstantiatedMessage(int ViewId, int Owner, string Template, Vector3 Position, Quaternion Rotation) : IRoomMessage
{
    public void Write(PacketWriter w)
    {
        w.WriteByte((byte)MessageType.Instantiated);
        w.WriteInt32(ViewId);
        w.WriteInt32(Owner);
        w.WriteString(Template);
        w.WriteVector3(Position);
        w.WriteQuaternion(Rotation);
    }

    /// <summary>
    /// Arguments are evaluated left to right, so swapping the two ids here would still compile but
    /// mix up view and owner.
    /// </summary>
    public static InstantiatedMessage Read(PacketReader r) => new(r.ReadInt32(), r.ReadInt32(), r.ReadString(), r.ReadVector3(), r.ReadQuaternion());
}
