using System.Buffers.Binary;
using System.Numerics;
using System.Text;
using System.Text.Unicode;

namespace Korvane.Rooms.Protocol;

/// <summary>Length-checked reader over one packet: every read past the end throws <see cref="ProtocolException"/>.</summary>
public sealed class PacketReader
{
    private byte[] _data;
    private int _end;
    private int _pos;

    public PacketReader(byte[] data) : this(data, 0, data.Length) { }

    public PacketReader(byte[] data, int offset, int length)
    {
        _data = data;
        Reset(data, offset, length);
    }

    /// <summary>Starts reading another packet with this reader, so a busy loop need not make one per packet.</summary>
    public void Reset(byte[] data, int offset, int length)
    {
        if (offset < 0 || length < 0 || offset + length > data.Length) throw new ArgumentOutOfRangeException(nameof(length));
        _data = data;
        _pos = offset;
        _end = offset + length;
    }

    public int Remaining => _end - _pos;
    public int Position => _pos;

    /// <summary>Bytes already read, from an earlier <see cref="Position"/>.</summary>
    public ReadOnlySpan<byte> Slice(int from, int length) => _data.AsSpan(from, length);
    public bool AtEnd => _pos >= _end;

    /// <summary>A message is read whole: anything after it makes the packet malformed.</summary>
    public void ExpectEnd()
    {
        if (!AtEnd) throw new ProtocolException("trailing bytes");
    }

    private ReadOnlySpan<byte> Take(int n)
    {
        if (n < 0 || n > _end - _pos) throw new ProtocolException("truncated packet");
        var s = _data.AsSpan(_pos, n);
        _pos += n;
        return s;
    }

    public byte ReadByte() => Take(1)[0];

    public void Skip(int n) => Take(n);

    public bool ReadBool()
    {
        byte b = ReadByte();
        if (b > 1) throw new ProtocolException("bad bool");
        return b == 1;
    }

    public short ReadInt16() => BinaryPrimitives.ReadInt16LittleEndian(Take(2));
    public ushort ReadUInt16() => BinaryPrimitives.ReadUInt16LittleEndian(Take(2));
    public int ReadInt32() => BinaryPrimitives.ReadInt32LittleEndian(Take(4));
    public float ReadFloat() => BinaryPrimitives.ReadSingleLittleEndian(Take(4));
    public double ReadDouble() => BinaryPrimitives.ReadDoubleLittleEndian(Take(8));
    public byte[] ReadBytes(int n) => Take(n).ToArray();

    /// <summary>The next n bytes where they lie in the packet, uncopied: valid while the packet's buffer is.</summary>
    public ReadOnlyMemory<byte> ReadMemory(int n)
    {
        int at = _pos;
        Take(n);
        return new ReadOnlyMemory<byte>(_data, at, n);
    }

    /// <summary>Reads a count and checks that at least <paramref name="minItemSize"/> bytes per item remain.</summary>
    public int ReadCount(int minItemSize)
    {
        int n = ReadUInt16();
        if ((long)n * Math.Max(1, minItemSize) > Remaining) throw new ProtocolException("count exceeds packet");
        return n;
    }

    public string ReadString()
    {
        int n = ReadUInt16();
        var bytes = Take(n);
        if (!Utf8.IsValid(bytes)) throw new ProtocolException("bad text");
        return Encoding.UTF8.GetString(bytes);
    }

    /// <summary>A string read as <see cref="ReadString()"/> does, taken from the pool when it holds it.</summary>
    public string ReadString(Utf8StringPool pool)
    {
        int n = ReadUInt16();
        var bytes = Take(n);
        if (!Utf8.IsValid(bytes)) throw new ProtocolException("bad text");
        return pool.Get(bytes);
    }

    public Vector3 ReadVector3() => new(ReadFloat(), ReadFloat(), ReadFloat());
    public Quaternion ReadQuaternion() => new(ReadFloat(), ReadFloat(), ReadFloat(), ReadFloat());
}
