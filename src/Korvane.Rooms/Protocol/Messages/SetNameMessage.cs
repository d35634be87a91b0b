/*
 * Carries a name as a length-prefixed string after the type byte, which Read expects to be
 * consumed already.
 */
namespace Korvane.Rooms.Protocol.Messages;

/// <summary>Client to server: the player's new name.</summary>
public readonly record struct SetNameMessage(string Name) : IRoomMessage
{
    public void Write(PacketWriter w)
    {
        w.WriteByte((byte)MessageType.SetName);
        w.WriteString(Name);
    }

    public static SetNameMessage Read(PacketReader r) => new(r.ReadString());
}
