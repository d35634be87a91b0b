/*
 * Encodes a room's listed keys and property schema as counted runs, shared by EnterRoomMessage and
 * RoomEnteredMessage so both use one layout.
 */
namespace Korvane.Rooms.Protocol.Messages;

/// <summary>The parts of a room's settings that travel on creation and on entry: its listed keys and its schema.</summary>
public static class RoomSchemaCodec
{
    public static void WriteKeys(PacketWriter w, IReadOnlyList<string> keys)
    {
        w.WriteUInt16((ushort)keys.Count);
        foreach (var k in keys) w.WriteString(k);
    }

    public static List<string> ReadKeys(PacketReader r)
    {
        // Even an empty key takes its 2-byte length, so 2 is the least an item can occupy.
        int n = r.ReadCount(2);
        var keys = new List<string>(n);
        for (int i = 0; i < n; i++) keys.Add(r.ReadString());
        return keys;
    }

    public static void WriteSchema(PacketWriter w, IReadOnlyDictionary<string, PropertySpec> schema)
    {
        w.WriteUInt16((ushort)schema.Count);
        foreach (var (k, spec) in schema)
        {
            w.WriteString(k);
            w.WriteByte((byte)spec.Type);
            w.WriteByte(spec.Flags);
        }
    }

    public static Dictionary<string, PropertySpec> ReadSchema(PacketReader r)
    {
        // An entry is at least 4 bytes: a 2-byte key length, the type and the flags.
        int n = r.ReadCount(4);
        var schema = new Dictionary<string, PropertySpec>(n, StringComparer.Ordinal);
        for (int i = 0; i < n; i++)
        {
            string key = r.ReadString();
            var type = (WireType)r.ReadByte();
            byte flags = r.ReadByte();
            // The cast accepts any byte, so Null and values above Quaternion are rejected before a
            // spec is built.
            if (type is WireType.Null or > WireType.Quaternion) throw new ProtocolException("bad schema type");
            // The indexer lets a repeated key replace the earlier entry instead of throwing.
            schema[key] = PropertySpec.FromWire(type, flags);
        }
        return schema;
    }
}
