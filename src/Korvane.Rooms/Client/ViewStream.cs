using Korvane.Rooms.Protocol;

namespace Korvane.Rooms.Client;

/// <summary>
/// The values of one view for one send tick: the owner writes them in a fixed order, the other copies read
/// them back in the same order.
/// </summary>
public sealed class ViewStream
{
    private readonly List<object?> _values = new();
    private int _read;

    internal ViewStream() { }

    public bool IsWriting { get; private set; }
    public bool IsReading => !IsWriting;
    public int Count => _values.Count;

    /// <summary>Adds the next value (one of the protocol's typed values).</summary>
    public void SendNext(object? value)
    {
        if (!IsWriting) throw new InvalidOperationException("the stream is being read");
        if (!ValueCodec.IsValidType(value)) throw new ArgumentException($"unsupported value type {value!.GetType().Name}");
        _values.Add(value);
    }

    /// <summary>The next value, or null when the owner sent fewer values.</summary>
    public object? ReceiveNext() => _read < _values.Count ? _values[_read++] : null;

    /// <summary>The next value as T, or the default when absent or of another type.</summary>
    public T ReceiveNext<T>(T fallback = default!) => ReceiveNext() is T v ? v : fallback;

    internal IReadOnlyList<object?> Values => _values;

    internal void BeginWrite()
    {
        IsWriting = true;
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
