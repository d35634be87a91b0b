/*
 * Follows local notifications from being scheduled at pause, through the file in the profile
 * folder, to the banner that shows them and pays their reward. Run starts the game on a shared
 * folder with a clock the test moves, so disposing one run and starting another plays closing and
 * reopening the game. Due notifications are held until a banner calls Listen, and cancelling the
 * schedule must not lose them. Time is moved by changing _now between the schedule and the check.
 */
using Korvane.Game.Foundation;
using Korvane.Game.Progression;
using Korvane.Game.Tests.Foundation.Profile;
using Korvane.Platform.Engine;
using Korvane.Platform.Json;

namespace Korvane.Game.Tests.Progression.Notifications;

public sealed class LocalNotificationDeliveryTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("korvane-notify-").FullName;
    private DateTime _now = new(2026, 5, 10, 8, 0, 0, DateTimeKind.Utc);

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>One run of the game on the profile folder: the profile, the rewards, the calendar.</summary>
    private ProfileDevice Run()
    {
        var run = new ProfileDevice(profileDirectory: _folder);
        InventoryController.LoadDefaultPlayer();
        // A single reward row, 40 cash for Day2, makes the expected payout easy to tell; the list
        // must not be empty, or nothing is scheduled.
        InventoryController.I.m_LocalPushRewards = [new() { m_Type = ELocalNotification.Day2, m_CashReward = 40 }];
        InventoryController.I.m_PlayerData!.m_LastDailyBonusDate = DateText.Write(_now - TimeSpan.FromHours(2));
        // The clock reads the field on each call, so advancing _now takes effect in a run that is
        // already going.
        run.Device.State<WallClock>().Use(() => _now);
        return run;
    }

    private static NotificationBanner Banner(Device device)
    {
        var canvas = Korvane.Platform.Ui.UiFactory.CreateCanvas();
        return NotificationBanner.Build(canvas.Transform);
    }

    [Fact]
    public void Due_while_closed_is_shown_on_the_next_start_after_the_menu_listens_and_pays_once()
    {
        using (var first = Run())
        {
            new LocalNotificationSchedule(first.Device).SetupLocalPushNotifications(paused: true);
            Assert.True(File.Exists(Path.Combine(_folder, LocalNotificationFile.FileName)));
        }
        // Three days pass the reminders due after 10 and 22 hours and the Day2 one after 48 hours,
        // but not Day7.
        _now += TimeSpan.FromDays(3);
        using var second = Run();
        int coins = InventoryController.I.m_LiveCoins;
        // The poller's first start cancels the schedule: what fell due is kept first.
        new LocalNotificationSchedule(second.Device).CancelAll();
        var center = LocalNotificationController.Of(second.Device);
        Assert.Empty(center.Service(second.Device).Scheduled);
        var banner = Banner(second.Device);
        Assert.False(banner.SceneObject.ActiveSelf);
        banner.Listen();
        Assert.True(banner.SceneObject.ActiveSelf);
        // Of the due ones (the two daily reminders and Day2), the latest is delivered.
        Assert.Equal("Day2/coin/", banner.Shown!.Payload);
        // The first click pays and hides the banner. The second click and the renewed Listen find
        // nothing left to deliver, so the balance rises by 40 once.
        banner.Click();
        banner.Click();
        banner.Listen();
        Assert.Equal(coins + 40, InventoryController.I.m_LiveCoins);
        Assert.False(banner.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Nothing_due_shows_nothing_and_a_resume_cancels_what_was_scheduled()
    {
        using var run = Run();
        var schedule = new LocalNotificationSchedule(run.Device);
        schedule.SetupLocalPushNotifications(paused: true);
        var service = LocalNotificationController.Of(run.Device).Service(run.Device);
        // Five come-back notices from Day2 to Day45, plus the daily reminder after 10 hours and
        // the repeating one after 22. One hour later none of them is due.
        Assert.Equal(7, service.Scheduled.Count);
        _now += TimeSpan.FromHours(1);
        var banner = Banner(run.Device);
        banner.Listen();
        schedule.SetupLocalPushNotifications(paused: false);
        Assert.Empty(service.Scheduled);
        Assert.False(banner.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Delivery_goes_to_the_menu_that_listens_now()
    {
        using var run = Run();
        var schedule = new LocalNotificationSchedule(run.Device);
        schedule.SetupLocalPushNotifications(paused: true);
        var old = Banner(run.Device);
        old.Listen();
        // The old banner had registered as listener; once it is destroyed, delivery has to go to
        // the new one and leave the old one's Shown at null.
        SceneObject.Destroy(old.SceneObject);
        run.Device.Step();
        var current = Banner(run.Device);
        current.Listen();
        // Eleven hours pass the reminder due after 10 hours but not the one after 22, so exactly
        // one message can arrive. The resume below delivers it before clearing the schedule.
        _now += TimeSpan.FromHours(11);
        schedule.SetupLocalPushNotifications(paused: false);
        Assert.Equal("Don't Miss Your Daily Bonus!", current.Shown!.Message);
        Assert.Null(old.Shown);
    }

    [Fact]
    public void Without_reward_rows_nothing_is_scheduled()
    {
        using var run = Run();
        InventoryController.I.m_LocalPushRewards = [];
        // Even the daily reminders, which carry no reward of their own, are left out when the
        // reward list is empty.
        new LocalNotificationSchedule(run.Device).SetupLocalPushNotifications(paused: true);
        Assert.Empty(LocalNotificationController.Of(run.Device).Service(run.Device).Scheduled);
    }

    [Fact]
    public void A_schedule_file_that_is_no_json_starts_empty()
    {
        File.WriteAllText(Path.Combine(_folder, LocalNotificationFile.FileName), "{ not json");
        using var run = Run();
        Assert.Empty(LocalNotificationController.Of(run.Device).Service(run.Device).Scheduled);
        Assert.True(run.Logged(LogLevel.Warning, "could not be read"));
    }
}
