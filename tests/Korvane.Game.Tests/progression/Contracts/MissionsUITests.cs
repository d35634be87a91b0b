/*
 * Drives the contracts panel built by a ContractRig and checks what it draws, pays, replaces and
 * reports. The first tests set a slot by hand, redraw or press a button, and read the item's
 * children, the player's balance and the analytics taps. The clock tests go through Started, which
 * holds the web server's time and stores the date of the last replacement before the panel is
 * built, then let the rig run and compare slots, date and countdown text. Balance and saved
 * profile are reached through InventoryController.I, so every test works on a rig of its own.
 */
using Korvane.Game.Foundation;
using Korvane.Game.Progression;
using Korvane.Game.Tests.Progression.Support;
using Korvane.Platform.Engine;
using Korvane.Platform.Json;
using Korvane.Platform.Ui;

namespace Korvane.Game.Tests.Progression.Contracts;

/// <summary>The contracts panel: drawing, taking, skipping, and its 24 h clock on the real server's time.</summary>
public sealed class MissionsUITests
{
    /// <summary>
    /// The server time the clock tests start from. Stored dates are given relative to it, so
    /// results don't depend on the machine's clock.
    /// </summary>
    private static readonly DateTime Noon = new(2027, 3, 1, 12, 0, 0, DateTimeKind.Utc);
    /// <summary>
    /// Shared with the keeper's tests, so the row numbers used here are indexes into that table. A
    /// test that needs other rows builds a new array.
    /// </summary>
    private static readonly Mission[] Table = MissionsControllerTests.Table;

    private static SceneObject Child(SceneObject item, int index) => item.Transform.GetChild(index).SceneObject;

    private static string Text(SceneObject obj) => obj.GetComponent<Text>()!.Value;

    /// <summary>Which of children 3 (rewards) and 5 to 8 (skip, take, taken, reached) an item shows.</summary>
    private static string Shown(SceneObject item) => string.Concat(new[] { 3, 5, 6, 7, 8 }.Select(c => Child(item, c).ActiveSelf ? c.ToString() : "-"));

    /// <summary>
    /// The expected text keeps one place per child 3, 5, 6, 7, 8. "35---" is rewards and skip below
    /// the target, "3-6-8" rewards, take and highlight once reached, "---7-" only the taken mark.
    /// The pause menu copy differs below the target, where it offers no skip. At 2 of 5 the label
    /// reads "2/5" and the bar is filled to 0.4.
    /// </summary>
    [Theory]
    [InlineData(false, 2f, false, "35---")]
    [InlineData(false, 5f, false, "3-6-8")]
    [InlineData(false, 5f, true, "---7-")]
    [InlineData(true, 2f, false, "3----")]
    [InlineData(true, 5f, false, "3-6-8")]
    public void An_item_shows_the_buttons_of_its_state_in_either_copy(bool pauseMenu, float progress, bool taken, string shown)
    {
        using var rig = new ContractRig(missions: Table);
        var ui = rig.BuildPanel(pauseMenu);
        rig.Set(0, 0, progress, taken);
        ui.UpdateMissionUI();
        var item = ui.m_Missions[0]!;
        Assert.True(item.ActiveSelf);
        Assert.Equal(shown, Shown(item));
        Assert.Equal(progress + "/5", Text(Child(Child(item, 1), 1)));
        Assert.Equal(progress / 5f, Child(Child(item, 1), 0).GetComponent<Image>()!.FillAmount, 3);
    }

    [Fact]
    public void A_replaced_contract_shows_no_highlight_left_over_from_the_reached_one()
    {
        using var rig = new ContractRig(missions: Table);
        var ui = rig.BuildPanel();
        rig.Set(0, 0, 5);
        ui.UpdateMissionUI();
        // No redraw is asked for after this, so SetNewMission itself has to refresh the item.
        // Otherwise child 8 would stay lit over a contract at zero.
        ui.SetNewMission(0);
        Assert.Equal(0, rig.Slots[0].m_CompleteAmount);
        Assert.Equal("35---", Shown(ui.m_Missions[0]!));
    }

    [Fact]
    public void A_target_of_zero_is_reached_with_a_full_bar_and_a_row_gone_from_the_table_is_replaced()
    {
        // The added row gets index 6, equal to Table.Length. Its target of 0 would make the bar 0
        // divided by 0, which is not a number for floats, so the panel has to treat it as full.
        using var rig = new ContractRig(missions: [.. Table, new Mission { m_Class = 1, ID = 0, m_CompleteAmount = 0, m_Description = "Free" }]);
        var ui = rig.BuildPanel();
        rig.Set(1, Table.Length);
        // Index 99 lies outside the seven rows. The redraw must put a row of the slot's own class
        // there, and class 2 has only rows 4 and 5. The progress of 3 goes with the old contract.
        rig.Set(2, 99, progress: 3);
        ui.UpdateMissionUI();
        Assert.Equal(1f, Child(Child(ui.m_Missions[1]!, 1), 0).GetComponent<Image>()!.FillAmount);
        Assert.Equal("3-6-8", Shown(ui.m_Missions[1]!));
        Assert.InRange(rig.Slots[2].CurrentMissionID, 4, 5);
        Assert.Equal(0, rig.Slots[2].m_CompleteAmount);
        Assert.True(ui.m_Missions[2]!.ActiveSelf);
    }

    /// <summary>
    /// A coin reward of 100 becomes 150 for a VIP, because the booster of 50 is a percentage. The
    /// booster is set in every case, so the first one also shows that it adds nothing without VIP.
    /// Loot changes neither coins nor trophies.
    /// </summary>
    [Theory]
    [InlineData(ELocalNotificationPrizeType.coin, false, 100, 0)]
    [InlineData(ELocalNotificationPrizeType.coin, true, 150, 0)]
    [InlineData(ELocalNotificationPrizeType.trophy, false, 0, 100)]
    [InlineData(ELocalNotificationPrizeType.loot, false, 0, 0)]
    public void Taking_a_reached_contract_pays_once(ELocalNotificationPrizeType type, bool vip, int coins, int trophies)
    {
        // A new array is needed because row 0 is swapped below, and Table is static and shared
        // with other tests.
        var table = Table.Select(m => m).ToArray();
        table[0] = new Mission { m_Class = 0, ID = 0, m_CompleteAmount = 5, m_RewardType = type, m_RewardAmount = 100 };
        using var rig = new ContractRig(missions: table);
        var s = InventoryController.I;
        s.m_IsVIP = vip;
        s.m_BoosterMP = 50;
        int coins0 = s.m_LiveCoins, trophies0 = s.m_LivePlayerTrophies;
        var ui = rig.BuildPanel();
        var display = new SceneObject("CoinInfoPanel").AddComponent<Korvane.Game.Menu.CoinGemInfo>();
        display.m_WaitForPrizeClaim = true;
        // At 4 of 5 a take must do nothing: no coins, and the currency display keeps waiting. One
        // kill then reaches the target, and of the two takes that follow only the first pays.
        rig.Set(0, 0, progress: 4);
        ui.TakeReward(0);
        Assert.Equal(coins0, s.m_LiveCoins);
        Assert.True(display.m_WaitForPrizeClaim);
        rig.Keeper.UpdateMission(0);
        ui.TakeReward(0);
        ui.TakeReward(0);
        Assert.Equal(coins0 + coins, s.m_LiveCoins);
        Assert.Equal(trophies0 + trophies, s.m_LivePlayerTrophies);
        Assert.True(rig.Slots[0].m_Completed);
        Assert.Equal("---7-", Shown(ui.m_Missions[0]!));
        Assert.False(ui.m_PleaseWait!.ActiveSelf);
        // The currency displays blink with the payment, which also ends their wait for it.
        Assert.False(display.m_WaitForPrizeClaim);
        // The taken mark has to be in the saved profile too, or the reward could be taken again
        // after a restart.
        Assert.Contains("\"m_Completed\":true", rig.Device.Prefs.GetString(InventoryController.SaveKey));
    }

    [Fact]
    public void A_skip_replaces_the_contract_only_after_a_video_watched_to_the_end_and_only_once()
    {
        using var rig = new ContractRig(missions: Table);
        var ui = rig.BuildPanel();
        var video = VideoStage.Add(rig.Device);
        var tap = AnalyticsTap.Open(rig.Device);
        rig.Step();
        // The contract object is kept for comparison. Checking identity shows a replacement even
        // when the draw picks the same row again.
        var before = rig.Set(1, 2, progress: 2);
        ui.SkipMissionFromVideoAd();   // no video asked for: nothing
        Assert.Same(before, rig.Slots[1]);

        // Closed early: the failed panel, and the contract stays.
        ui.SkipMission(1);
        Assert.True(video.Dialog.m_PanelWatchToSkip!.ActiveSelf);
        video.Dialog.WatchVideo();
        rig.Run(0.5);
        video.Ads.m_Overlay!.CloseEarly();
        // The run goes past RewardGrace before the outcome is checked, because the failed panel is
        // expected only once that time is over.
        rig.Run(AdsManager.RewardGrace + 0.2);
        Assert.True(video.Dialog.m_PanelFailed!.ActiveSelf);
        Assert.Same(before, rig.Slots[1]);
        video.Dialog.CloseVideoReward();

        ui.SkipMission(1);
        video.Dialog.WatchVideo();
        rig.Run(video.ToTheEnd);
        Assert.NotSame(before, rig.Slots[1]);
        Assert.Equal(0, rig.Slots[1].m_CompleteAmount);
        // The remembered slot is back at -1 after the skip, so the direct call below finds nothing
        // to replace and the new contract stays.
        Assert.Equal(-1, ui.m_MissionToSkip);
        Assert.False(video.Dialog.IsOpen);
        var replaced = rig.Slots[1];
        ui.SkipMissionFromVideoAd();
        Assert.Same(replaced, rig.Slots[1]);
        // Two videos were shown, the one closed early and the one watched. The direct calls to
        // SkipMissionFromVideoAd asked for none.
        Assert.Equal(["skipMission", "skipMission"], video.Ads.m_Shown);

        // The skip is reported with the replaced row, never to the first service.
        string old = MissionsUI.RowName(Table[2]);
        Assert.Equal([new AnalyticsEvent(MissionsUI.ContractEvent, "Skipped", AnalyticsValue.Of(old))], AnalyticsTap.Named(tap.Second, MissionsUI.ContractEvent));
        Assert.Equal([("Skipped", (object?)old)], tap.SocialOf(MissionsUI.ContractEvent));
        Assert.Empty(AnalyticsTap.Named(tap.First, MissionsUI.ContractEvent));
    }

    [Fact]
    public void A_taken_reward_reports_its_row_to_the_second_service_and_the_social_network_only()
    {
        using var rig = new ContractRig(missions: Table);
        var ui = rig.BuildPanel();
        var tap = AnalyticsTap.Open(rig.Device);
        rig.Step();
        // Row 1 has a target of 2, so the contract is already reached. Its class 0 and ID 6 give
        // the name "0_6" that the report carries. The second take must not send a second event.
        rig.Set(0, 1, progress: 2);
        ui.TakeReward(0);
        ui.TakeReward(0);
        string done = MissionsUI.RowName(Table[1]);
        Assert.Equal("0_6", done);
        Assert.Equal([new AnalyticsEvent(MissionsUI.ContractEvent, "Done", AnalyticsValue.Of(done))], AnalyticsTap.Named(tap.Second, MissionsUI.ContractEvent));
        Assert.Equal([("Done", (object?)done)], tap.SocialOf(MissionsUI.ContractEvent));
        Assert.Empty(tap.First);
    }

    // ---- the clock, on the web data server's time ----

    private static (ContractRig rig, MissionsUI ui) Started(DateTime serverNow, DateTime lastReplacement)
    {
        // Server time and last replacement are set before the panel is built, so its first reading
        // already sees them. Rows 0, 2 and 4 give one contract per class, each at progress 1, so a
        // later 0 shows a replacement and a 1 shows that none happened. The caller owns the
        // returned rig and must dispose it.
        var rig = new ContractRig(web: true, missions: Table);
        rig.Web!.Time.Hold(serverNow);
        rig.Profile.m_LastMissionDate = lastReplacement;
        for (int i = 0; i < 3; i++) rig.Set(i, 2 * i, progress: 1);
        var ui = rig.BuildPanel();
        // The time comes over the web, so the wait is for its arrival and not for a fixed span.
        // The step after it lets the panel act on that time before a test looks.
        Assert.True(rig.RunUntil(() => ui.HasServerTime));
        rig.Step();
        return (rig, ui);
    }

    [Fact]
    public void The_contracts_expire_24_hours_after_the_last_replacement_on_the_server_clock()
    {
        // Leaves 10 seconds of the 24 hours. After 9.5 seconds the contracts must be the same,
        // after 10.6 all three must be new, and the stored date must lie between 10 and 11 seconds
        // past Noon.
        var (rig, ui) = Started(Noon, Noon.AddHours(-24).AddSeconds(10));
        using var _ = rig;
        // Copied into a new array, so that later replacements in the slots can't change what they
        // are compared with.
        var first = rig.Slots.ToArray();
        Assert.StartsWith("Contracts Expire in : 00:00:", ui.m_MissionExpireDateText!.Value);
        rig.Run(9.5);
        Assert.Equal(first, rig.Slots);
        Assert.StartsWith("Contracts Expire in : 00:00:0", ui.m_MissionExpireDateText.Value);

        rig.Run(1.1);
        Assert.All(rig.Slots.Zip(first), p => Assert.NotSame(p.Second, p.First));
        Assert.All(rig.Slots, s => Assert.Equal(0, s.m_CompleteAmount));
        Assert.Equal(MissionsUI.ExpiredText, ui.m_MissionExpireDateText.Value);
        Assert.True(ui.m_Badge!.ActiveSelf);
        Assert.InRange(rig.Profile.m_LastMissionDate, Noon.AddSeconds(10), Noon.AddSeconds(11));

        // The next period counts from the replacement.
        rig.Run(1);
        Assert.StartsWith("Contracts Expire in : 23:59:5", ui.m_MissionExpireDateText.Value);
    }

    /// <summary>
    /// The smallest date is far more than 24 hours ago, so the contracts expire at once. The new
    /// period must start from the server time and not from the stored date plus 24 hours, which
    /// would leave it expired on every tick.
    /// </summary>
    [Fact]
    public void A_new_profile_gets_new_contracts_on_the_first_tick_and_its_period_starts_at_the_server_time()
    {
        var (rig, ui) = Started(Noon, DateTime.MinValue);
        using var _ = rig;
        Assert.All(rig.Slots, s => Assert.Equal(0, s.m_CompleteAmount));
        Assert.InRange(rig.Profile.m_LastMissionDate, Noon, Noon.AddSeconds(1));
        Assert.Equal(MissionsUI.ExpiredText, ui.m_MissionExpireDateText!.Value);
        rig.Run(1);
        Assert.StartsWith("Contracts Expire in : 23:59:5", ui.m_MissionExpireDateText.Value);
    }

    /// <summary>
    /// Unlike an expiry, this keeps the contracts: progress stays at 1 and only the stored date is
    /// pulled back to the server time. The short prefix accepts 24:00:00 as well as 23:59:59, and
    /// one second later the countdown must be below 24 hours.
    /// </summary>
    [Theory]
    [MemberData(nameof(FutureDates))]
    public void A_replacement_later_than_the_server_time_restarts_the_period_instead_of_freezing_the_contracts(DateTime stored)
    {
        var (rig, ui) = Started(Noon, stored);
        using var _ = rig;
        Assert.All(rig.Slots, s => Assert.Equal(1, s.m_CompleteAmount));
        Assert.InRange(rig.Profile.m_LastMissionDate, Noon, Noon.AddSeconds(1));
        Assert.StartsWith("Contracts Expire in : 2", ui.m_MissionExpireDateText!.Value);
        rig.Run(1);
        Assert.StartsWith("Contracts Expire in : 23:59:5", ui.m_MissionExpireDateText.Value);
    }

    /// <summary>
    /// The second date is the end of the calendar, where plainly adding 24 hours would throw. It
    /// tests that the expiry is worked out without overflow.
    /// </summary>
    public static TheoryData<DateTime> FutureDates => new() { Noon.AddHours(5), DateTime.MaxValue };

    [Fact]
    public void The_clock_runs_on_while_the_panel_is_hidden()
    {
        var (rig, ui) = Started(Noon, Noon.AddHours(-1));
        using var _ = rig;
        ui.SceneObject.SetActive(false);
        rig.Run(30);
        ui.SceneObject.SetActive(true);
        // Called directly so that the text is fresh without waiting for the next tick. Of the 23
        // hours left, 30 seconds passed while hidden, which gives about 22:59:30.
        ui.CheckBonusTime();
        Assert.InRange(ui.m_Time, Noon.AddSeconds(30), Noon.AddSeconds(31));
        Assert.StartsWith("Contracts Expire in : 22:59:", ui.m_MissionExpireDateText!.Value);
    }

    [Fact]
    public void Without_a_server_time_nothing_expires()
    {
        using var rig = new ContractRig(missions: Table);
        WebDataBed.PointAt(rig.Device, "http://127.0.0.1:9/");
        // With a known server time this date would expire the contracts at once, so an unchanged
        // slot shows that the panel waits for one.
        rig.Profile.m_LastMissionDate = DateTime.MinValue;
        var first = rig.Set(0, 0, progress: 2);
        var ui = rig.BuildPanel();
        rig.Run(0.2);
        // The request must have ended before the check. Otherwise the test would only show that no
        // answer had come yet.
        Assert.True(rig.RunUntil(() => rig.Device.Web.PendingCount == 0));
        rig.Run(3);
        Assert.False(ui.HasServerTime);
        Assert.Same(first, rig.Slots[0]);
        Assert.Equal("", ui.m_MissionExpireDateText!.Value);
    }

    /// <summary>
    /// AddClamped stops at the first or last date instead of throwing, and keeps the Kind of its
    /// input. Clock writes a whole day as 24:00:00 rather than wrapping to zero, and drops
    /// fractions, so 9.7 seconds read as 09.
    /// </summary>
    [Fact]
    public void Date_arithmetic_holds_at_the_ends_of_the_calendar()
    {
        Assert.Equal(DateTime.MaxValue.Ticks, DateText.AddClamped(DateTime.MaxValue.AddHours(-1), TimeSpan.FromHours(24)).Ticks);
        Assert.Equal(DateTime.MinValue, DateText.AddClamped(DateTime.MinValue.AddHours(1), TimeSpan.FromHours(-24)));
        Assert.Equal(Noon.AddHours(24), DateText.AddClamped(Noon, MissionsUI.Period));
        Assert.Equal(DateTimeKind.Utc, DateText.AddClamped(new DateTime(DateTime.MaxValue.Ticks, DateTimeKind.Utc), TimeSpan.FromDays(1)).Kind);
        Assert.Equal("24:00:00", MissionsUI.Clock(TimeSpan.FromHours(24)));
        Assert.Equal("00:00:09", MissionsUI.Clock(TimeSpan.FromSeconds(9.7)));
    }
}
