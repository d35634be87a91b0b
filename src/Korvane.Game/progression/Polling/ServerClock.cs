using Korvane.Platform.Json;

namespace Korvane.Game.Progression;

/// <summary>
/// A server time as read once, and when: the server's "now" is that reading plus the device's monotonic time
/// elapsed since, so it goes on while a screen is hidden and never follows the device's own wall clock.
/// </summary>
public readonly record struct ServerClock(DateTime Reading, double ReadAt)
{
    /// <summary>A clock from the time script's body; false when the text is no date.</summary>
    public static bool TryRead(string? body, double readAt, out ServerClock clock)
    {
        clock = default;
        if (!DateText.TryRead(body, out var time)) return false;
        clock = new ServerClock(time, readAt);
        return true;
    }

    /// <summary>
    /// The server time at monotonic time <paramref name="realtime"/> (never before the reading). The elapsed
    /// time is taken to the millisecond, so a once-a-second tick lands on whole seconds despite the frame
    /// clock's rounding.
    /// </summary>
    public DateTime Now(double realtime) =>
        DateText.AddClamped(Reading, TimeSpan.FromMilliseconds(Math.Round(Math.Max(0, realtime - ReadAt) * 1000)));
}
