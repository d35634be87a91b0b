namespace Korvane.Game.Progression;

/// <summary>The local notification schedule as the server-time poller drives it.</summary>
public interface ILocalNotificationSchedule
{
    /// <summary>Drops every scheduled notification (the poller's first start).</summary>
    void CancelAll();

    /// <summary>The application went to the background (true) or came back (false).</summary>
    void SetupLocalPushNotifications(bool paused);
}
