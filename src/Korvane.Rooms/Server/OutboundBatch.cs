using Korvane.Rooms.Protocol;

namespace Korvane.Rooms.Server;

/// <summary>
/// What one pass sends to one client on one delivery, gathered into a single packet: a Batch byte, then each
/// message with a 16-bit length. The transport then handles one send per client and pass instead of one per
/// message; a lone message goes out as itself.
/// </summary>
internal sealed class OutboundBatch
{
    private const int HeaderSize = 1;
    private const int LengthSize = 2;
    private readonly PacketWriter m_Writer = new(1024);
    private int m_Count;
    private int m_Limit;

    public bool IsEmpty => m_Count == 0;

    /// <summary>Whether a message of this length still fits under the packet size the batch was started with.</summary>
    public bool Fits(int length) => m_Writer.Length + LengthSize + length <= m_Limit;

    /// <summary>Whether a message can go into a batch at all under this packet size limit.</summary>
    public static bool CanHold(int length, int limit) =>
        length <= ushort.MaxValue && HeaderSize + LengthSize + length <= limit;

    public void Start(int limit)
    {
        m_Writer.Reset();
        m_Writer.WriteByte((byte)MessageType.Batch);
        m_Limit = limit;
    }

    public void Add(ReadOnlySpan<byte> message)
    {
        m_Writer.WriteUInt16((ushort)message.Length);
        m_Writer.WriteBytes(message);
        m_Count++;
    }

    public ReadOnlySpan<byte> Packet => m_Count == 1 ? m_Writer.Span[(HeaderSize + LengthSize)..] : m_Writer.Span;

    public void Clear()
    {
        m_Writer.Reset();
        m_Count = 0;
    }
}
