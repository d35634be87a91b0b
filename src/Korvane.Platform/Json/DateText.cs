using System.Globalization;

namespace Korvane.Platform.Json;

/// <summary>
/// The one place where dates become text and text becomes dates. Stored dates (preference values, profile
/// fields) use the invariant round-trip form and keep their kind; the web server's clock and the season end of
/// the tunables use <see cref="ServerFormat"/>, always UTC. Nothing here depends on the machine's language or
/// region, so a date written on one machine reads the same on every other.
/// </summary>
public static class DateText
{
    /// <summary>The round-trip form, e.g. "2026-12-26T05:40:49.0000000Z" (kind and fraction preserved).</summary>
    public const string Format = "o";

    /// <summary>The server's form, e.g. "2026-12-26T05:40:49Z": UTC to the second.</summary>
    public const string ServerFormat = "yyyy-MM-ddTHH:mm:ssZ";

    public static string Write(DateTime value) => value.ToString(Format, CultureInfo.InvariantCulture);

    /// <summary>
    /// <paramref name="value"/> in the server's form. A local time is turned into UTC first; a time of unknown
    /// kind is taken as UTC already.
    /// </summary>
    public static string WriteServer(DateTime value)
    {
        var utc = value.Kind == DateTimeKind.Local ? value.ToUniversalTime() : value;
        return utc.ToString(ServerFormat, CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Reads a date written by <see cref="Write(DateTime)"/> or <see cref="WriteServer"/> (the latter as UTC);
    /// also accepts other invariant forms. White space around the text is ignored.
    /// </summary>
    public static bool TryRead(string? text, out DateTime value)
    {
        value = default;
        if (string.IsNullOrWhiteSpace(text)) return false;
        text = text.Trim();
        if (DateTime.TryParseExact(text, Format, CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out value))
            return true;
        if (DateTime.TryParseExact(text, ServerFormat, CultureInfo.InvariantCulture,
                DateTimeStyles.AssumeUniversal | DateTimeStyles.AdjustToUniversal, out value))
            return true;
        return DateTime.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out value);
    }

    /// <summary>Reads a date or throws <see cref="FormatException"/> naming the text.</summary>
    public static DateTime Read(string text) =>
        TryRead(text, out var value) ? value : throw new FormatException($"not a date: \"{text}\"");

    /// <summary>
    /// <paramref name="value"/> moved by <paramref name="span"/>, held at the earliest and latest representable
    /// dates instead of throwing: a stored date near either end must never break the code that counts from it.
    /// </summary>
    public static DateTime AddClamped(DateTime value, TimeSpan span)
    {
        if (span.Ticks > 0 && value.Ticks > DateTime.MaxValue.Ticks - span.Ticks)
            return new DateTime(DateTime.MaxValue.Ticks, value.Kind);
        if (span.Ticks < 0 && value.Ticks < DateTime.MinValue.Ticks - span.Ticks)
            return new DateTime(DateTime.MinValue.Ticks, value.Kind);
        return value.Add(span);
    }
}
