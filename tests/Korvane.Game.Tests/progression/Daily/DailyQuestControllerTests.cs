/*
 * Checks the daily bonus on a DailyBed, whose calendar the test moves by hand. Most tests store a
 * last bonus with LastBonus, open the menu, which creates a controller that reads that state, and
 * compare the day, the coins and the reported day numbers. Wait moves calendar and engine together
 * for a countdown running in the open menu, while changing Now alone stands for time passing with
 * the menu closed. Unless a test changes the rows, day d pays 10 × d coins.
 */
using Korvane.Game.Foundation;
using Korvane.Game.Progression;
using Korvane.Game.Tests.Progression.Support;
using Korvane.Platform.Json;
using Korvane.Platform.Storage;

namespace Korvane.Game.Tests.Progression.Daily;

public sealed class DailyQuestControllerTests
{
    private static TimeSpan H(double hours) => TimeSpan.FromHours(hours);

    /// <summary>
    /// The next day is granted from exactly 24 hours up to, but not including, 48. From day 5 that
    /// is day 6 with 60 coins. Earlier nothing changes, later the count goes back to 1 without
    /// payment.
    /// </summary>
    [Theory]
    // Hours since the last bonus at menu start -> day afterwards, coins paid.
    [InlineData(23.98, 5, 0)]
    [InlineData(24, 6, 60)]
    [InlineData(47.99972, 6, 60)] // 47:59:59
    [InlineData(48, 1, 0)]        // lost: day 1 marked, nothing paid
    [InlineData(200, 1, 0)]
    public void The_streak_boundaries_at_menu_start(double hours, int day, int paid)
    {
        using var bed = new DailyBed();
        bed.LastBonus(5, H(hours));
        int before = bed.S.m_LiveCoins;
        bed.OpenMenu();
        Assert.Equal(day, bed.S.m_PlayerData!.m_DailyBonusCount);
        Assert.Equal(paid, bed.S.m_LiveCoins - before);
    }

    [Fact]
    public void The_running_countdown_grants_the_next_day_at_24_hours_and_only_once()
    {
        using var bed = new DailyBed();
        // One minute short of due, so opening the menu grants nothing and starts the countdown.
        // Nothing is paid after 30 seconds. After 70, day 4 has paid its 40 coins, and the
        // countdown starts again from 24 hours.
        bed.LastBonus(3, H(24) - TimeSpan.FromSeconds(60));
        int before = bed.S.m_LiveCoins;
        bed.OpenMenu();
        Assert.Equal(TimeSpan.FromSeconds(60), GameProps.I.m_TimeLeftForDailyPush);
        bed.Wait(30);
        Assert.Equal(before, bed.S.m_LiveCoins);
        bed.Wait(40);
        Assert.Equal(before + 40, bed.S.m_LiveCoins);
        Assert.Equal(4, bed.S.m_PlayerData!.m_DailyBonusCount);
        Assert.Equal([4], bed.Reported);
        bed.Wait(5);
        Assert.Equal(before + 40, bed.S.m_LiveCoins);
        Assert.True(GameProps.I.m_TimeLeftForDailyPush > H(23.9));
    }

    [Fact]
    public void Lost_while_the_menu_was_closed_marks_day_1_without_a_prize_and_the_next_prize_is_day_2()
    {
        using var bed = new DailyBed();
        bed.LastBonus(8, H(49));
        int before = bed.S.m_LiveCoins;
        bed.OpenMenu();
        Assert.Equal(1, bed.S.m_PlayerData!.m_DailyBonusCount);
        Assert.Equal(before, bed.S.m_LiveCoins);
        // A lost streak leaves no check running in this menu. Day 2 comes from the next
        // controller, opened 24 hours later, which shows that the loss also stored a new date to
        // count from.
        Assert.False(bed.Daily.IsInvoking(DailyQuestController.CheckMethod));
        bed.Now += H(24);
        bed.OpenMenu();
        Assert.Equal(2, bed.S.m_PlayerData.m_DailyBonusCount);
        Assert.Equal(before + 20, bed.S.m_LiveCoins);
    }

    [Fact]
    public void Past_the_last_day_the_next_visit_grants_day_1_once_even_with_the_menu_open_across_the_boundary()
    {
        using var bed = new DailyBed();
        // Day 21 is the last row, so the count must wrap to day 1 and not look for a day 22. The
        // reported number runs on: 21 for the completed cycle plus 1. A single entry in the list
        // shows that the wrap granted only once.
        bed.LastBonus(21, H(24) - TimeSpan.FromSeconds(3), cycles: 1);
        bed.OpenMenu();
        int before = bed.S.m_LiveCoins;
        bed.Wait(5);
        Assert.Equal(1, bed.S.m_PlayerData!.m_DailyBonusCount);
        Assert.Equal(before + 10, bed.S.m_LiveCoins);
        Assert.Equal([22], bed.Reported); // day 1 of the second cycle
    }

    /// <summary>
    /// The last day's 210 coins are multiplied by the cycles completed before it: 3 give 630. With
    /// none completed it still pays once, the same as with one. Granting day 21 completes a cycle,
    /// so the stored count goes up by one.
    /// </summary>
    [Theory]
    [InlineData(0, 210, 1)]
    [InlineData(1, 210, 2)]
    [InlineData(3, 630, 4)]
    public void Day_21_grows_with_completed_cycles(int cycles, int paid, int cyclesAfter)
    {
        using var bed = new DailyBed();
        bed.LastBonus(20, H(25), cycles);
        int before = bed.S.m_LiveCoins;
        bed.OpenMenu();
        Assert.Equal(21, bed.S.m_PlayerData!.m_DailyBonusCount);
        Assert.Equal(paid, bed.S.m_LiveCoins - before);
        Assert.Equal(cyclesAfter, PlayerPrefs.GetInt(DailyQuestController.CyclesKey));
        // Day numbers run on without a gap: day 21 of the fourth cycle is day 84.
        Assert.Equal(21 + 21 * (cyclesAfter - 1), bed.Daily.DayNumber);
    }

    [Theory]
    [InlineData(2, 23)]  // ordinary day of 20: + 15 % = 3
    [InlineData(4, 40)]  // special day: the row's amount exactly
    [InlineData(7, 70)]
    [InlineData(21, 210)]
    public void A_vip_player_gets_15_percent_more_on_ordinary_days_only(int day, int paid)
    {
        using var bed = new DailyBed();
        bed.S.m_IsVIP = true;
        bed.S.m_BoosterMP = 15;
        // The day before the tested one was given 30 hours ago, so the tested day falls due as the
        // menu opens. No cycle is stored, so day 21 pays its plain 210.
        bed.LastBonus(day - 1, H(30));
        int before = bed.S.m_LiveCoins;
        bed.OpenMenu();
        Assert.Equal(paid, bed.S.m_LiveCoins - before);
    }

    [Fact]
    public void A_vip_bonus_drops_the_fraction()
    {
        var rows = new List<DailyBonus> { new() { m_Type = ELocalNotificationPrizeType.coin, m_CoinAmount = 10 } };
        // 15 percent of 10 is 1.5, of which 1 is paid. The extra stays apart from the base amount
        // in the result.
        var prize = DailyPrize.For(1, 21, rows, 0, vip: true, boosterPercent: 15);
        Assert.Equal((10, 1), (prize.Coins, prize.VipCoins));
    }

    [Theory]
    [InlineData(ELocalNotificationPrizeType.loot, 0, 0, 2)]
    [InlineData(ELocalNotificationPrizeType.trophy, 0, 40, 0)]   // a trophy day without cash: nothing to double
    public void A_day_without_cash_pays_its_prize_and_offers_no_video(ELocalNotificationPrizeType type, int cash, int trophies, int loot)
    {
        // Rows count from 0, so rows[5] is day 6, the one granted after day 5.
        using var bed = new DailyBed(rows => rows[5] = new DailyBonus { m_Type = type, m_CoinAmount = cash, m_TrophyAmount = trophies, m_LootAmount = loot });
        var video = bed.AddVideo();
        bed.LastBonus(5, H(30));
        int boxes = bed.S.m_CommonBox, cups = bed.S.m_LivePlayerTrophies;
        bed.OpenMenu();
        Assert.Equal((boxes + loot, cups + trophies), (bed.S.m_CommonBox, bed.S.m_LivePlayerTrophies));
        Assert.False(bed.Daily.m_DoubleButton!.ActiveSelf);
        Assert.True(bed.Daily.m_ClaimDoubleButton!.ActiveSelf);
        // Called although the button is hidden: the method itself must refuse when there is no
        // cash to double, and ask for no video.
        bed.Daily.DoubleReward();
        Assert.Empty(video.Ads.m_Shown);
    }

    /// <summary>
    /// The ways an offered video can end. Failing and NoVideo are set as switches on the ads
    /// manager, while ClosedEarly needs the running overlay to be closed by the test.
    /// </summary>
    public enum VideoEnd { Watched, ClosedEarly, Failing, NoVideo }

    /// <summary>
    /// Opening the menu pays the day's 100 at once. The offer shows 300 as the total, so a watched
    /// video adds 200. After any other ending the balance and the text stay at 100, the button
    /// stays and the failed panel opens.
    /// </summary>
    [Theory]
    [InlineData(VideoEnd.Watched, 300)]
    [InlineData(VideoEnd.ClosedEarly, 100)]
    [InlineData(VideoEnd.Failing, 100)]
    [InlineData(VideoEnd.NoVideo, 100)]
    public void The_double_pays_what_it_shows_only_after_a_video_watched_to_the_end(VideoEnd end, int paid)
    {
        using var bed = new DailyBed(rows => rows[5].m_CoinAmount = 100);
        var video = bed.AddVideo();
        bed.LastBonus(5, H(30));
        int before = bed.S.m_LiveCoins;
        bed.OpenMenu();
        Assert.Equal(before + 100, bed.S.m_LiveCoins);
        Assert.Equal(300, bed.Daily.DoubledCash);
        // Both switches must be set before DoubleReward, which asks for the video.
        video.Ads.m_Failing = end == VideoEnd.Failing;
        video.Ads.m_Unavailable = end == VideoEnd.NoVideo;
        bed.Daily.DoubleReward();
        // The video plays for the doubled cash the button shows (one that cannot start clears it at once).
        Assert.Equal(end == VideoEnd.NoVideo ? 0 : bed.Daily.DoubledCash, video.Dialog.m_DoublePrize);
        if (end == VideoEnd.ClosedEarly)
        {
            bed.Wait(1);
            video.Ads.m_Overlay!.CloseEarly();
        }
        bed.Wait(video.ToTheEnd);

        Assert.Equal(before + paid, bed.S.m_LiveCoins);
        Assert.Equal(" x " + paid, bed.CashText);
        Assert.Equal(end == VideoEnd.Watched, bed.Daily.m_ClaimDoubleButton!.ActiveSelf);
        Assert.Equal(end != VideoEnd.Watched, bed.Daily.m_DoubleButton!.ActiveSelf);
        Assert.Equal(end != VideoEnd.Watched, video.Dialog.m_PanelFailed!.ActiveSelf);
        Assert.Equal(0, video.Dialog.m_DoublePrize);
        // Nothing of the double goes through the dialog's own claim.
        video.Dialog.GetCoins();
        Assert.Equal(before + paid, bed.S.m_LiveCoins);

        // Paid once; an offer that did not finish may be taken again.
        video.Ads.m_Failing = video.Ads.m_Unavailable = false;
        video.Dialog.CloseVideoReward();
        bed.Daily.DoubleReward();
        bed.Wait(video.ToTheEnd);
        // A direct call after the payment must not pay again, so the total stays at 300 for every
        // ending.
        bed.Daily.ShowDoubleReward();
        Assert.Equal(before + 300, bed.S.m_LiveCoins);
        Assert.Equal(" x 300", bed.CashText);
        // A watched double blocks the second request, and a video that was not available never
        // counted as shown, so both give one. The closed and the failing video were shown and then
        // repeated, which gives two.
        Assert.Equal(end is VideoEnd.Watched or VideoEnd.NoVideo ? 1 : 2, video.Ads.m_Shown.Count(p => p == "doubleDaily"));
    }

    [Fact]
    public void A_granted_day_is_reported_to_every_destination_as_its_day_number()
    {
        using var bed = new DailyBed();
        // Opened before the menu, because the grant and its report happen while the menu opens.
        var tap = AnalyticsTap.Open(bed.Device);
        bed.Device.Step();
        bed.LastBonus(21, H(30), cycles: 1);
        bed.OpenMenu();
        var sent = new AnalyticsEvent(DailyBed.DailyEvent, "Day", AnalyticsValue.Of("22"));
        Assert.Equal([sent], AnalyticsTap.Named(tap.First, DailyBed.DailyEvent));
        Assert.Equal([sent], AnalyticsTap.Named(tap.Second, DailyBed.DailyEvent));
        Assert.Equal([("Day", (object?)"22")], tap.SocialOf(DailyBed.DailyEvent));
    }

    /// <summary>
    /// The second text has the shape of a date, but names a day, an hour and a minute that don't
    /// exist. Both must count as unreadable rather than throw. A readable date has to be stored
    /// afterwards, or each later visit would restart again.
    /// </summary>
    [Theory]
    [InlineData("not a date")]
    [InlineData("31/02/2026 25:61")]
    public void An_unreadable_date_restarts_without_a_prize_and_writes_a_good_one(string stored)
    {
        using var bed = new DailyBed();
        bed.LastBonus(9, H(1));
        bed.S.m_PlayerData!.m_LastDailyBonusDate = stored;
        int before = bed.S.m_LiveCoins;
        bed.OpenMenu();
        Assert.Equal(1, bed.S.m_PlayerData.m_DailyBonusCount);
        Assert.Equal(before, bed.S.m_LiveCoins);
        Assert.True(DateText.TryRead(bed.S.m_PlayerData.m_LastDailyBonusDate, out _));
    }

    [Fact]
    public void A_clock_set_back_restarts_without_a_prize_even_while_the_countdown_runs()
    {
        using var bed = new DailyBed();
        bed.LastBonus(6, H(2));
        bed.OpenMenu();
        Assert.True(bed.Daily.IsInvoking(DailyQuestController.CheckMethod));
        int before = bed.S.m_LiveCoins;
        // The last bonus was 2 hours ago, so setting the clock back 5 puts it 3 hours in the
        // future. The running check must notice this without the menu being opened again, and mark
        // day 1 without payment or report.
        bed.Now -= H(5);
        bed.Wait(2);
        Assert.Equal(1, bed.S.m_PlayerData!.m_DailyBonusCount);
        Assert.Equal(before, bed.S.m_LiveCoins);
        Assert.Empty(bed.Reported);
    }

    /// <summary>
    /// LastBonus is not called, so the first-run key is unset and even 30 hours grant nothing.
    /// ShowFirstBonus pays the 10 coins of day 1 and sets the key.
    /// </summary>
    [Fact]
    public void Nothing_happens_before_the_first_bonus_and_the_first_bonus_pays_day_1()
    {
        using var bed = new DailyBed();
        int before = bed.S.m_LiveCoins;
        bed.OpenMenu();
        bed.Now += H(30);
        bed.OpenMenu();
        Assert.Equal(before, bed.S.m_LiveCoins);
        bed.Daily.ShowFirstBonus();
        Assert.Equal(before + 10, bed.S.m_LiveCoins);
        Assert.Equal(1, bed.S.m_PlayerData!.m_DailyBonusCount);
        Assert.True(PlayerPrefs.GetInt(DailyQuestController.FirstRunKey) == 1);
    }

    /// <summary>
    /// Hours don't roll over into days: 172799 seconds are one second short of 48 hours and read
    /// 47:59:59. A negative span shows zero.
    /// </summary>
    [Theory]
    [InlineData(86399, "23:59:59")]
    [InlineData(172799, "47:59:59")]
    [InlineData(172800, "48:00:00")]
    [InlineData(-5, "00:00:00")]
    public void Countdowns_count_total_hours(int seconds, string text) =>
        Assert.Equal(text, WallClock.Countdown(TimeSpan.FromSeconds(seconds)));
}
