namespace Korvane.Rooms.Transport;

/// <summary>A clock that moves only when told to.</summary>
public sealed class ManualRoomClock : IRoomClock
{
    public ManualRoomClock(double start = 0) => Now = start;

    public double Now { get; private set; }

    public void Advance(double seconds)
    {
        if (seconds < 0) throw new ArgumentOutOfRangeException(nameof(seconds));
        Now += seconds;
    }
}
