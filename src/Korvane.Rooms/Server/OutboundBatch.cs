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
    private readonly PacketWriter _writer = new(1024);
    private int _count;
    private int _limit;

    public bool IsEmpty => _count == 0;

    /// <summary>Whether a message of this length still fits under the packet size the batch was started with.</summary>
    public bool Fits(int length) => _writer.Length + LengthSize + length <= _limit;

    /// <summary>Whether a message can go into a batch at all under this packet size limit.</summary>
    public static bool CanHold(int length, int limit) =>
        length <= ushort.MaxValue && HeaderSize + LengthSize + length <= limit;

    public void Start(int limit)
    {
        _writer.Reset();
        _writer.WriteByte((byte)MessageType.Batch);
        _limit = limit;
    }

    public void Add(ReadOnlySpan<byte> message)
    {
        _writer.WriteUInt16((ushort)message.Length);
        _writer.WriteBytes(message);
        _count++;
    }

    public ReadOnlySpan<byte> Packet => _count == 1 ? _writer.Span[(HeaderSize + LengthSize)..] : _writer.Span;

    public void Clear()
    {
        _writer.Reset();
        _count = 0;
    }
}
