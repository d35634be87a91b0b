using System.Globalization;

namespace Korvane.Game.Foundation;

/// <summary>
/// Readers of the profile's date and reward texts. The texts come from a stored document, so an empty or
/// malformed one reads as nothing instead of throwing.
/// </summary>
public static class ProfileTexts
{
    /// <summary>"year/month" of the profile's quoted date text; empty when it has no such parts.</summary>
    public static string GetCustomDateTime()
    {
        var text = InventoryController.I.m_PlayerData?.m_CurrentDate;
        if (string.IsNullOrEmpty(text)) return "";
        var parts = text.Split('-');
        if (parts.Length < 2) return "";
        return AfterQuote(parts[0]) + "/" + parts[1];
    }

    /// <summary>The profile's date text as a date and time (seconds 0); the earliest date when it cannot be read.</summary>
    public static DateTime GetDateFromCloud()
    {
        var text = InventoryController.I.m_PlayerData?.m_CurrentDate;
        if (string.IsNullOrEmpty(text)) return DateTime.MinValue;
        var halves = text.Split('T');
        if (halves.Length < 2) return DateTime.MinValue;
        var date = halves[0].Split('-');
        var time = halves[1].Split(':');
        if (date.Length < 3 || time.Length < 2) return DateTime.MinValue;
        if (!TryInt(AfterQuote(date[0]), out var year) || !TryInt(date[1], out var month) || !TryInt(date[2], out var day)
            || !TryInt(time[0], out var hour) || !TryInt(time[1], out var minute))
            return DateTime.MinValue;
        try
        {
            return new DateTime(year, month, day, hour, minute, 0);
        }
        catch (ArgumentOutOfRangeException)
        {
            return DateTime.MinValue;
        }
    }

    /// <summary>The three numbers of the profile's monthly reward text (0 where missing).</summary>
    public static void GetMonthlyReward(out int a, out int b, out int c) =>
        ThreeNumbers(InventoryController.I.m_PlayerData?.m_MonthlyReward, out a, out b, out c);

    /// <summary>The three numbers of the profile's weekly reward text (0 where missing).</summary>
    public static void GetWeeeklyReward(out int a, out int b, out int c) =>
        ThreeNumbers(InventoryController.I.m_PlayerData?.m_WeeklyReward, out a, out b, out c);

    // The part after a leading double quote (a date copied with its JSON quotes), or the whole text.
    private static string AfterQuote(string text)
    {
        var pieces = text.Split('"');
        return pieces.Length > 1 ? pieces[1] : pieces[0];
    }

    // A whole number in invariant form, spaces around it allowed; the profile text forms read cells with it too.
    internal static bool TryInt(string text, out int value) =>
        int.TryParse(text.Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out value);

    private static void ThreeNumbers(string? text, out int a, out int b, out int c)
    {
        var cells = string.IsNullOrEmpty(text) ? Array.Empty<string>() : text.Split(',');
        int At(int i) => i < cells.Length && TryInt(cells[i], out var v) ? v : 0;
        a = At(0);
        b = At(1);
        c = At(2);
    }
}
