namespace Korvane.Game.Foundation;

/// <summary>
/// The forty achievements in their fixed order, with the platform ids this deployment registers them under.
/// The ids are configuration: one per (counter, completion value).
/// </summary>
public static class AchievementTable
{
    private static readonly (AchievementType Type, int[] Values)[] Rows =
    {
        (AchievementType.killCount, new[] { 1, 15, 50, 100, 150, 300, 500 }),
        (AchievementType.eagleEye, new[] { 1 }),
        (AchievementType.headhunter, new[] { 10, 50, 100, 200, 500 }),
        (AchievementType.customizer, new[] { 1 }),
        (AchievementType.collector, new[] { 5 }),
        (AchievementType.duelist, new[] { 1, 10, 50, 100, 200, 500 }),
        (AchievementType.teamPlayer, new[] { 1, 10, 50, 100, 200, 500 }),
        (AchievementType.showOff, new[] { 1 }),
        (AchievementType.trophyHunter, new[] { 50, 100, 200, 500, 750, 1000 }),
        (AchievementType.treasureHunter, new[] { 1, 5, 10, 20, 50, 100 }),
    };

    /// <summary>The platform achievement id of one row.</summary>
    public static string IdFor(AchievementType type, int completionValue) => $"korvane.achievement.{type}.{completionValue}";

    public const string LeaderboardKillsId = "korvane.leaderboard.kills";
    public const string LeaderboardTrophiesId = "korvane.leaderboard.trophies";

    /// <summary>A fresh list of the forty rows.</summary>
    public static List<DWQAchievement> Create()
    {
        var list = new List<DWQAchievement>(40);
        foreach (var (type, values) in Rows)
            foreach (var v in values)
                list.Add(new DWQAchievement(type, IdFor(type, v), v));
        return list;
    }
}
