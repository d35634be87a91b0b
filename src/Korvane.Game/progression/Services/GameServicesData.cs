namespace Korvane.Game.Progression;

/// <summary>What the local game services keep in the profile folder: unlocked achievements and the boards.</summary>
public sealed class GameServicesData
{
    /// <summary>Achievement id to the date it was unlocked.</summary>
    public Dictionary<string, string> m_Unlocked = new();

    /// <summary>Leaderboard id to its scores, best first.</summary>
    public Dictionary<string, List<LeaderboardEntry>> m_Boards = new();
}
