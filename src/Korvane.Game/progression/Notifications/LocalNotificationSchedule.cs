using Korvane.Game.Foundation;
using Korvane.Platform.Engine;

namespace Korvane.Game.Progression;

/// <summary>
/// The schedule the server-time poller drives: every pause schedules the full set of notifications again, and
/// every resume (and the poller's first start) cancels them, after keeping the one that fell due meanwhile for
/// the main menu to show.
/// </summary>
public sealed class LocalNotificationSchedule : ILocalNotificationSchedule
{
    private readonly Device _device;

    public LocalNotificationSchedule(Device device) => _device = device;

    private LocalNotificationController Center => LocalNotificationController.Of(_device);

    public void CancelAll()
    {
        Center.Collect(_device);
        Center.Service(_device).CancelAll();
    }

    public void SetupLocalPushNotifications(bool paused)
    {
        var s = _device.State<InventoryState>();
        if (s.m_PlayerData is not { } profile || s.m_LocalPushRewards is not { Count: > 0 }) return;
        if (!paused)
        {
            CancelAll();
            return;
        }
        using (_device.Enter()) InventoryController.Save();
        var service = Center.Service(_device);
        foreach (var n in NotificationPlan.Build(Input(profile, s))) service.Send(n, NotificationPlan.Profile);
    }

    private NotificationPlanInput Input(PlayerData profile, InventoryState s) => new(
        _device.State<WallClock>().UtcNow,
        _device.State<GamePropsState>().m_TimeLeftForDailyPush,
        profile.m_LastDailyBonusDate,
        ServerNow(),
        profile.m_VideoAdMainMenu,
        profile.m_VideoAdIAPMenu,
        s.m_AdShowCount);

    private DateTime? ServerNow()
    {
        using (_device.Enter()) return TimeBaseItemsController.Existing?.ServerNow is { } t ? WallClock.ToUtc(t) : null;
    }
}
