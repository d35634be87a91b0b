using Korvane.Platform.Json;

namespace Korvane.Game.Progression;

/// <summary>The special offers' time rule: an active phase, then a locked cool-down, then the next draw.</summary>
public static class OfferPhase
{
    /// <summary>
    /// Compares the whole span to the deadline (not its hours part). A deadline nobody can read ends the offer,
    /// so the feature draws again instead of stopping.
    /// </summary>
    public static OfferStep Decide(string? deadlineText, DateTime utcNow, bool locked, out TimeSpan left)
    {
        left = TimeSpan.Zero;
        if (!DateText.TryRead(deadlineText, out var deadline)) return OfferStep.Next;
        left = WallClock.ToUtc(deadline) - utcNow;
        if (left > TimeSpan.Zero) return OfferStep.Count;
        left = TimeSpan.Zero;
        return locked ? OfferStep.Next : OfferStep.Lock;
    }

    public static string DetailTimer(TimeSpan left, bool locked) => (locked ? "Next Bundle In \n" : "Time Left \n") + WallClock.Countdown(left);

    public static string ButtonTimer(TimeSpan left, bool locked) => (locked ? "Next Bundle " : "Time Left ") + WallClock.Countdown(left);

    /// <summary>The discount shown and used, held to 0..99 % so a regular price can always be computed.</summary>
    public static int Discount(int percent) => Math.Clamp(percent, 0, 99);

    /// <summary>The price before the discount, computed in decimal and rounded up once to a whole unit.</summary>
    public static decimal RegularPrice(decimal value, int discountPercent) =>
        Math.Ceiling(value * 100m / (100m - Discount(discountPercent)));
}
