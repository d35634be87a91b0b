namespace Korvane.Game.Foundation;

// The profile and the live counters. Gameplay, rewards and the shop read and change the counters directly;
// InventoryController.Save copies them into the profile.
public sealed partial class InventoryState
{
    /// <summary>The saved profile; null until <c>InventoryController.Load</c> has run.</summary>
    public PlayerData? m_PlayerData;

    public int m_LiveCoins = 0;
    public int m_LiveGems = 0;
    public int m_LivePlayerXP = 0;
    /// <summary>Trophies toward the next trophy rank.</summary>
    public int m_LivePlayerTrophies = 0;
    /// <summary>Trophy rank: the season level.</summary>
    public int m_LivePlayerTrophyRank = 0;

    /// <summary>Loot boxes; stored in the profile as decimal text.</summary>
    public int m_CommonBox = 0;
    // Not stored: every load sets these to 0.
    public int m_EpicBox = 0;
    public int m_LegendaryBox = 0;
    public int m_CommonKey = 0;
    public int m_EpicKey = 0;
    public int m_LegendaryKey = 0;

    /// <summary>Booster percentage of the VIP bonus.</summary>
    public int m_BoosterMP = 0;
    public bool m_IsVIP = false;
}
