using System.Diagnostics;

namespace Korvane.Desktop.Hosting;

/// <summary>
/// Holds the frame loop to its target rate. Deadlines lie on a fixed grid, so a wait that overshoots is taken back
/// from the next frame instead of adding up (a plain sleep per frame ran a 60 fps target at about 55); the last
/// stretch before a deadline is yielded rather than slept, since a sleep can overshoot by a millisecond or more.
/// A frame later than a whole period starts a new grid instead of rushing catch-up frames, and so does a wait cut
/// short because the game has something to do at once.
/// </summary>
public sealed class FramePacer
{
    /// <summary>Closer than this to the deadline the pacer yields instead of sleeping.</summary>
    public const double YieldMargin = 0.002;

    /// <summary>Longest single sleep, so the work done while waiting (reading input) runs this often.</summary>
    public const double SleepSlice = 0.001;

    // A shorter sleep is not worth asking for: the system would round it to its own tick anyway.
    private const double MinimumSleep = 0.0002;

    private readonly double _period;
    private readonly Func<double> _now;
    private readonly Action<double> _sleep;
    private double _due = double.NaN;

    /// <param name="now">Seconds on a monotonic clock (default: a stopwatch).</param>
    /// <param name="sleep">Sleeps about that many seconds; 0 means yield the rest of the time slice.</param>
    public FramePacer(int fps, Func<double>? now = null, Action<double>? sleep = null)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(fps, 1);
        _period = 1.0 / fps;
        if (now == null)
        {
            var clock = Stopwatch.StartNew();
            now = () => clock.Elapsed.TotalSeconds;
        }
        _now = now;
        _sleep = sleep ?? (s =>
        {
            if (s > 0) Thread.Sleep(TimeSpan.FromSeconds(s));
            else Thread.Yield();
        });
    }

    public double Period => _period;

    /// <summary>
    /// Returns when the next frame is due; <paramref name="whileWaiting"/> runs at least once per sleep slice, and
    /// when <paramref name="wakeEarly"/> (asked as often) says so, the wait ends at once.
    /// </summary>
    public void Wait(Action? whileWaiting = null, Func<bool>? wakeEarly = null)
    {
        double now = _now();
        _due = double.IsNaN(_due) ? now + _period : _due + _period;
        if (now - _due > _period)
        {
            _due = now;
            return;
        }
        while (true)
        {
            whileWaiting?.Invoke();
            if (wakeEarly?.Invoke() == true)
            {
                _due = _now();
                return;
            }
            double left = _due - _now();
            if (left <= 0)
                return;
            double sleep = left - YieldMargin;
            _sleep(sleep >= MinimumSleep ? Math.Min(sleep, SleepSlice) : 0);
        }
    }
}
