namespace Korvane.Game.Foundation;

public static partial class GameProps
{
    /// <summary>
    /// The map rows in order of their trophy requirement (those of 0 or more, ascending), then the rows with a
    /// negative requirement in table order.
    /// </summary>
    public static List<Level> GetSortedLevels()
    {
        var levels = InventoryController.I.m_Levels;
        var open = new List<Level>();
        var closed = new List<Level>();
        if (levels == null) return open;
        foreach (var l in levels)
        {
            if (l == null) continue;
            (l.m_TrophyRequired >= 0 ? open : closed).Add(l);
        }
        // A stable sort: maps of equal requirement keep their table order.
        var sorted = open.OrderBy(l => l.m_TrophyRequired).ToList();
        sorted.AddRange(closed);
        return sorted;
    }
}
