/*
 * Pins down the JSON text made from plain classes with public fields, and what is accepted when
 * reading it back. Record and Inner are the sample shapes: their field names are the expected keys
 * and their initializers the expected defaults. The write tests parse the output with
 * JsonDocument, so they do not lean on the reader under test. The read tests start from literal
 * text, and the round-trip tests join both directions.
 */
using System.Text.Json;
using Korvane.Platform.Json;

namespace Korvane.Platform.Tests.Json;

public class JsonTextTests
{
    public enum Mode { Easy, Normal, Hard }

    // These shapes stand for the game's saved records, whose field names are the keys on disk.
#pragma warning disable IDE1006
    public class Record
    {
        /// <summary>
        /// The initial values here mostly differ from the type's own default, so a test can tell a
        /// field left alone from one that was reset to zero or null.
        /// </summary>
        public string? m_Name = "default";
        public int m_Coins = 218;
        public Mode m_Mode = Mode.Normal;
        public List<int>? m_List;
        public DateTime m_When = new(2020, 1, 2, 3, 4, 5, DateTimeKind.Utc);
        public float m_Rate = 0.5f;
        public Inner? m_Inner;
        private int m_Hidden = 7;
        /// <summary>
        /// Gives the tests a view of the private field, which must be neither written under its own
        /// name nor changed by a read.
        /// </summary>
        public int Hidden => m_Hidden;
        public void SetHidden(int v) => m_Hidden = v;
    }

    public class Inner
    {
        public bool m_Flag;
    }
#pragma warning restore IDE1006

    [Fact]
    public void Writes_public_fields_by_name_enums_as_numbers_nulls_and_iso_dates()
    {
        var json = JsonText.Write(new Record { m_Mode = Mode.Hard });
        using var doc = JsonDocument.Parse(json);
        var root = doc.RootElement;
        Assert.Equal("default", root.GetProperty("m_Name").GetString());
        Assert.Equal(218, root.GetProperty("m_Coins").GetInt32());
        Assert.Equal(JsonValueKind.Number, root.GetProperty("m_Mode").ValueKind);
        Assert.Equal(2, root.GetProperty("m_Mode").GetInt32());
        Assert.Equal(JsonValueKind.Null, root.GetProperty("m_List").ValueKind);
        Assert.Equal(JsonValueKind.Null, root.GetProperty("m_Inner").ValueKind);
        // A time with no fraction of a second is written without one.
        Assert.Equal("2020-01-02T03:04:05Z", root.GetProperty("m_When").GetString());
        Assert.False(root.TryGetProperty("m_Hidden", out _));
    }

    [Fact]
    public void Fields_are_written_in_declaration_order()
    {
        var json = JsonText.Write(new Inner());
        Assert.Equal("{\"m_Flag\":false}", json);
        // The prefix filter drops any other name, such as one for the Hidden property, so this
        // fixes the order of the fields and nothing else.
        var names = JsonDocument.Parse(JsonText.Write(new Record())).RootElement.EnumerateObject()
            .Select(p => p.Name).Where(n => n.StartsWith("m_", StringComparison.Ordinal));
        Assert.Equal(new[] { "m_Name", "m_Coins", "m_Mode", "m_List", "m_When", "m_Rate", "m_Inner" }, names);
    }

    [Fact]
    public void Missing_members_keep_constructor_defaults_and_unknown_members_are_ignored()
    {
        // Holds one known key and two unknown ones. The first unknown value is a nested object
        // with an array, so the reader has to skip a whole subtree and not just one token.
        var r = JsonText.Read<Record>("{\"m_Coins\":5,\"m_Unknown\":{\"x\":[1,2]},\"Other\":\"y\"}")!;
        Assert.Equal(5, r.m_Coins);
        Assert.Equal("default", r.m_Name);
        Assert.Equal(Mode.Normal, r.m_Mode);
        Assert.Equal(0.5f, r.m_Rate);
        Assert.Equal(7, r.Hidden);
    }

    [Fact]
    public void Null_members_read_as_null()
    {
        // An explicit null overrides the constructor's "default", unlike a missing key, which
        // keeps it.
        var r = JsonText.Read<Record>("{\"m_Name\":null,\"m_Inner\":null}")!;
        Assert.Null(r.m_Name);
        Assert.Null(r.m_Inner);
    }

    [Fact]
    public void Round_trip_keeps_every_public_value()
    {
        // Each public field gets a value other than its initializer, so one lost on the way would
        // come back as its default and be noticed.
        var a = new Record
        {
            m_Name = "Zoë \"quoted\"",
            m_Coins = -3,
            m_Mode = Mode.Easy,
            m_List = new() { 1, 2, 3 },
            m_When = new DateTime(2026, 12, 26, 5, 40, 49, 123, DateTimeKind.Utc),
            m_Rate = 0.1f,
            m_Inner = new Inner { m_Flag = true },
        };
        var b = JsonText.Read<Record>(JsonText.Write(a))!;
        Assert.Equal(a.m_Name, b.m_Name);
        Assert.Equal(a.m_Coins, b.m_Coins);
        Assert.Equal(a.m_Mode, b.m_Mode);
        Assert.Equal(a.m_List, b.m_List);
        Assert.Equal(a.m_When, b.m_When);
        Assert.Equal(DateTimeKind.Utc, b.m_When.Kind);
        Assert.Equal(a.m_Rate, b.m_Rate);
        Assert.True(b.m_Inner!.m_Flag);
        // Comparing the two texts also covers fields that have no assertion of their own.
        Assert.Equal(JsonText.Write(a), JsonText.Write(b));
    }

    [Fact]
    public void Enum_numbers_read_back_and_enum_names_are_refused()
    {
        Assert.Equal(Mode.Hard, JsonText.Read<Record>("{\"m_Mode\":2}")!.m_Mode);
        Assert.False(JsonText.TryRead<Record>("{\"m_Mode\":\"Hard\"}", out _, out var error));
        Assert.NotNull(error);
    }

    [Theory]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("null")]
    [InlineData("{")]
    [InlineData("[1,2]")]
    [InlineData("{\"m_Coins\":\"many\"}")]
    [InlineData("{\"m_Coins\":null}")]
    public void Bad_text_is_reported_not_thrown(string json)
    {
        // Some rows are broken JSON and others are valid JSON of the wrong shape. The literal null
        // parses, yet it counts as a failure here, as does null for an int field.
        Assert.False(JsonText.TryRead<Record>(json, out var value, out var error));
        Assert.Null(value);
        Assert.False(string.IsNullOrEmpty(error));
    }

    [Fact]
    public void Type_names_in_the_text_never_choose_the_type()
    {
        var r = JsonText.Read<Record>("{\"$type\":\"System.IO.FileInfo, System.IO\",\"m_Coins\":1}")!;
        Assert.IsType<Record>(r);
        Assert.Equal(1, r.m_Coins);
        // With object as the target there is no shape to fill, so the result is the raw
        // JsonElement and "$type" stays plain data.
        var o = JsonText.Read<object>("{\"$type\":\"System.IO.FileInfo\"}");
        Assert.IsType<JsonElement>(o);
    }

    [Fact]
    public void Arrays_of_records_round_trip()
    {
        var list = new List<Inner> { new() { m_Flag = true }, new() };
        var back = JsonText.Read<List<Inner>>(JsonText.Write(list))!;
        Assert.Equal(new[] { true, false }, back.Select(i => i.m_Flag));
    }
}
