namespace Korvane.Rooms.Protocol.Messages;

/// <summary>
/// Client to server: a remote call on a view for a target group (or, for <see cref="RpcTarget.Player"/>, one
/// actor). The arguments follow the header; the server relays them as they are, once checked.
/// </summary>
public readonly record struct RpcMessage(int ViewId, string Method, RpcTarget Target, int TargetActor)
{
    public void Write(PacketWriter w, IReadOnlyList<object?> args)
    {
        WriteHeader(w);
        ValueCodec.WriteArgs(w, args);
    }

    /// <summary>Everything before the arguments, for a writer that encodes them itself.</summary>
    public void WriteHeader(PacketWriter w)
    {
        w.WriteByte((byte)MessageType.Rpc);
        w.WriteInt32(ViewId);
        w.WriteString(Method);
        w.WriteByte((byte)Target);
        w.WriteInt32(TargetActor);
    }

    /// <summary>Reads the header; the arguments are next in the reader.</summary>
    public static RpcMessage Read(PacketReader r) => new(r.ReadInt32(), r.ReadString(), (RpcTarget)r.ReadByte(), r.ReadInt32());

    /// <summary>Reads the header with the method name taken from the reader's pool of names.</summary>
    public static RpcMessage Read(PacketReader r, Utf8StringPool names) => new(r.ReadInt32(), r.ReadString(names), (RpcTarget)r.ReadByte(), r.ReadInt32());
}
