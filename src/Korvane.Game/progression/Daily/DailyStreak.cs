using Korvane.Platform.Json;

namespace Korvane.Game.Progression;

/// <summary>What the streak rule decides from the last bonus date and now.</summary>
public enum DailyStep
{
    /// <summary>Less than a day: count down.</summary>
    Waiting,
    /// <summary>One to two days: the next day is due.</summary>
    Due,
    /// <summary>Two days or more: the streak is lost.</summary>
    Lost,
    /// <summary>The clock went back, or the stored date is unreadable: start over without a prize.</summary>
    Reset,
}

/// <summary>The daily streak's time rule, apart from any panel.</summary>
public static class DailyStreak
{
    public static readonly TimeSpan Day = TimeSpan.FromDays(1);

    public static DailyStep Decide(string? lastText, DateTime utcNow, out TimeSpan left)
    {
        left = TimeSpan.Zero;
        if (!DateText.TryRead(lastText, out var last)) return DailyStep.Reset;
        var span = utcNow - WallClock.ToUtc(last);
        if (span < TimeSpan.Zero) return DailyStep.Reset;
        if (span >= 2 * Day) return DailyStep.Lost;
        if (span >= Day) return DailyStep.Due;
        left = Day - span;
        return DailyStep.Waiting;
    }
}
