using Korvane.Game.Foundation;

namespace Korvane.Game.Session;

/// <summary>What a finished match hands to the result scene: scores, outcome, rewards and the listed players.</summary>
public sealed class MatchResultHelper
{
    public int m_BlueTeamScore;
    public int m_RedTeamScore;
    /// <summary>0 lost, 1 won, 2 draw.</summary>
    public int m_HasWon;
    public int m_Coins;
    public int m_XP;
    /// <summary>Trophies earned in this match, also after a trophy-rank rise (the profile holds what is left in the new rank).</summary>
    public int m_Trophies;
    public int m_OldTrophies;
    public int m_OldTrophyRank;
    public int m_Kills;
    public int m_Deaths;
    public List<SeasonGiftContainer> m_SeasonGift = new();
    /// <summary>Up to three listed players.</summary>
    public List<ResultPlayer> m_WinnerTeam = new();

    public MatchResultHelper() { }

    public MatchResultHelper(int blueScore, int redScore, int hasWon, int coins, int xp, int trophies, int oldTrophies, int oldTrophyRank,
        int kills, int deaths, List<ResultPlayer> winnerTeam)
    {
        m_BlueTeamScore = blueScore;
        m_RedTeamScore = redScore;
        m_HasWon = hasWon;
        m_Coins = coins;
        m_XP = xp;
        m_Trophies = trophies == int.MinValue ? int.MaxValue : Math.Abs(trophies);
        m_OldTrophies = oldTrophies;
        m_OldTrophyRank = oldTrophyRank;
        m_Kills = kills;
        m_Deaths = deaths;
        m_WinnerTeam = winnerTeam ?? new();
    }
}
