using Korvane.Game.Foundation;

namespace Korvane.Game.Session;

/// <summary>The outcome of the local player's last match, handed from the match scene to the result scene.</summary>
public sealed class MatchResultHelper
{
    public int m_BlueTeamScore;
    public int m_RedTeamScore;
    /// <summary>0 lost, 1 won, 2 draw.</summary>
    public int m_HasWon;
    public int m_Coins;
    public int m_XP;
    /// <summary>Trophies earned in this match (kept whole across a trophy-rank rise).</summary>
    public int m_Trophies;
    public int m_OldTrophies;
    public int m_OldTrophyRank;
    public int m_Kills;
    public int m_Deaths;
    public List<SeasonGiftContainer> m_SeasonGift = new();
    public List<ResultPlayer> m_WinnerTeam = new();
}
