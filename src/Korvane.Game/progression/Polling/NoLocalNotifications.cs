namespace Korvane.Game.Progression;

/// <summary>Stand-in until local notifications exist: remembers what it was asked, schedules nothing.</summary>
public sealed class NoLocalNotifications : ILocalNotificationSchedule
{
    public int m_CancelCount;
    public readonly List<bool> m_Pauses = new();

    public void CancelAll() => m_CancelCount++;

    public void SetupLocalPushNotifications(bool paused) => m_Pauses.Add(paused);
}
