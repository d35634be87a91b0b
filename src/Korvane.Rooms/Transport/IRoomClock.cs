namespace Korvane.Rooms.Transport;

/// <summary>Monotonic seconds; the real one for play, a manual one for deterministic tests.</summary>
public interface IRoomClock
{
    double Now { get; }
}
