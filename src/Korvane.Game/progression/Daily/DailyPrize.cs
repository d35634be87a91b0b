using Korvane.Game.Foundation;

namespace Korvane.Game.Progression;

/// <summary>The prize of one day of the cycle, with what it pays and how its panel reads.</summary>
public readonly record struct DailyPrize(ELocalNotificationPrizeType Type, int Coins, int Trophies, int Loot,
    int VipCoins, int VipTrophies, int VipLoot, bool Special, int CyclesAfter)
{
    /// <summary>Days without the VIP bonus; the last of them also grows with completed cycles.</summary>
    public static bool IsSpecial(int day, int cycleLength) => day is 4 or 7 or 11 or 14 || day == cycleLength;

    /// <summary>
    /// The prize of <paramref name="day"/>: row day-1 of <paramref name="rows"/>; the cycle's last day is multiplied
    /// by the completed cycles when they are two or more, and raises them by one. Ordinary days of a VIP player get
    /// <paramref name="boosterPercent"/> % more of each amount (whole units, fraction dropped).
    /// </summary>
    public static DailyPrize For(int day, int cycleLength, IReadOnlyList<DailyBonus> rows, int cycles, bool vip, int boosterPercent)
    {
        var row = day >= 1 && day <= rows.Count ? rows[day - 1] : new DailyBonus();
        int coins = row.m_CoinAmount, trophies = row.m_TrophyAmount, loot = row.m_LootAmount;
        bool special = IsSpecial(day, cycleLength);
        int cyclesAfter = cycles;
        if (day == cycleLength)
        {
            if (cycles >= 2)
            {
                coins = Times(coins, cycles);
                trophies = Times(trophies, cycles);
                loot = Times(loot, cycles);
            }
            cyclesAfter = cycles + 1;
        }
        int bonus = !special && vip ? boosterPercent : 0;
        return new DailyPrize(row.m_Type, coins, trophies, loot,
            Share(coins, bonus), Share(trophies, bonus), Share(loot, bonus), special, cyclesAfter);
    }

    private static int Times(int amount, int factor) => (int)Math.Clamp((long)amount * factor, int.MinValue, int.MaxValue);

    private static int Share(int amount, int percent) => (int)((long)amount * percent / 100);
}
