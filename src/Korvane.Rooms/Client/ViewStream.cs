using Korvane.Rooms.Protocol;

namespace Korvane.Rooms.Client;

/// <summary>
/// The values of one view for one send tick: the owner writes them in a fixed order, the other copies read
/// them back in the same order.
/// </summary>
public sealed class ViewStream
{
    private readonly List<object?> m_Values = new();
    private int m_Read;

    internal ViewStream() { }

    public bool IsWriting { get; private set; }
    public bool IsReading => !IsWriting;
    public int Count => m_Values.Count;

    /// <summary>Adds the next value (one of the protocol's typed values).</summary>
    public void SendNext(object? value)
    {
        if (!IsWriting) throw new InvalidOperationException("the stream is being read");
        if (!ValueCodec.IsValidType(value)) throw new ArgumentException($"unsupported value type {value!.GetType().Name}");
        m_Values.Add(value);
    }

    /// <summary>The next value, or null when the owner sent fewer values.</summary>
    public object? ReceiveNext() => m_Read < m_Values.Count ? m_Values[m_Read++] : null;

    /// <summary>The next value as T, or the default when absent or of another type.</summary>
    public T ReceiveNext<T>(T fallback = default!) => ReceiveNext() is T v ? v : fallback;

    internal IReadOnlyList<object?> Values => m_Values;

    internal void BeginWrite()
    {
        IsWriting = true;
        m_Values.Clear();
        m_Read = 0;
    }

    internal void BeginRead(object?[] values)
    {
        IsWriting = false;
        m_Values.Clear();
        m_Values.AddRange(values);
        m_Read = 0;
    }
}
