namespace Korvane.Game.Foundation;

/// <summary>The player level rule: how many experience thresholds of the tables an amount of experience has reached.</summary>
public static class PlayerLevelRule
{
    /// <summary>
    /// The level of <paramref name="xp"/>: how many experience thresholds it has reached. Below the first
    /// threshold that is 0; at or past the last it is the top level, the number of thresholds. Without a
    /// threshold list (not yet loaded, or empty) every player is level 0.
    /// </summary>
    public static int LevelOf(int xp)
    {
        var thresholds = InventoryController.I.m_LevelValues;
        if (thresholds == null) return 0;
        var level = 0;
        foreach (var t in thresholds)
            if (t <= xp) level++;
        return level;
    }
}
