namespace Korvane.Game.Foundation;

/// <summary>Kind and id of a local notification.</summary>
public enum ELocalNotification
{
    FreeCoin = 0,
    DailyGift = 1,
    Reminder = 2,
    Day2 = 3,
    Day7 = 4,
    Day20 = 5,
    Day30 = 6,
    Day45 = 7,
}
