using System.Globalization;
using System.Text;

namespace Korvane.Game.Foundation;

// Text forms of the web profile record's lists. Absent or empty input gives the empty text or an empty list.
// The list writers start every entry with a line feed; the readers skip empty lines, so what a writer
// produces reads back. Text from outside never throws: a cell that is not an integer is left out.
public static class ProfileTextForms
{
    public static string ListToString(List<int>? list) =>
        list == null ? "" : string.Join(",", list.Select(v => v.ToString(CultureInfo.InvariantCulture)));

    public static string ListToString(List<string>? list) => list == null ? "" : string.Join(",", list);

    public static List<int> StringToList(string? text) => string.IsNullOrEmpty(text) ? new() : Integers(text.Split(','));

    public static List<string> StringToStringList(string? text) => string.IsNullOrEmpty(text) ? new() : text.Split(',').ToList();

    public static string SkinListToString(List<SkinContainer>? list) => OwnerLines(list, c => c.m_Owner, c => c.m_Owned);

    public static List<SkinContainer> StringToSkinList(string? text)
    {
        var list = new List<SkinContainer>();
        foreach (var cells in Rows(text))
            list.Add(new SkinContainer { m_Owner = cells[0], m_Owned = cells.Skip(1).ToList() });
        return list;
    }

    public static string SeasonStatsToStringList(List<SeasonStats>? list)
    {
        var b = new StringBuilder();
        foreach (var r in list ?? new())
        {
            if (r == null) continue;
            int[] values = { r.m_ID, r.m_Trophies, r.m_TrophyRank, r.m_XP, r.m_XPRank, r.m_Kills, r.m_Deaths, r.m_Headshots, r.m_Wins, r.m_Loses, r.m_Draws };
            b.Append('\n').Append(string.Join(",", values.Select(v => v.ToString(CultureInfo.InvariantCulture))));
        }
        return b.ToString();
    }

    /// <summary>One row per line, its numbers in field order; numbers missing at the end keep the defaults.</summary>
    public static List<SeasonStats> StringToSeasonStatsList(string? text)
    {
        var list = new List<SeasonStats>();
        foreach (var c in Rows(text))
        {
            int At(int i, int def) => i < c.Count ? c[i] : def;
            list.Add(new SeasonStats
            {
                m_ID = At(0, 1), m_Trophies = At(1, 0), m_TrophyRank = At(2, 0), m_XP = At(3, 0), m_XPRank = At(4, 0),
                m_Kills = At(5, 0), m_Deaths = At(6, 0), m_Headshots = At(7, 0), m_Wins = At(8, 0), m_Loses = At(9, 0),
                m_Draws = At(10, 0),
            });
        }
        return list;
    }

    public static string WeaponUpgradeListToString(List<UpgradeContainer>? list) => OwnerLines(list, c => c.m_Owner, c => c.m_Owned);

    /// <summary>One container per line: the owner, then up to seven levels (missing ones 0).</summary>
    public static List<UpgradeContainer> StringToWeaponUpgradeList(string? text)
    {
        var list = new List<UpgradeContainer>();
        foreach (var cells in Rows(text))
        {
            var c = new UpgradeContainer { m_Owner = cells[0] };
            for (var i = 1; i < cells.Count && i - 1 < c.m_Owned.Length; i++) c.m_Owned[i - 1] = cells[i];
            list.Add(c);
        }
        return list;
    }

    // One line per container: the owner, then its values.
    private static string OwnerLines<T>(List<T>? list, Func<T, int> owner, Func<T, IEnumerable<int>?> values) where T : class
    {
        var b = new StringBuilder();
        foreach (var c in list ?? new())
        {
            if (c == null) continue;
            b.Append('\n').Append(owner(c).ToString(CultureInfo.InvariantCulture));
            foreach (var v in values(c) ?? Array.Empty<int>()) b.Append(',').Append(v.ToString(CultureInfo.InvariantCulture));
        }
        return b.ToString();
    }

    // The cells of each non-empty line; the cells are positional, so a line with a cell that is not an
    // integer is skipped whole rather than read shifted.
    private static IEnumerable<List<int>> Rows(string? text)
    {
        if (string.IsNullOrEmpty(text)) yield break;
        foreach (var line in text.Split('\n'))
        {
            if (line.Trim().Length == 0) continue;
            var raw = line.TrimEnd('\r').Split(',');
            var cells = Integers(raw);
            if (cells.Count == raw.Length) yield return cells;
        }
    }

    private static List<int> Integers(IEnumerable<string> cells)
    {
        var list = new List<int>();
        foreach (var cell in cells)
            if (ProfileTexts.TryInt(cell, out var v)) list.Add(v);
        return list;
    }
}
