using Korvane.Rooms.Protocol;
using Korvane.Rooms.Protocol.Messages;

namespace Korvane.Rooms.Server;

/// <summary>
/// What one pass sends to one client on one delivery, gathered into a single packet (<see cref="BatchFrame"/>).
/// The transport then handles one send per client and pass instead of one per message; a lone message goes out
/// as itself.
/// </summary>
internal sealed class OutboundBatch
{
    private readonly PacketWriter m_Writer = new(1024);
    private int m_Count;
    private int m_Limit;

    public bool IsEmpty => m_Count == 0;

    /// <summary>Whether a message of this length still fits under the packet size the batch was started with.</summary>
    public bool Fits(int length) => m_Writer.Length + BatchFrame.LengthSize + length <= m_Limit;

    public void Start(int limit)
    {
        m_Writer.Reset();
        BatchFrame.WriteHeader(m_Writer);
        m_Limit = limit;
    }

    public void Add(ReadOnlySpan<byte> message)
    {
        BatchFrame.WritePart(m_Writer, message);
        m_Count++;
    }

    public ReadOnlySpan<byte> Packet =>
        m_Count == 1 ? m_Writer.Span[(BatchFrame.HeaderSize + BatchFrame.LengthSize)..] : m_Writer.Span;

    public void Clear()
    {
        m_Writer.Reset();
        m_Count = 0;
    }
}
