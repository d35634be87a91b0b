namespace Korvane.Rooms.Server;

/// <summary>An allowance of events that refills at a steady rate up to its burst, on the server clock.</summary>
internal sealed class TokenBucket
{
    private readonly double m_Burst;
    private readonly double m_PerSecond;
    private double m_Tokens;
    private double m_Last = double.NaN;

    public TokenBucket(double burst, double perSecond)
    {
        m_Burst = burst;
        m_PerSecond = perSecond;
        m_Tokens = burst;
    }

    /// <summary>Takes one event from the allowance; false when none is left.</summary>
    public bool TryTake(double now)
    {
        if (!double.IsNaN(m_Last)) m_Tokens = Math.Min(m_Burst, m_Tokens + (now - m_Last) * m_PerSecond);
        m_Last = now;
        if (m_Tokens < 1) return false;
        m_Tokens -= 1;
        return true;
    }
}
