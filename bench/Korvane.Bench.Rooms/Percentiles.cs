namespace Korvane.Bench.Rooms;

internal static class Percentiles
{
    /// <summary>The p-th percentile (0..100) of the samples, in milliseconds; NaN when there are none.</summary>
    public static double Ms(List<double> sortedSeconds, double p)
    {
        if (sortedSeconds.Count == 0) return double.NaN;
        int i = (int)Math.Clamp(Math.Ceiling(p / 100 * sortedSeconds.Count) - 1, 0, sortedSeconds.Count - 1);
        return sortedSeconds[i] * 1000;
    }
}
