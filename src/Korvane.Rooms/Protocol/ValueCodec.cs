using System.Numerics;
using System.Runtime.CompilerServices;

namespace Korvane.Rooms.Protocol;

/// <summary>Encodes and decodes the typed values; anything else is refused before it reaches the wire.</summary>
public static class ValueCodec
{
    /// <summary>The wire tag of a value, or false for a type the protocol does not carry.</summary>
    public static bool TryGetType(object? value, out WireType type)
    {
        type = value switch
        {
            null => WireType.Null,
            string => WireType.String,
            bool => WireType.Bool,
            byte => WireType.Byte,
            short => WireType.Int16,
            int => WireType.Int32,
            float => WireType.Float,
            double => WireType.Double,
            byte[] => WireType.ByteArray,
            int[] => WireType.IntArray,
            Vector3 => WireType.Vector3,
            Quaternion => WireType.Quaternion,
            _ => (WireType)255,
        };
        return type != (WireType)255;
    }

    public static void Write(PacketWriter w, object? value)
    {
        if (!TryGetType(value, out var type)) throw new ArgumentException($"unsupported value type {value!.GetType().Name}");
        w.WriteByte((byte)type);
        switch (value)
        {
            case null: break;
            case string s: w.WriteString(s); break;
            case bool b: w.WriteBool(b); break;
            case byte b: w.WriteByte(b); break;
            case short s: w.WriteInt16(s); break;
            case int i: w.WriteInt32(i); break;
            case float f: w.WriteFloat(f); break;
            case double d: w.WriteDouble(d); break;
            case byte[] a:
                if (a.Length > ushort.MaxValue) throw new ArgumentException("byte array too long");
                w.WriteUInt16((ushort)a.Length); w.WriteBytes(a); break;
            case int[] a:
                if (a.Length > ushort.MaxValue) throw new ArgumentException("int array too long");
                w.WriteUInt16((ushort)a.Length);
                foreach (int i in a) w.WriteInt32(i);
                break;
            case Vector3 v: w.WriteVector3(v); break;
            case Quaternion q: w.WriteQuaternion(q); break;
        }
    }

    /// <summary>
    /// Writes a value of a static type without boxing it (the type tests fold away for each value type); false,
    /// with nothing written, for a type the protocol does not carry.
    /// </summary>
    public static bool TryWrite<T>(PacketWriter w, T value)
    {
        if (typeof(T) == typeof(int)) { w.WriteByte((byte)WireType.Int32); w.WriteInt32(Unsafe.As<T, int>(ref value)); return true; }
        if (typeof(T) == typeof(byte)) { w.WriteByte((byte)WireType.Byte); w.WriteByte(Unsafe.As<T, byte>(ref value)); return true; }
        if (typeof(T) == typeof(bool)) { w.WriteByte((byte)WireType.Bool); w.WriteBool(Unsafe.As<T, bool>(ref value)); return true; }
        if (typeof(T) == typeof(short)) { w.WriteByte((byte)WireType.Int16); w.WriteInt16(Unsafe.As<T, short>(ref value)); return true; }
        if (typeof(T) == typeof(float)) { w.WriteByte((byte)WireType.Float); w.WriteFloat(Unsafe.As<T, float>(ref value)); return true; }
        if (typeof(T) == typeof(double)) { w.WriteByte((byte)WireType.Double); w.WriteDouble(Unsafe.As<T, double>(ref value)); return true; }
        if (typeof(T) == typeof(Vector3)) { w.WriteByte((byte)WireType.Vector3); w.WriteVector3(Unsafe.As<T, Vector3>(ref value)); return true; }
        if (typeof(T) == typeof(Quaternion)) { w.WriteByte((byte)WireType.Quaternion); w.WriteQuaternion(Unsafe.As<T, Quaternion>(ref value)); return true; }
        if (typeof(T) == typeof(ReadOnlyMemory<byte>))
        {
            var bytes = Unsafe.As<T, ReadOnlyMemory<byte>>(ref value).Span;
            if (bytes.Length > ushort.MaxValue) return false;
            w.WriteByte((byte)WireType.ByteArray);
            w.WriteUInt16((ushort)bytes.Length);
            w.WriteBytes(bytes);
            return true;
        }
        // Reference types (and values already boxed as object) take the general path; it boxes nothing new.
        if (typeof(T).IsValueType || !IsValidType(value)) return false;
        Write(w, value);
        return true;
    }

    public static object? Read(PacketReader r, RoomLimits limits) => Read(r, (WireType)r.ReadByte(), limits);

    /// <summary>A value whose tag has been read already.</summary>
    public static object? Read(PacketReader r, WireType type, RoomLimits limits)
    {
        switch (type)
        {
            case WireType.Null: return null;
            case WireType.String:
                var s = r.ReadString();
                if (s.Length > limits.MaxStringLength) throw new ProtocolException("string too long");
                return s;
            case WireType.Bool: return BoxedValues.Bool(r.ReadBool());
            case WireType.Byte: return BoxedValues.Byte(r.ReadByte());
            case WireType.Int16: return r.ReadInt16();
            case WireType.Int32: return BoxedValues.Int(r.ReadInt32());
            case WireType.Float: return r.ReadFloat();
            case WireType.Double: return r.ReadDouble();
            case WireType.ByteArray:
            {
                int n = r.ReadCount(1);
                if (n > limits.MaxArrayLength) throw new ProtocolException("array too long");
                return r.ReadBytes(n);
            }
            case WireType.IntArray:
            {
                int n = r.ReadCount(4);
                if (n > limits.MaxArrayLength) throw new ProtocolException("array too long");
                var a = new int[n];
                for (int i = 0; i < n; i++) a[i] = r.ReadInt32();
                return a;
            }
            case WireType.Vector3: return r.ReadVector3();
            case WireType.Quaternion: return r.ReadQuaternion();
            default: throw new ProtocolException("unknown value type");
        }
    }

    /// <summary>Key/value table; a null value removes the key.</summary>
    public static void WriteTable(PacketWriter w, IEnumerable<KeyValuePair<string, object?>> table)
    {
        // A dictionary is walked with its own struct enumerator rather than a boxed one.
        if (table is Dictionary<string, object?> d)
        {
            w.WriteUInt16((ushort)d.Count);
            foreach (var (k, v) in d) { w.WriteString(k); Write(w, v); }
            return;
        }
        var list = table as ICollection<KeyValuePair<string, object?>> ?? table.ToList();
        w.WriteUInt16((ushort)list.Count);
        foreach (var (k, v) in list) { w.WriteString(k); Write(w, v); }
    }

    public static Dictionary<string, object?> ReadTable(PacketReader r, RoomLimits limits)
    {
        int n = r.ReadCount(3);
        var d = new Dictionary<string, object?>(n, StringComparer.Ordinal);
        for (int i = 0; i < n; i++)
        {
            string k = r.ReadString();
            if (k.Length > limits.MaxKeyLength) throw new ProtocolException("key too long");
            d[k] = Read(r, limits);
        }
        return d;
    }

    /// <summary>
    /// Reads a table as <see cref="ReadTable"/> does into a dictionary the caller reuses (emptied first), with the
    /// keys taken from a pool, so a table of known keys and small values allocates nothing.
    /// </summary>
    public static void ReadTableInto(PacketReader r, RoomLimits limits, Dictionary<string, object?> into, Utf8StringPool keys)
    {
        into.Clear();
        int n = r.ReadCount(3);
        for (int i = 0; i < n; i++)
        {
            string k = r.ReadString(keys);
            if (k.Length > limits.MaxKeyLength) throw new ProtocolException("key too long");
            into[k] = Read(r, limits);
        }
    }

    /// <summary>A table of one entry, written as <see cref="WriteTable"/> writes it.</summary>
    public static void WriteTable(PacketWriter w, string key, object? value)
    {
        w.WriteUInt16(1);
        w.WriteString(key);
        Write(w, value);
    }

    public static void WriteArgs(PacketWriter w, IReadOnlyList<object?> args)
    {
        w.WriteUInt16((ushort)args.Count);
        foreach (var a in args) Write(w, a);
    }

    public static object?[] ReadArgs(PacketReader r, RoomLimits limits)
    {
        int n = r.ReadCount(1);
        if (n > limits.MaxArguments) throw new ProtocolException("too many arguments");
        var a = new object?[n];
        for (int i = 0; i < n; i++) a[i] = Read(r, limits);
        return a;
    }

    /// <summary>Reads an argument list into a list the caller reuses (a stream tick's values), emptying it first.</summary>
    public static void ReadArgsInto(PacketReader r, RoomLimits limits, List<object?> into)
    {
        int n = r.ReadCount(1);
        if (n > limits.MaxArguments) throw new ProtocolException("too many arguments");
        into.Clear();
        for (int i = 0; i < n; i++) into.Add(Read(r, limits));
    }

    /// <summary>Checks an argument list as <see cref="ReadArgs"/> would, without building it (the relay's hot path).</summary>
    public static void SkipArgs(PacketReader r, RoomLimits limits)
    {
        int n = r.ReadCount(1);
        if (n > limits.MaxArguments) throw new ProtocolException("too many arguments");
        for (int i = 0; i < n; i++) Skip(r, limits);
    }

    /// <summary>An argument list checked as <see cref="SkipArgs"/> does, as the bytes it was encoded in.</summary>
    public static ReadOnlySpan<byte> TakeArgs(PacketReader r, RoomLimits limits)
    {
        int start = r.Position;
        SkipArgs(r, limits);
        return r.Slice(start, r.Position - start);
    }

    private static void Skip(PacketReader r, RoomLimits limits) => Skip(r, (WireType)r.ReadByte(), limits);

    /// <summary>Passes over a value whose tag has been read already, checking it as <see cref="Read(PacketReader, WireType, RoomLimits)"/> would.</summary>
    internal static void Skip(PacketReader r, WireType type, RoomLimits limits)
    {
        switch (type)
        {
            case WireType.Null: return;
            case WireType.Bool: r.ReadBool(); return;
            case WireType.Byte: r.Skip(1); return;
            case WireType.Int16: r.Skip(2); return;
            case WireType.Int32:
            case WireType.Float: r.Skip(4); return;
            case WireType.Double: r.Skip(8); return;
            case WireType.Vector3: r.Skip(12); return;
            case WireType.Quaternion: r.Skip(16); return;
            case WireType.String:
                if (r.ReadString().Length > limits.MaxStringLength) throw new ProtocolException("string too long");
                return;
            case WireType.ByteArray:
            {
                int n = r.ReadCount(1);
                if (n > limits.MaxArrayLength) throw new ProtocolException("array too long");
                r.Skip(n);
                return;
            }
            case WireType.IntArray:
            {
                int n = r.ReadCount(4);
                if (n > limits.MaxArrayLength) throw new ProtocolException("array too long");
                r.Skip(n * 4);
                return;
            }
            default: throw new ProtocolException("unknown value type");
        }
    }

    /// <summary>Typed equality for compare-and-set: same wire type and same value (arrays by content).</summary>
    public static bool ValueEquals(object? a, object? b)
    {
        if (a is null || b is null) return a is null && b is null;
        if (a.GetType() != b.GetType()) return false;
        return a switch
        {
            byte[] x => x.AsSpan().SequenceEqual((byte[])b),
            int[] x => x.AsSpan().SequenceEqual((int[])b),
            float x => BitConverter.SingleToInt32Bits(x) == BitConverter.SingleToInt32Bits((float)b),
            double x => BitConverter.DoubleToInt64Bits(x) == BitConverter.DoubleToInt64Bits((double)b),
            _ => a.Equals(b),
        };
    }

    public static bool IsValidType(object? value) => TryGetType(value, out _);

    /// <summary>The wire tag that values of a static type travel under, or false for a type the protocol does not carry.</summary>
    public static bool TryGetType(Type type, out WireType wire)
    {
        wire = type == typeof(string) ? WireType.String
            : type == typeof(bool) ? WireType.Bool
            : type == typeof(byte) ? WireType.Byte
            : type == typeof(short) ? WireType.Int16
            : type == typeof(int) ? WireType.Int32
            : type == typeof(float) ? WireType.Float
            : type == typeof(double) ? WireType.Double
            : type == typeof(byte[]) || type == typeof(ReadOnlyMemory<byte>) ? WireType.ByteArray
            : type == typeof(int[]) ? WireType.IntArray
            : type == typeof(Vector3) ? WireType.Vector3
            : type == typeof(Quaternion) ? WireType.Quaternion
            : (WireType)255;
        return wire != (WireType)255;
    }
}
