namespace Korvane.Rooms.Protocol.Messages;

/// <summary>A message that is its type alone: join the lobby, leave the room, lobby joined, room left.</summary>
public readonly record struct SignalMessage(MessageType Type) : IRoomMessage
{
    public void Write(PacketWriter w) => w.WriteByte((byte)Type);
}
