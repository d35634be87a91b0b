/*
 * Turns an achievement's counter type and completion value into the texts of its row in
 * GameServicesWindow. Title depends on the type alone, so rows of one type share a title and
 * differ by their goal. Both methods are pure lookups that fall back to a plain value for a type
 * they don't list.
 */
using Korvane.Game.Foundation;

namespace Korvane.Game.Progression;

/// <summary>What the achievements window calls each counter's rows.</summary>
public static class AchievementNames
{
    /// <summary>
    /// A type without an arm shows its enum name instead of throwing.
    /// </summary>
    public static string Title(AchievementType type) => type switch
    {
        AchievementType.killCount => "Killer",
        AchievementType.eagleEye => "Eagle Eye",
        AchievementType.headhunter => "Headhunter",
        AchievementType.customizer => "Customizer",
        AchievementType.collector => "Collector",
        AchievementType.duelist => "Duelist",
        AchievementType.teamPlayer => "Team Player",
        AchievementType.showOff => "Show Off",
        AchievementType.trophyHunter => "Trophy Hunter",
        AchievementType.treasureHunter => "Treasure Hunter",
        _ => type.ToString(),
    };

    /// <summary>
    /// Eagle Eye, Customizer and Show Off ignore the value, so their goal reads the same at any
    /// completion value. An unlisted type yields just the number.
    /// </summary>
    public static string Goal(AchievementType type, int value) => type switch
    {
        AchievementType.killCount => Count(value, "kill"),
        AchievementType.eagleEye => "Kill with a head shot",
        AchievementType.headhunter => Count(value, "head-shot kill"),
        AchievementType.customizer => "Make your loadout your own",
        AchievementType.collector => "Own " + value + " characters or weapons",
        AchievementType.duelist => "Win " + Count(value, "deathmatch"),
        AchievementType.teamPlayer => "Win " + Count(value, "team fight"),
        AchievementType.showOff => "Dance in a match",
        AchievementType.trophyHunter => "Reach " + value + " trophies",
        AchievementType.treasureHunter => "Open " + Count(value, "loot box", "loot boxes"),
        _ => value.ToString(System.Globalization.CultureInfo.InvariantCulture),
    };

    /// <summary>
    /// Only exactly 1 takes the singular: 1 gives "1 kill", 0 gives "0 kills". A given plural
    /// replaces the added "s", as in "3 loot boxes".
    /// </summary>
    private static string Count(int n, string one, string? many = null) =>
        n.ToString(System.Globalization.CultureInfo.InvariantCulture) + " " + (n == 1 ? one : many ?? one + "s");
}
