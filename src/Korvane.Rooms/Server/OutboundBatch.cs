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
    // Made at the first batch, as large as the connection's packets: a buffer that grew on a full batch left its
    // first copy as garbage, twice per client, and every client of a join burst fills both batches at once.
    private PacketWriter? _writer;
    private int _count;
    private int _limit;

    public bool IsEmpty => _count == 0;

    /// <summary>Whether a message of this length still fits under the packet size the batch was started with.</summary>
    public bool Fits(int length) => (_writer?.Length ?? 0) + BatchFrame.LengthSize + length <= _limit;

    public void Start(int limit)
    {
        _writer ??= new PacketWriter(limit);
        _writer.Reset();
        BatchFrame.WriteHeader(_writer);
        _limit = limit;
    }

    public void Add(ReadOnlySpan<byte> message)
    {
        BatchFrame.WritePart(_writer!, message);
        _count++;
    }

    public ReadOnlySpan<byte> Packet =>
        _writer == null ? default : _count == 1 ? _writer.Span[(BatchFrame.HeaderSize + BatchFrame.LengthSize)..] : _writer.Span;

    public void Clear()
    {
        _writer?.Reset();
        _count = 0;
    }
}
