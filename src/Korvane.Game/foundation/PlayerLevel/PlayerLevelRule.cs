namespace Korvane.Game.Foundation;

public static partial class GameProps
{
    /// <summary>
    /// The level of <paramref name="xp"/>: how many experience thresholds it has reached. Below the first
    /// threshold that is 0; at or past the last it is the top level, the number of thresholds. Without a
    /// threshold list (not yet loaded, or empty) every player is level 0.
    /// </summary>
    public static int GetPlayerLevel(int xp)
    {
        var thresholds = InventoryController.I.m_LevelValues;
        if (thresholds == null) return 0;
        var level = 0;
        foreach (var t in thresholds)
            if (t <= xp) level++;
        return level;
    }

    /// <summary>The level of the current experience.</summary>
    public static int GetPlayerLevel() => GetPlayerLevel(InventoryController.I.m_LivePlayerXP);
}
