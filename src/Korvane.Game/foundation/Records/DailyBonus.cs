namespace Korvane.Game.Foundation;

/// <summary>A daily-bonus row; entry d - 1 is the prize of day d.</summary>
public sealed class DailyBonus
{
    /// <summary>Count means no kind.</summary>
    public ELocalNotificationPrizeType m_Type = ELocalNotificationPrizeType.Count;
    public int m_CoinAmount = 0;
    public int m_TrophyAmount = 0;
    public int m_LootAmount = 0;
}
