using Korvane.Platform.Engine;

namespace Korvane.Game.Session;

/// <summary>Coins, experience and trophies earned by a match.</summary>
public readonly record struct MatchRewards(int Coins, int XP, int Trophies);

/// <summary>
/// The arithmetic of the match rewards. The steps come from the downloaded tunables, so a step of zero, below
/// zero or not a number pays nothing of that reward (with a log line) instead of dividing into nonsense, and
/// every sum stops at the largest integer instead of wrapping round.
/// </summary>
public static class RewardMath
{
    /// <summary>Points, the round's bonus included, turned into rewards; <paramref name="trophiesAllowed"/>: season on and rank below the top.</summary>
    public static MatchRewards Compute(long points, float coinDelta, float xpDelta, float trophyDelta, bool trophiesAllowed, bool vip, int boosterPercent,
        Logger? log)
    {
        int coins = Steps(points, coinDelta, "coin", log);
        int xp = Steps(points, xpDelta, "experience", log);
        int trophies = trophiesAllowed ? Steps(xp, trophyDelta, "trophy", log) : 0;
        if (vip)
        {
            if (trophiesAllowed) trophies = WithBonus(trophies, boosterPercent);
            coins = WithBonus(coins, boosterPercent);
            xp = WithBonus(xp, boosterPercent);
        }
        return new MatchRewards(coins, xp, trophies);
    }

    /// <summary>⌊amount ÷ step⌋, from 0 to the largest integer; 0 for a step that is not a positive number.</summary>
    public static int Steps(long amount, float step, string what, Logger? log)
    {
        if (!(step > 0) || !float.IsFinite(step))
        {
            log?.Warning("Error occured: the " + what + " step is " + step.ToString(System.Globalization.CultureInfo.InvariantCulture) + "; no " + what + " reward");
            return 0;
        }
        return Clamp(Math.Floor(amount / (double)step));
    }

    /// <summary>value + value × percent / 100 in whole numbers (the fraction dropped), saturating.</summary>
    public static int WithBonus(int value, int percent) => Clamp((double)value + Math.Truncate((double)value * percent / 100));

    /// <summary>a + b, held within the integers instead of wrapping.</summary>
    public static int Add(int a, int b) => Clamp((double)a + b);

    private static int Clamp(double v) => v <= 0 || double.IsNaN(v) ? 0 : v >= int.MaxValue ? int.MaxValue : (int)v;

    /// <summary>
    /// A trophy total against the rank ladder: whole ranks climbed from <paramref name="rank"/>, clamped to
    /// 1 … <paramref name="maxRank"/>, and the trophies left over. With no trophies per rank the rank stays.
    /// </summary>
    public static (int Rank, int Total) Climb(int rank, int total, int perLevel, int maxRank)
    {
        if (total < 0) total = 0;
        if (rank >= maxRank || perLevel <= 0 || total < perLevel) return (rank, total);
        long next = (long)rank + total / perLevel;
        int newRank = (int)Math.Clamp(next, 1, Math.Max(1, maxRank));
        return (newRank, total % perLevel);
    }
}
