namespace Korvane.Rooms.Protocol.Messages;

/// <summary>Server to client: the room's scene, as the master recorded it.</summary>
public readonly record struct SceneChangedMessage(string Scene) : IRoomMessage
{
    public void Write(PacketWriter w)
    {
        w.WriteByte((byte)MessageType.SceneChanged);
        w.WriteString(Scene);
    }

    public static SceneChangedMessage Read(PacketReader r) => new(r.ReadString());
}
