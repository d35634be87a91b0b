namespace Korvane.Game.Foundation;

/// <summary>Kind of a prize; Count means no kind.</summary>
public enum ELocalNotificationPrizeType
{
    coin = 0,
    trophy = 1,
    loot = 2,
    Count = 3,
}
