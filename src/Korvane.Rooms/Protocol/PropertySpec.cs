namespace Korvane.Rooms.Protocol;

/// <summary>
/// Schema entry of one room property: its type, whether it is fixed at creation, and whether only the room's
/// master may write it (the server refuses anybody else).
/// </summary>
public readonly record struct PropertySpec(WireType Type, bool Fixed = false, bool MasterOnly = false)
{
    private const byte FixedBit = 1;
    private const byte MasterOnlyBit = 2;

    /// <summary>The rules as they travel: one byte of flags after the type.</summary>
    public byte Flags => (byte)((Fixed ? FixedBit : 0) | (MasterOnly ? MasterOnlyBit : 0));

    /// <summary>Reads the flags byte; unknown bits are a malformed packet.</summary>
    public static PropertySpec FromWire(WireType type, byte flags)
    {
        if ((flags & ~(FixedBit | MasterOnlyBit)) != 0) throw new ProtocolException("bad schema flags");
        return new PropertySpec(type, (flags & FixedBit) != 0, (flags & MasterOnlyBit) != 0);
    }
}
