using System.Buffers;

namespace Korvane.Rooms.Transport;

/// <summary>
/// One packet or connection event in flight on a memory link. A data packet's bytes are a pooled buffer
/// (the first <see cref="Length"/> bytes), given back once the receiver has handled them, as a socket's
/// buffer is only valid during the call.
/// </summary>
internal readonly record struct MemoryPacket
{
    public enum PacketKind { Connect, Data, Close }

    public required PacketKind Kind { get; init; }
    public required MemoryLink Link { get; init; }
    public byte[] Data { get; init; }
    public int Length { get; init; }
    public ushort Cause { get; init; }

    public static MemoryPacket Of(MemoryLink link, ReadOnlySpan<byte> data)
    {
        var buffer = ArrayPool<byte>.Shared.Rent(Math.Max(1, data.Length));
        data.CopyTo(buffer);
        return new MemoryPacket { Kind = PacketKind.Data, Link = link, Data = buffer, Length = data.Length };
    }

    /// <summary>Gives a data packet's buffer back to the pool (nothing for the other kinds).</summary>
    public void Release()
    {
        if (Kind == PacketKind.Data && Data != null) ArrayPool<byte>.Shared.Return(Data);
    }
}
