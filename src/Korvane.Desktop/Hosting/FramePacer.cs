using System.Diagnostics;

namespace Korvane.Desktop.Hosting;

/// <summary>
/// Holds the frame loop to its target rate. Deadlines lie on a fixed grid, so a wait that overshoots is taken back
/// from the next frame instead of adding up (a plain sleep per frame ran a 60 fps target at about 55); the last
/// stretch before a deadline is yielded rather than slept, since a sleep can overshoot by a millisecond or more.
/// A frame later than a whole period starts a new grid instead of rushing catch-up frames.
/// </summary>
public sealed class FramePacer
{
    /// <summary>Closer than this to the deadline the pacer yields instead of sleeping.</summary>
    public const double YieldMargin = 0.002;

    /// <summary>Longest single sleep, so the work done while waiting (reading input) runs this often.</summary>
    public const double SleepSlice = 0.001;

    // A shorter sleep is not worth asking for: the system would round it to its own tick anyway.
    private const double MinimumSleep = 0.0002;

    private readonly double m_Period;
    private readonly Func<double> m_Now;
    private readonly Action<double> m_Sleep;
    private double m_Due = double.NaN;

    /// <param name="now">Seconds on a monotonic clock (default: a stopwatch).</param>
    /// <param name="sleep">Sleeps about that many seconds; 0 means yield the rest of the time slice.</param>
    public FramePacer(int fps, Func<double>? now = null, Action<double>? sleep = null)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(fps, 1);
        m_Period = 1.0 / fps;
        if (now == null)
        {
            var clock = Stopwatch.StartNew();
            now = () => clock.Elapsed.TotalSeconds;
        }
        m_Now = now;
        m_Sleep = sleep ?? (s =>
        {
            if (s > 0) Thread.Sleep(TimeSpan.FromSeconds(s));
            else Thread.Yield();
        });
    }

    public double Period => m_Period;

    /// <summary>Returns when the next frame is due; <paramref name="whileWaiting"/> runs at least once per sleep slice.</summary>
    public void Wait(Action? whileWaiting = null)
    {
        double now = m_Now();
        m_Due = double.IsNaN(m_Due) ? now + m_Period : m_Due + m_Period;
        if (now - m_Due > m_Period)
        {
            m_Due = now;
            return;
        }
        while (true)
        {
            whileWaiting?.Invoke();
            double left = m_Due - m_Now();
            if (left <= 0)
                return;
            double sleep = left - YieldMargin;
            m_Sleep(sleep >= MinimumSleep ? Math.Min(sleep, SleepSlice) : 0);
        }
    }
}
