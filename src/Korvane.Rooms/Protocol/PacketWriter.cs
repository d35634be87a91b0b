using System.Buffers.Binary;
using System.Numerics;
using System.Text;

namespace Korvane.Rooms.Protocol;

/// <summary>Growable little-endian buffer that messages are written into.</summary>
public sealed class PacketWriter
{
    private byte[] m_Buffer;
    private int m_Length;

    public PacketWriter(int capacity = 64) => m_Buffer = new byte[Math.Max(16, capacity)];

    public int Length => m_Length;
    public ReadOnlySpan<byte> Span => m_Buffer.AsSpan(0, m_Length);
    public byte[] ToArray() => m_Buffer.AsSpan(0, m_Length).ToArray();
    public void Reset() => m_Length = 0;

    private Span<byte> Grow(int n)
    {
        if (m_Length + n > m_Buffer.Length)
            Array.Resize(ref m_Buffer, Math.Max(m_Buffer.Length * 2, m_Length + n));
        var s = m_Buffer.AsSpan(m_Length, n);
        m_Length += n;
        return s;
    }

    public void WriteByte(byte v) => Grow(1)[0] = v;
    public void WriteBool(bool v) => WriteByte(v ? (byte)1 : (byte)0);
    public void WriteInt16(short v) => BinaryPrimitives.WriteInt16LittleEndian(Grow(2), v);
    public void WriteUInt16(ushort v) => BinaryPrimitives.WriteUInt16LittleEndian(Grow(2), v);
    public void WriteInt32(int v) => BinaryPrimitives.WriteInt32LittleEndian(Grow(4), v);
    public void WriteFloat(float v) => BinaryPrimitives.WriteSingleLittleEndian(Grow(4), v);
    public void WriteDouble(double v) => BinaryPrimitives.WriteDoubleLittleEndian(Grow(8), v);

    public void WriteBytes(ReadOnlySpan<byte> bytes) => bytes.CopyTo(Grow(bytes.Length));

    /// <summary>UTF-8 with a 16-bit byte count; longer texts are cut at a character boundary.</summary>
    public void WriteString(string v)
    {
        int max = Encoding.UTF8.GetMaxByteCount(v.Length);
        if (max > ushort.MaxValue) v = v[..(ushort.MaxValue / 3)];
        int start = m_Length;
        WriteUInt16(0);
        var dest = Grow(Encoding.UTF8.GetMaxByteCount(v.Length));
        int n = Encoding.UTF8.GetBytes(v, dest);
        m_Length = start + 2 + n;
        BinaryPrimitives.WriteUInt16LittleEndian(m_Buffer.AsSpan(start, 2), (ushort)n);
    }

    public void WriteVector3(Vector3 v) { WriteFloat(v.X); WriteFloat(v.Y); WriteFloat(v.Z); }
    public void WriteQuaternion(Quaternion q) { WriteFloat(q.X); WriteFloat(q.Y); WriteFloat(q.Z); WriteFloat(q.W); }
}
