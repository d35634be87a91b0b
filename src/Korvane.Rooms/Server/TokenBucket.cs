namespace Korvane.Rooms.Server;

/// <summary>An allowance of events that refills at a steady rate up to its burst, on the server clock.</summary>
internal sealed class TokenBucket
{
    private readonly double _burst;
    private readonly double _perSecond;
    private double _tokens;
    private double _last = double.NaN;

    public TokenBucket(double burst, double perSecond)
    {
        _burst = burst;
        _perSecond = perSecond;
        _tokens = burst;
    }

    /// <summary>Takes one event from the allowance; false when none is left.</summary>
    public bool TryTake(double now)
    {
        if (!double.IsNaN(_last)) _tokens = Math.Min(_burst, _tokens + (now - _last) * _perSecond);
        _last = now;
        if (_tokens < 1) return false;
        _tokens -= 1;
        return true;
    }
}
