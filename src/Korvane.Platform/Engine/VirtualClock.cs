namespace Korvane.Platform.Engine;

/// <summary>A clock that only moves when told to, so tests are deterministic.</summary>
public sealed class VirtualClock : IClock
{
    public double Now { get; private set; }

    public VirtualClock(double start = 0) => Now = start;

    public void Advance(double seconds)
    {
        if (seconds < 0 || double.IsNaN(seconds)) throw new ArgumentOutOfRangeException(nameof(seconds), "time only moves forward");
        Now += seconds;
    }
}
