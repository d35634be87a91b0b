namespace Korvane.Rooms.Protocol.Messages;

/// <summary>Client to server: the master records the room's scene.</summary>
public readonly record struct SetSceneMessage(string Scene) : IRoomMessage
{
    public void Write(PacketWriter w)
    {
        w.WriteByte((byte)MessageType.SetScene);
        w.WriteString(Scene);
    }

    public static SetSceneMessage Read(PacketReader r) => new(r.ReadString());
}
