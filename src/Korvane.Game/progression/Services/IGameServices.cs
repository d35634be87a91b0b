namespace Korvane.Game.Progression;

/// <summary>The platform's game services as the game uses them; answers come back on the device's frame.</summary>
public interface IGameServices
{
    bool IsAuthenticated { get; }

    /// <summary>The signed-in player's display name, or empty.</summary>
    string UserName { get; }

    void Authenticate(Action<bool> done);
    void ReportProgress(string achievementId, double progress, Action<bool> done);
    void ReportScore(long score, string leaderboardId, Action<bool> done);

    /// <summary>The ids of the unlocked achievements (empty while signed out).</summary>
    IReadOnlyCollection<string> UnlockedAchievements { get; }

    /// <summary>A leaderboard's scores, best first (empty while signed out or unknown).</summary>
    IReadOnlyList<LeaderboardEntry> Scores(string leaderboardId);
}
