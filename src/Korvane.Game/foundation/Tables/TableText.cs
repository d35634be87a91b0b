using System.Globalization;

namespace Korvane.Game.Foundation;

/// <summary>
/// The text rules every table shares: rows end at each line feed and nothing else, cells at each comma,
/// nothing is trimmed; numbers use the invariant culture and may carry surrounding white space.
/// </summary>
internal static class TableText
{
    private const NumberStyles IntegerStyle =
        NumberStyles.AllowLeadingWhite | NumberStyles.AllowTrailingWhite | NumberStyles.AllowLeadingSign;

    private const NumberStyles DecimalStyle = NumberStyles.Float;

    /// <summary>Every row of the body, a trailing line feed giving an empty last row.</summary>
    public static TableRow[] Rows(string? text)
    {
        var lines = (text ?? "").Split('\n');
        var rows = new TableRow[lines.Length];
        for (var i = 0; i < lines.Length; i++) rows[i] = new TableRow(i, lines[i]);
        return rows;
    }

    public static bool TryInt(string text, out int value) =>
        int.TryParse(text, IntegerStyle, CultureInfo.InvariantCulture, out value);

    /// <summary>A decimal with a point; infinities and NaN are not values a table can mean.</summary>
    public static bool TryFloat(string text, out float value) =>
        float.TryParse(text, DecimalStyle, CultureInfo.InvariantCulture, out value) && float.IsFinite(value);

    /// <summary>An integer that must be a defined member of <typeparamref name="T"/>.</summary>
    public static bool TryDefinedValue<T>(string text, out T value) where T : struct, Enum
    {
        value = default;
        if (!TryInt(text, out var n)) return false;
        value = (T)Enum.ToObject(typeof(T), n);
        return Enum.IsDefined(value);
    }

    /// <summary>
    /// A member name exactly as defined (case and all). Unlike the framework's own parser this refuses
    /// numbers and comma lists, so only a real name selects a member.
    /// </summary>
    public static bool TryDefinedName<T>(string text, out T value) where T : struct, Enum
    {
        foreach (var name in Enum.GetNames<T>())
        {
            if (string.Equals(name, text, StringComparison.Ordinal))
            {
                value = Enum.Parse<T>(name);
                return true;
            }
        }
        value = default;
        return false;
    }

    public static string Quote(string text) => "\"" + text + "\"";

    public static string DefinedList<T>() where T : struct, Enum =>
        string.Join(", ", Enum.GetValues<T>().Select(v => $"{v} {Convert.ToInt32(v, CultureInfo.InvariantCulture)}"));
}
