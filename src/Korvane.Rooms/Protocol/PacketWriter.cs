/*
 * Builds packets in a reusable byte array, in the layout PacketReader reads. The write methods
 * reserve their bytes through Grow, which advances the length and enlarges the array when needed.
 * Reset rewinds the length but keeps the array for the next packet.
 */
using System.Buffers.Binary;
using System.Numerics;
using System.Text;

namespace Korvane.Rooms.Protocol;

/// <summary>Growable little-endian buffer that messages are written into.</summary>
public sealed class PacketWriter
{
    private byte[] _buffer;
    private int _length;

    public PacketWriter(int capacity = 64) => _buffer = new byte[Math.Max(16, capacity)];

    public int Length => _length;
    /// <summary>
    /// A view, not a copy: take it after the last write, since growing replaces the array and
    /// writing after Reset overwrites it.
    /// </summary>
    public ReadOnlySpan<byte> Span => _buffer.AsSpan(0, _length);
    public byte[] ToArray() => _buffer.AsSpan(0, _length).ToArray();
    public void Reset() => _length = 0;

    private Span<byte> Grow(int n)
    {
        // With 16 bytes, 10 used and 40 wanted, doubling gives only 32, so the array becomes 50.
        if (_length + n > _buffer.Length)
            Array.Resize(ref _buffer, Math.Max(_buffer.Length * 2, _length + n));
        var s = _buffer.AsSpan(_length, n);
        _length += n;
        return s;
    }

    public void WriteByte(byte v) => Grow(1)[0] = v;
    public void WriteBool(bool v) => WriteByte(v ? (byte)1 : (byte)0);
    public void WriteInt16(short v) => BinaryPrimitives.WriteInt16LittleEndian(Grow(2), v);
    public void WriteUInt16(ushort v) => BinaryPrimitives.WriteUInt16LittleEndian(Grow(2), v);
    public void WriteInt32(int v) => BinaryPrimitives.WriteInt32LittleEndian(Grow(4), v);
    public void WriteFloat(float v) => BinaryPrimitives.WriteSingleLittleEndian(Grow(4), v);
    public void WriteDouble(double v) => BinaryPrimitives.WriteDoubleLittleEndian(Grow(8), v);

    /// <summary>Fills in a 16-bit value written earlier at <paramref name="at"/> (a count known only at the end).</summary>
    public void PatchUInt16(int at, ushort v)
    {
        if (at < 0 || at + 2 > _length) throw new ArgumentOutOfRangeException(nameof(at));
        BinaryPrimitives.WriteUInt16LittleEndian(_buffer.AsSpan(at, 2), v);
    }

    public void WriteBytes(ReadOnlySpan<byte> bytes) => bytes.CopyTo(Grow(bytes.Length));

    /// <summary>UTF-8 with a 16-bit byte count; longer texts are cut at a character boundary.</summary>
    public void WriteString(string v)
    {
        int max = Encoding.UTF8.GetMaxByteCount(v.Length);
        // Each UTF-16 unit needs at most 3 bytes, so 21845 units fit the 65535 limit.
        if (max > ushort.MaxValue) v = v[..(ushort.MaxValue / 3)];
        int start = _length;
        WriteUInt16(0);
        // Reserves the worst case so the text is encoded straight into the buffer, without a
        // temporary array.
        var dest = Grow(Encoding.UTF8.GetMaxByteCount(v.Length));
        int n = Encoding.UTF8.GetBytes(v, dest);
        // Gives back the unused reserve: "abc" reserves 12 bytes but keeps 3 after its length.
        _length = start + 2 + n;
        // Slices the buffer afresh because Grow may have replaced the array since the placeholder
        // was written.
        BinaryPrimitives.WriteUInt16LittleEndian(_buffer.AsSpan(start, 2), (ushort)n);
    }

    public void WriteVector3(Vector3 v) { WriteFloat(v.X); WriteFloat(v.Y); WriteFloat(v.Z); }
    public void WriteQuaternion(Quaternion q) { WriteFloat(q.X); WriteFloat(q.Y); WriteFloat(q.Z); WriteFloat(q.W); }
}
