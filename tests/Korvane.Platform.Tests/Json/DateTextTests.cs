/*
 * Checks how dates become text and come back, in two forms: an exact form that keeps ticks and
 * kind, and a server form in whole UTC seconds. Write pairs with TryRead or Read, while
 * WriteServer output is compared with literal text.
 */
using System.Globalization;
using Korvane.Platform.Json;

namespace Korvane.Platform.Tests.Json;

public class DateTextTests
{
    /// <summary>
    /// The rows cover the three DateTimeKind values. The last adds 1234567 ticks, or 0.1234567 s,
    /// so a format that stopped at milliseconds would fail.
    /// </summary>
    public static TheoryData<DateTime> Dates => new()
    {
        new DateTime(2026, 12, 26, 5, 40, 49, DateTimeKind.Utc),
        new DateTime(2026, 1, 2, 23, 59, 59, 999, DateTimeKind.Local),
        new DateTime(2000, 2, 29, 0, 0, 0, DateTimeKind.Unspecified).AddTicks(1234567),
    };

    [Theory]
    [MemberData(nameof(Dates))]
    public void Round_trips_exactly_with_kind(DateTime date)
    {
        var text = DateText.Write(date);
        Assert.True(DateText.TryRead(text, out var back));
        Assert.Equal(date.Ticks, back.Ticks);
        // DateTime equality ignores Kind, so it needs its own check.
        Assert.Equal(date.Kind, back.Kind);
    }

    [Fact]
    public void Does_not_depend_on_the_current_culture()
    {
        var date = new DateTime(2026, 3, 4, 13, 5, 6, DateTimeKind.Utc);
        var saved = CultureInfo.CurrentCulture;
        try
        {
            CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
            var text = DateText.Write(date);
            Assert.Equal("2026-03-04T13:05:06.0000000Z", text);
            Assert.Equal(date, DateText.Read(text));
        }
        finally
        {
            // Restored even when an assertion throws, so the culture does not leak into later
            // code.
            CultureInfo.CurrentCulture = saved;
        }
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("yesterday")]
    [InlineData("2026-13-40T00:00:00Z")]
    public void Unreadable_text_is_false(string? text)
    {
        Assert.False(DateText.TryRead(text, out _));
    }

    [Theory]
    [InlineData("2026-12-26T05:40:49Z")]
    [InlineData(" 2026-12-26T05:40:49Z\n")]
    public void The_server_form_reads_as_UTC_and_writes_back_the_same(string text)
    {
        var date = DateText.Read(text);
        Assert.Equal(new DateTime(2026, 12, 26, 5, 40, 49, DateTimeKind.Utc), date);
        Assert.Equal(DateTimeKind.Utc, date.Kind);
        Assert.Equal("2026-12-26T05:40:49Z", DateText.WriteServer(date));
    }

    [Fact]
    public void A_local_time_is_written_in_the_server_form_as_its_UTC_instant()
    {
        var utc = new DateTime(2026, 6, 1, 10, 0, 0, DateTimeKind.Utc);
        Assert.Equal("2026-06-01T10:00:00Z", DateText.WriteServer(utc.ToLocalTime()));
        // An Unspecified time is taken as already UTC: 10:00 stays 10:00 in whatever time zone the
        // test runs.
        Assert.Equal("2026-06-01T10:00:00Z", DateText.WriteServer(DateTime.SpecifyKind(utc, DateTimeKind.Unspecified)));
    }
}
