using Korvane.Game.Foundation;

namespace Korvane.Game.Progression;

/// <summary>The return reward of a tapped notification: every row of its kind pays, until a row with a negative amount.</summary>
public static class PushReward
{
    public static (int Cash, int Trophies) Of(ELocalNotification kind, ELocalNotificationPrizeType prize, IReadOnlyList<LocalPushReward>? rows)
    {
        long cash = 0, trophies = 0;
        foreach (var row in rows ?? [])
        {
            if (row.m_Type != kind) continue;
            if (row.m_CashReward < 0 || row.m_TrophieReward < 0 || row.m_LootReward < 0) break;
            if (prize == ELocalNotificationPrizeType.coin) cash += row.m_CashReward;
            else if (prize == ELocalNotificationPrizeType.trophy) trophies += row.m_TrophieReward;
        }
        return ((int)Math.Min(cash, int.MaxValue), (int)Math.Min(trophies, int.MaxValue));
    }
}
