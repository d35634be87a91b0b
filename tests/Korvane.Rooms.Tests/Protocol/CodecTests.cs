/*
 * Tests the wire format at its edges: truncated, oversized or malformed input must end in a
 * ProtocolException, and values without a wire form are refused on writing with an
 * ArgumentException. Valid bytes come from ValueCodec's own writers and are then cut or altered,
 * while the malformed ones are spelled out by hand. The second class checks that SkipArgs accepts
 * exactly what ReadArgs accepts in its sample, and that Utf8StringPool reuses strings only up to
 * its capacity.
 */
using System.Numerics;
using Korvane.Rooms.Protocol;

namespace Korvane.Rooms.Tests.Protocol;

public sealed class CodecTests
{
    [Fact]
    public void Every_truncation_of_a_valid_table_is_refused_with_a_protocol_error()
    {
        var w = new PacketWriter();
        ValueCodec.WriteTable(w, new Dictionary<string, object?>
        {
            ["s"] = "ünï", ["ia"] = new[] { 1, 2, 3 }, ["q"] = Quaternion.Identity, ["d"] = 2.5, ["n"] = null,
        });
        var bytes = w.ToArray();
        var limits = new RoomLimits();
        // Reading the whole table first proves that bytes and limits are fine, so each failure
        // below is due to the cut alone. The cuts run from no bytes at all to one byte short.
        Assert.Equal(5, ValueCodec.ReadTable(new PacketReader(bytes), limits).Count);
        for (int n = 0; n < bytes.Length; n++)
            Assert.Throws<ProtocolException>(() => ValueCodec.ReadTable(new PacketReader(bytes, 0, n), limits));
    }

    [Theory]
    [InlineData(new byte[] { 8, 0xFF, 0xFF })]        // byte array claiming 65535 bytes
    [InlineData(new byte[] { 9, 0x10, 0x00, 1, 2 })]  // int array claiming 16 entries
    [InlineData(new byte[] { 2, 7 })]                 // bool that is neither 0 nor 1
    [InlineData(new byte[] { 42 })]                   // unknown type
    [InlineData(new byte[] { 1, 2, 0, 0xC3, 0x28 })]  // invalid UTF-8
    [InlineData(new byte[] { 1, 2, 0, 0xC0, 0x80 })]  // overlong UTF-8 for U+0000
    [InlineData(new byte[] { 1, 3, 0, 0xED, 0xA0, 0x80 })]  // UTF-8 of a lone surrogate
    public void Lying_or_invalid_values_are_refused(byte[] bytes)
    {
        Assert.Throws<ProtocolException>(() => ValueCodec.Read(new PacketReader(bytes), new RoomLimits()));
    }

    [Theory]
    [InlineData(1, 2)]
    [InlineData(0, 4)]
    [InlineData(0, 5)]
    [InlineData(3, 2)]
    [InlineData(-1, 2)]
    [InlineData(2, -1)]
    public void A_reader_over_part_of_a_buffer_stays_inside_it(int offset, int length)
    {
        byte[] data = [1, 2, 3, 4];
        // (0, 5) and (3, 2) both end at 5, past the 4 bytes, and the negative pairs are refused as
        // well. (1, 2) and (0, 4) are valid and go on to be read.
        if (offset < 0 || length < 0 || offset + length > data.Length)
        {
            Assert.Throws<ArgumentOutOfRangeException>(() => new PacketReader(data, offset, length));
            return;
        }
        var r = new PacketReader(data, offset, length);
        // With (1, 2) the loop reads the values 2 and 3; the next read must fail although a 4
        // follows in the array.
        for (int i = 0; i < length; i++) Assert.Equal(data[offset + i], r.ReadByte());
        // The bytes after the window are there in the array, but not in the packet.
        Assert.Throws<ProtocolException>(() => r.ReadByte());
    }

    [Fact]
    public void Limits_cap_strings_and_arrays()
    {
        var w = new PacketWriter();
        ValueCodec.Write(w, new string('x', 20));
        ValueCodec.Write(w, new byte[20]);
        var tight = new RoomLimits { MaxStringLength = 10, MaxArrayLength = 10 };
        // The writer takes no limits, so 20 characters are written without complaint; it is the
        // reader that refuses them against its maximum of 10.
        Assert.Throws<ProtocolException>(() => ValueCodec.Read(new PacketReader(w.ToArray()), tight));
        Assert.Throws<ArgumentException>(() => ValueCodec.Write(w, new object()));
        Assert.Throws<ArgumentException>(() => ValueCodec.Write(w, 1L));
    }

    [Fact]
    public void Compare_and_set_equality_is_typed()
    {
        Assert.True(ValueCodec.ValueEquals(new[] { 1, 2 }, new[] { 1, 2 }));
        // The type is part of the value: an int 1 and a short 1 differ, as do a float and a double
        // 1.0, whereas arrays are equal when their contents are.
        Assert.False(ValueCodec.ValueEquals(1, (short)1));
        Assert.False(ValueCodec.ValueEquals(1.0f, 1.0));
        Assert.True(ValueCodec.ValueEquals(null, null));
        Assert.True(ValueCodec.ValueEquals(new Vector3(1, 2, 3), new Vector3(1, 2, 3)));
    }
}

public sealed class SkipArgsTests
{
    [Fact]
    public void Skipping_agrees_with_reading_on_valid_and_mutated_argument_lists()
    {
        var w = new PacketWriter();
        ValueCodec.WriteArgs(w, [(byte)1, (short)2, 3, 4f, 5.0, true, "six", new byte[] { 7 }, new[] { 8 },
            System.Numerics.Vector3.One, System.Numerics.Quaternion.Identity, null]);
        var valid = w.ToArray();
        // Wide enough for "six" and the one-element arrays, but tight enough that a mutated length
        // above 8 is refused by both methods.
        var limits = new RoomLimits { MaxStringLength = 8, MaxArrayLength = 8 };
        var rng = new Random(7);
        for (int i = 0; i < 3000; i++)
        {
            var bytes = (byte[])valid.Clone();
            // Round 0 keeps the valid bytes; later rounds overwrite two randomly picked positions.
            // The seed is fixed, so a failing round can be repeated.
            if (i > 0) for (int k = 0; k < 2; k++) bytes[rng.Next(bytes.Length)] = (byte)rng.Next(256);
            // Every third round also cuts the input at a random length, from nothing up to the
            // whole; the other rounds keep all of it.
            int len = i % 3 == 0 ? rng.Next(bytes.Length + 1) : bytes.Length;
            var read = new PacketReader(bytes, 0, len);
            var skip = new PacketReader(bytes, 0, len);
            bool readOk = Try(() => ValueCodec.ReadArgs(read, limits));
            bool skipOk = Try(() => ValueCodec.SkipArgs(skip, limits));
            Assert.Equal(readOk, skipOk);
            // After a success both readers must stand at the same position, or whatever follows
            // the arguments in a packet would be read from the wrong place.
            if (readOk) Assert.Equal(read.Position, skip.Position);
        }
    }

    /// <summary>
    /// Only a ProtocolException counts as a refusal. Any other exception passes through and fails
    /// the test, so a crash on mutated input cannot look like agreement.
    /// </summary>
    private static bool Try(Action a)
    {
        try { a(); return true; }
        catch (ProtocolException) { return false; }
    }

    [Fact]
    public void The_name_pool_hands_back_one_string_per_text_and_stops_growing_at_its_size()
    {
        var pool = new Utf8StringPool(capacity: 2);
        byte[] Utf8(string t) => System.Text.Encoding.UTF8.GetBytes(t);
        var first = pool.Get(Utf8("TakeDamage"));
        // Utf8 returns a new array on each call, so the pool must find the string by its bytes and
        // not by the array's identity.
        Assert.Same(first, pool.Get(Utf8("TakeDamage")));
        Assert.Equal("Größe", pool.Get(Utf8("Größe")));
        Assert.Equal("third", pool.Get(Utf8("third")));
        // The first two names fill both slots, so "third" is decoded correctly but not kept, and
        // two requests for it give two separate strings.
        Assert.NotSame(pool.Get(Utf8("third")), pool.Get(Utf8("third")));
        Assert.Equal(2, pool.Count);
        string longName = new('x', 300);
        Assert.Equal(longName, pool.Get(Utf8(longName)));
        Assert.Equal("", pool.Get([]));
    }
}
