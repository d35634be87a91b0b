/*
 * Pins down the pure rules behind notifications: which ones are planned and when, which payload
 * texts are accepted, and how much a return pays. Input builds the planner's arguments around a
 * fixed Now, with defaults that leave optional rows out, so a test names only what it varies. The
 * plan tests compare delays in seconds from Now; the payload and reward tests need no plan at all.
 */
using Korvane.Game.Foundation;
using Korvane.Game.Progression;
using Korvane.Platform.Json;

namespace Korvane.Game.Tests.Progression.Notifications;

public sealed class NotificationPlanTests
{
    private static readonly DateTime Now = new(2026, 5, 10, 8, 0, 0, DateTimeKind.Utc);

    /// <summary>
    /// Without sinceBonus the last bonus date is an empty text, and with serverKnown false the
    /// server time is null. Three videos use up an allowance, as AdShowCount says.
    /// </summary>
    private static NotificationPlanInput Input(TimeSpan? sinceBonus = null, TimeSpan? dailyLeft = null,
        VideoAds? main = null, VideoAds? shop = null, bool serverKnown = true) => new(
        Now, dailyLeft ?? TimeSpan.Zero, sinceBonus is { } s ? DateText.Write(Now - s) : "", serverKnown ? Now : null, main, shop, AdShowCount: 3);

    [Fact]
    public void The_table_at_pause_two_hours_after_the_bonus()
    {
        // Day rows are whole days from now: Day2 is 2 x 86400 = 172800. The bonus was 2 hours ago,
        // so the reminder at 12 hours is 10 hours off (36000) and the one at 24 hours is 22 hours
        // off (79200), repeating daily.
        var plan = NotificationPlan.Build(Input(TimeSpan.FromHours(2), dailyLeft: TimeSpan.FromHours(22)));
        Assert.Equal(new (int, long, string, string?, long)[]
        {
            (3, 172800, "Lets Rock !!!", "Day2/coin/", 0),
            (4, 604800, "You just unlocked 50 in cash!", "Day7/coin/", 0),
            (5, 1728000, "You just unlocked 100 in cash!", "Day20/coin/", 0),
            (6, 2592000, "You just unlocked 150 in cash!", "Day30/coin/", 0),
            (7, 3888000, "You just unlocked 200 in cash!", "Day45/coin/", 0),
            (1, 79200, "Collect Your Daily Bonus!", "DailyGift/coin/", 0),
            (9, 36000, "Don't Miss Your Daily Bonus!", null, 0),
            (10, 79200, "Collect Your Daily Bonus!", null, 86400),
        }, plan.Select(n => (n.Id, n.DelaySeconds, n.Message, n.Payload, n.RepeatSeconds)).ToArray());
        Assert.All(plan, n => Assert.Equal("Hey Homie!", n.Title));
        Assert.Equal(plan.Count, plan.Select(n => n.Id).Distinct().Count());
    }

    /// <summary>
    /// The first delay runs to the next multiple of 24 hours since the bonus: 24 - 13 = 11 hours,
    /// 48 - 30 = 18 hours, and a full 24 for a negative age, which is taken as 0.
    /// </summary>
    [Theory]
    [InlineData(13, 39600)]          // only the repeating one, after 11 hours
    [InlineData(30, 64800)]          // overdue: the next one on the daily rhythm, never negative
    [InlineData(-3, 86400)]          // a clock set back counts as no time passed
    public void The_repeating_daily_reminder(double hoursSince, long firstDelay)
    {
        var plan = NotificationPlan.Build(Input(TimeSpan.FromHours(hoursSince)));
        // The hour check sits inside the predicate, so this demands the reminder's absence only
        // for 13 and 30 hours; for -3 it cannot match.
        Assert.DoesNotContain(plan, n => n.Id == NotificationPlan.DailyReminderId && hoursSince >= 12);
        var repeat = Assert.Single(plan, n => n.RepeatSeconds == 86400);
        Assert.Equal(firstDelay, repeat.DelaySeconds);
        Assert.All(plan, n => Assert.True(n.DelaySeconds > 0));
    }

    [Fact]
    public void Without_a_readable_last_bonus_the_daily_rows_are_skipped()
    {
        var plan = NotificationPlan.Build(Input());
        // The five come-back rows count from now and need no bonus date, so they remain.
        Assert.Equal(5, plan.Count);
    }

    [Theory]
    // Count, hours since the window began -> scheduled?
    [InlineData(3, 2, true)]
    [InlineData(2, 2, false)]   // videos left: nothing to call back for
    [InlineData(3, 9, false)]   // the window already reopened
    public void Free_cash_only_while_the_allowance_is_used_up_and_its_window_runs(int count, double hours, bool scheduled)
    {
        var used = new VideoAds { m_Count = count, m_Time = DateText.WriteServer(Now - TimeSpan.FromHours(hours)) };
        var plan = NotificationPlan.Build(Input(main: used, shop: used));
        // The main-menu and shop allowances each add their own notice, hence two.
        Assert.Equal(scheduled ? 2 : 0, plan.Count(n => n.Payload == "FreeCoin/coin/"));
        // The delay is a full 8 hours from now (28800), not the 6 hours left of the window.
        if (scheduled) Assert.All(plan.Where(n => n.Payload == "FreeCoin/coin/"), n => Assert.Equal(28800, n.DelaySeconds));
        Assert.DoesNotContain(NotificationPlan.Build(Input(main: used, serverKnown: false)), n => n.Payload == "FreeCoin/coin/");
    }

    /// <summary>
    /// Both names must match exactly, case included, and a second slash must follow, with free text
    /// allowed after it. Enum.TryParse alone would accept the number and the comma list, so those
    /// rows guard against relying on it.
    /// </summary>
    [Theory]
    [InlineData("Day7/coin/", true)]
    [InlineData("Day7/trophy/x", true)]
    [InlineData("day7/coin/", false)]
    [InlineData("4/coin/", false)]
    [InlineData("Day7, Day2/coin/", false)]
    [InlineData("Day7/Count/", false)]
    [InlineData("Day7/coin", false)]
    [InlineData("", false)]
    public void A_payload_names_exactly_defined_values(string text, bool ok) =>
        Assert.Equal(ok, NotificationPayload.TryParse(text, out _));

    [Fact]
    public void Return_rewards_add_every_row_of_the_kind_until_a_negative_one()
    {
        var rows = new List<LocalPushReward>
        {
            new() { m_Type = ELocalNotification.Day7, m_CashReward = 50 },
            new() { m_Type = ELocalNotification.Day2, m_CashReward = 999 },
            new() { m_Type = ELocalNotification.Day7, m_CashReward = 25, m_TrophieReward = 4 },
            new() { m_Type = ELocalNotification.Day7, m_CashReward = 1000, m_LootReward = -1 },
            new() { m_Type = ELocalNotification.Day7, m_CashReward = 1000 },
        };
        // Day7 cash is 50 + 25 = 75: the Day2 row is skipped, and the row with loot -1 ends the
        // sum before its own 1000 is added, so the last row is not reached either.
        Assert.Equal((75, 0), PushReward.Of(ELocalNotification.Day7, ELocalNotificationPrizeType.coin, rows));
        Assert.Equal((0, 4), PushReward.Of(ELocalNotification.Day7, ELocalNotificationPrizeType.trophy, rows));
        // The negative amount acts only as a stop and is not paid out, so loot gives 0.
        Assert.Equal((0, 0), PushReward.Of(ELocalNotification.Day7, ELocalNotificationPrizeType.loot, rows));
    }
}
