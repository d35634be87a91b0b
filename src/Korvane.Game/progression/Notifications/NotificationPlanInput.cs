using Korvane.Game.Foundation;

namespace Korvane.Game.Progression;

/// <summary>What the schedule at pause reads, gathered in one place so the plan itself is a pure rule.</summary>
public sealed record NotificationPlanInput(
    DateTime DeviceNowUtc,
    TimeSpan TimeLeftForDailyPush,
    string? LastDailyBonusDate,
    DateTime? ServerNowUtc,
    VideoAds? MainMenuAllowance,
    VideoAds? ShopAllowance,
    int AdShowCount);
