using System.Numerics;
using System.Runtime.CompilerServices;
using Korvane.Rooms.Protocol;

namespace Korvane.Rooms.Client;

/// <summary>
/// A remote call being dispatched: who sent it, when, and its arguments read in order by their types straight
/// from the bytes they came in, so a call costs no argument array and no boxes. The client reuses the object
/// for the next call: it is valid only while the handler runs, and a handler that keeps anything copies it.
/// A byte array read as <see cref="ReadOnlyMemory{T}"/> of bytes is the call's own bytes, not a copy: valid only
/// while the handler runs.
/// </summary>
public sealed class RpcInvocation
{
    private readonly PacketReader _reader = new([]);
    // The argument bytes of a call run on this device, copied out of the send buffer it was encoded in.
    private byte[] _local = new byte[64];
    private byte[] _data = [];
    private int _start;
    private int _length;

    internal RpcInvocation() { }

    public NetworkView View { get; private set; } = null!;
    public string Method { get; private set; } = "";

    /// <summary>The actor number the server stamped (the local actor for a call run locally).</summary>
    public int SenderActor { get; private set; }

    /// <summary>The sender if it is still in the room.</summary>
    public RoomPlayer? Sender { get; private set; }

    /// <summary>Shared-clock time at which the server relayed the call (send time for a local call).</summary>
    public double ServerTime { get; private set; }

    /// <summary>How many arguments the call has.</summary>
    public int Count { get; private set; }

    /// <summary>Points at arguments already checked against the limits: a count, then tagged values.</summary>
    internal void Set(NetworkView view, string method, int senderActor, RoomPlayer? sender, double serverTime, byte[] data, int start, int length)
    {
        View = view;
        Method = method;
        SenderActor = senderActor;
        Sender = sender;
        ServerTime = serverTime;
        _data = data;
        _start = start;
        _length = length;
        Rewind();
    }

    /// <summary>As <see cref="Set"/>, keeping its own copy of the bytes (the send buffer is reused by nested calls).</summary>
    internal void SetLocal(NetworkView view, string method, int senderActor, RoomPlayer? sender, double serverTime, ReadOnlySpan<byte> args)
    {
        if (_local.Length < args.Length) _local = new byte[Math.Max(args.Length, _local.Length * 2)];
        args.CopyTo(_local);
        Set(view, method, senderActor, sender, serverTime, _local, 0, args.Length);
    }

    /// <summary>Back to the first argument.</summary>
    public void Rewind()
    {
        _reader.Reset(_data, _start, _length);
        Count = _reader.ReadUInt16();
    }

    /// <summary>Whether the arguments are exactly these types, in this order (null matches no type).</summary>
    public bool Matches(ReadOnlySpan<WireType> types)
    {
        if (types.Length != Count) return false;
        bool fits = true;
        for (int i = 0; i < types.Length && fits; i++)
        {
            var type = (WireType)_reader.ReadByte();
            fits = type == types[i];
            ValueCodec.Skip(_reader, type, RoomLimits.Client);
        }
        Rewind();
        return fits;
    }

    /// <summary>The next argument as T; throws when its wire type is not T's (check with <see cref="Matches"/>).</summary>
    public T Next<T>()
    {
        var type = (WireType)_reader.ReadByte();
        if (typeof(T) == typeof(int)) { Expect(type, WireType.Int32); int v = _reader.ReadInt32(); return Unsafe.As<int, T>(ref v); }
        if (typeof(T) == typeof(byte)) { Expect(type, WireType.Byte); byte v = _reader.ReadByte(); return Unsafe.As<byte, T>(ref v); }
        if (typeof(T) == typeof(bool)) { Expect(type, WireType.Bool); bool v = _reader.ReadBool(); return Unsafe.As<bool, T>(ref v); }
        if (typeof(T) == typeof(short)) { Expect(type, WireType.Int16); short v = _reader.ReadInt16(); return Unsafe.As<short, T>(ref v); }
        if (typeof(T) == typeof(float)) { Expect(type, WireType.Float); float v = _reader.ReadFloat(); return Unsafe.As<float, T>(ref v); }
        if (typeof(T) == typeof(double)) { Expect(type, WireType.Double); double v = _reader.ReadDouble(); return Unsafe.As<double, T>(ref v); }
        if (typeof(T) == typeof(Vector3)) { Expect(type, WireType.Vector3); var v = _reader.ReadVector3(); return Unsafe.As<Vector3, T>(ref v); }
        if (typeof(T) == typeof(Quaternion)) { Expect(type, WireType.Quaternion); var v = _reader.ReadQuaternion(); return Unsafe.As<Quaternion, T>(ref v); }
        if (typeof(T) == typeof(ReadOnlyMemory<byte>))
        {
            Expect(type, WireType.ByteArray);
            int n = _reader.ReadCount(1);
            if (n > RoomLimits.Client.MaxArrayLength) throw new ProtocolException("array too long");
            var v = _reader.ReadMemory(n);
            return Unsafe.As<ReadOnlyMemory<byte>, T>(ref v);
        }
        var value = ValueCodec.Read(_reader, type, RoomLimits.Client);
        if (value is null && !typeof(T).IsValueType) return default!;
        if (value is T t) return t;
        throw new InvalidOperationException($"argument of type {type} read as {typeof(T).Name}");
    }

    /// <summary>Every argument decoded to its object (allocates; for tools and tests).</summary>
    public object?[] ToArray()
    {
        Rewind();
        var values = new object?[Count];
        for (int i = 0; i < values.Length; i++) values[i] = ValueCodec.Read(_reader, RoomLimits.Client);
        Rewind();
        return values;
    }

    private static void Expect(WireType got, WireType wanted)
    {
        if (got != wanted) throw new InvalidOperationException($"argument of type {got} read as {wanted}");
    }
}
