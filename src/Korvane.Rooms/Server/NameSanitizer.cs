/*
 * Rebuilds a name rune by rune without control and certain invisible characters; the result can be
 * empty.
 */
using System.Text;

namespace Korvane.Rooms.Server;

/// <summary>Strips control characters from names and clamps their length.</summary>
internal static class NameSanitizer
{
    public static string Clean(string name, int maxLength)
    {
        var sb = new StringBuilder(Math.Min(name.Length, maxLength));
        foreach (var rune in name.EnumerateRunes())
        {
            if (Rune.IsControl(rune) || rune.Value is 0x200B or 0x200E or 0x200F or 0x202E or 0xFEFF) continue;
            // Counts UTF-16 units, never splitting a pair: 4 + 2 > 5 ends the name.
            if (sb.Length + rune.Utf16SequenceLength > maxLength) break;
            sb.Append(rune.ToString());
        }
        // Trimmed last, so leading spaces use up length.
        return sb.ToString().Trim();
    }
}
