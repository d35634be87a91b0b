using System.Diagnostics;

namespace Korvane.Rooms.Transport;

/// <summary>Seconds since this clock was made, from the high-resolution timer.</summary>
public sealed class SystemRoomClock : IRoomClock
{
    private readonly long m_Start = Stopwatch.GetTimestamp();

    public double Now => Stopwatch.GetElapsedTime(m_Start).TotalSeconds;
}
