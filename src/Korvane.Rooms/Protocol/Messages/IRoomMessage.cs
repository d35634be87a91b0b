namespace Korvane.Rooms.Protocol.Messages;

/// <summary>A message of the room protocol that writes itself, type byte first.</summary>
public interface IRoomMessage
{
    void Write(PacketWriter w);
}
