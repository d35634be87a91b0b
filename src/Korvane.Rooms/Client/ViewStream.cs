using System.Numerics;
using Korvane.Rooms.Protocol;

namespace Korvane.Rooms.Client;

/// <summary>
/// The values of one view for one send tick: the owner writes them in a fixed order, the other copies read
/// them back in the same order. Written values are encoded as they come, so the typed overloads box nothing.
/// </summary>
public sealed class ViewStream
{
    private readonly List<object?> _values = new();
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
    public object? ReceiveNext() => _read < _values.Count ? _values[_read++] : null;

    /// <summary>The next value as T, or the default when absent or of another type.</summary>
    public T ReceiveNext<T>(T fallback = default!) => ReceiveNext() is T v ? v : fallback;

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
        ValueCodec.ReadArgsInto(r, limits, _values);
    }
}
