namespace Korvane.Game.Foundation;

/// <summary>The reward of a tapped local notification, by kind.</summary>
public sealed class LocalPushReward
{
    public ELocalNotification m_Type = ELocalNotification.Day2;
    public int m_CashReward = 0;
    public int m_TrophieReward = 0;
    public int m_LootReward = 0;
}
