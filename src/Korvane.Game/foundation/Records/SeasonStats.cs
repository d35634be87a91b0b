namespace Korvane.Game.Foundation;

/// <summary>The player's statistics of one season (saved in the profile).</summary>
public sealed class SeasonStats
{
    /// <summary>Season number.</summary>
    public int m_ID = 1;
    public int m_Trophies = 0;
    public int m_TrophyRank = 0;
    public int m_XP = 0;
    public int m_XPRank = 0;
    public int m_Kills = 0;
    public int m_Deaths = 0;
    public int m_Headshots = 0;
    public int m_Wins = 0;
    public int m_Loses = 0;
    public int m_Draws = 0;
}
