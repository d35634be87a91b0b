using Korvane.Game.Foundation;
using Korvane.Game.Progression;

namespace Korvane.Game.Menu;

/// <summary>
/// Achievement counters the shop raises. They count only while the game services are signed in; the caller's
/// save writes the raised counter with the purchase or equip that raised it.
/// </summary>
public static class ShopAchievements
{
    public static void Raise(AchievementType type)
    {
        if (GameServicesController.SignedIn is not { } services || ShopProfile.Profile is not { } p) return;
        var stats = p.GetPlayerStats();
        stats[(int)type]++;
        services.CheckForAchievments(type, stats[(int)type]);
    }

    /// <summary>Sets a counter to 1 the first time only (the customizer's first change).</summary>
    public static void RaiseFirst(AchievementType type)
    {
        if (GameServicesController.SignedIn == null || ShopProfile.Profile is not { } p) return;
        if (p.GetPlayerStats()[(int)type] == 0) Raise(type);
    }
}
