using System.Globalization;

namespace Korvane.Platform.Json;

/// <summary>
/// Dates kept as text (preference values, profile fields) are written in one invariant round-trip form and read
/// with the invariant culture, so a change of the machine's language or region never breaks a stored date.
/// </summary>
public static class DateText
{
    /// <summary>The round-trip form, e.g. "2026-12-26T05:40:49.0000000Z" (kind and fraction preserved).</summary>
    public const string Format = "o";

    public static string Write(DateTime value) => value.ToString(Format, CultureInfo.InvariantCulture);

    /// <summary>Reads a date written by <see cref="Write(DateTime)"/>; also accepts other invariant forms.</summary>
    public static bool TryRead(string? text, out DateTime value)
    {
        value = default;
        if (string.IsNullOrWhiteSpace(text)) return false;
        if (DateTime.TryParseExact(text, Format, CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out value))
            return true;
        return DateTime.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out value);
    }

    /// <summary>Reads a date or throws <see cref="FormatException"/> naming the text.</summary>
    public static DateTime Read(string text) =>
        TryRead(text, out var value) ? value : throw new FormatException($"not a date: \"{text}\"");
}
