using System.Diagnostics;

namespace Korvane.Rooms.Transport;

/// <summary>Seconds since this clock was made, from the high-resolution timer.</summary>
public sealed class SystemRoomClock : IRoomClock
{
    private readonly long _start = Stopwatch.GetTimestamp();

    public double Now => Stopwatch.GetElapsedTime(_start).TotalSeconds;
}
