namespace Korvane.Rooms.Transport;

/// <summary>One packet or connection event in flight on a memory link.</summary>
internal sealed class MemoryPacket
{
    public enum PacketKind { Connect, Data, Close }

    public required PacketKind Kind { get; init; }
    public required MemoryLink Link { get; init; }
    public byte[] Data { get; init; } = [];
    public ushort Cause { get; init; }
}
