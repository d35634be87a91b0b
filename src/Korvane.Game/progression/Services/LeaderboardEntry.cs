namespace Korvane.Game.Progression;

/// <summary>One score of a leaderboard: whose, the name it shows, the score and when it was set.</summary>
public sealed class LeaderboardEntry
{
    public string m_UserId = "";
    public string m_Name = "";
    public long m_Score;
    public string m_Date = "";
}
