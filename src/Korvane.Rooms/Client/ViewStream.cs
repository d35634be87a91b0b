using System.Numerics;
using Korvane.Rooms.Protocol;

namespace Korvane.Rooms.Client;

/// <summary>
/// The values of one view for one send tick: the owner writes them in a fixed order, the other copies read
/// them back in the same order. Written values are encoded as they come, so the typed overloads box nothing.
/// </summary>
public sealed class ViewStream
{
    // A received value: numbers kept unboxed (Number for the scalars, Vector for vectors and rotations), the rest
    // (strings, arrays, null) as the object they decode to.
    private readonly record struct Slot(WireType Type, double Number, Vector4 Vector, object? Reference);

    private readonly List<Slot> _values = new();
    private readonly PacketWriter _encoded = new(256);
    private int _written;
    private int _read;

    internal ViewStream() { }

    public bool IsWriting { get; private set; }
    public bool IsReading => !IsWriting;
    public int Count => IsWriting ? _written : _values.Count;

    /// <summary>Adds the next value (one of the protocol's typed values).</summary>
    public void SendNext(object? value)
    {
        CheckWriting();
        if (!ValueCodec.IsValidType(value)) throw new ArgumentException($"unsupported value type {value!.GetType().Name}");
        // Refused before anything is written, so a refused value leaves the tick as it was.
        if (value is byte[] { Length: > ushort.MaxValue } or int[] { Length: > ushort.MaxValue })
            throw new ArgumentException("array too long");
        ValueCodec.Write(_encoded, value);
        _written++;
    }

    public void SendNext(bool value) => Tag(WireType.Bool).WriteBool(value);

    public void SendNext(byte value) => Tag(WireType.Byte).WriteByte(value);

    public void SendNext(short value) => Tag(WireType.Int16).WriteInt16(value);

    public void SendNext(int value) => Tag(WireType.Int32).WriteInt32(value);

    public void SendNext(float value) => Tag(WireType.Float).WriteFloat(value);

    public void SendNext(double value) => Tag(WireType.Double).WriteDouble(value);

    public void SendNext(Vector3 value) => Tag(WireType.Vector3).WriteVector3(value);

    public void SendNext(Quaternion value) => Tag(WireType.Quaternion).WriteQuaternion(value);

    private PacketWriter Tag(WireType type)
    {
        CheckWriting();
        _encoded.WriteByte((byte)type);
        _written++;
        return _encoded;
    }

    private void CheckWriting()
    {
        if (!IsWriting) throw new InvalidOperationException("the stream is being read");
    }

    /// <summary>The next value, or null when the owner sent fewer values.</summary>
    public object? ReceiveNext() => _read < _values.Count ? Boxed(_values[_read++]) : null;

    /// <summary>The next value as T, or the default when absent or of another type.</summary>
    public T ReceiveNext<T>(T fallback = default!)
    {
        if (_read >= _values.Count) return fallback;
        var v = _values[_read++];
        // The exact type asked for comes back without a box (the casts through object vanish for a value type).
        switch (v.Type)
        {
            case WireType.Int32 when typeof(T) == typeof(int): return (T)(object)(int)v.Number;
            case WireType.Bool when typeof(T) == typeof(bool): return (T)(object)(v.Number != 0);
            case WireType.Byte when typeof(T) == typeof(byte): return (T)(object)(byte)v.Number;
            case WireType.Int16 when typeof(T) == typeof(short): return (T)(object)(short)v.Number;
            case WireType.Float when typeof(T) == typeof(float): return (T)(object)(float)v.Number;
            case WireType.Double when typeof(T) == typeof(double): return (T)(object)v.Number;
            case WireType.Vector3 when typeof(T) == typeof(Vector3): return (T)(object)new Vector3(v.Vector.X, v.Vector.Y, v.Vector.Z);
            case WireType.Quaternion when typeof(T) == typeof(Quaternion): return (T)(object)new Quaternion(v.Vector.X, v.Vector.Y, v.Vector.Z, v.Vector.W);
        }
        return Boxed(v) is T t ? t : fallback;
    }

    private static object? Boxed(in Slot v) => v.Type switch
    {
        WireType.Int32 => BoxedValues.Int((int)v.Number),
        WireType.Bool => BoxedValues.Bool(v.Number != 0),
        WireType.Byte => BoxedValues.Byte((byte)v.Number),
        WireType.Int16 => (short)v.Number,
        WireType.Float => (float)v.Number,
        WireType.Double => v.Number,
        WireType.Vector3 => new Vector3(v.Vector.X, v.Vector.Y, v.Vector.Z),
        WireType.Quaternion => new Quaternion(v.Vector.X, v.Vector.Y, v.Vector.Z, v.Vector.W),
        _ => v.Reference,
    };

    /// <summary>The values written this tick, encoded as a message's arguments are (tag, then value).</summary>
    internal ReadOnlySpan<byte> Encoded => _encoded.Span;

    internal void BeginWrite()
    {
        IsWriting = true;
        _encoded.Reset();
        _written = 0;
        _values.Clear();
        _read = 0;
    }

    /// <summary>Reads a tick's values from the packet into this stream's own list, so a tick costs no array.</summary>
    internal void BeginRead(PacketReader r, RoomLimits limits)
    {
        IsWriting = false;
        _read = 0;
        _values.Clear();
        // The same checks as any argument list's.
        int n = r.ReadCount(1);
        if (n > limits.MaxArguments) throw new ProtocolException("too many arguments");
        for (int i = 0; i < n; i++)
        {
            var type = (WireType)r.ReadByte();
            _values.Add(type switch
            {
                WireType.Int32 => new Slot(type, r.ReadInt32(), default, null),
                WireType.Bool => new Slot(type, r.ReadBool() ? 1 : 0, default, null),
                WireType.Byte => new Slot(type, r.ReadByte(), default, null),
                WireType.Int16 => new Slot(type, r.ReadInt16(), default, null),
                WireType.Float => new Slot(type, r.ReadFloat(), default, null),
                WireType.Double => new Slot(type, r.ReadDouble(), default, null),
                WireType.Vector3 => new Slot(type, 0, new Vector4(r.ReadVector3(), 0f), null),
                WireType.Quaternion => new Slot(type, 0, ReadRotation(r), null),
                _ => new Slot(type, 0, default, ValueCodec.Read(r, type, limits)),
            });
        }
    }

    private static Vector4 ReadRotation(PacketReader r)
    {
        var q = r.ReadQuaternion();
        return new Vector4(q.X, q.Y, q.Z, q.W);
    }
}
