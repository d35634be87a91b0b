namespace Korvane.Rooms.Server;

/// <summary>Counts events in one-second windows of the server clock.</summary>
internal sealed class RateWindow
{
    private double m_WindowStart = double.NegativeInfinity;
    private int m_Count;

    /// <summary>Counts one event and returns the count in the current window.</summary>
    public int Hit(double now)
    {
        if (now - m_WindowStart >= 1.0)
        {
            m_WindowStart = now;
            m_Count = 0;
        }
        return ++m_Count;
    }
}
