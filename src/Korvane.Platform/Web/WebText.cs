/*
 * Decodes a body by the first rule that applies: a UTF-8 byte-order mark, which is dropped, then
 * the declared charset, then UTF-8.
 */
using System.Text;

namespace Korvane.Platform.Web;

/// <summary>Turns a response body into text the way the game's parsers expect it.</summary>
internal static class WebText
{
    public static string Decode(byte[] bytes, string? charset)
    {
        if (bytes.Length == 0) return string.Empty;
        var encoding = Encoding.UTF8;
        var span = bytes.AsSpan();
        var preamble = Encoding.UTF8.Preamble;
        if (span.StartsWith(preamble))
            return Encoding.UTF8.GetString(span[preamble.Length..]);
        if (!string.IsNullOrWhiteSpace(charset))
        {
            try
            {
                // Quotes around the name are stripped before the lookup; an unknown name throws
                // ArgumentException and falls back to UTF-8.
                encoding = Encoding.GetEncoding(charset.Trim().Trim('"'));
            }
            catch (ArgumentException)
            {
                encoding = Encoding.UTF8;
            }
        }
        return encoding.GetString(span);
    }
}
