namespace Korvane.Game.Session;

/// <summary>What a finished match hands to the result scene: scores, outcome and the rewards earned.</summary>
public sealed class MatchResultHelper
{
    public int m_BlueTeamScore;
    public int m_RedTeamScore;
    /// <summary>0 lost, 1 won, 2 draw.</summary>
    public int m_HasWon;
    public int m_Coins;
    public int m_XP;
    public int m_Trophies;
    public int m_OldTrophies;
    public int m_OldTrophyRank;
    public int m_Kills;
    public int m_Deaths;
}
