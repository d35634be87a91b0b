namespace Korvane.Game.Progression;

/// <summary>The notification service: schedules notifications outside the game and tells which fell due.</summary>
public interface INotificationService
{
    /// <summary>Schedules one (an id already in use is replaced).</summary>
    void Send(PlannedNotification notification, string profile);

    void CancelAll();

    void CancelNotification(int id);

    /// <summary>The notifications that fell due by <paramref name="utcNow"/>, earliest first.</summary>
    IReadOnlyList<ScheduledNotification> Due(DateTime utcNow);

    IReadOnlyList<ScheduledNotification> Scheduled { get; }
}
