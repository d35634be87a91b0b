using Korvane.Game.Foundation;
using Korvane.Platform.Json;

namespace Korvane.Game.Progression;

/// <summary>
/// The notifications scheduled when the game goes to the background: return reminders, the daily bonus, free
/// cash when an allowance window reopens, and a daily reminder every 24 hours. Every notification has an id of
/// its own, so none replaces another in the service; the daily rows count from the last bonus on the device
/// clock that wrote it, and no first delay comes out negative.
/// </summary>
public static class NotificationPlan
{
    public const string Title = "Hey Homie!";
    public const string Profile = "vosk";
    public const long Day = 86400;
    public const long FreeCashSeconds = 28800;

    /// <summary>Ids of the rows whose kind appears more than once (the kind's value is the id of its first row).</summary>
    public const int ShopFreeCoinId = 8, DailyReminderId = 9, DailyRepeatId = 10;

    public static string PayloadOf(ELocalNotification kind) => kind + "/" + ELocalNotificationPrizeType.coin + "/";

    public static List<PlannedNotification> Build(NotificationPlanInput input)
    {
        var list = new List<PlannedNotification>
        {
            Return(ELocalNotification.Day2, 2, "Lets Rock !!!"),
            Return(ELocalNotification.Day7, 7, "You just unlocked 50 in cash!"),
            Return(ELocalNotification.Day20, 20, "You just unlocked 100 in cash!"),
            Return(ELocalNotification.Day30, 30, "You just unlocked 150 in cash!"),
            Return(ELocalNotification.Day45, 45, "You just unlocked 200 in cash!"),
        };
        long dailyLeft = (long)input.TimeLeftForDailyPush.TotalSeconds;
        if (dailyLeft > 0)
            list.Add(new((int)ELocalNotification.DailyGift, dailyLeft, Title, "Collect Your Daily Bonus!", PayloadOf(ELocalNotification.DailyGift)));
        if (FreeCashWindowRunning(input.MainMenuAllowance, input))
            list.Add(new((int)ELocalNotification.FreeCoin, FreeCashSeconds, Title, "Get FREE Cash in Main Menu!", PayloadOf(ELocalNotification.FreeCoin)));
        if (FreeCashWindowRunning(input.ShopAllowance, input))
            list.Add(new(ShopFreeCoinId, FreeCashSeconds, Title, "Get FREE Cash in Shop!", PayloadOf(ELocalNotification.FreeCoin)));
        if (DateText.TryRead(input.LastDailyBonusDate, out var last))
        {
            long e = Math.Max(0, (long)(input.DeviceNowUtc - WallClock.ToUtc(last)).TotalSeconds);
            if (e < Day / 2) list.Add(new(DailyReminderId, Day / 2 - e, Title, "Don't Miss Your Daily Bonus!", null));
            // Overdue by a day or more: the next reminder keeps the daily rhythm of the last bonus.
            list.Add(new(DailyRepeatId, Day - e % Day, Title, "Collect Your Daily Bonus!", null, Day));
        }
        return list;
    }

    private static PlannedNotification Return(ELocalNotification kind, int days, string message) =>
        new((int)kind, days * Day, Title, message, PayloadOf(kind));

    /// <summary>The allowance is used up and its 8-hour window on the server clock is still running.</summary>
    private static bool FreeCashWindowRunning(VideoAds? record, NotificationPlanInput input)
    {
        if (record == null || record.m_Count < input.AdShowCount || input.ServerNowUtc is not { } now) return false;
        if (!DateText.TryRead(record.m_Time, out var start)) return false;
        return WallClock.ToUtc(start) + TimeSpan.FromSeconds(FreeCashSeconds) > now;
    }
}
