namespace Korvane.Game.Progression;

/// <summary>The main menu side that shows a delivered notification.</summary>
public interface INotificationListener
{
    void Received(ScheduledNotification notification);
}
