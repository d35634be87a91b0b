namespace Korvane.Game.Foundation;

// Reads of the live counters that the menus and the level widget use.
public static partial class InventoryController
{
    /// <summary>The player level of the current experience.</summary>
    public static int GetPlayerLevel() => PlayerLevelRule.LevelOf(I.m_LivePlayerXP);

    public static int GetPlayerTrophies() => I.m_LivePlayerTrophies;

    public static int GetPlayerTrophyRank() => I.m_LivePlayerTrophyRank;
}
