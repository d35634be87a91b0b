namespace Korvane.Rooms.Protocol.Messages;

/// <summary>Server to client: a remote call from a member, stamped with the shared clock; the arguments follow.</summary>
public readonly record struct RpcRelayMessage(int Sender, int ViewId, string Method, double ServerTime)
{
    /// <summary>Writes the relay with the arguments as the sender encoded them.</summary>
    public void Write(PacketWriter w, ReadOnlySpan<byte> encodedArgs)
    {
        w.WriteByte((byte)MessageType.RpcRelay);
        w.WriteInt32(Sender);
        w.WriteInt32(ViewId);
        w.WriteString(Method);
        w.WriteDouble(ServerTime);
        w.WriteBytes(encodedArgs);
    }

    /// <summary>Reads the header; the arguments are next in the reader.</summary>
    public static RpcRelayMessage Read(PacketReader r) => new(r.ReadInt32(), r.ReadInt32(), r.ReadString(), r.ReadDouble());

    /// <summary>Reads the header with the method name taken from the receiver's pool of names.</summary>
    public static RpcRelayMessage Read(PacketReader r, Utf8StringPool names) => new(r.ReadInt32(), r.ReadInt32(), r.ReadString(names), r.ReadDouble());
}
