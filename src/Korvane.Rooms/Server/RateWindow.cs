namespace Korvane.Rooms.Server;

/// <summary>Counts events in one-second windows of the server clock.</summary>
internal sealed class RateWindow
{
    private double _windowStart = double.NegativeInfinity;
    private int _count;

    /// <summary>Counts one event and returns the count in the current window.</summary>
    public int Hit(double now)
    {
        if (now - _windowStart >= 1.0)
        {
            _windowStart = now;
            _count = 0;
        }
        return ++_count;
    }
}
