namespace Korvane.Game.Progression;

/// <summary>
/// The device's calendar clock (per device, so tests can set it). Everything that counts days or hours between
/// runs reads it, in UTC, so a change of time zone or daylight saving never moves a deadline.
/// </summary>
public sealed class WallClock
{
    private Func<DateTime> _utcNow = () => DateTime.UtcNow;

    public DateTime UtcNow => DateTime.SpecifyKind(_utcNow(), DateTimeKind.Utc);

    public void Use(Func<DateTime> utcNow) => _utcNow = utcNow ?? throw new ArgumentNullException(nameof(utcNow));

    /// <summary>A stored date as UTC; a date of unknown kind is taken as the device's local time.</summary>
    public static DateTime ToUtc(DateTime value) =>
        value.Kind == DateTimeKind.Utc ? value : value.ToUniversalTime();

    /// <summary>"{0:D2}:{1:D2}:{2:D2}" of a span in total hours, so a 48-hour span reads 47:59:59 a second in.</summary>
    public static string Countdown(TimeSpan left)
    {
        if (left < TimeSpan.Zero) left = TimeSpan.Zero;
        long seconds = (long)left.TotalSeconds;
        return string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0:D2}:{1:D2}:{2:D2}",
            seconds / 3600, seconds / 60 % 60, seconds % 60);
    }
}
