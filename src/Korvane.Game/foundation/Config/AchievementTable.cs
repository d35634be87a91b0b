using System.Collections.Immutable;

namespace Korvane.Game.Foundation;

/// <summary>
/// The forty achievements in their fixed order, with the platform ids this deployment registers them under.
/// The ids are configuration: one per (counter, completion value).
/// </summary>
public static class AchievementTable
{
    private static readonly ImmutableArray<(AchievementType Type, ImmutableArray<int> Values)> Rows =
    [
        (AchievementType.killCount, [1, 15, 50, 100, 150, 300, 500]),
        (AchievementType.eagleEye, [1]),
        (AchievementType.headhunter, [10, 50, 100, 200, 500]),
        (AchievementType.customizer, [1]),
        (AchievementType.collector, [5]),
        (AchievementType.duelist, [1, 10, 50, 100, 200, 500]),
        (AchievementType.teamPlayer, [1, 10, 50, 100, 200, 500]),
        (AchievementType.showOff, [1]),
        (AchievementType.trophyHunter, [50, 100, 200, 500, 750, 1000]),
        (AchievementType.treasureHunter, [1, 5, 10, 20, 50, 100]),
    ];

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
