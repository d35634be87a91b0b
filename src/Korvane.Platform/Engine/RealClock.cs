using System.Diagnostics;

namespace Korvane.Platform.Engine;

/// <summary>The wall clock (monotonic), used by the desktop host.</summary>
public sealed class RealClock : IClock
{
    private readonly long _origin = Stopwatch.GetTimestamp();

    public double Now => (Stopwatch.GetTimestamp() - _origin) / (double)Stopwatch.Frequency;
}
